using Flipside.Frontend;
using Flipside.Platform.UI;
using Flipside.Services;

namespace Flipside.Tests.Frontend;

/// <summary>The small banner the menu shows from the rider screen on lies over the bottom right of the screen; in
/// every state that shows it, at every common window shape and size, no button the player can see is under it.</summary>
public class BannerClearTests
{
    public enum State { Riders, RiderTrial, Bikes, BikeBuy, Modes, ModeLocked, LevelsSimple, LevelsSimpleMap2, LevelTrial, Mission, LevelsChallange, LevelsMultiplayer, ExitPrompt }

    /// <summary>Walks there from the main menu's PLAY as a player would.</summary>
    static void Open(MenuFixture f, State state)
    {
        MainMenuController menu = f.Menu;
        MenuParts p = f.Parts;
        Step(f, p.MainMenu.transform.Find("PlayButton")!.GetComponent<Button>()!);
        switch (state)
        {
            case State.Riders: return;
            case State.RiderTrial:
                Step(f, p.Riders.Next);
                Step(f, p.Riders.Buy.transform.Find("TryButton")!.GetComponent<Button>()!);
                return;
        }
        Step(f, p.Riders.Equip);
        switch (state)
        {
            case State.Bikes: return;
            case State.BikeBuy:
                Step(f, p.Bikes.Next);
                Step(f, p.Bikes.Buy);
                return;
        }
        Step(f, p.Bikes.Equip);
        switch (state)
        {
            case State.Modes: return;
            case State.ModeLocked: Step(f, p.Modes.Cards[2].Button); return;
            case State.ExitPrompt: AppExitScript.instance!.Open(); f.Run(0.5f); return;
            case State.LevelsChallange: Step(f, p.Modes.Cards[1].Button); CloseInterstitial(f); return;
            case State.LevelsMultiplayer: Step(f, p.Modes.Cards[2].Button); return;
        }
        Step(f, p.Modes.Cards[0].Button);
        switch (state)
        {
            case State.LevelsSimple: return;
            case State.LevelsSimpleMap2: Step(f, p.Simple.NextMap); return;
            case State.LevelTrial: Step(f, p.Simple.Root.transform.Find("TryLevelButton")!.GetComponent<Button>()!); return;
            case State.Mission: Step(f, p.Mission.Open); return;
        }
        throw new ArgumentOutOfRangeException(nameof(state));
    }

    static void Step(MenuFixture f, Button b)
    {
        Assert.True(f.Click(b), $"{b.name} should take the click");
        f.Settle();
    }

    /// <summary>The challenge grid opens behind an interstitial once the player has levels behind them.</summary>
    static void CloseInterstitial(MenuFixture f)
    {
        f.Run(2.5f);
        AdSystem.Instance.Card?.Close();
        f.Run(0.2f);
    }

    [Theory]
    [InlineData(State.Riders, false)]
    [InlineData(State.RiderTrial, false)]
    [InlineData(State.Bikes, false)]
    [InlineData(State.BikeBuy, false)]
    [InlineData(State.Modes, false)]
    [InlineData(State.ModeLocked, false)]
    [InlineData(State.ExitPrompt, false)]
    [InlineData(State.LevelsSimple, false)]
    [InlineData(State.LevelsSimpleMap2, false)]
    [InlineData(State.LevelTrial, false)]
    [InlineData(State.Mission, false)]
    [InlineData(State.LevelsSimple, true)]
    [InlineData(State.Mission, true)]
    [InlineData(State.LevelsChallange, true)]
    [InlineData(State.LevelsMultiplayer, true)]
    public void NoVisibleButtonLiesUnderTheBanner(State state, bool everyModeOpen)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        if (everyModeOpen)
        {
            PlayerPrefs.SetInt("LevelsUnlocked", 30);
            PlayerPrefs.SetInt("ChallangeUnlocked", 15);
            SceneManager.LoadScene(0);
            f.Settle();
        }
        Open(f, state);
        f.Run(1f); // the banner's load
        foreach ((int w, int h) in WindowShapes.Common)
        {
            Screen.SetResolution(w, h, false);
            f.Run(0.05f);
            GameObject? banner = GameObject.Find("AdBanners/Banner");
            Assert.True(banner != null, $"{state}: the banner should be up");
            Rect ad = banner!.GetComponent<RectTransform>()!.GetScreenRect();
            string[] under = VisibleButtons(CanvasOf(banner)).Where(v => v.Seen.Overlaps(ad)).Select(v => $"{Hierarchy.PathOf(v.Button.transform)} {v.Seen}").ToArray();
            Assert.True(under.Length == 0, $"{state} at {w}x{h}, under the banner {ad}: {string.Join(", ", under)}");
        }
    }

    /// <summary>The screens under the status line keep their title clear of it at every window shape, shrinking it on
    /// the narrower ones and never below half its size; at 16:9 the title keeps its full size.</summary>
    [Theory]
    [InlineData(null, "MMPanel/Logo", 170)]
    [InlineData(State.Riders, "CSPanel/Title", 84)]
    [InlineData(State.Bikes, "VSPanel/Title", 84)]
    [InlineData(State.Modes, "ModesPanel/Title", 84)]
    [InlineData(State.Mission, "MiSPanel/Title", 84)]
    public void TheTitleStandsClearOfTheStatusLine(State? state, string title, int size)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        if (state is State s) Open(f, s);
        Text text = f.Parts.MainMenu.transform.parent!.Find(title)!.GetComponent<Text>()!;
        foreach ((int w, int h) in WindowShapes.Common)
        {
            Screen.SetResolution(w, h, false);
            f.Run(0.05f);
            Rect at = text.rectTransform.GetScreenRect();
            Rect[] boxes = f.Parts.Status.Root.GetComponentsInChildren<Image>().Where(i => i.transform.parent == f.Parts.Status.Root.transform)
                .Select(i => i.rectTransform.GetScreenRect()).ToArray();
            Assert.True(text.gameObject.activeInHierarchy && f.Parts.Status.Root.activeInHierarchy, $"{title}: both should show");
            Assert.All(boxes, b => Assert.False(b.Overlaps(at), $"{title} at {w}x{h}: {at} lies under the status line's {b}"));
            float canvasSize = text.renderedSize * 1080f / h;
            Assert.InRange(canvasSize, size / 2f - 0.5f, size + 0.5f);
            if (w * 9 == h * 16) Assert.Equal(size, canvasSize, 0.5f);
        }
    }

    /// <summary>The store on both tabs, the settings card on each page, the daily gift and the row of mode cards, at
    /// every window shape: each button lies inside the window and is the first thing the pointer meets at its centre
    /// (the cards are laid out for 16:9 and ran past both sides at 4:3).</summary>
    [Theory]
    [InlineData("modes", 0)]
    [InlineData("gift", 0)]
    [InlineData("store", 0)]
    [InlineData("store", 1)]
    [InlineData("settings", 0)]
    [InlineData("settings", 1)]
    [InlineData("settings", 2)]
    public void TheStoreAndTheSettingsFitEveryWindowShape(string card, int page)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        GameObject root;
        if (card == "modes")
        {
            Open(f, State.Modes);
            root = f.Parts.Modes.Root;
        }
        else if (card == "gift")
        {
            DailyRewared gift = EngineObject.FindObjectOfType<DailyRewared>()!;
            gift.OpenDailyRewardPanel();
            root = gift.dailyRewardPanel!;
        }
        else if (card == "store")
        {
            f.Menu.OpenMarketPanel();
            f.Menu.ShowStoreTab(page);
            root = f.Parts.Store.Root;
        }
        else
        {
            f.Menu.ShowSettings();
            f.Menu.SelectSettingsPage(page);
            root = f.Parts.Settings.Root;
        }
        foreach ((int w, int h) in WindowShapes.Common)
        {
            Screen.SetResolution(w, h, false);
            f.Run(0.05f);
            foreach (Button b in root.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy))
            {
                Rect at = b.GetComponent<RectTransform>()!.GetScreenRect();
                bool inside = at.xMin >= -0.5f && at.yMin >= -0.5f && at.xMax <= w + 0.5f && at.yMax <= h + 0.5f;
                Assert.True(inside, $"{card} {page} at {w}x{h}: {b.name} {at} runs out of the window");
                Assert.True(Flipside.IngameUi.PanelKeys.Reachable(EventSystem.current, b), $"{card} {page} at {w}x{h}: {b.name} is covered");
            }
        }
    }

    /// <summary>The store card hangs just under the status line at every window shape: shrunk for a 4:3 window it
    /// sat low, with the rider's head showing in the gap above it.</summary>
    [Fact]
    public void TheStoreCardHangsJustUnderTheStatusLine()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        f.Menu.OpenMarketPanel();
        Transform card = f.Parts.Store.Root.transform.Find("Card")!;
        foreach ((int w, int h) in WindowShapes.Common)
        {
            Screen.SetResolution(w, h, false);
            f.Run(0.05f);
            float statusBottom = f.Parts.Status.Root.GetComponentsInChildren<Image>().Where(i => i.transform.parent == f.Parts.Status.Root.transform)
                .Max(i => i.rectTransform.GetScreenRect().yMax);
            float gap = card.GetComponent<RectTransform>()!.GetScreenRect().yMin - statusBottom;
            Assert.InRange(gap * 1080f / h, 0f, 40f);
        }
    }

    /// <summary>Each level grid, scrolled to its start, shows its first column whole at every window shape: the
    /// scroll view lies inside the window and levels 1 and 16 inside it, on top (at 4:3 the view ran past both
    /// sides and level 1 lay half off the left edge).</summary>
    [Theory]
    [InlineData(State.LevelsSimple)]
    [InlineData(State.LevelsChallange)]
    [InlineData(State.LevelsMultiplayer)]
    public void EachLevelGridShowsItsFirstColumnWhole(State state)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        PlayerPrefs.SetInt("LevelsUnlocked", 30);
        PlayerPrefs.SetInt("ChallangeUnlocked", 15);
        SceneManager.LoadScene(0);
        f.Settle();
        Open(f, state);
        LevelGrid grid = state switch { State.LevelsSimple => f.Parts.Simple, State.LevelsChallange => f.Parts.Challange, _ => f.Parts.Multiplayer };
        grid.Scroll.content!.anchoredPosition = new Vector2(0f, grid.Scroll.content.anchoredPosition.Y);
        foreach ((int w, int h) in WindowShapes.Common)
        {
            Screen.SetResolution(w, h, false);
            f.Run(0.05f);
            Rect view = grid.Scroll.viewport!.GetScreenRect();
            Assert.True(view.xMin >= -0.5f && view.xMax <= w + 0.5f, $"{state} at {w}x{h}: the grid's view {view} runs out of the window");
            foreach (int level in new[] { 1, 16 })
            {
                Button b = grid.Levels[level - 1].Button;
                Rect at = b.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(at.xMin >= view.xMin - 0.5f && at.xMax <= view.xMax + 0.5f, $"{state} at {w}x{h}: level {level} {at} lies outside the view {view}");
                Assert.True(Flipside.IngameUi.PanelKeys.Reachable(EventSystem.current, b), $"{state} at {w}x{h}: level {level} is covered");
            }
        }
    }

    /// <summary>Entering the grid glides only as far as the newest open level needs: with few levels open level 1
    /// stays whole too (two open scrolled it half out of view), with many the newest comes into view.</summary>
    [Theory]
    [InlineData(2, 1280, 720)]
    [InlineData(4, 1280, 720)]
    [InlineData(12, 1280, 720)]
    [InlineData(16, 1280, 720)]
    [InlineData(30, 1280, 720)]
    [InlineData(4, 1280, 960)]
    [InlineData(24, 1280, 960)]
    public void TheGridGlidesOnlyAsFarAsTheNewestLevelNeeds(int open, int w, int h)
    {
        using var f = new MenuFixture();
        Screen.SetResolution(w, h, false);
        f.ToMainMenu();
        PlayerPrefs.SetInt("LevelsUnlocked", open);
        SceneManager.LoadScene(0);
        f.Settle();
        Open(f, State.LevelsSimple);
        f.Run(4f);
        LevelGrid grid = f.Parts.Simple;
        Rect view = grid.Scroll.viewport!.GetScreenRect();
        bool Whole(int level)
        {
            Rect at = grid.Levels[level - 1].Button.GetComponent<RectTransform>()!.GetScreenRect();
            return at.xMin >= view.xMin - 0.5f && at.xMax <= view.xMax + 0.5f;
        }
        Assert.True(Whole(open), $"level {open} lies outside the view");
        // The first four columns fit every window shape together.
        if ((open - 1) % (grid.Levels.Length / 2) < 4) Assert.True(Whole(1), $"level 1 is scrolled out of the view with level {open} the newest");
    }

    /// <summary>The model on the podium, through a turn, stands between the buttons either side of it at every window
    /// shape: the main menu's two columns, the garage's arrows (at 4:3 it lay under them).</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(State.Riders)]
    [InlineData(State.Bikes)]
    public void ThePodiumModelStandsBetweenTheButtonsBesideIt(State? state)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        if (state is State s) Open(f, s);
        MenuParts p = f.Parts;
        (Button left, Button right) = state switch
        {
            State.Riders => (p.Riders.Previous, p.Riders.Next),
            State.Bikes => (p.Bikes.Previous, p.Bikes.Next),
            _ => (p.MainMenu.transform.Find("PlayButton")!.GetComponent<Button>()!, p.MainMenu.transform.Find("StoreButton")!.GetComponent<Button>()!),
        };
        GameObject[] models = p.RiderStage.Items.Concat(p.RiderBikes.Items).Concat(p.BikeStage.Items).Where(m => m.activeInHierarchy).ToArray();
        Assert.NotEmpty(models);
        foreach ((int w, int h) in WindowShapes.Common)
        {
            Screen.SetResolution(w, h, false);
            f.Run(1f);
            for (int turn = 0; turn < 6; turn++, f.Run(0.4f))
            {
                Camera camera = Camera.main!;
                float min = float.MaxValue, max = float.MinValue;
                foreach (MeshRenderer r in models.SelectMany(m => m.GetComponentsInChildren<MeshRenderer>()).Where(r => r.gameObject.activeInHierarchy))
                    foreach (Vector3 v in r.mesh?.vertices ?? Array.Empty<Vector3>())
                    {
                        float x = camera.WorldToScreenPoint(Vector3.Transform(v, r.transform.localToWorldMatrix)).X;
                        (min, max) = (MathF.Min(min, x), MathF.Max(max, x));
                    }
                float from = left.GetComponent<RectTransform>()!.GetScreenRect().xMax, to = right.GetComponent<RectTransform>()!.GetScreenRect().xMin;
                Assert.True(min >= from && max <= to, $"{state?.ToString() ?? "Main"} at {w}x{h}: the model spans {min:0}..{max:0} px, the gap {from:0}..{to:0}");
            }
        }
    }

    static Canvas CanvasOf(GameObject go)
    {
        Canvas? c = null;
        for (Transform? t = go.transform; t != null; t = t.parent) c = t.gameObject.GetComponent<Canvas>() ?? c;
        return c!;
    }

    /// <summary>Every active button of the canvases drawn under the banner's, as much of it as shows: inside its
    /// clipping masks and the window, and not faded out.</summary>
    static IEnumerable<(Button Button, Rect Seen)> VisibleButtons(Canvas bannerCanvas)
    {
        var window = new Rect(0f, 0f, Screen.width, Screen.height);
        foreach (Button b in EngineObject.FindObjectsOfType<Button>())
        {
            if (!b.gameObject.activeInHierarchy) continue;
            Canvas root = CanvasOf(b.gameObject);
            if (root == bannerCanvas || root.sortingOrder >= bannerCanvas.sortingOrder) continue;
            Rect seen = Clip(b.GetComponent<RectTransform>()!.GetScreenRect(), window);
            bool faded = false;
            for (Transform? t = b.transform; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, alpha: <= 0f }) faded = true;
                if (t != b.transform && t.gameObject.GetComponent<RectMask2D>() is { enabled: true })
                    seen = Clip(seen, t.gameObject.GetComponent<RectTransform>()!.GetScreenRect());
            }
            if (!faded && seen.width > 0f && seen.height > 0f) yield return (b, seen);
        }
    }

    static Rect Clip(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
