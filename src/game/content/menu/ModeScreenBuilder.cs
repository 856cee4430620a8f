/*
 * Lays out the mode selection screen: Build makes the panel, title and card row, turns each entry
 * of Modes into a button, and hands the finished cards to ModeScreen together with the back
 * button. An entry's index in Modes is also the number sent to menu.SelectModeButton and the index
 * of its text in LockedLines, so reordering one array means reordering the other, and LockedLines
 * must not be shorter than Modes.
 */
using Flipside.Content.Scenery;
using Flipside.Frontend;
using Flipside.Platform.UI;
using static Flipside.Content.Menu.MenuLook;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>Mode selection: three cards side by side, a padlock on each mode not yet earned.</summary>
public static class ModeScreenBuilder
{
    static readonly (string name, string title, string line, Color color)[] Modes =
    {
        ("selectSimpleButton", "SINGLE\nPLAYER", "Ride the 30 levels", Palette.GrassDark),
        ("selectChallangeButton", "CHALLENGE", "Beat the clock, land the flips", Palette.Fuel),
        ("selectMultiplayerButton", "MULTI\nPLAYER", "30 more levels to master", Palette.Checkpoint),
    };

    /// <summary>What a locked card says under its padlock.</summary>
    public static readonly string[] LockedLines = { "", "Finish 30 single-player levels", "Finish 15 challenge levels" };

    public static ModeScreen Build(Transform canvas, MainMenuController menu)
    {
        GameObject root = Screen(canvas, "ModesPanel");
        Transform t = root.transform;
        Title(t, "SELECT MODE", besideStatus: true);
        // The row is laid out for 16:9; narrower windows shrink it whole so the cards keep their spacing.
        GameObject row = Node(t, "Cards").At(Centre, new Vector2(0f, -40f), new Vector2(1620f, 560f));
        root.AddComponent<FitAcross>().card = row.Rt();
        var cards = new ModeCard[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            // Each click handler needs its own copy: a for variable is shared by the whole loop,
            // so capturing i would send 3 from each card.
            int mode = i;
            (string name, string title, string line, Color color) = Modes[i];
            Button b = Btn(row.transform, name, "", color, () => menu.SelectModeButton(mode), 40);
            // The card at index 1 sits in the middle: x is −560, 0 and 560, which leaves 60
            // between cards 500 wide and fills the row's 1620.
            b.gameObject.At(Centre, new Vector2((i - 1) * 560f, 0f), new Vector2(500f, 560f));
            Text caption = b.transform.Find("Text")!.GetComponent<Text>()!;
            caption.text = title;
            caption.fontSize = 72;
            caption.outlineWidth = 3f;
            caption.gameObject.At(Top, new Vector2(0f, -50f), new Vector2(460f, 200f));
            Text sub = Label(b.transform, "Line", line, 32, Paper, bold: true);
            sub.gameObject.At(Bottom, new Vector2(0f, 40f), new Vector2(440f, 100f));
            GameObject padlock = MenuLook.Padlock(b.transform, 150f).At(Centre, new Vector2(0f, -50f), new Vector2(150f, 150f));
            cards[i] = new ModeCard(b, padlock, sub, line, LockedLines[i]);
        }
        return new ModeScreen(root, cards, Back(t, menu.ModeSelection_To_Vehicleselection));
    }
}
