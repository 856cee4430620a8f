using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>Runs the revive offer's countdown ring: while the offer is open the remaining time drains in real
/// time and the ring and its number follow it. Reaching zero only empties the ring; the offer stays open.</summary>
public sealed class ReviveRing : Behaviour
{
    public Image? ring;
    public Text? seconds;
    int shownSeconds = -1;

    public override void Update()
    {
        UIController? ui = UIController.instance;
        if (ui == null) return;
        if (ui.reviveTimerActive) ui.reviveTimerVal = MathF.Max(0f, ui.reviveTimerVal - Time.unscaledDeltaTime);
        float max = MathF.Max(1e-3f, ui.reviveTimerMax);
        if (ring != null) ring.fillAmount = ui.reviveTimerVal / max;
        int whole = (int)MathF.Ceiling(ui.reviveTimerVal);
        if (seconds == null || whole == shownSeconds) return;
        shownSeconds = whole;
        seconds.text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
