namespace Flipside.Track;

/// <summary>A checkpoint gate; the last one passed is where a fresh bike is placed.</summary>
public sealed partial class Checkpoint : Behaviour
{
    public static Transform? lastPoint;

    /// <summary>Places a fresh bike at the last checkpoint.</summary>
    public static void Reset() { }
}
