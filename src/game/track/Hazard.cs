using Flipside.LevelPlay;
using Flipside.Ride;

namespace Flipside.Track;

/// <summary>What the hazards along the track share: the bike they act on, who sets them off, and the level's
/// count of hazards set off in this run.</summary>
internal static class Hazard
{
    /// <summary>The level's current bike; after a checkpoint return, the fresh one.</summary>
    public static Motorcycle_Controller? CurrentBike => GameManager.instance?.playerBike is { IsAlive: true } bike ? bike : null;

    /// <summary>The bike's parts and the rider's body, on or off the bike.</summary>
    public static bool IsRider(Collider other) => other.gameObject.layer is LayerMask.Motorcycle or LayerMask.Ragdoll;

    public static void Fired()
    {
        if (GameManager.instance?.trackGenerator is { IsAlive: true } track) track.hazardsFired++;
    }
}
