using Flipside.Frontend;
using Flipside.Platform.UI;
using Flipside.Services;

namespace Flipside.Tests.Frontend;

/// <summary>The keyboard on the menu and the exit prompt of every scene.</summary>
public class MenuKeysTests
{
    /// <summary>
    /// Each press lasts 0.05 s and its delay counts from this call. With the clock at 9.7, a delay
    /// of 0.1 for DownArrow becomes "9.8 9.85 key:DownArrow"; the invariant format keeps the
    /// decimal point in every culture.
    /// </summary>
    static void Keys(MenuFixture f, params (float after, string key)[] presses)
    {
        // Script times are absolute and the menu has already run for several seconds, so the
        // delays need the current time added.
        float now = Time.realtimeSinceStartup;
        string script = string.Join("\n", presses.Select(p =>
            FormattableString.Invariant($"{now + p.after:0.###} {now + p.after + 0.05f:0.###} key:{p.key}")));
        InputSystem.Instance.UseScript(ScriptedInput.Parse(script));
    }

    static string Focused => EventSystem.current.currentSelectedGameObject?.name ?? "nothing";

    [Fact]
    public void ArrowsMoveTheFocusAndEnterPressesIt()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        Assert.Equal("PlayButton", Focused);
        Keys(f, (0.1f, "DownArrow"), (0.3f, "UpArrow"), (0.5f, "Return"));
        // Stops at 0.25 s, between the first press at 0.1 and the second at 0.3; the next slice
        // ends at 0.45, just before Return.
        f.Run(0.25f);
        Assert.Equal("ShareButton", Focused);
        f.Run(0.2f);
        Assert.Equal("PlayButton", Focused);
        f.Run(1.5f);
        Assert.Equal(MenuScreen.Riders, f.Menu.Screen);
        Assert.Equal("EquipButton", Focused);
        Keys(f, (0.1f, "Escape"));
        f.Run(1.5f);
        Assert.Equal(MenuScreen.Main, f.Menu.Screen);
        Assert.False(AppExitScript.IsOpen, "Escape on a screen goes back, it does not ask to quit");
    }

    [Fact]
    public void TheGamepadMovesWithTheDpadPressesWithAAndGoesBackWithB()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        Keys(f, (0.1f, "JoystickButton13"), (0.3f, "JoystickButton12"), (0.5f, "JoystickButton0"), (2.5f, "JoystickButton1"));
        f.Run(0.25f);
        Assert.Equal("ShareButton", Focused);
        f.Run(0.2f);
        Assert.Equal("PlayButton", Focused);
        f.Run(1.5f);
        Assert.Equal(MenuScreen.Riders, f.Menu.Screen);
        // The earlier slices add up to 1.95 s; this one passes the back press at 2.5 and leaves
        // about a second for the fade.
        f.Run(1.6f);
        Assert.Equal(MenuScreen.Main, f.Menu.Screen);
    }

    /// <summary>The store by keys: the focus starts on the board's buy button, Enter presses it (too few gems:
    /// the gems card), B closes the card, the arrows reach the tiles and Escape closes the store.</summary>
    [Fact]
    public void TheStoreAnswersTheKeysAndTheGamepad()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        f.Menu.OpenMarketPanel();
        f.Run(0.1f);
        Assert.Equal("BuyButton", Focused);
        Keys(f, (0.1f, "Return"), (0.4f, "JoystickButton1"), (0.7f, "LeftArrow"), (1.0f, "Escape"));
        f.Run(0.3f);
        Assert.True(f.Parts.Purchases.NoGems.Root.activeSelf);
        f.Run(0.3f);
        Assert.False(f.Parts.Purchases.NoGems.Root.activeSelf);
        f.Run(0.3f);
        Assert.Equal("StoreItem6", Focused);
        f.Run(0.3f);
        Assert.False(f.Parts.Store.Root.activeSelf);
        Assert.False(AppExitScript.IsOpen);

        // After an entry to be had once is taken, the focus goes to an entry still for sale, not to the close button.
        f.Menu.OpenMarketPanel();
        f.Menu.PickStoreItem(5);
        f.Menu.PurchaseUsingGems(5);
        f.Parts.Purchases.StoreBought.Root.SetActive(false);
        f.Run(0.1f);
        Assert.Equal("StoreItem1", Focused);
    }

    [Fact]
    public void EscapeOnTheMainMenuAsksToQuitAndAgainCloses()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        Keys(f, (0.1f, "Escape"), (0.5f, "Escape"));
        f.Run(0.3f);
        Assert.True(AppExitScript.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("NoButton", Focused);
        // The second Escape falls in this slice while the time scale is 0, so the prompt must take
        // keys when game time stands still.
        f.Run(0.5f);
        Assert.False(AppExitScript.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("PlayButton", Focused);
        Assert.False(f.Engine.QuitRequested);
    }

    /// <summary>Closing the prompt gives back the time scale it found: a paused level or a result panel stays frozen.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void ClosingTheExitPromptRestoresTheTimeScale(float before)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        Time.timeScale = before;
        AppExitScript.instance!.Open();
        // Were the scale noted again here, it would be the prompt's own 0, and closing would leave
        // the game frozen in the 0.5 and 1 cases.
        AppExitScript.instance.Open(); // a second press while open does nothing
        Assert.Equal(0f, Time.timeScale);
        AppExitScript.instance.Btn_No();
        f.Engine.Step(2);
        Assert.Equal(before, Time.timeScale);
    }

    [Fact]
    public void TheExitPromptOutlivesTheMenuAndQuitsFromALevel()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        AppExitScript prompt = AppExitScript.instance!;
        SceneManager.LoadScene(1);
        f.Engine.Step(3);
        Assert.Same(prompt, AppExitScript.instance);
        // Neither lost nor doubled by the scene change: the same object is still the only one.
        Assert.Single(EngineObject.FindObjectsOfType<AppExitScript>());
        prompt.Open();
        f.Click(prompt.PanelBg.GetComponentsInChildren<Button>().Single(b => b.name == "YesButton"));
        Assert.True(f.Engine.QuitRequested);
    }

    /// <summary>On the single-player grid with every level open (at 4:3, where the grid scrolls), an arrow goes to
    /// the tile that way or stays put at the edge: Left from the last tile went down to MISSION, Right went up to
    /// the tile above it.</summary>
    [Theory]
    [InlineData(30, "RightArrow", "Level30")]
    [InlineData(30, "LeftArrow", "Level29")]
    [InlineData(29, "RightArrow", "Level30")]
    [InlineData(28, "UpArrow", "Level13")]
    [InlineData(13, "DownArrow", "Level28")]
    [InlineData(15, "RightArrow", "Level15")]
    [InlineData(30, "DownArrow", "MissionButton")]
    public void ArrowsOnTheLevelGridGoToTheTileThatWay(int from, string key, string to)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        PlayerPrefs.SetInt("LevelsUnlocked", 30);
        SceneManager.LoadScene(0);
        f.Settle();
        Screen.SetResolution(1280, 960, false);
        f.Menu.PlayButton();
        f.Settle();
        Assert.True(f.Click(f.Parts.Riders.Equip));
        f.Settle();
        Assert.True(f.Click(f.Parts.Bikes.Equip));
        f.Settle();
        Assert.True(f.Click(f.Parts.Modes.Cards[0].Button));
        f.Settle();
        EventSystem.current.SetSelectedGameObject(f.Parts.Simple.Levels[from - 1].Button.gameObject);
        f.Run(0.3f);
        Keys(f, (0.1f, key));
        f.Run(0.3f);
        Assert.Equal(to, Focused);
    }
}
