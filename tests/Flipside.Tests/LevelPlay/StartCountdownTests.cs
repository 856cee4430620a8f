using Flipside.Content;
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;
using Flipside.Ride;
using Flipside.Tests.Progress;

namespace Flipside.Tests.LevelPlay;

/// <summary>The start countdown as the level scene shows it: the whole seconds left while the bike is held, "GO!"
/// as it is let go, then nothing.</summary>
public class StartCountdownTests
{
    /// <summary>What the countdown's line read, one entry per change, until <paramref name="seconds"/> of steps went by.</summary>
    static List<string> Watch(SaveFixture save, float seconds, Action<int>? atStep = null)
    {
        GameObject line = UIController.instance!.startCountdownPanel!;
        Text text = line.GetComponent<Text>()!;
        var seen = new List<string>();
        for (int i = 0; i < seconds * 60f; i++)
        {
            atStep?.Invoke(i);
            save.Engine.Step(1);
            string now = line.activeInHierarchy && text.text.Length > 0 ? text.text : "-";
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
        }
        return seen;
    }

    [Theory]
    [InlineData(0, "- 3 2 1 GO! -")]
    [InlineData(2, "- 2 1 GO! -")]
    public void TheLineCountsTheSecondsThenSaysGo(int menuMode, string expected)
    {
        using var save = new SaveFixture();
        save.Start();
        MainMenuController.modeType = menuMode;
        PlayerPrefs.SetInt("CurrentLevel", 3);
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(menuMode == 0 ? GameContent.SimpleScene : GameContent.ChallengeScene);
        Assert.Equal(expected, string.Join(" ", Watch(save, 5f)));
        Assert.True(Motorcycle_Controller.isControllable);
    }

    /// <summary>The challenge counts once its briefing is dismissed; a bike that crashed before the end gets no GO and stays held.</summary>
    [Theory]
    [InlineData(false, "- 2 1 GO! -")]
    [InlineData(true, "- 2 1 -")]
    public void TheChallengeCountsAfterItsBriefingAndACrashEndsTheCount(bool crash, string expected)
    {
        using var save = new SaveFixture();
        save.Start();
        MainMenuController.modeType = 1;
        PlayerPrefs.SetInt("CurrentLevel", 3);
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(GameContent.ChallengeScene);
        save.Engine.RunFor(0.5f);
        Assert.Equal("-", string.Join(" ", Watch(save, 1f)));
        UIController.instance!.Discleinfo();
        List<string> seen = Watch(save, 4f, step => { if (crash && step == 30) Motorcycle_Controller.crashed = true; });
        Assert.Equal(expected, string.Join(" ", seen));
        Assert.Equal(!crash, Motorcycle_Controller.isControllable);
    }
}
