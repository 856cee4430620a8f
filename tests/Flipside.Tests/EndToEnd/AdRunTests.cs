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
}
