namespace Flipside.Platform;

/// <summary>Triangle geometry built in code, shared by drawing and by mesh colliders.
/// <see cref="version"/> changes on every edit so GPU and physics caches know to rebuild. One made by
/// <see cref="Later"/> is built the first time anything reads or changes it: scenery that only shows is
/// never built in a headless run.</summary>
public sealed class Mesh
{
    Vector3[] verts = Array.Empty<Vector3>();
    int[] tris = Array.Empty<int>();
    Vector3[] norms = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] cols = Array.Empty<Color>();
    (Vector3 min, Vector3 max) box;
    int changes;
    Func<Mesh>? later;

    /// <summary>A mesh that <paramref name="build"/> makes when it is first needed; the builder reads nothing
    /// that changes meanwhile. Cached meshes are shared by engines on other threads, so the build is locked.</summary>
    public static Mesh Later(string name, Func<Mesh> build) => new() { name = name, later = build };

    void Build()
    {
        if (Volatile.Read(ref later) == null) return;
        lock (this)
        {
            if (later is not Func<Mesh> build) return;
            Mesh m = build();
            (verts, tris, norms, uvs, cols, box) = (m.vertices, m.triangles, m.normals, m.uv, m.colors, m.bounds);
            changes = m.version + 1;
            Volatile.Write(ref later, null);
        }
    }

    public string name { get; set; } = "Mesh";
    public int version { get { Build(); return changes; } private set => changes = value; }

    public Vector3[] vertices { get { Build(); return verts; } set { Build(); verts = value; Touch(); } }
    public int[] triangles { get { Build(); return tris; } set { Build(); tris = value; Touch(); } }
    public Vector3[] normals { get { Build(); return norms; } set { Build(); norms = value; } }
    public Vector2[] uv { get { Build(); return uvs; } set { Build(); uvs = value; } }
    public Color[] colors { get { Build(); return cols; } set { Build(); cols = value; } }
    public (Vector3 min, Vector3 max) bounds { get { Build(); return box; } private set => box = value; }

    public int vertexCount { get { Build(); return verts.Length; } }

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
        Build();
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
        Build();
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
