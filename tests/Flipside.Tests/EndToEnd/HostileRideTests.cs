using System.Globalization;

namespace Flipside.Tests.EndToEnd;

/// <summary>Rides a careless or hostile player could script: nothing may abort the process, turn a pose into
/// something other than a number, or leave the bike falling through the void as if still riding.</summary>
public class HostileRideTests
{
    /// <summary>A restart while braking, then a hop on the fresh bike: the locked wheels once came to rest with
    /// no rotational give at all and the solver divided by zero.</summary>
    [Fact]
    public void ARestartWhileBrakingThenAHopRidesOn()
    {
        using var run = LevelRun.Play(16, "simple", 18.17, "15.988 17.096 Brake", "16.341 16.625 ResetLevel", "16.525 16.763 key:Space");
        Assert.Equal(0, run.Exceptions);
        Assert.DoesNotContain("left the numbers", run.Log);
    }

    [Fact]
    public void ReversingOffTheStartIsStoppedBeforeTheVoid()
    {
        using var run = LevelRun.Play(1, "simple", 8, "0.5 3 Reverse");
        Assert.Equal("riding", run.Outcome);
        Assert.InRange(run.Progress, 0.9, 1.01); // 1 is the start line; a bike gone off the back reads more
        Assert.DoesNotContain("fell out of the world", run.Log);
    }

    static readonly string[] Controls = ["Accelerate", "Accelerate", "Brake", "Reverse", "Left", "Right", "ResetLevel", "ResetToCheckpoint", "key:Space"];
    static readonly string[] Modes = ["simple", "simple", "challange", "multiplayer", "bonus"];

    /// <summary>Random scripts over random levels in one process: 60 in the regular run (about 15 s), and
    /// FLIPSIDE_RIDES=200 for the long check (about 45 s).</summary>
    [Fact]
    public void RandomScriptedRidesNeverAbortOrLeaveTheNumbers()
    {
        int rides = int.TryParse(Environment.GetEnvironmentVariable("FLIPSIDE_RIDES"), out int n) && n > 0 ? n : 60;
        var random = new System.Random(12);
        long settled = 0;
        for (int i = 0; i < rides; i++)
        {
            string mode = Modes[random.Next(Modes.Length)];
            int level = mode == "bonus" ? random.Next(1, 6) : random.Next(1, 31);
            double seconds = 4 + random.NextDouble() * 8;
            var script = new string[random.Next(1, 8)];
            for (int k = 0; k < script.Length; k++)
            {
                double start = random.NextDouble() * seconds, end = start + random.NextDouble() * 4;
                script[k] = string.Create(CultureInfo.InvariantCulture, $"{start:0.###} {end:0.###} {Controls[random.Next(Controls.Length)]}");
            }
            string what = $"ride {i}: --play {level} --mode {mode} --seconds {seconds:0.##} [{string.Join(" | ", script)}]";
            using (var run = LevelRun.Play(level, mode, seconds, script))
            {
                Assert.True(run.Exceptions == 0, $"{what}: {run.Exceptions} exceptions");
                Assert.False(run.Log.Contains("left the numbers", StringComparison.Ordinal), $"{what}: a body went non-finite");
                Assert.Contains(run.Outcome, new[] { "riding", "finished", "crashed", "failed" });
            }
            // Memory after a few rides is the baseline; later rides must not pile on top of it.
            if (i == Math.Min(3, rides - 1)) settled = Settled();
        }
        long growth = Settled() - settled;
        Assert.True(growth < 64L << 20, $"memory grew by {growth >> 20} MB over {rides} rides");
    }

    static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
