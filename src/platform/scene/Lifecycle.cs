/*
 * Drives the callbacks of behaviours: it wakes and enables them, calls Start once, runs the
 * per-frame lists and shuts them down. Components arrive through OnComponentAdded or SetTreeActive
 * and reach Activate at once, or wait in pendingActivation while a batch is open. Enable puts a
 * behaviour in the call lists and the start queue; RunStarts has to come before RunUpdates, which
 * skips whatever has not started. Flags on the behaviour (awoken, enabledCalled, started,
 * queuedForStart) keep a callback from repeating out of turn.
 */
namespace Flipside.Platform;

/// <summary>Runs Awake, OnEnable, Start and OnDisable at the right moments and keeps the per-frame call lists.</summary>
internal sealed class Lifecycle
{
    readonly Engine engine;
    int batchDepth;
    readonly List<Component> pendingActivation = new();
    readonly List<Behaviour> startQueue = new();
    internal readonly CallList Updates = new(), FixedUpdates = new(), LateUpdates = new();

    public Lifecycle(Engine engine) { this.engine = engine; }

    /// <summary>While a template or scene is being built, activation waits until the whole tree exists.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // Batches nest, and only the outermost end activates. If an Awake opens and closes a batch
        // of its own, that inner end walks the whole list and clears it, so this loop then stops.
        // An entry met twice changes nothing, because Activate checks the flags.
        if (--batchDepth > 0) return;
        for (int i = 0; i < pendingActivation.Count; i++)
        {
            Component c = pendingActivation[i];
            if (!c.destroyed && c.owner!.activeInHierarchy) Activate(c);
        }
        pendingActivation.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        if (batchDepth > 0) { pendingActivation.Add(c); return; }
        if (c.owner!.activeInHierarchy) Activate(c);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        // Before Awake there is nothing to do, because Activate reads enabled itself once the
        // behaviour has woken.
        if (!b.awoken || b.owner == null || !b.owner.activeInHierarchy) return;
        if (b.enabled) Enable(b); else Disable(b);
    }

    public void SetTreeActive(GameObject go, bool active)
    {
        // Set before the walk so that callbacks already see the new state.
        go.hierarchyActive = active;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (active)
            {
                if (batchDepth > 0) pendingActivation.Add(b); else Activate(b);
            }
            else Deactivate(b);
        }
        List<Transform> kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            GameObject child = kids[i].gameObject;
            // A child that is switched off itself stays inactive, so its whole branch is skipped.
            if (child.activeSelf && !child.destroyed && child.hierarchyActive != active) SetTreeActive(child, active);
        }
    }

    void Activate(Component c)
    {
        if (c is not Behaviour b || !b.owner!.activeInHierarchy) return;
        if (!b.awoken)
        {
            b.awoken = true;
            Call(b, LifecycleEvent.Awake);
            // Awake may have destroyed or deactivated its own object, and then OnEnable must not
            // follow.
            if (b.destroyed || !b.owner.activeInHierarchy) return;
        }
        if (b.enabled && !b.enabledCalled) Enable(b);
    }

    void Deactivate(Behaviour b)
    {
        if (b.enabledCalled) Disable(b);
        // Routines stop when the object goes inactive or is retired, but not when only enabled is
        // cleared, since that path calls Disable directly.
        engine.Routines.StopAll(b);
    }

    void Enable(Behaviour b)
    {
        if (b.enabledCalled) return;
        // The flag is set and the lists are joined before OnEnable runs, so a behaviour that
        // disables itself inside OnEnable is taken out of the lists again.
        b.enabledCalled = true;
        if (b.callbacks.Update) Updates.Add(b);
        if (b.callbacks.FixedUpdate) FixedUpdates.Add(b);
        if (b.callbacks.LateUpdate) LateUpdates.Add(b);
        if (!b.started && !b.queuedForStart) { b.queuedForStart = true; startQueue.Add(b); }
        Call(b, LifecycleEvent.OnEnable);
    }

    void Disable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        if (b.callbacks.Update) Updates.Remove(b);
        if (b.callbacks.FixedUpdate) FixedUpdates.Remove(b);
        if (b.callbacks.LateUpdate) LateUpdates.Remove(b);
        Call(b, LifecycleEvent.OnDisable);
    }

    /// <summary>Start runs once, before the behaviour's first FixedUpdate or Update, and only while it is enabled.</summary>
    public void RunStarts()
    {
        // Count is read again on each pass, so a behaviour enabled inside another's Start still
        // starts in this run.
        for (int i = 0; i < startQueue.Count; i++)
        {
            Behaviour b = startQueue[i];
            // Cleared before the test so that a behaviour skipped for being disabled can queue
            // again at its next Enable.
            b.queuedForStart = false;
            if (b.started || b.destroyed || !b.isActiveAndEnabled) continue;
            b.started = true;
            Call(b, LifecycleEvent.Start);
        }
        startQueue.Clear();
    }

    /// <summary>Final removal of a behaviour: disable, then OnDestroy if it ever woke.</summary>
    public void Retire(Behaviour b)
    {
        Deactivate(b);
        engine.Invokes.Cancel(b, null);
        if (b.awoken) Call(b, LifecycleEvent.OnDestroy);
    }

    internal void Call(Behaviour b, LifecycleEvent e)
    {
        try
        {
            switch (e)
            {
                case LifecycleEvent.Awake: b.Awake(); break;
                case LifecycleEvent.OnEnable: b.OnEnable(); break;
                case LifecycleEvent.Start: b.Start(); break;
                case LifecycleEvent.OnDisable: b.OnDisable(); break;
                case LifecycleEvent.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception ex) { engine.ReportException(b, e.ToString(), ex); }
    }

    public void RunUpdates(CallList list, FrameCallback which)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour? b = list[i];
            // A null is a slot emptied by Remove. A behaviour first enabled during the walk is
            // already in the list but waits here for RunStarts.
            if (b == null || !b.started) continue;
            try
            {
                switch (which)
                {
                    case FrameCallback.Update: b.Update(); break;
                    case FrameCallback.FixedUpdate: b.FixedUpdate(); break;
                    case FrameCallback.LateUpdate: b.LateUpdate(); break;
                }
            }
            catch (Exception ex) { engine.ReportException(b, which.ToString(), ex); }
        }
        list.Compact();
    }

    /// <summary>Application-wide callbacks go to every live behaviour.</summary>
    public void Broadcast(Action<Behaviour> call, string callbackName)
    {
        // Copied first because a callback may create or destroy roots.
        foreach (GameObject root in engine.Scenes.AllRoots().ToArray())
            foreach (Behaviour b in root.GetComponentsInChildren<Behaviour>(true))
            {
                if (!b.awoken || b.destroyed) continue;
                try { call(b); }
                catch (Exception ex) { engine.ReportException(b, callbackName, ex); }
            }
    }
}

internal enum LifecycleEvent { Awake, OnEnable, Start, OnDisable, OnDestroy }
internal enum FrameCallback { Update, FixedUpdate, LateUpdate }

/// <summary>An ordered list that tolerates removal while it is being walked (holes are closed afterwards).</summary>
internal sealed class CallList
{
    Behaviour?[] items = new Behaviour?[64];
    int holes;
    public int Count { get; private set; }
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = Array.IndexOf(items, b, 0, Count);
        if (i < 0) return;
        // The slot is emptied, not closed up, so the indexes of a walk in progress still point at
        // the right items. Compact closes it later: A, null, C becomes A, C with Count 2.
        items[i] = null;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < Count; r++)
            if (items[r] != null) items[w++] = items[r];
        Array.Clear(items, w, Count - w);
        Count = w;
        holes = 0;
    }
}
