/*
 * Builds a skeleton, an animator controller and endless tweens in code, then times whole engine
 * frames over them. Setup creates the engine before any game object and steps it 30 times, so
 * start-up work stays out of the measurement. Frame then changes two animator parameters and
 * advances the engine; the IK goals come from Pins, through the animator's callback. The bone
 * names made by Bone and the curve paths made by Pose are linked only by their text, so they have
 * to change together.
 */
using BenchmarkDotNet.Attributes;

namespace Flipside.Bench;

/// <summary>One frame of a rider on a bike: its animator (lean blend tree, air and fly states, IK on all four
/// limbs and the head) plus 50 interface and scene tweens.</summary>
[MemoryDiagnoser]
public class AnimBench
{
    Engine engine = null!;
    Animator rider = null!;
    int frame;

    /// <summary>
    /// Has to sit on the same object as the Animator, which it looks up on itself in the callback.
    /// Targets needs five entries: 0 to 3 go to the AvatarIKGoal of the same number, and 4 is the
    /// point the head looks at.
    /// </summary>
    sealed class Pins : Behaviour
    {
        public Transform[] Targets = null!;

        public override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            for (int g = 0; g < 4; g++)
            {
                a.SetIKPosition((AvatarIKGoal)g, Targets[g].position);
                a.SetIKRotation((AvatarIKGoal)g, Targets[g].rotation);
                a.SetIKPositionWeight((AvatarIKGoal)g, 1f);
                a.SetIKRotationWeight((AvatarIKGoal)g, 1f);
            }
            a.SetLookAtPosition(Targets[4].position);
            a.SetLookAtWeight(0.35f);
        }
    }

    /// <summary>
    /// The parent is set without keeping the world pose, so local is the offset from the parent
    /// wherever that parent stands.
    /// </summary>
    static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject("mixamorig:" + name).transform;
        t.SetParent(parent, false);
        t.localPosition = local;
        return t;
    }

    /// <summary>
    /// sx mirrors the limb: -1 for left, 1 for right. Offsets add up down the chain: with the hips
    /// at height 1, the leg joints come to 0.95, 0.53, 0.13 and 0.08.
    /// </summary>
    static void Limb(Transform parent, string side, float sx, bool arm)
    {
        if (arm)
        {
            Transform sh = Bone(side + "Shoulder", parent, new Vector3(0.08f * sx, 0.1f, 0));
            Transform up = Bone(side + "Arm", sh, new Vector3(0.12f * sx, 0, 0));
            Transform lo = Bone(side + "ForeArm", up, new Vector3(0.27f * sx, 0, 0));
            Transform hand = Bone(side + "Hand", lo, new Vector3(0.25f * sx, 0, 0));
            for (int f = 0; f < 4; f++) Bone(side + "HandFinger" + f, hand, new Vector3(0.08f * sx, 0, 0.02f * f));
        }
        else
        {
            Transform up = Bone(side + "UpLeg", parent, new Vector3(0.1f * sx, -0.05f, 0));
            Transform lo = Bone(side + "Leg", up, new Vector3(0, -0.42f, 0));
            Transform foot = Bone(side + "Foot", lo, new Vector3(0, -0.4f, 0));
            Bone(side + "ToeBase", foot, new Vector3(0, -0.05f, 0.12f));
        }
    }

    static AnimationClip Pose(string name, float lean, bool loop = true)
    {
        var c = new AnimationClip(name, loop) { interpolation = Interpolation.Smooth };
        foreach (string b in new[] { "Spine", "Spine/Spine1", "Spine/Spine1/Spine2/Neck/Head" })
        {
            // Prefixes each part of the path, so "Spine/Spine1" becomes
            // "mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1", which is relative to the model
            // object that carries the Animator.
            string path = "mixamorig:Hips/" + string.Join('/', b.Split('/').Select(p => "mixamorig:" + p));
            // The first and last keys are equal, so the rotation loops without a jump: a lean of
            // 20 goes 20, 23, 20.
            c.AddEulerKey(path, 0f, new Vector3(lean, 0, 0)).AddEulerKey(path, 0.5f, new Vector3(lean + 3f, 0, 0)).AddEulerKey(path, 1f, new Vector3(lean, 0, 0));
        }
        c.AddPositionKey("mixamorig:Hips", 0f, new Vector3(0, 1f, 0)).AddPositionKey("mixamorig:Hips", 1f, new Vector3(0, 1.02f, 0));
        return c;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        var bike = new GameObject("bike");
        var model = new GameObject("rider");
        model.transform.SetParent(bike.transform, false);
        Transform hips = Bone("Hips", model.transform, new Vector3(0, 1, 0));
        Transform spine = Bone("Spine", hips, new Vector3(0, 0.1f, 0));
        Transform chest = Bone("Spine1", spine, new Vector3(0, 0.12f, 0));
        Transform upper = Bone("Spine2", chest, new Vector3(0, 0.12f, 0));
        Bone("Head", Bone("Neck", upper, new Vector3(0, 0.12f, 0)), new Vector3(0, 0.1f, 0));
        Limb(upper, "Left", -1f, true);
        Limb(upper, "Right", 1f, true);
        Limb(hips, "Left", -1f, false);
        Limb(hips, "Right", 1f, false);

        var c = new AnimatorController().AddFloat("mylean").AddFloat("moveforw").AddBool("InAir").AddBool("fly");
        AnimatorControllerLayer l = c.BaseLayer;
        l.iKPass = true;
        // The thresholds -1, 0 and 1 span the range of the sine that Frame feeds to mylean, so the
        // blend weights keep changing. A value of 0.5 lies halfway between "up" and "fwd".
        AnimatorState ride = l.AddState("Ride", new BlendTree("mylean").AddChild(Pose("back", -15f), -1f).AddChild(Pose("up", 0f), 0f).AddChild(Pose("fwd", 20f), 1f));
        AnimatorState air = l.AddState("Air", Pose("air", 5f));
        AnimatorState fly = l.AddState("Fly", Pose("fly", 40f));
        ride.AddTransition(air).If("InAir").Over(0.2f);
        air.AddTransition(ride).IfNot("InAir").Over(0.2f);
        l.AddAnyStateTransition(fly).If("fly").Over(0.3f);
        fly.AddTransition(air).IfNot("fly").Over(0.3f);
        l.AddState("Fire", Pose("fire", 10f));
        rider = model.AddComponent<Animator>();
        rider.runtimeAnimatorController = c;

        var targets = new Transform[5];
        // The order matters to Pins: two low points for the feet, two at handlebar height for the
        // hands, then the look-at point 3 units ahead.
        Vector3[] at = { new(-0.15f, 0.3f, 0.1f), new(0.15f, 0.3f, 0.1f), new(-0.35f, 1.55f, 0.35f), new(0.35f, 1.55f, 0.35f), new(0, 1.6f, 3f) };
        for (int i = 0; i < 5; i++)
        {
            targets[i] = new GameObject("target" + i).transform;
            targets[i].SetParent(bike.transform, false);
            targets[i].localPosition = at[i];
        }
        model.AddComponent<Pins>().Targets = targets;

        for (int i = 0; i < 25; i++)
        {
            var coin = new GameObject("coin" + i);
            // Endless ping-pong loops keep all 50 tweens (25 moves here, 25 scales below) running
            // however many frames are measured.
            Tween.LocalPosition(coin.transform, new Vector3(0, 3, 0), 0.7f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
            var pulse = new GameObject("button" + i).AddComponent<TweenScale>();
            pulse.to = new Vector3(0.9f, 0.9f, 0.9f);
            pulse.style = UITweener.Style.PingPong;
        }
        engine.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>A 60 Hz frame with the rider's parameters changing as they do while riding.</summary>
    [Benchmark]
    public void Frame()
    {
        frame++;
        rider.SetFloat("mylean", MathF.Sin(frame * 0.05f));
        // Flips every 90 frames, 1.5 s at 60 Hz: false for frames 1 to 89, true for 90 to 179,
        // false again from 180. Both directions of the Ride and Air transition are therefore part
        // of the measured work.
        rider.SetBool("InAir", frame / 90 % 2 == 1);
        engine.Frame(1f / 60f);
    }
}
