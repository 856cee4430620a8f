using System.Globalization;
using System.Text.Json.Nodes;
using Flipside.LevelPlay;
using Flipside.Replay;
using Flipside.Ride;
using Flipside.Tests.Host;

namespace Flipside.Tests.Replay;

/// <summary>The best run's ghost in the level: level 3 ridden on the throttle alone, with one seed, rides the same way
/// every time, so a second run finds its bike where the ghost of the first shows it.</summary>
public class GhostRunTests
{
    const string Throttle = "0 40 Accelerate";

    /// <summary>The poses of the bike and of the ghost as the last frame of a run left them (null: no ghost shown).</summary>
    sealed record Seen(PartPose[] Bike, PartPose[]? Ghost);

    /// <summary>Rides level 3 in the run's folder and reads the bike and the ghost at its end.</summary>
    static Seen Ride(GameRun run, double seconds, params string[] input)
    {
        string script = Path.Combine(run.DataDir, "input.txt");
        File.WriteAllLines(script, [Throttle, .. input]);
        return Ride(run, "--play", "3", "--input", script, "--seconds", seconds.ToString(CultureInfo.InvariantCulture));
    }

    static Seen Ride(GameRun run, params string[] args)
    {
        Seen? seen = null;
        void Look(JsonObject _)
        {
            var bike = new PartPose[RidePose.Parts];
            ReplayRecorder.PoseOf(GameManager.instance!.playerBike!, bike);
            GameObject? ghost = GameObject.Find("Ghost");
            PartPose[]? parts = ghost == null || !ghost.activeInHierarchy ? null
                : Enumerable.Range(0, RidePose.Parts).Select(i => Pose(ghost.transform.Find($"GhostPart{i}")!)).ToArray();
            seen = new Seen(bike, parts);
        }
        RunReport.Extend += Look;
        try { run.Run(["--seed", "7", .. args]); }
        finally { RunReport.Extend -= Look; }
        return seen!;
    }

    static PartPose Pose(Transform t) => new(t.position, t.eulerAngles.Z);

    /// <summary>The first finish of level 3, verified and kept as its best run.</summary>
    static GameRun WithBestRun()
    {
        var run = new GameRun();
        DataFolders.Use(run.DataDir);
        PlayerPrefs.Reload();
        Ride(run, 40);
        Assert.True(File.Exists(ReplaySession.PathOf("simple", 3, best: true)), run.Log);
        return run;
    }

    /// <summary>On its samples the ghost stands where the run was, to the millimetre the file keeps; between them (30 a
    /// second against 50 steps) it eases, so where a wheel knocks on the ground it may be some centimetres off. A wheel
    /// turns up to 90 degrees between samples and speeds up on the throttle: its angle is held to 15 degrees, the
    /// frame's and the rider's to 3.</summary>
    static void AssertAlongside(Seen seen, string when)
    {
        Assert.True(seen.Ghost != null, $"{when}: no ghost shown");
        for (int i = 0; i < RidePose.Parts; i++)
        {
            float off = Vector3.Distance(seen.Bike[i].Position, seen.Ghost![i].Position);
            float turn = MathF.Abs(Mathf.DeltaAngle(seen.Bike[i].Angle, seen.Ghost[i].Angle));
            float turnBound = i is 1 or 2 ? 15f : 3f;
            Assert.True(off < 0.08f && turn < turnBound, $"{when}: part {i} is {off:0.000} m and {turn:0.0} degrees off the ride");
        }
    }

    [Fact]
    public void TheGhostShowsTheBestRunWhereItWasRidden()
    {
        using GameRun run = WithBestRun();
        // Spinning up off the start, a wheel's knock at 6 s, climbing, over the gap's jump, landing near the finish.
        foreach (double at in new[] { 4.5, 6.0, 8.5, 11.0, 15.0 })
        {
            Seen seen = Ride(run, at);
            Assert.True(seen.Bike[0].Position.X > 3f, $"at {at} s the bike is still at the start");
            AssertAlongside(seen, $"at {at} s");
        }
        LogDefects.AssertNone(run.Log);
    }

    /// <summary>A bonus run's best is kept under its track, which the level draws only once it is built: the ghost of
    /// bonus track 2 rides beside the autopilot on that track.</summary>
    [Fact]
    public void ABonusRunHasTheGhostOfItsTrack()
    {
        using var run = new GameRun();
        DataFolders.Use(run.DataDir);
        PlayerPrefs.Reload();
        string[] bonus = ["--play", "2", "--mode", "bonus", "--autopilot"];
        Ride(run, [.. bonus, "--seconds", "90"]);
        Assert.True(File.Exists(ReplaySession.PathOf("bonus", 2, best: true)), run.Log);
        AssertAlongside(Ride(run, [.. bonus, "--seconds", "8"]), "bonus track 2 at 8 s");
    }

    /// <summary>A best run whose file was damaged after it was kept: the level rides on without its ghost, and its
    /// grid button says on screen why it cannot play it instead of doing nothing.</summary>
    [Fact]
    public void ADamagedBestRunIsRefusedAndTheReasonShown()
    {
        using GameRun run = WithBestRun();
        string best = ReplaySession.PathOf("simple", 3, best: true);
        byte[] bytes = File.ReadAllBytes(best);
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(best, bytes);

        Seen riding = Ride(run, 8);
        Assert.Null(riding.Ghost);
        Assert.True(riding.Bike[0].Position.X > 3f);

        string script = Path.Combine(run.DataDir, "watch.txt");
        File.WriteAllLines(script, ["3 3 click:MenuCanvas/Mainmenu/dailyRewardPanel/Card/claimButton",
            "4 4 click:MenuCanvas/Mainmenu/LSPanel/levelsScrollRectViewport/Content/Level3/WatchBestButton"]);
        JsonObject menu = run.Run("--menu", "levels-simple", "--input", script, "--seconds", "6");
        Assert.Equal(0, (int)menu["scene"]!);
        Assert.Equal(0, (int)menu["exceptions"]!);
        Assert.Contains("shown to the player: The best run of level 3 cannot be played: replay", run.Log);
        Assert.Contains("is damaged (its checksum does not match)", run.Log);
    }

    /// <summary>The pause panel's GHOST button, by pointer, key or pad (once the sponsor card that comes with the panel is
    /// closed): off, no ghost is shown and the setting stays off for the next run; turned on again in the middle of a
    /// ride, the ghost comes at once and where the best run was.</summary>
    [Theory]
    [InlineData("click:UIController/pausePanel/Card/GhostButton")]
    [InlineData("key:G")]
    [InlineData("key:JoystickButton2")]
    public void TheGhostSettingHidesItAndBringsItBack(string press)
    {
        using GameRun run = WithBestRun();
        const string Resume = "click:UIController/pausePanel/Card/ResumeButton";
        string toggle = "8 8.1 " + press;
        Seen off = Ride(run, 10, "5 5.1 key:P", "7 7.1 key:Escape", toggle, "8.5 8.5 " + Resume);
        Assert.Null(off.Ghost);
        Assert.Null(Ride(run, 6).Ghost);
        Seen on = Ride(run, 11, "5 5.1 key:P", "7 7.1 key:Escape", toggle, "8.5 8.5 " + Resume);
        AssertAlongside(on, "turned on again");
        Assert.Equal(1, PlayerPrefs.GetInt(Flipside.Replay.Ghost.SettingKey, -1));
        LogDefects.AssertNone(run.Log);
    }
}
