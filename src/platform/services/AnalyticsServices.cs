namespace Flipside.Platform;

/// <summary>The event-logging analytics service: events of three strings.</summary>
public interface IEventLogService
{
    void LogEvent(string name, string parameterName, string parameterValue);
}

/// <summary>The app-events analytics service: a name, a value to sum and optional named parameters.</summary>
public interface IAppEventsService
{
    void LogAppEvent(string name, double valueToSum, IReadOnlyDictionary<string, object>? parameters);
}

/// <summary>Reports crashes of the application; started by the analytics platform's default instance.</summary>
public interface ICrashReportingService
{
    bool IsCollecting { get; }
    void Start();
}

public enum DependencyStatus { Available, Unavailable }

public enum AnalyticsLogLevel { Verbose, Debug, Info, Warning, Error }

/// <summary>The analytics platform behind the event-logging service: its start-up dependency check, its default
/// instance (which starts crash reporting) and its own log level. The check completes on a worker thread, so
/// everything here may be called from one.</summary>
public interface IAnalyticsPlatform
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    void CreateDefaultInstance();
    bool HasDefaultInstance { get; }
    AnalyticsLogLevel LogLevel { get; set; }
}
