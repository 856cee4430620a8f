using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using System.Text.Json.Nodes;
using Flipside.LevelPlay;
using Flipside.Ride;

namespace Flipside.Replay;

/// <summary>Checks a recording by riding it again headless: the finish, its step and clock, and the score must
/// come out as the file claims. The verdict goes into the report's <c>replay</c> section and the exit status.</summary>
public sealed class ReplayVerifier
{
    /// <summary>Steps ridden past the recording's end before a run that should have finished counts as not finishing.</summary>
    const int Grace = 250;

    readonly Stopwatch watch = new();
    readonly string file;
    readonly List<string> differences = new();
    int simulatedSteps;
    bool concluded;

    public ReplayVerifier(string file) { this.file = file; }

    public bool Concluded => concluded;
    public bool Verified => concluded && differences.Count == 0;
    public IReadOnlyList<string> Differences => differences;
    public double SimulatedSeconds => simulatedSteps * (double)Time.fixedDeltaTime;
    public double Speed { get; private set; }

    /// <summary>After every physics step of the playback; the speed counts from the first.</summary>
    internal void AfterStep(GameManager gm, Recording r)
    {
        if (concluded) return;
        watch.Start();
        if (gm.ended || gm.levelStep >= Math.Max(r.Steps, r.FinishStep) + Grace) Conclude(gm, r, null);
    }

    /// <summary>Each frame: a panel that froze the game once the recorded frames are over ends the ride there
    /// (before that, a recorded action may still take the ride on).</summary>
    internal void AfterFrame(GameManager gm, Recording r, bool framesOver)
    {
        if (!concluded && framesOver && Time.timeScale == 0f) Conclude(gm, r, $"the ride stopped at step {gm.levelStep}: the game froze (a crash or fail panel)");
    }

    void Conclude(GameManager gm, Recording r, string? stopped)
    {
        concluded = true;
        simulatedSteps = gm.levelStep;
        Speed = SimulatedSeconds / Math.Max(1e-6, watch.Elapsed.TotalSeconds);
        if (r.Build != ReplaySession.Build) differences.Add($"recorded by build {r.Build}; this is build {ReplaySession.Build}");
        if (stopped != null && r.Finished) differences.Add(stopped);
        bool finished = gm.ended;
        if (finished != r.Finished) differences.Add(r.Finished ? $"the file claims a finish at step {r.FinishStep}; the ride did not finish" : $"the ride finished at step {gm.levelStep}; the file claims no finish");
        else if (finished)
        {
            if (gm.levelStep != r.FinishStep) differences.Add($"finish at step {gm.levelStep}; the file claims step {r.FinishStep}");
            if (BitConverter.SingleToInt32Bits(gm.gameplayTimer) != BitConverter.SingleToInt32Bits(r.Clock))
                differences.Add(string.Create(CultureInfo.InvariantCulture, $"clock {gm.gameplayTimer:0.000} s; the file claims {r.Clock:0.000} s"));
            if (Motorcycle_Controller.score != r.Score) differences.Add($"score {Motorcycle_Controller.score}; the file claims {r.Score}");
        }
        string verdict = Verified ? "verified" : "NOT verified: " + string.Join("; ", differences);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"replay '{file}' {verdict} ({SimulatedSeconds:0.00} s simulated at {Speed:0} x real time)"));
        Application.Quit();
    }

    /// <summary>The report's <c>replay</c> section.</summary>
    public void AddTo(JsonObject report) => report["replay"] = Section(file, Verified, SimulatedSeconds, Speed, differences);

    /// <summary>The whole report of a check whose file was refused before anything was ridden.</summary>
    public static JsonObject Refused(string file, string reason) => new() { ["replay"] = Section(file, false, 0, 0, [reason]) };

    static JsonObject Section(string file, bool verified, double seconds, double speed, IEnumerable<string> differences)
    {
        var diffs = new JsonArray();
        foreach (string d in differences) diffs.Add((JsonNode)d);
        return new JsonObject
        {
            ["file"] = file,
            ["verified"] = verified,
            ["simulatedSeconds"] = Math.Round(seconds, 3),
            ["speed"] = Math.Round(speed, 1),
            ["differences"] = diffs,
        };
    }
}
