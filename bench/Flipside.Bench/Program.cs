using BenchmarkDotNet.Running;

namespace Flipside.Bench;

public static class Program
{
    /// <summary>Benchmarks, or with "sweep" first the autopilot's ride over every track.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sweep") return Sweep.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
