/*
 * Builds the settings card and the separate card that captures a key. Build creates the tabs and
 * their pages, fills the pages through Choices, Switch, Controls and Window, and gathers the
 * results in a SettingsPanel. Tabs, marks and pages share one index, the number sent to
 * menu.SelectSettingsPage. General settings, SAVE and DISCARD call the menu directly, while the
 * controls and window pages carry components of their own, which are added before the buttons that
 * call them and wired once those buttons exist. Both cards are left inactive after building.
 */
using Flipside.Controls;
using Flipside.Frontend;
using Flipside.Platform.UI;
using static Flipside.Content.Menu.MenuLook;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The settings card: three pages behind tabs (GENERAL: graphics levels, music and stick switches; CONTROLS:
/// the bindings; WINDOW: full screen and size), and SAVE and DISCARD for all of them.</summary>
public static class SettingsPanelBuilder
{
    static readonly Vector2 CardSize = new(1720f, 1040f);
    /// <summary>
    /// Content is the width between the two insets, 1720 − 140 = 1580, and repeats the width in
    /// CardSize, so the two must change together. PageTop lies 12 below the tabs, which start at
    /// −148 and are 80 high.
    /// </summary>
    const float Inset = 70f, Content = 1720f - 2f * Inset, PageTop = -240f;
    /// <summary>What the levels trade, under their buttons; multisampling is set when the window opens.</summary>
    const string GraphicsNote = "LOW sees less far and raises less dust and smoke.   HIGH sees furthest, with smoother edges from the next start.";

    public static SettingsPanel Build(Transform parent, MainMenuController menu)
    {
        (GameObject root, Transform card) = Modal(parent, "settingsPanel", "SETTINGS", CardSize);
        root.AddComponent<FitAcross>().card = card.gameObject.Rt();
        string[] tabNames = { "GENERAL", "CONTROLS", "WINDOW" };
        var tabs = new Button[3];
        var tabMarks = new GameObject[3];
        var pages = new GameObject[3];
        // Three tabs and two gaps of 24 fill the content width: (1580 − 48) / 3 is about 510.7.
        float tabWidth = (Content - 2f * 24f) / 3f;
        for (int i = 0; i < 3; i++)
        {
            // A copy per pass, because the handler runs long after the loop has ended and would
            // otherwise see i as 3.
            int n = i;
            tabs[i] = Btn(card, tabNames[i] + "Tab", tabNames[i], InkSoft, () => menu.SelectSettingsPage(n), 36);
            tabs[i].gameObject.At(TopLeft, new Vector2(Inset + i * (tabWidth + 24f), -148f), new Vector2(tabWidth, 80f));
            Image bar = Box(tabs[i].transform, "Selected", Accent, 4f);
            // The bar stops one corner radius short of each end, so it stays clear of the tab's
            // rounded corners.
            bar.gameObject.At(Bottom, new Vector2(0f, 6f), new Vector2(tabWidth - 2f * Radius, 8f));
            tabMarks[i] = bar.gameObject;
            // A page fills the card, so positions on it are measured from the card's own edges.
            // The pages stay active here, and choosing the one to show is left to the panel's
            // user.
            pages[i] = Node(card, tabNames[i] + "Page").Fill();
        }

        (Button[] levels, GameObject[] marks) = Choices(pages[0].transform, "Graphics", "GRAPHICS", new[] { "LOW", "MEDIUM", "HIGH" },
            PageTop - 30f, menu.SelectGraphicsSetting);
        Label(pages[0].transform, "GraphicsNote", GraphicsNote, 28, Paper.WithAlpha(0.75f), TextAnchor.MiddleLeft)
            .gameObject.At(TopLeft, new Vector2(Inset, PageTop - 220f), new Vector2(Content, 44f));
        (Button music, GameObject musicOn) = Switch(pages[0].transform, "MusicToggle", "MUSIC", PageTop - 300f, menu.ToggleMusicSetting);
        (Button invert, GameObject invertOn) = Switch(pages[0].transform, "InvertYAxisToggle", "INVERT GAMEPAD LEAN", PageTop - 420f, menu.ToggleInvertYAxisSetting);

        // The key capture card hangs from the same parent as the settings card, not from the card
        // itself. It is therefore not scaled along with the settings card, and as a later sibling
        // it is drawn over it.
        ControlsPage controls = Controls(pages[1].transform, KeyCaptureCard(parent));
        WindowPage window = Window(pages[2].transform);

        Button discard = Btn(card, "DiscardButton", "DISCARD", Neutral, menu.DiscardSettings, 44);
        Button save = Btn(card, "SaveButton", "SAVE", Go, menu.SaveSettings, 44);
        ButtonRow(28f, 100f, 28f, (discard, 320f), (save, 320f));
        root.SetActive(false);
        return new SettingsPanel(root, levels, marks, music, musicOn, invert, invertOn, save, discard, tabs, tabMarks, pages, controls, window);
    }

    /// <summary>A caption over a row of buttons of which one is chosen; the chosen one shows its green face.</summary>
    static (Button[], GameObject[]) Choices(Transform page, string name, string caption, string[] options, float y, Action<int> choose)
    {
        Label(page, name + "Title", caption, 40, Paper, TextAnchor.MiddleLeft, bold: true)
            .gameObject.At(TopLeft, new Vector2(Inset, y), new Vector2(800f, 60f));
        var buttons = new Button[options.Length];
        var marks = new GameObject[options.Length];
        // The buttons share the content width whatever their number, with gaps of 30: three get
        // (1580 − 60) / 3, about 506.7 each, and two get (1580 − 30) / 2 = 775.
        float width = (Content - (options.Length - 1) * 30f) / options.Length;
        for (int i = 0; i < options.Length; i++)
        {
            // The handler reports the option's position in the options array, so the order of the
            // captions is part of the contract with choose.
            int n = i;
            buttons[i] = Btn(page, name + i, options[i], Neutral, () => choose(n), 40);
            buttons[i].gameObject.At(TopLeft, new Vector2(Inset + i * (width + 30f), y - 76f), new Vector2(width, 100f));
            Image mark = Box(buttons[i].transform, "Selected", Go, Radius);
            mark.gameObject.Fill();
            // The green face covers the whole button, so it has to go behind the caption; left as
            // the last child it would hide the text.
            mark.transform.SetAsFirstSibling();
            marks[i] = mark.gameObject;
        }
        return (buttons, marks);
    }

    /// <summary>A labelled switch; its check mark is shown while it is on.</summary>
    static (Button, GameObject) Switch(Transform page, string name, string caption, float y, Action toggle)
    {
        Label(page, name + "Label", caption, 40, Paper, TextAnchor.MiddleLeft, bold: true)
            .gameObject.At(TopLeft, new Vector2(Inset, y), new Vector2(900f, 90f));
        Button b = Btn(page, name, "OFF", Neutral, toggle, 40);
        b.gameObject.At(TopRight, new Vector2(-Inset, y), new Vector2(200f, 90f));
        // Unlike the mark in Choices, this face stays in front and brings its own ON label. It
        // covers the OFF caption beneath, so showing or hiding this one object changes both colour
        // and word.
        Image on = Box(b.transform, "On", Go, Radius);
        on.gameObject.Fill();
        Label(on.transform, "Text", "ON", 40, Paper, bold: true).gameObject.Fill();
        return (b, on.gameObject);
    }

    /// <summary>The controls page: a line for notices, a table of the controls with three slots each, and RESET TO DEFAULTS.</summary>
    static ControlsPage Controls(Transform page, KeyCapture capture)
    {
        Text notice = Label(page, "Notice", "", 28, Paper, TextAnchor.MiddleLeft);
        notice.gameObject.At(TopLeft, new Vector2(Inset, PageTop), new Vector2(Content, 44f));
        const float captionWidth = 470f, gap = 20f;
        // What the caption and three gaps leave is split in three: (1580 − 470 − 60) / 3 = 350.
        float slotWidth = (Content - captionWidth - 3f * gap) / 3f;
        // Left edge of a slot measured from the page: 560, 930 and 1300 for slots 0 to 2. The last
        // one ends at 1650, exactly the right inset.
        float SlotX(int s) => Inset + captionWidth + gap + s * (slotWidth + gap);
        string[] heads = { "KEY", "SECOND KEY", "GAMEPAD" };
        for (int s = 0; s < 3; s++)
            Label(page, "Head" + s, heads[s], 28, Accent, bold: true).gameObject.At(TopLeft, new Vector2(SlotX(s), PageTop - 48f), new Vector2(slotWidth, 40f));

        int count = BikeControls.All.Length;
        // Slots and labels are flat arrays in which slot s of control i is at i * Slots + s. With
        // three slots to a control, slot 1 of control 2 is at 7. ControlsPage receives the arrays
        // in this order.
        var slots = new Button[count * ControlBindings.Slots];
        var labels = new Text[count * ControlBindings.Slots];
        var rows = new (GameObject, float)[count];
        for (int i = 0; i < count; i++)
        {
            BikeControl c = BikeControls.All[i];
            GameObject row = Node(page, c.Id);
            // Every other row on a faint band, so the eye follows a control across to its slots.
            if (i % 2 == 0) Box(row.transform, "Band", Paper.WithAlpha(0.05f), 12f).gameObject.Fill();
            Label(row.transform, "Caption", c.Caption, 30, Paper, TextAnchor.MiddleLeft, bold: true)
                .gameObject.At(Left, new Vector2(16f, 0f), new Vector2(captionWidth - 16f, 44f));
            for (int s = 0; s < ControlBindings.Slots; s++)
            {
                // No action is given yet because the ControlsPage it would call is added further
                // down; the listeners follow once the page is wired.
                Button b = Btn(row.transform, "Slot" + s, "", Neutral, null, 28);
                // SlotX counts from the page's edge but the row already begins at Inset, so Inset
                // is taken off again: slot 0 is at 490 within its row, right under its heading.
                b.gameObject.At(Left, new Vector2(SlotX(s) - Inset, 0f), new Vector2(slotWidth, 44f));
                b.GetComponent<Image>()!.cornerRadius = 14f;
                slots[i * ControlBindings.Slots + s] = b;
                labels[i * ControlBindings.Slots + s] = b.transform.Find("Text")!.GetComponent<Text>()!;
            }
            rows[i] = (row, 44f);
        }
        Column(TopLeft, new Vector2(Inset, PageTop - 96f), Content, 4f, rows);

        // The order matters: the reset button needs the component for its handler, and Wire in
        // turn needs the finished reset button.
        ControlsPage controls = page.gameObject.AddComponent<ControlsPage>();
        Button reset = Btn(page, "ResetControlsButton", "RESET TO DEFAULTS", Neutral, controls.ResetToDefaults, 32);
        // Its offset of 28 and height of 100 repeat the numbers given to ButtonRow for DISCARD and
        // SAVE; change them together.
        reset.gameObject.At(BottomLeft, new Vector2(Inset, 28f), new Vector2(400f, 100f));
        controls.Wire(slots, labels, notice, reset, capture);
        for (int i = 0; i < slots.Length; i++)
        {
            int n = i;
            slots[i].onClick.AddListener(Sounds.PlayClick);
            // Turns the flat index back into control and slot: with three slots, 7 gives control 7
            // / 3 = 2 and slot 7 % 3 = 1.
            slots[i].onClick.AddListener(() => controls.Rebind(n / ControlBindings.Slots, n % ControlBindings.Slots));
        }
        return controls;
    }

    /// <summary>The card that waits for a key while a slot is rebound: what it waits for, how to get out, and why a key was refused.</summary>
    static KeyCapture KeyCaptureCard(Transform parent)
    {
        (GameObject root, Transform card) = Modal(parent, "keyCapturePanel", "PRESS A KEY", new Vector2(1100f, 520f));
        Text target = Label(card, "Target", "", 48, Paper, bold: true);
        target.gameObject.At(Top, new Vector2(0f, -170f), new Vector2(1000f, 70f));
        Text refusal = Label(card, "Refusal", "", 32, Accent);
        refusal.gameObject.At(Top, new Vector2(0f, -270f), new Vector2(1000f, 90f));
        Text help = Label(card, "Help", "", 30, Paper.WithAlpha(0.8f));
        help.gameObject.At(Bottom, new Vector2(0f, 50f), new Vector2(1000f, 50f));
        KeyCapture capture = root.AddComponent<KeyCapture>();
        // The heading is found by the path of names that Modal gives its children, so renaming
        // them there breaks this lookup. Passing it on lets the capture change the heading as well
        // as the three texts made here.
        capture.Wire(card.Find("TitleBand/Title")!.GetComponent<Text>()!, target, refusal, help);
        root.SetActive(false);
        return capture;
    }

    /// <summary>The window page: windowed or full screen, three window sizes, and a line on what is remembered.</summary>
    static WindowPage Window(Transform page)
    {
        // Added first because both rows of buttons below take its methods as handlers.
        // ChooseFullScreen receives the option's index: 0 for windowed, 1 for full screen.
        WindowPage window = page.gameObject.AddComponent<WindowPage>();
        (Button[] modes, GameObject[] modeMarks) = Choices(page, "Display", "DISPLAY", new[] { "WINDOWED", "FULL SCREEN" }, PageTop - 30f, window.ChooseFullScreen);
        // The captions keep the order of WindowPage.Sizes, so the index that ChooseSize receives
        // is also an index into that array.
        string[] sizes = WindowPage.Sizes.Select(s => $"{s.Width} × {s.Height}").ToArray();
        (Button[] sizeButtons, GameObject[] sizeMarks) = Choices(page, "Size", "WINDOW SIZE", sizes, PageTop - 240f, window.ChooseSize);
        Text now = Label(page, "Now", "", 30, Paper, TextAnchor.MiddleLeft);
        now.gameObject.At(TopLeft, new Vector2(Inset, PageTop - 450f), new Vector2(Content, 50f));
        Label(page, "Remembered", "The window opens where you left it, at the size you left it.   F11 switches full screen at any time.", 30,
            Paper.WithAlpha(0.8f), TextAnchor.MiddleLeft).gameObject.At(TopLeft, new Vector2(Inset, PageTop - 510f), new Vector2(Content, 50f));
        window.Wire(modes, modeMarks, sizeButtons, sizeMarks, now);
        return window;
    }
}
