/*
 * Each enable looks up the image and audio source, then starts a coroutine that waits a random
 * time, flashes the image twice through Show and starts itself again.
 */
using System.Collections;
using Flipside.Platform.UI;

namespace Flipside.Presentation;

/// <summary>Blinks an image on-off-on-off every <see cref="minTime"/> to <see cref="maxTime"/> seconds, with its
/// sound enabled during the blink.</summary>
public sealed class objectFlicker : Behaviour
{
    public GameObject? flickerObject;
    public float maxTime = 10f;
    public float minTime = 6f;
    Image? img;
    AudioSource? ad;

    public override void OnEnable()
    {
        img = flickerObject?.GetComponent<Image>();
        ad = GetComponent<AudioSource>();
        StartCoroutine(Flicker());
    }

    IEnumerator Flicker()
    {
        yield return new WaitForSeconds(Random.Range(minTime, maxTime));
        Show(true);
        yield return new WaitForSeconds(0.1f);
        // The audio source stays enabled through this dark gap, so it is on for about 0.3 s in one
        // stretch, until the last Show(false).
        Show(false, keepSound: true);
        yield return new WaitForSeconds(0.1f);
        Show(true);
        yield return new WaitForSeconds(0.1f);
        Show(false);
        StartCoroutine(Flicker());
    }

    void Show(bool on, bool keepSound = false)
    {
        // A missing image or audio source is skipped; the other still switches.
        if (img != null) img.enabled = on;
        if (ad != null && !keepSound) ad.enabled = on;
    }
}
