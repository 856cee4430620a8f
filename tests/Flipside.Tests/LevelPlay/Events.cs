using Flipside.Tests.Services;

namespace Flipside.Tests.LevelPlay;

/// <summary>What reached the two analytics services, one line per event.</summary>
static class Events
{
    /// <summary>"name" or, for a level event, "name LevelNo State".</summary>
    public static string[] App(RecordingAnalytics a) =>
        a.AppEvents.Select(e => e.parameters == null ? e.name : $"{e.name} {e.parameters["LevelNo"]} {e.parameters["State"]}").ToArray();

    /// <summary>"name/parameter/value".</summary>
    public static string[] Log(RecordingAnalytics a) => a.Events.Select(e => $"{e.name}/{e.parameter}/{e.value}").ToArray();
}
