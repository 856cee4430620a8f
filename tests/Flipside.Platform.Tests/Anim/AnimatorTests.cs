/*
 * Tests the animator by reading bone positions and state info after stepping an engine by fixed
 * frames of 1/60 s. Rig attaches a controller to a model with one bone, and Pose makes clips that
 * hold the bone still, so its position directly reveals the blend weights. Each test creates its
 * own Engine before any game object and sets parameters before the step that should react to them.
 */
namespace Flipside.Platform.Tests.Anim;

public class AnimatorTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The bone must be a child named "Bone", because the clips in these tests address it by that
    /// path.
    /// </summary>
    static (Animator anim, Transform bone) Rig(AnimatorController controller)
    {
        var go = new GameObject("Model");
        var bone = new GameObject("Bone").transform;
        bone.SetParent(go.transform, false);
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        return (anim, bone);
    }

    /// <summary>
    /// Both keys hold the same values, so the pose is constant while the clip still lasts one
    /// second, which the event, exit and normalized time checks rely on.
    /// </summary>
    static AnimationClip Pose(string name, Vector3 pos, float yaw, bool loop = true) =>
        new AnimationClip(name, loop).AddPositionKey("Bone", 0f, pos).AddPositionKey("Bone", 1f, pos)
            .AddEulerKey("Bone", 0f, new Vector3(0, yaw, 0)).AddEulerKey("Bone", 1f, new Vector3(0, yaw, 0));

    [Fact]
    public void CrossFadeBlendsThePosesAndEndsInTheNewState()
    {
        using var engine = new Engine();
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", Pose("a", Vector3.Zero, 0f));
        c.BaseLayer.AddState("B", Pose("b", new Vector3(1, 0, 0), 90f));
        var (anim, bone) = Rig(c);
        engine.Step(2, Dt);

        anim.CrossFadeInFixedTime("B", 0.6f);
        engine.Step(18, Dt); // 0.3 s: halfway
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(0.5f, bone.localPosition.X, 2);
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, bone.localRotation), 0);

        // 38 frames since the fade began make 0.63 s, just past its 0.6 s.
        engine.Step(20, Dt);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.B"));
        Assert.Equal(1f, bone.localPosition.X, 4);
    }

    [Fact]
    public void CrossFadeInterruptingAnotherStartsFromTheBlendedPose()
    {
        using var engine = new Engine();
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", Pose("a", Vector3.Zero, 0f));
        c.BaseLayer.AddState("B", Pose("b", new Vector3(1, 0, 0), 0f));
        c.BaseLayer.AddState("C", Pose("c", new Vector3(0, 1, 0), 0f));
        var (anim, bone) = Rig(c);
        engine.Step(1, Dt);
        anim.CrossFadeInFixedTime("B", 1f);
        // Halfway through the fade the bone stands near X = 0.5. A new fade that started from pure
        // A or B would jump by about 0.5, while one frame of a smooth fade moves it about 0.02.
        engine.Step(30, Dt);
        Vector3 before = bone.localPosition;
        anim.CrossFadeInFixedTime("C", 1f);
        engine.Step(1, Dt);
        Assert.True(Vector3.Distance(before, bone.localPosition) < 0.05f, $"pose jumped from {before} to {bone.localPosition}");
        engine.Step(70, Dt);
        Assert.Equal(new Vector3(0, 1, 0), bone.localPosition);
    }

    [Fact]
    public void TransitionsFollowParametersAndConsumeTriggers()
    {
        using var engine = new Engine();
        var c = new AnimatorController().AddTrigger("Jump").AddBool("fly").AddFloat("moveforw").AddTrigger("Unused");
        AnimatorControllerLayer l = c.BaseLayer;
        AnimatorState idle = l.AddState("Idle", Pose("idle", Vector3.Zero, 0f));
        AnimatorState ride = l.AddState("Ride", Pose("ride", Vector3.UnitX, 0f));
        AnimatorState fly = l.AddState("Fly", Pose("fly", Vector3.UnitY, 0f));
        AnimatorState jump = l.AddState("Jump", Pose("jump", Vector3.UnitZ, 0f, loop: false));
        idle.AddTransition(ride).When(AnimatorConditionMode.Greater, "moveforw", 0.5f).Over(0f);
        ride.AddTransition(idle).When(AnimatorConditionMode.Less, "moveforw", 0.5f).Over(0f);
        // Reachable from whichever state is playing, so no separate transition from Idle or Ride
        // is needed.
        l.AddAnyStateTransition(fly).If("fly").Over(0f);
        fly.AddTransition(idle).IfNot("fly").Over(0f);
        l.AddAnyStateTransition(jump).If("Jump").Over(0f);
        // Leaves at normalized time 1, the end of the clip, without testing a parameter.
        jump.AddTransition(idle).ExitAt(1f).Over(0f);
        var (anim, _) = Rig(c);

        engine.Step(1, Dt);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        anim.SetFloat("moveforw", 1f);
        engine.Step(1, Dt);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Ride"));

        anim.SetTrigger("Jump");
        anim.SetTrigger("Unused");
        engine.Step(1, Dt);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // Taking the transition has reset the trigger.
        Assert.False(anim.GetBool("Jump"));
        Assert.True(anim.GetBool("Unused")); // no transition tests it, so it stays set
        engine.Step(30, Dt);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        engine.Step(31, Dt); // the one-second clip has played out
        Assert.False(anim.GetCurrentAnimatorStateInfo(0).IsName("Jump"));

        anim.SetBool("fly", true);
        engine.Step(3, Dt);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Fly")); // and does not restart itself every frame
        // Three frames bring the time to at least 2/60 = 0.033; a state restarted every frame
        // would stay at 1/60 or less.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.03f);
        anim.SetBool("fly", false);
        // One step leads from Fly to Idle and the next to Ride, because moveforw is still 1.
        engine.Step(2, Dt);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Ride"));
    }

    [Fact]
    public void UnknownNamesAreLoggedOnceAndNeverThrow()
    {
        using var engine = new Engine();
        var warnings = new List<string>();
        void OnLog(LogType t, string m) { if (t == LogType.Warning) warnings.Add(m); }
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on collecting messages from later tests.
        Debug.Logged += OnLog;
        try
        {
            var c = new AnimatorController().AddBool("InAir");
            c.BaseLayer.AddState("Idle");
            var (anim, _) = Rig(c);
            for (int i = 0; i < 3; i++)
            {
                anim.SetBool("Crash", true);
                anim.SetFloat("InAir", 1f); // wrong type
                anim.Play("Nowhere");
                anim.CrossFade("Nowhere", 0.1f);
                engine.Step(1, Dt);
            }
            Assert.False(anim.GetBool("Crash"));
            // Twelve calls give three warnings: one for Crash, one for InAir used as a float, and
            // one for Nowhere, which Play and CrossFade share.
            Assert.Equal(3, warnings.Count);
            Assert.Equal(0, engine.ExceptionCount);
        }
        finally { Debug.Logged -= OnLog; }
    }

    /// <summary>
    /// Clip events find these methods by name, so renaming one breaks the test without a compile
    /// error.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Step() => Calls.Add("Step");
        public void Land(object? arg) => Calls.Add("Land:" + arg);
    }

    [Fact]
    public void ClipEventsAreSentToTheObjectEachTimePlaybackPassesThem()
    {
        using var engine = new Engine();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Loop", Pose("loop", Vector3.Zero, 0f).AddEvent(0f, "Step").AddEvent(0.5f, "Step"));
        c.BaseLayer.AddState("Once", Pose("once", Vector3.Zero, 0f, loop: false).AddEvent(1f, "Land", "hard"));
        var (anim, _) = Rig(c);
        var rx = anim.gameObject.AddComponent<Receiver>();

        engine.RunFor(2.25f, Dt); // marks at 0, 0.5, 1, 1.5, 2
        Assert.Equal(5, rx.Calls.Count);

        rx.Calls.Clear();
        anim.Play("Once");
        // The clip ends after one second but the run goes on for three, so a single call shows
        // that a mark at the very end fires and doesn't repeat.
        engine.RunFor(3f, Dt);
        Assert.Equal(["Land:hard"], rx.Calls);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f)]
    public void GameTimeAnimatorsStopWhenTheGameIsFrozen(AnimatorUpdateMode mode, float expectedTime)
    {
        using var engine = new Engine();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Spin", Pose("spin", Vector3.Zero, 0f));
        var (anim, _) = Rig(c);
        anim.updateMode = mode;
        engine.Step(1, Dt);
        Time.timeScale = 0f;
        // Read after the first step, so the difference covers only the frozen second: nothing in
        // game time, one full loop of the clip in unscaled time.
        float start = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
        engine.RunFor(1f, Dt);
        Assert.Equal(expectedTime, anim.GetCurrentAnimatorStateInfo(0).normalizedTime - start, 2);
    }

    [Fact]
    public void BlendTreeAndOverrideLayerMixByWeight()
    {
        using var engine = new Engine();
        var c = new AnimatorController().AddFloat("mylean");
        c.BaseLayer.AddState("Lean", new BlendTree("mylean")
            .AddChild(Pose("back", new Vector3(-1, 0, 0), 0f), -1f)
            .AddChild(Pose("mid", Vector3.Zero, 0f), 0f)
            .AddChild(Pose("fwd", new Vector3(1, 0, 0), 0f), 1f));
        AnimatorControllerLayer top = c.AddLayer("Top", 0.5f);
        // Added first, so the layer starts in this state, which has no motion and leaves the base
        // pose untouched.
        top.AddState("Null");
        top.AddState("Raise", new AnimationClip("raise", true).AddPositionKey("Bone", 0f, new Vector3(0, 2, 0)));
        var (anim, bone) = Rig(c);

        anim.SetFloat("mylean", 0.5f);
        engine.Step(1, Dt);
        Assert.Equal(new Vector3(0.5f, 0, 0), bone.localPosition); // the empty state lets the base show

        anim.Play("Raise", 1);
        anim.SetFloat("mylean", -1f);
        engine.Step(1, Dt);
        // Half of the base's X of -1 and of the top clip's 0 gives -0.5; half of the clip's Y of 2
        // gives 1.
        Assert.Equal(-0.5f, bone.localPosition.X, 4);
        Assert.Equal(1f, bone.localPosition.Y, 4);
    }
}
