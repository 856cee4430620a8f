/*
 * Records analytics events, app events and crashes locally, each in memory or on disk through a
 * JsonLinesFile of its own. Both event loggers first add to a list under its lock, then append a
 * line outside that lock, so an event stays in memory even when its line is dropped. Threads
 * logging at once may therefore appear in a different order in the list and the file. The
 * platform's default instance starts the crash service it was constructed with, and until then no
 * crash handler is attached.
 */
using System.Text.Json;

namespace Flipside.Platform;

public readonly record struct LoggedEvent(string name, string parameterName, string parameterValue);

/// <summary>
/// Record equality compares parameters by reference, so two events with equal entries in separate
/// dictionaries are not equal.
/// </summary>
public sealed record LoggedAppEvent(string name, double valueToSum, IReadOnlyDictionary<string, object>? parameters);

/// <summary>The local analytics platform: events go to analytics/events.jsonl in the data folder and into
/// <see cref="Recorded"/>; at log level Debug or finer each event is echoed to the developer log.</summary>
public sealed class LocalAnalyticsPlatform : IAnalyticsPlatform, IEventLogService
{
    readonly ICrashReportingService crashReporting;
    readonly JsonLinesFile file = new(System.IO.Path.Combine("analytics", "events.jsonl"));
    readonly List<LoggedEvent> recorded = new();
    /// <summary>
    /// Volatile, because the start-up check completes on a worker thread and its continuation may
    /// set this while another thread reads it.
    /// </summary>
    volatile bool hasDefaultInstance;
    volatile AnalyticsLogLevel logLevel = AnalyticsLogLevel.Info;

    public LocalAnalyticsPlatform(ICrashReportingService crashReporting) { this.crashReporting = crashReporting; }

    public string FilePath => file.Path;
    public bool HasDefaultInstance => hasDefaultInstance;
    public AnalyticsLogLevel LogLevel { get => logLevel; set => logLevel = value; }

    public IReadOnlyList<LoggedEvent> Recorded
    {
        // Returns a snapshot taken under the lock, so a caller can enumerate it while other
        // threads keep logging.
        get { lock (recorded) return recorded.ToArray(); }
    }

    /// <summary>The one dependency of the local platform is a writable analytics folder; the check creates it.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        // Runs on a pool thread, so the folder is resolved when the task runs. The listed failures
        // become Unavailable; any other exception faults the task.
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file.Path)!);
            return DependencyStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return DependencyStatus.Unavailable;
        }
    });

    public void CreateDefaultInstance()
    {
        hasDefaultInstance = true;
        crashReporting.Start();
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        var e = new LoggedEvent(name, parameterName, parameterValue);
        lock (recorded) recorded.Add(e);
        // Levels compare by declaration order: Verbose (0) and Debug (1) pass, while the default
        // Info (2) does not.
        if (logLevel <= AnalyticsLogLevel.Debug) Debug.Log($"analytics: {name} {parameterName} {parameterValue}");
        file.Append(w =>
        {
            w.WriteString("name", name);
            w.WriteString("parameter", parameterName);
            w.WriteString("value", parameterValue);
        });
    }
}

/// <summary>The local app-events service: events go to analytics/appevents.jsonl in the data folder and into
/// <see cref="Recorded"/>.</summary>
public sealed class LocalAppEvents : IAppEventsService
{
    readonly JsonLinesFile file = new(System.IO.Path.Combine("analytics", "appevents.jsonl"));
    readonly List<LoggedAppEvent> recorded = new();

    public string FilePath => file.Path;

    public IReadOnlyList<LoggedAppEvent> Recorded
    {
        get { lock (recorded) return recorded.ToArray(); }
    }

    public void LogAppEvent(string name, double valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        // Keep a copy: the caller may reuse its dictionary.
        IReadOnlyDictionary<string, object>? kept = parameters == null ? null : new Dictionary<string, object>(parameters);
        // The copy is shallow: entries are fixed from here on, but a mutable value object is still
        // shared with the caller.
        lock (recorded) recorded.Add(new LoggedAppEvent(name, valueToSum, kept));
        file.Append(w =>
        {
            w.WriteString("name", name);
            w.WriteNumber("valueToSum", valueToSum);
            // Null parameters leave the property out, whereas an empty dictionary writes an empty
            // object. Append closes the outer object either way.
            if (kept == null) return;
            w.WriteStartObject("parameters");
            foreach ((string key, object value) in kept) WriteValue(w, key, value);
            w.WriteEndObject();
        });
    }

    static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case string s: w.WriteString(key, s); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f: w.WriteNumber(key, f); break;
            case double d: w.WriteNumber(key, d); break;
            // Other types become strings, so a decimal 1.5 is written as "1.5" in quotes, with a
            // point whatever the machine's culture.
            default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}

/// <summary>Local crash reporting: an exception that takes the process down is written to
/// analytics/crashes.jsonl before it goes.</summary>
public sealed class LocalCrashReporting : ICrashReportingService
{
    readonly JsonLinesFile file = new(System.IO.Path.Combine("analytics", "crashes.jsonl"));
    int started;

    public bool IsCollecting => Volatile.Read(ref started) == 1;

    public void Start()
    {
        // Exchange returns the previous value, so only the first caller sees 0 and subscribes; a
        // second handler would write each crash twice.
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => file.Append(w =>
        {
            // The thrown object need not be an Exception; then message and stack are written as
            // JSON null and only the type name identifies it.
            w.WriteString("exception", e.ExceptionObject.GetType().FullName);
            w.WriteString("message", (e.ExceptionObject as Exception)?.Message);
            w.WriteString("stack", (e.ExceptionObject as Exception)?.StackTrace);
        });
    }
}
