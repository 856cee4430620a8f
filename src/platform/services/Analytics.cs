/*
 * Holds the analytics services in use and forwards events to them. Each service sits in a PerFlow,
 * so a replacement applies to the flow that set it, while other flows keep the local default. The
 * two log methods turn an exception from the service into a warning.
 */
namespace Flipside.Platform;

/// <summary>Where the game reaches the analytics services. Reports are fire-and-forget: whatever a service
/// does wrong is logged for the developer and never reaches the caller.</summary>
public static class Analytics
{
    /// <summary>
    /// One object is the default for both Platform and EventLog; replacing one property leaves the
    /// other on it.
    /// </summary>
    static readonly LocalAnalyticsPlatform local = new(new LocalCrashReporting());

    static readonly PerFlow<IAnalyticsPlatform> platform = new(local);
    static readonly PerFlow<IEventLogService> eventLog = new(local);
    static readonly PerFlow<IAppEventsService> appEvents = new(new LocalAppEvents());

    public static IAnalyticsPlatform Platform { get => platform.Value; set => platform.Value = value; }
    public static IEventLogService EventLog { get => eventLog.Value; set => eventLog.Value = value; }
    public static IAppEventsService AppEvents { get => appEvents.Value; set => appEvents.Value = value; }

    public static void LogEvent(string name, string parameterName, string parameterValue)
    {
        // Catches only what is thrown during the call itself; work a service continues in the
        // background is outside this try.
        try { EventLog.LogEvent(name, parameterName, parameterValue); }
        catch (Exception ex) { Debug.LogWarning($"analytics event {name} not sent: {ex.Message}"); }
    }

    public static void LogAppEvent(string name, double valueToSum, IReadOnlyDictionary<string, object>? parameters = null)
    {
        try { AppEvents.LogAppEvent(name, valueToSum, parameters); }
        catch (Exception ex) { Debug.LogWarning($"app event {name} not sent: {ex.Message}"); }
    }
}
