using Flipside.LevelPlay;

namespace Flipside.Ride;

/// <summary>An afterburner flame that burns while its bike has the throttle open, never on a wreck.</summary>
public sealed class afterBurner : Behaviour
{
    Motorcycle_Controller? bike;
    ParticleSystem? effect;

    public override void Start()
    {
        // The bike it sits on: a bike placed at a checkpoint starts before the level manager knows it.
        bike = GetComponentInParent<Motorcycle_Controller>() ?? GameManager.instance?.playerBike;
        effect = GetComponent<ParticleSystem>();
    }

    public override void Update()
    {
        // The level manager learns its bike at the end of the bike's first frame, which may be after this Start.
        bike ??= GameManager.instance?.playerBike;
        if (bike == null || effect == null) return;
        if (bike.accelerate && !Motorcycle_Controller.crashed) { if (!effect.isPlaying) effect.Play(); }
        else if (effect.isPlaying) effect.Stop();
    }
}
