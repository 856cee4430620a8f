using Flipside.Ride;

namespace Flipside.Content.Rider;

/// <summary>The six riders, in the order of the economy's rider list: their animated models for the bike and
/// their ragdoll templates for the crash.</summary>
public static class RiderCatalog
{
    public static int Count => RiderLook.All.Length;

    public static RiderLook Look(int index) => RiderLook.All[index];

    /// <summary>Rider <paramref name="index"/>'s ragdoll template: its root's direct child is "mixamorig:Hips".</summary>
    public static Prefab Ragdoll(int index) => RiderRagdoll.Template(index);

    /// <summary>Height of the hips above the model's origin at rest.</summary>
    public static readonly float HipsHeight = RiderRig.Bones[0].offset.Y;

    /// <summary>Builds rider <paramref name="index"/>'s animated model under <paramref name="parent"/> (a bike, or a stand),
    /// facing the parent's +x with its hips at <paramref name="hipsAt"/> (parent space), with its animator, its
    /// <see cref="IK_Snap1"/> and its fly-pose mark. Hands, feet and gaze go to <paramref name="mounts"/>' grips, pegs
    /// and look-at point; without them the rider gets its own targets under the parent ("Rider Grip L", "Rider Grip R",
    /// "Rider Peg L", "Rider Peg R", "Rider Look At"), placed for a bike whose rider sits at <paramref name="hipsAt"/>.</summary>
    public static IK_Snap1 Build(int index, Transform parent, Vector3 hipsAt, VehicleSettings_Gameplay? mounts = null)
    {
        RiderLook look = Look(index);
        var model = new GameObject("Rider " + look.Name);
        model.transform.SetParent(parent, false);
        model.transform.SetLocalPositionAndRotation(hipsAt - new Vector3(0f, HipsHeight, 0f), Rotation.Euler(0f, 90f, 0f));
        RiderRig.Build(model, index);

        Animator anim = model.AddComponent<Animator>();
        anim.runtimeAnimatorController = RiderAnimation.Controller;
        IK_Snap1 ik = model.AddComponent<IK_Snap1>();
        ik.anim = anim;
        ik.Ragdoll_target = Ragdoll(index);
        ik.flypos = Parts.Child(parent.gameObject, "Rider Fly Pose", model.transform.localPosition + FlyShift).transform;

        if (mounts == null) mounts = DefaultMounts(parent, hipsAt);
        ik.StratureLeftPoint = mounts.leftHandIK;
        ik.StratureRightPoint = mounts.rightHandIK;
        ik.StratureLeftPoint_Leg = mounts.leftFootIK;
        ik.StratureRightPoint_Leg = mounts.rightFootIK;
        ik.lookat_transform = mounts.headLookAt;
        return ik;
    }

    /// <summary>Where the model goes in the fly pose: up and back from its seat.</summary>
    public static readonly Vector3 FlyShift = new(-0.15f, 0.32f, 0f);

    /// <summary>The grip and peg rotations the hands and feet take (parent space, bike facing +x; left is −z).</summary>
    public static readonly Quaternion LeftGripRotation = Quaternion.Identity;
    public static readonly Quaternion RightGripRotation = Rotation.Euler(0f, 180f, 0f);
    public static readonly Quaternion PegRotation = Rotation.Euler(0f, 90f, 0f);

    static VehicleSettings_Gameplay DefaultMounts(Transform parent, Vector3 hips)
    {
        VehicleSettings_Gameplay mounts = parent.GetComponent<VehicleSettings_Gameplay>() ?? parent.gameObject.AddComponent<VehicleSettings_Gameplay>();
        Transform Mark(string name, Vector3 offset, Quaternion rotation)
        {
            Transform t = parent.Find(name) ?? Parts.Child(parent.gameObject, name, hips + offset).transform;
            t.localRotation = rotation;
            return t;
        }
        mounts.leftHandIK ??= Mark("Rider Grip L", new Vector3(0.6f, 0.15f, -0.3f), LeftGripRotation);
        mounts.rightHandIK ??= Mark("Rider Grip R", new Vector3(0.6f, 0.15f, 0.3f), RightGripRotation);
        mounts.leftFootIK ??= Mark("Rider Peg L", new Vector3(0.12f, -0.59f, -0.2f), PegRotation);
        mounts.rightFootIK ??= Mark("Rider Peg R", new Vector3(0.12f, -0.59f, 0.2f), PegRotation);
        mounts.headLookAt ??= Mark("Rider Look At", new Vector3(2.5f, 0.3f, 0f), Quaternion.Identity);
        return mounts;
    }
}
