namespace Flipside.Content.Rider;

/// <summary>The rider's skeleton, named like the common auto-rigger's ("mixamorig:Hips"...), with the kit's
/// meshes on its bones. Built facing +z with the left side at +x, every bone at rest unturned, so a bone's
/// local frame is the rig's and the clips' angles read the same on every bone.</summary>
public static class RiderRig
{
    public const string Prefix = "mixamorig:";

    /// <summary>Bone, parent ("" is the rig's root) and offset from the parent at rest.</summary>
    public static readonly (string bone, string parent, Vector3 offset)[] Bones =
    {
        ("Hips", "", new(0f, 0.98f, 0f)),
        ("Spine", "Hips", new(0f, 0.10f, 0f)),
        ("Spine1", "Spine", new(0f, 0.12f, 0f)),
        ("Spine2", "Spine1", new(0f, 0.12f, 0f)),
        ("Neck", "Spine2", new(0f, 0.15f, 0f)),
        ("Head", "Neck", new(0f, 0.08f, 0f)),
        ("LeftShoulder", "Spine2", new(0.05f, 0.11f, 0f)),
        ("LeftArm", "LeftShoulder", new(0.13f, 0f, 0f)),
        ("LeftForeArm", "LeftArm", new(0.28f, 0f, 0f)),
        ("LeftHand", "LeftForeArm", new(0.26f, 0f, 0f)),
        ("RightShoulder", "Spine2", new(-0.05f, 0.11f, 0f)),
        ("RightArm", "RightShoulder", new(-0.13f, 0f, 0f)),
        ("RightForeArm", "RightArm", new(-0.28f, 0f, 0f)),
        ("RightHand", "RightForeArm", new(-0.26f, 0f, 0f)),
        ("LeftUpLeg", "Hips", new(0.09f, -0.06f, 0f)),
        ("LeftLeg", "LeftUpLeg", new(0f, -0.44f, 0f)),
        ("LeftFoot", "LeftLeg", new(0f, -0.43f, 0f)),
        ("LeftToeBase", "LeftFoot", new(0f, -0.05f, 0.12f)),
        ("RightUpLeg", "Hips", new(-0.09f, -0.06f, 0f)),
        ("RightLeg", "RightUpLeg", new(0f, -0.44f, 0f)),
        ("RightFoot", "RightLeg", new(0f, -0.43f, 0f)),
        ("RightToeBase", "RightFoot", new(0f, -0.05f, 0.12f)),
    };

    /// <summary>The path of a bone below the rig's root, as clips name it.</summary>
    public static string PathOf(string bone)
    {
        string path = Prefix + bone;
        for (string p = ParentOf(bone); p.Length > 0; p = ParentOf(p)) path = Prefix + p + "/" + path;
        return path;
    }

    static string ParentOf(string bone)
    {
        foreach (var b in Bones) if (b.bone == bone) return b.parent;
        throw new ArgumentException($"no bone {bone}");
    }

    /// <summary>Adds the skeleton and the kit's meshes below <paramref name="root"/>; returns the bones by short name.</summary>
    public static Dictionary<string, Transform> Build(GameObject root, int lookIndex)
    {
        var bones = new Dictionary<string, Transform>();
        foreach (var (bone, parent, offset) in Bones)
        {
            var go = new GameObject(Prefix + bone);
            go.transform.SetParent(parent.Length == 0 ? root.transform : bones[parent], false);
            go.transform.localPosition = offset;
            bones[bone] = go.transform;
        }
        Material kit = Parts.Lit("rider kit", Color.white);
        Material visor = Parts.Cached("mat:rider visor", () => new Material(Color.white) { name = "rider visor", smoothness = 0.9f });
        foreach (var (bone, _, _) in Bones)
        {
            Mesh? mesh = RiderKit.Mesh(lookIndex, bone, glossy: false);
            if (mesh != null) Parts.Visual(bones[bone].gameObject, bone + " kit", mesh, kit, Vector3.Zero);
            Mesh? gloss = RiderKit.Mesh(lookIndex, bone, glossy: true);
            if (gloss != null) Parts.Visual(bones[bone].gameObject, bone + " visor", gloss, visor, Vector3.Zero);
        }
        return bones;
    }
}
