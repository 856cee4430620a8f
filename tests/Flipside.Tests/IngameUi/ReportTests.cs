using Flipside.Tests.Host;

namespace Flipside.Tests.IngameUi;

public class ReportTests
{
    /// <summary>Escape pauses once the pause button shows; the report names the open panel and the frozen time.</summary>
    [Fact]
    public void ReportListsThePanelsOpenAtExit()
    {
        using var run = new GameRun();
        string script = Path.Combine(run.DataDir, "pause.txt");
        File.WriteAllText(script, "4.0 4.1 key:Escape\n");
        var report = run.Run("--play", "5", "--input", script, "--seconds", "4.5");
        Assert.Equal(["pausePanel"], report["panels"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(0.0, (double)report["timeScale"]!);
    }
}
