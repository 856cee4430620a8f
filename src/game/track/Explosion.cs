using System.Collections;
using Flipside.Presentation;
using Flipside.Ride;

namespace Flipside.Track;

/// <summary>A blast: its effect, its sound and a push on every body around. A mine or a barrel on the track
/// goes off once when the bike or the rider touches its trigger volume, killing the rider; the bike carries one
/// on its body (no trigger volume) and blows up through it after some crashes.</summary>
public sealed class Explosion : Behaviour
{
    public float radius = 5f;
    public float power = 10f;
    public Prefab? explosionParticle;
    public Transform? particlePosition;
    public AudioClip? explosionSound;
    /// <summary>Also leave a fire burning.</summary>
    public bool startFire;
    public Prefab[] fireParticles = Array.Empty<Prefab>();

    /// <summary>Bike parts and the rider are pushed this many times harder than loose debris.</summary>
    const float RiderPushFactor = 30f;
    /// <summary>The centre of the push is taken this much lower, so bodies are lifted as well.</summary>
    const float UpwardsModifier = 3f;

    bool spent;

    public override void Start()
    {
        if (explosionParticle != null) EffectStore.Reserve(explosionParticle);
        if (startFire) foreach (Prefab fire in fireParticles) EffectStore.Reserve(fire);
    }

    public override void OnTriggerEnter(Collider other)
    {
        // Every contact of the step arrives, even after the volume went off in the first.
        if (spent || !Hazard.IsRider(other)) return;
        Collider? volume = GetComponent<Collider>();
        if (volume is not { enabled: true, isTrigger: true }) return;
        spent = true;
        SpawnEffects();
        if (explosionSound != null) GetComponent<AudioSource>()?.PlayOneShot(explosionSound);
        other.transform.root.GetComponent<Motorcycle_Controller>()?.bodyTrigger?.DeadPlayer();
        volume.enabled = false;
        Hazard.Fired();
        StartCoroutine(ActiveExplosion());
    }

    /// <summary>The bike blowing up: effects, sound and the push; no rider kill.</summary>
    public void Explode()
    {
        SpawnEffects();
        AudioSource? source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.volume = 1f;
            source.clip = null;
            if (explosionSound != null) source.PlayOneShot(explosionSound);
        }
        StartCoroutine(ActiveExplosion());
    }

    void SpawnEffects()
    {
        Transform at = particlePosition ?? transform;
        if (explosionParticle != null) EffectStore.Play(explosionParticle, at.position, at.rotation);
        if (startFire && fireParticles.Length > 0)
            EffectStore.Play(fireParticles[Random.Range(0, fireParticles.Length)], at.position, at.rotation, transform);
    }

    IEnumerator ActiveExplosion()
    {
        // Let the crash finish taking the bike apart first.
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        Vector3 centre = transform.position;
        foreach (Collider c in Physics.OverlapSphere(centre, radius))
        {
            Rigidbody? rb = c.GetComponent<Rigidbody>();
            if (rb == null) continue;
            bool rider = rb.gameObject.layer is LayerMask.Motorcycle or LayerMask.Ragdoll;
            if (!rider) rb.transform.SetParent(null, true); // debris flies free
            rb.isKinematic = false;
            rb.AddExplosionForce(rider ? power * RiderPushFactor : power, centre, radius, UpwardsModifier);
        }
    }
}
