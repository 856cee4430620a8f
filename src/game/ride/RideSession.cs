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

    static RideSession? cached;
    static Engine? cachedFor;

    /// <summary>The running engine's session; looked up once per engine, as the ride reads it every step.</summary>
    public static RideSession Current
    {
        get
        {
            Engine engine = Engine.Current;
            if (cachedFor != engine || cached == null)
            {
                cached = engine.GetSystem<RideSession>();
                cachedFor = engine;
            }
            return cached;
        }
    }
}
