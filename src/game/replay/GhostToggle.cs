using Flipside.Platform.UI;

namespace Flipside.Replay;

/// <summary>The button that turns the ghost of the best run on and off; its caption shows the setting, and a
/// ghost on the track shows or hides at once.</summary>
public sealed class GhostToggle : Behaviour
{
    /// <summary>G on the keys, X on the pad.</summary>
    internal static readonly KeyCode[] Keys = [KeyCode.G, KeyCode.JoystickButton2];

    Text? caption;

    public override void Awake()
    {
        caption = transform.Find("Text")?.GetComponent<Text>();
        GetComponent<Button>()?.onClick.AddListener(Toggle);
    }

    public override void OnEnable() => Show();

    public override void Update()
    {
        if (GetComponent<Button>() is Button b && IngameUi.PanelKeys.Pressed(b, Keys)) Toggle();
    }

    void Toggle()
    {
        Ghost.Enabled = !Ghost.Enabled;
        foreach (Ghost g in FindObjectsOfType<Ghost>(includeInactive: true)) g.gameObject.SetActive(Ghost.Enabled);
        Show();
    }

    void Show()
    {
        if (caption != null) caption.text = Ghost.Enabled ? "GHOST: ON" : "GHOST: OFF";
    }
}
