/*
 * Turns box, sphere, capsule and mesh settings into Jitter shapes. Changing a setting only calls
 * MarkChanged, which queues a rebuild when the collider is in a physics system; the work happens
 * later in BuildShapes, which appends to the caller's list. The primitives and the convex hull
 * split the pose into scale and rotation, bake the scale into the dimensions and let Place add the
 * rest. A triangle mesh instead has the whole pose baked into its vertices by Soup. A pose that is
 * not finite adds no shapes.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flipside.Platform;

public sealed class BoxCollider : Collider
{
    Vector3 c, s = Vector3.One;

    public Vector3 center { get => c; set { c = value; MarkChanged(); } }
    public Vector3 size { get => s; set { s = Vector3.Abs(value); MarkChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 pose, Vector3 shift)
    {
        if (!Usable(pose, this)) return;
        Decompose(pose, out Vector3 scale, out Quaternion rot, out _);
        // The floor keeps a flat box solid: size 2 under scale 0 becomes 0.0001 thick instead of
        // 0.
        Vector3 dims = Vector3.Max(s * scale, new Vector3(1e-4f));
        // The centre goes through the full pose, so scale moves it too; shift then makes it
        // relative to the centre of mass.
        into.Add(Place(this, new BoxShape(Conv.J(dims)), rot, Vector3.Transform(c, pose) + shift));
    }
}

public sealed class SphereCollider : Collider
{
    Vector3 c;
    float r = 0.5f;

    public Vector3 center { get => c; set { c = value; MarkChanged(); } }
    public float radius { get => r; set { r = MathF.Abs(value); MarkChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 pose, Vector3 shift)
    {
        if (!Usable(pose, this)) return;
        Decompose(pose, out Vector3 scale, out Quaternion rot, out _);
        // A sphere can't stretch, so the largest axis scale wins: radius 0.5 under scale (1, 2, 3)
        // gives 1.5.
        float radiusScaled = MathF.Max(1e-4f, r * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        into.Add(Place(this, new SphereShape(radiusScaled), rot, Vector3.Transform(c, pose) + shift));
    }
}

/// <summary>A capsule along local x, y or z (<see cref="direction"/> 0, 1, 2); <see cref="height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 c;
    float r = 0.5f, h = 2f;
    int dir = 1;

    public Vector3 center { get => c; set { c = value; MarkChanged(); } }
    public float radius { get => r; set { r = MathF.Abs(value); MarkChanged(); } }
    public float height { get => h; set { h = MathF.Abs(value); MarkChanged(); } }
    public int direction { get => dir; set { dir = Math.Clamp(value, 0, 2); MarkChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 pose, Vector3 shift)
    {
        if (!Usable(pose, this)) return;
        Decompose(pose, out Vector3 scale, out Quaternion rot, out _);
        float along = dir == 0 ? scale.X : dir == 1 ? scale.Y : scale.Z;
        float across = dir == 0 ? MathF.Max(scale.Y, scale.Z) : dir == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float radiusScaled = MathF.Max(1e-4f, r * across);
        // Jitter takes the length between the caps, so both radii come off: height 2 and radius
        // 0.5 leave 1. A height below the diameter gives 0, which is a sphere.
        float length = MathF.Max(0f, h * along - 2f * radiusScaled);
        // Jitter's capsule runs along y.
        Quaternion axis = dir == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : dir == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) : Quaternion.Identity;
        // The right-hand rotation applies first: the capsule is turned from y onto its own axis,
        // then by the pose.
        into.Add(Place(this, new CapsuleShape(radiusScaled, length), rot * axis, Vector3.Transform(c, pose) + shift));
    }
}

/// <summary>A collider from a mesh: its convex hull when <see cref="convex"/>, else its triangles, which carry no mass
/// and have the bumps at inner edges filtered out.</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    bool isConvex;
    internal int builtMeshVersion = -1;

    public Mesh? sharedMesh { get => mesh; set { mesh = value; MarkChanged(); } }
    public bool convex { get => isConvex; set { isConvex = value; MarkChanged(); } }

    internal override bool HasVolume => isConvex;

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 pose, Vector3 shift)
    {
        if (!Usable(pose, this)) return;
        // Recorded before the empty checks, so a mesh without vertices still counts as built at
        // this version; -1 stands for no mesh.
        builtMeshVersion = mesh?.version ?? -1;
        if (mesh == null || mesh.vertexCount == 0) return;
        if (isConvex)
        {
            Vector3[] verts = mesh.vertices;
            Decompose(pose, out Vector3 scale, out Quaternion rot, out Vector3 move);
            var points = new JVector[verts.Length];
            for (int i = 0; i < verts.Length; i++) points[i] = Conv.J(verts[i] * scale);
            into.Add(Place(this, new PointCloudShape(points), rot, move + shift));
            return;
        }
        if (mesh.triangles.Length < 3) return;
        TriangleMesh soup;
        // Soup is passed along as the builder for the system's soup store; outside a system it is
        // called directly. Failure comes before any triangle is added, so the list is left
        // untouched.
        try { soup = system != null ? system.Soups.Get(mesh, pose, shift, Soup) : Soup(mesh, pose, shift); }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException)
        {
            Debug.LogError($"mesh collider on '{name}': mesh '{mesh.name}' has bad triangles ({ex.Message}); it collides with nothing");
            return;
        }
        into.EnsureCapacity(into.Count + soup.Indices.Length);
        for (int i = 0; i < soup.Indices.Length; i++) into.Add(new ColliderTriangle(this, soup, i));
    }

    static TriangleMesh Soup(Mesh mesh, Matrix4x4 pose, Vector3 shift)
    {
        Vector3[] verts = mesh.vertices;
        int[] tris = mesh.triangles;
        var placed = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) placed[i] = Conv.J(Vector3.Transform(verts[i], pose) + shift);
        // Leftover indices that don't fill a triangle are cut off: 8 indices become 6.
        return new TriangleMesh(placed, tris.AsSpan(0, tris.Length - tris.Length % 3), true);
    }
}
