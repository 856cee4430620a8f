/*
 * Covers how coroutines wait, nest and stop. Each test adds a Host to a fresh engine, starts one
 * of its routines, steps frames and reads Marks, where the routines note how far they got.
 * StartCoroutine runs a routine at once up to its first yield, so many of the expected counts
 * include one mark made before any frame.
 */
using System.Collections;

namespace Flipside.Platform.Tests.Scene;

public class RoutineTests : IDisposable
{
    readonly Engine engine = new();
    public void Dispose() => engine.Dispose();

    sealed class Host : Behaviour
    {
        public readonly List<string> Marks = new();

        public IEnumerator Waits(YieldInstruction wait, string mark)
        {
            yield return wait;
            Marks.Add(mark);
        }

        public IEnumerator Ticker()
        {
            while (true)
            {
                Marks.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Marks.Add("outer start");
            yield return Inner();
            Marks.Add("outer end");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            Marks.Add("inner done");
        }

        public IEnumerator Named()
        {
            yield return new WaitForSeconds(1f);
            Marks.Add("named");
        }
    }

    [Fact]
    public void GameTimeWaitsStopAtScaleZeroAndRealTimeWaitsDoNot()
    {
        var h = new GameObject("h").AddComponent<Host>();
        // At scale 0 the frames add no game time, so only the real-time wait can end. The
        // game-time wait keeps its full half second until the scale is 1 again.
        Time.timeScale = 0f;
        h.StartCoroutine(h.Waits(new WaitForSeconds(0.5f), "game"));
        h.StartCoroutine(h.Waits(new WaitForSecondsRealtime(0.5f), "real"));
        engine.Step(60);
        Assert.Equal(new[] { "real" }, h.Marks);
        Time.timeScale = 1f;
        engine.Step(40);
        Assert.Equal(new[] { "real", "game" }, h.Marks);
    }

    [Fact]
    public void NullWaitResumesOncePerFrameStartingNextFrame()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(h.Ticker());
        Assert.Single(h.Marks); // ran up to its first yield at once
        engine.Step(3);
        // One tick at the start plus one for each of the 3 frames.
        Assert.Equal(4, h.Marks.Count);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop all")]
    [InlineData("stop handle")]
    public void RoutinesEndWithTheirObjectOrWhenStopped(string how)
    {
        var h = new GameObject("h").AddComponent<Host>();
        Coroutine c = h.StartCoroutine(h.Ticker());
        engine.Step(2);
        switch (how)
        {
            case "deactivate": h.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(h.gameObject); break;
            case "stop all": h.StopAllCoroutines(); break;
            case "stop handle": h.StopCoroutine(c); break;
        }
        // Destroy takes effect at the end of a frame, so the routine may tick once more here; the
        // count is taken only afterwards.
        engine.Step(1);
        int count = h.Marks.Count;
        // Activating the object again must not revive a routine that its deactivation ended.
        if (how == "deactivate") h.gameObject.SetActive(true);
        engine.Step(5);
        Assert.Equal(count, h.Marks.Count);
        Assert.True(c.isDone);
    }

    [Fact]
    public void DisablingTheBehaviourAloneKeepsItsRoutinesRunning()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(h.Ticker());
        h.enabled = false;
        engine.Step(3);
        // The count is the same as for an enabled Host, 1 + 3, so the enabled flag has no effect
        // on routines.
        Assert.Equal(4, h.Marks.Count);
    }

    [Fact]
    public void NestedRoutinesAndWaitingOnAnotherRoutine()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(h.Outer());
        // 3 frames make 0.06 seconds, less than Inner's wait of 0.1; 5 more make 0.16. Outer goes
        // on only once Inner has finished.
        engine.Step(3, 0.02f);
        Assert.Equal(new[] { "outer start" }, h.Marks);
        engine.Step(5, 0.02f);
        Assert.Equal(new[] { "outer start", "inner done", "outer end" }, h.Marks);
    }

    [Fact]
    public void RoutineByNameCanBeStoppedByName()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine("Named");
        h.StopCoroutine("Named");
        engine.Step(120);
        Assert.Empty(h.Marks);
        // Checks that the stopped routine is also gone from the engine's own count, not just
        // silent.
        Assert.Equal(0, engine.RunningRoutines);
    }

    [Fact]
    public void EndOfFrameFixedUpdateAndConditionWaits()
    {
        var h = new GameObject("h").AddComponent<Host>();
        bool flag = false;
        h.StartCoroutine(h.Waits(new WaitForEndOfFrame(), "eof"));
        h.StartCoroutine(h.Waits(new WaitForFixedUpdate(), "fixed"));
        h.StartCoroutine(h.Waits(new WaitUntil(() => flag), "until"));
        engine.Frame(0.02f);
        // The end-of-frame routine was started first but finishes second: the order comes from the
        // phases of the frame. A frame of 0.02 is long enough for the one fixed step needed.
        Assert.Equal(new[] { "fixed", "eof" }, h.Marks);
        engine.Step(3);
        Assert.DoesNotContain("until", h.Marks);
        flag = true;
        engine.Frame(0.02f);
        Assert.Contains("until", h.Marks);
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNothing()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.gameObject.SetActive(false);
        Coroutine c = h.StartCoroutine(h.Ticker());
        // The caller still gets a handle, already done, and not even the part before the first
        // yield has run.
        Assert.True(c.isDone);
        Assert.Empty(h.Marks);
    }
}
