/*
 * Checks which virtual camera is shown and how the view moves to it. A StateDrivenCamera picks a
 * child from bool parameters, the CameraBrain picks among virtual cameras by priority, and the
 * brain then drives the transform and field of view of the main camera it sits on. Two tests use
 * the Rig setup and two build their cameras by hand. Changes take effect when the engine steps, so
 * the tests step after a change and before they assert.
 */
namespace Flipside.Platform.Tests.CameraRig;

public class CameraRigTests
{
    /// <summary>
    /// A main camera with a brain, and a state-driven camera with six children following one bike.
    /// Rig does not dispose its engine; the test that makes it has to, which is why the tests hold
    /// rig.Engine in a using.
    /// </summary>
    sealed class Rig
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the engine exists when the
        /// first GameObject is made.
        /// </summary>
        public readonly Engine Engine = new();
        public readonly CameraBrain Brain;
        public readonly StateDrivenCamera States;
        public readonly Dictionary<string, VirtualCamera> Cams = new();
        public readonly Transform Bike;

        public Rig()
        {
            var main = new GameObject("Main Camera") { tag = "MainCamera" };
            main.AddComponent<Camera>();
            Brain = main.AddComponent<CameraBrain>();
            Bike = new GameObject("Bike").transform;
            States = new GameObject("Bike Cams").AddComponent<StateDrivenCamera>();
            States.Follow = Bike;
            States.LookAt = Bike;
            string[] names = { "Ride", "Crash", "InAir", "Far1", "Far2", "Finish" };
            for (int i = 0; i < names.Length; i++)
            {
                var go = new GameObject(names[i] + " Cam");
                go.transform.SetParent(States.transform);
                VirtualCamera v = go.AddComponent<VirtualCamera>();
                // Each camera gets its own offset and field of view, so the main camera's state
                // tells which one is live: Ride sits at (0, 1, -10) with 40 degrees, Finish at (0,
                // 6, -15) with 65. Zero damping puts a camera at its offset without lag.
                v.followOffset = new Vector3(0, 1 + i, -10 - i);
                v.damping = Vector3.Zero;
                v.fieldOfView = 40 + i * 5;
                Cams[names[i]] = v;
            }
            States.defaultCamera = Cams["Ride"];
            // Priority order of the state table: the first true parameter wins.
            foreach (string p in new[] { "Finish", "Crash", "Far2", "Far1", "InAir" }) States.AddState(p, Cams[p]);
            // A cut leaves no blend under way, so positions can be compared after a step or two.
            // The blending test replaces it.
            States.defaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f);
        }
    }

    /// <summary>
    /// The order within a set does not matter, just the order of the state table: InAir with Far2
    /// gives Far2, because Far2 was added earlier. With nothing set, defaultCamera is shown.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Ride")]
    [InlineData(new[] { "InAir" }, "InAir")]
    [InlineData(new[] { "Far1" }, "Far1")]
    [InlineData(new[] { "InAir", "Far2" }, "Far2")]
    [InlineData(new[] { "Crash", "InAir", "Far1" }, "Crash")]
    [InlineData(new[] { "Crash", "Finish" }, "Finish")]
    public void TheStateDrivenCameraShowsTheCameraOfTheParameterSet(string[] set, string expected)
    {
        var rig = new Rig();
        using var _ = rig.Engine;
        // Away from the origin, so that a camera which ignored the bike would fail the position
        // check.
        rig.Bike.position = new Vector3(20, 3, 0);
        foreach (string p in set) rig.States.SetBool(p, true);
        rig.Engine.Step(2);

        Assert.Same(rig.Cams[expected], rig.States.LiveChild);
        // The brain sees the state-driven camera as a single virtual camera; the chosen child
        // shows through LiveChild.
        Assert.Same(rig.States, rig.Brain.ActiveVirtualCamera);
        Transform cam = rig.Brain.transform;
        Assert.True(Vector3.Distance(rig.Bike.position + rig.Cams[expected].followOffset, cam.position) < 1e-3f);
        // A dot product above 0.9999 allows less than one degree between the view and the
        // direction to the bike.
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(rig.Bike.position - cam.position)) > 0.9999f, "looks at the bike");
        Assert.Equal(rig.Cams[expected].fieldOfView, rig.Brain.GetComponent<Camera>()!.fieldOfView, 3);
    }

    [Fact]
    public void ParametersCanComeFromAnOutsideSourceAndSwitchesBlendSmoothly()
    {
        var rig = new Rig();
        using var _ = rig.Engine;
        var animatorBools = new Dictionary<string, bool>();
        // The lambda reads the dictionary whenever it is asked, so a later write is picked up
        // without telling the camera. A name not in the dictionary counts as false.
        rig.States.stateSource = CameraStateSource.From(n => animatorBools.GetValueOrDefault(n));
        rig.States.defaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        rig.Engine.Step(2);
        // Taken before the switch, as the point from which Progress measures.
        Vector3 ride = rig.Brain.transform.position;

        animatorBools["Crash"] = true;
        rig.Engine.Step(1);
        Assert.Same(rig.Cams["Crash"], rig.States.LiveChild);
        Assert.True(rig.States.IsBlending);
        Vector3 crash = rig.Bike.position + rig.Cams["Crash"].followOffset;
        // The share of the way from the Ride position to the Crash position, 0 at the start and 1
        // on arrival. The bike stands still in this test, so both ends stay fixed.
        float Progress() => Vector3.Distance(ride, rig.Brain.transform.position) / Vector3.Distance(ride, crash);
        // Ease in-out: slow at first, half way at half time, there at the end.
        Assert.InRange(Progress(), 0f, 0.02f);
        // One frame of the blend has already run, so this brings it to 0.5 s of its one second.
        // The next run takes it to 1.05 s, just past the end.
        rig.Engine.RunFor(0.5f - 1f / 60f);
        Assert.InRange(Progress(), 0.45f, 0.55f);
        rig.Engine.RunFor(0.55f);
        Assert.False(rig.States.IsBlending);
        Assert.InRange(Progress(), 0.999f, 1.001f);
    }

    [Fact]
    public void TheBrainShowsTheHighestPriorityCameraAndTheNewestAmongEquals()
    {
        using var engine = new Engine();
        var main = new GameObject("Main Camera");
        main.AddComponent<Camera>();
        CameraBrain brain = main.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0);
        VirtualCamera Make(string n, int priority, Vector3 at)
        {
            var v = new GameObject(n).AddComponent<VirtualCamera>();
            v.transform.position = at;
            v.Priority = priority;
            return v;
        }
        VirtualCamera low = Make("low", 5, new Vector3(1, 0, 0));
        VirtualCamera high = Make("high", 20, new Vector3(2, 0, 0));
        engine.Step(1);
        Assert.Same(high, brain.ActiveVirtualCamera);
        // These cameras follow nothing, so the main camera lands exactly where the chosen one was
        // placed.
        Assert.Equal(new Vector3(2, 0, 0), main.transform.position);

        VirtualCamera equal = Make("equal", 20, new Vector3(3, 0, 0));
        engine.Step(1);
        Assert.Same(equal, brain.ActiveVirtualCamera);
        // Two ways of leaving the choice are tried together, disabling the component and
        // deactivating its object. If either camera still counted, its priority of 20 would beat
        // low's 5.
        equal.enabled = false;
        high.gameObject.SetActive(false);
        engine.Step(1);
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), main.transform.position);
    }

    [Fact]
    public void FollowDampingClosesTheGapOverItsTime()
    {
        using var engine = new Engine();
        var target = new GameObject("t").transform;
        var v = new GameObject("v").AddComponent<VirtualCamera>();
        v.Follow = target;
        v.followOffset = new Vector3(0, 0, -10);
        v.damping = new Vector3(1f, 0f, 1f);
        // Lets the camera settle at its offset from the target before the target jumps.
        engine.Step(1);
        target.position = new Vector3(10, 4, 0);
        // If 1 % of the gap is left after each damping time, a frame of 1/60 s closes about 7 % of
        // it, so x is near 0.74 of the 10 units. One more second brings it to about 9.91.
        engine.Step(1);
        Assert.Equal(4f, v.transform.position.Y, 3);          // no damping on y
        Assert.InRange(v.transform.position.X, 0.1f, 1f);    // x lags
        engine.RunFor(1f);
        Assert.InRange(v.transform.position.X, 9.85f, 10f);  // 99 % closed after the damping time
    }
}
