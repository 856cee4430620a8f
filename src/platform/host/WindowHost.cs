using Raylib_cs;

namespace Flipside.Platform;

/// <summary>A resizable Raylib window that opens where it was asked to (kept on a monitor), F11 or the game's
/// <see cref="Screen.fullScreen"/> toggles full screen, closing the window quits cleanly. Frames are
/// paced by vsync and capped at the display's refresh (or <see cref="HostOptions.FrameRate"/>), so no screen
/// ever spins a core.</summary>
public sealed class WindowHost(HostOptions options) : GameHost(options)
{
    bool open;
    RaylibRenderer? renderer;

    protected override IRenderer Open()
    {
        using DisplayServer display = DisplayServer.Connect() ?? throw new InvalidOperationException(NoDisplay);
        NativeLog.Route();
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (Options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (Options.FrameRate == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        NativeLog.Opening = true;
        Raylib.InitWindow(Options.Width, Options.Height, "Flipside");
        NativeLog.Opening = false;
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available? try --headless)");
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(640, 360);
        WindowIcon.Apply();
        Place();
        Screen.ResolutionChanged += OnResolutionRequest;
        Screen.FullScreenChanged += OnFullScreenRequest;
        ApplyFrameRate();
        renderer = new RaylibRenderer();
        return renderer;
    }

    internal const string NoDisplay = "no display: run with --headless, or under xvfb-run";

    protected override string RendererName => NativeLog.Renderer ?? "unknown";
    protected override string SoundName(AudioSystem audio) =>
        audio.OutputName == "silent" || NativeLog.SoundBackend == null ? audio.OutputName : $"{audio.OutputName} ({NativeLog.SoundBackend})";

    int appliedCap = int.MinValue;

    void ApplyFrameRate()
    {
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        int cap = FrameCap(Options.FrameRate, Application.targetFrameRate, refresh);
        if (cap == appliedCap) return;
        appliedCap = cap;
        Raylib.SetTargetFPS(cap);
        Debug.Log($"frame rate capped at {cap} per second{(Options.FrameRate == null ? " with vsync" : "")}");
    }

    /// <summary>The frame cap: the one asked for on the command line, else the game's target but never above
    /// the display's refresh (60 when the display does not say). Never 0, which would mean no cap.</summary>
    internal static int FrameCap(int? commandLine, int gameTarget, int refresh)
    {
        if (commandLine is int asked) return Math.Max(1, asked);
        int display = refresh > 0 ? refresh : 60;
        return gameTarget > 0 ? Math.Min(gameTarget, display) : display;
    }

    /// <summary>The asked size and place, fitted to the monitors there are now; then full screen if asked.</summary>
    void Place()
    {
        (int X, int Y) at = Options.Position ?? ((int)Raylib.GetWindowPosition().X, (int)Raylib.GetWindowPosition().Y);
        Fit(new WindowRect(at.X, at.Y, Options.Width, Options.Height));
        if (Options.FullScreen) OnFullScreenRequest(true);
        Report();
        Debug.Log($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at {Screen.windowPosition}{(Screen.fullScreen ? ", full screen" : "")}");
    }

    static void Fit(WindowRect asked)
    {
        var monitors = new List<WindowRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            System.Numerics.Vector2 p = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        WindowRect fit = WindowPlacement.Fit(asked, monitors);
        if (fit.Width != Raylib.GetScreenWidth() || fit.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(fit.X, fit.Y);
    }

    static bool Borderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    static void OnResolutionRequest(int w, int h, bool full)
    {
        // On the desktop a resolution request resizes the window where it stands; full screen stays as it is.
        if (Borderless) return;
        System.Numerics.Vector2 p = Raylib.GetWindowPosition();
        Fit(new WindowRect((int)p.X, (int)p.Y, w, h));
    }

    static void OnFullScreenRequest(bool on)
    {
        if (on != Borderless) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Tells the game the window's state as it is now, the player's own changes included.</summary>
    static void Report()
    {
        Screen.SetFullScreenState(Borderless);
        System.Numerics.Vector2 p = Raylib.GetWindowPosition();
        (int, int) at = ((int)p.X, (int)p.Y);
        if (Screen.windowPosition == at && Screen.monitorSize != null) return;
        Screen.windowPosition = at;
        // A moved window may have crossed to another monitor.
        int monitor = Raylib.GetCurrentMonitor();
        Screen.monitorSize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    protected override float NextFrameTime()
    {
        ApplyFrameRate();
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        Report();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return Raylib.GetFrameTime();
    }

    protected override bool CloseRequested => Raylib.WindowShouldClose();

    protected override void AfterFrame(Engine engine)
    {
        var (away, minimised) = ScriptedWindow(engine);
        Away(engine, away || !Raylib.IsWindowFocused(), minimised || Raylib.IsWindowMinimized());
        TakeScreenshotWhenDue();
    }

    // One try: a path that cannot be written fails once, with one message, not at every frame after.
    bool screenshotTried;

    void TakeScreenshotWhenDue()
    {
        if (Options.ScreenshotPath is not string path || screenshotTried) return;
        if (Time.realtimeSinceStartup < Options.ScreenshotAt) return;
        screenshotTried = true;
        string full = Path.GetFullPath(path);
        ScreenshotWritten = renderer != null && renderer.SaveScreenshot(full);
        if (ScreenshotWritten) Debug.Log($"screenshot written to {full}");
        else Debug.LogError($"screenshot could not be written to {full}");
    }

    protected override void Close()
    {
        Screen.ResolutionChanged -= OnResolutionRequest;
        Screen.FullScreenChanged -= OnFullScreenRequest;
        Screen.windowPosition = null;
        Screen.monitorSize = null;
        if (open) Raylib.CloseWindow();
        open = false;
    }
}
