using Flipside.Controls;
using Flipside.Platform.UI;

namespace Flipside.Frontend;

/// <summary>The card that waits for the key or pad button of one slot. The first key of the slot's kind goes to the
/// page; a refused one leaves the card up with the reason. Escape or a click gives up, Backspace clears the slot,
/// and a pad's B gives up waiting for a key. The card reads every key itself, so the press that opened it is let go.</summary>
public sealed class KeyCapture : Behaviour
{
    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k is > KeyCode.None and < KeyCode.Mouse0 and not KeyCode.Escape and not KeyCode.Backspace).ToArray();
    static readonly KeyCode[] PadButtons = Enum.GetValues<KeyCode>().Where(k => k is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton16).ToArray();

    Text title = null!, target = null!, refusal = null!, help = null!;
    ControlsPage? page;
    int control, slot, openedFrame;

    public Text Refusal => refusal;
    public bool IsOpen => gameObject.activeSelf;

    public void Wire(Text titleText, Text targetText, Text refusalText, Text helpText)
    {
        title = titleText;
        target = targetText;
        refusal = refusalText;
        help = helpText;
    }

    public void Open(ControlsPage owner, int control, int slot)
    {
        page = owner;
        this.control = control;
        this.slot = slot;
        openedFrame = Time.frameCount;
        bool pad = slot == ControlBindings.Pad;
        title.text = pad ? "PRESS A GAMEPAD BUTTON" : "PRESS A KEY";
        string which = slot == ControlBindings.AltKey ? "second key" : pad ? "gamepad button" : "key";
        KeyCode now = owner.Editing[control, slot];
        target.text = $"{BikeControls.All[control].Caption}: {which}, now {(now == KeyCode.None ? "none" : BikeControls.Name(now))}";
        refusal.text = "";
        help.text = pad ? "ESC or a click: cancel     BACKSPACE: clear" : "ESC, B or a click: cancel     BACKSPACE: clear";
        EventSystem.current.SetSelectedGameObject(null);
        gameObject.SetActive(true);
    }

    public override void Update()
    {
        if (page == null || Time.frameCount == openedFrame) return;
        bool pad = slot == ControlBindings.Pad;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || !pad && Input.GetKeyDown(KeyCode.JoystickButton1))
        {
            Close();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            Offer(KeyCode.None);
            return;
        }
        KeyCode[] candidates = pad ? PadButtons : Keys;
        for (int i = 0; i < candidates.Length; i++)
            if (Input.GetKeyDown(candidates[i]))
            {
                Offer(candidates[i]);
                return;
            }
    }

    void Offer(KeyCode key)
    {
        string? refused = page!.Take(control, slot, key);
        if (refused == null) Close();
        else refusal.text = refused;
    }

    void Close()
    {
        page = null;
        gameObject.SetActive(false);
    }
}
