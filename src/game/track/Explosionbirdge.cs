using System.Collections;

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
        StartCoroutine(fallobj());
        if (trigger != null) trigger.enabled = false;
    }

    IEnumerator fallobj()
    {
        yield return new WaitForSeconds(FallDelay);
        if (esType == ExplosionType.bridgenoExplosion)
        {
            StartCoroutine(DealyActive());
            yield break;
        }
        Loose();
        // A blown plank tumbles as it goes, so the bridge is seen to break rather than sink.
        if (GetComponent<Rigidbody>() is { } body) body.angularVelocity = new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(-6f, 6f));
        if (explosionParticle != null) Instantiate(explosionParticle, transform.position, Quaternion.Identity);
        if (explosionSound != null) GetComponent<AudioSource>()?.PlayOneShot(explosionSound);
        if (enableforceToPlayer) Hazard.CurrentBike?.BridgeHop(HopDirection);
        if (meshCollider != null) Destroy(meshCollider, MeshColliderLife);
        Destroy(gameObject, BlownLife);
    }

    IEnumerator DealyActive()
    {
        yield return new WaitForSeconds(delayCall);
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
