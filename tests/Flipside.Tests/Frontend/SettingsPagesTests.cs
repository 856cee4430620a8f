using Flipside.Controls;
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.Platform.UI;

namespace Flipside.Tests.Frontend;

/// <summary>The controls and window pages of the settings card, driven as a player would: pointer, keys and pad.</summary>
public sealed class SettingsPagesTests : IDisposable
{
    readonly MenuFixture f = new();
    HeadlessInput Devices => (HeadlessInput)InputSystem.Instance.Backend;
    SettingsPanel S => f.Parts.Settings;
    ControlsPage Page => S.Controls;
    static int C(string id) => BikeControls.IndexOf(id);
    static GameObject? Focused => EventSystem.current.currentSelectedGameObject;

    public SettingsPagesTests() => f.ToMainMenu();

    public void Dispose() => f.Dispose();

    void Tap(KeyCode key)
    {
        Devices.Press(key);
        f.Engine.Step(1);
        Devices.Release(key);
        f.Engine.Step(1);
    }

    void OpenPage(int page)
    {
        Assert.True(f.Click(f.Parts.MainMenu.transform.Find("SettingsButton")!.gameObject));
        f.Run(0.1f);
        Assert.True(f.Click(S.Tabs[page]));
        Assert.True(S.Pages[page].activeInHierarchy && S.TabMarks[page].activeSelf);
    }

    /// <summary>A slot clicked waits for a key; a key another control holds is refused with the reason and the card
    /// stays up; a free key goes in. SAVE stores and applies it (the next start reads it back), DISCARD drops it.</summary>
    [Fact]
    public void ASlotTakesAPressedKeyAndSaveKeepsIt()
    {
        OpenPage(1);
        Assert.True(f.Click(Page.Slot(C("Throttle"), ControlBindings.Key)));
        Assert.True(Page.Capture.IsOpen);
        Tap(KeyCode.S);
        Assert.Equal("S is already BRAKE: give BRAKE another key first.", Page.Capture.Refusal.text);
        Assert.True(Page.Capture.IsOpen);
        Tap(KeyCode.I);
        Assert.False(Page.Capture.IsOpen);
        Assert.Equal("I", Page.SlotText(C("Throttle"), ControlBindings.Key));
        Assert.DoesNotContain(KeyCode.I, CrossPlatformInputManager.GetButtonKeys("Accelerate")); // not before SAVE

        Assert.True(f.Click(S.Save));
        Assert.Equal("I UpArrow JoystickButton11", PlayerPrefs.GetString("Controls.Throttle"));
        Assert.Contains(KeyCode.I, CrossPlatformInputManager.GetButtonKeys("Accelerate"));
        Assert.DoesNotContain(KeyCode.W, CrossPlatformInputManager.GetButtonKeys("Accelerate"));

        f.Restart();
        f.ToMainMenu();
        OpenPage(1);
        Assert.Equal("I", Page.SlotText(C("Throttle"), ControlBindings.Key));
        Assert.True(f.Click(Page.Slot(C("Hop"), ControlBindings.AltKey)));
        Tap(KeyCode.H);
        Assert.True(f.Click(S.Discard));
        Assert.Equal("Space None JoystickButton0", PlayerPrefs.GetString("Controls.Hop"));
        Assert.DoesNotContain(KeyCode.H, CrossPlatformInputManager.GetButtonKeys("Hop"));
    }

    [Fact]
    public void EscapeGivesUpBackspaceClearsAndResetBringsTheDefaultsBack()
    {
        OpenPage(1);
        f.Click(Page.Slot(C("Throttle"), ControlBindings.AltKey));
        Tap(KeyCode.Escape);
        Assert.False(Page.Capture.IsOpen);
        Assert.True(S.Root.activeSelf, "Escape in the key card closes only the card");
        Assert.False(Flipside.Services.AppExitScript.IsOpen);
        Assert.Equal("↑", Page.SlotText(C("Throttle"), ControlBindings.AltKey));

        f.Click(Page.Slot(C("Throttle"), ControlBindings.AltKey));
        Tap(KeyCode.Backspace);
        Assert.Equal("—", Page.SlotText(C("Throttle"), ControlBindings.AltKey));
        f.Click(Page.Slot(C("Throttle"), ControlBindings.Key));
        Tap(KeyCode.Backspace);
        Assert.Equal("THROTTLE needs at least one key.", Page.Capture.Refusal.text);
        Tap(KeyCode.Escape);
        Assert.True(f.Click(S.Save));
        Assert.Equal("W None JoystickButton11", PlayerPrefs.GetString("Controls.Throttle"));

        OpenPage(1);
        Assert.True(f.Click(Page.Reset));
        Assert.True(Page.Editing.SameAs(ControlBindings.Defaults()));
        Assert.Equal("↑", Page.SlotText(C("Throttle"), ControlBindings.AltKey));
        Assert.True(f.Click(S.Save));
        Assert.Equal("W UpArrow JoystickButton11", PlayerPrefs.GetString("Controls.Throttle"));
    }

    /// <summary>With the pad alone: A on a slot opens the card, a held button is refused, a free one goes in, B is a
    /// button to bind (not a way out) and the focus comes back to the slot.</summary>
    [Fact]
    public void ThePadRebindsAPadSlot()
    {
        OpenPage(1);
        Button slot = Page.Slot(C("Throttle"), ControlBindings.Pad);
        EventSystem.current.SetSelectedGameObject(slot.gameObject);
        Tap(KeyCode.JoystickButton0);
        Assert.True(Page.Capture.IsOpen);
        Tap(KeyCode.JoystickButton5);
        Assert.Equal("RB is already LEAN FORWARD: give LEAN FORWARD another button first.", Page.Capture.Refusal.text);
        Tap(KeyCode.JoystickButton13);
        Assert.Equal("The d-pad rides and leans like the stick.", Page.Capture.Refusal.text);
        Tap(KeyCode.JoystickButton8);
        Assert.False(Page.Capture.IsOpen);
        Assert.Equal("LS", Page.SlotText(C("Throttle"), ControlBindings.Pad));
        f.Engine.Step(2);
        Assert.Same(slot.gameObject, Focused);
    }

    static Button[] Buttons(GameObject root) => root.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).ToArray();

    /// <summary>On each page every button is the first thing the pointer meets at its centre, and the arrows (or the
    /// d-pad) reach every one of them from the focus the page opens with; Enter or A presses the focused one.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void EveryButtonOfEachPageIsOnTopAndReachedByKeysAndPad(int page, bool pad)
    {
        OpenPage(page);
        f.Engine.Step(2);
        Button[] buttons = Buttons(S.Root);
        Assert.All(buttons, b => Assert.True(PanelKeys.Reachable(EventSystem.current, b), $"{b.name} is covered"));

        KeyCode[] moves = pad
            ? [KeyCode.JoystickButton12, KeyCode.JoystickButton13, KeyCode.JoystickButton14, KeyCode.JoystickButton15]
            : [KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow];
        var seen = new HashSet<GameObject> { Focused! };
        var todo = new Queue<GameObject>(seen);
        while (todo.Count > 0)
        {
            GameObject from = todo.Dequeue();
            foreach (KeyCode move in moves)
            {
                EventSystem.current.SetSelectedGameObject(from);
                Tap(move);
                if (Focused is GameObject to && seen.Add(to)) todo.Enqueue(to);
            }
        }
        Assert.Empty(buttons.Select(b => b.gameObject).Except(seen).Select(g => g.name));

        // The last tab by the keys or pad: its page opens.
        EventSystem.current.SetSelectedGameObject(S.Tabs[(page + 1) % 3].gameObject);
        Tap(pad ? KeyCode.JoystickButton0 : KeyCode.Return);
        Assert.True(S.Pages[(page + 1) % 3].activeInHierarchy);
    }

    /// <summary>The window page's choice is applied at SAVE, not before; a size chooses the window too. The window then
    /// remembers itself (see the window tests).</summary>
    [Fact]
    public void TheWindowPageAppliesItsChoiceAtSave()
    {
        OpenPage(2);
        WindowPage w = S.Window;
        Assert.True(w.ModeMarks[0].activeSelf);
        Assert.DoesNotContain("fit", w.Now.text);
        Assert.True(f.Click(w.Modes[1]));
        Assert.False(Screen.fullScreen);
        Assert.True(f.Click(w.SizeButtons[1]));
        Assert.True(w.ModeMarks[0].activeSelf && w.SizeMarks[1].activeSelf, "a size is a windowed size");
        Assert.True(f.Click(S.Save));
        Assert.Equal((1600, 900), (Screen.width, Screen.height));

        f.Click(f.Parts.MainMenu.transform.Find("SettingsButton")!.gameObject);
        f.Click(S.Tabs[2]);
        Assert.True(w.SizeMarks[1].activeSelf, "the size in use is marked");
        f.Click(w.Modes[1]);
        f.Click(S.Discard);
        Assert.False(Screen.fullScreen);
        f.Click(f.Parts.MainMenu.transform.Find("SettingsButton")!.gameObject);
        f.Click(S.Tabs[2]);
        f.Click(w.Modes[1]);
        f.Click(S.Save);
        Assert.True(Screen.fullScreen);
        Screen.fullScreen = false;
        Screen.SetResolution(1280, 720, false);

        // On a monitor of 1600 x 900 the largest size is not offered.
        Screen.monitorSize = (1600, 900);
        f.Click(f.Parts.MainMenu.transform.Find("SettingsButton")!.gameObject);
        f.Click(S.Tabs[2]);
        Assert.True(w.SizeButtons[1].IsInteractable());
        Assert.False(w.SizeButtons[2].IsInteractable());
        Assert.EndsWith(" — larger sizes do not fit this screen.", w.Now.text);
    }
}

/// <summary>The settings card as the game's command line drives it.</summary>
public class SettingsRunTests
{
    /// <summary>The whole way as the game runs it from the command line: the gift closed, SETTINGS, CONTROLS, the throttle's
    /// slot, I, SAVE; then PLAY, the rider, the bike, single player, level 1, and I held rides it to the finish. The line
    /// is stored and the log has no warning or error.</summary>
    [Fact]
    public void AScriptedRunRebindsTheThrottleThroughTheCardAndRidesOnIt()
    {
        using var run = new Host.GameRun();
        string script = Path.Combine(run.DataDir, "input.txt");
        File.WriteAllLines(script, ["1.5 1.6 click:crossButton", "2.5 2.6 click:SettingsButton", "3 3.1 click:CONTROLSTab",
            "3.5 3.6 click:MenuCanvas/Mainmenu/settingsPanel/Card/CONTROLSPage/Throttle/Slot0", "4 4.1 key:I", "4.5 4.6 click:SaveButton",
            "5.5 5.6 click:MenuCanvas/Mainmenu/MMPanel/PlayButton", "7 7.1 click:MenuCanvas/Mainmenu/CSPanel/EquipButton",
            "8.5 8.6 click:MenuCanvas/Mainmenu/VSPanel/EquipButton", "10 10.1 click:MenuCanvas/Mainmenu/ModesPanel/Cards/selectSimpleButton",
            "11 11.1 click:MenuCanvas/Mainmenu/LSPanel/levelsScrollRectViewport/Content/Level1", "16 60 key:I"]);
        var report = run.Run("--menu", "main", "--input", script, "--seconds", "55");
        string log = run.Log;
        Assert.DoesNotContain("WARN", log);
        Assert.DoesNotContain("ERROR", log);
        var prefs = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")))!;
        Assert.Equal("I UpArrow JoystickButton11", (string?)prefs["Controls.Throttle"]!["string"]);
        Assert.Equal(1, (int)report["scene"]!);
        Assert.Equal("finished", (string?)report["level"]!["outcome"]);
    }
}
