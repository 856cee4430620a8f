/*
 * Checks the event names and payloads that the analytics helpers produce, without a real service
 * behind them. The recorder puts itself in place of both static services while it lives and keeps
 * what it receives in order, so a test creates it before the calls it wants to observe and
 * disposes it to put the former services back. The name table is checked by calling the lookup
 * functions directly; the other tests send events and then read the recorder's lists.
 */
using Flipside.Services;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Tests.Services;

/// <summary>Watches what reaches the two services.</summary>
internal sealed class RecordingAnalytics : IEventLogService, IAppEventsService, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the services that were
    /// in place before this recorder replaced them.
    /// </summary>
    readonly IEventLogService eventLogBefore = Analytics.EventLog;
    readonly IAppEventsService appEventsBefore = Analytics.AppEvents;
    public readonly List<(string name, string parameter, string value)> Events = new();
    public readonly List<(string name, double value, IReadOnlyDictionary<string, object>? parameters)> AppEvents = new();

    /// <summary>
    /// One object stands in for both services, which lets a test also assert that the other channel
    /// stayed silent.
    /// </summary>
    public RecordingAnalytics()
    {
        Analytics.EventLog = this;
        Analytics.AppEvents = this;
    }

    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add((name, parameterName, parameterValue));
    public void LogAppEvent(string name, double valueToSum, IReadOnlyDictionary<string, object>? parameters) => AppEvents.Add((name, valueToSum, parameters));

    /// <summary>
    /// The services are static and outlive the test, so without this step later code would go on
    /// logging into a finished recorder.
    /// </summary>
    public void Dispose()
    {
        Analytics.EventLog = eventLogBefore;
        Analytics.AppEvents = appEventsBefore;
    }
}

public class AnalyticsEventsTests
{
    /// <summary>
    /// Each row lists the expected names for one mode. The optional withBonus argument matters only
    /// in mode 3: LevelProgressionFor(3) gives null, while LevelProgressionFor(3, withBonus: true)
    /// gives "LevelProgression_Bonus". Mode 4 stands for a mode without events, where every lookup
    /// gives null.
    /// </summary>
    [Theory]
    // mode: simple, challenge, multiplayer, bonus level; "-" sends nothing
    [InlineData(0, "LevelProgression", "LevelProgression", "Level", "Level", "PauseClicked", "ResumeClicked", "NextLevelClicked", "MainMenuClicked", "ReviveClicked")]
    [InlineData(1, "LevelProgression_Challenge", "LevelProgression_Challenge", "LevelProgression_Challenge", "LevelProgression_Challenge",
        "PauseClickedChallange", "ResumeClickedChallange", "NextLevelClickedChallange", "MainMenuClickedChallange", "ReviveClickedChallange")]
    [InlineData(2, "LevelProgression_Multiplayer", "LevelProgression_Multiplayer", "LevelProgression_Multiplayer", "LevelProgression_Multiplayer",
        "PauseClickedMultiplayer", "ResumeClickedMultiplayer", "NextLevelClickedMultiplayer", "MainMenuClickedMultiplayer", "-")]
    [InlineData(3, "-", "LevelProgression_Bonus", "-", "LevelProgression_Bonus", "-", "-", "-", "-", "-")]
    [InlineData(4, "-", "-", "-", "-", "-", "-", "-", "-", "-")]
    public void NamesByMode(int mode, string progression, string progressionWithBonus, string appLevel, string appLevelWithBonus,
        string pause, string resume, string next, string menu, string revive)
    {
        // A lookup answers null when a mode has no event; turning that into "-" lets the rows
        // spell it out and keeps it distinct from an empty name.
        static string Or(string? s) => s ?? "-";
        Assert.Equal(progression, Or(E.LevelProgressionFor(mode)));
        Assert.Equal(progressionWithBonus, Or(E.LevelProgressionFor(mode, withBonus: true)));
        Assert.Equal(appLevel, Or(E.AppLevelEventFor(mode)));
        Assert.Equal(appLevelWithBonus, Or(E.AppLevelEventFor(mode, withBonus: true)));
        Assert.Equal(pause, Or(E.PauseClickedFor(mode)));
        Assert.Equal(resume, Or(E.ResumeClickedFor(mode)));
        Assert.Equal(next, Or(E.NextLevelClickedFor(mode)));
        Assert.Equal(menu, Or(E.MainMenuClickedFor(mode)));
        Assert.Equal(revive, Or(E.ReviveClickedFor(mode)));
    }

    [Fact]
    public void LevelEventCarriesLevelNumberAndStateAndCountsOnce()
    {
        using var sent = new RecordingAnalytics();

        AppEventsManager.LevelEvent(E.AppLevelEventFor(1)!, 7, E.StateStart);

        // Single also fails on a second event, so one call must send one event, with 1 as the
        // value to sum.
        var (name, value, parameters) = Assert.Single(sent.AppEvents);
        Assert.Equal("LevelProgression_Challenge", name);
        Assert.Equal(1, value);
        Assert.Equal(2, parameters!.Count);
        // The level must arrive as a boxed int; the text "7" would fail the type check.
        Assert.Equal(7, Assert.IsType<int>(parameters["LevelNo"]));
        Assert.Equal("Start", parameters["State"]);
    }

    [Fact]
    public void CompletingASimpleLevelSendsTheNumberAndCompletedWithoutParameters()
    {
        using var sent = new RecordingAnalytics();

        // Two different shapes are sent in turn: a bare name built from the number, 7 giving
        // "7Completed", and then a level event with parameters.
        AppEventsManager.AppEvent(E.LevelCompleted(7));
        AppEventsManager.LevelEvent(E.AppLevelEventFor(3, withBonus: true)!, 7, E.StateComplete);

        // The cast gives the null a type so the tuples can be compared; it demands no dictionary
        // at all, not an empty one.
        Assert.Equal(("7Completed", 1d, (IReadOnlyDictionary<string, object>?)null), sent.AppEvents[0]);
        Assert.Equal("LevelProgression_Bonus", sent.AppEvents[1].name);
        Assert.Equal("Complete", sent.AppEvents[1].parameters!["State"]);
        Assert.Empty(sent.Events);
    }

    [Fact]
    public async Task MenuButtonsOfTheFirstSceneSendTheirEvents()
    {
        using var engine = new Engine();
        using var sent = new RecordingAnalytics();
        // With an unavailable platform the check begun by the component has nothing to start, and
        // the button events must still go out.
        Analytics.Platform = new FakePlatform(DependencyStatus.Unavailable);
        checkdepedency check = new GameObject("Analytics").AddComponent<checkdepedency>();
        // The recorded list is compared in order, so swapping these two calls would break the
        // assertion below.
        check.Call2();
        check.Call1();
        await check.dependencyCheck!; // its log line must not land in another test

        Assert.Equal([("MainMenu", "MainMenuPanel", "Start"), ("MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS")], sent.Events);
    }
}
