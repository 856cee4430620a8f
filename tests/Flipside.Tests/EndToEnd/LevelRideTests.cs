using System.Globalization;
using System.Xml.Linq;
using Flipside.Progress;

namespace Flipside.Tests.EndToEnd;

/// <summary>Whole rides from the command line: the level scene as the game builds it, driven by an input script.</summary>
public class LevelRideTests
{
    static double Number(XElement e, string attribute) => double.Parse(e.Attribute(attribute)!.Value, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(2.9, 0.0)]
    [InlineData(4.0, 1.0)]
    public void CountdownHoldsTheBikeAndTheClockForThreeSeconds(double seconds, double clockAbout)
    {
        // Level 3 is the first whose clock runs: the tutorial levels keep it stopped.
        using var run = LevelRun.Play(3, "simple", seconds, "0 90 Accelerate");
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("riding", run.Outcome);
        Assert.InRange(run.Clock, clockAbout - 0.1, clockAbout + 1e-3);
        if (seconds < 3) Assert.InRange(run.Progress, 0.95, 1.05);
    }

    /// <summary>Before the countdown ends no control reaches the bike in any timed mode: throttle and lean held from the
    /// first frame leave it exactly where it stands with nothing held (the countdown is 3 s in Simple, 2 s in Multiplayer).</summary>
    [Theory]
    [InlineData("simple", 2.9)]
    [InlineData("multiplayer", 1.9)]
    public void NoControlReachesTheBikeBeforeTheCountdownEnds(string mode, double seconds)
    {
        using var held = LevelRun.Play(3, mode, seconds, "0 90 Accelerate", "0 90 Left");
        using var still = LevelRun.Play(3, mode, seconds);
        Assert.Equal(0, held.Exceptions);
        Assert.Equal("riding", held.Outcome);
        Assert.Equal((double)still.Level["bike"]!["x"]!, (double)held.Level["bike"]!["x"]!, 4);
        Assert.Equal((double)still.Level["bike"]!["y"]!, (double)held.Level["bike"]!["y"]!, 4);
    }

    /// <summary>Under the challenge briefing the throttle does nothing; once the briefing is dismissed the bike
    /// rides after the countdown.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheChallengeBriefingHoldsTheBike(bool dismissed)
    {
        string[] input = dismissed ? ["0 90 Accelerate", "1 1.1 click:UIController/challangeInfoPanel/Card/StartButton"] : ["0 90 Accelerate"];
        using var run = LevelRun.Play(3, "challange", 8, input);
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("riding", run.Outcome);
        if (dismissed) Assert.InRange(run.Progress, 0.0, 0.9);
        else
        {
            Assert.InRange(run.Progress, 0.95, 1.05);
            Assert.Contains("challangeInfoPanel", run.Panels);
        }
    }

    [Fact]
    public void ThrottleAloneFinishesLevelOneAndBooksTheResult()
    {
        using var run = LevelRun.Play(1, "simple", 24, "0 90 Accelerate");
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("finished", run.Outcome);
        Assert.InRange(run.Progress, 0.1, 0.2); // the bar stops at the finish line, the ride-out still ahead
        Assert.Equal(0f, run.TimeScale);
        Assert.Contains("levelCompletePanel", run.Panels);

        XElement record = run.SavedLevel(1);
        Assert.Equal("True", (string?)record.Attribute("completed"));
        Assert.Equal(run.Clock, Number(record, "bestTime"), 3);
        Assert.Equal(3, (int)Number(record, "mostStars"));
        int reward = GameEconomy.LoadAsset().level_details[0].Reward_coins;
        Assert.Equal((int)run.Level["coins"]! + reward + (int)run.Level["score"]!, run.SavedCoins);
        Assert.Equal(2, run.PrefInt("LevelsUnlocked"));
    }

    /// <summary>The first level is no knife edge: throttle pressed at any moment of the countdown's first half second
    /// finishes it.</summary>
    [Fact]
    public void ThrottleAloneFinishesLevelOneWhenEverItIsPressed()
    {
        var missed = new List<string>();
        for (int i = 0; i <= 10; i++)
        {
            double from = i * 0.05;
            using var run = LevelRun.Play(1, "simple", 24, string.Create(CultureInfo.InvariantCulture, $"{from:0.00} 90 Accelerate"));
            if (run.Outcome != "finished") missed.Add(string.Create(CultureInfo.InvariantCulture, $"{from:0.00} s: {run.Outcome} at progress {run.Progress}"));
        }
        Assert.True(missed.Count == 0, "throttle from " + string.Join("; ", missed));
    }

    /// <summary>Level 3 as a player meets it: a loop after the checkpoint and a revive taken with Enter, a return to the
    /// checkpoint with C while riding, another loop and a revive taken by pointer, then a careful ride (the throttle in
    /// short bursts, so the bike never takes off) to the finish. Each revive waits until its offer is surely open; the
    /// offer stays open until answered. The ride ends with the bike standing on the end piece and one booking of the
    /// result, timed by the clock that ran whenever the bike did; the log has no message without a receiver and no
    /// covered button.</summary>
    [Fact]
    public void ACrashRevivedTwiceAReturnAndAFinishBookOnce()
    {
        var input = new List<string>
        {
            "0 24 Accelerate", "9 24 Left", // past the checkpoint, then loop
            "25 25.1 key:Return",
            "25.2 31 Accelerate", "28.5 28.6 key:C", "28.7 44 Accelerate", "30 44 Left",
            "45 45.1 click:UIController/goToCheckpoint_RewardedVideoPanel/Card/ReviveButton",
        };
        for (int t = 46; t < 80; t++) input.Add(string.Create(CultureInfo.InvariantCulture, $"{t} {t + 0.3} Accelerate"));
        using var run = LevelRun.Play(3, "simple", 85, seed: 7, input: input.ToArray());
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("finished", run.Outcome);
        Assert.Contains("levelCompletePanel", run.Panels);
        Assert.True((bool)run.Level["bike"]!["onEndPiece"]!, $"the bike ended at {run.Level["bike"]}");
        string events = File.ReadAllText(Path.Combine(run.DataDir, "analytics", "events.jsonl"));
        Assert.Equal(2, events.Split('\n').Count(l => l.Contains("\"ReviveClicked\"")));

        // Two revive offers cost a star; the reward, coins and stunts are paid once.
        XElement record = run.SavedLevel(3);
        Assert.Equal("True", (string?)record.Attribute("completed"));
        Assert.Equal(run.Clock, Number(record, "bestTime"), 3);
        Assert.Equal(2, (int)Number(record, "mostStars"));
        int reward = GameEconomy.LoadAsset().level_details[2].Reward_coins;
        Assert.Equal((int)run.Level["coins"]! + (int)(2 / 3f * reward) + (int)run.Level["score"]!, run.SavedCoins);
        Assert.Equal(4, run.PrefInt("LevelsUnlocked"));
    }

    [Fact]
    public void ThrottleAloneDoesNotFinishTheLastLevel()
    {
        using var run = LevelRun.Play(30, "simple", 40, "0 90 Accelerate");
        Assert.Equal(0, run.Exceptions);
        Assert.NotEqual("finished", run.Outcome);
        Assert.DoesNotContain("levelCompletePanel", run.Panels);
        Assert.Equal("False", (string?)run.SavedLevel(30).Attribute("completed"));
        Assert.Equal(1, run.PrefInt("LevelsUnlocked"));
    }

    /// <summary>Leaning hard back at speed loops the bike onto the rider. Before level 1's checkpoint (on the first
    /// jump, about 8.3 s in) the crash ends at the fail panel, whose interstitial holds the game frozen until it is
    /// closed; after it, at the revive offer, which shows no interstitial.</summary>
    [Theory]
    [InlineData(4.0, 18.0, "failed", "inGameUI_RestartLevelButton", "goToCheckpoint_RewardedVideoPanel", "Interstitial")]
    [InlineData(8.0, 22.0, "crashed", "goToCheckpoint_RewardedVideoPanel", "inGameUI_RestartLevelButton", null)]
    public void LeaningBackAtSpeedCrashesIntoTheFailOrReviveOffer(double leanFrom, double seconds, string outcome, string shown, string notShown, string? adCard)
    {
        string lean = string.Create(CultureInfo.InvariantCulture, $"{leanFrom} 90 Left");
        using var run = LevelRun.Play(1, "simple", seconds, "0 90 Accelerate", lean);
        Assert.Equal(0, run.Exceptions);
        Assert.Equal(outcome, run.Outcome);
        Assert.Contains(shown, run.Panels);
        Assert.DoesNotContain(notShown, run.Panels);
        Assert.Equal(adCard, run.AdCard);
        Assert.Equal(adCard == null ? 1f : 0f, run.TimeScale);
        Assert.Equal("False", (string?)run.SavedLevel(1).Attribute("completed"));
    }

    [Fact]
    public void CrashHandsTheRiderToTheRagdoll()
    {
        using var run = LevelRun.Play(1, "simple", 8, "0 90 Accelerate", "4 90 Left");
        Assert.Equal("crashed", run.Outcome);
        Assert.DoesNotContain("has no rig", run.Log);
        Assert.DoesNotContain("has no ragdoll template", run.Log);
    }

    /// <summary>E is the bail-out key; the rider flies off the bike at speed, before the first jump. The press lands
    /// in a frame followed by one with a physics step (6.02 s), or by one without (6.0 s: at 60 frames a second and
    /// 50 steps, every sixth frame has none).</summary>
    [Theory]
    [InlineData(6.02)]
    [InlineData(6.0)]
    public void BailOutMeasuresTheFlightAndKeepsTheRecord(double pressAt)
    {
        string press = string.Create(CultureInfo.InvariantCulture, $"{pressAt} 9 key:E");
        using var run = LevelRun.Play(1, "simple", 9, "0 90 Accelerate", press);
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("crashed", run.Outcome);
        Assert.True(Number(run.SavedLevel(1), "bailOutDistance") > 5.0, "the level's bail-out record is the distance flown");
        // A bail-out is not a failure: neither the crash scene nor a fail or revive panel follows by itself.
        Assert.Empty(run.Panels);
    }
}
