using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flipside.Platform;

/// <summary>The native library's own messages go into our log at their level instead of raw standard output;
/// the facts the log header wants (GL renderer, sound device) are picked out on the way.</summary>
internal static unsafe class NativeLog
{
    public static string? Renderer { get; private set; }
    public static string? SoundBackend { get; private set; }

    // A message from one of the library's own threads (the sound device's) belongs to the game's flow, whose log
    // file it goes to.
    static ExecutionContext? routedFrom;
    static int routedThread;

    public static void Route()
    {
        routedFrom = ExecutionContext.Capture();
        routedThread = Environment.CurrentManagedThreadId;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var kind = (TraceLogLevel)level;
            string message = Logging.GetLogMessage((nint)text, (nint)args).Trim();
            if (Environment.CurrentManagedThreadId == routedThread || routedFrom is not ExecutionContext flow) Write(kind, message);
            else ExecutionContext.Run(flow, _ => Write(kind, message), null);
        }
        catch (Exception ex) { Console.Error.WriteLine($"native log message lost: {ex.Message}"); }
    }

    internal static void Write(TraceLogLevel level, string message)
    {
        Remember(message);
        if (Opening && IsFatal(message)) EndRun(message);
        // A machine without a sound device is normal; the game says so itself and runs silent.
        if (message.StartsWith("AUDIO: Failed to initialize playback device", StringComparison.Ordinal)) level = TraceLogLevel.Info;
        string line = "raylib: " + message;
        switch (level)
        {
            case TraceLogLevel.Warning: Debug.LogWarning(line); break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal: Debug.LogError(line); break;
            default: Debug.Log(line); break;
        }
    }

    /// <summary>Set while the window is being made: a failure then is the end of the run.</summary>
    public static bool Opening { get; set; }

    // No display, no GL at all, or no GL of the version we draw with.
    static bool IsFatal(string message) =>
        message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal) ||
        message.StartsWith("GLFW: Error: 65542 ", StringComparison.Ordinal) ||
        message.StartsWith("GLFW: Error: 65543 ", StringComparison.Ordinal) ||
        message.StartsWith("GLFW: Error: 65550 ", StringComparison.Ordinal);

    // The library would go on into its GL set-up without a window and crash there, so the run ends here
    // with one plain line instead.
    static void EndRun(string message)
    {
        Debug.LogError("raylib: " + message);
        const string description = "Description:";
        int at = message.IndexOf(description, StringComparison.Ordinal);
        string reason = at >= 0 ? message[(at + description.Length)..].Trim() : message;
        Console.Error.WriteLine($"flipside: the window could not be opened ({reason}): run with --headless, or under xvfb-run");
        Debug.CloseFile();
        Environment.Exit(1);
    }

    static void Remember(string message)
    {
        const string renderer = "> Renderer:", backend = "> Backend:";
        if (message.StartsWith(renderer, StringComparison.Ordinal)) Renderer = message[renderer.Length..].Trim();
        else if (message.StartsWith(backend, StringComparison.Ordinal)) SoundBackend = message[backend.Length..].Trim();
    }
}
