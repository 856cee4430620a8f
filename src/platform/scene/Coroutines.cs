/*
 * Runs iterator routines on behalf of a behaviour. Start runs a routine at once up to its first
 * wait; Advance then has Park put it in one of three lists according to what it yielded, and the
 * engine's frame drains those lists through ResumeFrame, ResumeFixed and ResumeEndOfFrame. byOwner
 * holds the same routines by behaviour, so they can be stopped together. Stopping only marks a
 * routine done and unlists it there; the wait list drops it when a later pass meets it.
 */
using System.Collections;

namespace Flipside.Platform;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour? owner;
    internal readonly string? name;
    /// <summary>
    /// The innermost routine is on top. Yielding an IEnumerator pushes it, and the one below goes
    /// on when it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    /// <summary>
    /// Game time for WaitForSeconds, real time for WaitForSecondsRealtime; other waits do not read
    /// it.
    /// </summary>
    internal double due;
    internal int yieldFrame;
    public bool isDone { get; internal set; }

    internal Coroutine(Behaviour? owner, IEnumerator routine, string? name)
    {
        this.owner = owner;
        this.name = name;
        stack.Push(routine);
    }

    /// <summary>
    /// A shared handle that is already done, returned when a routine cannot start. Callers get a
    /// non-null value, and yielding it costs no wait.
    /// </summary>
    internal static Coroutine Finished { get; } = new(null, Enumerable.Empty<object>().GetEnumerator(), null) { isDone = true };
}

public abstract class YieldInstruction { }

/// <summary>Waits the given seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction { public float Seconds { get; } = seconds; }

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction { public float Seconds { get; } = seconds; }

public sealed class WaitForEndOfFrame : YieldInstruction { }
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>A wait whose end the instruction decides, checked once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}

/// <summary>Runs routines and resumes each at its wait's phase of the frame.</summary>
internal sealed class RoutineScheduler
{
    readonly Engine engine;
    List<Coroutine> frameWaits = new(), fixedWaits = new(), endWaits = new();
    /// <summary>
    /// The empty buffer Pass swaps in for the list it drains. The three wait lists share it, so
    /// passes must not nest.
    /// </summary>
    List<Coroutine> spare = new();
    readonly Dictionary<Behaviour, List<Coroutine>> byOwner = new(ReferenceEqualityComparer.Instance);

    public RoutineScheduler(Engine engine) { this.engine = engine; }

    public int RunningCount { get; private set; }

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        if (owner.owner == null || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"routine {name ?? routine.GetType().Name} not started: {owner.GetType().Name} on an inactive object");
            return Coroutine.Finished;
        }
        var co = new Coroutine(owner, routine, name);
        if (!byOwner.TryGetValue(owner, out List<Coroutine>? list)) byOwner[owner] = list = new List<Coroutine>();
        // Registered before the first step runs, so that the routine can already be stopped by
        // name or owner from inside that step. A routine that never waits is done when Start
        // returns.
        list.Add(co);
        RunningCount++;
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.isDone) return;
        Finish(co);
    }

    public void StopByName(Behaviour owner, string name)
    {
        if (!byOwner.TryGetValue(owner, out List<Coroutine>? list)) return;
        // Finish removes the entry from this same list; going backwards keeps the lower indexes
        // valid.
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count && list[i].name == name) Finish(list[i]);
    }

    public void StopAll(Behaviour owner)
    {
        if (!byOwner.TryGetValue(owner, out List<Coroutine>? list)) return;
        while (list.Count > 0) Finish(list[^1]);
    }

    void Finish(Coroutine co)
    {
        // Makes a second call harmless, so RunningCount drops once per routine.
        if (co.isDone) return;
        co.isDone = true;
        co.wait = null;
        RunningCount--;
        if (co.owner != null && byOwner.TryGetValue(co.owner, out List<Coroutine>? list))
        {
            list.Remove(co);
            // Dropping the empty entry keeps the map from holding on to a behaviour that runs
            // nothing.
            if (list.Count == 0) byOwner.Remove(co.owner);
        }
    }

    void Advance(Coroutine co)
    {
        while (!co.isDone)
        {
            IEnumerator top = co.stack.Peek();
            bool more;
            // A throw in a nested routine ends the whole stack: the outer routines are not resumed
            // and cannot catch it.
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                engine.ReportException(co.owner, $"routine {co.name ?? top.GetType().Name}", ex);
                Finish(co);
                return;
            }
            if (co.isDone) return; // stopped from inside its own step
            if (!more)
            {
                // The outer routine continues in this same call, without waiting a frame.
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                continue;
            }
            object? y = top.Current;
            if (y is IEnumerator nested) { co.stack.Push(nested); continue; }
            if (y is Coroutine other && other.isDone) continue;
            Park(co, y);
            return;
        }
    }

    void Park(Coroutine co, object? y)
    {
        Clock c = engine.Clock;
        co.wait = y;
        co.yieldFrame = c.FrameCount;
        switch (y)
        {
            case WaitForFixedUpdate: fixedWaits.Add(co); break;
            case WaitForEndOfFrame: endWaits.Add(co); break;
            // Yielding 0.5 seconds at game time 2.0 gives due 2.5; the first frame whose time
            // reaches that resumes the routine.
            case WaitForSeconds w: co.due = c.Time + w.Seconds; frameWaits.Add(co); break;
            case WaitForSecondsRealtime w: co.due = c.RealTime + w.Seconds; frameWaits.Add(co); break;
            // Null and unknown values wait one frame. A Coroutine still running also lands here,
            // and Ready polls its isDone.
            default: frameWaits.Add(co); break;
        }
    }

    bool Ready(Coroutine co)
    {
        Clock c = engine.Clock;
        // A routine parked in frame 10 is not tested before frame 11, even with a wait of 0
        // seconds. Otherwise one started in Update would resume in the same frame's ResumeFrame.
        if (c.FrameCount <= co.yieldFrame) return false;
        try
        {
            return co.wait switch
            {
                WaitForSeconds => c.Time >= co.due - 1e-9,
                WaitForSecondsRealtime => c.RealTime >= co.due - 1e-9,
                CustomYieldInstruction w => !w.keepWaiting,
                Coroutine other => other.isDone,
                _ => true,
            };
        }
        catch (Exception ex)
        {
            engine.ReportException(co.owner, $"routine {co.name} wait", ex);
            Finish(co);
            return false;
        }
    }

    /// <summary>Resumes routines waiting for the next frame, a time, a condition or another routine.</summary>
    public void ResumeFrame() => Pass(ref frameWaits, checkReady: true);
    /// <summary>
    /// Without the Ready test there is no one-frame minimum, so a routine can resume in several
    /// fixed steps of one frame.
    /// </summary>
    public void ResumeFixed() => Pass(ref fixedWaits, checkReady: false);
    public void ResumeEndOfFrame() => Pass(ref endWaits, checkReady: false);

    void Pass(ref List<Coroutine> waits, bool checkReady)
    {
        if (waits.Count == 0) return;
        List<Coroutine> current = waits;
        // Swapped before any routine runs: one that yields the same wait again is parked in the
        // other list. Added to the list being walked, it would be resumed again in this pass,
        // without end.
        waits = spare;
        spare = current;
        for (int i = 0; i < current.Count; i++)
        {
            Coroutine co = current[i];
            if (co.isDone) continue;
            // Ready finishes the routine if its condition throws, hence the second isDone test
            // before keeping it.
            if (checkReady && !Ready(co)) { if (!co.isDone) waits.Add(co); continue; }
            Advance(co);
        }
        current.Clear();
    }
}
