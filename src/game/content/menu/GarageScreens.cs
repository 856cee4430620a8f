using Flipside.Frontend;
using Flipside.Platform.UI;
using static Flipside.Content.Menu.MenuLook;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The rider and bike screens: a card on the left with the displayed item, arrows either side of the
/// podium, the way on at the bottom right. The card keeps room below the status line for the bike's bars.</summary>
public static class GarageScreens
{
    public static GarageScreen Riders(Transform canvas, MainMenuController menu) =>
        Build(canvas, "CSPanel", "CHOOSE YOUR RIDER", "SELECT  ▶", 240f, menu.PreviousItemorCharacters, menu.NextItemForCharacters,
            menu.equipCharacterItembuttonclicked, menu.BackToMM);

    public static GarageScreen Bikes(Transform canvas, MainMenuController menu) =>
        Build(canvas, "VSPanel", "CHOOSE YOUR BIKE", "RIDE  ▶", 420f, menu.PreviousItem, menu.NextItem,
            menu.EquipVehicleItemButtonClicked, menu.VehicleSelection_To_CharacetrSelection);

    static GarageScreen Build(Transform canvas, string name, string title, string go, float cardHeight, Action previous, Action next,
        Action equip, Action back)
    {
        GameObject root = Screen(canvas, name);
        Transform t = root.transform;
        Title(t, title);

        Image card = Card(t, "DetailsCard");
        card.gameObject.At(TopLeft, new Vector2(Margin, -Margin - 150f), new Vector2(760f, cardHeight));
        Text counter = Label(card.transform, "Counter", "1 / 6", 32, Paper.WithAlpha(0.8f), TextAnchor.MiddleLeft, bold: true);
        Text itemName = Value(card.transform, "Name", "", 72, Accent, TextAnchor.MiddleLeft);
        Text status = Label(card.transform, "Status", "", 34, Paper, TextAnchor.MiddleLeft, bold: true);
        Column(TopLeft, new Vector2(40f, -30f), 680f, 10f,
            (counter.gameObject, 40f), (itemName.gameObject, 100f), (status.gameObject, 60f));

        Button prev = Btn(t, "PreviousButton", "◀", Neutral, previous, 64);
        prev.gameObject.At(Left, new Vector2(840f, -40f), new Vector2(120f, 160f));
        Button nextB = Btn(t, "NextButton", "▶", Neutral, next, 64);
        nextB.gameObject.At(Right, new Vector2(-Margin, -40f), new Vector2(120f, 160f));

        Button equipB = Btn(t, "EquipButton", go, Go, equip, 52);
        equipB.gameObject.At(BottomRight, new Vector2(-Margin, Margin), new Vector2(420f, 130f));
        // Buying comes with the store; until then the button shows that the item is for sale.
        Button buy = Light(t, "BuyButton", "BUY", Accent, () => { }, 52);
        buy.gameObject.At(BottomRight, new Vector2(-Margin, Margin), new Vector2(420f, 130f));
        buy.interactable = false;
        return new GarageScreen(root, itemName, status, counter, prev, nextB, equipB, buy, Back(t, back));
    }
}
