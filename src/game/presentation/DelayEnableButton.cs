using System.Collections;
using Flipside.Platform.UI;

namespace Flipside.Presentation;

/// <summary>Keeps a decline button inert for the first <see cref="delay"/> seconds of real time of every showing.</summary>
public sealed class DelayEnableButton : Behaviour
{
    public Button? NotNowButton;
    public float delay;

    public override void OnEnable()
    {
        if (NotNowButton == null) return;
        NotNowButton.interactable = false;
        StartCoroutine(EnableButtonAfterDelay());
    }

    IEnumerator EnableButtonAfterDelay()
    {
        yield return new WaitForSecondsRealtime(delay);
        NotNowButton!.interactable = true;
    }
}
