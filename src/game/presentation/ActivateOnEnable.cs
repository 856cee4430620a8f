using System.Collections;

namespace Flipside.Presentation;

/// <summary>When it first runs: after a delay, toggles an open/close tween and shows an object; optionally
/// plays its own sound after another delay.</summary>
public sealed class ActivateOnEnable : Behaviour
{
    public float delaySec;
    /// <summary>The object whose open/close tween is toggled (its Toggle operation, called by name).</summary>
    public GameObject? tweenStart;
    public bool playSound;
    public float soundDelaySec;
    public GameObject? objActibve;

    public override void Start()
    {
        StartCoroutine(PlayTween());
        if (playSound) StartCoroutine(PlaySoundCoroutine());
    }

    IEnumerator PlayTween()
    {
        yield return new WaitForSeconds(delaySec);
        tweenStart?.SendMessage("Toggle");
        objActibve?.SetActive(true);
    }

    IEnumerator PlaySoundCoroutine()
    {
        yield return new WaitForSeconds(soundDelaySec);
        PlaySound();
    }

    public void PlaySound() => GetComponent<AudioSource>()?.Play();
}
