/*
 * Builds the settings card, leaves it inactive and returns its controls in a SettingsPanel. Clicks
 * go straight to the menu controller, while the marks and "on" boxes are returned so that the
 * current choices can be shown by switching objects on and off. No setting is read or stored here.
 */
using Flipside.Frontend;
using Flipside.Platform.UI;
using static Flipside.Content.Menu.MenuLook;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The settings card: three graphics levels, the music and stick switches, SAVE and DISCARD.</summary>
public static class SettingsPanelBuilder
{
    public static SettingsPanel Build(Transform parent, MainMenuController menu)
    {
        (GameObject root, Transform card) = Modal(parent, "settingsPanel", "SETTINGS", new Vector2(1240f, 820f), opaque: true);
        Label(card, "GraphicsTitle", "GRAPHICS", 40, Paper, TextAnchor.MiddleLeft, bold: true)
            .gameObject.At(TopLeft, new Vector2(70f, -170f), new Vector2(400f, 60f));
        string[] names = { "LOW", "MEDIUM", "HIGH" };
        var levels = new Button[3];
        var marks = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Copied for the lambda, which would otherwise see the shared i at its final value, 3,
            // whichever level was clicked.
            int n = i;
            levels[i] = Btn(card, "Graphics" + i, names[i], Neutral, () => menu.SelectGraphicsSetting(n), 40);
            // The left edges are 70, 440 and 810. With a width of 340 that leaves gaps of 30, and
            // the row ends at 1150 on a card 1240 wide.
            levels[i].gameObject.At(TopLeft, new Vector2(70f + i * 370f, -250f), new Vector2(340f, 100f));
            Image mark = Box(levels[i].transform, "Selected", Go, Radius);
            mark.gameObject.Fill();
            // Siblings draw in order, so the mark goes first to colour the button from behind its
            // caption. Left last, it would cover the text.
            mark.transform.SetAsFirstSibling();
            marks[i] = mark.gameObject;
        }
        (Button music, GameObject musicOn) = Switch(card, "MusicToggle", "MUSIC", -400f, menu.ToggleMusicSetting);
        (Button invert, GameObject invertOn) = Switch(card, "InvertYAxisToggle", "INVERT GAMEPAD LEAN", -520f, menu.ToggleInvertYAxisSetting);
        Button discard = Btn(card, "DiscardButton", "DISCARD", Neutral, menu.DiscardSettings, 44);
        Button save = Btn(card, "SaveButton", "SAVE", Go, menu.SaveSettings, 44);
        ButtonRow(40f, ButtonHeight, 28f, (discard, 320f), (save, 320f));
        root.SetActive(false);
        return new SettingsPanel(root, levels, marks, music, musicOn, invert, invertOn, save, discard);
    }

    /// <summary>A labelled switch; its check mark is shown while it is on.</summary>
    static (Button, GameObject) Switch(Transform card, string name, string caption, float y, Action toggle)
    {
        Label(card, name + "Label", caption, 40, Paper, TextAnchor.MiddleLeft, bold: true)
            .gameObject.At(TopLeft, new Vector2(70f, y), new Vector2(700f, 90f));
        Button b = Btn(card, name, "OFF", Neutral, toggle, 40);
        b.gameObject.At(TopRight, new Vector2(-70f, y), new Vector2(180f, 90f));
        // The button's own caption stays "OFF". This box fills the button and brings its own "ON",
        // so showing or hiding the box changes both colour and word at once.
        Image on = Box(b.transform, "On", Go, Radius);
        on.gameObject.Fill();
        Label(on.transform, "Text", "ON", 40, Paper, bold: true).gameObject.Fill();
        return (b, on.gameObject);
    }
}
