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
        Assert.Equal(5.0, (double)report["gameTime"]!, 3);
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.True(Directory.EnumerateFiles(Path.Combine(run.DataDir, "logs")).Any());
    }
}
