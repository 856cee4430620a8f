namespace Flipside.Platform;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>The developer log: never shown to the player. Goes to the console in debug builds and to the log file.</summary>
public static class Debug
{
    // Each flow of control writes to the file it opened (and the threads it starts with it): the game has one flow,
    // tests side by side each keep their own run's log.
    static readonly AsyncLocal<StreamWriter?> file = new();
    static readonly object gate = new();
    static readonly AsyncLocal<Action<LogType, string>?> watchers = new();

    /// <summary>Every line of the flow that subscribed (and of the threads it starts), for tests and tools that
    /// want to watch the log.</summary>
    public static event Action<LogType, string>? Logged
    {
        add => watchers.Value += value;
        remove => watchers.Value -= value;
    }

#if DEBUG
    public static bool ToConsole { get; set; } = true;
#else
    public static bool ToConsole { get; set; }
#endif

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "null");
    public static void LogException(Exception ex) => Write(LogType.Exception, ex.ToString());
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    /// <summary>Starts appending to a log file; the folder is created if needed.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            Close();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file.Value = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"flipside: no log file, {path} cannot be written: {ex.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate) Close();
    }

    static void Close()
    {
        if (file.Value is not StreamWriter w) return;
        w.Dispose();
        file.Value = null;
    }

    static void Write(LogType type, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} {Label(type)} {message}";
        lock (gate)
        {
            if (ToConsole) (type >= LogType.Error ? Console.Error : Console.Out).WriteLine(line);
            file.Value?.WriteLine(line);
        }
        watchers.Value?.Invoke(type, message);
    }

    static string Label(LogType t) => t switch
    {
        LogType.Warning => "WARN ",
        LogType.Error => "ERROR",
        LogType.Exception => "EXCPT",
        _ => "INFO ",
    };
}
