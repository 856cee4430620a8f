/*
 * Builds the menu's level-choosing screens and hands back records of their controls, so the menu
 * can fill them in later. Simple, Challange and Multiplayer all go through Build, which lays out a
 * scrolling view and calls Level once per cell; the mode string travels down with it to say whose
 * best run a cell plays. Clicks go to the MainMenuController. Mission has to come after Simple,
 * because it hangs its opening button on the grid that Simple returned. Stars draws the star row
 * for both the cells and the mission card.
 */
using Flipside.Content.Scenery;
using Flipside.Frontend;
using Flipside.Platform.UI;
using static Flipside.Content.Menu.MenuLook;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The three level grids: two rows of level buttons scrolling sideways, each with its number, its stars,
/// while locked a padlock, and once the level has a best run a small button that plays it. The single-player grid
/// has a second map page, still to come, and the mission card.</summary>
public static class LevelGridBuilder
{
    /// <summary>
    /// Keep this even: the grid gets half of it as its column count, so 31 would give 15 columns
    /// and spill one cell into a third row.
    /// </summary>
    public const int LevelsPerGrid = 30;
    /// <summary>
    /// Two rows of 270, the 40 between them and 20 of padding above and below make 620, the height
    /// of both the view and its content. A taller cell needs those raised too, since the view clips
    /// and does not scroll vertically.
    /// </summary>
    static readonly Vector2 Cell = new(250f, 270f);

    public static LevelGrid Simple(Transform canvas, MainMenuController menu) => Build(canvas, "LSPanel", "SINGLE PLAYER", Palette.GrassDark, menu, "simple", maps: true);
    public static LevelGrid Challange(Transform canvas, MainMenuController menu) => Build(canvas, "LSPanelChallangeMode", "CHALLENGE", Palette.Fuel, menu, "challange", maps: false);
    public static LevelGrid Multiplayer(Transform canvas, MainMenuController menu) => Build(canvas, "LSPanelMultiPlayereMode", "MULTIPLAYER", Palette.Checkpoint, menu, "multiplayer", maps: false);

    static LevelGrid Build(Transform canvas, string name, string title, Color color, MainMenuController menu, string mode, bool maps)
    {
        GameObject root = Screen(canvas, name);
        Transform t = root.transform;
        Title(t, title, "CHOOSE A LEVEL");

        // The image is all but invisible yet takes the pointer, so a drag that starts in a gap
        // between buttons still reaches the scroll view.
        Image view = Box(t, "levelsScrollRectViewport", new Color(0f, 0f, 0f, 0.001f), 0f, takesPointer: true);
        // Between the subtitle and the bottom row, which sits on the banner strip, and as wide as the window allows:
        // a 16:9 width ran past both sides at 4:3, which hid level 1 half off the left edge.
        RectTransform viewRt = view.gameObject.At(Centre, new Vector2(0f, 5f), new Vector2(-2f * Margin, 620f)).Rt();
        // With the anchors stretched across the parent, the width of -2 * Margin means the
        // parent's width less a margin on each side. This has to follow At, which places the view
        // by the Centre preset.
        viewRt.anchorMin = new Vector2(0f, 0.5f);
        viewRt.anchorMax = new Vector2(1f, 0.5f);
        view.gameObject.AddComponent<RectMask2D>();
        GameObject content = Node(view.transform, "Content").At(TopLeft, Vector2.Zero, new Vector2(100f, 620f));
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = Cell;
        grid.spacing = new Vector2(34f, 40f);
        grid.padding = new Vector2(30f, 20f);
        // Two rows read left to right: 1 to 15 above, 16 to 30 below.
        grid.startAxis = GridLayoutGroup.Axis.Horizontal;
        grid.constraintCount = LevelsPerGrid / 2;
        // Lets the grid replace the content's starting width of 100: 15 columns of 250, 14 gaps of
        // 34 and 30 of padding at each end come to 4286.
        grid.resizeContainer = true;
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content.Rt();
        scroll.viewport = view.rectTransform;
        scroll.vertical = false;
        // The menu's own glide moves the content as well, so changes that arrive while it runs are
        // not passed on as scrolling.
        scroll.onValueChanged.AddListener(_ => { if (!menu.GlideMoving) menu.scollerValueChanged(); });

        var levels = new LevelButton[LevelsPerGrid];
        // Levels count from 1, so level n sits at index n - 1.
        for (int i = 0; i < levels.Length; i++) levels[i] = Level(content.transform, i + 1, color, menu, mode);

        // The first page is the grid itself; the second exists only with maps and starts hidden.
        var pages = new List<GameObject> { view.gameObject };
        if (maps) pages.Add(ComingSoonPage(t));
        Text mapTitle = Label(t, "MapTitle", "MAP 1", 40, Paper, bold: true);
        mapTitle.gameObject.At(Bottom, new Vector2(0f, BannerStrip + 25f), new Vector2(300f, 60f));
        Button prevMap = Btn(t, "PreviousMapButton", "◀", Neutral, menu.PreviousMap, 48);
        prevMap.gameObject.At(Bottom, new Vector2(-230f, BannerStrip), new Vector2(130f, ButtonHeight));
        Button nextMap = Btn(t, "NextMapButton", "▶", Neutral, menu.NextMap, 48);
        nextMap.gameObject.At(Bottom, new Vector2(230f, BannerStrip), new Vector2(130f, ButtonHeight));
        // LevelGrid takes these controls for every mode, so they are built regardless and switched
        // off where there is only one page.
        if (!maps) foreach (GameObject go in new[] { mapTitle.gameObject, prevMap.gameObject, nextMap.gameObject }) go.SetActive(false);
        Button back = Back(t, menu.LevelSelection_To_Modeselection, BannerStrip);
        return new LevelGrid(root, scroll, levels, pages.ToArray(), mapTitle, prevMap, nextMap, back);
    }

    /// <summary>
    /// The number is a parameter, so each button's lambdas hold their own level. Capturing the
    /// loop's i in Build instead would leave them all reading its final value, 30.
    /// </summary>
    static LevelButton Level(Transform content, int number, Color color, MainMenuController menu, string mode)
    {
        Button b = Btn(content, $"Level{number}", number.ToString(System.Globalization.CultureInfo.InvariantCulture), color,
            () => menu.StartMission_FromLevelSelection(number), 96);
        // Btn's label is found by its name, "Text"; if that name changes, this fails while the
        // menu is being built. The number moves to the top to free the bottom for stars and
        // padlock.
        b.transform.Find("Text")!.gameObject.At(Top, new Vector2(0f, -30f), new Vector2(230f, 150f));
        // A locked level reads as shaded, not washed out over the meadow.
        ColorBlock tints = b.colors;
        tints.disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.92f);
        b.colors = tints;
        LevelsStars stars = Stars(b.transform, 54f);
        stars.gameObject.At(Bottom, new Vector2(0f, 36f), new Vector2(220f, 60f));
        // The padlock overlaps the star row, so both go into the LevelButton for its user to show
        // the one that fits.
        GameObject padlock = MenuLook.Padlock(b.transform, 80f).At(Bottom, new Vector2(0f, 24f), new Vector2(80f, 80f));
        // In the corner clear of the number: the cell's own best run.
        Button watch = Btn(b.transform, "WatchBestButton", "▶", Info, null, 30);
        watch.gameObject.At(TopRight, new Vector2(-8f, -8f), new Vector2(60f, 60f));
        // Half of the 60 by 60 size, which makes the button a circle.
        watch.gameObject.GetComponent<Image>()!.cornerRadius = 30f;
        Replay.WatchBestButton shows = watch.gameObject.AddComponent<Replay.WatchBestButton>();
        // Level is a function rather than a value: here its answer is fixed per cell, while the
        // mission card's follows the chosen level.
        shows.Level = () => (mode, number);
        shows.HiddenWithoutRun = watch.gameObject.AddComponent<CanvasGroup>();
        return new LevelButton(b, stars, padlock);
    }

    /// <summary>Three star slots; <see cref="LevelsStars"/> lights the earned ones.</summary>
    public static LevelsStars Stars(Transform parent, float size)
    {
        GameObject row = Node(parent, "Stars");
        var lit = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The outer stars stand 1.2 sizes from the middle one, which is raised a little: at
            // size 54 the x offsets are -64.8, 0 and 64.8, and the middle is lifted by 6.48.
            var at = new Vector2((i - 1) * size * 1.2f, i == 1 ? size * 0.12f : 0f);
            Label(row.transform, $"Slot{i}", "★", (int)size, new Color(0f, 0f, 0f, 0.35f)).gameObject.At(Centre, at, new Vector2(size, size));
            // Each lit star lies exactly over its dark slot and starts hidden, so a row shows no
            // stars until LevelsStars lights them.
            lit[i] = Label(row.transform, $"Star{i}", "★", (int)size, Accent, bold: true).gameObject.At(Centre, at, new Vector2(size, size)).Hidden();
        }
        LevelsStars stars = row.AddComponent<LevelsStars>();
        stars.stars = lit;
        return stars;
    }

    /// <summary>
    /// Centred on the same point as the level view, so that turning the page swaps one for the
    /// other in place.
    /// </summary>
    static GameObject ComingSoonPage(Transform screen)
    {
        Image card = Card(screen, "Map2");
        card.gameObject.At(Centre, new Vector2(0f, 5f), new Vector2(1100f, 520f));
        MenuLook.Padlock(card.transform, 160f).At(Top, new Vector2(0f, -60f), new Vector2(160f, 160f));
        Label(card.transform, "Title", "MAP 2", 72, Accent, bold: true).gameObject.At(Top, new Vector2(0f, -250f), new Vector2(1000f, 90f));
        Label(card.transform, "Body", "New tracks are on their way. Keep riding!", 40, Paper)
            .gameObject.At(Top, new Vector2(0f, -350f), new Vector2(1000f, 80f));
        return card.gameObject.Hidden();
    }

    public static MissionScreen Mission(Transform canvas, MainMenuController menu, LevelGrid simple)
    {
        GameObject root = Screen(canvas, "MiSPanel");
        Transform t = root.transform;
        Title(t, "MISSION", besideStatus: true);
        Image card = Card(t, "MissionCard");
        card.gameObject.At(Centre, new Vector2(0f, -40f), new Vector2(900f, 600f));
        Text title = Label(card.transform, "LevelTitle", "LEVEL 1", 84, Accent, bold: true);
        LevelsStars stars = Stars(card.transform, 90f);
        Text details = Label(card.transform, "Details", "", 40, Paper);
        // The column ends 420 down the card (40, then 110 + 100 + 130 and two gaps of 20), which
        // leaves 180 of its 600 for the buttons below.
        Column(Top, new Vector2(0f, -40f), 800f, 20f, (title.gameObject, 110f), (stars.gameObject, 100f), (details.gameObject, 130f));
        Button start = Btn(card.transform, "StartButton", "START", Go, menu.StartMission, 52);
        Button watch = Btn(card.transform, "WatchBestButton", "WATCH BEST RUN", Info, null, 36);
        // CurrentLevel is read whenever the function is called, so the one button follows the
        // level last chosen; with nothing saved it means level 1.
        watch.gameObject.AddComponent<Replay.WatchBestButton>().Level = () => ("simple", PlayerPrefs.GetInt("CurrentLevel", 1));
        ButtonRow(40f, 130f, 30f, (watch, 360f), (start, 420f));
        Button open = Light(simple.Root.transform, "MissionButton", "MISSION", Accent, menu.SelectMissionButtonClicked, 40);
        open.gameObject.At(BottomRight, new Vector2(-Margin, BannerStrip), new Vector2(340f, ButtonHeight));
        return new MissionScreen(root, title, details, stars, start, Back(t, menu.SelectMissionBackButtonClicked), open);
    }
}
