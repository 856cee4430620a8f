using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Flipside.Progress;
using Flipside.Replay;

namespace Flipside.Bench;

/// <summary>`--replay FILE --verify` of the longest ride: the autopilot's run of the last level (58 s),
/// recorded by this build in the set-up. Each invocation is a whole check as the command line runs it: the level
/// built, the run ridden again headless, the verdict. The Speed column is the ride's length over the mean wall
/// time (goal: 100x or more).</summary>
[Config(typeof(Columns))]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class VerifyBench
{
    /// <summary>One folder for the set-up (in the benchmark's process) and the column (in the runner's).</summary>
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "flipside-bench-verify");
    static string Ride => Path.Combine(Folder, "replays", "simple-30-best.replay");

    [GlobalSetup]
    public void Record()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
        Directory.CreateDirectory(Folder);
        EconomyManager.ResetForNewProcess();
        string report = Path.Combine(Folder, "ride.json");
        int code = Flipside.Program.Main(["--headless", "--data-dir", Folder, "--play", "30", "--autopilot", "--seconds", "90", "--report", report]);
        if (code != 0 || !File.Exists(Ride))
            throw new InvalidOperationException($"the autopilot's ride of level 30 (exit {code}) left no best run to check: " + (File.Exists(report) ? File.ReadAllText(report) : "no report"));
    }

    [Benchmark]
    public int VerifyLastLevel()
    {
        EconomyManager.ResetForNewProcess();
        int code = Flipside.Program.Main(["--replay", Ride, "--verify", "--data-dir", Path.Combine(Folder, "check")]);
        return code == 0 ? code : throw new InvalidOperationException("the recorded ride did not verify");
    }

    sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new SpeedColumn(nameof(VerifyBench), "seconds of the recorded ride checked per second of wall time",
            _ => File.Exists(Ride) ? ReplayFile.Load(Ride).FinishStep * 0.02 : null, seconds => $" ({seconds:0} s ride)"));
    }
}
