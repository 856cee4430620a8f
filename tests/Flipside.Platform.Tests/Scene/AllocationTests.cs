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
            if (i % 10 == 0) b.StartCoroutine(b.Spin());
        }
        engine.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
