namespace Flipside.Platform;

/// <summary>Triangle geometry built in code, shared by drawing and by mesh colliders.
/// <see cref="version"/> changes on every edit so GPU and physics caches know to rebuild.</summary>
public sealed class Mesh
{
    Vector3[] verts = Array.Empty<Vector3>();
    int[] tris = Array.Empty<int>();

    public string name { get; set; } = "Mesh";
    public int version { get; private set; }

    public Vector3[] vertices { get => verts; set { verts = value; Touch(); } }
    public int[] triangles { get => tris; set { tris = value; Touch(); } }
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    public Color[] colors { get; set; } = Array.Empty<Color>();
    public (Vector3 min, Vector3 max) bounds { get; private set; }

    public int vertexCount => verts.Length;

    /// <summary>A stand-in with fewer facets, drawn while the mesh shows at fewer than <see cref="CoarseBelow"/>
    /// pixels per metre: small on screen, the extra facets cost the same per triangle and show nothing.</summary>
    public Mesh? Coarse { get; private set; }
    public float CoarseBelow { get; private set; }

    public void SetCoarse(Mesh coarse, float belowPixelsPerMetre)
    {
        Coarse = coarse;
        CoarseBelow = belowPixelsPerMetre;
    }

    /// <summary>The mesh to draw at <paramref name="pixelsPerMetre"/>: the coarse stand-in when it is small enough.</summary>
    public Mesh At(float pixelsPerMetre) => Coarse != null && pixelsPerMetre < CoarseBelow ? Coarse : this;

    void Touch()
    {
        version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (verts.Length == 0) { bounds = default; return; }
        Vector3 min = verts[0], max = verts[0];
        foreach (Vector3 v in verts)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = (min, max);
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verts.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Vector3 a = verts[tris[i]], b = verts[tris[i + 1]], c = verts[tris[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            n[tris[i]] += face; n[tris[i + 1]] += face; n[tris[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        version++;
    }

    /// <summary>Call after changing normals, uv or colours in place.</summary>
    public void MarkChanged() => version++;
}
