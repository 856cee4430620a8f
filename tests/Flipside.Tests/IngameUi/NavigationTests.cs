/*
 * Presses the level interface's buttons and checks what they leave behind: the stored level, the
 * count of levels played, the scene and menu screen reached, the panels shown and the analytics
 * events sent. Each test makes its own LevelUiFixture, taking Bare() where the button's own logic
 * is enough and Built() where real panels or pointer hits matter. Time moves only when a test
 * steps the engine with Frame or RunFor, so every wait is tested just before and just after its
 * end. Results are read from static state such as PlayerPrefs, GameManager and MainMenuController,
 * which has to be set before the button is pressed.
 */
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Progress;
using Flipside.Tests.Services;

namespace Flipside.Tests.IngameUi;

public class NavigationTests
{
    /// <summary>
    /// Level 29 moves on to 30, and 30 wraps round to 1 in both the simple and the challenge mode.
    /// A bonus run moves nothing on: the stored level and the count both stay as they were.
    /// </summary>
    [Theory]
    [InlineData(29, GameManager.LevelType.Simple, 30, 1)]
    [InlineData(30, GameManager.LevelType.Simple, 1, 1)]
    [InlineData(30, GameManager.LevelType.Challange, 1, 1)]
    [InlineData(12, GameManager.LevelType.BonusLevel, 5, 0)]
    public void NextWritesTheLevelTheMenuStartsWith(int level, GameManager.LevelType mode, int expectedLevel, int expectedPlayed)
    {
        using var f = new LevelUiFixture(level, mode);
        // 5 differs from what the first three rows expect, so those prove a write and the bonus
        // row proves that none happened.
        PlayerPrefs.SetInt("CurrentLevel", 5);
        f.Bare().LoadNextLevelButton();
        Assert.Equal(expectedLevel, PlayerPrefs.GetInt("CurrentLevel"));
        Assert.Equal(expectedPlayed, GameManager.LevelsPlayed);
    }

    /// <summary>
    /// Which item the player can afford: with 1000 coins, the chosen one costs 500 and the other
    /// 5000. None prices both out of reach.
    /// </summary>
    public enum Nudge { None, Bike, Rider }

    /// <summary>Where "next" leads, in order: the bonus level, the first-bike nudge, the first-rider nudge (only
    /// once the first bike was bought), the mode selection after level 30, else the level selection.</summary>
    [Theory]
    [InlineData("bonus beats a bike nudge", 2, 2, Nudge.Bike, 0, 0, 0, 3, "")]
    [InlineData("bike nudge", 2, 0, Nudge.Bike, 0, 0, 0, 0, "vehicle")]
    [InlineData("bike nudge waits for level 2", 1, 0, Nudge.Bike, 0, 0, 0, 0, "level")]
    [InlineData("rider nudge after the first bike", 5, 0, Nudge.Rider, 1, 0, 0, 0, "character")]
    [InlineData("no rider nudge before the first bike", 5, 0, Nudge.Rider, 0, 0, 0, 0, "level")]
    [InlineData("no rider nudge before level 5", 4, 0, Nudge.Rider, 1, 0, 0, 0, "level")]
    [InlineData("mode selection after level 30", 30, 0, Nudge.None, 1, 1, 0, 0, "mode")]
    [InlineData("mode selection shown before", 30, 0, Nudge.None, 1, 1, 1, 0, "level")]
    public void NextLeadsToTheRightScreen(string why, int level, int levelsPlayed, Nudge nudge, int boughtBike, int boughtRider,
        int modeShown, int expectedScene, string expectedScreen)
    {
        using var f = new LevelUiFixture(level);
        GameEconomy eco = new GameObject("EconomyManager").AddComponent<EconomyManager>().Game_Eco;
        // One press adds one to this count, so a row starting at 2 reaches 3 and goes to the bonus
        // level, scene 3, even though a bike is affordable.
        GameManager.LevelsPlayed = levelsPlayed;
        PlayerPrefs.SetInt("BuyFirstBike", boughtBike);
        PlayerPrefs.SetInt("BuyFirstCharacter", boughtRider);
        PlayerPrefs.SetInt("ShowModeSelection", modeShown);
        eco.userstats.User_Coins = 1000;
        eco.userstats.User_Current_Vehicle = 0;
        eco.userstats.User_Current_Character = 0;
        eco.vehicles[1].Coins_To_Buy = nudge == Nudge.Bike ? 500 : 5000;
        eco.vehicles[1].Unlocked = false;
        eco.characters[1].Coins_To_Buy = nudge == Nudge.Rider ? 500 : 5000;
        eco.characters[1].Unlocked = false;

        f.Bare().LoadNextLevelButton();
        f.Engine.RunFor(1.9f);
        // -1 means that none of the fixture's scenes, 0 to 3, has been entered yet.
        Assert.Equal(-1, f.Scene); // nothing leaves before 2 s of real time
        // Freezing the game here shows that the rest of the wait runs in real time: 1.9 s + 0.3 s
        // passes the 2 s mark only if the clock ignores timeScale.
        Time.timeScale = 0f;
        f.Engine.RunFor(0.3f);
        if (expectedScreen == "level")
        {
            Assert.Equal(-1, f.Scene); // the plain way waits one more second
            f.Engine.RunFor(1f);
        }
        Assert.True(expectedScene == f.Scene, why);
        // The first flag set, in this order, names the screen. The bonus row expects an empty
        // name, because it goes to a level and asks the menu for nothing.
        string screen = MainMenuController.showVehicleSelection ? "vehicle" : MainMenuController.showCharacterSelection ? "character"
            : MainMenuController.showModeSelection ? "mode" : MainMenuController.showLevelSelection ? "level" : "";
        Assert.True(expectedScreen == screen, $"{why}: {screen}");
    }

    /// <summary>
    /// The same interface is tried twice, with only the ended flag changed, so the refusal in the
    /// first half can come from nothing else.
    /// </summary>
    [Fact]
    public void PauseIsRefusedAfterTheEnd()
    {
        using var f = new LevelUiFixture();
        UIController ui = f.Built();
        f.Engine.Frame(1f / 60f);
        f.Gm.ended = true;
        ui.PauseButton();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ui.pausePanel!.activeSelf);
        Assert.True(ui.inGameUIPanel!.activeSelf);

        f.Gm.ended = false;
        // 75.456 s is 1 min 15 s and 456 ms; the pause card shows all three digits of the
        // milliseconds.
        f.Gm.gameplayTimer = 75.456f;
        ui.PauseButton();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("01:15:456", ui.pauseGameplayTimeText!.text);
        Assert.Equal(["pausePanel"], ui.OpenPanels());
        ui.ResumeButton();
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(ui.OpenPanels());
    }

    /// <summary>The level-complete buttons lie under a blocker for 4 s of real time while the stars play.</summary>
    [Fact]
    public void CompleteButtonsAreBlockedForFourSecondsOfRealTime()
    {
        using var f = new LevelUiFixture();
        UIController ui = f.Built();
        // Has to be set before OnLevelComplete; two stars earned means the first two objects light
        // up and the third stays off.
        f.Gm.rewardedStars = 2;
        f.Engine.Frame(1f / 60f);
        Time.timeScale = 0f;
        ui.OnLevelComplete();
        var next = ui.levelCompletePanel!.transform.Find("Card/NextButton")!.gameObject;
        Vector2 centre = next.GetComponent<Platform.UI.RectTransform>()!.GetScreenRect().center;
        f.Engine.RunFor(1.2f);
        Assert.Equal([true, true, false], ui.stars.Select(s => s.activeSelf));
        // 1.2 s + 2.6 s = 3.8 s, still inside the 4 s block; the next 0.3 s makes 4.1 s and
        // uncovers the button.
        f.Engine.RunFor(2.6f);
        Assert.Equal("buttonsBlock", Platform.UI.EventSystem.current.RaycastAt(centre)?.name);
        f.Engine.RunFor(0.3f);
        Assert.Equal("NextButton", Platform.UI.EventSystem.current.RaycastAt(centre)?.name);
        Assert.Equal(0, GameManager.NumberOfRevivals);
    }

    /// <summary>The complete panel shows a payout and offers to double it only when there is one: a playback books
    /// nothing, so it shows its run's time, flips and coins without TIME BONUS, TOTAL or 2x COINS (it read COINS 35
    /// over TOTAL 0 and offered a video to double nothing).</summary>
    [Theory]
    [InlineData(false, 250, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, false)]
    public void TheCompletePanelShowsAPayoutOnlyWhenThereIsOne(bool playback, int paid, bool offered)
    {
        using var f = new LevelUiFixture(3);
        UIController ui = f.Built();
        if (playback)
        {
            // The recording carries the running build and the fixture's level 3, and BeginLevel
            // then starts its playback before the panel opens.
            Flipside.Replay.ReplaySession.PlayNext(new Flipside.Replay.Recording { Build = Flipside.Replay.ReplaySession.Build, Level = 3, Finished = true, FinishStep = 1, Clock = 12f });
            Flipside.Replay.ReplaySession.BeginLevel(f.Gm);
        }
        f.Gm.rewardedCoins = paid;
        f.Engine.Frame(1f / 60f);
        Time.timeScale = 0f;
        ui.OnLevelComplete();
        Transform card = ui.levelCompletePanel!.transform.Find("Card")!;
        Assert.True(card.Find("CoinsRow")!.gameObject.activeSelf);
        // These rows follow playback alone, while the 2x button follows the payout: a ride that
        // paid 0 keeps its rows but gets no offer.
        foreach (string row in new[] { "ScoreRow", "Rule", "TotalRow" })
            Assert.True(card.Find(row)!.gameObject.activeSelf == !playback, $"{row} shows in a {(playback ? "playback" : "ride")}");
        Assert.Equal(offered, card.Find("coins2xButton")!.gameObject.activeSelf);
    }

    /// <summary>Enter waits for the stars as a finger does, and NEXT acts once however often it is pressed.</summary>
    [Fact]
    public void EnterObeysTheBlockerAndNextActsOnce()
    {
        using var f = new LevelUiFixture(5);
        UIController ui = f.Built();
        f.Engine.Frame(1f / 60f);
        Time.timeScale = 0f;
        ui.OnLevelComplete();
        // Enter is pressed at 1, 2 and 3 s, each time while the blocker is still up.
        for (int i = 0; i < 3; i++)
        {
            f.Engine.RunFor(1f);
            Platform.UI.EventSystem.current.Submit();
        }
        Assert.Equal(0, GameManager.LevelsPlayed);
        Assert.False(ui.loading!.activeSelf);

        // 3 s + 1.2 s = 4.2 s, past the blocker. Of the three presses that follow only the first
        // counts, so the level goes from 5 to 6 and not to 8.
        f.Engine.RunFor(1.2f);
        for (int i = 0; i < 3; i++)
        {
            Platform.UI.EventSystem.current.Submit();
            f.Engine.Frame(1f / 60f);
        }
        Assert.Equal(1, GameManager.LevelsPlayed);
        Assert.Equal(6, PlayerPrefs.GetInt("CurrentLevel"));
    }

    /// <summary>Every way out of the level's panels acts once: a second press of any of them is ignored.</summary>
    [Fact]
    public void AWayOutActsOnce()
    {
        using var f = new LevelUiFixture(7);
        using var rec = new RecordingAnalytics();
        UIController ui = f.Bare();
        ui.GoToMainMenuButton();
        ui.GoToMainMenuButton();
        ui.LoadNextLevelButton();
        ui.RestartButton();
        // One event shows that the second menu press was dropped, and the count of 0 below shows
        // the same for NEXT.
        Assert.Equal([("LevelDesignEvents", "MainMenuClicked", "Level7")], rec.Events);
        Assert.Equal(0, GameManager.LevelsPlayed);
    }

    /// <summary>Panels that froze the game lead to a scene that runs: the out-of-fuel menu button, the level-complete
    /// next button.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingAFrozenPanelArrivesAtTimeScaleOne(bool next)
    {
        using var f = new LevelUiFixture(7);
        UIController ui = f.Bare();
        Time.timeScale = 0f;
        if (next) ui.LoadNextLevelButton();
        else ui.GoToMainMenuButton();
        // Long enough for the slowest way out, NEXT to the level selection, which takes 2 s + 1 s
        // of real time.
        f.Engine.RunFor(3.5f);
        Assert.Equal(0, f.Scene);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The design event expected for each mode; null means that the mode sends none, though the app
    /// event still goes out.
    /// </summary>
    public static TheoryData<GameManager.LevelType, string?> PauseEvents => new()
    {
        { GameManager.LevelType.Simple, "PauseClicked" },
        { GameManager.LevelType.Challange, "PauseClickedChallange" },
        { GameManager.LevelType.Multiplayer, "PauseClickedMultiplayer" },
        { GameManager.LevelType.BonusLevel, null },
    };

    [Theory]
    [MemberData(nameof(PauseEvents))]
    public void PauseSendsTheModesEvent(GameManager.LevelType mode, string? parameter)
    {
        using var f = new LevelUiFixture(7, mode);
        using var rec = new RecordingAnalytics();
        f.Bare().PauseButton();
        Assert.Equal(["7-PauseClicked"], rec.AppEvents.Select(e => e.name));
        if (parameter == null) Assert.Empty(rec.Events);
        else Assert.Equal([("LevelDesignEvents", parameter, "Level7")], rec.Events);
    }

    /// <summary>
    /// In challenge mode only resume, revive and main menu add the mode to the event's name. The
    /// rating events carry the answer where the others carry the level. The comparison also fixes
    /// the order of the events.
    /// </summary>
    [Fact]
    public void PanelButtonsSendTheirEvents()
    {
        using var f = new LevelUiFixture(7, GameManager.LevelType.Challange);
        using var rec = new RecordingAnalytics();
        UIController ui = f.Bare();
        ui.ResumeButton();
        ui.ReviveClicked();
        ui.ReviveNoThanks();
        ui.AcceptToRate();
        ui.DenyRating();
        ui.GoToMainMenuButton();
        Assert.Equal(
        [
            ("LevelDesignEvents", "ResumeClickedChallange", "Level7"),
            ("LevelDesignEvents", "ReviveClickedChallange", "Level7"),
            ("LevelDesignEvents", "ReviveNoThanks", "Level7"),
            ("LevelDesignEvents", "RateUsPanel", "RateUsClicked"),
            ("LevelDesignEvents", "RateUsPanel", "NotNowClicked"),
            ("LevelDesignEvents", "MainMenuClickedChallange", "Level7"),
        ], rec.Events);
        // Accepting stores the 1, and the refusal pressed after it leaves it in place.
        Assert.Equal(1, PlayerPrefs.GetInt("RateUsClicked"));
    }
}
