using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using System.Globalization;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Progress;

namespace Flipside.Replay;

/// <summary>Records that prove themselves. A finish that beats the level's best time waits beside the save as a
/// pending replay while a second start of this very build rides it again headless (<c>--replay FILE --verify</c>).
/// Only when that check exits verified is the time booked, and the replay becomes the level's best run; a check that
/// fails keeps the old record and says why in the log. The pending file outlives the game: one left by a game
/// closed before its check ended is checked again at the next start.</summary>
public sealed class RecordChecks : EngineSystem
{
    sealed record Check(Recording Run, string File, Process Child, Task<string> Errors, Task<string> Output);

    /// <summary>Checks ride two at a time: a start that finds many left behind does not load the machine with all.</summary>
    const int AtOnce = 2;

    readonly List<Check> running = new();
    readonly List<(Recording run, string file)> waiting = new();

    public static RecordChecks Current => EngineLocal<RecordChecks>.Value;

    /// <summary>A headless run waits for its checks, so its save ends with their verdicts.</summary>
    public override bool HasPendingWork => running.Count > 0 || waiting.Count > 0;

    /// <summary>A finish that beats the record: kept as the pending replay of its level (unless a faster one already
    /// waits there) and sent to be checked.</summary>
    internal void Claim(Recording run)
    {
        string file = ReplaySession.PendingPathOf(run.Mode, run.Slot);
        if (Read(file) is Recording waiting && waiting.Build == run.Build && waiting.Clock <= run.Clock) return;
        Cancel(run.Mode, run.Slot);
        try { ReplayFile.Save(file, run); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the record's replay could not be written, so the time is not booked: {ex.Message}");
            return;
        }
        Queue(run, file);
    }

    /// <summary>At start-up: the pending replays a closed game left behind are checked now.</summary>
    public void Resume()
    {
        if (!DataFolders.CanSave || !Directory.Exists(ReplaySession.Folder)) return;
        foreach (string file in Directory.GetFiles(ReplaySession.Folder, $"*-{ReplaySession.PendingKind}.replay"))
        {
            if (running.Any(c => c.File == file) || waiting.Any(w => w.file == file)) continue;
            if (Read(file) is Recording run) Queue(run, file);
            else Discard(file);
        }
    }

    static Recording? Read(string file)
    {
        if (!File.Exists(file)) return null;
        try { return ReplayFile.Load(file); }
        catch (ReplayFileException ex)
        {
            Debug.LogWarning(ex.Message);
            return null;
        }
    }

    void Queue(Recording run, string file)
    {
        waiting.Add((run, file));
        StartWaiting();
    }

    void StartWaiting()
    {
        while (running.Count < AtOnce && waiting.Count > 0)
        {
            (Recording run, string file) = waiting[0];
            waiting.RemoveAt(0);
            Start(run, file);
        }
    }

    void Start(Recording run, string file)
    {
        ProcessStartInfo start = Game();
        foreach (string a in new[] { "--replay", file, "--verify" }) start.ArgumentList.Add(a);
        start.UseShellExecute = false;
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        Process? child;
        try { child = Process.Start(start); }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"the record's check could not start ({ex.Message}); it is tried again at the next start");
            return;
        }
        if (child == null) return;
        // Both outputs are drained, or a chatty check would block on a full pipe.
        running.Add(new Check(run, file, child, child.StandardError.ReadToEndAsync(), child.StandardOutput.ReadToEndAsync()));
        Debug.Log($"checking the replay of {Describe(run)} before it is booked as the record");
    }

    /// <summary>This very build, started again: its own launcher, or the runtime with its assembly.</summary>
    static ProcessStartInfo Game()
    {
        // A single-file build has no assembly on disk, only its launcher beside it.
        string assembly = Path.Combine(AppContext.BaseDirectory, typeof(RecordChecks).Assembly.GetName().Name + ".dll");
        string launcher = Path.Combine(Path.GetDirectoryName(assembly)!, Path.GetFileNameWithoutExtension(assembly));
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher);
        var viaRuntime = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        viaRuntime.ArgumentList.Add(assembly);
        return viaRuntime;
    }

    public override void AfterUpdate()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            Check c = running[i];
            if (!c.Child.HasExited) continue;
            running.RemoveAt(i);
            Conclude(c);
        }
        StartWaiting();
    }

    void Conclude(Check c)
    {
        int code = c.Child.ExitCode;
        Task.WaitAll([c.Errors, c.Output], TimeSpan.FromSeconds(5));
        string said = c.Errors.IsCompletedSuccessfully ? c.Errors.Result.Trim() : "";
        c.Child.Dispose();
        if (code != 0)
        {
            Debug.LogWarning($"{Describe(c.Run)} is not booked as the record: {(said.Length > 0 ? said : $"its check ended with status {code}")}");
            Discard(c.File);
            return;
        }
        GameEconomy? eco = EconomyManager.instance?.Game_Eco;
        if (eco == null) return; // no save to book into now: it stays pending for the next start
        Book(c.Run, c.File, eco);
    }

    /// <summary>A verified time is the record if nothing faster was booked meanwhile; its replay becomes the best run.</summary>
    static void Book(Recording run, string file, GameEconomy eco)
    {
        GameManager.LevelType mode = ReplaySession.ModeOf(run.Mode);
        GameEconomy.LevelDetails? record = mode == GameManager.LevelType.BonusLevel ? null : GameManager.RecordOf(eco, mode, run.Level);
        if (record == null || !GameManager.BeatsRecord(record.Best_time, run.Clock))
        {
            Discard(file);
            return;
        }
        EconomyManager.Booking(() => record.Best_time = run.Clock);
        try
        {
            File.Move(file, ReplaySession.PathOf(run.Mode, run.Slot, best: true), overwrite: true);
            ReplaySession.WroteBest();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the record's replay could not become the best run: {ex.Message}");
        }
        Debug.Log($"{Describe(run)} verified and booked as the record");
        if (GameManager.instance is { ended: true } gm && ReplaySession.ModeName(gm.levelModes) == run.Mode && ReplaySession.SlotOf(gm) == run.Slot)
        {
            gm.showBestTimeNewRecord = true;
            UIController.instance?.ShowNewRecord();
        }
    }

    static void Discard(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Debug.LogWarning($"'{file}' could not be removed: {ex.Message}"); }
    }

    static string Describe(Recording r) =>
        string.Create(CultureInfo.InvariantCulture, $"the {ClockFormat.Format(r.Clock, 3)} on {r.Mode} level {r.Slot}");

    /// <summary>A faster finish of the same level replaces the one being checked.</summary>
    void Cancel(string mode, int slot)
    {
        waiting.RemoveAll(w => w.run.Mode == mode && w.run.Slot == slot);
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Run.Mode != mode || running[i].Run.Slot != slot) continue;
            Stop(running[i]);
            running.RemoveAt(i);
        }
    }

    static void Stop(Check c)
    {
        try { c.Child.Kill(); }
        catch (InvalidOperationException) { }
        c.Child.Dispose();
    }

    /// <summary>The game closes: the checks stop, and their pending replays wait for the next start.</summary>
    public override void Shutdown()
    {
        foreach (Check c in running) Stop(c);
        running.Clear();
        waiting.Clear();
    }
}
