namespace Flipside.Content.Rider;

/// <summary>A rider's free ragdoll: the same kit on the same skeleton, posed seated, with bodies on the hips,
/// chest, head, upper and lower arms and legs, hinged about the rider's side axis so it folds at the waist,
/// knees and elbows the way a thrown rider does. Everything is on the "Ragdoll" layer.</summary>
internal static class RiderRagdoll
{
    /// <summary>Body bone, its parent body, mass (kg), hinge limits (degrees from the seated pose; positive
    /// leans the chest forward and swings a limb back).</summary>
    static readonly (string bone, string parent, float mass, float min, float max)[] Bodies =
    {
        ("Hips", "", 11f, 0f, 0f),
        ("Spine1", "Hips", 14f, -25f, 35f),
        ("Head", "Spine1", 5f, -45f, 35f),
        ("LeftArm", "Spine1", 2.5f, -110f, 110f),
        ("LeftForeArm", "LeftArm", 2f, -120f, 15f),
        ("RightArm", "Spine1", 2.5f, -110f, 110f),
        ("RightForeArm", "RightArm", 2f, -120f, 15f),
        ("LeftUpLeg", "Hips", 8f, -30f, 110f),
        ("LeftLeg", "LeftUpLeg", 5f, -100f, 35f),
        ("RightUpLeg", "Hips", 8f, -30f, 110f),
        ("RightLeg", "RightUpLeg", 5f, -100f, 35f),
    };

    public static Prefab Template(int lookIndex) => Parts.Cached($"rider ragdoll {lookIndex}",
        () => new Prefab($"Ragdoll {RiderLook.All[lookIndex].Name}", root => Fill(root, lookIndex)));

    static void Fill(GameObject root, int lookIndex)
    {
        Dictionary<string, Transform> bones = RiderRig.Build(root, lookIndex);
        RigPose seated = RiderPoses.Seated(0f);
        bones["Hips"].localPosition = seated.Hips;
        foreach (var (bone, t) in bones) t.localRotation = Rotation.Euler(seated.Turn(bone));

        var colliders = new Dictionary<string, Collider>();
        foreach (var (bone, parent, mass, min, max) in Bodies)
        {
            GameObject go = bones[bone].gameObject;
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.drag = 0.05f;
            rb.angularDrag = 0.3f;
            colliders[bone] = Shape(go, bone);
            if (parent.Length == 0) continue;
            HingeJoint joint = go.AddComponent<HingeJoint>();
            joint.connectedBody = bones[parent].GetComponent<Rigidbody>();
            joint.anchor = Vector3.Zero;
            // The rider's side axis, seen from this bone in the seated pose.
            Quaternion inRig = Quaternion.Conjugate(root.transform.rotation) * go.transform.rotation;
            joint.axis = Vector3.Transform(Vector3.UnitX, Quaternion.Conjugate(inRig));
            joint.limits = new JointLimits { min = min, max = max };
            joint.useLimits = true;
            Physics.IgnoreCollision(colliders[bone], colliders[parent]);
        }
        foreach (string side in new[] { "Left", "Right" })
        {
            BoxCollider boot = bones[side + "Foot"].gameObject.AddComponent<BoxCollider>();
            boot.center = new Vector3(0f, -0.04f, 0.05f);
            boot.size = new Vector3(0.1f, 0.09f, 0.24f);
            Physics.IgnoreCollision(boot, colliders[side + "UpLeg"]);
        }
        foreach (Transform t in root.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = LayerMask.Ragdoll;
    }

    static Collider Shape(GameObject go, string bone)
    {
        float side = bone.StartsWith("Left") ? 1f : -1f;
        switch (bone.Replace("Left", "").Replace("Right", ""))
        {
            case "Hips":
                return Box(go, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.2f, 0.22f));
            case "Spine1":
                return Box(go, new Vector3(0f, 0.1f, 0f), new Vector3(0.32f, 0.34f, 0.22f));
            case "Head":
                SphereCollider head = go.AddComponent<SphereCollider>();
                head.center = new Vector3(0f, 0.12f, 0.01f);
                head.radius = 0.145f;
                return head;
            case "Arm":
                return Capsule(go, new Vector3(0.14f * side, 0f, 0f), 0.055f, 0.36f, 0);
            case "ForeArm":
                return Capsule(go, new Vector3(0.17f * side, 0f, 0f), 0.05f, 0.42f, 0);
            case "UpLeg":
                return Capsule(go, new Vector3(0f, -0.22f, 0f), 0.075f, 0.5f, 1);
            default:
                return Capsule(go, new Vector3(0f, -0.22f, 0f), 0.06f, 0.48f, 1);
        }
    }

    static BoxCollider Box(GameObject go, Vector3 centre, Vector3 size)
    {
        BoxCollider b = go.AddComponent<BoxCollider>();
        b.center = centre;
        b.size = size;
        return b;
    }

    static CapsuleCollider Capsule(GameObject go, Vector3 centre, float radius, float height, int direction)
    {
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.center = centre;
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return c;
    }
}
