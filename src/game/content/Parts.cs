namespace Flipside.Content;

/// <summary>Small helpers for building templates: a named child with a mesh and a material.</summary>
public static class Parts
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static GameObject Visual(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        GameObject go = Child(parent, name, localPosition);
        if (localRotation is Quaternion r) go.transform.localRotation = r;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>Meshes and materials are built once and shared by every copy of a template (and by engines side by
    /// side in tests, whence the lock; the first one made is the one kept).</summary>
    public static T Cached<T>(string key, Func<T> make) where T : class
    {
        lock (cache)
            if (cache.TryGetValue(key, out object? v)) return (T)v;
        T made = make();
        lock (cache)
        {
            if (cache.TryGetValue(key, out object? v)) return (T)v;
            cache[key] = made;
        }
        return made;
    }

    static readonly Dictionary<string, object> cache = new();

    /// <summary>Closes a grid of vertices laid column by column (<paramref name="rows"/> per column) into quads,
    /// with smooth normals turned to face up: ground seen from above and from the side.</summary>
    public static Mesh GroundGrid(MeshBuilder b, int columns, int rows, string name) => GroundGrids(b, new[] { (0, columns) }, rows, name);

    /// <summary>Several grids of ground in one mesh, each a run of columns of <paramref name="rows"/> vertices
    /// from its start index; normals face up.</summary>
    public static Mesh GroundGrids(MeshBuilder b, IEnumerable<(int start, int columns)> grids, int rows, string name)
    {
        foreach (var (start, columns) in grids) GridQuads(b, start, columns, rows);
        Mesh m = b.ToMesh(name);
        m.RecalculateNormals();
        Vector3[] n = m.normals;
        for (int i = 0; i < n.Length; i++) if (n[i].Y < 0f) n[i] = -n[i];
        m.MarkChanged();
        return m;
    }

    /// <summary>The quads of a grid laid out column after column of <paramref name="rows"/> vertices.</summary>
    public static void GridQuads(MeshBuilder b, int start, int columns, int rows)
    {
        for (int i = 0; i + 1 < columns; i++)
            for (int j = 0; j + 1 < rows; j++)
            {
                int a = start + i * rows + j;
                b.AddQuad(a, a + 1, a + rows + 1, a + rows);
            }
    }

    public static Material Lit(string name, Color color, Texture2D? texture = null) =>
        Cached("mat:" + name, () => new Material(color) { name = name, mainTexture = texture });
}
