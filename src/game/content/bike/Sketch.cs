namespace Flipside.Content.Bike;

/// <summary>Builds one vertex-coloured mesh from simple shapes placed by their end points, so each moving
/// part of the bike and rider is a single mesh and a single draw.</summary>
internal sealed class Sketch
{
    readonly FacetedBuilder b = new();

    static readonly Mesh Box = Meshes.Box(1f, 1f, 1f);
    static readonly Facets.Pair UnitBox = new(Box, Box);

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>, turned about z by degrees.</summary>
    public Sketch Block(Color color, Vector3 centre, Vector3 size, float angle = 0f) =>
        Add(color, UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(angle * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A slab from <paramref name="a"/> to <paramref name="b"/>, <paramref name="thickness"/> across and <paramref name="depth"/> deep in z.</summary>
    public Sketch Bar(Color color, Vector3 a, Vector3 b, float thickness, float depth)
    {
        Vector3 d = b - a;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        return Block(color, (a + b) * 0.5f, new Vector3(new Vector2(d.X, d.Y).Length(), thickness, depth), angle);
    }

    /// <summary>A round rod between two points.</summary>
    public Sketch Rod(Color color, Vector3 a, Vector3 b, float radius)
    {
        Vector3 d = b - a;
        float length = d.Length();
        if (length < 1e-5f) return this;
        Quaternion turn = FromUp(d / length);
        return Add(color, Facets.RodOf(radius), Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((a + b) * 0.5f));
    }

    /// <summary>A rod with round ends: limbs, tubes with soft ends.</summary>
    public Sketch Pill(Color color, Vector3 a, Vector3 b, float radius) =>
        Rod(color, a, b, radius).Ball(color, a, radius).Ball(color, b, radius);

    /// <summary>A sphere, stretched by <paramref name="scale"/> (per axis) and turned about z by degrees.</summary>
    public Sketch Ball(Color color, Vector3 centre, float radius, Vector3? scale = null, float angle = 0f) =>
        Add(color, Facets.BallOf(radius, scale), Matrix4x4.CreateScale((scale ?? Vector3.One) * radius * 2f) * Matrix4x4.CreateRotationZ(angle * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A flat disc facing the camera (axis along z).</summary>
    public Sketch Disc(Color color, Vector3 centre, float radius, float thickness) =>
        Add(color, Facets.DiscOf(radius), Matrix4x4.CreateScale(radius * 2f, thickness, radius * 2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    public Sketch Mesh(Facets.Pair shape, Vector3 at) => Add(Color.white, shape, Matrix4x4.CreateTranslation(at));

    Sketch Add(Color color, Facets.Pair shape, Matrix4x4 m)
    {
        b.Add(color, shape, m);
        return this;
    }

    public Mesh ToMesh(string name) => b.ToMesh(name);

    static Quaternion FromUp(Vector3 dir)
    {
        Vector3 axis = Vector3.Cross(Vector3.UnitY, dir);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
