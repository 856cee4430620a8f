namespace Flipside.Platform;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>The window's size in pixels, kept current by the host.</summary>
public static class Screen
{
    /// <summary>One game's window as its host reports it, and who listens to what the game asks of it.</summary>
    sealed class Window
    {
        public int width = 1280, height = 720;
        public bool full;
        public (int X, int Y)? position;
        public (int Width, int Height)? monitor;
        public Action<bool>? fullScreenChanged;
        public Action<int, int, bool>? resolutionChanged;
    }

    // Per flow of control: the game has one window; runs side by side (tests) each have their own.
    static readonly AsyncLocal<Window?> window = new();
    static Window Current => window.Value ??= new Window();

    public static int width { get => Current.width; internal set => Current.width = value; }
    public static int height { get => Current.height; internal set => Current.height = value; }

    /// <summary>Whether the window covers its monitor. Set by the game, the window host follows; the host also
    /// reports the player's own switch (F11).</summary>
    public static bool fullScreen
    {
        get => Current.full;
        set
        {
            Window w = Current;
            if (w.full == value) return;
            w.full = value;
            w.fullScreenChanged?.Invoke(value);
        }
    }

    public static event Action<bool>? FullScreenChanged
    {
        add => Current.fullScreenChanged += value;
        remove => Current.fullScreenChanged -= value;
    }

    internal static void SetFullScreenState(bool on) => Current.full = on;

    /// <summary>The window's top left on the desktop, in pixels; null without a window.</summary>
    public static (int X, int Y)? windowPosition { get => Current.position; internal set => Current.position = value; }

    /// <summary>The size of the monitor the window is on, in pixels; null without a window.</summary>
    public static (int Width, int Height)? monitorSize { get => Current.monitor; internal set => Current.monitor = value; }
    public static float dpi => 96f;
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static int sleepTimeout { get; set; }

    /// <summary>Requested by the game; the window host resizes the window (full screen stays as it is), a headless
    /// host just records it.</summary>
    public static void SetResolution(int w, int h, bool full)
    {
        if (w <= 0 || h <= 0) return;
        Window s = Current;
        s.width = w;
        s.height = h;
        s.resolutionChanged?.Invoke(w, h, full);
    }

    public static event Action<int, int, bool>? ResolutionChanged
    {
        add => Current.resolutionChanged += value;
        remove => Current.resolutionChanged -= value;
    }

    internal static void SetSize(int w, int h)
    {
        Window s = Current;
        s.width = w;
        s.height = h;
    }
}

/// <summary>Facts about the machine the game runs on.</summary>
public static class SystemInfo
{
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public static string deviceModel => $"{Environment.OSVersion.Platform} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}";
    public static string deviceName => Environment.MachineName;
    public static string deviceUniqueIdentifier => Environment.MachineName;
    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static int processorCount => Environment.ProcessorCount;
}
