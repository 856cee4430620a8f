using Flipside.LevelPlay;

namespace Flipside.Ride;

/// <summary>An afterburner flame that burns while the player's bike has the throttle open.</summary>
public sealed class afterBurner : Behaviour
{
    Motorcycle_Controller? bike;
    ParticleSystem? effect;

    public override void Start()
    {
        bike = GameManager.instance?.playerBike;
        effect = GetComponent<ParticleSystem>();
    }

    public override void Update()
    {
        // The level manager learns its bike at the end of the bike's first frame, which may be after this Start.
        bike ??= GameManager.instance?.playerBike;
        if (bike == null || effect == null) return;
        if (bike.accelerate) { if (!effect.isPlaying) effect.Play(); }
        else if (effect.isPlaying) effect.Stop();
    }
}
