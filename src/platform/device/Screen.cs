namespace Flipside.Platform;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>The window's size in pixels, kept current by the host.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static bool fullScreen { get; set; }
    public static float dpi => 96f;
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static int sleepTimeout { get; set; }

    /// <summary>Requested by the game; the window host applies it, a headless host just records it.</summary>
    public static void SetResolution(int w, int h, bool full)
    {
        if (w <= 0 || h <= 0) return;
        width = w;
        height = h;
        fullScreen = full;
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
