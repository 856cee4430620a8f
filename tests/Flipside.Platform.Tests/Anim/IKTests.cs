/*
 * Tests inverse kinematics on a small skeleton built in code. Rider makes the bones, a looping
 * idle clip and an Animator, then adds a Grip, whose OnAnimatorIK hands its fields to the animator
 * as hand and head goals. A test sets those fields, steps the engine and reads the bone transforms
 * back. The Engine has to be created first: the objects are not passed to it, yet its steps drive
 * them.
 */
namespace Flipside.Platform.Tests.Anim;

public class IKTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The fields start at zero, so a fresh Grip has no pull on the pose. Values a test sets take
    /// effect at the next callback, during a later engine step.
    /// </summary>
    sealed class Grip : Behaviour
    {
        public Vector3 Target;
        public float Weight;
        public Vector3 Look;
        public float LookWeight;
        public int Calls;

        public override void OnAnimatorIK(int layerIndex)
        {
            Calls++;
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftHand, Target);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
            a.SetIKRotation(AvatarIKGoal.LeftHand, Rotation.Euler(0, 0, 90));
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, Weight);
            a.SetLookAtPosition(Look);
            a.SetLookAtWeight(LookWeight, 0f, 1f, 0f, 0f);
        }
    }

    static GameObject Bone(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go;
    }

    /// <summary>A rider with a left arm stretched sideways and a head, on an idle clip that only sways the hips.</summary>
    static (Animator anim, Grip grip) Rider(bool ikPass = true)
    {
        var root = new GameObject("Rider");
        // World rest positions add up along the chain: shoulder (0.2, 1.5, 0), elbow (0.5, 1.5,
        // 0), hand (0.75, 1.5, 0), head (0, 1.7, 0). Changing an offset here changes the goals and
        // lengths the tests expect.
        Transform hips = Bone("mixamorig:Hips", root.transform, new Vector3(0, 1, 0)).transform;
        Transform spine = Bone("mixamorig:Spine", hips, new Vector3(0, 0.3f, 0)).transform;
        Transform arm = Bone("mixamorig:LeftArm", spine, new Vector3(0.2f, 0.2f, 0)).transform;
        Transform fore = Bone("mixamorig:LeftForeArm", arm, new Vector3(0.3f, 0, 0)).transform;
        Bone("mixamorig:LeftHand", fore, new Vector3(0.25f, 0, 0));
        Bone("mixamorig:Head", spine, new Vector3(0, 0.4f, 0));
        var c = new AnimatorController();
        c.BaseLayer.iKPass = ikPass;
        // Arm and head have no keys, so the clip itself does not overwrite what IK did to them in
        // the frame before.
        c.BaseLayer.AddState("Idle", new AnimationClip("idle", true)
            .AddPositionKey("mixamorig:Hips", 0f, new Vector3(0, 1, 0))
            .AddPositionKey("mixamorig:Hips", 1f, new Vector3(0, 1.01f, 0)));
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return (anim, root.AddComponent<Grip>());
    }

    static Vector3 Hand(Animator a) => a.GetBoneTransform(HumanBodyBones.LeftHand)!.position;

    /// <summary>
    /// The goals lie about 0.37, 0.49 and 0.28 from the shoulder, within the 0.05 to 0.55 that
    /// bones of 0.3 and 0.25 can span.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1.3f, 0.3f)]
    [InlineData(0.4f, 1.1f, 0.2f)]
    [InlineData(0.2f, 1.7f, -0.2f)]
    public void HandReachesAReachableGoalAtFullWeight(float x, float y, float z)
    {
        using var engine = new Engine();
        var (anim, grip) = Rider();
        grip.Target = new Vector3(x, y, z);
        grip.Weight = 1f;
        engine.Step(3, Dt);
        Assert.True(Vector3.Distance(Hand(anim), grip.Target) < 0.01f, $"hand at {Hand(anim)}, goal {grip.Target}");
        Assert.Equal(0f, Rotation.Angle(Rotation.Euler(0, 0, 90), anim.GetBoneTransform(HumanBodyBones.LeftHand)!.rotation), 0);
        // Upper and lower arm keep their lengths.
        Transform fore = anim.GetBoneTransform(HumanBodyBones.LeftLowerArm)!;
        Assert.Equal(0.25f, Vector3.Distance(fore.position, Hand(anim)), 4);
        Assert.Equal(0.3f, Vector3.Distance(anim.GetBoneTransform(HumanBodyBones.LeftUpperArm)!.position, fore.position), 4);
    }

    [Fact]
    public void ZeroWeightLeavesTheAnimatedPoseAndIKNeverAccumulates()
    {
        using var engine = new Engine();
        var (anim, grip) = Rider();
        engine.Step(2, Dt);
        // Measured from the hips, because the clip keeps moving them and a world position would
        // differ between frames even without IK.
        Vector3 rest = Hand(anim) - anim.GetBoneTransform(HumanBodyBones.Hips)!.position;

        grip.Target = new Vector3(0.3f, 1.3f, 0.3f);
        grip.Weight = 1f;
        engine.Step(5, Dt);
        // A single frame at zero weight must bring the hand back. If a solved pose were the
        // starting point of the next frame, the arm would stay bent here.
        grip.Weight = 0f;
        engine.Step(1, Dt);
        Vector3 now = Hand(anim) - anim.GetBoneTransform(HumanBodyBones.Hips)!.position;
        Assert.True(Vector3.Distance(rest, now) < 1e-4f, $"hand moved from {rest} to {now}");
    }

    [Fact]
    public void OutOfReachGoalStretchesTheArmTowardsIt()
    {
        using var engine = new Engine();
        var (anim, grip) = Rider();
        // The goal is 2.8 from the shoulder, so the arm can only point at it, at its full length
        // of 0.3 + 0.25 = 0.55.
        grip.Target = new Vector3(3f, 1.5f, 0f);
        grip.Weight = 1f;
        engine.Step(2, Dt);
        Vector3 shoulder = anim.GetBoneTransform(HumanBodyBones.LeftUpperArm)!.position;
        Vector3 toHand = Vector3.Normalize(Hand(anim) - shoulder), toGoal = Vector3.Normalize(grip.Target - shoulder);
        Assert.True(Vector3.Dot(toHand, toGoal) > 0.999f);
        Assert.Equal(0.55f, Vector3.Distance(shoulder, Hand(anim)), 2);
    }

    [Fact]
    public void LookAtTurnsTheHeadAndOnlyIKLayersCallBack()
    {
        using var engine = new Engine();
        var (anim, grip) = Rider();
        Transform head = anim.GetBoneTransform(HumanBodyBones.Head)!;
        grip.Look = head.position + new Vector3(1, 0, 1) * 5f;
        grip.LookWeight = 1f;
        engine.Step(1, Dt);
        Assert.True(Vector3.Dot(head.forward, Vector3.Normalize(new Vector3(1, 0, 1))) > 0.99f);
        Assert.Equal(1, grip.Calls);

        // The second rider runs in the same engine with its own counter, which must stay at zero
        // while its layer has the IK pass off.
        var (_, quiet) = Rider(ikPass: false);
        engine.Step(1, Dt);
        Assert.Equal(0, quiet.Calls);
    }
}
