/*
 * Pins down when the engine calls behaviours and what happens as objects are activated, destroyed,
 * messaged or copied. Each test makes a fresh Engine, creates objects that join it, moves time on
 * with Frame or Step, and then looks at what small nested behaviours recorded. Recorder writes to
 * one static log shared by the tests in LifecycleTests, so its constructor clears it; the other
 * helpers keep counters of their own. TemplateCopyTests covers copying an object that was itself
 * built from a Prefab.
 */
using System.Collections;

namespace Flipside.Platform.Tests.Scene;

public class LifecycleTests : IDisposable
{
    readonly Engine engine = new();
    /// <summary>
    /// Static because the engine creates the Recorders and they hold no reference to the test.
    /// xUnit builds a new instance for each test and runs the tests of one class in turn, so
    /// clearing it in the constructor is enough.
    /// </summary>
    static readonly List<string> log = new();

    public LifecycleTests() => log.Clear();
    public void Dispose() => engine.Dispose();

    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Awake and OnEnable run inside AddComponent on an active object, so they are logged under
        /// "r" even when a test sets another Id straight afterwards.
        /// </summary>
        public string Id = "r";
        public override void Awake() => log.Add($"{Id}.Awake");
        public override void OnEnable() => log.Add($"{Id}.OnEnable");
        public override void Start() => log.Add($"{Id}.Start");
        public override void FixedUpdate() => log.Add($"{Id}.FixedUpdate");
        public override void Update() => log.Add($"{Id}.Update");
        public override void LateUpdate() => log.Add($"{Id}.LateUpdate");
        public override void OnDisable() => log.Add($"{Id}.OnDisable");
        public override void OnDestroy() => log.Add($"{Id}.OnDestroy");
    }

    [Fact]
    public void FirstFrameRunsStartBeforeFixedUpdateThenUpdateThenLateUpdate()
    {
        new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, log);
        engine.Frame(0.02f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, log);
    }

    [Fact]
    public void TemplateTreeWakesOnlyOnceItIsComplete()
    {
        string? seen = null;
        var template = new Prefab("T", root =>
        {
            var probe = root.AddComponent<Probe>();
            // Assigned after AddComponent on purpose: had Awake run at once, OnAwake would still
            // be null and seen would stay null. The name is only seen if waking waits for the
            // whole builder to finish.
            probe.OnAwake = () => seen = probe.Partner?.name;
            probe.Partner = new GameObject("partner");
            probe.Partner.transform.SetParent(root.transform);
        });
        EngineObject.Instantiate(template);
        Assert.Equal("partner", seen);
    }

    sealed class Probe : Behaviour
    {
        public Action? OnAwake;
        public GameObject? Partner;
        public override void Awake() => OnAwake?.Invoke();
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationAndDisableStopsUpdates()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, log);
        // This frame lets Start run, so that enabling the behaviour again later logs OnEnable
        // alone, without Awake or Start.
        engine.Frame(0.01f);
        r.enabled = false;
        log.Clear();
        engine.Frame(0.01f);
        Assert.Empty(log);
        r.enabled = true;
        Assert.Equal(new[] { "r.OnEnable" }, log);
    }

    [Fact]
    public void ParentDeactivationDisablesChildrenAndKeepsTheirOwnFlag()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>().Id = "c";
        // Drops the child's waking entries so that only the effect of the parent's deactivation is
        // compared.
        log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, log);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        // Find passes over objects that are inactive in the hierarchy, even when their own flag is
        // set.
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrame()
    {
        var go = new GameObject("doomed");
        go.AddComponent<Recorder>();
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Target = go;
        engine.Frame(0.01f);
        Assert.True(killer.StillFoundDuringFrame);
        Assert.Contains("r.OnDestroy", log);
        // OnDestroy must come directly after OnDisable, with no other entry between them.
        Assert.Equal(log.IndexOf("r.OnDisable") + 1, log.IndexOf("r.OnDestroy"));
        Assert.Null(GameObject.Find("doomed"));
        Assert.False(EngineObject.IsLive(go));
    }

    sealed class Killer : Behaviour
    {
        public GameObject? Target;
        public bool StillFoundDuringFrame;
        public override void Update()
        {
            if (Target == null) return;
            Destroy(Target);
            // Looked up right after Destroy, in the same Update, to show that the object stays
            // findable until the frame ends. Clearing Target then makes this a one-time action.
            StillFoundDuringFrame = GameObject.Find(Target.name) != null;
            Target = null;
        }
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // 20 frames of 0.02 make 0.4 seconds, short of the 0.5 delay; ten more reach 0.6 and pass
        // it.
        engine.Step(20, 0.02f);
        Assert.True(EngineObject.IsLive(go));
        engine.Step(10, 0.02f);
        Assert.False(EngineObject.IsLive(go));
    }

    [Fact]
    public void ThrowingCallbackIsCountedAndOthersStillRun()
    {
        // Created before the good object, so that a fault which broke off the update loop would
        // show as missing Update entries.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>();
        engine.Step(3);
        Assert.Equal(3, engine.ExceptionCount);
        Assert.Equal(3, log.Count(l => l == "r.Update"));
    }

    [Theory]
    [InlineData("FixedStep")]
    [InlineData("Draw")]
    [InlineData("PollInput")]
    public void ThrowingSystemIsCountedAndTheFrameGoesOn(string phase)
    {
        engine.AddSystem(new ThrowingSystem(phase));
        new GameObject("good").AddComponent<Recorder>();
        // A frame of 0.02 holds exactly one fixed step, so the FixedStep case also throws once per
        // frame and the count is 3 for each phase.
        engine.Step(3, 0.02f);
        Assert.Equal(3, engine.ExceptionCount);
        Assert.Equal(3, log.Count(l => l == "r.Update"));
    }

    sealed class ThrowingSystem(string phase) : EngineSystem
    {
        /// <summary>
        /// Each override passes its own phase name, and only the one the test chose throws.
        /// </summary>
        void Throw(string now) { if (now == phase) throw new InvalidOperationException("system fault"); }
        public override void PollInput() => Throw("PollInput");
        public override void FixedStep(float dt) => Throw("FixedStep");
        public override void Draw() => Throw("Draw");
    }

    sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndStopAtScaleZero()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        engine.Step(60, 1f / 60f);
        // One second at a fixed step of 0.02 gives 50 steps, and half speed below gives 25. The
        // margin of one allows for rounding in the time carried between frames.
        Assert.InRange(counter.Steps, 49, 51);
        Time.timeScale = 0.5f;
        counter.Steps = 0;
        engine.Step(60, 1f / 60f);
        Assert.InRange(counter.Steps, 24, 26);
        Time.timeScale = 0f;
        counter.Steps = 0;
        engine.Step(60, 1f / 60f);
        Assert.Equal(0, counter.Steps);
        Time.timeScale = 1f;
        engine.Frame(2f); // a long hitch is capped at the maximum step
        // A hitch of 2 seconds would need 100 steps; 16 or 17 means that only about a third of a
        // second was simulated.
        Assert.InRange(counter.Steps, 16, 17);
    }

    sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public override void FixedUpdate()
        {
            // A failure here is thrown inside a callback, where the engine counts it and goes on.
            // Steps is then not raised, so the step ranges in the test are what fail.
            Assert.Equal(0.02f, Time.deltaTime);
            Steps++;
        }
    }

    [Fact]
    public void ApplicationCallbacksReachEveryBehaviour()
    {
        var go = new GameObject("app");
        var a = go.AddComponent<AppWatcher>();
        engine.Pause(true);
        engine.NotifyQuit();
        Assert.Equal(new[] { "pause True", "quit" }, a.Seen);
    }

    sealed class AppWatcher : Behaviour
    {
        public readonly List<string> Seen = new();
        public override void OnApplicationPause(bool paused) => Seen.Add($"pause {paused}");
        public override void OnApplicationQuit() => Seen.Add("quit");
    }

    [Fact]
    public void SendMessageCallsByNameAndLogsWhenNobodyListens()
    {
        var go = new GameObject("m");
        var rec = go.AddComponent<MessageTaker>();
        var lines = new List<string>();
        Debug.Logged += (_, m) => lines.Add(m);
        go.SendMessage("Take", 5);
        go.SendMessage("Nobody");
        Assert.Equal(5, rec.Got);
        Assert.Contains(lines, l => l.Contains("Nobody") && l.Contains("no receiver"));
        // A message without a receiver is only logged and does not count as an exception.
        Assert.Equal(0, engine.ExceptionCount);
    }

    sealed class MessageTaker : Behaviour
    {
        public int Got;
        /// <summary>
        /// Private and called only by its name through SendMessage, so renaming it breaks the test
        /// without a compile error.
        /// </summary>
        void Take(int v) => Got = v;
    }

    [Fact]
    public void InvokeRunsAfterItsDelayAndCanBeCancelled()
    {
        var b = new GameObject("i").AddComponent<Invoker>();
        b.Invoke("Ping", 0.1f);
        b.Invoke("Pong", 0.1f);
        b.CancelInvoke("Pong");
        // After 4 frames 0.08 seconds have passed, less than the 0.1 delay; after 3 more it is
        // 0.14, so Ping has run once.
        engine.Step(4, 0.02f);
        Assert.Equal(0, b.Pings);
        engine.Step(3, 0.02f);
        Assert.Equal(1, b.Pings);
        Assert.Equal(0, b.Pongs);
        b.InvokeRepeating("Ping", 0f, 0.05f);
        engine.Step(10, 0.02f);
        // The count includes the earlier Ping. In 0.2 seconds a repeat every 0.05 adds about four
        // or five, depending on how calls fall on frame edges.
        Assert.InRange(b.Pings, 4, 6);
        Assert.True(b.IsInvoking("Ping"));
    }

    sealed class Invoker : Behaviour
    {
        public int Pings, Pongs;
        void Ping() => Pings++;
        void Pong() => Pongs++;
    }

    [Fact]
    public void TemplateCopiesAreIndependent()
    {
        var template = new Prefab("Coin", root =>
        {
            root.tag = "Coin";
            new GameObject("shine").transform.SetParent(root.transform);
        });
        var parent = new GameObject("track").transform;
        parent.position = new Vector3(10, 0, 0);
        GameObject a = EngineObject.Instantiate(template, new Vector3(1, 2, 0), Quaternion.Identity, parent);
        GameObject b = EngineObject.Instantiate(template, parent);
        a.transform.Find("shine")!.gameObject.SetActive(false);
        a.name = "changed";
        // The given position is in world space, so the parent's offset of 10 is not added. The
        // copy made without a position lands on the parent itself.
        Assert.Equal(new Vector3(1, 2, 0), a.transform.position);
        Assert.Equal(new Vector3(10, 0, 0), b.transform.position);
        Assert.True(b.transform.Find("shine")!.gameObject.activeSelf);
        // A copy takes the template's plain name, and renaming the other copy does not touch it.
        Assert.Equal("Coin", b.name);
        Assert.Equal(2, parent.childCount);
    }
}

public class TemplateCopyTests : IDisposable
{
    readonly Engine engine = new();
    public void Dispose() => engine.Dispose();

    sealed class Sparkle : Behaviour { public int Seen; }

    [Fact]
    public void AnObjectBuiltFromATemplateCanBeCopiedAndOthersCannot()
    {
        var template = new Prefab("Flip", root => root.AddComponent<Sparkle>().Seen = 1);
        GameObject original = EngineObject.Instantiate(template);
        original.GetComponent<Sparkle>()!.Seen = 5;
        var parent = new GameObject("camera").transform;
        Sparkle copy = EngineObject.Instantiate(original.GetComponent<Sparkle>()!, parent);
        // The copy has the builder's value 1, not the 5 set on the original: the template is run
        // again and later changes to the object are not carried over.
        Assert.Equal(1, copy.Seen);
        Assert.Same(parent, copy.transform.parent);
        // An object made directly has no template to run again, so copying it throws.
        Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(new GameObject("plain")));
    }
}
