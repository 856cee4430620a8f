namespace Flipside.Ride;

/// <summary>The state of the ride in progress that the whole level reads: the crash flags, whether the player
/// steers, the stunt score and whether a checkpoint was passed. The engine owns it, so it starts afresh with every
/// engine and a test has nothing to reset; the controller's static names read and write it.</summary>
public sealed class RideSession : EngineSystem
{
    public bool crash;
    public bool crashed;
    public bool isControllable = true;
    public int score;
    public bool hasEnteredCheckpoint;

    /// <summary>The running engine's session.</summary>
    public static RideSession Current => EngineLocal<RideSession>.Value;
}
