namespace Flipside.Content.Rider;

/// <summary>Builds one vertex-coloured mesh per bone from balls, rods and blocks placed in the bone's space.</summary>
internal sealed class Shapes
{
    readonly FacetedBuilder b = new();

    static readonly Mesh Box = Meshes.Box(1f, 1f, 1f);
    static readonly Facets.Pair UnitBox = new(Box, Box);

    public Shapes Block(Color color, Vector3 centre, Vector3 size, Vector3? euler = null) =>
        Add(color, UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(centre));

    public Shapes Ball(Color color, Vector3 centre, float radius, Vector3? scale = null, Vector3? euler = null) =>
        Add(color, Facets.BallOf(radius, scale), Matrix4x4.CreateScale((scale ?? Vector3.One) * radius * 2f)
            * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A round rod between two points.</summary>
    public Shapes Rod(Color color, Vector3 a, Vector3 b, float radius)
    {
        Vector3 d = b - a;
        float length = d.Length();
        if (length < 1e-5f) return this;
        Quaternion turn = Rotation.FromToRotation(Vector3.UnitY, d / length);
        return Add(color, Facets.RodOf(radius), Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((a + b) * 0.5f));
    }

    /// <summary>A rod with round ends, tapering from <paramref name="ra"/> to <paramref name="rb"/> by its end balls.</summary>
    public Shapes Limb(Color color, Vector3 a, Vector3 b, float ra, float rb) =>
        Rod(color, a, b, (ra + rb) * 0.5f).Ball(color, a, ra).Ball(color, b, rb);

    Shapes Add(Color color, Facets.Pair shape, Matrix4x4 m)
    {
        b.Add(color, shape, m);
        return this;
    }

    public Mesh ToMesh(string name) => b.ToMesh(name);
}
