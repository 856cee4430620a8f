/*
 * Assembles the menu scene in one pass through Build: services first, then the podium world, then
 * a canvas with the menu's screens, its cards, the splash and the consent question. The menu root
 * is kept inactive while it is filled, and Wire hands the finished pieces to MainMenuController.
 * Order matters on the canvas, since later siblings draw over earlier ones. Last, MenuFocus is
 * told for each screen which button to focus and what going back does; StoreFocus and NewestLevel
 * work out that button when asked, not while building.
 */
using Flipside.Content.Ui;
using Flipside.Frontend;
using Flipside.Platform.UI;
using Flipside.Progress;
using Flipside.Services;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>Build index 0: the splash, the consent question and the menu root with its screens, over the podium
/// world. <paramref name="openFirst"/> opens a screen straight away (a developer start), skipping the splash.</summary>
public static class MenuScene
{
    public static void Build(MenuScreen openFirst = MenuScreen.None)
    {
        // Comes before the store panel, which reads EconomyManager.instance for its items and
        // loads the asset itself when that is null.
        new GameObject("EconomyManager").AddComponent<EconomyManager>();
        new GameObject("Analytics").AddComponent<checkdepedency>();
        // A developer start skips the splash, which is what starts the ads otherwise.
        Services.AdsContent.Manager(initializeOnStart: openFirst != MenuScreen.None);
        ExitPromptBuilder.Build();
        Reminder();
        (MenuStage riders, MenuStage riderBikes, MenuStage bikes, PodiumFraming framing) = MenuStages.Build();

        var canvasObj = new GameObject("MenuCanvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>().matchWidthOrHeight = 1f;
        Transform canvas = canvasObj.transform;
        // Focus and consent sit on the canvas, not on the menu root, because they also serve the
        // splash and the consent dialog while the root is asleep.
        MenuFocus focus = canvasObj.AddComponent<MenuFocus>();
        ConsentScript consent = canvasObj.AddComponent<ConsentScript>();

        // The menu root wakes when the splash hands over; until then it is built but asleep.
        GameObject root = Node(canvas, "Mainmenu").Fill();
        // Must come before the components are added: the controller and the trials then have their
        // fields and their wiring in place before the root first wakes.
        root.SetActive(false);
        MainMenuController menu = root.AddComponent<MainMenuController>();
        IngameTrials trials = root.AddComponent<IngameTrials>();
        trials.TrialType = IngameTrials.Trial.All;
        trials.startLevel = menu.StartMission_FromLevelSelection;
        MenuSounds sounds = MusicAndApplause(canvasObj, root);
        Transform t = root.transform;

        canvasObj.AddComponent<CaptureScreen>();
        // The exit prompt is looked up at the click, not here, and a missing instance makes the
        // click do nothing.
        var actions = new MainMenuScreen.Actions(consent.ShowConsentDialog, () => AppExitScript.instance?.Open());
        menu.shareGame = () => ShareScreenShot.ShareText("Download Now!", ShareCardBuilder.Invitation);
        (GameObject main, Button play, MenuOffers offers) = MainMenuScreen.Build(t, menu, actions);
        GarageScreen ridersScreen = GarageScreens.Riders(t, menu);
        GarageScreen bikesScreen = GarageScreens.Bikes(t, menu);
        ModeScreen modes = ModeScreenBuilder.Build(t, menu);
        LevelGrid simple = LevelGridBuilder.Simple(t, menu);
        LevelGrid challange = LevelGridBuilder.Challange(t, menu);
        LevelGrid multiplayer = LevelGridBuilder.Multiplayer(t, menu);
        MissionScreen mission = LevelGridBuilder.Mission(t, menu, simple);
        // Under the status line, which stays in view over the store.
        StorePanel store = StorePanelBuilder.Build(t, menu, (EconomyManager.instance?.Game_Eco ?? GameEconomy.LoadAsset()).storeItems);
        StatusBar status = MainMenuScreen.Status(t, menu);
        LoadingPanel loadingScreen = PanelsBuilder.LoadingScreen(t);

        // The gift's button lives on the main menu; its panel opens over everything, the status line included.
        DailyRewared gift = EngineObject.Instantiate(Services.DailyGiftPanel.Template, main.transform).GetComponent<DailyRewared>()!;
        // Passing false keeps the panel's local layout under its new parent instead of its old
        // place in the world.
        gift.dailyRewardPanel!.transform.SetParent(t, false);
        (GameObject trialOffer, Button watchTrial) = Services.TrialOfferPanel.Place(t, trials);
        Services.TrialOfferPanel.OnBuyButton(ridersScreen.Buy, () => trials.OfferShown(IngameTrials.Trial.Character));
        Services.TrialOfferPanel.OnBuyButton(bikesScreen.Buy, () => trials.OfferShown(IngameTrials.Trial.Vehicle));
        // Of the three level grids only the single-player one is hooked up to the offer for the
        // next locked level.
        Services.TrialOfferPanel.OnLevelGrid(simple.Root.transform, trials.OfferNextLockedLevel);

        MessagePanel congrats = MenuDialogs.Message(t, "congratsChallangePanel", "CHALLENGE UNLOCKED!",
            "You finished the single-player levels. Challenge mode is open: beat the clock and land the flips!", "LET'S GO");
        MessagePanel locked = MenuDialogs.Message(t, "unlockModeWarning", "LOCKED", "");
        MessagePanel soon = MenuDialogs.Message(t, "comingSoonMapsPanel", "COMING SOON", "More maps are on their way. Keep riding!");
        PurchaseCards purchases = MenuDialogs.Purchases(t, menu);
        SettingsPanel settings = SettingsPanelBuilder.Build(t, menu);

        // Parented to the canvas so that it can cover the whole menu root and work while that is
        // inactive. The splash and the consent question are built later and so lie above it.
        OpenCloseTween fade = MenuDialogs.Fade(canvas, "FadePanel");
        // Needs every piece built above. The arguments go by position and several neighbours share
        // a type (the three grids, the three stages, the three messages), so a swapped pair would
        // still compile.
        menu.Wire(new MenuParts(main, ridersScreen, bikesScreen, modes, simple, challange, multiplayer, mission, loadingScreen,
            status, new FadePanel(fade.gameObject, fade), riders, riderBikes, bikes, congrats, locked, soon, sounds, purchases, settings, store, offers), openFirst);
        // Gives the podium camera two controls for each screen that shows a model: Play and the
        // store button on the main menu, Previous and Next in the garages. The store button is
        // found by name, so renaming it makes this line throw.
        framing.gaps = new[]
        {
            (main, play.gameObject.Rt(), main.transform.Find("StoreButton")!.gameObject.Rt()),
            (ridersScreen.Root, ridersScreen.Previous.gameObject.Rt(), ridersScreen.Next.gameObject.Rt()),
            (bikesScreen.Root, bikesScreen.Previous.gameObject.Rt(), bikesScreen.Next.gameObject.Rt()),
        };
        menu.storePageUrl = Addresses.StorePage;
        menu.developerPageUrl = Addresses.DeveloperPage;
        // The bikes under the riders need no entry of their own, since their container is a child
        // of the riders' container.
        menu.deletethese = new EngineObject[] { riders.Container, bikes.Container };

        (_, GameObject offline, Button retry) = SplashBuilder.Build(canvas, root);
        (GameObject dialog, Button yes) = MenuDialogs.Consent(canvas, consent);
        bool developerStart = openFirst != MenuScreen.None;
        consent.Wire(dialog, Addresses.PrivacyPolicy, notThisRun: developerStart);
        // Set only on a developer start. With openFirst at None the flag is left as it was and
        // consent is wired with notThisRun false.
        if (developerStart) loading.splashShownOnce = true;

        focus.Wire(FocusRing(canvas));
        // Each entry gives a root, a function that picks the button to focus, and the back action.
        // The main menu passes null because there is no screen behind it.
        focus.Add(main, () => play, null);
        // Chosen when asked, because browsing changes which of the two buttons is showing: Equip
        // if it is active, otherwise Buy.
        focus.Add(ridersScreen.Root, () => ridersScreen.Equip.gameObject.activeSelf ? ridersScreen.Equip : ridersScreen.Buy, menu.BackToMM);
        focus.Add(bikesScreen.Root, () => bikesScreen.Equip.gameObject.activeSelf ? bikesScreen.Equip : bikesScreen.Buy, menu.VehicleSelection_To_CharacetrSelection);
        focus.Add(modes.Root, () => modes.Cards[0].Button, menu.ModeSelection_To_Vehicleselection);
        // The loop variable is new on each turn, so each lambda keeps its own grid; the message
        // loop below relies on the same.
        foreach (LevelGrid grid in new[] { simple, challange, multiplayer })
            focus.Add(grid.Root, () => NewestLevel(grid), menu.LevelSelection_To_Modeselection);
        focus.Add(mission.Root, () => mission.Start, menu.SelectMissionBackButtonClicked);
        focus.Add(store.Root, () => StoreFocus(store), menu.CloseMarketPanel);
        foreach (MessagePanel m in new[] { congrats, locked, soon, purchases.NoCoins, purchases.NoGems, purchases.Refilled,
                     purchases.StoreBought, purchases.AllCoins2x, purchases.NoVideo })
            focus.Add(m.Root, () => m.Ok, () => m.Root.SetActive(false));
        // Falls back to Save when there is no last control slot to return to.
        focus.Add(settings.Root, () => settings.Controls.LastSlot ?? settings.Save, menu.DiscardSettings);
        // The key card reads every key itself, the back keys included: the layer only keeps them from the menu.
        focus.Add(settings.Controls.Capture.gameObject, () => null, () => { });
        // Back runs the controller's cancel handler, the same as a click on CANCEL, rather than
        // just hiding the card as for plain messages.
        focus.Add(purchases.Rider.Root, () => purchases.Rider.Ok, menu.CharacterBuyConfirmationCancel);
        focus.Add(purchases.Bike.Root, () => purchases.Bike.Ok, menu.VehicleBuyConfirmationCancel);
        focus.Add(gift.dailyRewardPanel!, () => gift.GiftDue ? gift.claimButton! : gift.crossButton!.GetComponent<Button>()!, gift.CloseDailyRewardPanel);
        focus.Add(trialOffer, () => watchTrial, trials.CloseOffer);
        focus.Add(offline, () => retry, null);
        focus.Add(dialog, () => yes, null);
    }

    /// <summary>The daily reminder, kept for the whole run.</summary>
    static void Reminder()
    {
        // The static reference can outlive the engine object it points to, so both tests are
        // needed. A live reminder is kept, which stops a second Build from adding another.
        if (LOcalNotification.instanceNotification != null && EngineObject.IsLive(LOcalNotification.instanceNotification)) return;
        LOcalNotification reminder = new GameObject("LOcalNotification").AddComponent<LOcalNotification>();
        reminder.title = "Your bike is warmed up!";
        reminder.content = "A new day, a new best time. Come back and ride Flipside.";
    }

    /// <summary>The open tab's buy button, or when that entry is owned the tab's first entry for sale.</summary>
    static Button StoreFocus(StorePanel store)
    {
        // Assumes two tabs: whenever page 0 is not active, page 1 is taken as the open one.
        int tab = store.Pages[0].activeSelf ? 0 : 1;
        Button buy = store.Boards[tab].buyButton!;
        if (buy.IsInteractable()) return buy;
        // Tiles of both tabs share one list, so the parent test keeps to the open page; tiles must
        // therefore be its direct children. If the first two there cannot be pressed, the third
        // gets the focus. With none left, Close does.
        foreach (StoreTile tile in store.Tiles)
            if (tile.Button.transform.parent == store.Pages[tab].transform && tile.Button.IsInteractable()) return tile.Button;
        return store.Close;
    }

    /// <summary>
    /// Searches from the end for the highest level that can be pressed: with indexes 0 to 4 open it
    /// returns the button of 4. If none is open it returns Back, so the focus always has a target.
    /// </summary>
    static Button NewestLevel(LevelGrid grid)
    {
        for (int i = grid.Levels.Length - 1; i >= 0; i--)
            if (grid.Levels[i].Button.interactable) return grid.Levels[i].Button;
        return grid.Back;
    }

    /// <summary>A gold frame drawn just outside the focused button.</summary>
    static GameObject FocusRing(Transform canvas)
    {
        GameObject ring = Node(canvas, "FocusRing").Fill();
        // The ring fills its parent and then reaches 10 units past each side, so round a 300 by
        // 110 button it measures 320 by 130.
        ring.Rt().offsetMin = new Vector2(-10f, -10f);
        ring.Rt().offsetMax = new Vector2(10f, 10f);
        const float w = 6f;
        foreach ((string name, Vector2 min, Vector2 max, Vector2 size) in new[]
        {
            ("Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, w)),
            ("Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, w)),
            ("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(w, 0f)),
            ("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(w, 0f)),
        })
        {
            RectTransform bar = Box(ring.transform, name, Accent).rectTransform;
            bar.anchorMin = min;
            bar.anchorMax = max;
            // The midpoint of the anchors puts the pivot on the ring's own edge, (0.5, 1) for the
            // top bar, so its 6 units grow inwards and leave 4 clear of the button. The zero in
            // each size lets the bar stretch along its side.
            bar.pivot = (min + max) / 2f;
            bar.anchoredPosition = Vector2.Zero;
            bar.sizeDelta = size;
        }
        return ring.Hidden();
    }

    /// <summary>The music plays from the canvas, which is awake from the splash on; the applause from the menu root.</summary>
    static MenuSounds MusicAndApplause(GameObject canvas, GameObject root)
    {
        AudioSource music = Sounds.StartMenuMusic(canvas);
        AudioSource effects = root.AddComponent<AudioSource>();
        // Otherwise the source would start by itself when the menu root wakes; the applause has to
        // wait until it is asked for.
        effects.playOnAwake = false;
        effects.volume = Sounds.Mix.Cheer;
        return new MenuSounds(music, effects, Sounds.Music, Sounds.SelectionMusic, Sounds.Cheers);
    }
}
