using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.Tests.IngameUi;

/// <summary>What a finger can reach on the level's interface: in every panel state, each button of the panel on
/// top is the first thing the pointer meets at its centre; nothing built later lies over it.</summary>
public class PanelReachTests
{
    public enum State { Pause, Fail, Revive, Refuel, LevelComplete, ChallengeFail, TimesUp, TrialOver, RateUs, VideoNotAvailable, Briefing }

    /// <summary>Opens the panels of a state as the game does (the crash's panels over the cut scene); returns the one on top.</summary>
    static GameObject Open(LevelUiFixture f, State state)
    {
        UIController ui = f.Ui;
        switch (state)
        {
            case State.Pause: ui.PauseButton(); return ui.pausePanel!;
            case State.Fail:
                ui.cutSceneObject!.SetActive(true);
                ui.inGameUI_RestartLevelButton!.SetActive(true);
                return ui.inGameUI_RestartLevelButton;
            case State.Revive:
                ui.cutSceneObject!.SetActive(true);
                ui.goToCheckpoint_RewardedVideoPanel!.SetActive(true);
                return ui.goToCheckpoint_RewardedVideoPanel;
            case State.Refuel: ui.refillFuelPanel!.SetActive(true); return ui.refillFuelPanel;
            case State.LevelComplete:
                ui.OnLevelComplete();
                f.Engine.RunFor(4.1f); // the buttons wait for the stars
                return ui.levelCompletePanel!;
            case State.ChallengeFail:
                ui.failedStuntPanelOnComplete!.SetActive(true);
                ui.inGameUI_RestartLevelButton!.SetActive(true);
                return ui.inGameUI_RestartLevelButton;
            case State.TimesUp:
                ui.FailedTimesUp!.SetActive(true);
                ui.goToCheckpoint_RewardedVideoPanel!.SetActive(true);
                return ui.goToCheckpoint_RewardedVideoPanel;
            case State.TrialOver: ui.EnableFreeTrialPopup(); return ui.freeTrialPopup!;
            case State.RateUs: ui.RateUsPanel!.SetActive(true); return ui.RateUsPanel;
            case State.VideoNotAvailable:
                ui.cutSceneObject!.SetActive(true);
                ui.goToCheckpoint_RewardedVideoPanel!.SetActive(true);
                ui.rewardedVideoNotAvailablePanel!.SetActive(true);
                return ui.rewardedVideoNotAvailablePanel;
            default: ui.SetInfoChallange(); return ui.challangeInfoPanel!;
        }
    }

    [Theory]
    [InlineData(State.Pause)]
    [InlineData(State.Fail)]
    [InlineData(State.Revive)]
    [InlineData(State.Refuel)]
    [InlineData(State.LevelComplete)]
    [InlineData(State.ChallengeFail)]
    [InlineData(State.TimesUp)]
    [InlineData(State.TrialOver)]
    [InlineData(State.RateUs)]
    [InlineData(State.VideoNotAvailable)]
    [InlineData(State.Briefing)]
    public void EveryButtonOfThePanelOnTopIsReachable(State state)
    {
        using var f = new LevelUiFixture();
        f.Built();
        f.Engine.Frame(1f / 60f);
        GameObject top = Open(f, state);
        f.Engine.Frame(1f / 60f);

        Button[] buttons = top.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).ToArray();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(PanelKeys.Reachable(EventSystem.current, b), $"{state}: {b.name} is covered"));
    }

    /// <summary>The ride's panels open with the big banner in the bottom-right corner: at 16:9, 16:10 and 4:3 every
    /// button of the panel is whole in the window and none lies under the banner.</summary>
    [Theory]
    [InlineData(State.Pause)]
    [InlineData(State.Fail)]
    [InlineData(State.Revive)]
    [InlineData(State.LevelComplete)]
    [InlineData(State.ChallengeFail)]
    public void NoButtonOfAPanelLiesUnderTheBigBanner(State state)
    {
        using var f = new LevelUiFixture();
        f.Built();
        f.Engine.Frame(1f / 60f);
        GameObject top = Open(f, state);
        foreach ((int w, int h) in WindowShapes.Common)
        {
            Screen.SetResolution(w, h, false);
            f.Engine.Frame(1f / 60f);
            float k = h / 1080f;
            Vector2 extent = BannerPlace.Extent(AdSize.MediumRectangle);
            var banner = new Rect(w - (BannerPlace.Edge + extent.X) * k, h - (BannerPlace.Edge + extent.Y) * k, extent.X * k, extent.Y * k);
            foreach (Button b in top.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy))
            {
                Rect r = b.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(r.xMin >= 0f && r.xMax <= w && r.yMin >= 0f && r.yMax <= h, $"{state} at {w}x{h}: {b.name} {r} leaves the window");
                Assert.False(r.Overlaps(banner), $"{state} at {w}x{h}: {b.name} {r} lies under the banner {banner}");
            }
        }
    }

    /// <summary>The loading screen lies over everything: nothing under it can be pressed.</summary>
    [Fact]
    public void NothingIsReachableUnderTheLoadingScreen()
    {
        using var f = new LevelUiFixture();
        UIController ui = f.Built();
        f.Engine.Frame(1f / 60f);
        ui.PauseButton();
        ui.GoToMainMenuButton();
        f.Engine.Frame(1f / 60f);

        Button[] buttons = ui.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).ToArray();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.False(PanelKeys.Reachable(EventSystem.current, b), $"{b.name} is reachable"));
    }

    [Fact]
    public void NoThanksClosesTheCutSceneWithTheOffer()
    {
        using var f = new LevelUiFixture();
        UIController ui = f.Built();
        Open(f, State.Revive);
        ui.ReviveNoThanks();
        Assert.False(ui.cutSceneObject!.activeSelf || ui.goToCheckpoint_RewardedVideoPanel!.activeSelf);
        Assert.True(ui.inGameUI_RestartLevelButton!.activeSelf);
    }

    /// <summary>The crash fade is a real fade: each toggle turns it to black or back in real time, and it never
    /// takes the pointer from the panels under it.</summary>
    [Fact]
    public void TheCrashFadeFadesInAndOut()
    {
        using var f = new LevelUiFixture();
        UIController ui = f.Built();
        Image fade = ui.FadePanel!.GetComponent<Image>()!;
        Time.timeScale = 0f;
        ui.FadePanel.SendMessage("Toggle");
        f.Engine.RunFor(0.6f);
        Assert.True(ui.FadePanel.activeSelf);
        Assert.Equal(1f, fade.color.a, 3);
        Assert.False(fade.raycastTarget);
        ui.FadePanel.SendMessage("Toggle");
        f.Engine.RunFor(0.6f);
        Assert.False(ui.FadePanel.activeSelf);
        Assert.Equal(0f, fade.color.a, 3);
    }

    /// <summary>The complete panel of an untimed tutorial shows no time and no "NEW BEST TIME!" (it showed 00:00:000
    /// as a new best time); a timed level's first finish shows its time and the tag.</summary>
    [Theory]
    [InlineData(1, "--:--:---", false)]
    [InlineData(3, "00:12:500", true)]
    public void TheCompletePanelShowsATimeOnlyWhereTheClockRan(int level, string shown, bool tagged)
    {
        using var f = new LevelUiFixture(level);
        Track.TutorialFixture.TutorialEconomy();
        UIController ui = f.Built();
        f.Gm.gameplayTimer = 12.5f;
        f.Gm.showBestTimeNewRecord = true;
        ui.OnLevelComplete();
        f.Engine.RunFor(4.1f);
        Assert.Equal((shown, tagged), (ui.finalTimeText!.text, ui.newRecordObject!.activeSelf));
    }
}
