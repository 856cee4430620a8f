using BenchmarkDotNet.Attributes;

namespace Flipside.Bench;

/// <summary>The cost of one frame of the loop with 1,000 behaviours that have Update and FixedUpdate.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    Engine engine = null!;

    sealed class Busy : Behaviour
    {
        public float Acc;
        public override void Update() => Acc += Time.deltaTime;
        public override void FixedUpdate() => Acc -= Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        for (int i = 0; i < 1000; i++) new GameObject("b" + i).AddComponent<Busy>();
        engine.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>A 60 Hz frame: about one fixed step per frame at 0.02 s.</summary>
    [Benchmark]
    public void Frame() => engine.Frame(1f / 60f);
}
