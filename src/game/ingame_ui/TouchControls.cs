using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>Shows the on-screen controls only to a player who touches or clicks them: a keyboard or gamepad
/// player rides with a clean screen and a line of hints, naming the keys or, once a pad button is pressed, the pad's
/// buttons. The hidden controls still take presses, so the first touch on one both reveals the pad and works; any
/// key or pad button, however the controls are bound, hides it again.</summary>
public sealed class TouchControls : Behaviour
{
    public CanvasGroup? pad;
    public GameObject? keyHints;
    public Text? hintText;
    public string keyLine = "", padLine = "";
    /// <summary>The same without the checkpoint key, for a level that has none.</summary>
    public string keyLineNoCheckpoint = "", padLineNoCheckpoint = "";
    /// <summary>The tutorial prompts: over the control they name while the pad shows, above the hint line in the
    /// middle otherwise, where a player on the keys looks for them.</summary>
    public RectTransform[] prompts = [];
    public Vector2 promptOverHints;
    (Vector2 anchor, Vector2 at)[] promptsOnPad = [];
    bool shown = true;

    /// <summary>The last key or button pressed was the pad's.</summary>
    public bool OnPad { get; private set; }

    public override void Start()
    {
        promptsOnPad = prompts.Select(p => (p.anchorMin, p.anchoredPosition)).ToArray();
        if (GameManager.instance is { HasCheckpoints: false })
        {
            (keyLine, padLine) = (keyLineNoCheckpoint, padLineNoCheckpoint);
            if (hintText != null) hintText.text = keyLine;
        }
        Show(false);
    }

    public override void Update()
    {
        FollowDevice();
        if (Input.touchCount > 0) Show(true);
        else if (Input.anyKey || Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f) Show(false);
    }

    /// <summary>The hint line names the pad's buttons after a pad button, the keys after a key.</summary>
    void FollowDevice()
    {
        if (hintText == null || !Input.anyKey) return;
        bool pad = false;
        for (KeyCode k = KeyCode.JoystickButton0; k <= KeyCode.JoystickButton16; k++) pad |= Input.GetKey(k);
        if (!pad && (Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2))) return;
        OnPad = pad;
        hintText.text = pad ? padLine : keyLine;
    }

    internal void Show(bool on)
    {
        if (on == shown) return;
        shown = on;
        if (pad != null) pad.alpha = on ? 1f : 0f;
        keyHints?.SetActive(!on);
        for (int i = 0; i < prompts.Length && i < promptsOnPad.Length; i++)
        {
            (Vector2 anchor, Vector2 at) = on ? promptsOnPad[i] : (new Vector2(0.5f, 0f), promptOverHints);
            prompts[i].Place(anchor, at, prompts[i].sizeDelta);
        }
    }
}
