using System.Diagnostics;
using System.Globalization;

namespace Flipside.Platform;

/// <summary>The desktop's local notifications: one pending reminder at a time.</summary>
public interface ILocalNotifications
{
    void CancelAll();
    void RegisterChannel(string id, string name, string description);
    void Schedule(string channel, string title, string text, DateTime fireAt, TimeSpan repeat);
}

/// <summary>The service in use: the desktop's unless a test puts a recorder in.</summary>
public static class LocalNotifications
{
    static readonly PerFlow<ILocalNotifications> service = new(new DesktopNotifications());
    public static ILocalNotifications Service { get => service.Value; set => service.Value = value; }
}

/// <summary>Keeps the one pending reminder in <c>notifications.json</c> in the data folder and, in a window on
/// Linux, hands it to the user's service manager as a transient timer that runs <c>notify-send</c> (replaced on
/// each schedule, so exactly one is pending). Where that is not available the file and a log line are all; no
/// failure reaches the game.</summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    public const string TimerUnit = "flipside-reminder";

    public static string PendingFile => Path.Combine(DataFolders.Root, "notifications.json");

    /// <summary>Whether the reminder goes to the desktop as well as the file (not in headless runs and tests).</summary>
    public bool UseDesktop { get; set; } = true;

    public void CancelAll()
    {
        try { File.Delete(PendingFile); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Debug.LogWarning($"reminder file not removed: {ex.Message}"); }
        if (Desktop) Run("systemctl", "--user", "--quiet", "stop", TimerUnit + ".timer");
    }

    public void RegisterChannel(string id, string name, string description) =>
        Debug.Log($"notification channel '{id}' ({name}): {description}");

    public void Schedule(string channel, string title, string text, DateTime fireAt, TimeSpan repeat)
    {
        string when = fireAt.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);
        string json = new System.Text.Json.Nodes.JsonObject
        {
            ["channel"] = channel, ["title"] = title, ["text"] = text, ["fireAt"] = when, ["repeatHours"] = repeat.TotalHours,
        }.ToJsonString();
        try { AtomicFile.WriteAllText(PendingFile, json); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Debug.LogWarning($"reminder not kept: {ex.Message}"); }
        int seconds = Math.Max(1, (int)(fireAt - DateTime.Now).TotalSeconds);
        // One shell so that the old timer is gone before the new one is made; the texts travel as arguments.
        bool handed = Desktop && Run("sh", "-c",
            "systemctl --user stop \"$0.timer\" >/dev/null 2>&1; " +
            "exec systemd-run --user --quiet --collect --unit=\"$0\" --on-active=\"$1\" notify-send --app-name=Flipside \"$2\" \"$3\"",
            TimerUnit, seconds.ToString(CultureInfo.InvariantCulture), title, text);
        Debug.Log($"reminder \"{title}\" due {when}{(handed ? ", handed to the desktop" : ", kept in " + PendingFile)}");
    }

    bool Desktop => UseDesktop && OperatingSystem.IsLinux() && !RenderSystem.Instance.Renderer.IsHeadless;

    /// <summary>Starts a helper without waiting for it (its output is drained and dropped); false when it cannot be started.</summary>
    static bool Run(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in args) info.ArgumentList.Add(a);
            Process? p = Process.Start(info);
            if (p == null) return false;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Only now may it be let go: a helper that ends at once must not be disposed before its pipes are read.
            p.Exited += (_, _) => p.Dispose();
            p.EnableRaisingEvents = true;
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"{file} is not available ({ex.Message}); the reminder stays in the data folder");
            return false;
        }
    }
}

/// <summary>Remembers what the game asked for, for tests.</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    public readonly List<(string channel, string title, string text, DateTime fireAt, TimeSpan repeat)> Pending = new();
    public readonly List<string> Channels = new();

    public void CancelAll() => Pending.Clear();
    public void RegisterChannel(string id, string name, string description) => Channels.Add(id);
    public void Schedule(string channel, string title, string text, DateTime fireAt, TimeSpan repeat) => Pending.Add((channel, title, text, fireAt, repeat));
}
