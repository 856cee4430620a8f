using Flipside.Ride;
using static Flipside.Content.Bike.BikeLayout;

namespace Flipside.Content.Bike;

/// <summary>The rider's physical body: a torso with the head, held over the seat by the sprung hips joint that leans
/// the rider, and two-piece arms and legs whose hands and feet are pinned to the grips and pegs. It has no looks of
/// its own: the animated rider sits on the torso and is what the player sees. The limbs and the animated rider
/// hang under the torso object, so hiding it (as the crash does) hides the whole rider.</summary>
internal static class BikeRider
{
    const float TorsoMass = 4f, UpperArmMass = 0.5f, ForearmMass = 0.4f, ThighMass = 0.9f, ShinMass = 0.6f;

    // Holds the rider's weight with about 2 cm of give and settles a lean in a few tenths of a second.
    const float HipsSpring = 3000f, HipsDamper = 200f;

    // Lean poses, offsets of the hips from where they sit at rest, in the bike's axes.
    public static readonly Vector3 LeanBack = new(-0.17f, -0.04f, 0f);
    public static readonly Vector3 LeanBackInAir = new(-0.13f, 0.03f, 0f);
    public static readonly Vector3 LeanForward = new(0.17f, 0.02f, 0f);
    public static readonly Vector3 HopPose = new(-0.04f, 0.1f, 0f);

    public static void Build(GameObject root, Motorcycle_Controller bike)
    {
        Rigidbody frame = bike.body;
        GameObject torsoObj = Parts.Child(root, "hips", Hips);
        torsoObj.layer = LayerMask.Ragdoll;
        Rigidbody torso = Body(torsoObj, TorsoMass);
        var colliders = new List<Collider>();

        Vector3 neck = Shoulder with { Z = 0f };
        GameObject torsoShape = Parts.Child(torsoObj, "torsoShape", (neck - Hips) * 0.5f);
        torsoShape.layer = LayerMask.Ragdoll;
        torsoShape.transform.localRotation = Rotation.Euler(0f, 0f, -MathF.Atan2(neck.X - Hips.X, neck.Y - Hips.Y) * Mathf.Rad2Deg);
        var chest = torsoShape.AddComponent<CapsuleCollider>();
        chest.radius = 0.15f;
        chest.height = (neck - Hips).Length() + 0.3f;
        chest.direction = 1;
        colliders.Add(chest);
        GameObject head = Parts.Child(torsoObj, "head", HeadCentre - Hips);
        head.layer = LayerMask.Ragdoll;
        var skull = head.AddComponent<SphereCollider>();
        skull.radius = 0.14f;
        colliders.Add(skull);

        // The crash sensor spans chest and head; on the bike's layer it never feels the bike or the rider's own limbs.
        GameObject sensor = Parts.Child(torsoObj, "BodyTrigger", (neck + HeadCentre) * 0.5f - Hips + new Vector3(-0.04f, -0.06f, 0f));
        sensor.layer = LayerMask.Motorcycle;
        sensor.transform.localRotation = torsoShape.transform.localRotation;
        var zone = sensor.AddComponent<CapsuleCollider>();
        zone.isTrigger = true;
        zone.radius = 0.18f;
        zone.height = 0.75f;
        zone.direction = 1;
        BodyTrigger rider = bike.bodyTrigger = sensor.AddComponent<BodyTrigger>();
        rider.hitSound = Sounds.Crash;
        rider.bonesCrackSound = Sounds.BoneCracks;
        rider.coinCollectSound = Sounds.Coin;
        rider.coinVolume = Sounds.Mix.Coin;
        rider.woohooSounds = Sounds.Woohoos;
        rider.fuelRefillSounds = Sounds.Refuel;

        var hips = torsoObj.AddComponent<ConfigurableJoint>();
        hips.axis = Vector3.UnitX;
        hips.secondaryAxis = Vector3.UnitY;
        hips.xMotion = ConfigurableJointMotion.Free;
        hips.yMotion = ConfigurableJointMotion.Free;
        hips.zMotion = ConfigurableJointMotion.Locked;
        hips.angularXMotion = hips.angularYMotion = hips.angularZMotion = ConfigurableJointMotion.Locked;
        var drive = new JointDrive { positionSpring = HipsSpring, positionDamper = HipsDamper, maximumForce = float.MaxValue };
        hips.xDrive = drive;
        hips.yDrive = drive;
        hips.connectedBody = frame;
        bike.hips = hips;
        bike.leanBackwardTargetPosition = LeanBack;
        bike.leanBackwardTargetPositionInAir = LeanBackInAir;
        bike.leanForwardTargetPosition = LeanForward;
        bike.bunnyHopTargetPosition = HopPose;

        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            Vector3 shoulder = Side(Shoulder, side), elbow = Elbow(side), grip = Side(Grip, side);
            Vector3 hip = Side(HipJoint, side), knee = Knee(side), peg = Side(Peg, side);
            Rigidbody upperArm = Limb(root, torsoObj, "upperArm" + s, shoulder, elbow, 0.05f, UpperArmMass, colliders);
            Rigidbody forearm = Limb(root, torsoObj, "forearm" + s, elbow, grip, 0.045f, ForearmMass, colliders);
            Rigidbody thigh = Limb(root, torsoObj, "thigh" + s, hip, knee, 0.075f, ThighMass, colliders);
            Rigidbody shin = Limb(root, torsoObj, "shin" + s, knee, peg, 0.06f, ShinMass, colliders);

            Pin(root, upperArm, torso, shoulder);
            Pin(root, forearm, upperArm, elbow);
            Pin(root, thigh, torso, hip);
            Pin(root, shin, thigh, knee);
            HingeJoint hand = Pin(root, forearm, frame, grip);
            HingeJoint foot = Pin(root, shin, frame, peg);
            if (side < 0f) { bike.leftHand = hand; bike.leftFoot = foot; }
            else { bike.rightHand = hand; bike.rightFoot = foot; }
        }

        // Jointed neighbours overlap at their joints; the rider's parts never push on each other.
        for (int i = 0; i < colliders.Count; i++)
            for (int k = i + 1; k < colliders.Count; k++)
                Physics.IgnoreCollision(colliders[i], colliders[k]);
    }

    static Rigidbody Body(GameObject go, float mass)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.constraints = Motorcycle_Controller.RidingConstraints;
        rb.angularDrag = 0.5f;
        return rb;
    }

    /// <summary>One limb bone from <paramref name="a"/> to <paramref name="b"/> (root space), its capsule along its x.</summary>
    static Rigidbody Limb(GameObject root, GameObject torso, string name, Vector3 a, Vector3 b, float radius, float mass, List<Collider> colliders)
    {
        GameObject go = Parts.Child(torso, name, Vector3.Zero);
        go.layer = LayerMask.Ragdoll;
        go.transform.position = root.transform.TransformPoint((a + b) * 0.5f);
        go.transform.localRotation = Rotation.Euler(0f, 0f, MathF.Atan2(b.Y - a.Y, b.X - a.X) * Mathf.Rad2Deg);
        var shape = go.AddComponent<CapsuleCollider>();
        shape.direction = 0;
        shape.radius = radius;
        shape.height = new Vector2(b.X - a.X, b.Y - a.Y).Length() + radius;
        colliders.Add(shape);
        return Body(go, mass);
    }

    /// <summary>A hinge about z at <paramref name="at"/> (root space) from <paramref name="limb"/> to <paramref name="to"/>.</summary>
    static HingeJoint Pin(GameObject root, Rigidbody limb, Rigidbody to, Vector3 at)
    {
        var j = limb.gameObject.AddComponent<HingeJoint>();
        j.anchor = limb.transform.InverseTransformPoint(root.transform.TransformPoint(at));
        j.axis = limb.transform.InverseTransformDirection(Vector3.UnitZ);
        j.connectedBody = to;
        return j;
    }
}
