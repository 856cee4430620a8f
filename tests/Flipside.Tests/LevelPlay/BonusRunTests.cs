using Flipside.Content;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Tests.Progress;

namespace Flipside.Tests.LevelPlay;

/// <summary>The bonus scene as the game loads it once the cadence is due.</summary>
public class BonusRunTests
{
    /// <summary>A bonus run has no countdown, yet it can be paused from the start; a restart is a bonus run again,
    /// not level 1 of the Simple list.</summary>
    [Fact]
    public void ABonusRunPausesAndRestartsAsABonusRun()
    {
        using var save = new SaveFixture();
        save.Start();
        GameManager.LevelsPlayed = 3;
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(GameContent.BonusScene);
        save.Engine.RunFor(0.5f);
        Assert.Equal(GameManager.LevelType.BonusLevel, GameManager.instance!.levelModes);
        Assert.True(UIController.instance!.pauseButton_InGame!.activeInHierarchy);
        UIController.instance.PauseButton();
        Assert.Equal(0f, Time.timeScale);

        UIController.instance.RestartButton();
        save.Engine.RunFor(0.5f);
        Assert.Equal(GameContent.BonusScene, save.Engine.ActiveScene.buildIndex);
        Assert.Equal(GameManager.LevelType.BonusLevel, GameManager.instance!.levelModes);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, GameManager.LevelsPlayed);
    }
}
