using BenchmarkDotNet.Attributes;
using Flipside.Content.Bike;
using Flipside.Content.Track;
using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Track;

namespace Flipside.Bench;

/// <summary>The riding frame with hazards in view and going off: the real bike on the throttle through the depot
/// piece (two stacks of five crates, a dropping and a collapsing bridge) between the flat start and finish
/// pieces, with a camera following it. Each invocation rides the 2.5 s from the first crate stack to past the
/// second bridge, so every crate scatters and every plank falls inside the measurement; the scene is built
/// afresh for each. The frame budget is 8.3 ms including drawing; this is the scene work with the null renderer.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
public class HazardBench
{
    const float Frame = 1f / 60f;
    const int ThroughFrames = 150;

    Engine? engine;
    Motorcycle_Controller? bike;
    Transform? cameraRig;

    [IterationSetup]
    public void BuildAndRideUp()
    {
        engine?.Dispose();
        engine = new Engine();
        engine.GetSystem<RenderSystem>().Renderer = new NullRenderer(1280, 720);
        SegmentDesign depot = SegmentLibrary.Middle.First(d => d.Name == "Depot");
        int id = Array.IndexOf(SegmentLibrary.Middle, depot);
        float x = 0f;
        foreach (Prefab piece in new[] { SegmentPrefabs.Start()[0], SegmentPrefabs.Middle()[id], SegmentPrefabs.End()[0] })
        {
            GameObject placed = EngineObject.Instantiate(piece);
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
        // Ride up until the first crate stack is just ahead.
        for (int i = 0; i < 1200 && bike.body.position.X < 24f + 1f; i++) Ride();
    }

    void Ride()
    {
        bike!.accelerate = true;
        engine!.Frame(Frame);
        cameraRig!.position = bike.body.position + new Vector3(3f, 3.2f, 13f);
    }

    [Benchmark(OperationsPerInvoke = ThroughFrames)]
    public void RidingFrameThroughCratesAndBridges()
    {
        for (int i = 0; i < ThroughFrames; i++) Ride();
    }

    [IterationCleanup]
    public void CheckTheRideWentThrough()
    {
        // A benchmark that did not meet the hazards measured nothing worth having.
        int fired = GameManager.instance?.trackGenerator.hazardsFired ?? 0;
        if (fired < 14) throw new InvalidOperationException($"only {fired} of the depot's 14 hazards went off");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameManager.instance = null;
        engine?.Dispose();
    }
}
