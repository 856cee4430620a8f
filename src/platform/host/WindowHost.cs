using Raylib_cs;

namespace Flipside.Platform;

/// <summary>A resizable Raylib window: F11 toggles full screen, closing the window quits cleanly.</summary>
public sealed class WindowHost(HostOptions options) : GameHost(options)
{
    bool open;
    RaylibRenderer? renderer;

    protected override IRenderer Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Options.Width, Options.Height, "Flipside");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available? try --headless)");
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(640, 360);
        Screen.ResolutionChanged += OnResolutionRequest;
        ApplyFrameRate();
        renderer = new RaylibRenderer();
        return renderer;
    }

    int appliedRate = int.MinValue;

    void ApplyFrameRate()
    {
        int rate = Application.targetFrameRate;
        if (rate == appliedRate) return;
        appliedRate = rate;
        Raylib.SetTargetFPS(rate > 0 ? rate : 0);
    }

    static void OnResolutionRequest(int w, int h, bool full)
    {
        // On the desktop a resolution request resizes the window; full screen stays the player's F11 choice.
        if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(w, h);
    }

    protected override float NextFrameTime()
    {
        ApplyFrameRate();
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return Raylib.GetFrameTime();
    }

    protected override bool CloseRequested => Raylib.WindowShouldClose();

    bool focused = true, minimised;

    protected override void AfterFrame(Engine engine)
    {
        TrackWindowState(engine);
        TakeScreenshotWhenDue();
    }

    /// <summary>Minimising the window pauses the application, as a phone's home button does; focus is reported too.</summary>
    void TrackWindowState(Engine engine)
    {
        bool f = Raylib.IsWindowFocused(), m = Raylib.IsWindowMinimized();
        if (m != minimised) { minimised = m; engine.Pause(m); }
        if (f != focused) { focused = f; engine.Focus(f); }
    }

    void TakeScreenshotWhenDue()
    {
        if (Options.ScreenshotPath is not string path || ScreenshotWritten) return;
        if (Time.realtimeSinceStartup < Options.ScreenshotAt) return;
        string full = Path.GetFullPath(path);
        ScreenshotWritten = renderer != null && renderer.SaveScreenshot(full);
        if (ScreenshotWritten) Debug.Log($"screenshot written to {full}");
        else Debug.LogError($"screenshot could not be written to {full}");
    }

    protected override void Close()
    {
        Screen.ResolutionChanged -= OnResolutionRequest;
        if (open) Raylib.CloseWindow();
        open = false;
    }
}
