using Flipside.Platform.UI;

namespace Flipside.Frontend;

/// <summary>Shrinks a menu card laid out for 16:9 to fit a narrower window (4:3 is 1440 units across), keeping a
/// margin either side; at 16:9 and wider it keeps its size.</summary>
public sealed class FitAcross : Behaviour
{
    public RectTransform? card;
    public float margin = 24f;

    public override void OnEnable() => Update();

    public override void Update()
    {
        if (card == null || Screen.height <= 0) return;
        float across = 1080f * Screen.width / Screen.height;
        float fit = MathF.Min(1f, (across - 2f * margin) / card.sizeDelta.X);
        card.transform.localScale = new Vector3(fit, fit, 1f);
    }
}
