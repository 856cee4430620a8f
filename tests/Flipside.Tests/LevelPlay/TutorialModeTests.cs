using Flipside.Content;
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Tests.Progress;

namespace Flipside.Tests.LevelPlay;

/// <summary>Levels 1 and 2 are tutorials in the Simple list only: the other modes' levels of the same number ride
/// with their clock and without prompts.</summary>
public class TutorialModeTests
{
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(1, 1, false)]
    public void OnlySimpleLevelsTeach(int mode, int level, bool tutorial)
    {
        using var save = new SaveFixture();
        save.Start();
        MainMenuController.modeType = mode;
        PlayerPrefs.SetInt("CurrentLevel", level);
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(mode == 0 ? GameContent.SimpleScene : GameContent.ChallengeScene);
        save.Engine.RunFor(0.5f);
        UIController ui = UIController.instance!;
        if (mode == 1) ui.Discleinfo();
        save.Engine.RunFor(4f);

        GameManager gm = GameManager.instance!;
        Assert.Equal(tutorial, gm.IsTutorial);
        Assert.Equal(tutorial, gm.Level1Triggers!.activeSelf || gm.Level2Triggers!.activeSelf);
        Assert.Equal(tutorial && level == 1, ui.raceTutorial!.activeSelf);
        Assert.Equal(!tutorial, gm.timerEnabled);
        // A prompt's braking of the standing bike is not the braking after the finish.
        Assert.False(gm.playerBike!.brakingAfterFinishDone);
    }
}
