namespace Flipside.Platform;

/// <summary>What the host needs to know to run: window or not, how long, and what to record.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public double? Seconds { get; set; }
    public string? ScreenshotPath { get; set; }
    public double ScreenshotAt { get; set; } = 1.0;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Where the window opened last time (its top left); null lets the desktop place it.</summary>
    public (int X, int Y)? Position { get; set; }
    /// <summary>Open covering the monitor (borderless).</summary>
    public bool FullScreen { get; set; }
    public float HeadlessFrameTime { get; set; } = 1f / 60f;
    /// <summary>A frame cap chosen by the player (vsync off); null for vsync capped at the display's refresh.</summary>
    public int? FrameRate { get; set; }
    /// <summary>4x multisampling; it halves the frame rate where the GPU is weak, so only the top graphics level asks for it.</summary>
    public bool Antialiasing { get; set; }
}

/// <summary>What a run did: frames, clocks and frame times, for the exit report.</summary>
public sealed class RunSummary
{
    public int Frames { get; init; }
    public double GameTime { get; init; }
    public double RealTime { get; init; }
    public int Scene { get; init; }
    public int Exceptions { get; init; }
    public double FrameMsMedian { get; init; }
    public double FrameMsP95 { get; init; }
    /// <summary>Wall milliseconds from the process's start to the end of its first frame.</summary>
    public double FirstFrameMs { get; init; }
    public float TimeScale { get; init; }
    public bool ScreenshotWritten { get; init; }
}
