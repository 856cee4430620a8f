using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Flipside.Platform;

/// <summary>Drives the engine frame by frame, in a window or headless. The same game code runs in both.</summary>
public abstract class GameHost
{
    protected readonly HostOptions Options;
    readonly List<double> frameMs = new(1 << 16);
    double firstFrameMs;

    protected GameHost(HostOptions options) { Options = options; }

    public static GameHost Create(HostOptions options) =>
        options.Headless ? new HeadlessHost(options) : new WindowHost(options);

    /// <summary>Opens the device (window or not) and returns the renderer to draw with.</summary>
    protected abstract IRenderer Open();
    /// <summary>Real seconds since the previous frame.</summary>
    protected abstract float NextFrameTime();
    protected abstract bool CloseRequested { get; }
    protected virtual void AfterFrame(Engine engine) { }
    protected virtual void Close() { }
    protected bool ScreenshotWritten { get; set; }
    /// <summary>What draws, for the log header.</summary>
    protected virtual string RendererName => "none (headless)";
    /// <summary>Where the sound goes, for the log header.</summary>
    protected virtual string SoundName(AudioSystem audio) => audio.OutputName;

    /// <summary>Runs until quit, window close or the time limit. <paramref name="boot"/> registers the scenes
    /// and loads the first one once the device is open; <paramref name="atEnd"/> sees the summary while the
    /// last scene still stands, before the engine tears it down.</summary>
    public RunSummary Run(Engine engine, Action<Engine> boot, Action<RunSummary>? atEnd = null)
    {
        RaylibLibrary.Install();
        using QuitSignals signals = QuitSignals.Listen(engine);
        IRenderer renderer = Open();
        engine.GetSystem<RenderSystem>().Renderer = renderer;
        Screen.SetSize(renderer.Width, renderer.Height);
        engine.GetSystem<AudioSystem>().ChooseOutput();
        Debug.Log(Header(engine));
        boot(engine);
        var watch = new Stopwatch();
        Stopwatch? finishing = null;
        try
        {
            while (true)
            {
                bool stop = engine.QuitRequested || CloseRequested || (Options.Seconds is double limit && Time.realtimeSinceStartup >= limit - 1e-6);
                if (stop && !FinishesWork(engine, ref finishing)) break;
                float dt = NextFrameTime();
                watch.Restart();
                engine.Frame(dt);
                AfterFrame(engine);
                // Shown only now, so end-of-frame routines and the host's screenshot read the finished frame.
                renderer.Present();
                // The whole frame, swap included: that is where a frame waits for the display.
                frameMs.Add(watch.Elapsed.TotalMilliseconds);
                if (frameMs.Count == 1) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }
            if (signals.Received is string signal) Debug.Log($"{signal} received: quitting as the window's close button does");
            engine.NotifyQuit();
            RunSummary summary = Summarise(engine);
            atEnd?.Invoke(summary);
            return summary;
        }
        finally
        {
            engine.Dispose();
            Close();
        }
    }

    /// <summary>A headless run (a script, a test, a server) ends with its work done: a system's pending work, such as a
    /// record's check, gets up to <see cref="FinishingLimit"/> more; a window closes at once and leaves it for later.</summary>
    bool FinishesWork(Engine engine, ref Stopwatch? finishing)
    {
        if (!Options.Headless || !engine.HasPendingWork) return false;
        finishing ??= Stopwatch.StartNew();
        if (finishing.Elapsed < FinishingLimit)
        {
            // The work runs elsewhere (another process): frames only poll it, so they need not spin.
            Thread.Sleep(10);
            return true;
        }
        Debug.LogWarning($"the run ends with work still pending after {FinishingLimit.TotalSeconds:0} s more");
        return false;
    }

    static readonly TimeSpan FinishingLimit = TimeSpan.FromMinutes(2);

    /// <summary>The log's first line about the run: what runs, on what, and where its files go.</summary>
    string Header(Engine engine) =>
        $"Flipside {Application.version} | {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture} | " +
        $".NET {Environment.Version} | GL {RendererName} | sound {SoundName(engine.GetSystem<AudioSystem>())} | " +
        $"data {DataFolders.Root}, settings {DataFolders.Settings}, logs {DataFolders.Logs}" +
        (DataFolders.CanSave ? "" : " (nothing is saved)");

    bool unfocused, minimised;

    /// <summary>The window state an input script asks for (window:away, window:minimised), so a scripted run
    /// can leave the window as a player does.</summary>
    protected static (bool away, bool minimised) ScriptedWindow(Engine engine) =>
        engine.FindSystem<InputSystem>()?.Script?.WindowState(Time.realtimeSinceStartup) ?? default;

    /// <summary>The window lost focus or was minimised, or came back: behaviours hear of it (a ride pauses
    /// itself) and the sound is muted while the window is away.</summary>
    protected void Away(Engine engine, bool lostFocus, bool isMinimised)
    {
        bool wasAway = unfocused || minimised;
        if (isMinimised != minimised) { minimised = isMinimised; engine.Pause(isMinimised); }
        if (lostFocus != unfocused) { unfocused = lostFocus; engine.Focus(!lostFocus); }
        bool isAway = unfocused || minimised;
        if (isAway == wasAway) return;
        engine.GetSystem<AudioSystem>().Muted = isAway;
        Debug.Log(isAway ? $"window {(minimised ? "minimised" : "lost focus")}: sound muted" : "window back: sound on");
    }

    RunSummary Summarise(Engine engine)
    {
        double[] sorted = frameMs.ToArray();
        Array.Sort(sorted);
        double Pick(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1) + 0.5))];
        Clock c = engine.Clock;
        return new RunSummary
        {
            Frames = c.FrameCount,
            GameTime = c.Time,
            RealTime = c.RealTime,
            Scene = engine.ActiveScene.buildIndex,
            Exceptions = engine.ExceptionCount,
            FrameMsMedian = Pick(0.5),
            FrameMsP95 = Pick(0.95),
            FirstFrameMs = firstFrameMs,
            TimeScale = c.TimeScale,
            ScreenshotWritten = ScreenshotWritten,
        };
    }
}

/// <summary>No window, no GL, no audio device; every frame advances a fixed simulated real time.</summary>
public sealed class HeadlessHost(HostOptions options) : GameHost(options)
{
    protected override IRenderer Open()
    {
        if (Options.ScreenshotPath != null) Debug.LogWarning("--screenshot needs a window; ignored in a headless run");
        return new NullRenderer(Options.Width, Options.Height) { DrawsScene = false };
    }

    protected override float NextFrameTime() => Options.HeadlessFrameTime;
    protected override bool CloseRequested => false;

    protected override void AfterFrame(Engine engine)
    {
        var (away, minimised) = ScriptedWindow(engine);
        Away(engine, away, minimised);
    }
}
