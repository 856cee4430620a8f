namespace Flipside.Tests.EndToEnd;

/// <summary>The autopilot rides a sample of the tracks as the game builds them: a track a rider on the player's
/// controls cannot finish, or finishes only with a crash or a near-empty tank, fails here. The whole set is the
/// bench's sweep command.</summary>
public class AutopilotTests
{
    [Theory]
    [InlineData(1, "simple")]
    [InlineData(10, "simple")]
    [InlineData(20, "simple")]
    [InlineData(30, "simple")]
    [InlineData(1, "challange")]
    [InlineData(2, "bonus")]
    public void FinishesCleanlyWithFuelToSpare(int level, string mode)
    {
        using var run = LevelRun.Autopilot(level, mode, 150);
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("finished", run.Outcome);
        Assert.Equal(0, (int)run.AutopilotReport["crashes"]!);
        Assert.True((double)run.AutopilotReport["fuelLeft"]! >= 0.2, $"fuel left {run.AutopilotReport["fuelLeft"]}");
    }
}
