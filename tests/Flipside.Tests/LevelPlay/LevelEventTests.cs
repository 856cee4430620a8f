/*
 * Checks which analytics events a level sends when it is completed, failed, bailed out of or
 * restarted, and how their names vary with the mode. LevelFixture sets up the level and records
 * what both services receive; the Events helper flattens each record into one string. Whole lists
 * are compared, so an extra or repeated event fails a test as surely as a missing one.
 */
using Flipside.LevelPlay;
using Flipside.Ride;
using LevelType = Flipside.LevelPlay.GameManager.LevelType;

namespace Flipside.Tests.LevelPlay;

public sealed class LevelEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the recorded events start empty
    /// each time.
    /// </summary>
    readonly LevelFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Simple mode has an app event name with the level number built in and no parameters, while
    /// the other modes send the number and state as parameters. The app state reads Complete where
    /// the log says Completed.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Simple, "7Completed", "LevelProgression/Completed/Level7")]
    [InlineData(LevelType.Challange, "LevelProgression_Challenge 7 Complete", "LevelProgression_Challenge/Completed/Level7")]
    [InlineData(LevelType.Multiplayer, "LevelProgression_Multiplayer 7 Complete", "LevelProgression_Multiplayer/Completed/Level7")]
    [InlineData(LevelType.BonusLevel, "LevelProgression_Bonus 7 Complete", "LevelProgression_Bonus/Completed/Level7")]
    public void CompletionIsReportedByMode(LevelType mode, string appEvent, string logEvent)
    {
        fx.Complete(mode, 7, 0);
        Assert.Equal([appEvent], Events.App(fx.Analytics));
        Assert.Equal([logEvent], Events.Log(fx.Analytics));
    }

    /// <summary>
    /// Null stands for no event at all, which the assertions turn into an empty list.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Simple, "Level 7 FuelFailed", "LevelProgression/FuelFailed/Level7")]
    [InlineData(LevelType.Challange, "LevelProgression_Challenge 7 FuelFailed", "LevelProgression_Challenge/FuelFailed/Level7")]
    [InlineData(LevelType.Multiplayer, "LevelProgression_Multiplayer 7 FuelFailed", "LevelProgression_Multiplayer/FuelFailed/Level7")]
    [InlineData(LevelType.BonusLevel, null, null)]
    public void FuelFailureIsReportedByModeAndNotInBonusLevels(LevelType mode, string? appEvent, string? logEvent)
    {
        fx.Level(mode, 7).FuelFailedLog();
        Assert.Equal(appEvent == null ? [] : [appEvent], Events.App(fx.Analytics));
        Assert.Equal(logEvent == null ? [] : [logEvent], Events.Log(fx.Analytics));
    }

    [Fact]
    public void BailOutReportsTheCheckpointButton()
    {
        fx.Level(LevelType.Challange, 7);
        fx.Gm.currentCharacter = fx.Gm.currentVehicle = -1;
        (Motorcycle_Controller bike, PlayerScript player) = fx.Bike();
        // Having ejected before the crash makes it count as a bail-out, so the button's event is
        // expected and no failure event.
        bike.hasEjected = true;
        player.OnCrashed();
        fx.Engine.RunFor(1f);
        Assert.Equal(["7-BailoutClicked"], Events.App(fx.Analytics));
        Assert.Equal(["LevelDesignEvents/BailoutClicked/Level7"], Events.Log(fx.Analytics));
    }

    /// <summary>The end of a crash's fail flow: a revive offer after the checkpoint, else a failure; a bonus run
    /// reports its failure under its own name.</summary>
    [Theory]
    [InlineData(LevelType.Simple, true, "Level 7 Revive", "LevelProgression/Revive/Level7")]
    [InlineData(LevelType.Simple, false, "Level 7 Failed", "LevelProgression/Failed/Level7")]
    [InlineData(LevelType.Challange, true, "LevelProgression_Challenge 7 Revive", "LevelProgression_Challenge/Revive/Level7")]
    [InlineData(LevelType.Multiplayer, false, "LevelProgression_Multiplayer 7 Failed", "LevelProgression_Multiplayer/Failed/Level7")]
    [InlineData(LevelType.BonusLevel, false, "LevelProgression_Bonus 7 Failed", "LevelProgression_Bonus/Failed/Level7")]
    public void TheFailFlowIsReportedByMode(LevelType mode, bool passedCheckpoint, string appEvent, string logEvent)
    {
        fx.Level(mode, 7);
        fx.Gm.currentCharacter = fx.Gm.currentVehicle = -1;
        (_, PlayerScript player) = fx.Bike();
        // This static flag picks the branch: true leads to the revive offer, false to the failure.
        // It is set after the bike is made and before the flow starts.
        Motorcycle_Controller.hasEnteredCheckpoint = passedCheckpoint;
        player.StartCoroutine(player.FailedCall(0f));
        // The flow is a coroutine, so its event arrives only as the engine runs.
        fx.Engine.RunFor(3f);
        Assert.Equal([appEvent], Events.App(fx.Analytics));
        Assert.Equal([logEvent], Events.Log(fx.Analytics));
    }

    /// <summary>
    /// Only the log service is checked here; the app events are left open.
    /// </summary>
    [Fact]
    public void RestartIsReported()
    {
        fx.Level(LevelType.Simple, 7);
        fx.Ui.RestartButton();
        Assert.Equal(["LevelDesignEvents/RestartClicked/Level7"], Events.Log(fx.Analytics));
    }
}
