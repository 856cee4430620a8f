namespace Flipside.Tests.Host;

public class HeadlessRunTests
{
    [Fact]
    public void FiveSecondsHeadlessCountsFramesAndTime()
    {
        using var run = new GameRun();
        var report = run.Run("--seconds", "5");
        Assert.Equal(300, (int)report["frames"]!);
        Assert.Equal(5.0, (double)report["realTime"]!, 3);
        // A first start waits on the consent question, with the game clock stopped.
        Assert.Equal(0.0, (double)report["gameTime"]!, 3);
        Assert.Equal("splash", (string?)report["screen"]);
        Assert.Equal(["consentDialog"], report["panels"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.True(Directory.EnumerateFiles(Path.Combine(run.DataDir, "logs")).Any());
    }
}

public class HeadlessRideTests
{
    /// <summary>Level 1 with the throttle held all the way, three times over: it finishes each time, and every
    /// time alike (frames, clock, coins, progress).</summary>
    [Fact]
    public void ThrottleRideFinishesLevelOneTheSameEveryTime()
    {
        var reports = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            using var run = new GameRun();
            string script = Path.Combine(run.DataDir, "throttle.txt");
            File.WriteAllText(script, "0 60 Accelerate\n");
            var report = run.Run("--play", "1", "--input", script, "--seconds", "30");
            Assert.Equal(0, (int)report["exceptions"]!);
            Assert.Equal("finished", (string)report["level"]!["outcome"]!);
            report.Remove("frameMs");
            reports.Add(report.ToJsonString());
        }
        Assert.All(reports, r => Assert.Equal(reports[0], r));
    }
}
