using Flipside.Platform.UI;
using Flipside.Content;
using Flipside.IngameUi;
using Flipside.Services;
using Flipside.LevelPlay;
using Flipside.Platform.Tests;
using Flipside.Ride;
using Flipside.Track;
using Flipside.Content.Track;
using Flipside.Tests.Ride;
using Flipside.Tests.Track;

namespace Flipside.Tests.EndToEnd;

/// <summary>Garbage made while riding: level 1 on the throttle, from a second after the countdown to the brake
/// prompt at 34 m (about 1.7 s). The coins are taken off the track first: a pickup is an event (a tween starts,
/// the coin goes a second later), as are the prompts and the checkpoint, not the steady cost of a frame.</summary>
[Collection(ProcessWide.Name)]
public class RideAllocationTests
{
    const float Frame = 1f / 60f;
    const int Window = 100;

    /// <summary>Counts what the current thread allocates during the physics system's step (ordered just around it).</summary>
    sealed class PhysicsStart : EngineSystem
    {
        public long mark, inside;
        public override int Order => -101;
        public override void FixedStep(float dt) => mark = GC.GetAllocatedBytesForCurrentThread();
    }

    sealed class PhysicsEnd : EngineSystem
    {
        public override int Order => -99;
        public override void FixedStep(float dt)
        {
            PhysicsStart start = Engine.Current.GetSystem<PhysicsStart>();
            start.inside += GC.GetAllocatedBytesForCurrentThread() - start.mark;
        }
    }

    /// <summary>Starts counting what the physics step allocates (its two systems added to <paramref name="engine"/>).</summary>
    static PhysicsStart CountPhysicsStep(Engine engine)
    {
        PhysicsStart start = engine.GetSystem<PhysicsStart>();
        engine.GetSystem<PhysicsEnd>();
        return start;
    }

    static (long total, long physics) Ride()
    {
        LevelRun.NewProcess();
        var engine = new Engine();
        try
        {
            PhysicsStart physics = CountPhysicsStep(engine);
            GameContent.Boot(engine, GameOptions.Parse(["--headless", "--play", "1"]));
            InputSystem.Instance.UseScript(ScriptedInput.Parse("0 90 Accelerate"));
            engine.Step(1, Frame);
            foreach (CoinScript coin in EngineObject.FindObjectsOfType<CoinScript>()) coin.gameObject.SetActive(false);
            engine.Step(240, Frame); // the countdown, and the bike up to speed

            physics.inside = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Window, Frame);
            long total = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(Motorcycle_Controller.isControllable && !Motorcycle_Controller.crashed, "the bike was riding throughout");
            Assert.False(GameManager.instance!.ended);
            Assert.Equal(0, engine.ExceptionCount);
            return (total, physics.inside);
        }
        finally { engine.Dispose(); }
    }

    [Fact]
    public void EverythingButThePhysicsStepAllocatesNothingPerFrame()
    {
        using var folder = new TempFolder();
        (long total, long physics) = Ride();
        long rest = total - physics;
        Assert.True(rest == 0, $"{rest} bytes allocated outside the physics step in {Window} frames of riding");
    }

    /// <summary>The events of a ride, each taken mid-ride on a level ridden once before (the first ride grows the
    /// engine's lists to the level's size): coins, the checkpoint gate, the info line and a hint shown again make no
    /// garbage.</summary>
    [Fact]
    public void CoinsTheCheckpointAndHintsTakenMidRideMakeNoGarbage()
    {
        using var folder = new TempFolder();
        LevelRun.NewProcess();
        var engine = new Engine();
        try
        {
            GameContent.Boot(engine, GameOptions.Parse(["--headless", "--play", "1"]));
            InputSystem.Instance.UseScript(ScriptedInput.Parse("0 90 Accelerate"));
            engine.Step(1200, Frame); // the whole level, to the finish
            SceneManager.LoadScene(GameContent.SimpleScene);
            engine.Step(1, Frame);
            InputSystem.Instance.UseScript(ScriptedInput.Parse("0 90 Accelerate"));
            engine.Step(240, Frame);
            Assert.True(Motorcycle_Controller.isControllable && !Motorcycle_Controller.crashed, "the bike is riding again");

            Collider wheel = GameManager.instance!.playerBike!.frontWheel.GetComponent<Collider>()!;
            var made = new List<string>();
            void Take(string what, Action take)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                take();
                engine.Step(1, Frame);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) made.Add($"{what}: {bytes} B");
            }
            foreach (CoinScript coin in EngineObject.FindObjectsOfType<CoinScript>().Take(8))
                Take("a coin", () => coin.OnTriggerEnter(wheel));
            Checkpoint gate = EngineObject.FindObjectsOfType<Checkpoint>().First(c => !c.isStartLineCheckpoint);
            Take("the checkpoint", () => gate.OnTriggerEnter(wheel));
            Take("the info line", () => UIController.instance!.EnableInfo("Checkpoint!"));
            // A hint hides the banner, and the banner going is written to the ads log; a prompt's text is laid out
            // the first time it shows. Both are kept out of the count.
            AdsManager.Instance?.HideBanner();
            GameObject prompt = UIController.instance!.brakeTutorial!;
            prompt.SetActive(true);
            engine.Step(1, Frame);
            prompt.SetActive(false);
            Take("a hint", () => UIController.instance!.StartTutorial("brake"));
            engine.Step(150, Frame); // the coins rise and go, the info line hides itself
            // The prompted control used: the prompt closes two seconds later and shows the controls it taught.
            // (The new script's first frame is not counted; the brake's own contacts are the physics step's.)
            float now = Time.realtimeSinceStartup;
            InputSystem.Instance.UseScript(ScriptedInput.Parse(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"0 9999 Accelerate\n{now + 0.1f:0.00} {now + 1f:0.00} Brake")));
            engine.Step(1, Frame);
            PhysicsStart physics = CountPhysicsStep(engine);
            long closing = GC.GetAllocatedBytesForCurrentThread(), inStep = physics.inside;
            engine.Step(180, Frame);
            closing = GC.GetAllocatedBytesForCurrentThread() - closing - (physics.inside - inStep);
            Assert.False(prompt.activeSelf, "the brake prompt closed");
            if (closing > 0) made.Add($"a hint's close: {closing} B");
            Assert.Equal(0, engine.ExceptionCount);
            Assert.True(made.Count == 0, string.Join("; ", made));
        }
        finally { engine.Dispose(); }
    }

    /// <summary>A timed level ridden a second time on the throttle, coins and all: the clock's text changes every
    /// frame, the fuel gauge burns a unit a second and glides to it, the coin counter counts, a fuel can on the
    /// track refills the tank and shows its info line. From the countdown's end to just before the finish, nothing
    /// outside the physics step makes garbage.</summary>
    [Fact]
    public void ATimedRideThroughCoinsAndAFuelCanMakesNoGarbageOutsideThePhysicsStep()
    {
        using var folder = new TempFolder();
        LevelRun.NewProcess();
        var engine = new Engine();
        try
        {
            PhysicsStart physics = CountPhysicsStep(engine);
            GameContent.Boot(engine, GameOptions.Parse(["--headless", "--play", "3"]));
            InputSystem.Instance.UseScript(ScriptedInput.Parse("0 90 Accelerate"));
            engine.Step(1500, Frame); // the whole level once: the first ride grows the engine's lists
            Assert.True(GameManager.instance!.ended, "the first ride finished");
            SceneManager.LoadScene(GameContent.SimpleScene);
            engine.Step(1, Frame);
            InputSystem.Instance.UseScript(ScriptedInput.Parse("0 90 Accelerate"));
            engine.Step(240, Frame);
            GameManager gm = GameManager.instance!;
            Hud hud = UIController.instance!.Hud!;
            Slider gauge = hud.Fuel;
            Assert.True(gm.timerEnabled, "the clock runs");

            long outside = 0;
            int frames = 0;
            bool refilled = false;
            float lowest = gauge.value;
            var made = new List<string>();
            for (; frames < 1500; frames++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread(), inStep = physics.inside;
                engine.Step(1, Frame);
                // The finish books the result: not a frame of riding.
                if (gm.ended) break;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (physics.inside - inStep);
                outside += bytes;
                if (bytes != 0 && made.Count < 10) made.Add($"{bytes} B at {gm.gameplayTimer:0.00} s");
                refilled |= hud.Info.text == "Tank Refill" && hud.Info.gameObject.activeSelf;
                lowest = MathF.Min(lowest, gauge.value);
            }
            Assert.True(gm.ended && !Motorcycle_Controller.crashed, "the second ride finished");
            Vector3 at = gm.playerBike!.body.transform.position;
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && MathF.Abs(at.Y) < 500f, $"the bike at {at}");
            Assert.True(refilled, "a fuel can was taken");
            Assert.True(lowest <= gauge.maxValue - 2f, $"the gauge went down to {lowest} of {gauge.maxValue}");
            Assert.True(gm.gameplayCoinsCollected > 0, "coins were taken");
            Assert.NotEqual("00:00:00", hud.Clock.text);
            Assert.Equal(0, engine.ExceptionCount);
            Assert.True(outside == 0, $"{outside} B allocated outside the physics step in {frames} frames: " + string.Join("; ", made));
        }
        finally { engine.Dispose(); }
    }

    /// <summary>A ride through two depot pieces (a dropping and a collapsing bridge, then two crate stacks each)
    /// with a long run after each, so that each one's debris has cleared away before the next part: the first grows
    /// the engine's lists to the level's size and makes its first-time calls; the second is measured from its start
    /// until its own debris has gone. The planks give way on their timers, blow apart in blasts lent by the effect
    /// store, the crates scatter and everything loose is cleared away without garbage outside the physics step
    /// (which rebuilds the bodies whose colliders the hazards switch, and raises their trigger events). Frames in
    /// which a body leaves the world are counted apart: Jitter2's World.Remove of a crate resting in a pile
    /// allocates (1 KB).</summary>
    [Fact]
    public void ARideThroughHazardsMakesNoGarbageOutsideThePhysicsStep()
    {
        SegmentDesign depot = HazardRide.Named("Depot");
        using var ride = new HazardRide([depot, RideScene.FlatRun(120f), depot, RideScene.FlatRun(140f)]);
        Engine engine = ride.Scene.Engine;
        PhysicsStart physics = CountPhysicsStep(engine);
        PhysicsSystem world = engine.GetSystem<PhysicsSystem>();
        Motorcycle_Controller.isControllable = true;
        CrossPlatformInputManager.SetButtonDown("Accelerate");
        float second = HazardRide.RunUp + depot.Length + 120f, cleared = second + depot.Length + 120f;
        for (int i = 0; i < 2000 && ride.X < second; i++) engine.Frame(RideScene.Step);
        var made = new List<string>();
        long total = 0, removing = 0;
        int frames = 0;
        for (; frames < 2000 && ride.X < cleared; frames++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread(), inStep = physics.inside;
            int bodies = world.BodyCount;
            engine.Frame(RideScene.Step);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (physics.inside - inStep);
            if (world.BodyCount < bodies) { removing += bytes; continue; }
            total += bytes;
            if (bytes != 0) made.Add($"{bytes} B at x = {ride.X:0.0}");
        }
        Assert.True(ride.X >= cleared, $"the bike got to {ride.X:0.0}");
        Assert.Equal(28, ride.Track.hazardsFired);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Debris>(), d => !d.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(0, engine.ExceptionCount);
        Assert.True(total == 0, $"{total} B allocated outside the physics step in {frames} frames through the depot "
            + $"({removing} B more in frames where bodies left the world): " + string.Join("; ", made));
    }

    [Fact(Skip = "Jitter2 2.13's own World.Step allocates: 2.3 KB in these 100 frames of a first ride, about 2.6 KB "
        + "over a whole timed ride of level 3 ridden before (112-440 B in about one step in a hundred); the engine's "
        + "contact filters and records inside the step and everything outside it allocate nothing (the tests above)")]
    public void SteadyRidingAllocatesNothingPerFrame()
    {
        using var folder = new TempFolder();
        (long total, _) = Ride();
        Assert.True(total == 0, $"{total} bytes allocated in {Window} frames of riding ({total / Window} per frame)");
    }
}
