using System.Globalization;
using System.Text.Json.Nodes;
using Flipside.Replay;
using Flipside.Tests.EndToEnd;
using Flipside.Tests.Host;

namespace Flipside.Tests.Replay;

/// <summary>Runs recorded as the game records them, then checked by riding them again in a new start of the game:
/// each recording comes from this build, never from a stored file, because tuning changes how a recording rides.</summary>
public class ReplayRunTests
{
    /// <summary>Rides a level with the autopilot (throttle, leans and flips as a player presses them) and returns
    /// the run with its recordings in the data folder.</summary>
    static GameRun Ride(int level, string mode, double seconds, out JsonObject report, int fps = 60, params string[] input)
    {
        var run = new GameRun();
        DataFolders.Use(run.DataDir);
        PlayerPrefs.Reload();
        var args = new List<string> { "--play", level.ToString(CultureInfo.InvariantCulture), "--mode", mode, "--autopilot",
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--fps", fps.ToString(CultureInfo.InvariantCulture) };
        if (input.Length > 0)
        {
            string script = Path.Combine(run.DataDir, "input.txt");
            File.WriteAllLines(script, input);
            args.AddRange(["--input", script]);
        }
        report = run.Run([.. args]);
        return run;
    }

    /// <summary>A new start of the game that checks <paramref name="file"/>: its exit status and report.</summary>
    static (int code, JsonObject report) Verify(string file, string folder)
    {
        LevelRun.NewProcess();
        string report = Path.Combine(folder, "verify.json");
        int code = Program.Main(["--replay", file, "--verify", "--data-dir", Path.Combine(folder, "verify"), "--report", report]);
        return (code, JsonNode.Parse(File.ReadAllText(report))!.AsObject());
    }

    /// <summary>Ridden at the display rates players have (headless frames of 1/fps s), checked at the check's own. The
    /// challenge asks for a flip, which the autopilot throws, so its score has to come out the same too.</summary>
    [Theory]
    [InlineData(1, "simple", 60, false)]
    [InlineData(3, "simple", 144, false)]
    [InlineData(2, "challange", 30, true)]
    public void AFinishedRunVerifiesAndOneChangedControlDoesNot(int level, string mode, int fps, bool flips)
    {
        using GameRun run = Ride(level, mode, 90, out JsonObject ridden, fps);
        Assert.Equal("finished", (string)ridden["level"]!["outcome"]!);
        string best = ReplaySession.PathOf(mode, level, best: true);
        Recording r = ReplayFile.Load(best);
        Assert.True(r.Finished);
        Assert.Equal((int)ridden["level"]!["score"]!, r.Score);
        Assert.True(r.Runs.Count > 3, $"only {r.Runs.Count} control runs: the autopilot leans as it rides");
        Assert.True(!flips || r.Score > 0, "no flip scored");

        (int code, JsonObject checkedRun) = Verify(best, run.DataDir);
        JsonObject replay = checkedRun["replay"]!.AsObject();
        Assert.True(code == 0, string.Join("; ", replay["differences"]!.AsArray()));
        Assert.True((bool)replay["verified"]!);
        Assert.Equal(r.FinishStep * 0.02, (double)replay["simulatedSeconds"]!, 2);
        Assert.True((double)replay["speed"]! > 1.0);

        // The throttle let go for one step half way: the ride no longer ends as the file claims.
        int step = (r.ReleaseStep + r.FinishStep) / 2;
        string forged = Path.Combine(run.DataDir, "forged.replay");
        ReplayFile.Save(forged, r.WithStep(step, (byte)(r.StateAt(step) ^ 1)));
        (code, checkedRun) = Verify(forged, run.DataDir);
        Assert.Equal(1, code);
        Assert.False((bool)checkedRun["replay"]!["verified"]!);
        Assert.NotEmpty(checkedRun["replay"]!["differences"]!.AsArray());
    }

    /// <summary>Hop, stunt, bail-out and the way back to the checkpoint are ridden again where they were taken; the
    /// same file without them no longer ends as it claims.</summary>
    [Fact]
    public void ActionsBesideTheHeldControlsAreRecordedAndRiddenAgain()
    {
        using GameRun run = Ride(5, "simple", 90, out JsonObject ridden, 60,
            "5 5.1 key:Space", "7 7.6 key:F", "10 10.1 key:E", "13 13.1 key:C");
        Assert.Equal("finished", (string)ridden["level"]!["outcome"]!);
        string last = ReplaySession.PathOf("simple", 5, best: false);
        Recording r = ReplayFile.Load(last);
        // The autopilot also takes the way back after a crash, so the checkpoint may come more than once.
        Assert.Equal([RideAction.Hop, RideAction.StuntDown, RideAction.StuntUp, RideAction.BailOut, RideAction.Checkpoint],
            r.Actions.Select(a => a.Action).Distinct());
        Assert.True(r.Actions.Zip(r.Actions.Skip(1)).All(p => p.First.Frame < p.Second.Frame), "actions in the order they were taken");

        (int code, JsonObject checkedRun) = Verify(last, run.DataDir);
        Assert.True(code == 0, string.Join("; ", checkedRun["replay"]!["differences"]!.AsArray()));

        r.Actions.Clear();
        string forged = Path.Combine(run.DataDir, "no-actions.replay");
        ReplayFile.Save(forged, r);
        (code, _) = Verify(forged, run.DataDir);
        Assert.Equal(1, code);
    }

    /// <summary>A run ridden after a restart (a long first ride given up half way) is recorded afresh: the file holds
    /// the second ride alone, from the restart's own seed and start, and a new start of the game rides it to the same
    /// finish.</summary>
    [Fact]
    public void ARunRiddenAfterARestartVerifies()
    {
        using var run = LevelRun.Play(1, "simple", 40, "0 90 Accelerate", "9 9.1 ResetLevel");
        Assert.Equal("finished", run.Outcome);
        Recording r = ReplayFile.Load(ReplaySession.PathOf("simple", 1, best: true));
        Assert.True(r.Finished);
        Assert.Equal(r.Steps, r.Runs.Sum(x => x.steps));
        Assert.True(r.Poses[0].Step <= 1 && r.Poses.Zip(r.Poses.Skip(1)).All(p => p.First.Step < p.Second.Step), "poses of one ride, in step order");
        Assert.InRange(r.Frames.Count, r.FinishStep * 60 / 50 - 5, r.FinishStep * 60 / 50 + 5);

        (int code, JsonObject checkedRun) = Verify(ReplaySession.PathOf("simple", 1, best: true), run.DataDir);
        Assert.True(code == 0, string.Join("; ", checkedRun["replay"]!["differences"]!.AsArray()));
    }

    /// <summary>A crash after the checkpoint, the revive offer taken, the ride on to the finish: the recorded revive
    /// rides the same way again, so the time is verified and booked.</summary>
    [Fact]
    public void ARevivedRunVerifies()
    {
        using var run = LevelRun.Play(8, "simple", 60, seed: 1,
            ["0 90 Accelerate", "10 14 Left", "26 26 click:UIController/goToCheckpoint_RewardedVideoPanel/Card/ReviveButton"]);
        Assert.Equal("finished", run.Outcome);
        Recording r = ReplayFile.Load(ReplaySession.PathOf("simple", 8, best: false));
        Assert.Contains(r.Actions, a => a.Action == RideAction.Revive);
        Assert.Contains("verified and booked as the record", run.Log);
        Assert.True(File.Exists(ReplaySession.PathOf("simple", 8, best: true)));
    }

    /// <summary>A bonus run is kept under its track and rides that track again, whichever level it followed.</summary>
    [Fact]
    public void ABonusRunRidesItsOwnTrackAgain()
    {
        using GameRun run = Ride(2, "bonus", 90, out JsonObject ridden);
        Assert.Equal("finished", (string)ridden["level"]!["outcome"]!);
        Recording r = ReplayFile.Load(ReplaySession.PathOf("bonus", 2, best: true));
        Assert.Equal(2, r.BonusTrack);
        // As the menu's cadence makes them: the bonus run comes after level 7.
        r.Level = 7;
        string after7 = Path.Combine(run.DataDir, "after-7.replay");
        ReplayFile.Save(after7, r);
        (int code, JsonObject checkedRun) = Verify(after7, run.DataDir);
        Assert.True(code == 0, string.Join("; ", checkedRun["replay"]!["differences"]!.AsArray()));
    }

    /// <summary>The complete panel's button plays the run just ridden back in its level; the watcher doubles its
    /// speed with the watch bar's button. Both answer the pointer, a key and the pad. The watcher's own brake and
    /// bail-out keys change nothing; the playback books nothing and records nothing over the run it shows.</summary>
    [Theory]
    [InlineData("click:UIController/levelCompletePanel/Card/WatchBestButton", "click:UIController/inGameUIPanel/watchBar/Strip/SpeedButton")]
    [InlineData("key:V", "key:Alpha2")]
    [InlineData("key:JoystickButton3", "key:JoystickButton3")]
    public void TheBestRunIsWatchedFromTheCompletePanelAtDoubleSpeed(string watch, string speedUp)
    {
        using var run = LevelRun.Play(1, "simple", 40, "0 18 Accelerate",
            $"18 18.1 {watch}", $"21 21.1 {speedUp}", "19 40 key:S", "23 23.1 key:E");
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("finished", run.Outcome);
        Assert.Contains("levelCompletePanel", run.Panels);
        Assert.Equal(2, run.Log.Split('\n').Count(l => l.Contains("scene Level (1) loaded", StringComparison.Ordinal)));
        // A playback rides its recorded frames, clocks and all: at 2x the display shows two of them a frame, so the
        // 40 s on the game's clock pass in about 1830 frames instead of 2400.
        Assert.True((int)run.Report["frames"]! < 2100, $"{run.Report["frames"]} frames");
        Recording last = ReplayFile.Load(ReplaySession.PathOf("simple", 1, best: false));
        Assert.Equal(ReplayFile.Write(ReplayFile.Load(ReplaySession.PathOf("simple", 1, best: true))), ReplayFile.Write(last));
        // One win booked: the playback's coins were not paid again.
        int reward = Flipside.Progress.GameEconomy.LoadAsset().level_details[0].Reward_coins;
        Assert.Equal((int)run.Level["coins"]! + reward + (int)run.Level["score"]!, run.SavedCoins);
    }

    /// <summary>A run ridden at 3 frames a second (each frame longer than the watcher banks) still plays through
    /// when watched at 60.</summary>
    [Fact]
    public void ARunOfLongFramesIsWatchedToItsEnd()
    {
        using GameRun run = Ride(1, "simple", 40, out JsonObject ridden, fps: 3);
        Assert.Equal("finished", (string)ridden["level"]!["outcome"]!);
        JsonObject watched = run.Run("--replay", ReplaySession.PathOf("simple", 1, best: false), "--seconds", "40");
        Assert.Equal("finished", (string)watched["level"]!["outcome"]!);
    }

    /// <summary>A level's cell on the challenge and multiplayer grids carries a small button, shown once the level
    /// has a best run, that plays that run (the scripted click presses only a button that is the top hit at its centre).</summary>
    [Theory]
    [InlineData("challange", "LSPanelChallangeMode", "ChallangeUnlocked", "levels-challange")]
    [InlineData("multiplayer", "LSPanelMultiPlayereMode", "MultiplayerUnlocked", "levels-multiplayer")]
    public void AGridCellPlaysItsLevelsBestRun(string mode, string grid, string unlockKey, string screen)
    {
        using GameRun run = Ride(2, mode, 90, out JsonObject ridden);
        Assert.True(File.Exists(ReplaySession.PathOf(mode, 2, best: true)));
        PlayerPrefs.SetInt(unlockKey, 5);
        string cells = $"MenuCanvas/Mainmenu/{grid}/levelsScrollRectViewport/Content/";
        string script = Path.Combine(run.DataDir, "watch.txt");
        File.WriteAllLines(script, ["3 3 click:MenuCanvas/Mainmenu/dailyRewardPanel/Card/claimButton", $"4 4 click:{cells}Level2/WatchBestButton"]);
        JsonObject watched = run.Run("--menu", screen, "--input", script, "--seconds", "45");
        JsonObject level = watched["level"]!.AsObject();
        Assert.Equal((mode, 2, "finished"), (((string)level["mode"]!).ToLowerInvariant(), (int)level["number"]!, (string)level["outcome"]!));
        Assert.Equal((double)ridden["level"]!["clock"]!, (double)level["clock"]!, 2);
        Assert.DoesNotContain("WatchBestButton", string.Join('\n', run.Log.Split('\n').Where(l => l.Contains("WARN", StringComparison.Ordinal))));
    }

    /// <summary>The last level is the longest ride: its file, scaled to a minute at the same rate, stays under 50 KB.</summary>
    [Fact]
    public void AMinuteOfRidingTakesUnderFiftyKilobytes()
    {
        using GameRun run = Ride(30, "simple", 70, out _);
        string last = ReplaySession.PathOf("simple", 30, best: false);
        Recording r = ReplayFile.Load(last);
        Assert.True(r.Steps > 40 * 50, $"only {r.Steps} steps ridden");
        Assert.InRange(r.Poses.Count, r.Steps * 3 / 5 - 2, r.Steps * 3 / 5 + 2);
        double perMinute = new FileInfo(last).Length * (60.0 * 50 / r.Steps);
        Assert.True(perMinute < 50_000, $"{perMinute:0} bytes a minute");
    }
}

/// <summary>The refusal goes to the error output, which the whole process shares.</summary>
[Collection(ProcessWide.Name)]
public class RefusedReplayTests
{
    [Fact]
    public void AFileThatIsNoRecordingIsRefusedWithItsReason()
    {
        using var run = new GameRun();
        string file = Path.Combine(run.DataDir, "notes.replay");
        File.WriteAllText(file, "a shopping list");
        LevelRun.NewProcess();
        var error = new StringWriter();
        TextWriter was = Console.Error;
        Console.SetError(error);
        int code;
        try { code = Program.Main(["--headless", "--replay", file, "--verify", "--data-dir", run.DataDir, "--report", run.ReportPath]); }
        finally { Console.SetError(was); }
        Assert.Equal(1, code);
        Assert.Contains("is not a Flipside replay", error.ToString());
        // The report says so too, for a tool that reads the verdict from it.
        JsonObject replay = JsonNode.Parse(File.ReadAllText(run.ReportPath))!["replay"]!.AsObject();
        Assert.False((bool)replay["verified"]!);
        Assert.Contains("is not a Flipside replay", (string)replay["differences"]![0]!);
    }
}
