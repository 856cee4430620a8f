namespace Flipside.Platform;

/// <summary>Collects vertices (position, normal, uv, colour) and triangles, then makes a <see cref="Mesh"/>.
/// Triangles are wound clockwise as seen from their front. Parts can be appended under a transform, so
/// an object made of several shapes can be one mesh and one draw.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color color { get; set; } = Color.white;
    public int vertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Two triangles over four vertices given clockwise as seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad from four corners, clockwise as seen from the front; the normal follows from the winding.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = Vector3.Cross(b - a, c - a).normalized;
        int i = AddVertex(a, n, new Vector2(0, 1));
        AddVertex(b, n, new Vector2(0, 0));
        AddVertex(c, n, new Vector2(1, 0));
        AddVertex(d, n, new Vector2(1, 1));
        AddQuad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>Adds another mesh's geometry moved by <paramref name="transform"/>, tinted by this builder's colour.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        int baseIndex = positions.Count;
        Vector3[] v = mesh.vertices, n = mesh.normals;
        Vector2[] uv = mesh.uv;
        Color[] c = mesh.colors;
        Matrix4x4.Invert(transform, out Matrix4x4 inv);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], transform));
            normals.Add(i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix).normalized : Vector3.UnitY);
            uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            colors.Add((i < c.Length ? c[i] : Color.white) * color);
        }
        foreach (int t in mesh.triangles) indices.Add(baseIndex + t);
        return this;
    }

    public MeshBuilder Append(Mesh mesh, Vector3 position, Quaternion rotation) =>
        Append(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh { name = name };
        m.vertices = positions.ToArray();
        m.normals = normals.ToArray();
        m.uv = uvs.ToArray();
        m.colors = colors.ToArray();
        m.triangles = indices.ToArray();
        return m;
    }
}
