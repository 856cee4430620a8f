using Flipside.Content;
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Tests.Progress;

namespace Flipside.Tests.IngameUi;

/// <summary>A ride whose clock never runs says so where the clock stands, instead of a time frozen at 00:00:00: a
/// tutorial reads TUTORIAL, a bonus run BONUS (with no flip counter, its flips count in the coins); a timed level
/// shows its time.</summary>
public class UntimedClockTests
{
    [Theory]
    [InlineData(GameContent.SimpleScene, 1, 0, "TUTORIAL", true)]
    [InlineData(GameContent.SimpleScene, 3, 0, "00:05:", true)]
    [InlineData(GameContent.BonusScene, 1, 3, "BONUS", false)]
    public void TheClockBoxSaysWhatKindOfRideItIs(int scene, int level, int played, string clock, bool flipCounter)
    {
        using var save = new SaveFixture();
        save.Start();
        MainMenuController.modeType = 0;
        GameManager.LevelsPlayed = played;
        PlayerPrefs.SetInt("CurrentLevel", level);
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(scene);
        save.Engine.RunFor(8.5f);
        Hud hud = UIController.instance!.Hud!;
        Assert.StartsWith(clock, hud.Clock.text);
        Assert.Equal(flipCounter, hud.Stunts.transform.parent!.gameObject.activeInHierarchy);
    }
}
