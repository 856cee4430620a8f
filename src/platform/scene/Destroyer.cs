/*
 * Holds objects waiting to be destroyed and takes them apart when the engine calls Flush, after a
 * frame's end-of-frame routines and before its scene change. Schedule only queues; DestroyNow acts
 * at once, and the engine uses it directly to tear down the roots on Dispose.
 */
namespace Flipside.Platform;

/// <summary>Destruction is deferred to the end of the frame (or a delay of game time), then done in one place.</summary>
internal sealed class Destroyer
{
    readonly Engine engine;
    // Room for a level's worth of things going at once (a row of coins taken), so destroying them mid-ride does
    // not grow the lists.
    readonly List<EngineObject> endOfFrame = new(64);
    readonly List<(EngineObject obj, double due)> delayed = new(64);

    public Destroyer(Engine engine) { this.engine = engine; }

    public void Schedule(EngineObject obj, float delay)
    {
        // A timed entry leaves destroyPending unset, so the object can still be queued for this
        // frame; DestroyNow then ignores the entry that comes second.
        if (delay > 0f) { delayed.Add((obj, engine.Clock.Time + delay)); return; }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        endOfFrame.Add(obj);
    }

    public void Flush()
    {
        if (delayed.Count > 0)
        {
            double now = engine.Clock.Time;
            // Runs backwards so that RemoveAt does not shift entries still to be visited.
            for (int i = delayed.Count - 1; i >= 0; i--)
                if (delayed[i].due <= now + 1e-9) { Schedule(delayed[i].obj, 0f); delayed.RemoveAt(i); }
        }
        // Count is read again on each pass, so objects that callbacks schedule during destruction
        // go in this same flush.
        for (int i = 0; i < endOfFrame.Count; i++) DestroyNow(endOfFrame[i]);
        endOfFrame.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: Debug.LogError($"cannot destroy the transform of {t.name}; destroy its object instead"); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    void DestroyObject(GameObject go)
    {
        // Must precede Retire, which sets destroyed and so makes activeInHierarchy read false.
        if (go.activeInHierarchy) engine.Lifecycle.SetTreeActive(go, false);
        Retire(go);
        Transform? parent = go.transform.parent;
        if (parent != null && !parent.gameObject.destroyed) go.transform.SetParent(null, true);
        engine.Scenes.OnDestroyed(go);
    }

    void Retire(GameObject go)
    {
        List<Transform> kids = go.transform.children;
        for (int i = kids.Count - 1; i >= 0; i--) Retire(kids[i].gameObject);
        List<Component> comps = go.components;
        // Children are already retired here, and behaviours go last-added first, before the loop
        // below marks this object's components destroyed.
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Behaviour b && !b.destroyed) engine.Lifecycle.Retire(b);
        foreach (Component c in comps) c.destroyed = true;
        go.destroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c is Behaviour b) engine.Lifecycle.Retire(b);
        c.destroyed = true;
        c.owner?.components.Remove(c);
    }
}
