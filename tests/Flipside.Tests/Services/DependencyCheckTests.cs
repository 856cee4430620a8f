/*
 * Checks how the component's dependency check treats its three outcomes: available, unavailable
 * and failed. RunCheck installs a fake platform, adds the component, which begins the check, and
 * blocks until its task ends; the tests then read the state left in the fake and the log lines
 * collected through the static log event.
 */
using Flipside.Services;

namespace Flipside.Tests.Services;

/// <summary>An analytics platform whose check answers a given status, or fails, on a worker thread.</summary>
sealed class FakePlatform(DependencyStatus status, bool fails = false) : IAnalyticsPlatform
{
    /// <summary>
    /// No managed thread has the id -1, so this value means the platform was never started.
    /// </summary>
    public int CreatedOnThread = -1;
    /// <summary>
    /// Written on a worker thread and read by the test. The id above is stored first, so whoever
    /// sees true also sees the id.
    /// </summary>
    volatile bool created;
    public bool HasDefaultInstance => created;
    public AnalyticsLogLevel LogLevel { get; set; } = AnalyticsLogLevel.Warning;

    /// <summary>
    /// The exception is thrown inside the task, so the caller gets a faulted task instead of an
    /// exception from the call itself. When fails is set, the status is ignored.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => fails ? throw new IOException("disk gone") : status);

    public void CreateDefaultInstance()
    {
        CreatedOnThread = Environment.CurrentManagedThreadId;
        created = true;
    }
}

public sealed class DependencyCheckTests : IDisposable
{
    readonly IAnalyticsPlatform before = Analytics.Platform;
    readonly List<(LogType type, string message)> log = new();

    public DependencyCheckTests() { Debug.Logged += Watch; }

    /// <summary>
    /// Lines can arrive from the worker thread while the test reads the list, hence the lock here
    /// and around the assertions.
    /// </summary>
    void Watch(LogType type, string message) { lock (log) log.Add((type, message)); }

    /// <summary>
    /// Both the log event and the platform are static, so they are put back for the next test.
    /// </summary>
    public void Dispose()
    {
        Debug.Logged -= Watch;
        Analytics.Platform = before;
    }

    // The frame thread waits for the check, as nothing else could run on it meanwhile: a start on that thread
    // would show as its id.
    FakePlatform RunCheck(DependencyStatus status, bool fails = false)
    {
        using var engine = new Engine();
        var platform = new FakePlatform(status, fails);
        Analytics.Platform = platform;
        checkdepedency check = new GameObject("Analytics").AddComponent<checkdepedency>();
        // Wait rethrows a task's failure, so the failing case passes only if the component handles
        // the exception within its own task.
        check.dependencyCheck!.Wait();
        return platform;
    }

    [Fact]
    public void AnAvailablePlatformIsStartedFromTheWorkerThreadAtDebugLevel()
    {
        int mainThread = Environment.CurrentManagedThreadId;

        FakePlatform platform = RunCheck(DependencyStatus.Available);

        Assert.True(platform.HasDefaultInstance);
        Assert.NotEqual(mainThread, platform.CreatedOnThread);
        Assert.Equal(AnalyticsLogLevel.Debug, platform.LogLevel);
        lock (log) Assert.Contains((LogType.Log, "DepdencySolved"), log);
    }

    [Theory]
    [InlineData(false, "Unavailable")]
    [InlineData(true, "disk gone")]
    public void AFailedCheckOnlyLogsAndLeavesThePlatformUnstarted(bool fails, string reason)
    {
        FakePlatform platform = RunCheck(DependencyStatus.Unavailable, fails);

        Assert.False(platform.HasDefaultInstance);
        // Warning is the fake's initial level; finding it unchanged shows that the level is raised
        // only for an available platform.
        Assert.Equal(AnalyticsLogLevel.Warning, platform.LogLevel);
        lock (log)
        {
            (LogType type, string message) = Assert.Single(log, l => l.message.Contains("Could not resolve all analytics dependencies"));
            Assert.Equal(LogType.Error, type);
            Assert.Contains(reason, message);
            Assert.DoesNotContain(log, l => l.message == "DepdencySolved");
        }
    }
}
