using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>The pause card's line of keys, as bound: the pad's buttons for a player on the pad (as the HUD's hint line
/// names them), the keys otherwise.</summary>
public sealed class PauseKeys : Behaviour
{
    public string keyText = "", padText = "";
    /// <summary>The same without the checkpoint key, for a level that has none.</summary>
    public string keyTextNoCheckpoint = "", padTextNoCheckpoint = "";
    Text? label;
    TouchControls? hud;

    public override void OnEnable()
    {
        label ??= GetComponent<Text>();
        hud ??= FindObjectOfType<TouchControls>();
        Update();
    }

    // Set every frame, not only at opening: a card opened again while it is still closing is not enabled again.
    public override void Update()
    {
        bool cp = GameManager.instance?.HasCheckpoints ?? true;
        string text = hud != null && hud.OnPad ? (cp ? padText : padTextNoCheckpoint) : (cp ? keyText : keyTextNoCheckpoint);
        if (label != null && label.text != text) label.text = text;
    }
}
