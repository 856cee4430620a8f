using Flipside.LevelPlay;

namespace Flipside.Ride;

/// <summary>The rider's upper-body trigger: decides crashes and plays the rider's sounds.</summary>
public sealed partial class BodyTrigger : Behaviour
{
    /// <summary>One is drawn per crash; the first doubles as the burning sound.</summary>
    public AudioClip[] bonesCrackSound = Array.Empty<AudioClip>();
    public AudioClip? hitSound;
    public AudioClip? coinCollectSound;
    public AudioClip[] woohooSounds = Array.Empty<AudioClip>();
    public AudioClip? fuelRefillSounds;
    /// <summary>Volume of the coin source; the scene raises it so the chime is heard over the engine.</summary>
    public float coinVolume = 0.2f;

    AudioSource? bonesCrackSC, hitSC, coinCollectSC, woohooSC, fuelRefillSC;

    public override void Start()
    {
        // The trigger sits on the rider, inside the bike's body: that overlap is no crash.
        Collider? own = GetComponent<Collider>();
        Collider? bodyCollider = GetComponentInParent<Motorcycle_Controller>()?.body?.GetComponent<Collider>();
        if (own != null && bodyCollider != null) Physics.IgnoreCollision(own, bodyCollider, true);

        bonesCrackSC = NewSource();
        hitSC = NewSource();
        coinCollectSC = NewSource();
        woohooSC = NewSource();
        fuelRefillSC = NewSource();
        coinCollectSC.volume = coinVolume;
        hitSC.clip = hitSound;
        coinCollectSC.clip = coinCollectSound;
        fuelRefillSC.clip = fuelRefillSounds;
    }

    AudioSource NewSource()
    {
        AudioSource s = gameObject.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.rolloffMode = AudioRolloffMode.Linear;
        return s;
    }

    /// <summary>The bike whose rider this is: the one at the root of the trigger's hierarchy.</summary>
    Motorcycle_Controller? Bike => transform.root.GetComponent<Motorcycle_Controller>();

    public override void OnTriggerEnter(Collider other)
    {
        if (Motorcycle_Controller.crash) return;
        if (other.CompareTag("Finish"))
        {
            Motorcycle_Controller? bike = Bike;
            if (bike == null) return;
            // The next physics step decides the lock again while the bike is still controllable.
            bike.LockRearWheel();
            bike.playerScript?.OnFinishLineReached();
            return;
        }
        // Pickups and gates handle themselves; anything else the upper body touches is a crash.
        if (other.CompareTag("Coin") || other.CompareTag("Checkpoint") || other.CompareTag("Fuel")) return;
        if (other.gameObject.layer == LayerMask.LevelTriggers) return;
        DeadPlayer();
    }

    /// <summary>Marks the crash. Hazards call this directly, and then the crash sounds play again.</summary>
    public void DeadPlayer()
    {
        Motorcycle_Controller.crash = true;
        GameManager.instance?.bikeVirtualCamAnimator?.SetBool("Crash", true);
        // Under the bike's root the trigger outlives the animated rider when that is hidden.
        Transform root = transform.root;
        if (root != transform) transform.SetParent(root, true);
        if (bonesCrackSC != null && bonesCrackSound.Length > 0)
        {
            bonesCrackSC.clip = bonesCrackSound[Random.Range(0, bonesCrackSound.Length)];
            bonesCrackSC.Play();
        }
        hitSC?.Play();
    }

    public void PlayWoohooSound()
    {
        if (woohooSC == null || woohooSounds.Length == 0) return;
        woohooSC.clip = woohooSounds[Random.Range(0, woohooSounds.Length)];
        woohooSC.Play();
    }

    public void PlayCoinSound()
    {
        if (coinCollectSC != null && coinCollectSound != null) coinCollectSC.PlayOneShot(coinCollectSound);
    }

    public void PlayRefuelSound()
    {
        if (fuelRefillSC != null && fuelRefillSounds != null) fuelRefillSC.PlayOneShot(fuelRefillSounds);
    }

    public void PlayFireSound()
    {
        if (bonesCrackSC == null || bonesCrackSC.isPlaying || bonesCrackSound.Length == 0) return;
        bonesCrackSC.clip = bonesCrackSound[0];
        bonesCrackSC.Play();
    }
}
