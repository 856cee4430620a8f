using BenchmarkDotNet.Attributes;
using Flipside.Content.Bike;
using Flipside.Content.Track;
using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Track;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Flipside.Bench;

/// <summary>The riding frame with hazards in view and going off: the real bike on the throttle through the depot
/// piece (a dropping and a collapsing bridge, then two stacks of five crates) between the flat start and finish
/// pieces, with a camera following it. Each invocation rides the 4 s from just before the first bridge to past the
/// second crate stack, so every plank falls and every crate scatters inside the measurement; the scene is built
/// afresh for each. The frame budget is 8.3 ms including drawing. <see cref="RidingFrameThroughCratesAndBridges"/>
/// is the scene work with the null renderer; the window benchmarks draw each frame with Raylib (run them under
/// xvfb-run, which draws in software), through the depot and, for the share the hazards take, over a plain piece.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
public class HazardBench
{
    const float Frame = 1f / 60f;
    const int ThroughFrames = 240;
    const string Depot = "Depot", Plain = "Bridge";

    Engine? engine;
    RaylibRenderer? window;
    Motorcycle_Controller? bike;
    Transform? cameraRig;
    string piece = Depot;

    [GlobalSetup(Targets = new[] { nameof(WindowFrameThroughCratesAndBridges), nameof(WindowFrameOverPlainGround) })]
    public void OpenWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window benchmarks need a display: run them under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "hazard bench");
        Raylib.SetTargetFPS(0);
    }

    [IterationSetup(Target = nameof(RidingFrameThroughCratesAndBridges))]
    public void Headless() => BuildAndRideUp(Depot, drawn: false);

    [IterationSetup(Target = nameof(WindowFrameThroughCratesAndBridges))]
    public void WindowDepot() => BuildAndRideUp(Depot, drawn: true);

    [IterationSetup(Target = nameof(WindowFrameOverPlainGround))]
    public void WindowPlain() => BuildAndRideUp(Plain, drawn: true);

    void BuildAndRideUp(string name, bool drawn)
    {
        piece = name;
        // The engine's shutdown disposes its renderer, so each scene gets one of its own.
        engine?.Dispose();
        engine = new Engine();
        window = drawn ? new RaylibRenderer() : null;
        engine.GetSystem<RenderSystem>().Renderer = window ?? (IRenderer)new NullRenderer(1280, 720);
        Screen.SetSize(1280, 720);
        int id = Array.FindIndex(SegmentLibrary.Middle, d => d.Name == name);
        float x = 0f;
        foreach (Prefab template in new[] { SegmentPrefabs.Start()[0], SegmentPrefabs.Middle()[id], SegmentPrefabs.End()[0] })
        {
            GameObject placed = EngineObject.Instantiate(template);
            placed.transform.position = new Vector3(x, 0f, 0f);
            x = placed.GetComponent<TrackSegment>()!.segmentEndPoint!.position.X;
        }
        bike = EngineObject.Instantiate(PlayerBike.Prefab, new Vector3(2f, 0.05f, 0f), Quaternion.Identity).GetComponent<Motorcycle_Controller>()!;
        var level = new GameObject("GameManager");
        level.SetActive(false);
        GameManager gm = level.AddComponent<GameManager>();
        gm.trackGenerator = level.AddComponent<TrackGenerator>();
        gm.playerBike = bike;
        GameManager.instance = gm;
        cameraRig = new GameObject("Main Camera") { tag = "MainCamera" }.transform;
        cameraRig.gameObject.AddComponent<Camera>().fieldOfView = 50f;
        // The throttle held on the on-screen control, as a player holds it.
        Motorcycle_Controller.isControllable = true;
        CrossPlatformInputManager.SetButtonDown("Accelerate");
        // Ride up until the dropping bridge is just ahead.
        for (int i = 0; i < 1200 && bike.body.position.X < 24f + 8f; i++) Ride();
    }

    void Ride()
    {
        engine!.Frame(Frame);
        window?.Present();
        cameraRig!.position = bike!.body.position + new Vector3(3f, 3.2f, 13f);
    }

    [Benchmark(OperationsPerInvoke = ThroughFrames)]
    public void RidingFrameThroughCratesAndBridges() => RideThrough();

    [Benchmark(OperationsPerInvoke = ThroughFrames)]
    public void WindowFrameThroughCratesAndBridges() => RideThrough();

    [Benchmark(OperationsPerInvoke = ThroughFrames)]
    public void WindowFrameOverPlainGround() => RideThrough();

    void RideThrough()
    {
        for (int i = 0; i < ThroughFrames; i++) Ride();
    }

    [IterationCleanup]
    public void CheckTheRideWentThrough()
    {
        // A benchmark that did not meet the hazards measured nothing worth having.
        int fired = GameManager.instance?.trackGenerator.hazardsFired ?? 0;
        if (piece == Depot && fired < 14) throw new InvalidOperationException($"only {fired} of the depot's 14 hazards went off");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CrossPlatformInputManager.SetButtonUp("Accelerate");
        GameManager.instance = null;
        engine?.Dispose();
        if (window != null) Raylib.CloseWindow();
    }
}
