/*
 * Takes the process from its arguments to its exit code. Main deals with bad arguments, help and
 * version by itself and hands everything else to Run, which chooses the folders, opens the log,
 * reloads the preferences and prepares any recording before it starts the host. That order
 * matters, because each of these steps depends on the folders chosen first. Exit code 2 means
 * unusable arguments or data folder, 1 a refused recording or a failed run; otherwise
 * ReplayCommand.Finish decides.
 */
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
        // Reached only once the whole line has parsed, so `--help --fps 0` still ends in the error
        // above.
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Flipside {Application.version}");
            return 0;
        }
        return Run(options);
    }

    static int Run(GameOptions options)
    {
        // A check of a recording rides in a folder of its own: it must not touch the player's save.
        string? verifyDir = options.Verify && options.DataDir == null ? Path.Combine(Path.GetTempPath(), $"flipside-verify-{Environment.ProcessId}") : null;
        // A null result means success, so the pattern matches only when there is a problem to
        // print. An explicit --data-dir takes precedence over the temporary folder.
        if (ChooseFolders(options.DataDir ?? verifyDir) is string problem)
        {
            Console.Error.WriteLine($"flipside: {problem}");
            return 2;
        }
        LogFiles.Open(DataFolders.Logs, DateTime.Now);
        DataFolders.Prepare();
        // Preferences read before the folders were chosen belong to other folders: read these ones'.
        PlayerPrefs.Reload();
        if (options.Seed is int seed) Random.InitState(seed);
        // Prepare returns null to go ahead, or the reason for refusing; a report that was asked
        // for is still written then, though nothing was ridden.
        if (options.ReplayPath is string replay && Replay.ReplayCommand.Prepare(replay, options.Verify) is string refused)
        {
            Console.Error.WriteLine($"flipside: {refused}");
            if (options.ReportPath is string reportPath) RunReport.Write(reportPath, Replay.ReplayVerifier.Refused(replay, refused));
            Debug.CloseFile();
            return 1;
        }

        var window = Frontend.WindowMemory.Opening(options.Size);
        // With --fps 30 a headless frame lasts 1/30 s. Antialiasing needs a stored Graphics value
        // of 2 or more, so the default of 1 leaves it off.
        var host = GameHost.Create(new HostOptions
        {
            Headless = options.Headless,
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAt = options.ScreenshotAt,
            FrameRate = options.Fps,
            HeadlessFrameTime = options.Fps is int fps ? 1f / fps : 1f / 60f,
            Width = window.Width,
            Height = window.Height,
            Position = window.Position,
            FullScreen = window.FullScreen,
            Antialiasing = PlayerPrefs.GetInt("Graphics", 1) >= 2,
        });
        var engine = new Engine();
        RunSummary summary;
        Action<RunSummary>? report = options.ReportPath is string path ? s => RunReport.Write(path, s) : null;
        // Boot runs inside host.Run, so an InvalidOperationException from building the first scene
        // can end here too. The exit code is then 1, whatever Finish returns.
        try { summary = host.Run(engine, e => Content.GameContent.Boot(e, options), report); }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"flipside: {ex.Message}");
            Debug.CloseFile();
            Replay.ReplayCommand.Finish();
            return 1;
        }
        // Only a warning: the exit code is not changed by it.
        if (options.ScreenshotPath != null && !options.Headless && !summary.ScreenshotWritten)
            Console.Error.WriteLine($"flipside: no screenshot was taken (the run ended before {options.ScreenshotAt} s)");
        Debug.Log($"run ended after {summary.Frames} frames");
        Debug.CloseFile();
        // Removes only the temporary folder named above, never one given by --data-dir. The log
        // lies inside it, so it is closed first.
        if (verifyDir != null) Replay.ReplayCommand.Remove(verifyDir);
        return Replay.ReplayCommand.Finish();
    }

    /// <summary>The desktop's folders, or everything in the folder given on the command line; why that folder
    /// cannot be used when it plainly cannot.</summary>
    static string? ChooseFolders(string? dataDir)
    {
        if (dataDir == null)
        {
            DataFolders.UseDefaults();
            return null;
        }
        try
        {
            // Tested first to give a plain message; the exceptions caught below become text as
            // well, so Run has one way to report failure.
            if (File.Exists(dataDir)) return $"data folder '{dataDir}' is a file, not a folder";
            DataFolders.Use(dataDir);
            return null;
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or NotSupportedException)
        {
            return $"data folder '{dataDir}' cannot be used: {ex.Message}";
        }
    }
}
