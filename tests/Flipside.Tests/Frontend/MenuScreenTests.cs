using Flipside.Frontend;
using Flipside.Progress;
using Flipside.Services;

namespace Flipside.Tests.Frontend;

/// <summary>The screens: what the level scene's requests open, the mode rules, the level buttons.</summary>
[Collection(ProcessWide.Name)]
public class MenuScreenTests
{
    /// <summary>Each request flag, as the level scene leaves it, opens its screen (the splash is skipped as after a level).</summary>
    [Theory]
    [InlineData("level", 0, MenuScreen.LevelsSimple)]
    [InlineData("level", 1, MenuScreen.LevelsChallange)]
    [InlineData("level", 2, MenuScreen.LevelsMultiplayer)]
    [InlineData("bike", 0, MenuScreen.Bikes)]
    [InlineData("rider", 0, MenuScreen.Riders)]
    [InlineData("modes", 0, MenuScreen.Modes)]
    public void ARequestFromTheLevelSceneOpensItsScreen(string request, int mode, MenuScreen expected)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        // 30 simple and 15 challenge levels are the counts that open the challenge and multiplayer
        // modes, so no lock stands in the way of a grid.
        PlayerPrefs.SetInt("LevelsUnlocked", 30);
        // The challenge congratulation shows only while no challenge level was won.
        if (request != "modes") PlayerPrefs.SetInt("ChallangeUnlocked", 15);
        MainMenuController.modeType = mode;
        switch (request)
        {
            case "level": MainMenuController.showLevelSelection = true; break;
            case "bike": MainMenuController.showVehicleSelection = true; break;
            case "rider": MainMenuController.showCharacterSelection = true; break;
            default: MainMenuController.showModeSelection = true; break;
        }
        // Loading the menu scene again stands for the return from a level: the static flags set
        // above are still there for the new menu to act on.
        SceneManager.LoadScene(0);
        f.Settle();
        Assert.Equal(expected, f.Menu.Screen);
        Assert.False(MainMenuController.showLevelSelection, "the level request is used up");
        if (request == "bike") Assert.Equal(2, f.Menu.currentItemId); // the bike after the equipped one
        if (request == "rider") Assert.Equal(2, f.Menu.CharactercurrentItemId);
        if (request == "modes")
        {
            Assert.True(f.Parts.Congrats.Root.activeSelf);
            // Showing the congratulation is recorded in the preferences.
            Assert.Equal(1, PlayerPrefs.GetInt("ShowModeSelection"));
        }
    }

    [Theory]
    [InlineData(0, 1, 1, true, "")]
    [InlineData(1, 29, 1, false, MainMenuController.ChallangeLockedText)]
    [InlineData(1, 30, 1, true, "")]
    [InlineData(2, 30, 14, false, MainMenuController.MultiplayerLockedText)]
    [InlineData(2, 30, 15, true, "")]
    [InlineData(2, 1, 15, true, "")] // the multiplayer rule looks at the challenge count alone
    public void ModesOpenByProgressInTheModeBefore(int mode, int simple, int challange, bool opens, string message)
    {
        // The rule is checked first by itself, then again through the real button. Its bounds are
        // inclusive: 29 simple levels keep the challenge mode locked and 30 open it, as do 14 and
        // 15 challenge levels for multiplayer.
        Assert.Equal(opens, MainMenuController.ModeOpen(mode, simple, challange));
        using var f = new MenuFixture();
        PlayerPrefs.SetInt("LevelsUnlocked", simple);
        PlayerPrefs.SetInt("ChallangeUnlocked", challange);
        f.ToMainMenu();
        f.Menu.SelectModeButton(mode);
        f.Settle();
        // The mode is stored even when it is locked; only the screen stays where it was.
        Assert.Equal(mode, MainMenuController.modeType);
        Assert.Equal(!opens, f.Parts.LockWarning.Root.activeSelf);
        // Relies on the three level screens following one another in MenuScreen in the order of
        // the modes, so mode 2 gives LevelsSimple + 2, the multiplayer grid.
        Assert.Equal(opens ? MenuScreen.LevelsSimple + mode : MenuScreen.Main, f.Menu.Screen);
        if (!opens) Assert.Equal(message, f.Parts.LockWarning.Body.text);
        Assert.Equal(!opens, f.Parts.Modes.Cards[mode].Lock.activeSelf);
    }

    /// <summary>A locked level's button does nothing; an open one releases the menu's stages behind the loading
    /// screen and loads its level in the grid's mode.</summary>
    [Theory]
    [InlineData(0, 3, 3, 1)]
    [InlineData(0, 4, -1, 0)]
    [InlineData(1, 2, 2, 2)]
    [InlineData(2, 1, 1, 2)]
    public void ALevelButtonStartsItsLevelOnlyWhenOpen(int mode, int level, int storedLevel, int scene)
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt("LevelsUnlocked", 30);
        PlayerPrefs.SetInt("ChallangeUnlocked", 15);
        PlayerPrefs.SetInt(mode == 0 ? "LevelsUnlocked" : mode == 1 ? "ChallangeUnlocked" : "MultiplayerUnlocked", 3);
        f.ToMainMenu();
        f.Menu.SelectModeButton(mode);
        f.Settle();
        // Entering the challenge grid shows an interstitial, closable after its delay.
        f.Run(4f);
        AdSystem.Instance.Card?.Close();
        f.Run(0.5f);
        LevelGrid grid = mode switch { 0 => f.Parts.Simple, 1 => f.Parts.Challange, _ => f.Parts.Multiplayer };
        f.Menu.scollerValueChanged();
        grid.Scroll.horizontalNormalizedPosition = 0f;
        GameObject stage = f.Parts.RiderStage.Container;
        f.Click(grid.Levels[level - 1].Button);
        f.Run(1.5f);
        Assert.Equal(scene == 0, EngineObject.IsLive(stage)); // behind the loading screen the stages are let go
        f.Run(4f);
        Assert.Equal(scene, f.Scene);
        Assert.True(Flipside.Progress.EconomyManager.energyBar == 8, "no level start spends energy");
        Assert.Equal(storedLevel, PlayerPrefs.GetInt("CurrentLevel", -1));
        if (scene != 0) Assert.Equal(mode, MainMenuController.modeType);
    }

    /// <summary>Spoilt numbers in the save or the preferences are clamped where they are shown, never thrown on.</summary>
    [Fact]
    public void OutOfRangeProgressIsClampedNotThrown()
    {
        using var f = new MenuFixture();
        // A short run lets the economy come up, while the values are still spoilt before the menu
        // takes over from the splash.
        f.Run(0.1f);
        PlayerPrefs.SetInt("LevelsUnlocked", 400);
        PlayerPrefs.SetInt("ChallangeUnlocked", 0);
        GameEconomy eco = EconomyManager.instance.Game_Eco;
        eco.userstats.User_Current_Character = 9;
        eco.userstats.User_Current_Vehicle = -2;
        eco.level_details[0].Most_Stars = 5;
        f.ToMainMenu();
        Assert.Equal(0, f.Engine.ExceptionCount);
        // The unlocked counts go to the nearest end of 1 to 30: 400 becomes 30 and 0 becomes 1.
        // The rider index 9 gives item 1, the first rider rather than the last, and 5 stored stars
        // light 3.
        Assert.Equal(30, f.Menu.LevelsUnlocked);
        Assert.Equal(1, f.Menu.LevelsUnlockedChallangeMode);
        Assert.Equal(1, f.Menu.CharactercurrentItemId);
        Assert.Equal(3, f.Parts.Simple.Levels[0].Stars.stars.Count(s => s.activeSelf));
    }

    [Fact]
    public void ASteadyMenuFrameAllocatesNothing()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        // The steps build on each other: the empty one measures the main menu, the next opens the
        // riders from there, and the last moves on from the riders.
        foreach (Action open in new Action[] { () => { }, () => f.Menu.PlayButton(), () => f.Menu.CharacterSelection_To_LevelSelection() })
        {
            open();
            // Lets the fade and the work of opening the screen finish, so that only steady frames
            // are counted.
            f.Run(3f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Engine.Step(120);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, $"{f.Menu.Screen}: {GC.GetAllocatedBytesForCurrentThread() - before} B");
        }
    }

    /// <summary>The wait for the next gift keeps counting on the main menu after a visit to the garage (leaving the
    /// main menu stopped its countdown, and coming back never started it again).</summary>
    [Fact]
    public void TheGiftCountdownRunsOnAfterAVisitToTheGarage()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        DateTime now = DateTime.Now;
        DailyRewared.Now = () => now;
        DailyRewared gift = EngineObject.FindObjectOfType<DailyRewared>(includeInactive: true)!;
        gift.ClaimDailyReward(false);
        f.Settle();
        f.Menu.PlayButton();
        f.Settle();
        f.Menu.BackToMM();
        f.Settle();
        string shown = gift.buttonTimerText!.text;
        now = now.AddSeconds(5);
        f.Run(1.5f);
        Assert.NotEqual(shown, gift.buttonTimerText.text);
    }

    /// <summary>The trial offer's frame always shows what is offered: a rider's portrait, else a bike's initial or a
    /// level's number (a bike or a level left the frame empty).</summary>
    [Theory]
    [InlineData(IngameTrials.Trial.Character, 1, "")]
    [InlineData(IngameTrials.Trial.Vehicle, 1, "R")]
    [InlineData(IngameTrials.Trial.Level, 5, "5")]
    public void TheTrialOfferShowsAPictureOrAMark(IngameTrials.Trial kind, int item, string mark)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        IngameTrials trials = EngineObject.FindObjectOfType<IngameTrials>()!;
        trials.Offer(kind, item);
        Assert.True(trials.offerPanel!.activeSelf);
        Assert.Equal(mark.Length == 0, trials.offerPicture!.gameObject.activeSelf && trials.offerPicture.sprite != null);
        Assert.Equal(mark.Length > 0, trials.offerMark!.gameObject.activeSelf);
        if (mark.Length > 0) Assert.Equal(mark, trials.offerMark.text);
    }
}
