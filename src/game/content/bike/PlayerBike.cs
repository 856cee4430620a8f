using Flipside.LevelPlay;
using Flipside.Ride;
using static Flipside.Content.Bike.BikeLayout;

namespace Flipside.Content.Bike;

/// <summary>The player's bike: five bodies on joints (frame, sprung fork and swingarm, two wheels), the rider's
/// ragdoll held on by its hips, hands and feet, the camera targets, the effects and the engine sound, wired
/// into the <see cref="Motorcycle_Controller"/> on the root. The root sits on the ground between the tyres.</summary>
public static class PlayerBike
{
    public static Prefab Prefab { get; } = new("PlayerBike", Build);

    // Masses in proportion to a real bike and rider (about 105 kg and 75 kg), scaled so the controller's
    // force factors give a lively bike: the whole set weighs about 21 kg.
    const float FrameMass = 8f, ForkMass = 0.8f, WheelMass = 1.2f;

    // Suspension: about 3 cm of sag under the bike's own weight, stiff enough not to bottom out on landings.
    const float ForkSpring = 3500f, ForkDamper = 90f, ForkTravel = 0.08f;
    const float ShockSpring = 1400f, ShockDamper = 35f, SwingarmTravel = 12f;

    static void Build(GameObject root)
    {
        root.tag = "Player";
        root.layer = LayerMask.Motorcycle;
        Material paint = Parts.Cached("bike:paint", () => new Material(Color.white) { name = "bike paint", smoothness = 0.45f });

        Rigidbody body = Part(root, "body", FrameCentre, 0f, FrameMass);
        var frame = body.gameObject.AddComponent<BoxCollider>();
        frame.size = new Vector3(0.8f, 0.34f, 0.28f);
        // Damps the pitch a little so wheelies rise smoothly.
        body.angularDrag = 3f;
        body.drag = 0.02f;

        Rigidbody frontFork = Part(root, "frontFork", AlongFork(0.2f), Rake, ForkMass);
        frontFork.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.08f, 0.26f, 0.2f);
        Vector3 swingarmMid = (SwingarmPivot + RearAxle) * 0.5f;
        Vector3 arm = SwingarmPivot - RearAxle;
        Rigidbody rearFork = Part(root, "rearFork", swingarmMid, MathF.Atan2(arm.Y, arm.X) * Mathf.Rad2Deg, ForkMass);
        rearFork.gameObject.AddComponent<BoxCollider>().size = new Vector3(arm.Length() - 0.24f, 0.07f, 0.22f);

        Rigidbody frontWheel = Wheel(root, "frontWheel", FrontAxle);
        Rigidbody rearWheel = Wheel(root, "rearWheel", RearAxle);

        Slider(frontFork, body);
        Swingarm(rearFork, body);
        Axle(frontWheel, frontFork);
        Axle(rearWheel, rearFork);

        BikeLooks.Frame(body.gameObject, paint);
        BikeLooks.ForkLegs(frontFork.gameObject, paint);
        BikeLooks.Swingarm(rearFork.gameObject, paint);
        BikeLooks.Wheel(frontWheel.gameObject, paint, front: true);
        BikeLooks.Wheel(rearWheel.gameObject, paint, front: false);

        var bike = root.AddComponent<Motorcycle_Controller>();
        bike.forMobile = true;
        bike.body = body;
        bike.frontFork = frontFork;
        bike.rearFork = rearFork;
        bike.frontWheel = frontWheel;
        bike.rearWheel = rearWheel;
        Tune(bike);

        BikeRider.Build(root, bike, paint);
        BikeEffects.Build(root, bike);
        bike.cameraTarget = CameraTarget(root, "cameraTarget", body.transform, new Vector3(0f, 0.4f, 0f));
        bike.cameraTarget2 = CameraTarget(root, "cameraTarget2", body.transform, new Vector3(0f, 0.4f, 0f));
        root.AddComponent<PlayerScript>();
    }

    /// <summary>This bike's tuning, which the player set-up's copy of the chosen bike's values replaces. With this
    /// light bike the lean torques sit just above what it takes to lift a wheel, so a held lean raises the front
    /// over a second or so rather than looping at once; the lift, which grows with the square of the speed,
    /// is kept small because in the air it turns the bike far harder than the lean torque does.</summary>
    static void Tune(Motorcycle_Controller bike)
    {
        bike.speed = 55f;
        bike.groundedWeightFactor = 24f;
        bike.groundedWeightFactorFrontWheel = 25f;
        bike.inAirRotationSpeedBack = 8f;
        bike.inAirRotationSpeed = 5f;
        bike.wheelieStrength = 4f;
        bike.hopVerticalMultiplier = 70f;
        bike.hopHorizontalMultiplier = 50f;
        bike.leanSpeed = 2f;
        bike.engineAudioPitchMinMax = new Vector2(0.5f, 1.8f);
    }

    /// <summary>A body of the bike: tagged so trigger zones know the player touched them, held in the x–y plane.</summary>
    static Rigidbody Part(GameObject root, string name, Vector3 at, float angle, float mass)
    {
        GameObject go = Parts.Child(root, name, at);
        go.transform.localRotation = Rotation.Euler(0f, 0f, angle);
        go.tag = "Player";
        go.layer = LayerMask.Motorcycle;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.constraints = Motorcycle_Controller.RidingConstraints;
        return rb;
    }

    static Rigidbody Wheel(GameObject root, string name, Vector3 at)
    {
        Rigidbody rb = Part(root, name, at, 0f, WheelMass);
        var tyre = rb.gameObject.AddComponent<SphereCollider>();
        tyre.radius = WheelRadius;
        tyre.sharedMaterial = Parts.Cached("bike:tyre", () => new PhysicMaterial { name = "tyre", dynamicFriction = 1f, staticFriction = 1f });
        // The resistance the after-finish braking restores; it also lets a coasting bike roll to a stop.
        rb.angularDrag = 2f;
        return rb;
    }

    /// <summary>The front suspension: the fork legs slide along the fork tubes on a spring.</summary>
    static void Slider(Rigidbody fork, Rigidbody frame)
    {
        var j = fork.gameObject.AddComponent<ConfigurableJoint>();
        j.axis = Vector3.UnitY; // along the raked tubes in the fork's own space
        j.xMotion = ConfigurableJointMotion.Limited;
        j.yMotion = ConfigurableJointMotion.Locked;
        j.zMotion = ConfigurableJointMotion.Locked;
        j.linearLimit = new SoftJointLimit { limit = ForkTravel };
        j.xDrive = new JointDrive { positionSpring = ForkSpring, positionDamper = ForkDamper, maximumForce = float.MaxValue };
        j.connectedBody = frame;
    }

    /// <summary>The rear suspension: the swingarm turns about its pivot against the shock.</summary>
    static void Swingarm(Rigidbody swingarm, Rigidbody frame)
    {
        var j = swingarm.gameObject.AddComponent<HingeJoint>();
        j.anchor = swingarm.transform.InverseTransformPoint(swingarm.transform.parent!.TransformPoint(SwingarmPivot));
        j.axis = Vector3.UnitZ;
        j.useLimits = true;
        j.limits = new JointLimits { min = -SwingarmTravel, max = SwingarmTravel };
        j.useSpring = true;
        j.spring = new JointSpring { spring = ShockSpring, damper = ShockDamper };
        j.connectedBody = frame;
    }

    static void Axle(Rigidbody wheel, Rigidbody fork)
    {
        var j = wheel.gameObject.AddComponent<HingeJoint>();
        j.axis = Vector3.UnitZ;
        j.connectedBody = fork;
    }

    static Transform CameraTarget(GameObject root, string name, Transform follow, Vector3 offset)
    {
        GameObject go = Parts.Child(root, name, follow.localPosition + offset);
        var f = go.AddComponent<FixedRotationFollow>();
        f.target = follow;
        f.offset = offset;
        return go.transform;
    }
}
