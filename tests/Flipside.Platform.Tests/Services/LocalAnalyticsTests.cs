/*
 * Tests the local analytics services through the static Analytics entry points and, in places,
 * directly. Each test gets a fresh data folder and installs its own services, which keep events in
 * memory and append them as JSON lines under the "analytics" folder. Debug messages are collected
 * in a list, so that warnings and echoed events can be counted. Since the services are static
 * state shared by the whole process, Dispose puts back those that were there before.
 */
using System.Text.Json;

namespace Flipside.Platform.Tests.Services;

public sealed class LocalAnalyticsTests : IDisposable
{
    /// <summary>
    /// Made before any test body runs, so services constructed in a test resolve their paths inside
    /// this folder.
    /// </summary>
    readonly TempFolder data = new();
    /// <summary>
    /// These three initializers run before the test body replaces the static services, so they
    /// capture the values Dispose has to restore.
    /// </summary>
    readonly IAnalyticsPlatform platformBefore = Analytics.Platform;
    readonly IEventLogService eventLogBefore = Analytics.EventLog;
    readonly IAppEventsService appEventsBefore = Analytics.AppEvents;
    readonly List<(LogType type, string message)> log = new();

    public LocalAnalyticsTests() { Debug.Logged += Watch; }

    /// <summary>
    /// The lock keeps simultaneous messages from different threads from corrupting the list.
    /// </summary>
    void Watch(LogType type, string message) { lock (log) log.Add((type, message)); }

    /// <summary>
    /// Unsubscribing comes first because Debug.Logged is static: a handler left on it would keep
    /// this instance alive and go on collecting from later tests.
    /// </summary>
    public void Dispose()
    {
        Debug.Logged -= Watch;
        Analytics.Platform = platformBefore;
        Analytics.EventLog = eventLogBefore;
        Analytics.AppEvents = appEventsBefore;
        data.Dispose();
    }

    /// <summary>
    /// Parses each line as a document of its own, so a record split over two lines, or a broken
    /// one, throws and fails the test.
    /// </summary>
    static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    [Fact]
    public void EventsAreRecordedAndAppendedAsJsonLinesInTheDataFolder()
    {
        var events = new LocalAnalyticsPlatform(new LocalCrashReporting());
        Analytics.EventLog = events;

        Analytics.LogEvent("LevelProgression", "Started", "Level7");
        Analytics.LogEvent("GameDesign", "Level 7", "Character \"2\"");

        Assert.Equal(data.File(Path.Combine("analytics", "events.jsonl")), events.FilePath);
        Assert.Equal([new LoggedEvent("LevelProgression", "Started", "Level7"), new LoggedEvent("GameDesign", "Level 7", "Character \"2\"")], events.Recorded);
        JsonElement[] lines = Lines(events.FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Equal("GameDesign", lines[1].GetProperty("name").GetString());
        Assert.Equal("Level 7", lines[1].GetProperty("parameter").GetString());
        // The quotes inside the value have to be escaped in the file for the line to parse and
        // give back the same text.
        Assert.Equal("Character \"2\"", lines[1].GetProperty("value").GetString());
        Assert.True(lines[0].GetProperty("time").TryGetDateTime(out _));
    }

    [Fact]
    public void AppEventsKeepTheirParametersWithTheirTypes()
    {
        var appEvents = new LocalAppEvents();
        Analytics.AppEvents = appEvents;
        var parameters = new Dictionary<string, object> { ["LevelNo"] = 12, ["State"] = "Start" };

        Analytics.LogAppEvent("Level", 1, parameters);
        // Altering the dictionary after the call shows that neither the record nor the written
        // line depends on what the caller does with it later.
        parameters["State"] = "changed by the caller";
        Analytics.LogAppEvent("12Completed", 1);

        Assert.Equal("Start", appEvents.Recorded[0].parameters!["State"]);
        Assert.Null(appEvents.Recorded[1].parameters);
        JsonElement[] lines = Lines(data.File(Path.Combine("analytics", "appevents.jsonl")));
        Assert.Equal(1, lines[0].GetProperty("valueToSum").GetDouble());
        // The int must stay a JSON number; turned into the string "12" it would lose its type.
        Assert.Equal(JsonValueKind.Number, lines[0].GetProperty("parameters").GetProperty("LevelNo").ValueKind);
        Assert.Equal(12, lines[0].GetProperty("parameters").GetProperty("LevelNo").GetInt32());
        Assert.Equal("Start", lines[0].GetProperty("parameters").GetProperty("State").GetString());
        Assert.Equal("12Completed", lines[1].GetProperty("name").GetString());
        // With no parameters the property is left out of the line altogether, not written as null.
        Assert.False(lines[1].TryGetProperty("parameters", out _));
    }

    [Fact]
    public void AnUnwritableDataFolderDropsLinesWithOneWarningAndKeepsTheRecord()
    {
        // A plain file with the folder's name stops the folder from being created, whatever rights
        // the user running the tests has.
        File.WriteAllText(data.File("analytics"), "a file where the folder should be");
        var events = new LocalAnalyticsPlatform(new LocalCrashReporting());
        var appEvents = new LocalAppEvents();
        Analytics.EventLog = events;
        Analytics.AppEvents = appEvents;

        for (int i = 0; i < 3; i++)
        {
            Analytics.LogEvent("MainMenuEvents", "ButtonClicked", "PlayButton");
            Analytics.LogAppEvent("Level", 1);
        }

        Assert.Equal(3, events.Recorded.Count);
        Assert.Equal(3, appEvents.Recorded.Count);
        // Six writes fail, three in each service, but each service warns only once, which gives
        // two. The in-memory records above still hold all three events.
        Assert.Equal(2, log.Count(l => l.type == LogType.Warning && l.message.Contains("cannot be written")));
    }

    /// <summary>
    /// Throws a different exception type from each method, so catching just one of them would not
    /// be enough to pass.
    /// </summary>
    sealed class BrokenService : IEventLogService, IAppEventsService
    {
        public void LogEvent(string name, string parameterName, string parameterValue) => throw new InvalidOperationException("service down");
        public void LogAppEvent(string name, double valueToSum, IReadOnlyDictionary<string, object>? parameters) => throw new TimeoutException("service down");
    }

    [Fact]
    public void AFailingServiceNeverThrowsIntoTheGame()
    {
        var broken = new BrokenService();
        Analytics.EventLog = broken;
        Analytics.AppEvents = broken;

        // An exception escaping from either call would fail the test here; instead each must end
        // up as a warning carrying the exception's message.
        Analytics.LogEvent("LevelDesignEvents", "PauseClicked", "Level3");
        Analytics.LogAppEvent("3-PauseClicked", 1);

        Assert.Equal(2, log.Count(l => l.type == LogType.Warning && l.message.Contains("service down")));
    }

    [Fact]
    public async Task DependencyCheckNeedsAWritableAnalyticsFolderAndTheDefaultInstanceStartsCrashReporting()
    {
        var crashes = new LocalCrashReporting();
        var platform = new LocalAnalyticsPlatform(crashes);
        Assert.Equal(DependencyStatus.Available, await platform.CheckAndFixDependenciesAsync());
        Assert.True(Directory.Exists(data.File("analytics")));

        platform.CreateDefaultInstance();
        Assert.True(platform.HasDefaultInstance);
        Assert.True(crashes.IsCollecting);

        // This overload deletes only an empty folder, so it also requires that the check and the
        // start above left no files in it.
        Directory.Delete(data.File("analytics"));
        File.WriteAllText(data.File("analytics"), "in the way");
        Assert.Equal(DependencyStatus.Unavailable, await new LocalAnalyticsPlatform(new LocalCrashReporting()).CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void AtDebugLogLevelEventsAreEchoedToTheDeveloperLog()
    {
        var platform = new LocalAnalyticsPlatform(new LocalCrashReporting());
        platform.LogEvent("MainMenu", "MainMenuPanel", "Start");
        platform.LogLevel = AnalyticsLogLevel.Debug;
        platform.LogEvent("MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS");

        // Comparing the whole list shows that the first event, logged before the level was
        // changed, was not echoed.
        Assert.Equal(["analytics: MainMenu_IOS MainMenuPanel_IOS Start_IOS"], log.Where(l => l.message.StartsWith("analytics:")).Select(l => l.message));
    }
}
