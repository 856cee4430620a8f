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

    public static void Route()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try { Write((TraceLogLevel)level, Logging.GetLogMessage((nint)text, (nint)args).Trim()); }
        catch (Exception ex) { Console.Error.WriteLine($"native log message lost: {ex.Message}"); }
    }

    internal static void Write(TraceLogLevel level, string message)
    {
        Remember(message);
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

    static void Remember(string message)
    {
        const string renderer = "> Renderer:", backend = "> Backend:";
        if (message.StartsWith(renderer, StringComparison.Ordinal)) Renderer = message[renderer.Length..].Trim();
        else if (message.StartsWith(backend, StringComparison.Ordinal)) SoundBackend = message[backend.Length..].Trim();
    }
}
