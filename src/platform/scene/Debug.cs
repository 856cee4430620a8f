namespace Flipside.Platform;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>The developer log: never shown to the player. Goes to the console in debug builds and to the log file.</summary>
public static class Debug
{
    static StreamWriter? file;
    static readonly object gate = new();

    /// <summary>Every line, for tests and tools that want to watch the log.</summary>
    public static event Action<LogType, string>? Logged;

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
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"flipside: no log file, {path} cannot be written: {ex.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

    static void Write(LogType type, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} {Label(type)} {message}";
        lock (gate)
        {
            if (ToConsole) (type >= LogType.Error ? Console.Error : Console.Out).WriteLine(line);
            file?.WriteLine(line);
        }
        Logged?.Invoke(type, message);
    }

    static string Label(LogType t) => t switch
    {
        LogType.Warning => "WARN ",
        LogType.Error => "ERROR",
        LogType.Exception => "EXCPT",
        _ => "INFO ",
    };
}
