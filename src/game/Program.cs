namespace Flipside;

public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions options;
        try { options = GameOptions.Parse(args); }
        catch (FormatException ex)
        {
            Console.Error.WriteLine($"flipside: {ex.Message}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    static int Run(GameOptions options)
    {
        try
        {
            if (options.DataDir != null) DataFolders.Use(options.DataDir);
            // Preferences read before the folder was chosen belong to another folder: read this one's.
            PlayerPrefs.Reload();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"flipside: data folder '{options.DataDir}' cannot be used: {ex.Message}");
            return 2;
        }
        Debug.OpenFile(Path.Combine(DataFolders.Logs, $"flipside-{DateTime.Now:yyyyMMdd}.log"));
        if (options.Seed is int seed) Random.InitState(seed);

        var host = GameHost.Create(new HostOptions
        {
            Headless = options.Headless,
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAt = options.ScreenshotAt,
        });
        var engine = new Engine();
        RunSummary summary;
        Action<RunSummary>? report = options.ReportPath is string path ? s => RunReport.Write(path, s) : null;
        try { summary = host.Run(engine, e => Content.GameContent.Boot(e, options), report); }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"flipside: {ex.Message}");
            Debug.CloseFile();
            return 1;
        }
        if (options.ScreenshotPath != null && !options.Headless && !summary.ScreenshotWritten)
            Console.Error.WriteLine($"flipside: no screenshot was taken (the run ended before {options.ScreenshotAt} s)");
        Debug.Log($"run ended after {summary.Frames} frames");
        Debug.CloseFile();
        return 0;
    }
}
