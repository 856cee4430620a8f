using System.Globalization;
using Flipside.Platform.UI;

namespace Flipside.Presentation;

/// <summary>Shows the frame rate, refreshed <see cref="updateRateSeconds"/> times a second.</summary>
public sealed class UiDisplayFps : Behaviour
{
    public string formatedString = "{value} FPS";
    public Text? txtFps;
    public float updateRateSeconds = 4f;
    int frameCount;
    float dt;
    float fps;
    float shownFps = float.NaN;

    public override void Update()
    {
        frameCount++;
        dt += Time.unscaledDeltaTime;
        float period = 1f / updateRateSeconds;
        if (dt > period)
        {
            fps = frameCount / dt;
            frameCount = 0;
            dt -= period;
        }
        // The text is rebuilt only when the shown value changes, so steady frames make no garbage.
        float rounded = MathF.Round(fps, 1);
        if (txtFps == null || rounded == shownFps) return;
        shownFps = rounded;
        txtFps.text = formatedString.Replace("{value}", rounded.ToString("0.0", CultureInfo.InvariantCulture));
    }
}
