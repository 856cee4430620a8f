/*
 * Times the physics system alone by calling its fixed step directly, without running an engine
 * frame. Setup turns off collisions between the layers that would interfere, builds the track,
 * bike and ragdoll, and runs 100 steps (2 s of simulated time) before measuring. Every rigidbody
 * is made by Part, which also records it in the awake list; Step wakes that whole list before each
 * physics step. A body created without Part would be able to fall asleep and make the step
 * cheaper.
 */
using BenchmarkDotNet.Attributes;

namespace Flipside.Bench;

/// <summary>One physics step of a riding scene: the five-body bike, a twelve-body ragdoll on joints and
/// 200 static track pieces (boxes and a mesh). Bodies are kept awake so the step does full work.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    Engine engine = null!;
    PhysicsSystem physics = null!;
    readonly List<Rigidbody> awake = new();

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        physics = engine.GetSystem<PhysicsSystem>();
        // The bike's colliders overlap by construction, for example the body box and the front
        // fork, so contacts between them would work against the joints that hold them together.
        Physics.IgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Motorcycle);
        Physics.IgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Ragdoll);
        BuildTrack();
        BuildBike(new Vector3(0f, 0.01f, 0f));
        BuildRagdoll(new Vector3(3f, 0.3f, 0f));
        for (int i = 0; i < 100; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void Step()
    {
        for (int i = 0; i < awake.Count; i++) awake[i].WakeUp();
        physics.FixedStep(0.02f);
    }

    void BuildTrack()
    {
        // 199 boxes along the track and one mesh ramp under the riders.
        for (int i = 0; i < 199; i++)
        {
            var go = new GameObject("segment") { layer = LayerMask.Environment };
            // Centres run from x = -200 to 196 at the box width of 2, so the pieces lie edge to
            // edge. The tops step down from 0 to -0.06 and start over every seven piece.
            go.transform.position = new Vector3(-200f + i * 2f, -0.5f - (i % 7) * 0.01f, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
        }
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // 41 pairs of vertices make 40 quads from x = -10 to 10, all at height 0.
        for (int i = 0; i <= 40; i++)
        {
            float x = -10f + i * 0.5f;
            verts.Add(new Vector3(x, 0f, -2f));
            verts.Add(new Vector3(x, 0f, 2f));
            if (i == 0) continue;
            // First vertex of the previous pair; the pair at i = 0 has none and is skipped above.
            // For i = 1 the triangles are 0, 1, 2 and 1, 3, 2, wound alike so that both face the
            // same way.
            int a = (i - 1) * 2;
            tris.AddRange([a, a + 1, a + 2, a + 1, a + 3, a + 2]);
        }
        var ground = new GameObject("ground");
        ground.AddComponent<MeshCollider>().sharedMesh = new Mesh { vertices = verts.ToArray(), triangles = tris.ToArray() };
    }

    /// <summary>
    /// Creates one body with its collider, which shape adds before the Rigidbody. Planar bodies
    /// keep only travel in X and Y and rotation about Z, the side-on plane of the ride.
    /// </summary>
    Rigidbody Part(string name, Vector3 at, float mass, int layer, Action<GameObject> shape, bool planar)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        shape(go);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        if (planar) rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        awake.Add(rb);
        return rb;
    }

    /// <summary>
    /// With at.Y = 0.01 the wheel centres are at 0.36 and the radius is 0.35, so the bike starts
    /// 0.01 above the ground instead of inside it.
    /// </summary>
    void BuildBike(Vector3 at)
    {
        const int bike = LayerMask.Motorcycle;
        Rigidbody body = Part("body", at + new Vector3(0f, 0.75f, 0f), 60f, bike, g => g.AddComponent<BoxCollider>().size = new Vector3(1.2f, 0.4f, 0.3f), true);
        Rigidbody front = Part("frontFork", at + new Vector3(0.6f, 0.55f, 0f), 5f, bike, g => g.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.4f, 0.1f), true);
        Rigidbody rear = Part("rearFork", at + new Vector3(-0.6f, 0.55f, 0f), 5f, bike, g => g.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.1f, 0.1f), true);
        Rigidbody fw = Part("frontWheel", at + new Vector3(0.7f, 0.35f, 0f), 8f, bike, g => g.AddComponent<SphereCollider>().radius = 0.35f, true);
        Rigidbody rw = Part("rearWheel", at + new Vector3(-0.7f, 0.35f, 0f), 8f, bike, g => g.AddComponent<SphereCollider>().radius = 0.35f, true);
        front.gameObject.AddComponent<FixedJoint>().connectedBody = body;
        rear.gameObject.AddComponent<FixedJoint>().connectedBody = body;
        // Each wheel hinges on its own fork about Z, the one rotation axis that the planar
        // constraints leave free; the forks are fixed to the body.
        foreach (var (wheel, fork) in new[] { (fw, front), (rw, rear) })
        {
            var h = wheel.gameObject.AddComponent<HingeJoint>();
            h.axis = Vector3.UnitZ;
            h.connectedBody = fork;
        }
    }

    void BuildRagdoll(Vector3 at)
    {
        const int doll = LayerMask.Ragdoll;
        Rigidbody Bone(string name, Vector3 local, Vector3 size, float mass) =>
            Part(name, at + local, mass, doll, g => g.AddComponent<BoxCollider>().size = size, false);
        Rigidbody hips = Bone("hips", new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.2f, 0.2f), 10f);
        Rigidbody spine = Bone("spine", new Vector3(0f, 1.3f, 0f), new Vector3(0.3f, 0.3f, 0.2f), 8f);
        Rigidbody head = Bone("head", new Vector3(0f, 1.65f, 0f), new Vector3(0.2f, 0.25f, 0.2f), 4f);
        // Pairs each bone with the parent it hangs from. The hips are the root and have no entry,
        // so twelve bones give eleven joints.
        var bones = new List<(Rigidbody bone, Rigidbody parent)> { (spine, hips), (head, spine) };
        foreach (float side in new[] { -1f, 1f })
        {
            Rigidbody upperArm = Bone("upperArm", new Vector3(0.3f * side, 1.4f, 0f), new Vector3(0.3f, 0.1f, 0.1f), 2f);
            Rigidbody foreArm = Bone("foreArm", new Vector3(0.6f * side, 1.4f, 0f), new Vector3(0.3f, 0.08f, 0.08f), 1.5f);
            Rigidbody thigh = Bone("thigh", new Vector3(0.12f * side, 0.7f, 0f), new Vector3(0.12f, 0.4f, 0.12f), 5f);
            Rigidbody shin = Bone("shin", new Vector3(0.12f * side, 0.3f, 0f), new Vector3(0.1f, 0.4f, 0.1f), 3f);
            bones.AddRange([(upperArm, spine), (foreArm, upperArm), (thigh, hips), (shin, thigh)]);
        }
        Rigidbody chest = Bone("chest", new Vector3(0f, 1.45f, 0.15f), new Vector3(0.2f, 0.1f, 0.05f), 0.5f);
        // A trigger reports overlaps without pushing, so the chest can sit inside the spine's box
        // while still being a jointed body of its own.
        chest.GetComponent<BoxCollider>()!.isTrigger = true;
        bones.Add((chest, spine));
        foreach (var (bone, parent) in bones)
        {
            var h = bone.gameObject.AddComponent<HingeJoint>();
            h.axis = Vector3.UnitZ;
            h.connectedBody = parent;
            // Puts the hinge halfway between the two centres. For the spine at 1.3 and the hips at
            // 1.0 that is (0, -0.15, 0). The world difference serves as a local anchor only
            // because the bones are neither rotated nor scaled when built.
            h.anchor = (parent.transform.position - bone.transform.position) * 0.5f;
            h.useLimits = true;
            h.limits = new JointLimits { min = -60f, max = 60f };
        }
    }
}
