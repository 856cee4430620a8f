/*
 * Builds the in-ride interface in code, under a canvas supplied by the caller. The modal panels
 * share one path: Modal returns a root and a card, the card gets its texts and buttons, the root
 * goes to PanelKeys with its main button and an Escape action or null, and the hidden root is
 * returned in a small panel object with the parts that change later. Clicks go mainly to
 * UIController handlers, so these methods hold layout and wiring, not game rules. The star row and
 * the StarBurst prefab are built apart but take their places from the same StarPosition, which
 * keeps them aligned.
 */
using Flipside.Content.Scenery;
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.Platform.UI;
using Flipside.Presentation;
using Flipside.Services;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Ui;

/// <summary>The panels around the ride. Each builder wires its fields on the interface and registers the
/// panel's main button and its Escape action with the keyboard helper.</summary>
public static class PanelsBuilder
{
    /// <summary>
    /// Height of the bottom button rows. The level-complete panel also sizes its click blocker from
    /// it, so a change here moves both together.
    /// </summary>
    const float ButtonHeight = 110f;

    /// <summary>
    /// Shown with the challenge's goals. Only the two value texts leave this method, for the caller
    /// to fill with the time limit and flip count; the row objects are needed just for the column
    /// layout. START is the main button, and null is passed for Escape.
    /// </summary>
    public static BriefingPanel ChallengeBriefing(Transform canvas, UIController ui, PanelKeys keys)
    {
        (GameObject root, Transform card) = Modal(canvas, "challangeInfoPanel", "CHALLENGE", new Vector2(900f, 640f));
        Label(card, "Goal", "Reach the finish in time and land these flips:", 34, Paper).gameObject.At(Top, new Vector2(0f, -150f), new Vector2(820f, 50f));
        (GameObject timeRow, Text time) = Row(card, "TimeRow", "TIME LIMIT", 700f);
        (GameObject flipsRow, Text flips) = Row(card, "StuntRow", "FLIPS", 700f);
        // Rows come without a position of their own, so a row left out of the Column call would
        // not be stacked with the others.
        Column(Top, new Vector2(0f, -240f), 20f, timeRow, flipsRow);
        Button start = Btn(card, "StartButton", "START", Go, ui.Discleinfo, 48);
        ButtonRow(40f, ButtonHeight, 0f, (start, 420f));
        keys.Add(root, start, null);
        return new BriefingPanel(root.Hidden(), time, flips);
    }

    /// <summary>The countdown's line and the two banners of a failed challenge.</summary>
    public static RideBanners Banners(Transform canvas)
    {
        // The text starts empty because StartCountdown, added to the same object, is handed this
        // label to write to. Hiding the object hides both the text and its component.
        Text ready = Label(canvas, "startCountdownPanel", "", 160, Accent, bold: true);
        ready.gameObject.At(Centre, new Vector2(0f, 120f), new Vector2(1200f, 200f));
        ready.gameObject.AddComponent<StartCountdown>().label = ready;
        // The two failure banners are 150 high and centred at 380 and 0, so they cover 305 to 455
        // and -75 to 75 and do not overlap if both are shown.
        return new RideBanners(ready.gameObject.Hidden(), Banner(canvas, "FailedTimesUp", "TIME'S UP!", Danger, 380f),
            Banner(canvas, "failedStuntPanelOnComplete", "NOT ENOUGH FLIPS!", Danger, 0f));
    }

    /// <summary>
    /// Makes one coloured band with its text as a child that fills it, so showing or hiding the
    /// returned band carries the text along. It is returned already hidden.
    /// </summary>
    static GameObject Banner(Transform canvas, string name, string text, Color color, float y)
    {
        Image band = Box(canvas, name, color.WithAlpha(0.92f), Radius);
        band.gameObject.At(Centre, new Vector2(0f, y), new Vector2(900f, 150f));
        Label(band.transform, "Text", text, 84, Paper, bold: true).gameObject.Fill();
        return band.gameObject.Hidden();
    }

    /// <summary>
    /// RESUME is both the main button and the Escape action, so either way out runs
    /// ui.ResumeButton. The time and coins texts are returned for the caller to fill when the ride
    /// is paused.
    /// </summary>
    public static PausePanel Pause(Transform canvas, UIController ui, PanelKeys keys)
    {
        (GameObject root, Transform card) = Modal(canvas, "pausePanel", "PAUSED", new Vector2(900f, 720f));
        BesideBanner(root, card);
        (GameObject timeRow, Text time) = Row(card, "TimeRow", "TIME", 700f, 48);
        (GameObject coinsRow, Text coins) = Row(card, "CoinsRow", "COINS", 700f, 48);
        Text keyText = Label(card, "Keys", "", 30, Paper.WithAlpha(0.85f));
        // The zero position is only a starting value: the Column call below places this text under
        // the two rows. Its size does matter here, as nothing later in this method sets it.
        keyText.gameObject.At(Top, Vector2.Zero, new Vector2(840f, 190f));
        Column(Top, new Vector2(0f, -180f), 8f, timeRow, coinsRow, keyText.gameObject);
        PauseKeys pauseKeys = keyText.gameObject.AddComponent<PauseKeys>();
        // Four versions of the key help are prepared when the panel is built: keyboard or pad,
        // each with and without the checkpoint line. PauseKeys receives them all and needs no
        // access to the bindings for its text. They come from the bindings current at build time.
        pauseKeys.keyText = HudBuilder.PauseKeyText(Controls.ControlBindings.Current, Controls.ControlBindings.Key);
        pauseKeys.padText = HudBuilder.PauseKeyText(Controls.ControlBindings.Current, Controls.ControlBindings.Pad);
        pauseKeys.keyTextNoCheckpoint = HudBuilder.PauseKeyText(Controls.ControlBindings.Current, Controls.ControlBindings.Key, checkpoint: false);
        pauseKeys.padTextNoCheckpoint = HudBuilder.PauseKeyText(Controls.ControlBindings.Current, Controls.ControlBindings.Pad, checkpoint: false);
        Button resume = Btn(card, "ResumeButton", "RESUME", Go, ui.ResumeButton, 44);
        Button restart = Btn(card, "RestartButton", "RESTART", Neutral, ui.RestartButton, 40);
        Button menu = Btn(card, "MenuButton", "MENU", Neutral, ui.GoToMainMenuButton, 40);
        // The widths total 770 on a card 900 wide, which leaves 130 for the gaps and both margins.
        // Check that sum before widening a button or adding one.
        ButtonRow(40f, ButtonHeight, 24f, (menu, 230f), (restart, 260f), (resume, 280f));
        // No click handler is passed here; the GhostToggle component added to the same object
        // below is what gives this button its behaviour.
        Button ghost = Btn(card, "GhostButton", "GHOST: ON", Info, null, 28);
        ghost.gameObject.At(TopRight, new Vector2(-50f, -40f), new Vector2(230f, 64f));
        ghost.gameObject.AddComponent<Replay.GhostToggle>();
        // A fixed caption, not taken from the control bindings. It sits 4 under the button: the
        // button starts at -40 and is 64 high, so it ends at -104, and this line starts at -108.
        Label(card, "GhostKeys", "G / X", 22, Paper.WithAlpha(0.85f)).gameObject.At(TopRight, new Vector2(-50f, -108f), new Vector2(230f, 30f));
        keys.Add(root, resume, ui.ResumeButton);
        return new PausePanel(root.Hidden(), time, coins);
    }

    /// <summary>
    /// Builds the result card from the top down: stars, side buttons, score rows, total, then the
    /// button row and its blocker. Creation order matters where things overlap, since later
    /// siblings are drawn over earlier ones. The score texts are returned in the order
    /// LevelCompletePanel expects, and several share a type, so swapped arguments would still
    /// compile.
    /// </summary>
    public static LevelCompletePanel LevelComplete(Transform canvas, UIController ui, PanelKeys keys, ShareScreenShot share)
    {
        (GameObject root, Transform card) = Modal(canvas, "levelCompletePanel", "LEVEL COMPLETE", new Vector2(1240f, 960f));
        BesideBanner(root, card);

        GameObject starRow = Node(card, "Stars").At(Top, new Vector2(0f, -150f), new Vector2(600f, 170f));
        // The burst is spawned under this anchor, behind the stars, so each lit star gets a halo.
        GameObject burstAnchor = Node(starRow.transform, "StarBurstAnchor").Fill();
        // One entry for each star, left to right, all hidden at first. The dark slot behind each
        // stays visible, so an unearned star shows as an empty place.
        var stars = new GameObject[3];
        for (int i = 0; i < stars.Length; i++)
        {
            Vector2 at = StarPosition(i);
            // The middle star is larger, 170 against 140. The same number serves as font size and
            // box size, so the glyph and its box grow together.
            float size = i == 1 ? 170f : 140f;
            Label(starRow.transform, $"Slot{i}", "★", (int)size, new Color(0f, 0f, 0f, 0.35f)).gameObject.At(Centre, at, new Vector2(size, size));
            GameObject star = Label(starRow.transform, $"Star{i}", "★", (int)size, Accent, bold: true).gameObject.At(Centre, at, new Vector2(size, size));
            stars[i] = star.Hidden();
        }
        // This copy sits under the canvas, hidden, and is handed over with the anchor instead of
        // being placed in it here. The lookup relies on the StarBurst builder below adding a
        // starFxController to its root.
        starFxController burst = EngineObject.Instantiate(StarBurst, canvas).Hidden().GetComponent<starFxController>()!;

        Image record = Box(card, "newRecordObject", Danger, 20f);
        record.gameObject.At(TopRight, new Vector2(-70f, -160f), new Vector2(260f, 64f));
        Label(record.transform, "Text", "NEW BEST TIME!", 28, Paper, bold: true).gameObject.Fill();
        record.gameObject.Hidden();

        Button watch = Btn(card, "WatchBestButton", "WATCH BEST RUN", Info, null, 26);
        watch.gameObject.At(TopLeft, new Vector2(70f, -240f), new Vector2(270f, 64f));
        Replay.WatchBestButton watchRun = watch.gameObject.AddComponent<Replay.WatchBestButton>();
        // The function is evaluated when it is called, not now, so it reads the level and mode of
        // that moment. With no GameManager instance it falls back to mode "simple", slot 1.
        watchRun.Level = () =>
            LevelPlay.GameManager.instance is { } gm ? (Replay.ReplaySession.ModeName(gm.levelModes), Replay.ReplaySession.SlotOf(gm)) : ("simple", 1);
        // The "V / Y" caption below is plain text, so change it along with these keys.
        watchRun.Keys = [KeyCode.V, KeyCode.JoystickButton3];
        Label(card, "WatchKeys", "V / Y", 22, Paper.WithAlpha(0.85f)).gameObject.At(TopLeft, new Vector2(70f, -306f), new Vector2(270f, 30f));
        Button shareButton = Btn(card, "ShareButton", "SHARE", Info, share.Share_screen_shot, 30);
        shareButton.gameObject.At(TopLeft, new Vector2(70f, -160f), new Vector2(200f, 64f));

        const float w = 820f;
        (GameObject timeRow, Text time) = Row(card, "TimeRow", "TIME", w);
        (GameObject frontRow, Text front) = Row(card, "FrontRow", "FRONT FLIP POINTS", w);
        (GameObject backRow, Text back) = Row(card, "BackRow", "BACK FLIP POINTS", w);
        (GameObject coinsRow, Text coins) = Row(card, "CoinsRow", "COINS", w);
        (GameObject bonusRow, Text bonus) = Row(card, "ScoreRow", "TIME BONUS", w);
        // The five score rows start at -340, while the rule and total have their own column fixed
        // at -676. The second does not follow the first, so an extra row or wider spacing needs
        // the lower offset moved too.
        Column(Top, new Vector2(0f, -340f), 5f, timeRow, frontRow, backRow, coinsRow, bonusRow);
        GameObject rule = Box(card, "Rule", Palette.White.WithAlpha(0.3f)).gameObject.At(Top, Vector2.Zero, new Vector2(w, 3f));
        (GameObject totalRow, Text total) = Row(card, "TotalRow", "TOTAL", w, 52);
        Column(Top, new Vector2(0f, -676f), 11f, rule, totalRow);

        // This is the one button of the row that is also returned in the panel object, which lets
        // the panel reach the offer separately.
        Button coins2x = Btn(card, "coins2xButton", "2x COINS", Accent, ui.ShowRewardedVideo_Coins2x, 38);
        DarkCaption(coins2x);
        Button menu = Btn(card, "MenuButton", "MENU", Neutral, ui.GoToMainMenuButton, 38);
        Button restart = Btn(card, "RestartButton", "RESTART", Neutral, ui.RestartButton, 38);
        Button next = Btn(card, "NextButton", "NEXT", Go, ui.LoadNextLevelButton, 44);
        ButtonRow(40f, ButtonHeight, 24f, (coins2x, 270f), (menu, 220f), (restart, 250f), (next, 300f));

        // Stops the buttons while the stars play; the panel lowers it after 4 s of real time.
        Image block = Box(card, "buttonsBlock", new Color(0f, 0f, 0f, 0.25f), Radius, takesPointer: true);
        // Created after the buttons so that it lies over them and receives the pointer first. It
        // starts at 30 and is 130 high, covering 30 to 160 around buttons that span 40 to 150, and
        // its 1160 width exceeds their total of 1040.
        block.gameObject.At(Bottom, new Vector2(0f, 30f), new Vector2(1160f, ButtonHeight + 20f));

        keys.Add(root, next, null);
        return new LevelCompletePanel(root.Hidden(), stars, burstAnchor, burst, record.gameObject, time, front, back, coins, bonus, total,
            coins2x, block.gameObject);
    }

    /// <summary>These panels open with the big banner in the bottom-right corner: the card keeps clear of it.</summary>
    static void BesideBanner(GameObject root, Transform card) => root.AddComponent<BannerClearance>().card = card.gameObject.Rt();

    /// <summary>Dark on the gold offer buttons, where white would not read.</summary>
    static void DarkCaption(Button b)
    {
        Text caption = b.Caption();
        caption.color = Palette.EarthDark;
        caption.outlineWidth = 0f;
    }

    /// <summary>
    /// Offset of star i from the centre of its row, for i from 0 to 2: (-190, -10), (0, 10) and
    /// (190, -10). Both the stars and their glows use it, so moving a star here moves its glow as
    /// well.
    /// </summary>
    static Vector2 StarPosition(int i) => new((i - 1) * 190f, i == 1 ? 10f : -10f);

    /// <summary>The star burst: a glow behind each star that the controller lights one by one.</summary>
    public static Prefab StarBurst { get; } = new("StarBurst", root =>
    {
        // The root stretches over its parent, so offsets from its centre match those of the star
        // row once it is placed under the anchor, which fills that row.
        root.AddComponent<RectTransform>().Stretch();
        var fx = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Each glow is 10 larger than its star, 180 against 170 and 150 against 140, so a rim
            // shows around it. A corner radius of half the size makes the square box a circle.
            float size = i == 1 ? 180f : 150f;
            Image glow = Box(root.transform, $"Burst{i}", Palette.White.WithAlpha(0.35f), size / 2f);
            glow.gameObject.At(Centre, StarPosition(i), new Vector2(size, size));
            fx[i] = glow.gameObject;
        }
        starFxController c = root.AddComponent<starFxController>();
        c.starFX = fx;
        c.delay = 1f;
        c.StarSound = Sounds.Star;
        AudioSource speaker = root.AddComponent<AudioSource>();
        // Keeps the source from playing by itself when a copy becomes active; the controller holds
        // the star sound.
        speaker.playOnAwake = false;
        speaker.volume = Sounds.Mix.Star;
    });

    /// <summary>
    /// Serves more than one kind of failure: it opens with the crash wording, and the title and
    /// body texts are returned so that both can be replaced. RESTART is the main button, and null
    /// is passed for Escape.
    /// </summary>
    public static FailPanel Fail(Transform canvas, UIController ui, PanelKeys keys)
    {
        (GameObject root, Transform card) = Modal(canvas, "inGameUI_RestartLevelButton", FailPanel.Crashed, new Vector2(900f, 560f));
        BesideBanner(root, card);
        // The card keeps the level scene's own path for it, Panel/bg.
        GameObject panel = Node(root.transform, "Panel").Fill();
        // Passing false keeps the card's local placement. As Panel fills the root, the card stays
        // where Modal put it, and the reference BannerClearance already holds remains valid
        // because the object is the same.
        card.SetParent(panel.transform, false);
        card.gameObject.name = "bg";
        Text reward = Label(card, "RewardCoinsText", FailPanel.CrashedBody, 40, Paper);
        reward.gameObject.At(Top, new Vector2(0f, -190f), new Vector2(800f, 140f));
        Button restart = Btn(card, "RestartButton", "RESTART", Go, ui.RestartButton, 44);
        Button menu = Btn(card, "MenuButton", "MENU", Neutral, ui.GoToMainMenuButton, 40);
        ButtonRow(40f, ButtonHeight, 24f, (menu, 260f), (restart, 320f));
        keys.Add(root, restart, null);
        // The path starts below the card, so renaming the card does not affect it. It does depend
        // on the child names Modal gives the title; if those change, Find returns null and this
        // line throws.
        return new FailPanel(root.Hidden(), reward, card.Find("TitleBand/Title")!.GetComponent<Text>());
    }

    /// <summary>
    /// Offers a return to the checkpoint while a ring counts down. REVIVE is the main button, and
    /// Escape runs the same handler as NO THANKS.
    /// </summary>
    public static RevivePanel Revive(Transform canvas, UIController ui, PanelKeys keys)
    {
        (GameObject root, Transform card) = Modal(canvas, "goToCheckpoint_RewardedVideoPanel", "CONTINUE?", new Vector2(1000f, 660f));
        BesideBanner(root, card);
        Label(card, "Offer", "Go back to the last checkpoint", 38, Paper).gameObject.At(Top, new Vector2(0f, -160f), new Vector2(900f, 60f));
        GameObject ring = Node(card, "Ring").At(Top, new Vector2(0f, -240f), new Vector2(160f, 160f));
        Box(ring.transform, "Track", new Color(0f, 0f, 0f, 0.35f), 80f).gameObject.Fill();
        Image timer = Box(ring.transform, "reviveTimerImage", Accent, 0f);
        timer.gameObject.Fill();
        // The ring is layered by creation order: track, timer, hole, then the number. Filled with
        // Radial360 lets the timer be drawn as a partial sweep, and the 116-wide hole over the
        // 160-wide track leaves a band of 22.
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        Box(ring.transform, "Hole", Ink, 58f).gameObject.At(Centre, Vector2.Zero, new Vector2(116f, 116f));
        Text seconds = Label(ring.transform, "Seconds", "5", 56, Paper, bold: true);
        seconds.gameObject.Fill();
        ReviveRing countdown = ring.AddComponent<ReviveRing>();
        countdown.ring = timer;
        countdown.seconds = seconds;

        Button video = Btn(card, "WatchVideoButton", "WATCH VIDEO", Accent, ui.GoToCheckpoint_ShowRewardedVideo, 36);
        DarkCaption(video);
        Button revive = Btn(card, "ReviveButton", "REVIVE", Go, ui.ReviveClicked, 40);
        Button no = Btn(card, "noThanksButton", "NO THANKS", Neutral, ui.ReviveNoThanks, 34);
        ButtonRow(40f, ButtonHeight, 24f, (no, 260f), (video, 300f), (revive, 260f));
        DelayEnableButton delayNo = root.AddComponent<DelayEnableButton>();
        // The component sits on the root and is pointed at the button, which is also returned in
        // the panel object. The delay is 1.5.
        delayNo.NotNowButton = no;
        delayNo.delay = 1.5f;
        keys.Add(root, revive, ui.ReviveNoThanks);
        return new RevivePanel(root.Hidden(), timer, no);
    }

    /// <summary>The out-of-fuel panel the fuel system opens (it freezes the game behind it).</summary>
    public static OutOfFuelPanel OutOfFuel(Transform canvas, UIController ui, PanelKeys keys)
    {
        (GameObject root, Transform card) = Modal(canvas, "PanelForRefillFuel", "OUT OF FUEL", new Vector2(900f, 560f));
        Label(card, "Offer", "Watch a video to fill the tank", 38, Paper).gameObject.At(Top, new Vector2(0f, -190f), new Vector2(800f, 60f));
        Button refuel = Btn(card, "RefuelButton", "REFUEL", Go, ui.Refuel_Showrewarded, 44);
        Button restart = Btn(card, "RestartButton", "RESTART", Neutral, ui.RestartButton, 40);
        Button menu = Btn(card, "MenuButton", "MENU", Neutral, ui.GoToMainMenuButton, 40);
        ButtonRow(40f, ButtonHeight, 24f, (menu, 220f), (restart, 250f), (refuel, 260f));
        keys.Add(root, refuel, null);
        return new OutOfFuelPanel(root.Hidden(), refuel);
    }

    /// <summary>
    /// OK and Escape both run ui.TrialOver, so closing the panel by either route has the same
    /// result.
    /// </summary>
    public static MessagePanel TrialOver(Transform canvas, UIController ui, PanelKeys keys)
    {
        (GameObject root, Transform card) = Modal(canvas, "freeTrialPopup", "TRIAL OVER", new Vector2(900f, 520f));
        Text body = Label(card, "Body", "Your free ride is over. Unlock it in the garage to keep riding.", 38, Paper);
        body.gameObject.At(Top, new Vector2(0f, -170f), new Vector2(780f, 130f));
        Button ok = Btn(card, "OkButton", "OK", Go, ui.TrialOver, 44);
        ButtonRow(40f, ButtonHeight, 0f, (ok, 300f));
        keys.Add(root, ok, ui.TrialOver);
        return new MessagePanel(root.Hidden(), body, ok);
    }

    /// <summary>
    /// Escape counts as NOT NOW: both run ui.DenyRating, and only the RATE US button accepts.
    /// </summary>
    public static ConfirmPanel RateUs(Transform canvas, UIController ui, PanelKeys keys)
    {
        (GameObject root, Transform card) = Modal(canvas, "RateUsPanel", "ENJOYING THE RIDE?", new Vector2(960f, 520f));
        Text body = Label(card, "Body", "Tell other riders what you think!", 38, Paper);
        body.gameObject.At(Top, new Vector2(0f, -180f), new Vector2(860f, 60f));
        Label(card, "Stars", "★★★★★", 64, Accent).gameObject.At(Top, new Vector2(0f, -250f), new Vector2(860f, 80f));
        Button rate = Btn(card, "RateButton", "RATE US", Go, ui.AcceptToRate, 44);
        Button later = Btn(card, "NotNowButton", "NOT NOW", Neutral, ui.DenyRating, 40);
        ButtonRow(40f, ButtonHeight, 24f, (later, 280f), (rate, 300f));
        keys.Add(root, rate, ui.DenyRating);
        return new ConfirmPanel(root.Hidden(), body, rate, later);
    }

    /// <summary>
    /// A plain notice whose OK button and Escape action share one closing handler.
    /// </summary>
    public static MessagePanel VideoNotAvailable(Transform canvas, UIController ui, PanelKeys keys)
    {
        (GameObject root, Transform card) = Modal(canvas, "rewardedVideoNotAvailablePanel", "NO VIDEO", new Vector2(860f, 460f));
        Text body = Label(card, "Body", "No video is available right now. Try again later.", 38, Paper);
        body.gameObject.At(Top, new Vector2(0f, -160f), new Vector2(760f, 120f));
        Button ok = Btn(card, "OkButton", "OK", Go, ui.CloseVideoNotAvailable, 44);
        ButtonRow(40f, ButtonHeight, 0f, (ok, 300f));
        keys.Add(root, ok, ui.CloseVideoNotAvailable);
        return new MessagePanel(root.Hidden(), body, ok);
    }

    /// <summary>
    /// Names in braces are placeholders that ControlBindings.Fill replaces with the player's
    /// controls, so keep their spelling. The array must not be empty, because the loading screen
    /// reads the first entry while it is being built.
    /// </summary>
    static readonly string[] Hints =
    {
        "Lean back ({LeanBack}) in the air to turn a back flip.",
        "Every full flip is worth 200 points.",
        "Tap CHECKPOINT ({Checkpoint}) to ride again from the last flag.",
        "Hold CHECKPOINT for a second, or press {Restart}, to restart the level.",
        "Fuel cans refill the tank: don't run dry!",
        "Land on both wheels to keep your speed.",
        "Coins buy new riders and bikes in the garage.",
    };


    /// <summary>The loading screen with its rotating hints, hidden; the menu shows the same one.</summary>
    public static LoadingPanel LoadingScreen(Transform canvas)
    {
        // It takes the pointer, so clicks do not reach what lies beneath while the screen is up.
        Image screen = Box(canvas, "loading", Palette.EarthDark, 0f, takesPointer: true);
        screen.gameObject.Fill();
        Label(screen.transform, "Title", "LOADING", 110, Accent, bold: true).gameObject.At(Centre, new Vector2(0f, 120f), new Vector2(1200f, 140f));
        GameObject hintLine = Node(screen.transform, "Hints").At(Bottom, new Vector2(0f, 160f), new Vector2(1500f, 120f));
        Text hintText = Label(hintLine.transform, "HintText", Controls.ControlBindings.Current.Fill(Hints[0]), 44, Paper);
        hintText.gameObject.Fill();
        hintLoading hints = hintLine.AddComponent<hintLoading>();
        // The component gets the raw hints with their placeholders, while the first line shown
        // above has already been filled in. It is also given the text's GameObject, not the Text
        // itself.
        hints.hints = Hints;
        hints.hint_text = hintText.gameObject;
        hints.isLinear = true;
        return new LoadingPanel(screen.gameObject.Hidden(), hints);
    }

    /// <summary>The crash cut scene (built with the level's scenery).</summary>
    public static void CutScene(Transform canvas, UIController ui) => ui.cutSceneObject = Scenery.CrashScene.Build(canvas);

    /// <summary>The black fade over everything; it never takes the pointer, and its tween fades it in and out.</summary>
    public static FadePanel Fade(Transform canvas)
    {
        Image fade = Box(canvas, "FadePanel", new Color(0f, 0f, 0f, 0f), 0f);
        fade.gameObject.Fill();
        OpenCloseTween tween = fade.gameObject.AddComponent<OpenCloseTween>();
        tween.scale = false;
        tween.duration = 0.4f;
        // The colour is read, given the new alpha and written back whole, so the black stays and
        // only the opacity changes. It starts at alpha 0, fully transparent.
        tween.setAlpha = a => fade.color = fade.color.WithAlpha(a);
        return new FadePanel(fade.gameObject.Hidden(), tween);
    }
}
