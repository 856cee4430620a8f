namespace Flipside.Content.Track;

public enum PropKind { Log, Crate, Rock, Tree, Bush, Sign, Barrel, Fence, House, Tower }

/// <summary>A thing placed on or beside a segment: obstacles stand on the ride line (z = 0),
/// scenery stands behind it (negative z).</summary>
public readonly record struct Prop(PropKind Kind, float X, float Z = 0f, float Scale = 1f);

public enum HazardKind { Mine, Barrel, Bridge, DropBridge, Crates, Plank, Boost, Lift, Upright, Slow, Fire, Drawbridge }

/// <summary>A hazard on a segment, from <see cref="X"/> along the ride line; zones and bridges span
/// <see cref="Length"/> (a bridge's gap must be in the ground).</summary>
public readonly record struct HazardSpot(HazardKind Kind, float X, float Length = 0f);

/// <summary>A stretch over which the camera rig pulls back to a far shot (its bool "Far1" or "Far2"), as the bike
/// flies a big jump.</summary>
public readonly record struct CameraShot(string Shot, float From, float To);

/// <summary>Everything a segment template is made from: its ground, its items and its scenery.</summary>
public sealed record SegmentDesign(string Name, Profile Ground)
{
    /// <summary>Where along the segment the coins sit (each a short arc of coins).</summary>
    public float[] CoinRuns { get; init; } = Array.Empty<float>();
    /// <summary>The checkpoint gate's x; the fuel can stands 5 m after it.</summary>
    public float CheckpointX { get; init; } = -1f;
    public string GroundTag { get; init; } = "street";
    public Prop[] Props { get; init; } = Array.Empty<Prop>();
    public HazardSpot[] Hazards { get; init; } = Array.Empty<HazardSpot>();
    public CameraShot? FarShot { get; init; }
    public bool ResetOnCheckpoint { get; init; }
    public float Length => Ground.Length;
    public Vector2 EndPoint => Ground.End;
}
