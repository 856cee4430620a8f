using BenchmarkDotNet.Running;

namespace Flipside.Bench;

public static class Program
{
    /// <summary>Benchmarks; with "sweep" first the autopilot's ride over every track, with "speed" first the speed table, with "window" first one window measurement.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sweep") return Sweep.Run(args[1..]);
        if (args.Length > 0 && args[0] == "speed") return SpeedTable.Run(args[1..]);
        if (args.Length > 0 && args[0] == "window") return WindowFrame.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
