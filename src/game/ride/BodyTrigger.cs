namespace Flipside.Ride;

/// <summary>The rider's upper-body trigger: decides crashes and plays the rider's sounds.</summary>
public sealed partial class BodyTrigger : Behaviour
{
    public AudioClip[] woohooSounds = Array.Empty<AudioClip>();
    AudioSource? woohooSC;

    public override void Start()
    {
        woohooSC = gameObject.AddComponent<AudioSource>();
        woohooSC.playOnAwake = false;
    }

    public void PlayWoohooSound()
    {
        if (woohooSC == null || woohooSounds.Length == 0) return;
        woohooSC.clip = woohooSounds[Random.Range(0, woohooSounds.Length)];
        woohooSC.Play();
    }
}
