namespace Flipside.Content;

/// <summary>Unit shapes (diameter 1) for the small parts the bike and rider are built from, with facets for the
/// part's size, each in two grades: fine for a close look (the garage) and coarse for the ride, where the whole
/// bike is about a hundred pixels long and each triangle costs the same however small it is drawn.</summary>
internal static class Facets
{
    /// <summary>A part's shape in both grades.</summary>
    public readonly record struct Pair(Mesh Fine, Mesh Coarse);

    /// <summary>Below this many pixels per metre the coarse grade is drawn: about twice the ride's closest view,
    /// where a coarse ball's outline is still within a pixel of the fine one's.</summary>
    public const float CoarseBelow = 90f;

    static readonly Pair SmallBall = new(Meshes.Sphere(0.5f, 6, 4), Meshes.Sphere(0.5f, 4, 3)),
        Ball = new(Meshes.Sphere(0.5f, 10, 7), Meshes.Sphere(0.5f, 8, 5)),
        BigBall = new(Meshes.Sphere(0.5f, 14, 9), Meshes.Sphere(0.5f, 10, 6));
    static readonly Pair Wire = new(Meshes.Cylinder(0.5f, 1f, 4), Meshes.Cylinder(0.5f, 1f, 3)),
        Rod = new(Meshes.Cylinder(0.5f, 1f, 10), Meshes.Cylinder(0.5f, 1f, 6));
    static readonly Pair SmallDisc = new(Meshes.Cylinder(0.5f, 1f, 12), Meshes.Cylinder(0.5f, 1f, 8)),
        Disc = new(Meshes.Cylinder(0.5f, 1f, 24), Meshes.Cylinder(0.5f, 1f, 14));

    /// <summary>A ball of <paramref name="radius"/> metres, stretched by <paramref name="scale"/>.</summary>
    public static Pair BallOf(float radius, Vector3? scale)
    {
        float r = scale is Vector3 v ? radius * MathF.Max(v.X, MathF.Max(v.Y, v.Z)) : radius;
        return r < 0.03f ? SmallBall : r < 0.1f ? Ball : BigBall;
    }

    /// <summary>A rod seen side-on: its outline is its length, so even a thick one needs few sides.</summary>
    public static Pair RodOf(float radius) => radius < 0.008f ? Wire : Rod;

    /// <summary>A disc facing the camera, whose round outline shows whole.</summary>
    public static Pair DiscOf(float radius) => radius < 0.08f ? SmallDisc : Disc;
}

/// <summary>Builds a part's mesh in both grades of <see cref="Facets"/> at once; the coarse one rides along as
/// the fine one's stand-in.</summary>
internal sealed class FacetedBuilder
{
    readonly MeshBuilder fine = new(), coarse = new();

    public void Add(Color color, Facets.Pair shape, Matrix4x4 m)
    {
        fine.color = coarse.color = color;
        fine.Append(shape.Fine, m);
        coarse.Append(shape.Coarse, m);
    }

    public Mesh ToMesh(string name)
    {
        Mesh mesh = fine.ToMesh(name);
        mesh.SetCoarse(coarse.ToMesh(name), Facets.CoarseBelow);
        return mesh;
    }
}
