using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>Shows the on-screen controls only to a player who touches or clicks them: a keyboard or gamepad
/// player rides with a clean screen and a line of key hints. The hidden controls still take presses, so the
/// first touch on one both reveals the pad and works; any key or pad button, however the controls are bound, hides it again.</summary>
public sealed class TouchControls : Behaviour
{
    public CanvasGroup? pad;
    public GameObject? keyHints;
    bool shown = true;

    public override void Start() => Show(false);

    public override void Update()
    {
        if (Input.touchCount > 0) Show(true);
        else if (Input.anyKey || Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f) Show(false);
    }

    void Show(bool on)
    {
        if (on == shown) return;
        shown = on;
        if (pad != null) pad.alpha = on ? 1f : 0f;
        keyHints?.SetActive(!on);
    }
}
