using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>The start countdown's line: the whole seconds left while the bike is held at the start, then "GO!" for a
/// moment as it is let go. Without it a player held the throttle for three seconds with nothing moving and nothing
/// saying why.</summary>
public sealed class StartCountdown : Behaviour
{
    public Text? label;
    /// <summary>How long "GO!" stays up, in game time.</summary>
    public float goFor = 0.8f;
    int shown = -1;
    float goLeft;

    /// <summary>Shows the seconds left, rounded up; the text changes only when the number does.</summary>
    public void Count(float secondsLeft)
    {
        int whole = Math.Max(1, (int)MathF.Ceiling(secondsLeft - 1e-4f));
        goLeft = 0f;
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        if (whole == shown || label == null) return;
        shown = whole;
        label.text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Go()
    {
        shown = -1;
        goLeft = goFor;
        if (label != null) label.text = "GO!";
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        shown = -1;
        goLeft = 0f;
        gameObject.SetActive(false);
    }

    public override void Update()
    {
        if (goLeft <= 0f) return;
        goLeft -= Time.deltaTime;
        if (goLeft <= 0f) Hide();
    }
}
