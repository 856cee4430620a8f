namespace Flipside.Ride;

/// <summary>The state of the ride in progress that the whole level reads: the crash flags, whether the player
/// steers, the stunt score, whether a checkpoint was passed and whether the rider strikes the fly pose. The engine
/// owns it, so it starts afresh with every engine and a test has nothing to reset; the controller's and the rider's
/// static names read and write it.</summary>
public sealed class RideSession : EngineSystem
{
    public bool crash;
    public bool crashed;
    public bool isControllable = true;
    public int score;
    public bool hasEnteredCheckpoint;
    public bool inStunt;

    /// <summary>The running engine's session.</summary>
    public static RideSession Current => EngineLocal<RideSession>.Value;
}
