namespace Flipside.Services;

/// <summary>Lives in the first scene: asks the analytics platform to check its dependencies and starts it when
/// they are there. Also carries two menu buttons' events.</summary>
#pragma warning disable CS8981 // the scenes know the behaviour by this name
public class checkdepedency : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The check and its continuation, for whoever needs to know it has finished.</summary>
    internal Task? dependencyCheck;

    public override void Awake()
    {
        IAnalyticsPlatform platform = Analytics.Platform;
        // The menu scene is loaded again and again; the platform is started once.
        if (platform.HasDefaultInstance) return;
        dependencyCheck = platform.CheckAndFixDependenciesAsync()
            .ContinueWith(check => Resolve(platform, check), TaskScheduler.Default);
    }

    // Runs on a worker thread: it starts the platform and logs, and touches no game state.
    static void Resolve(IAnalyticsPlatform platform, Task<DependencyStatus> check)
    {
        try
        {
            DependencyStatus status = check.Result;
            if (status != DependencyStatus.Available)
            {
                Debug.LogError($"Could not resolve all analytics dependencies: {status}");
                return;
            }
            platform.CreateDefaultInstance();
            platform.LogLevel = AnalyticsLogLevel.Debug;
            Debug.Log("DepdencySolved");
        }
        catch (Exception ex)
        {
            Debug.LogError($"Could not resolve all analytics dependencies: {(ex as AggregateException)?.InnerException?.Message ?? ex.Message}");
        }
    }

    public void Call2() => Analytics.LogEvent(AnalyticsEvents.MainMenu, AnalyticsEvents.MainMenuPanel, AnalyticsEvents.Start);

    public void Call1() => Analytics.LogEvent(AnalyticsEvents.MainMenuIOS, AnalyticsEvents.MainMenuPanelIOS, AnalyticsEvents.StartIOS);
}
