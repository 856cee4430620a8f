using BenchmarkDotNet.Attributes;
using Flipside.Content;
using Flipside.Frontend;
using Flipside.Progress;

namespace Flipside.Bench;

/// <summary>One steady frame of the menu scene without drawing (the null renderer): the main menu with the rider
/// on its podium, and the single-player grid with its thirty buttons and the pulsing newest level. The budget is
/// 1 ms of CPU; the goal for Allocated is 0.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 12)]
public class MenuBench
{
    const float Frame = 1f / 60f;
    const int Frames = 200;
    Engine? engine;
    string dataDir = "";

    [Params("main", "levels-simple")]
    public string Screen { get; set; } = "main";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("flipside-bench-").FullName;
        EconomyManager.ResetForNewProcess();
        loading.splashShownOnce = false;
        DataFolders.Use(dataDir);
        PlayerPrefs.Reload();
        engine = new Engine();
        engine.GetSystem<RenderSystem>().Renderer = new NullRenderer(1280, 720);
        Platform.Screen.SetSize(1280, 720);
        GameContent.Boot(engine, GameOptions.Parse(["--menu", Screen]));
        engine.Step(180, Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine?.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void MenuFrame()
    {
        for (int i = 0; i < Frames; i++) engine!.Frame(Frame);
    }
}
