namespace Flipside.Platform;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>The window's size in pixels, kept current by the host.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    static bool full;

    /// <summary>Whether the window covers its monitor. Set by the game, the window host follows; the host also
    /// reports the player's own switch (F11).</summary>
    public static bool fullScreen
    {
        get => full;
        set
        {
            if (full == value) return;
            full = value;
            FullScreenChanged?.Invoke(value);
        }
    }

    public static event Action<bool>? FullScreenChanged;

    internal static void SetFullScreenState(bool on) => full = on;

    /// <summary>The window's top left on the desktop, in pixels; null without a window.</summary>
    public static (int X, int Y)? windowPosition { get; internal set; }

    /// <summary>The size of the monitor the window is on, in pixels; null without a window.</summary>
    public static (int Width, int Height)? monitorSize { get; internal set; }
    public static float dpi => 96f;
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static int sleepTimeout { get; set; }

    /// <summary>Requested by the game; the window host resizes the window (full screen stays as it is), a headless
    /// host just records it.</summary>
    public static void SetResolution(int w, int h, bool full)
    {
        if (w <= 0 || h <= 0) return;
        width = w;
        height = h;
        ResolutionChanged?.Invoke(w, h, full);
    }

    public static event Action<int, int, bool>? ResolutionChanged;

    internal static void SetSize(int w, int h)
    {
        width = w;
        height = h;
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
