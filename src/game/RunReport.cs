using Flipside.Platform.UI;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Flipside;

/// <summary>The JSON summary written at exit by --report.</summary>
public static class RunReport
{
    // Hooked per flow of control, so that runs side by side (tests) each report their own game.
    static readonly AsyncLocal<Action<JsonObject>?> extensions = new();

    /// <summary>Adds the game's own facts (open panels, the level's state) to the report.</summary>
    public static event Action<JsonObject>? Extend
    {
        add => extensions.Value += value;
        remove => extensions.Value -= value;
    }

    public static JsonObject Build(RunSummary s)
    {
        var o = new JsonObject
        {
            ["frames"] = s.Frames,
            ["gameTime"] = Math.Round(s.GameTime, 4),
            ["realTime"] = Math.Round(s.RealTime, 4),
            ["scene"] = s.Scene,
            ["exceptions"] = s.Exceptions,
            // The timings, which no two runs share; firstEnd is when the first frame ended, from the process's start.
            ["frameMs"] = new JsonObject
            {
                ["median"] = Math.Round(s.FrameMsMedian, 4), ["p95"] = Math.Round(s.FrameMsP95, 4), ["firstEnd"] = Math.Round(s.FirstFrameMs, 1),
            },
            ["timeScale"] = s.TimeScale,
            ["panels"] = new JsonArray(),
        };
        extensions.Value?.Invoke(o);
        return o;
    }

    public static void Write(string path, RunSummary s) => Write(path, Build(s));

    public static void Write(string path, JsonObject report)
    {
        try { AtomicFile.WriteAllText(path, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"flipside: the report could not be written to {path}: {ex.Message}");
        }
    }
}
