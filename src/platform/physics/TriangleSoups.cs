using Jitter2.Collision.Shapes;

namespace Flipside.Platform;

/// <summary>The triangle meshes of mesh colliders, by what shapes them (the mesh as it is now and its pose in its
/// body): the copies of a track piece share one, and a scene built again (a restart) finds those of its last build
/// instead of building them anew. What a scene did not ask for again is let go with it.</summary>
internal sealed class TriangleSoups
{
    readonly record struct Key(Mesh Mesh, int Version, Matrix4x4 Pose, Vector3 Shift);

    Dictionary<Key, TriangleMesh> now = new(), before = new();

    public TriangleMesh Get(Mesh mesh, in Matrix4x4 pose, Vector3 shift, Func<Mesh, Matrix4x4, Vector3, TriangleMesh> make)
    {
        var key = new Key(mesh, mesh.version, pose, shift);
        if (now.TryGetValue(key, out TriangleMesh? soup)) return soup;
        if (!before.Remove(key, out soup)) soup = make(mesh, pose, shift);
        now[key] = soup;
        return soup;
    }

    public void NextScene()
    {
        (before, now) = (now, before);
        now.Clear();
    }
}
