using Flipside.Platform.UI;
using Flipside.Replay;
using Flipside.Tests.Host;

namespace Flipside.Tests.Replay;

public class WatchButtonTests
{
    /// <summary>A record is verified a moment after the complete panel comes up: its WATCH BEST RUN button, shown while
    /// the level had no best run, takes the run as soon as it is there.</summary>
    [Fact]
    public void TheButtonComesOnWhenItsLevelGetsABestRun()
    {
        using var run = new GameRun();
        DataFolders.Use(run.DataDir);
        using var engine = new Engine();
        var go = new GameObject("WatchBestButton");
        Button button = go.AddComponent<Button>();
        go.AddComponent<WatchBestButton>().Level = () => ("simple", 3);
        engine.Step(2);
        Assert.False(button.interactable);

        Directory.CreateDirectory(ReplaySession.Folder);
        var best = new Recording { Build = ReplaySession.Build, Level = 3, Mode = "simple", Finished = true, FinishStep = 1, Clock = 12f };
        best.Add(1);
        File.WriteAllBytes(ReplaySession.PathOf("simple", 3, best: true), ReplayFile.Write(best));
        ReplaySession.WroteBest();
        engine.Step(1);
        Assert.True(button.interactable);
    }
}
