/*
 * Holds frames of the engine to zero managed bytes once they are warm. Both tests build their
 * objects, step the engine until first-time allocations are past, read the thread's byte counter,
 * step again and expect no difference. The counter covers the calling thread alone, so work done
 * on another thread would go unseen.
 */
using System.Collections;

namespace Flipside.Platform.Tests.Scene;

[Collection(ProcessWide.Name)]
public class AllocationTests
{
    sealed class Busy : Behaviour
    {
        public float Acc;
        public override void Update() => Acc += Time.deltaTime;
        public override void FixedUpdate() => Acc -= Time.deltaTime;
        public override void LateUpdate() => Acc *= 0.5f;
        public IEnumerator Spin()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var engine = new Engine();
        for (int i = 0; i < 200; i++)
        {
            var b = new GameObject("b" + i).AddComponent<Busy>();
            // Twenty of the 200 objects (0, 10, ... 190) also resume a coroutine.
            if (i % 10 == 0) b.StartCoroutine(b.Spin());
        }
        engine.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Invokes as a prompt does (once its control is used, a close after a delay, unless one is pending)
    /// and as a blinker does (each run invoking the next).</summary>
    sealed class Delays : Behaviour
    {
        public int Closes, Blinks;
        public override void Update()
        {
            if (!IsInvoking(nameof(Close))) Invoke(nameof(Close), 0.1f);
        }
        void Close() => Closes++;
        void Blink()
        {
            Blinks++;
            Invoke(nameof(Blink), 0.05f);
        }
        public void StartBlinking() => Invoke(nameof(Blink), 0f);
    }

    [Fact]
    public void InvokedOperationsMakeNoGarbageOnceEachHasRunTwice()
    {
        using var engine = new Engine();
        var delays = new List<Delays>();
        for (int i = 0; i < 20; i++)
        {
            Delays d = new GameObject("d" + i).AddComponent<Delays>();
            d.StartBlinking();
            delays.Add(d);
        }
        // 0.6 s of warm-up, enough for both delays (0.1 s and 0.05 s) to run more than twice.
        engine.Step(30, 0.02f);
        int closes = delays[0].Closes, blinks = delays[0].Blinks;
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(150, 0.02f); // 3 s
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The ranges prove the invokes kept running while nothing was allocated. Blink's 0.05 s
        // takes 3 frames of 0.02 s, so about 50 runs in 150 frames.
        Assert.InRange(delays[0].Closes - closes, 19, 25);
        Assert.InRange(delays[0].Blinks - blinks, 45, 60);
    }
}
