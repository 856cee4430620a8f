/*
 * Gives static access to the clock of the current engine. Time keeps no state: each property looks
 * up Engine.Current and reads or writes the Clock found there. Clock only holds fields and does no
 * counting of its own, so other engine code has to advance it.
 */
namespace Flipside.Platform;

/// <summary>The engine clock. Game time follows <see cref="timeScale"/>; real time does not.</summary>
public static class Time
{
    internal static Clock C => Engine.Current.Clock;

    public static float timeScale
    {
        get => C.TimeScale;
        // Negative scales are stored as 0; there is no upper limit.
        set => C.TimeScale = MathF.Max(0f, value);
    }
    /// <summary>Inside FixedUpdate this is the fixed step, as engines conventionally report it.</summary>
    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float maximumDeltaTime { get => C.MaximumDeltaTime; set => C.MaximumDeltaTime = value; }
    /// <summary>
    /// Narrowed from double: past 16384 seconds neighbouring floats lie about 2 ms apart, so fine
    /// timing in long sessions needs timeAsDouble.
    /// </summary>
    public static float time => (float)C.Time;
    public static double timeAsDouble => C.Time;
    public static float fixedTime => (float)C.FixedTime;
    public static float unscaledTime => (float)C.RealTime;
    public static float realtimeSinceStartup => (float)C.RealTime;
    public static int frameCount => C.FrameCount;
    public static bool inFixedTimeStep => C.InFixedStep;
}

internal sealed class Clock
{
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double Time;
    public double FixedTime;
    public double RealTime;
    public int FrameCount;
    public bool InFixedStep;
    public double Accumulator;
}
