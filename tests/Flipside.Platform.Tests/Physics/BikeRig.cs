/*
 * Builds a small jointed bike for the stability tests and measures its mechanical energy. The
 * constructor places the five parts under one root, then joins them: forks fixed to the frame,
 * wheels hinged to the forks. Tests read the public bodies directly and call Energy between steps
 * to see whether the solver adds any.
 */
namespace Flipside.Platform.Tests.Simulation;

/// <summary>A five-body bike like the game's: a frame, two forks fixed to it and two wheels on hinges about z,
/// all held in the x-y plane, parts on the bike layer which ignores itself.</summary>
internal sealed class BikeRig
{
    public readonly Rigidbody body, frontFork, rearFork, frontWheel, rearWheel;
    /// <summary>
    /// Builds a new array on each read, in the order the parts were made.
    /// </summary>
    public Rigidbody[] All => [body, frontFork, rearFork, frontWheel, rearWheel];

    public const float WheelRadius = 0.35f;

    public BikeRig(Vector3 at)
    {
        // The wheels overlap their forks by design, so without this the bike's own contacts would
        // push it apart.
        Physics.IgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Motorcycle);
        var root = new GameObject("bike");
        root.transform.position = at;
        body = Part(root, "body", new Vector3(0f, 0.75f, 0f), 60f, go => go.AddComponent<BoxCollider>().size = new Vector3(1.2f, 0.4f, 0.3f));
        frontFork = Part(root, "frontFork", new Vector3(0.6f, 0.55f, 0f), 5f, go => go.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.4f, 0.1f));
        rearFork = Part(root, "rearFork", new Vector3(-0.6f, 0.55f, 0f), 5f, go => go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.1f, 0.1f));
        // The centre sits one radius above the root, so the root's height is also the height of
        // the tyre bottoms.
        frontWheel = Part(root, "frontWheel", new Vector3(0.7f, WheelRadius, 0f), 8f, go => go.AddComponent<SphereCollider>().radius = WheelRadius);
        rearWheel = Part(root, "rearWheel", new Vector3(-0.7f, WheelRadius, 0f), 8f, go => go.AddComponent<SphereCollider>().radius = WheelRadius);
        Fix(frontFork, body);
        Fix(rearFork, body);
        Hinge(frontWheel, frontFork);
        Hinge(rearWheel, rearFork);
    }

    static Rigidbody Part(GameObject root, string name, Vector3 local, float mass, Action<GameObject> shape)
    {
        var go = new GameObject(name) { layer = LayerMask.Motorcycle };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        shape(go);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        // Leaves movement in x and y and rotation about z, which is the hinge axis.
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        return rb;
    }

    static void Fix(Rigidbody part, Rigidbody to) => part.gameObject.AddComponent<FixedJoint>().connectedBody = to;

    static void Hinge(Rigidbody wheel, Rigidbody fork)
    {
        var h = wheel.gameObject.AddComponent<HingeJoint>();
        h.axis = Vector3.UnitZ;
        h.connectedBody = fork;
    }

    /// <summary>Kinetic plus potential energy of the five bodies.</summary>
    public float Energy(float g = 9.81f)
    {
        // Height is taken from y = 0, so only differences between two readings mean anything. The
        // spin term uses the inertia of a solid sphere, 0.4·m·r²: 0.4 × 8 × 0.35² = 0.392 for a
        // wheel.
        float e = 0f;
        foreach (Rigidbody rb in All)
        {
            e += 0.5f * rb.mass * rb.velocity.LengthSquared() + rb.mass * g * rb.worldCenterOfMass.Y;
            // Rotation: the wheels are the parts that spin.
            if (rb == frontWheel || rb == rearWheel) e += 0.5f * (0.4f * rb.mass * WheelRadius * WheelRadius) * rb.angularVelocity.LengthSquared();
        }
        return e;
    }
}
