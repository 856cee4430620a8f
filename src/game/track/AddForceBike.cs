namespace Flipside.Track;

/// <summary>A zone that acts on the bike: a push pad that drives it forward for as long as it rolls on it, or
/// a fire that sets the rider alight. Scene events reach the other bike operations through it: lifting,
/// holding the bike upright and slowing it.</summary>
public sealed class AddForceBike : Behaviour
{
    public enum TriggerType { fireActive = 0, Force = 1 }

    public TriggerType todo;
    public float boostspeed = 30f;

    bool counted;

    public override void OnCollisionStay(Collision collision)
    {
        if (todo != TriggerType.Force || collision.gameObject.layer != LayerMask.Motorcycle) return;
        if (Hazard.CurrentBike is not { } bike) return;
        Count();
        bike.SpeedBoost(boostspeed);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (todo != TriggerType.fireActive || !other.CompareTag("Player")) return;
        if (Hazard.CurrentBike is not { } bike) return;
        Count();
        bike.ActiveFireParticles();
    }

    public void ForceUP(float boost)
    {
        Count();
        Hazard.CurrentBike?.ForceupandForward(boost, Vector3.UnitY);
    }

    public void Freezrotation(bool frez)
    {
        if (frez) Count();
        Hazard.CurrentBike?.rotationFreez(frez);
    }

    public void Speeddec()
    {
        Count();
        Hazard.CurrentBike?.SpeedDecerese();
    }

    public void PlayAudio()
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source != null && !source.isPlaying) source.Play();
    }

    public void StopAudio()
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source != null && source.isPlaying) source.Stop();
    }

    public override void OnDisable()
    {
        Collider? zone = GetComponent<Collider>();
        if (zone != null) zone.enabled = false;
    }

    /// <summary>A zone counts once towards the level's hazards, however long it acts.</summary>
    void Count()
    {
        if (counted) return;
        counted = true;
        Hazard.Fired();
    }
}
