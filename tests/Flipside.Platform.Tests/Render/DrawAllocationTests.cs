/*
 * Builds the showcase scene with a state-driven camera rig, runs it until it is warm, then counts
 * the managed bytes this thread allocates over further frames, including a camera state switch.
 */
namespace Flipside.Platform.Tests.Render;

[Collection(ProcessWide.Name)]
public class DrawAllocationTests
{
    [Fact]
    public void SteadyFramesOfAFullSceneAllocateNothing()
    {
        using var engine = new Engine();
        engine.GetSystem<RenderSystem>().Renderer = new NullRenderer(1280, 720);
        Screen.SetSize(1280, 720);
        Camera cam = ShowcaseScene.Build();
        CameraBrain brain = cam.gameObject.AddComponent<CameraBrain>();
        var rig = new GameObject("Rig").AddComponent<StateDrivenCamera>();
        rig.Follow = rig.LookAt = GameObject.Find("Bike")!.transform;
        foreach (string state in new[] { "Ride", "Crash" })
        {
            var v = new GameObject(state);
            v.transform.SetParent(rig.transform);
            rig.AddState(state, v.AddComponent<VirtualCamera>());
        }
        var source = new Dictionary<string, bool> { ["Crash"] = false };
        rig.stateSource = CameraStateSource.From(n => source.GetValueOrDefault(n));

        // First-use allocations have to happen here, before the counter is read; anything left for
        // later would count against the zero below.
        engine.Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(60);
        // The key was added before the measurement, so overwriting it allocates nothing and the
        // switch to "Crash" is measured alone.
        source["Crash"] = true;
        engine.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(brain.ActiveVirtualCamera);
    }
}
