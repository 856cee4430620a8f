namespace Flipside.Platform;

/// <summary>Holds the mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh { get; set; }
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material in every camera whose culling
/// mask holds the object's layer. Disabling it (or its object) hides it.</summary>
public sealed class MeshRenderer : Behaviour
{
    Material shared = DefaultMaterial;
    bool ownsMaterial;
    MeshFilter? filter;

    // World bounds, recomputed only when the transform or mesh changes.
    int boundsTransformVersion = -1, boundsMeshVersion = -1;
    Mesh? boundsMesh;
    Vector3 worldMin, worldMax;

    /// <summary>The grey material new renderers start with (shared, do not edit).</summary>
    public static Material DefaultMaterial { get; } = new(new Color(0.8f, 0.8f, 0.8f)) { name = "Default" };

    /// <summary>The material as shared with other renderers; editing it changes all of them.</summary>
    public Material sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the first read makes a private copy of the shared one,
    /// so changing its colour changes only this object.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial) { shared = new Material(shared); ownsMaterial = true; }
            return shared;
        }
        set { shared = value; ownsMaterial = true; }
    }

    /// <summary>Whether any camera drew it in the last frame.</summary>
    public bool isVisible => lastDrawnFrame >= 0 && lastDrawnFrame >= Time.frameCount - 1;
    internal int lastDrawnFrame = -1;

    public Mesh? mesh => (filter ??= GetComponent<MeshFilter>())?.mesh;

    public override void OnEnable() => RenderSystem.Instance.MeshRenderers.Add(this);
    public override void OnDisable() => RenderSystem.Instance.MeshRenderers.Remove(this);

    /// <summary>World-space axis-aligned bounds of the mesh.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            Mesh? m = mesh;
            if (m == null) return (transform.position, transform.position);
            Transform t = transform;
            if (boundsTransformVersion != t.version || boundsMeshVersion != m.version || boundsMesh != m)
            {
                (Vector3 lo, Vector3 hi) = m.bounds;
                Matrix4x4 w = t.localToWorldMatrix;
                Vector3 c = Vector3.Transform((lo + hi) * 0.5f, w);
                Vector3 e = (hi - lo) * 0.5f;
                // Extent of a transformed box: sum of the absolute rotated-and-scaled axes.
                var ext = new Vector3(
                    MathF.Abs(w.M11) * e.X + MathF.Abs(w.M21) * e.Y + MathF.Abs(w.M31) * e.Z,
                    MathF.Abs(w.M12) * e.X + MathF.Abs(w.M22) * e.Y + MathF.Abs(w.M32) * e.Z,
                    MathF.Abs(w.M13) * e.X + MathF.Abs(w.M23) * e.Y + MathF.Abs(w.M33) * e.Z);
                worldMin = c - ext;
                worldMax = c + ext;
                boundsTransformVersion = t.version;
                boundsMeshVersion = m.version;
                boundsMesh = m;
            }
            return (worldMin, worldMax);
        }
    }
}
