namespace Flipside.Platform.Tests.Render;

public class FlatFacesTests
{
    // Without texture coordinates, which tell a box's faces apart.
    static Mesh Plain(Mesh m)
    {
        m.uv = [];
        return m;
    }

    static Mesh BoxBesideBall()
    {
        var b = new MeshBuilder();
        b.Append(Meshes.Box(1, 1, 1), Vector3.Zero, Quaternion.Identity);
        b.Append(Meshes.Sphere(0.5f, 8, 6), new Vector3(3, 0, 0), Quaternion.Identity);
        return Plain(b.ToMesh());
    }

    static Mesh TwoColouredBoxes()
    {
        var b = new MeshBuilder { color = Color.white };
        b.Append(Meshes.Box(1, 1, 1), Vector3.Zero, Quaternion.Identity);
        b.color = Color.black;
        b.Append(Meshes.Box(1, 1, 1), new Vector3(1, 0, 0), Quaternion.Identity);
        return Plain(b.ToMesh());
    }

    // A box's faces are flat: its 24 corners share 8 positions (not across faces whose picture differs). A smooth ball keeps its vertices and normals.
    // Boxes touching along a face share no corners when their colours differ.
    public static TheoryData<string, Mesh, bool, int, int> Cases => new()
    {
        { "box", Plain(Meshes.Box(1, 1, 1)), true, 8, 0 },
        { "box, not shared", Plain(Meshes.Box(1, 1, 1)), false, 24, 24 },
        { "smooth ball", Meshes.Sphere(0.5f, 8, 6), true, 63, 63 },
        { "box beside a ball", BoxBesideBall(), true, 8 + 63, 63 },
        { "two colours", TwoColouredBoxes(), true, 16, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FlatCornersAreSharedAndLoseTheirNormals(string name, Mesh mesh, bool share, int vertices, int withNormals)
    {
        FlatFaces.Vertices v = FlatFaces.For(mesh, mesh.triangles, share);
        Assert.True(vertices == v.Positions.Length, $"{name}: {v.Positions.Length} vertices");
        Assert.True(withNormals == v.Normals.Count(n => n != Vector3.Zero), $"{name}: {v.Normals.Count(n => n != Vector3.Zero)} with normals");
        // Every triangle keeps its corners' places and colours, in its winding.
        for (int k = 0; k < mesh.triangles.Length; k++)
        {
            Assert.Equal(mesh.vertices[mesh.triangles[k]], v.Positions[v.Triangles[k]]);
            Assert.Equal((Color32)mesh.colors[mesh.triangles[k]], v.Colors[v.Triangles[k]]);
        }
    }
}
