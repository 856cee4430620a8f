using Flipside.Content.Rider;
using Flipside.LevelPlay;
using Flipside.Ride;
using static Flipside.Content.Bike.BikeLayout;

namespace Flipside.Content.Bike;

/// <summary>The player's bike: five bodies on joints (frame, sprung fork and swingarm, two wheels), the rider's
/// body held on by its hips, hands and feet, the camera targets, the effects, wired into the
/// <see cref="Motorcycle_Controller"/> on the root; and the fittings the player set-up picks one of each from and
/// builds: the six bike models (paint, mounts, engine, tuning) and the six animated riders. The root sits on the
/// ground between the tyres.</summary>
public static class PlayerBike
{
    public static Prefab Prefab { get; } = new("PlayerBike", Build);

    // Masses in proportion to a real bike and rider (about 105 kg and 75 kg), scaled so the controller's
    // force factors give a lively bike: the whole set weighs about 21 kg.
    const float FrameMass = 8f, ForkMass = 0.8f, WheelMass = 1.2f;

    // Suspension: about 3 cm of sag under the bike's own weight, stiff enough not to bottom out on landings.
    const float ForkSpring = 3500f, ForkDamper = 90f;
    /// <summary>How far the fork legs slide either way from where the bike is built.</summary>
    internal const float ForkTravel = 0.08f;
    const float ShockSpring = 1400f, ShockDamper = 35f;
    /// <summary>How far the swingarm turns either way from where the bike is built, in degrees. Its end is a firm stop:
    /// at 12 or 16 degrees a lean back before an obstacle or a flat landing met it and threw the bike up, or on to the
    /// next kicker, where the soft limit it had before (12 degrees that let the arm on to 20-29) had not.</summary>
    internal const float SwingarmTravel = 18f;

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
        BumpStop(rearWheel, body);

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

        BikeRider.Build(root, bike);
        BikeEffects.Build(root, bike);
        bike.cameraTarget = CameraTarget(root, "cameraTarget", body.transform, new Vector3(0f, 0.4f, 0f));
        bike.cameraTarget2 = CameraTarget(root, "cameraTarget2", body.transform, new Vector3(0f, 0.4f, 0f));

        var player = root.AddComponent<PlayerScript>();
        player.motorcycleController = bike;
        player.fittings = new PlayerScript.Fittings
        {
            Models = BikeModels.All.Length,
            Riders = RiderCatalog.Count,
            Model = i => Fitted(() => Model(root, bike, paint, i), v => v.gameObject),
            Rider = (i, mounts) => Fitted(() => Rider(bike, player, i, mounts), c => c.characterIKSnap!.gameObject),
        };
        player.FinshAnimation = RiderAnimation.FinishPoses;
    }

    /// <summary>Builds one fitting as a template of its own, so that its parts wake together, once it is whole,
    /// when the set-up switches it on.</summary>
    static T Fitted<T>(Func<T> build, Func<T, GameObject> rootOf)
    {
        T made = default!;
        EngineObject.Instantiate(new Prefab("fitting", () => rootOf(made = build())));
        return made;
    }

    /// <summary>Bike model <paramref name="index"/>: its settings object under the root holding the parts' mounts
    /// (where the template has them: every model shares the frame geometry), its painted frame and fork guard with
    /// the rider's grips, pegs and gaze point on the frame, its engine note and its tuning from the shop's bars.</summary>
    static VehicleSettings_Gameplay Model(GameObject root, Motorcycle_Controller bike, Material paint, int index)
    {
        BikeModels.Model look = BikeModels.All[index];
        GameObject holder = Parts.Child(root, "Bike " + look.Name, Vector3.Zero);
        var v = holder.AddComponent<VehicleSettings_Gameplay>();
        v.TakeTuning(bike);
        BikeModels.Tune(v, BikeModels.BarsOf(index));
        v.enginePitch = look.EnginePitch;
        v.engineSound = Sounds.IfPlayed("clip:engine " + look.Name, () => ClipSynth.EngineLoop((uint)(21 + index), look.Firing));

        v.frontForkReference = MountOf(holder, bike.frontFork.transform);
        v.rearForkReference = MountOf(holder, bike.rearFork.transform);
        v.frontWheelReference = MountOf(holder, bike.frontWheel.transform);
        v.rearWheelReference = MountOf(holder, bike.rearWheel.transform);
        v.exhaustReference = MountOf(holder, bike.exhaust!.transform);

        // The frame's look is drawn in the root's space, so marks under it are placed in root space too.
        GameObject frame = BikeLooks.Frame(bike.body.gameObject, paint, look);
        GameObject forkGuard = BikeLooks.ForkLegs(bike.frontFork.gameObject, paint, look);
        v.leftHandIK = Mark(frame, "Grip L", Side(Grip, -1f), RiderCatalog.LeftGripRotation);
        v.rightHandIK = Mark(frame, "Grip R", Side(Grip, 1f), RiderCatalog.RightGripRotation);
        v.leftFootIK = Mark(frame, "Peg L", Side(Peg, -1f), RiderCatalog.PegRotation);
        v.rightFootIK = Mark(frame, "Peg R", Side(Peg, 1f), RiderCatalog.PegRotation);
        v.headLookAt = Mark(frame, "Look At", Hips + new Vector3(2.5f, 0.3f, 0f), Quaternion.Identity);
        v.objects = new[] { frame, forkGuard };
        foreach (GameObject o in v.objects) o.SetActive(false);
        holder.SetActive(false);
        return v;
    }

    /// <summary>A mount for <paramref name="part"/>: its place and turn in its own parent's space.</summary>
    static Transform MountOf(GameObject holder, Transform part)
    {
        Transform t = Parts.Child(holder, part.name + " mount", part.localPosition).transform;
        t.localRotation = part.localRotation;
        return t;
    }

    static Transform Mark(GameObject parent, string name, Vector3 at, Quaternion rotation)
    {
        Transform t = Parts.Child(parent, name, at).transform;
        t.localRotation = rotation;
        return t;
    }

    /// <summary>Rider <paramref name="index"/>, animated, seated on the rider's torso so the body's lean carries it,
    /// its hands and feet on the chosen bike's <paramref name="mounts"/>. The crash sensor
    /// stays on the torso: on an animated bone it would move against its body every step.</summary>
    static PlayerScript.Character Rider(Motorcycle_Controller bike, PlayerScript player, int index, VehicleSettings_Gameplay? mounts)
    {
        Transform torso = bike.hips!.transform;
        IK_Snap1 ik = RiderCatalog.Build(index, torso, Vector3.Zero, mounts);
        ik.playerScript = player;
        ik.gameObject.SetActive(false);
        return new PlayerScript.Character
        {
            characterIKSnap = ik,
            characterAnimator = ik.anim,
            spine1 = torso,
            crashCamTarget = ik.transform.FindDeep(RiderRig.Prefix + "Head"),
            objects = new[] { ik.gameObject },
        };
    }

    /// <summary>This bike's tuning, which the player set-up's copy of the chosen bike's values replaces. With this
    /// light bike the lean torques sit just above what it takes to lift a wheel, so a held lean raises the front
    /// over a second or so rather than looping at once; the lift, which grows with the square of the speed,
    /// is kept small because in the air it turns the bike far harder than the lean torque does.</summary>
    static void Tune(Motorcycle_Controller bike)
    {
        bike.tuning = new BikeTuning
        {
            speed = 55f, groundedWeightFactor = 24f, groundedWeightFactorFrontWheel = 25f, inAirRotationSpeedBack = 30f,
            inAirRotationSpeed = 27f, wheelieStrength = 4f, hopVerticalMultiplier = 70f, hopHorizontalMultiplier = 50f,
        };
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
        go.AddComponent<PartContact>();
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
        // A hard landing brings a tyre down 0.2 m a step: found only at the step's start, the ground would let it sink.
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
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

    /// <summary>The rear suspension: the swingarm turns about its pivot against the shock; its travel ends at the
    /// <see cref="BumpStop"/>.</summary>
    static void Swingarm(Rigidbody swingarm, Rigidbody frame)
    {
        var j = swingarm.gameObject.AddComponent<HingeJoint>();
        j.anchor = swingarm.transform.InverseTransformPoint(swingarm.transform.parent!.TransformPoint(SwingarmPivot));
        j.axis = Vector3.UnitZ;
        j.useSpring = true;
        j.spring = new JointSpring { spring = ShockSpring, damper = ShockDamper };
        j.connectedBody = frame;
    }

    /// <summary>Where the swingarm's travel ends, <see cref="SwingarmTravel"/> degrees either way: the rear axle kept
    /// within the matching distance of where it is built, across the arm, in the frame's space. A stop at the pivot
    /// acts through the light swingarm, and a hard landing (the frame coming down at 9-12 m/s onto a wheel the ground
    /// has stopped) carried the arm 3-10 degrees past it before the solver's passes reached the frame.</summary>
    static void BumpStop(Rigidbody wheel, Rigidbody frame)
    {
        var j = wheel.gameObject.AddComponent<ConfigurableJoint>();
        Vector3 arm = SwingarmPivot - RearAxle;
        j.axis = Vector3.Normalize(new Vector3(-arm.Y, arm.X, 0f));
        j.secondaryAxis = Vector3.Normalize(arm);
        j.xMotion = ConfigurableJointMotion.Limited;
        j.yMotion = j.zMotion = ConfigurableJointMotion.Free;
        j.angularXMotion = j.angularYMotion = j.angularZMotion = ConfigurableJointMotion.Free;
        // The axle swings on a circle about the pivot: across the arm it has moved the arm's length times the sine.
        j.linearLimit = new SoftJointLimit { limit = arm.Length() * MathF.Sin(SwingarmTravel * Mathf.Deg2Rad) };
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
