/*
 * Holds a running engine to zero managed bytes a frame while a rider with inverse kinematics,
 * tweens and sound are at work together. The one test builds the scene, runs warm-up frames so
 * that what is made on first use already exists, then compares the thread's allocation counter
 * around a longer run. It belongs to the ProcessWide collection because other suites running
 * beside it could disturb the count.
 */
namespace Flipside.Platform.Tests.Anim;

[Collection(ProcessWide.Name)]
public class AnimAllocationTests
{
    sealed class Pin : Behaviour
    {
        public Transform Target = null!;

        public override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.RightHand, Target.position);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetLookAtPosition(Target.position);
            a.SetLookAtWeight(0.35f);
        }
    }

    [Fact]
    public void RidingFramesWithAnimatorIKTweensAndSoundAllocateNothing()
    {
        using var engine = new Engine();
        var root = new GameObject("rider");
        Transform hips = Child(root.transform, "mixamorig:Hips", new Vector3(0, 1, 0));
        Transform arm = Child(Child(hips, "mixamorig:Spine", new Vector3(0, 0.3f, 0)), "mixamorig:RightArm", new Vector3(-0.2f, 0.2f, 0));
        Child(Child(arm, "mixamorig:RightForeArm", new Vector3(-0.3f, 0, 0)), "mixamorig:RightHand", new Vector3(-0.25f, 0, 0));
        // The path is spelled from the rider's root, so it has to match the names given to the
        // children above. Lean(10f) tilts the spine from 10 to 15 over one second.
        AnimationClip Lean(float x) => new AnimationClip("lean", true).AddEulerKey("mixamorig:Hips/mixamorig:Spine", 0f, new Vector3(x, 0, 0))
            .AddEulerKey("mixamorig:Hips/mixamorig:Spine", 1f, new Vector3(x + 5f, 0, 0));
        var c = new AnimatorController().AddFloat("mylean").AddBool("InAir");
        c.BaseLayer.iKPass = true;
        AnimatorState ride = c.BaseLayer.AddState("Ride", new BlendTree("mylean").AddChild(Lean(-10f), -1f).AddChild(Lean(10f), 1f));
        AnimatorState air = c.BaseLayer.AddState("Air", Lean(30f));
        ride.AddTransition(air).If("InAir").Over(0.2f);
        air.AddTransition(ride).IfNot("InAir").Over(0.2f);
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        root.AddComponent<Pin>().Target = Child(root.transform, "grip", new Vector3(-0.4f, 1.4f, 0.3f));
        // A 0.7 s tween would be over after 42 frames, inside the warm-up; looping keeps the
        // tweens moving while bytes are counted.
        for (int i = 0; i < 10; i++)
        {
            Tween.LocalPosition(new GameObject("coin").transform, Vector3.UnitY, 0.7f).SetLoops(-1, LoopType.PingPong);
            new GameObject("button").AddComponent<TweenScale>().style = UITweener.Style.PingPong;
        }
        var engineSound = root.AddComponent<AudioSource>();
        engineSound.clip = ClipSynth.ToClip("hum", new float[ClipSynth.Rate]);
        engineSound.loop = true;
        engineSound.Play();

        void Ride(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                anim.SetFloat("mylean", MathF.Sin(f * 0.1f));
                // False for frames 0 to 19 of each 40 and true for 20 to 39, so the 240 counted
                // frames enter the air state six times.
                anim.SetBool("InAir", f % 40 >= 20);
                if (f % 30 == 0) engineSound.PlayOneShot(engineSound.clip, 0.1f);
                engine.Frame(1f / 60f);
            }
        }
        // 120 frames pass through three ride and air cycles and four one-shots, so the counted run
        // meets no branch for the first time.
        Ride(120);
        // The counter covers the calling thread alone, the one that steps the engine here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ride(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static Transform Child(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = local;
        return t;
    }
}
