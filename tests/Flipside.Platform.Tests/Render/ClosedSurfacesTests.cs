namespace Flipside.Platform.Tests.Render;

public class ClosedSurfacesTests
{
    static Mesh Reversed(Mesh m, Func<int, bool> which)
    {
        int[] t = (int[])m.triangles.Clone();
        for (int i = 0; i < t.Length / 3; i++)
            if (which(i)) (t[i * 3 + 1], t[i * 3 + 2]) = (t[i * 3 + 2], t[i * 3 + 1]);
        var r = new Mesh { vertices = m.vertices, normals = m.normals };
        r.triangles = t;
        return r;
    }

    static Mesh Merged(params Mesh[] parts)
    {
        var b = new MeshBuilder();
        float x = 0f;
        foreach (Mesh p in parts) { b.Append(p, new Vector3(x, 0, 0), Quaternion.Identity); x += 3f; }
        return b.ToMesh();
    }

    // Expected: how many of the mesh's triangles may lose their back faces (a sphere's pole triangles, two
    // corners on one point, are left out altogether).
    public static TheoryData<string, Mesh, Func<Mesh, int>> Cases => new()
    {
        { "box", Meshes.Box(2, 1, 3), m => m.triangles.Length / 3 },
        { "sphere, seams and poles", Meshes.Sphere(0.5f, 9, 6), _ => 9 * 6 * 2 - 2 * 9 },
        { "cylinder", Meshes.Cylinder(0.5f, 2f, 10), m => m.triangles.Length / 3 },
        { "torus", Meshes.Torus(1f, 0.25f), m => m.triangles.Length / 3 },
        { "two pieces apart", Merged(Meshes.Box(1, 1, 1), Meshes.Sphere(0.4f, 7, 5)), _ => 12 + 7 * 5 * 2 - 2 * 7 },
        { "plane, an open sheet", Meshes.Plane(4, 2, 3), _ => 0 },
        { "quad", Meshes.Quad(3, 1), _ => 0 },
        { "box with one triangle wound the other way", Reversed(Meshes.Box(1, 1, 1), i => i == 4), _ => 0 },
        { "box inside out", Reversed(Meshes.Box(1, 1, 1), _ => true), m => m.triangles.Length / 3 },
        { "box beside a sheet", Merged(Meshes.Box(1, 1, 1), Meshes.Quad(1, 1)), _ => 12 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyClosedPiecesLoseTheirBackFaces(string name, Mesh mesh, Func<Mesh, int> expected)
    {
        int[] sorted = ClosedSurfaces.Sorted(mesh, out int closed);
        Assert.True(expected(mesh) == closed, $"{name}: {closed} of {mesh.triangles.Length / 3} closed, expected {expected(mesh)}");
        // The same triangles but the degenerate ones, only in another order.
        Assert.Equal(Triangles(Solid(mesh), wound: false), Triangles(sorted, wound: false));
    }

    [Fact]
    public void AMeshOfNothingButDegenerateTrianglesStaysAsItIs()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.Zero, Vector3.UnitX] };
        mesh.triangles = [0, 1, 2];
        Assert.Equal(mesh.triangles, ClosedSurfaces.Sorted(mesh, out int closed));
        Assert.Equal(0, closed);
    }

    // The triangles whose corners lie apart (a pole's are a rounding error from each other).
    static int[] Solid(Mesh m)
    {
        bool Apart(int a, int b) => Vector3.Distance(m.vertices[a], m.vertices[b]) > 1e-5f;
        return m.triangles.Chunk(3).Where(t => Apart(t[0], t[1]) && Apart(t[1], t[2]) && Apart(t[2], t[0])).SelectMany(t => t).ToArray();
    }

    [Fact]
    public void ClosedPiecesComeFirstWoundOutwards()
    {
        Mesh box = Meshes.Box(1, 1, 1);
        int[] turned = ClosedSurfaces.Sorted(Reversed(box, _ => true), out int _);
        Assert.Equal(Triangles(box.triangles, wound: true), Triangles(turned, wound: true));

        Mesh mesh = Merged(Meshes.Quad(1, 1), box);
        int[] sorted = ClosedSurfaces.Sorted(mesh, out int closed);
        Assert.Equal(12, closed);
        // The quad's four vertices come first in the merged mesh; none of them is in the first twelve triangles.
        Assert.All(sorted.Take(closed * 3), i => Assert.True(i >= 4));
    }

    // Each triangle as text: its corners from the smallest index on (keeping the winding), or sorted.
    static IEnumerable<string> Triangles(int[] t, bool wound) => Enumerable.Range(0, t.Length / 3).Select(i =>
    {
        int[] c = [t[i * 3], t[i * 3 + 1], t[i * 3 + 2]];
        if (!wound) Array.Sort(c);
        else while (c[0] != c.Min()) c = [c[1], c[2], c[0]];
        return string.Join(' ', c);
    }).Order();
}
