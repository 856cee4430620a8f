namespace Flipside.Services;

/// <summary>The device's local clock, which the player can set to anything; the daily rewards read it here so that
/// a test can move it.</summary>
public static class LocalClock
{
    public static Func<DateTime> Now { get => now.Value; set => now.Value = value; }
    static readonly PerFlow<Func<DateTime>> now = new(() => DateTime.Now);
}
