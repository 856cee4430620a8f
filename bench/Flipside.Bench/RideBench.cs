using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Flipside.Content;
using Flipside.Progress;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Flipside.Bench;

/// <summary>Level 1 as the game builds it, ridden on the throttle by the input script.
/// <see cref="RideLevelOne"/> is a whole headless run: scene load, countdown, the ride to the finish and the
/// ride-out (24 s of game time); the Speed column is simulated time over wall time (goal: 100x or more).
/// <see cref="RidingFrame"/> is one headless frame of riding, a second after the countdown, with coins,
/// prompts and the physics step all in (the goal for Allocated is 0). <see cref="WindowFrame"/> is the same
/// frame drawn in a 1280x720 window and presented; it needs a display (run under xvfb-run, which renders in
/// software, so the number only shows the trend).</summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(Columns))]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 12)]
public class RideBench
{
    const float Frame = 1f / 60f;
    const int RideFrames = 24 * 60, RiddenFrames = 200;

    /// <summary>The game time one invocation simulates, for the Speed column.</summary>
    [AttributeUsage(AttributeTargets.Method)]
    sealed class SimulatesAttribute(double seconds) : Attribute { public double Seconds { get; } = seconds; }

    Engine? engine;
    RaylibRenderer? window;
    string dataDir = "";

    [GlobalSetup(Target = nameof(RideLevelOne))]
    public void SetupRide() => dataDir = Directory.CreateTempSubdirectory("flipside-bench-").FullName;

    [GlobalSetup(Target = nameof(RidingFrame))]
    public void SetupHeadless()
    {
        SetupRide();
        Boot();
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetupWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window benchmark needs a display: run it under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "ride bench");
        Raylib.SetTargetFPS(0);
        window = new RaylibRenderer();
        SetupHeadless();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine?.Dispose();
        if (window != null) Raylib.CloseWindow();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>A new start of the game straight into level 1 with the throttle held.</summary>
    void Boot()
    {
        engine?.Dispose();
        EconomyManager.ResetForNewProcess();
        DataFolders.Use(Path.Combine(dataDir, Guid.NewGuid().ToString("N")));
        PlayerPrefs.Reload();
        engine = new Engine();
        engine.GetSystem<RenderSystem>().Renderer = window ?? (IRenderer)new NullRenderer(1280, 720);
        Screen.SetSize(1280, 720);
        GameContent.Boot(engine, GameOptions.Parse(["--play", "1"]));
        InputSystem.Instance.UseScript(ScriptedInput.Parse("0 100000 Accelerate"));
    }

    [Benchmark, Simulates(RideFrames * (double)Frame)]
    public void RideLevelOne()
    {
        Boot();
        engine!.Step(RideFrames, Frame);
    }

    /// <summary>The level starts again as the restart key does it: one engine (and one window) for the whole run.</summary>
    [IterationSetup(Targets = [nameof(RidingFrame), nameof(WindowFrame)])]
    public void StartRiding()
    {
        SceneManager.LoadScene(GameContent.SimpleScene);
        for (int i = 0; i < 240; i++) Present();
    }

    void Present()
    {
        engine!.Frame(Frame);
        window?.Present();
    }

    [Benchmark(OperationsPerInvoke = RiddenFrames), Simulates(Frame)]
    public void RidingFrame()
    {
        for (int i = 0; i < RiddenFrames; i++) Present();
    }

    [Benchmark(OperationsPerInvoke = RiddenFrames), Simulates(Frame)]
    public void WindowFrame()
    {
        for (int i = 0; i < RiddenFrames; i++) Present();
    }

    sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new SpeedColumn(nameof(RideBench), "simulated game time per second of wall time",
            c => c.Descriptor.WorkloadMethod.GetCustomAttribute<SimulatesAttribute>()?.Seconds));
    }
}
