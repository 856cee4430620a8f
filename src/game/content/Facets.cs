namespace Flipside.Content;

/// <summary>Unit shapes (diameter 1) for the small parts the bike and rider are built from, with facets for the
/// part's size: the whole bike is about a hundred pixels long on screen, so a part a few centimetres across is a
/// few pixels, and each triangle costs the same however small it is drawn.</summary>
internal static class Facets
{
    static readonly Mesh SmallBall = Meshes.Sphere(0.5f, 6, 4), Ball = Meshes.Sphere(0.5f, 10, 7), BigBall = Meshes.Sphere(0.5f, 14, 9);
    static readonly Mesh Wire = Meshes.Cylinder(0.5f, 1f, 4), Rod = Meshes.Cylinder(0.5f, 1f, 10);
    static readonly Mesh SmallDisc = Meshes.Cylinder(0.5f, 1f, 12), Disc = Meshes.Cylinder(0.5f, 1f, 24);

    /// <summary>A ball of <paramref name="radius"/> metres, stretched by <paramref name="scale"/>.</summary>
    public static Mesh BallOf(float radius, Vector3? scale)
    {
        float r = scale is Vector3 v ? radius * MathF.Max(v.X, MathF.Max(v.Y, v.Z)) : radius;
        return r < 0.03f ? SmallBall : r < 0.1f ? Ball : BigBall;
    }

    /// <summary>A rod seen side-on: its outline is its length, so even a thick one needs few sides.</summary>
    public static Mesh RodOf(float radius) => radius < 0.008f ? Wire : Rod;

    /// <summary>A disc facing the camera, whose round outline shows whole.</summary>
    public static Mesh DiscOf(float radius) => radius < 0.08f ? SmallDisc : Disc;
}
