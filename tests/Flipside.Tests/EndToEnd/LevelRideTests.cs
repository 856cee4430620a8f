using System.Globalization;
using Flipside.Progress;

namespace Flipside.Tests.EndToEnd;

/// <summary>Whole rides from the command line: the level scene as built, driven by an input script.</summary>
public class LevelRideTests
{
    const string Waiting = "waits for the bike template (the level scene's bike is still a stub)";

    static double Attr(System.Xml.Linq.XElement e, string name) => double.Parse(e.Attribute(name)!.Value, CultureInfo.InvariantCulture);

    [Theory(Skip = Waiting)]
    [InlineData(2.9, 0.0)]
    [InlineData(4.0, 1.0)]
    public void CountdownHoldsTheClockForThreeSeconds(double seconds, double clockAbout)
    {
        // Level 3 is the first whose clock runs (the tutorial levels keep it stopped).
        using var run = LevelRun.Play(3, "simple", seconds, "0 90 Accelerate");
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("riding", run.Outcome);
        Assert.InRange(run.Clock, clockAbout - 0.1, clockAbout + 1e-3);
        if (seconds < 3) Assert.InRange(run.Progress, 0.95, 1.05);
    }

    [Fact(Skip = Waiting)]
    public void ThrottleAloneFinishesLevelOneAndBooksTheResult()
    {
        using var run = LevelRun.Play(1, "simple", 40, "0 90 Accelerate");
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("finished", run.Outcome);
        Assert.InRange(run.Progress, 0, 0.05);
        Assert.Equal(0f, run.TimeScale);
        Assert.Contains("LevelComplete", run.Panels);

        var record = run.SavedLevel(1);
        Assert.Equal("True", (string?)record.Attribute("completed"));
        Assert.Equal(run.Clock, Attr(record, "bestTime"), 3);
        Assert.Equal(3, (int)Attr(record, "mostStars"));
        int reward = GameEconomy.LoadAsset().level_details[0].Reward_coins;
        Assert.Equal((int)run.Level["coins"]! + reward + (int)run.Level["score"]!, run.SavedCoins);
        Assert.Equal(2, run.PrefInt("LevelsUnlocked"));
    }

    [Fact(Skip = Waiting)]
    public void ThrottleAloneDoesNotFinishTheLastLevel()
    {
        using var run = LevelRun.Play(30, "simple", 60, "0 90 Accelerate");
        Assert.Equal(0, run.Exceptions);
        Assert.NotEqual("finished", run.Outcome);
        Assert.Equal("False", (string?)run.SavedLevel(30).Attribute("completed"));
        Assert.Equal(1, run.PrefInt("LevelsUnlocked"));
    }
}
