namespace Flipside.Services;

/// <summary>Sends the game's events to the app-events service, each counted once.</summary>
public static class AppEventsManager
{
    const double Once = 1;

    public static void AppEvent(string eventName) => Analytics.LogAppEvent(eventName, Once);

    public static void LevelEvent(string eventName, int currentLevel, string state) =>
        Analytics.LogAppEvent(eventName, Once, new Dictionary<string, object>
        {
            [AnalyticsEvents.LevelNo] = currentLevel,
            [AnalyticsEvents.State] = state,
        });
}
