using System.Text.Json.Nodes;

namespace Flipside.Tests.EndToEnd;

public class AdRunTests
{
    static List<(string network, string format, string name)> AdEvents(LevelRun run) =>
        File.ReadAllLines(Path.Combine(run.DataDir, "analytics", "ads.jsonl"))
            .Select(l => JsonNode.Parse(l)!)
            .Select(n => ((string)n["network"]!, (string)n["format"]!, (string)n["event"]!))
            .ToList();

    /// <summary>Level 1: a crash past the checkpoint (its revive offer is up from about 20 s), the revive video watched
    /// to its end, the ride on to the finish.
    /// The save has the level completed, the analytics lines show the video and the revive offer's event, and the
    /// reward was given once.</summary>
    [Fact]
    public void RevivedByVideoTheRideFinishes()
    {
        using var run = LevelRun.Play(1, "simple", 45, "0 90 Accelerate", "9 12 Left",
            "21 21 click:UIController/goToCheckpoint_RewardedVideoPanel/Card/WatchVideoButton");
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("finished", run.Outcome);
        Assert.Equal("True", (string?)run.SavedLevel(1).Attribute("completed"));
        List<(string network, string format, string name)> ads = AdEvents(run);
        Assert.Contains(("primary", "rewarded", "opened"), ads);
        Assert.Contains(("primary", "rewarded", "rewarded"), ads);
        Assert.Contains(("primary", "rewarded", "closed"), ads);
        Assert.Contains(("primary", "bigbanner", "shown"), ads);
        Assert.Contains("\"ReviveAdShown\"", File.ReadAllText(Path.Combine(run.DataDir, "analytics", "events.jsonl")));
        Assert.Single(run.Log.Split('\n'), l => l.EndsWith("Reward Given", StringComparison.Ordinal));
        // The level-complete interstitial is up at the end.
        Assert.Equal("Interstitial", run.AdCard);
    }

    /// <summary>A pad alone gets past the interstitial that opens with a panel and answers the panel: on the fail panel
    /// (level 3, a crash before the checkpoint) B closes the card and A restarts; on the pause card (opened with the
    /// pad's Start) A closes the card and A again resumes. The pad has no Escape or Enter to fall back on.</summary>
    [Theory]
    [InlineData("failed", "0 30 Accelerate|6 9 Left|22 22.1 key:JoystickButton1|24 24.1 key:JoystickButton0", 27)]
    [InlineData("paused", "0 4 Accelerate|5 5.1 key:JoystickButton7|8 8.1 key:JoystickButton0|9 9.1 key:JoystickButton0", 11)]
    public void APadClosesThePanelsInterstitialAndAnswersThePanel(string from, string script, float seconds)
    {
        using var run = LevelRun.Play(3, "simple", seconds, script.Split('|'));
        Assert.Equal(0, run.Exceptions);
        Assert.Contains(("primary", "interstitial", "closed"), AdEvents(run));
        Assert.Null(run.AdCard);
        Assert.Empty(run.Panels);
        Assert.True(run.Outcome == "riding", $"from {from}: {run.Outcome}");
        if (from == "failed") Assert.Equal(2, run.Log.Split('\n').Count(l => l.Contains("scene Level (1) loaded")));
    }
}
