using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>Colours the fuel gauge by what is left: green when full, through amber, to red when nearly dry.</summary>
public sealed class FuelGaugeTint : Behaviour
{
    public Slider? gauge;
    public Image? fill;
    public Color full, half, empty;

    public override void Update()
    {
        if (gauge == null || fill == null) return;
        float t = gauge.normalizedValue;
        fill.color = t > 0.5f ? Color.Lerp(half, full, (t - 0.5f) * 2f) : Color.Lerp(empty, half, t * 2f);
    }
}
