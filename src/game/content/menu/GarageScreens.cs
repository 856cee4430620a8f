using Flipside.Content.Scenery;
using Flipside.Frontend;
using Flipside.Platform.UI;
using static Flipside.Content.Menu.MenuLook;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The rider and bike screens: a card on the left with the displayed item, arrows either side of the
/// podium, the way on at the bottom right, above the strip the small banner takes. The card keeps room below the
/// status line for the bike's bars; the rider's card shows the rider's portrait. A locked item's card carries a
/// padlock: on the rider's portrait, in the bike card's top corner.</summary>
public static class GarageScreens
{
    public static GarageScreen Riders(Transform canvas, MainMenuController menu) =>
        Build(canvas, "CSPanel", "CHOOSE YOUR RIDER", "SELECT  ▶", 240f, menu.PreviousItemorCharacters, menu.NextItemForCharacters,
            menu.equipCharacterItembuttonclicked, menu.BackToMM, () => menu.ShowBuyConfirmationCharacter(1),
            () => menu.ShowBuyConfirmationCharacter(2), bars: 0, portrait: true);

    public static GarageScreen Bikes(Transform canvas, MainMenuController menu) =>
        Build(canvas, "VSPanel", "CHOOSE YOUR BIKE", "RIDE  ▶", 420f, menu.PreviousItem, menu.NextItem,
            menu.EquipVehicleItemButtonClicked, menu.VehicleSelection_To_CharacetrSelection, () => menu.ShowBuyConfirmationVehicle(1),
            () => menu.ShowBuyConfirmationVehicle(2), bars: 4, portrait: false);

    static GarageScreen Build(Transform canvas, string name, string title, string go, float cardHeight, Action previous, Action next,
        Action equip, Action back, Action buyCoins, Action buyGems, int bars, bool portrait)
    {
        GameObject root = Screen(canvas, name);
        Transform t = root.transform;
        Title(t, title, besideStatus: true);

        Image card = Card(t, "DetailsCard");
        card.gameObject.At(TopLeft, new Vector2(Margin, -Margin - 150f), new Vector2(760f, cardHeight));
        Text counter = Label(card.transform, "Counter", "1 / 6", 32, Paper.WithAlpha(0.8f), TextAnchor.MiddleLeft, bold: true);
        Text itemName = Value(card.transform, "Name", "", 72, Accent, TextAnchor.MiddleLeft);
        Text status = Label(card.transform, "Status", "", 34, Paper, TextAnchor.MiddleLeft, bold: true);
        Column(TopLeft, new Vector2(40f, -30f), portrait ? 480f : 680f, 10f,
            (counter.gameObject, 40f), (itemName.gameObject, 100f), (status.gameObject, 60f));
        Image? picture = null;
        if (portrait)
        {
            Image frame = Box(card.transform, "PortraitFrame", new Color(0f, 0f, 0f, 0.35f), 24f);
            frame.gameObject.At(TopRight, new Vector2(-30f, -30f), new Vector2(180f, 180f));
            picture = Box(frame.transform, "Current_Character_image", Color.white, 0f);
            picture.preserveAspect = true;
            picture.gameObject.At(Centre, Vector2.Zero, new Vector2(160f, 160f));
        }
        GameObject padlock = MenuLook.Padlock(picture != null ? picture.transform : card.transform, 96f);
        if (picture != null) padlock.At(BottomRight, new Vector2(10f, -10f), new Vector2(96f, 96f));
        else padlock.At(TopRight, new Vector2(-50f, -40f), new Vector2(96f, 96f));
        var statBars = new StatBar[bars];
        for (int i = 0; i < bars; i++) statBars[i] = Bar(card.transform, i);

        Button prev = Btn(t, "PreviousButton", "◀", Neutral, previous, 64);
        prev.gameObject.At(Left, new Vector2(840f, 40f), new Vector2(120f, 160f));
        Button nextB = Btn(t, "NextButton", "▶", Neutral, next, 64);
        nextB.gameObject.At(Right, new Vector2(-Margin, 40f), new Vector2(120f, 160f));

        Button equipB = Btn(t, "EquipButton", go, Go, equip, 52);
        equipB.gameObject.At(BottomRight, new Vector2(-Margin, BannerStrip), new Vector2(420f, 130f));
        // A locked item is bought with either currency; each button carries its price.
        Button buy = Light(t, "BuyButton", "BUY", Accent, buyCoins, 44);
        buy.gameObject.At(BottomRight, new Vector2(-Margin, BannerStrip), new Vector2(420f, 130f));
        CoinIcon(IconBack(buy.transform), 52f).At(Centre, Vector2.Zero, new Vector2(52f, 52f));
        Button gemsB = Btn(t, "BuyGemsButton", "BUY", Info, buyGems, 44);
        gemsB.gameObject.At(BottomRight, new Vector2(-Margin - 450f, BannerStrip), new Vector2(420f, 130f));
        GemIcon(IconBack(gemsB.transform), 44f).At(Centre, Vector2.Zero, new Vector2(44f, 44f));
        return new GarageScreen(root, itemName, status, counter, prev, nextB, equipB, buy, gemsB, statBars, Back(t, back), picture, padlock);
    }

    /// <summary>A dark disc at the button's left, so the currency reads on a face of its own colour.</summary>
    static Transform IconBack(Transform button)
    {
        Image back = Box(button, "IconBack", Palette.EarthDark.WithAlpha(0.85f), 37f);
        back.gameObject.At(Left, new Vector2(18f, 0f), new Vector2(74f, 74f));
        return back.transform;
    }

    /// <summary>Attribute <paramref name="i"/>: its name over a track that the bar fills.</summary>
    static StatBar Bar(Transform card, int i)
    {
        float y = -260f - i * 38f;
        Text name = Label(card, "StatName" + i, "", 28, Paper, TextAnchor.MiddleLeft, bold: true);
        name.gameObject.At(TopLeft, new Vector2(40f, y), new Vector2(240f, 34f));
        Image track = Box(card, "StatTrack" + i, Paper.WithAlpha(0.15f), 8f);
        // Dropping the 20 high track by 7 centres it on the 34 high label, since 7 + 10 = 34 / 2.
        // Its right end, 290 + 430 = 720, leaves the same 40 units of margin as the labels have on
        // the left.
        track.gameObject.At(TopLeft, new Vector2(290f, y - 7f), new Vector2(430f, 20f));
        Image fill = Box(track.transform, "Fill", Accent, 8f);
        fill.gameObject.Fill();
        // The fill's rectangle always spans the whole track; only fillAmount, from 0 to 1, decides
        // how much of it is drawn. It starts at 0, so a bar stays empty until a value is written.
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        return new StatBar(name, fill);
    }
}
