using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>The keyboard and gamepad on the level's interface: Enter (the pad's A) takes the main button of the topmost
/// open panel, Escape (the pad's B) closes that panel (where it can be closed) or pauses the ride, as the pause control does; the hop,
/// bail-out and stunt controls (held: the fly pose) act as their on-screen buttons, with whatever keys they are bound to.</summary>
public sealed class PanelKeys : Behaviour
{
    sealed record Entry(GameObject Panel, Button Main, Action? Escape);

    readonly List<Entry> panels = new();
    GameObject? selectedFor;

    /// <summary>Panels added later are on top of those added before.</summary>
    public void Add(GameObject panel, Button main, Action? escape) => panels.Add(new Entry(panel, main, escape));

    Entry? Topmost()
    {
        for (int i = panels.Count - 1; i >= 0; i--)
            if (EngineObject.IsLive(panels[i].Panel) && panels[i].Panel.activeInHierarchy) return panels[i];
        return null;
    }

    /// <summary>Whether the pointer at the button's centre reaches the button itself.</summary>
    internal static bool Reachable(EventSystem events, Button button)
    {
        RectTransform? rt = button.GetComponent<RectTransform>();
        if (rt == null) return false;
        GameObject? hit = events.RaycastAt(rt.GetScreenRect().center);
        for (Transform? t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject == button.gameObject) return true;
        return false;
    }

    /// <summary>Whether one of a panel button's own keys went down while the button could be pressed by a finger.</summary>
    internal static bool Pressed(Button button, KeyCode[] keys)
    {
        bool down = false;
        foreach (KeyCode k in keys) down |= Input.GetKeyDown(k);
        return down && button.gameObject.activeInHierarchy && button.IsInteractable() && Reachable(EventSystem.current, button);
    }

    public override void Update()
    {
        UIController? ui = UIController.instance;
        if (ui == null || Services.AppExitScript.IsOpen) return;
        Entry? top = Topmost();
        EventSystem events = EventSystem.current;
        // Enter presses the main button only while a finger could: not while a blocker lies over it.
        GameObject? main = top != null && Reachable(events, top.Main) ? top.Main.gameObject : null;
        if (main != selectedFor)
        {
            selectedFor = main;
            events.SetSelectedGameObject(main);
        }
        if (top != null)
        {
            // A pad has neither Enter nor Escape: A takes the main button and B closes, as on the menus.
            if (main != null && Input.GetKeyDown(KeyCode.JoystickButton0)) events.Submit();
            bool close = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1)
                || top.Panel == ui.pausePanel && CrossPlatformInputManager.GetButtonDown("Pause");
            if (close && top.Escape != null)
            {
                Services.AppExitScript.TakeBackKey();
                top.Escape();
            }
            return;
        }
        if (ui.inGameUIPanel == null || !ui.inGameUIPanel.activeInHierarchy) return;
        if ((Input.GetKeyDown(KeyCode.Escape) || CrossPlatformInputManager.GetButtonDown("Pause")) && CanPause(ui))
        {
            Services.AppExitScript.TakeBackKey();
            ui.PauseButton();
        }
        if (CrossPlatformInputManager.GetButtonDown("Hop")) ui.BikeBunnyHop();
        if (CrossPlatformInputManager.GetButtonDown("BailOut")) ui.PlayerEject();
        if (CrossPlatformInputManager.GetButtonDown("Stunt")) ui.StuntDown();
        if (CrossPlatformInputManager.GetButtonUp("Stunt")) ui.StuntUp();
    }

    // Leaving the window pauses the ride as Escape would; coming back leaves it paused.
    public override void OnApplicationFocus(bool focused) { if (!focused) PauseWhileAway(); }
    public override void OnApplicationPause(bool paused) { if (paused) PauseWhileAway(); }

    void PauseWhileAway()
    {
        UIController? ui = UIController.instance;
        if (ui != null && Topmost() == null && ui.inGameUIPanel != null && ui.inGameUIPanel.activeInHierarchy && CanPause(ui)) ui.PauseWhileAway();
    }

    static bool CanPause(UIController ui) => ui.pauseButton_InGame != null && ui.pauseButton_InGame.activeInHierarchy;
}
