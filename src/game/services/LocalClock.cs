namespace Flipside.Services;

/// <summary>The device's local clock, which the player can set to anything; the daily rewards read it here so that
/// a test can move it.</summary>
public static class LocalClock
{
    public static Func<DateTime> Now = () => DateTime.Now;
}
