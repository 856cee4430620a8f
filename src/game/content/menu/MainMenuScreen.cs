/*
 * Lays out the main menu panel and, separately, the status bar with the player's coins, gems and
 * energy. Build wires each button to the MainMenuController, or to the two actions passed in, and
 * calls AllCoins2x for the rewarded offer. Nothing here refreshes a value: the texts, fills and
 * buttons that change are returned in MenuOffers and StatusBar for their holder to update. Status
 * returns its bar hidden, so it has to be shown by whoever asked for it.
 */
using Flipside.Content.Scenery;
using Flipside.Frontend;
using Flipside.Platform.UI;
using static Flipside.Content.Menu.MenuLook;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The main menu: the game's name over a column of buttons on the left, the rider on the podium on the right.</summary>
public static class MainMenuScreen
{
    /// <summary>The menu's actions that live outside the controller (privacy question, the exit prompt).</summary>
    public sealed record Actions(Action Privacy, Action Quit);

    /// <summary>
    /// PLAY is returned by itself, and the offer, store, rate and more-games buttons in MenuOffers.
    /// Share, privacy, quit and settings are not handed back, so later code can reach them only
    /// through the root.
    /// </summary>
    public static (GameObject root, Button play, MenuOffers offers) Build(Transform canvas, MainMenuController menu, Actions actions)
    {
        GameObject root = Screen(canvas, "MMPanel");
        Transform t = root.transform;
        Text logo = Label(t, "Logo", "FLIPSIDE", 170, Accent, TextAnchor.MiddleLeft, bold: true);
        logo.outlineWidth = 6f;
        logo.gameObject.At(TopLeft, new Vector2(Margin, -Margin), new Vector2(1000f, 200f));
        // 170 and 200 repeat the logo's font size and height from the lines above; change them
        // together.
        BesideStatus(logo, 170, 200f);
        Label(t, "Tagline", "STUNT BIKE TRIALS", 44, Paper, TextAnchor.MiddleLeft, bold: true)
            .gameObject.At(TopLeft, new Vector2(Margin + 12f, -Margin - 200f), new Vector2(1000f, 60f));

        Button play = Btn(t, "PlayButton", "PLAY", Go, menu.PlayButton, 64);
        Button share = Btn(t, "ShareButton", "SHARE", Neutral, menu.ShareClicked, 38);
        Button rate = Btn(t, "RateUsButton", "RATE US", Neutral, menu.RateUsClicked, 38);
        Button more = Btn(t, "MoreAppsButton", "MORE GAMES", Neutral, menu.MoreApps, 38);
        Button privacy = Btn(t, "PrivacyButton", "PRIVACY", Neutral, actions.Privacy, 38);
        Button quit = Btn(t, "QuitButton", "QUIT", Neutral, actions.Quit, 40);
        // The small actions pair up in two half-width rows between PLAY and QUIT.
        const float width = 560f, gap = 26f, half = (width - gap) / 2f, top = -400f, pairs = top - 150f - gap;
        // PLAY starts at -400 and is 150 high, so with the gap of 26 the paired rows begin at
        // -576.
        Column(TopLeft, new Vector2(Margin, top), width, gap, (play.gameObject, 150f));
        Column(TopLeft, new Vector2(Margin, pairs), half, gap, (share.gameObject, ButtonHeight), (more.gameObject, ButtonHeight));
        // Each half is (560 - 26) / 2 = 267 wide, so this column starts 293 right of the first and
        // ends level with PLAY's right edge. The rows line up only while both columns use the same
        // heights and gap.
        Column(TopLeft, new Vector2(Margin + half + gap, pairs), half, gap, (rate.gameObject, ButtonHeight), (privacy.gameObject, ButtonHeight));
        // Skips the two paired rows, each a button and a gap. A third row there needs the 2
        // raised, or QUIT would lie over it.
        Column(TopLeft, new Vector2(Margin, pairs - 2f * (ButtonHeight + gap)), width, gap, (quit.gameObject, ButtonHeight));
        Btn(t, "SettingsButton", "SETTINGS", Neutral, menu.ShowSettings, 40).gameObject
            .At(BottomRight, new Vector2(-Margin, Margin), new Vector2(300f, 100f));
        Label(t, "Version", "v" + Application.version, 28, Paper.WithAlpha(0.7f), TextAnchor.MiddleLeft)
            .gameObject.At(BottomLeft, new Vector2(Margin, 24f), new Vector2(300f, 40f));

        (Button coins2x, Button picture, Text time, GameObject watch) = AllCoins2x(t, menu);
        Button store = Light(t, "StoreButton", "STORE", Accent, menu.OpenMarketPanel, 40);
        // The offer above starts at -330 and is 130 high, so it ends at -460 and leaves 20 before
        // this button.
        store.gameObject.At(TopRight, new Vector2(-Margin, -480f), new Vector2(300f, 110f));
        Text storeText = store.transform.Find("Text")!.GetComponent<Text>()!;
        // Moves the caption's left edge in to make room for the gem.
        storeText.rectTransform.offsetMin = new Vector2(70f, 6f);
        GemIcon(store.transform, 48f).At(Left, new Vector2(36f, 0f), new Vector2(48f, 48f));
        return (root, play, new MenuOffers(coins2x, picture, time, watch, store, rate, more));
    }

    /// <summary>The double-coins button under the daily gift: a coin picture, the offer, and the countdown that
    /// stands in for WATCH VIDEO while it waits.</summary>
    static (Button button, Button picture, Text time, GameObject watch) AllCoins2x(Transform t, MainMenuController menu)
    {
        // The button and the picture on it start the same rewarded video, so a press on either
        // does the same thing.
        Button b = Light(t, "Btn_AllCoin2X", "2,000 COINS", Accent, menu.ShowRewardedVideo_AllCoins2x, 30);
        b.gameObject.At(TopRight, new Vector2(-Margin, -330f), new Vector2(300f, 130f));
        Text caption = b.transform.Find("Text")!.GetComponent<Text>()!;
        // The picture ends at 14 + 72 = 86, so the caption starts 10 clear of it; the 56 from
        // below leaves the lower line to WATCH VIDEO or the countdown.
        caption.rectTransform.offsetMin = new Vector2(96f, 56f);
        Text watch = Label(b.transform, "Watch", "WATCH VIDEO", 26, Palette.EarthDark, bold: true);
        watch.outlineWidth = 0f;
        watch.gameObject.At(BottomLeft, new Vector2(96f, 14f), new Vector2(190f, 44f));
        Text time = Value(b.transform, "_txtTimeRemainAllCoin2x", "23:59:59", 30, Palette.EarthDark);
        time.outlineWidth = 0f;
        // This takes the same place as WATCH VIDEO and neither is hidden here, so the holder of
        // MenuOffers has to show just one of them.
        time.gameObject.At(BottomLeft, new Vector2(96f, 12f), new Vector2(190f, 48f));
        // The picture is a button of its own, as on the offer cards: a coin with a play mark.
        Button picture = Btn(b.transform, "btn_internalImage", "", Palette.EarthDark.WithAlpha(0.85f), menu.ShowRewardedVideo_AllCoins2x, 30);
        picture.gameObject.At(Left, new Vector2(14f, 0f), new Vector2(72f, 72f));
        CoinIcon(picture.transform, 52f).At(Centre, Vector2.Zero, new Vector2(52f, 52f));
        Label(picture.transform, "Play", "▶", 26, Paper, bold: true).gameObject.At(BottomRight, new Vector2(2f, -2f), new Vector2(30f, 30f));
        // Both buttons are returned because they are separate: disabling one leaves the other
        // still able to be pressed.
        return (b, picture, time, watch.gameObject);
    }

    /// <summary>Coins, gems and energy at the top right.</summary>
    public static StatusBar Status(Transform canvas, MainMenuController menu)
    {
        // Its boxes reach StatusReach in from the right edge: the gems', the coins' and the energy's.
        GameObject root = Node(canvas, "statusBarPanel").Fill().Hidden();
        // Makes one currency box and returns only its number, the part that changes. The x is the
        // offset of the box from the screen's right edge, so more negative means further left.
        Text Counter(string name, float x, float width, bool coin)
        {
            Image box = Box(root.transform, name, Ink, Radius);
            box.gameObject.At(TopRight, new Vector2(x, -Margin), new Vector2(width, 90f));
            if (coin) CoinIcon(box.transform, 56f).At(Left, new Vector2(20f, 0f), new Vector2(56f, 56f));
            else GemIcon(box.transform, 48f).At(Left, new Vector2(24f, 0f), new Vector2(48f, 48f));
            Text value = Value(box.transform, "Value", "0", 48, Paper, TextAnchor.MiddleRight);
            // The 110 taken off keeps the number clear of the icon: in the gems' box of 230 the
            // text is 120 wide and starts 86 from the left, while the gem ends at 72.
            value.gameObject.At(Right, new Vector2(-24f, 0f), new Vector2(width - 110f, 70f));
            return value;
        }
        Text gems = Counter("GemsBox", -Margin, 230f, coin: false);
        // The offset is the gems' width of 230 plus a gap of 16.
        Text coins = Counter("CoinsBox", -Margin - 246f, 280f, coin: true);

        // Eight units fill the bar; the gold button refills it for one gem.
        Image energyBox = Box(root.transform, "EnergyBox", Ink, Radius);
        // 542 is the 246 before the coins' box, its width of 280 and another gap of 16. Widening
        // either currency box means moving the ones to its left as well.
        energyBox.gameObject.At(TopRight, new Vector2(-Margin - 542f, -Margin), new Vector2(380f, 90f));
        // A small battery: the body and its cap.
        Image cell = Box(energyBox.transform, "Icon", Palette.Grass, 6f);
        // Lowered by 4, half the cap's height, so that body and cap together are centred in the
        // box.
        cell.gameObject.At(Left, new Vector2(24f, -4f), new Vector2(30f, 46f));
        Box(cell.transform, "Cap", Palette.Grass, 3f).gameObject.At(Top, new Vector2(0f, 8f), new Vector2(14f, 8f));
        Image track = Box(energyBox.transform, "Track", Palette.White.WithAlpha(0.15f), 10f);
        track.gameObject.At(Left, new Vector2(70f, 10f), new Vector2(200f, 24f));
        Image energy = Box(track.transform, "Fill", Palette.Grass, 10f);
        energy.gameObject.Fill();
        // As a filled image it shows the share given by fillAmount, so three of the eight units
        // would be 0.375.
        energy.type = ImageType.Filled;
        Text time = Label(energyBox.transform, "RefillTime", "", 24, Paper.WithAlpha(0.85f), TextAnchor.MiddleLeft, bold: true);
        // Sits under the track at the same left edge and width, and stays blank until a refill
        // time is set.
        time.gameObject.At(Left, new Vector2(70f, -22f), new Vector2(200f, 30f));
        Button refill = Light(energyBox.transform, "RefillButton", "+", Accent, menu.BuyEnergyUsingHardCurrency, 56);
        refill.gameObject.At(Right, new Vector2(-12f, 0f), new Vector2(80f, 70f));
        return new StatusBar(root, coins, gems, energy, time, refill);
    }
}
