namespace Flipside.Platform;

public enum HumanBodyBones
{
    Hips, Spine, Chest, UpperChest, Neck, Head,
    LeftShoulder, LeftUpperArm, LeftLowerArm, LeftHand,
    RightShoulder, RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot, LeftToes,
    RightUpperLeg, RightLowerLeg, RightFoot, RightToes,
    LastBone,
}

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

public enum AvatarIKHint { LeftKnee, RightKnee, LeftElbow, RightElbow }

/// <summary>Which transform of a character plays which human bone, found by name below the character's
/// root, plus the facts the IK pass needs from the rest pose (the head's facing, the limbs' bend sides).</summary>
public sealed class AvatarRig
{
    readonly Transform?[] bones = new Transform?[(int)HumanBodyBones.LastBone];

    AvatarRig(Transform root) { this.root = root; }

    public Transform root { get; }
    public Transform? this[HumanBodyBones bone] => bone is >= 0 and < HumanBodyBones.LastBone ? bones[(int)bone] : null;

    /// <summary>The head's local axis that points where the character faces in the rest pose.</summary>
    internal Vector3 HeadForwardLocal { get; private set; } = Vector3.UnitZ;
    internal Vector3 ChestForwardLocal { get; private set; } = Vector3.UnitZ;

    /// <summary>True when the chains of all four limbs are complete.</summary>
    public bool isHuman
    {
        get
        {
            for (int g = 0; g < 4; g++)
            {
                Chain((AvatarIKGoal)g, out HumanBodyBones u, out HumanBodyBones m, out HumanBodyBones e);
                if (this[u] == null || this[m] == null || this[e] == null) return false;
            }
            return true;
        }
    }

    /// <summary>Assigns each bone the first transform below <paramref name="root"/> (or root itself) with the given name;
    /// bones without a name or a match stay empty.</summary>
    public static AvatarRig FromNames(Transform root, Func<HumanBodyBones, string?> boneName)
    {
        var rig = new AvatarRig(root);
        for (int i = 0; i < rig.bones.Length; i++)
        {
            string? n = boneName((HumanBodyBones)i);
            if (string.IsNullOrEmpty(n)) continue;
            rig.bones[i] = root.gameObject.name == n ? root : root.FindDeep(n);
        }
        rig.CaptureRestFacts();
        return rig;
    }

    /// <summary>The naming of rigs exported from the common auto-rigger: "mixamorig:Hips", "mixamorig:LeftArm"...</summary>
    public static AvatarRig Mixamo(Transform root, string prefix = "mixamorig:") => FromNames(root, b => MixamoName(b, prefix));

    public static string MixamoName(HumanBodyBones bone, string prefix = "mixamorig:") => prefix + bone switch
    {
        HumanBodyBones.Chest => "Spine1",
        HumanBodyBones.UpperChest => "Spine2",
        HumanBodyBones.LeftUpperArm => "LeftArm",
        HumanBodyBones.LeftLowerArm => "LeftForeArm",
        HumanBodyBones.RightUpperArm => "RightArm",
        HumanBodyBones.RightLowerArm => "RightForeArm",
        HumanBodyBones.LeftUpperLeg => "LeftUpLeg",
        HumanBodyBones.LeftLowerLeg => "LeftLeg",
        HumanBodyBones.RightUpperLeg => "RightUpLeg",
        HumanBodyBones.RightLowerLeg => "RightLeg",
        HumanBodyBones.LeftToes => "LeftToeBase",
        HumanBodyBones.RightToes => "RightToeBase",
        _ => bone.ToString(),
    };

    public void Set(HumanBodyBones bone, Transform? transform)
    {
        bones[(int)bone] = transform;
        CaptureRestFacts();
    }

    void CaptureRestFacts()
    {
        Vector3 facing = root.forward;
        if (this[HumanBodyBones.Head] is Transform head) HeadForwardLocal = Vector3.Normalize(head.InverseTransformDirection(facing));
        if (Torso is Transform chest) ChestForwardLocal = Vector3.Normalize(chest.InverseTransformDirection(facing));
    }

    /// <summary>The highest spine bone present: what a look-at with body weight turns.</summary>
    internal Transform? Torso => this[HumanBodyBones.UpperChest] ?? this[HumanBodyBones.Chest] ?? this[HumanBodyBones.Spine];

    internal static void Chain(AvatarIKGoal goal, out HumanBodyBones upper, out HumanBodyBones mid, out HumanBodyBones end)
    {
        (upper, mid, end) = goal switch
        {
            AvatarIKGoal.LeftFoot => (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot),
            AvatarIKGoal.RightFoot => (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot),
            AvatarIKGoal.LeftHand => (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand),
            _ => (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand),
        };
    }

    /// <summary>Every bone the IK pass may turn.</summary>
    internal IEnumerable<Transform> IKBones()
    {
        for (int g = 0; g < 4; g++)
        {
            Chain((AvatarIKGoal)g, out HumanBodyBones u, out HumanBodyBones m, out HumanBodyBones e);
            foreach (HumanBodyBones b in new[] { u, m, e })
                if (this[b] is Transform t) yield return t;
        }
        if (Torso is Transform torso) yield return torso;
        if (this[HumanBodyBones.Head] is Transform head) yield return head;
    }
}
