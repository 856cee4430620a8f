/*
 * Exercises the game from outside and from within the test process. Tests of the version, the
 * display and signals launch the built dll through Start and collect its exit code and output
 * through Finish. Tests of unusable folders call Program.Main here, directly or through GameRun,
 * so that Notices can listen to Debug.Logged while the game runs. Those calls share Console.Error,
 * the environment variables, the data folders and the log event with other tests, so what a test
 * changes is put back in a finally block or by GameRun.Dispose, and the class belongs to the
 * ProcessWide collection.
 */
using System.Diagnostics;
using Debug = Flipside.Platform.Debug;
using System.Text.Json.Nodes;
using Flipside.Platform.Tests;
using Flipside.Tests.EndToEnd;

namespace Flipside.Tests.Host;

/// <summary>The game as a desktop program: its version, a missing display, signals, the folders it may or
/// may not write, and what leaving the window does to a ride.</summary>
[Collection(ProcessWide.Name)]
public class DesktopTests
{
    static string GameDll => Path.Combine(AppContext.BaseDirectory, "Flipside.dll");

    /// <summary>Starts the built game; <paramref name="env"/> changes its environment (null: removed). The game
    /// gets the default signal handling of a terminal's foreground program: a test runner started in the
    /// background passes SIGINT on as ignored, and the runtime rightly keeps ignoring it.</summary>
    static Process Start(Dictionary<string, string?> env, params string[] args)
    {
        // The env program resets the signals and then replaces itself with dotnet, so the id of
        // the returned process is the game's own. The signal test relies on that when it reads
        // /proc and calls kill.
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "--default-signal=INT,TERM", "dotnet", GameDll }) psi.ArgumentList.Add(a);
        foreach (string a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Waits up to two minutes for the exit. A process that hangs is killed and reported as code
    /// -1, with "(timed out)" after its error output, so the caller's check of the code fails with
    /// the text at hand.
    /// </summary>
    static (int code, string stdout, string stderr) Finish(Process p)
    {
        // Both pipes are read from before the wait starts: a child that fills a pipe nobody reads
        // would block and never exit.
        Task<string> err = p.StandardError.ReadToEndAsync(), @out = p.StandardOutput.ReadToEndAsync();
        // Killing the whole process tree also closes pipes held by descendants, without which the
        // two results might never complete.
        if (!p.WaitForExit(120_000)) { p.Kill(true); return (-1, @out.Result, err.Result + "\n(timed out)"); }
        return (p.ExitCode, @out.Result, err.Result);
    }

    [Fact]
    public void VersionIsPrintedFromTheBuild()
    {
        var (code, stdout, stderr) = Finish(Start([], "--version"));
        Assert.True(code == 0, stderr);
        Assert.Equal($"Flipside {Application.version}\n", stdout);
        Assert.Matches(@"^\d+\.\d+\.\d+$", Application.version);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsWithOne()
    {
        using var run = new GameRun();
        // Both variables are removed because a desktop session may offer X11, Wayland or both.
        var (code, stdout, stderr) = Finish(Start(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--data-dir", run.DataDir, "--seconds", "1"));
        Assert.True(code == 1, $"exit {code}: {stdout}{stderr}");
        Assert.Equal("flipside: no display: run with --headless, or under xvfb-run", stderr.Trim());
    }

    /// <summary>A display that answers but has no GL: the native library would crash in its GL set-up.</summary>
    [XvfbFact]
    public void ADisplayWithoutGlEndsWithAClearMessage()
    {
        using var run = new GameRun();
        var psi = new ProcessStartInfo(XvfbFactAttribute.Xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // With -displayfd 1 the server picks a free display number and writes it to its standard
        // output; -extension GLX switches GLX off.
        foreach (string a in new[] { "-displayfd", "1", "-extension", "GLX", "-screen", "0", "640x480x24" }) psi.ArgumentList.Add(a);
        using Process server = Process.Start(psi)!;
        try
        {
            // The read blocks until the server has a display to offer, so the game isn't started
            // too early. A line of "99" becomes ":99".
            string display = ":" + server.StandardOutput.ReadLine()!.Trim();
            var (code, stdout, stderr) = Finish(Start(new() { ["DISPLAY"] = display }, "--data-dir", run.DataDir, "--seconds", "1"));
            Assert.True(code == 1, $"exit {code}: {stdout}{stderr}");
            Assert.Contains("flipside: the window could not be opened (GLX: GLX extension not found): run with --headless, or under xvfb-run", stderr);
        }
        finally { server.Kill(); }
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void ASignalQuitsAsTheCloseButtonDoes(int signal, string name)
    {
        using var run = new GameRun();
        // The run is given 100000 seconds, far beyond the time limit in Finish, so an exit with
        // code 0 has to come from the signal.
        Process p = Start([], "--headless", "--data-dir", run.DataDir, "--report", run.ReportPath, "--seconds", "100000");
        string logs = Path.Combine(run.DataDir, "logs");
        // Gives an empty text until the logs folder exists, so it can be polled from the moment
        // the process starts.
        string Log() => Directory.Exists(logs) ? string.Concat(Directory.GetFiles(logs).Select(f => File.ReadAllText(f))) : "";
        // The signal is held back until the log shows a sound line, the sign that start-up has got
        // that far. The loop also ends if the game exits or 60 seconds pass, leaving the checks
        // below to report it.
        var wait = Stopwatch.StartNew();
        while (!Log().Contains("| sound ") && !p.HasExited && wait.Elapsed.TotalSeconds < 60) Thread.Sleep(50);
        // How the game's process treats signals, for a failure message: a lost signal is ignored or blocked.
        string handling = string.Join(", ", File.ReadLines($"/proc/{p.Id}/status").Where(l => l.StartsWith("Sig", StringComparison.Ordinal)));
        using (Process kill = Process.Start("kill", [$"-{signal}", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var (code, stdout, stderr) = Finish(p);

        Assert.True(code == 0, $"exit {code}: {stdout}{stderr} ({handling})");
        string log = Log();
        Assert.True(log.Contains($"{name} received", StringComparison.Ordinal), $"no '{name} received' in the log ({handling})");
        Assert.Contains("run ended after", log);
        JsonObject report = JsonNode.Parse(File.ReadAllText(run.ReportPath))!.AsObject();
        // A time under 99,999 shows that the run was cut short and still wrote its report.
        Assert.InRange((double)report["realTime"]!, 0.0, 99_999.0);
        Assert.Empty(Directory.GetFiles(run.DataDir, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>Counts what the game told the player during <paramref name="body"/>.</summary>
    static List<string> Notices(Action body)
    {
        // Returns the messages themselves, so callers can check wording as well as number. The
        // listener is removed even when the body throws, or it would go on collecting in later
        // tests.
        var told = new List<string>();
        void Watch(LogType t, string m) { if (m.StartsWith("shown to the player: ", StringComparison.Ordinal)) told.Add(m); }
        Debug.Logged += Watch;
        try { body(); }
        finally { Debug.Logged -= Watch; }
        return told;
    }

    [Theory]
    [InlineData("logs", true, "a file named logs costs the log file, not the run or the save")]
    [InlineData("data", false, "a file named data: play without saving")]
    public void AFileWhereAFolderShouldBeEndsInPlayNotInAStackTrace(string file, bool saves, string why)
    {
        using var run = new GameRun();
        File.WriteAllText(Path.Combine(run.DataDir, file), "in the way");
        JsonObject report = null!;
        List<string> told = Notices(() => report = run.Run("--seconds", "2"));
        Assert.True(0 == (int)report["exceptions"]!, why);
        Assert.True(saves == File.Exists(Path.Combine(run.DataDir, "GameSave01.dat")), why);
        // Losing the save is worth exactly one notice; losing just the log file is worth none.
        Assert.True((saves ? 0 : 1) == told.Count, why);
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(run.DataDir, file)));
    }

    [Fact]
    public void ADataFolderThatIsAFileIsRefusedWithAClearMessage()
    {
        using var run = new GameRun();
        string file = Path.Combine(run.DataDir, "plain-file");
        File.WriteAllText(file, "x");
        var error = new StringWriter();
        TextWriter saved = Console.Error;
        Console.SetError(error);
        int code;
        // Program.Main is called directly because GameRun.Run passes its own data folder and
        // insists on exit code 0.
        try { code = Program.Main(["--headless", "--data-dir", file, "--seconds", "1"]); }
        finally { Console.SetError(saved); }
        Assert.Equal(2, code);
        Assert.Equal($"flipside: data folder '{file}' is a file, not a folder", error.ToString().Trim());
    }

    /// <summary>A folder that holds a save but cannot be written: the ride is played and paid in memory, the
    /// player is told once, and the save on disk is left exactly as it was.</summary>
    [Fact]
    public void AFolderThatCannotBeWrittenKeepsItsSaveAndTellsThePlayerOnce()
    {
        using var run = new GameRun();
        string script = Path.Combine(run.DataDir, "throttle.txt");
        File.WriteAllText(script, "0 30 Accelerate\n");
        JsonObject Ride()
        {
            LevelRun.NewProcess();
            return run.Run("--play", "1", "--input", script, "--seconds", "30");
        }
        // The first ride runs in a writable folder and leaves the save and preferences whose bytes
        // the second ride must not change.
        Assert.Equal("finished", (string)Ride()["level"]!["outcome"]!);
        string save = Path.Combine(run.DataDir, "GameSave01.dat"), prefs = Path.Combine(run.DataDir, "prefs.json");
        byte[] saveBefore = File.ReadAllBytes(save), prefsBefore = File.ReadAllBytes(prefs);

        // Running as root, a read-only folder can still be written, so the folder check is made to fail the
        // way it does for a player by a file where data/ should be.
        Directory.Delete(Path.Combine(run.DataDir, "data"), true);
        File.WriteAllText(Path.Combine(run.DataDir, "data"), "in the way");
        var errors = new List<string>();
        // Listens beside the watcher inside Notices during the same ride. As the list must stay
        // empty, the notice to the player has to be logged below the level of an error.
        void Watch(LogType t, string m) { if (t >= LogType.Error) errors.Add(m); }
        Debug.Logged += Watch;
        JsonObject again = null!;
        List<string> told;
        try { told = Notices(() => again = Ride()); }
        finally { Debug.Logged -= Watch; }

        Assert.Equal("finished", (string)again["level"]!["outcome"]!);
        Assert.Equal(0, (int)again["exceptions"]!);
        Assert.Single(told);
        Assert.Contains("Nothing can be saved", told[0]);
        Assert.Empty(errors);
        Assert.Equal(saveBefore, File.ReadAllBytes(save));
        Assert.Equal(prefsBefore, File.ReadAllBytes(prefs));
    }

    [Theory]
    [InlineData(true, "a home that is not a folder, no XDG variables: every folder fails, the log too")]
    [InlineData(false, "only XDG_DATA_HOME unusable: no saving, the log still written")]
    public void DesktopFoldersThatCannotBeWrittenPlayWithoutSaving(bool wholeHome, string why)
    {
        using var run = new GameRun();
        string file = Path.Combine(run.DataDir, "not-a-folder");
        File.WriteAllText(file, "x");
        // A variable that was unset is stored as null, and setting null removes it again, so the
        // restore below brings back unset ones correctly.
        var saved = Scratch.Desktop.Select(d => d.Variable).Append("HOME").ToDictionary(v => v, Environment.GetEnvironmentVariable);
        var error = new StringWriter();
        TextWriter savedError = Console.Error;
        int code = -1;
        List<string> told;
        try
        {
            // Without the XDG variables, folders fall back to places under HOME, here a plain
            // file. The other case puts one folder beneath that file, where nothing can be
            // created.
            if (wholeHome)
            {
                foreach (var (v, _) in Scratch.Desktop) Environment.SetEnvironmentVariable(v, null);
                Environment.SetEnvironmentVariable("HOME", file);
            }
            else Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(file, "share"));
            Console.SetError(error);
            // No --data-dir is passed, so the game has to work out its desktop folders from the
            // environment. The report goes to the run's own folder, which stays writable in both
            // cases.
            told = Notices(() => code = Program.Main(["--headless", "--seconds", "2", "--report", run.ReportPath]));
        }
        finally
        {
            Console.SetError(savedError);
            foreach (var (v, value) in saved) Environment.SetEnvironmentVariable(v, value);
            // The environment is restored before this. The preferences are reloaded after the
            // folder switch, in the same order as in GameRun.Dispose.
            DataFolders.Use(Scratch.Default);
            PlayerPrefs.Reload();
        }
        Assert.True(code == 0, why + error);
        Assert.True(told.Count == 1, why);
        Assert.True(wholeHome == error.ToString().Contains("no log file"), why + error);
        Assert.Equal(0, (int)JsonNode.Parse(File.ReadAllText(run.ReportPath))!["exceptions"]!);
        Assert.Equal("x", File.ReadAllText(file));
    }
}

/// <summary>A test that starts its own X server: skipped with the reason when Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    /// <summary>
    /// Takes the first match in PATH order, or null when there is none. An unset PATH counts as one
    /// empty entry, which looks for Xvfb in the current directory.
    /// </summary>
    public static readonly string? Xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>
    /// Leaving Skip null lets the test run, so a test with this attribute can rely on Xvfb being
    /// set.
    /// </summary>
    public XvfbFactAttribute()
    {
        if (Xvfb == null) Skip = "Xvfb is not installed (apt-get install -y xvfb)";
    }
}
