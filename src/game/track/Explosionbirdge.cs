using Flipside.Presentation;

namespace Flipside.Track;

/// <summary>A piece of a bridge that gives way behind the bike: 0.14 s after the whole bike has left the piece's
/// trigger volume it either blows apart and throws a slow bike up, or drops into the gap after a delay.
/// The piece rides on <see cref="meshCollider"/>; <see cref="trigger"/> is the volume above it.</summary>
public sealed class Explosionbirdge : Behaviour
{
    public enum ExplosionType { bridge = 0, bridgenoExplosion = 1 }

    public Prefab? explosionParticle;
    public AudioClip? explosionSound;
    public ExplosionType esType = ExplosionType.bridge;
    /// <summary>Seconds before a <see cref="ExplosionType.bridgenoExplosion"/> piece drops.</summary>
    public float delayCall;
    public bool enableforceToPlayer = true;
    public Collider? trigger;
    public Collider? meshCollider;

    const float FallDelay = 0.14f;
    /// <summary>Sideways share of the hop a blown piece gives the bike.</summary>
    const float HopDirection = 0.2f;
    const float MeshColliderLife = 1f, BlownLife = 2f, DroppedLife = 3f;

    bool falling;
    int partsInside;
    // Game times at which fallobj and DealyActive are due: timed here rather than as routines, which the engine
    // builds afresh for each start.
    double fallAt = double.PositiveInfinity, dropAt = double.PositiveInfinity;

    public override void Start()
    {
        if (explosionParticle != null) EffectStore.Reserve(explosionParticle);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer == LayerMask.Motorcycle) partsInside++;
    }

    // Each part of the bike is a collider of its own: the piece gives way once the last of them is off it, so a
    // crawling bike does not lose the plank under its rear wheel to the front wheel moving on.
    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.layer != LayerMask.Motorcycle) return;
        partsInside = Math.Max(0, partsInside - 1);
        if (partsInside == 0) ActivateFall();
    }

    public void ActivateFall()
    {
        if (falling) return;
        falling = true;
        Hazard.Fired();
        fallAt = Time.timeAsDouble + FallDelay;
        if (trigger != null) trigger.enabled = false;
    }

    public override void Update()
    {
        double now = Time.timeAsDouble + 1e-9;
        if (now >= fallAt)
        {
            fallAt = double.PositiveInfinity;
            fallobj();
        }
        else if (now >= dropAt)
        {
            dropAt = double.PositiveInfinity;
            DealyActive();
        }
    }

    void fallobj()
    {
        if (esType == ExplosionType.bridgenoExplosion)
        {
            dropAt = Time.timeAsDouble + delayCall;
            return;
        }
        Loose();
        // A blown plank tumbles as it goes, so the bridge is seen to break rather than sink.
        if (GetComponent<Rigidbody>() is { } body) body.angularVelocity = new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(-6f, 6f));
        if (explosionParticle != null) EffectStore.Play(explosionParticle, transform.position, Quaternion.Identity);
        if (explosionSound != null) GetComponent<AudioSource>()?.PlayOneShot(explosionSound);
        if (enableforceToPlayer) Hazard.CurrentBike?.BridgeHop(HopDirection);
        if (meshCollider != null) Destroy(meshCollider, MeshColliderLife);
        Destroy(gameObject, BlownLife);
    }

    void DealyActive()
    {
        Loose();
        Destroy(gameObject, DroppedLife);
        AudioSource? creak = GetComponent<AudioSource>();
        if (creak != null && creak.clip != null) creak.Play();
    }

    void Loose()
    {
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body == null) return;
        body.isKinematic = false;
        body.useGravity = true;
    }
}
