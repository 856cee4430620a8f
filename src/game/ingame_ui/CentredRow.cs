using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>Keeps a row of buttons centred whichever of them are shown: a hidden one (an offer not made) leaves no
/// gap at its end of the row.</summary>
public sealed class CentredRow : Behaviour
{
    public RectTransform[] buttons = [];
    public float gap;
    int laidOut = -1;

    // Laid out on opening too, so the row stands where it is drawn before the first frame.
    public override void OnEnable() => LateUpdate();

    public override void LateUpdate()
    {
        int shown = 0;
        float total = -gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i].gameObject.activeSelf) continue;
            shown |= 1 << i;
            total += buttons[i].sizeDelta.X + gap;
        }
        if (shown == laidOut) return;
        laidOut = shown;
        float x = -total / 2f;
        foreach (RectTransform b in buttons)
        {
            if (!b.gameObject.activeSelf) continue;
            b.anchoredPosition = new Vector2(x + b.sizeDelta.X / 2f, b.anchoredPosition.Y);
            x += b.sizeDelta.X + gap;
        }
    }
}
