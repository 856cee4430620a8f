namespace Flipside.Platform;

/// <summary>Owns the scene, the clock and the systems, and runs one frame in a fixed order:
/// input; fixed steps (FixedUpdate, physics, fixed-step routines); Start, Update, routines, invocations,
/// LateUpdate; drawing; end-of-frame routines, destruction and scene change.</summary>
public sealed class Engine : IDisposable
{
    // One per flow of control: the game has one, and tests running side by side each have their own. Threads a flow
    // starts (tasks, workers) see its engine.
    static readonly AsyncLocal<Engine?> current = new();

    /// <summary>The running engine. Static engine calls (Time, SceneManager...) go to it.</summary>
    public static Engine Current => current.Value ?? new Engine();

    internal readonly Clock Clock = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineScheduler Routines;
    internal readonly InvokeScheduler Invokes;
    internal readonly Destroyer Destroyer;
    internal readonly SceneRegistry Scenes;
    readonly List<EngineSystem> systems = new();
    // The systems static names reach through EngineLocal, one slot a kind; room for every kind the game has.
    EngineSystem?[] locals = new EngineSystem?[64];
    static int localSlots;

    /// <summary>Uncaught exceptions of behaviour callbacks and of systems, logged and counted.</summary>
    public int ExceptionCount { get; private set; }
    public bool QuitRequested { get; internal set; }
    /// <summary>Nobody sees these frames (a recording checked headless): drawing, particles and the pointer's hit
    /// tests, which only show, are skipped.</summary>
    public bool Unseen { get; set; }
    public event Action<Behaviour?, string, Exception>? ExceptionRaised;

    public Engine()
    {
        current.Value?.Dispose();
        current.Value = this;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Destroyer = new Destroyer(this);
        Scenes = new SceneRegistry(this);
    }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (EngineSystem s in systems)
            if (s is T t) return t;
        var created = new T();
        AddSystem(created);
        return created;
    }

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    internal EngineSystem? Local(int slot) => slot < locals.Length ? locals[slot] : null;

    internal T SetLocal<T>(int slot, T system) where T : EngineSystem
    {
        if (slot >= locals.Length) Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        locals[slot] = system;
        return system;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (EngineSystem s in systems)
            if (s is T t) return t;
        return null;
    }

    public void AddSystem(EngineSystem system)
    {
        int i = 0;
        while (i < systems.Count && systems[i].Order <= system.Order) i++;
        systems.Insert(i, system);
    }

    internal void ForEachSystem(Action<EngineSystem> call)
    {
        for (int i = 0; i < systems.Count; i++) call(systems[i]);
    }

    public void RegisterScene(int buildIndex, string name, Action build) => Scenes.Register(buildIndex, name, build);

    /// <summary>Loads a scene at once (start-up and tests); inside a frame use SceneManager.LoadScene.</summary>
    public void LoadScene(int buildIndex) => Scenes.LoadNow(buildIndex);

    public Scene ActiveScene => Scenes.ActiveScene;

    /// <summary>Whether a system still has work a headless run should wait for.</summary>
    public bool HasPendingWork
    {
        get
        {
            foreach (EngineSystem s in systems)
                if (s.HasPendingWork) return true;
            return false;
        }
    }

    /// <summary>Chooses each frame's real time from the one the host measured, when set: a recording keeps the
    /// frames a run was ridden with, and its playback rides those very frames again, whatever the display's rate.</summary>
    public Func<float, float>? FrameTime { get; set; }

    /// <summary>Game time gathered towards the next fixed step; a playback starts from the phase its run had.</summary>
    public double FixedStepPhase
    {
        get => Clock.Accumulator;
        set => Clock.Accumulator = value;
    }
    public int RunningRoutines => Routines.RunningCount;

    /// <summary>Advances one frame by the given real time in seconds.</summary>
    public void Frame(float realDelta)
    {
        Clock c = Clock;
        if (FrameTime is { } choose) realDelta = choose(realDelta);
        realDelta = MathF.Max(0f, realDelta);
        c.FrameCount++;
        c.UnscaledDeltaTime = realDelta;
        c.RealTime += realDelta;
        c.DeltaTime = MathF.Min(realDelta, c.MaximumDeltaTime) * c.TimeScale;
        c.Time += c.DeltaTime;

        RunSystems(SystemPhase.PollInput);

        Lifecycle.RunStarts();
        RunFixedSteps(c);

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates(Lifecycle.Updates, FrameCallback.Update);
        Routines.ResumeFrame();
        Invokes.RunDue();
        RunSystems(SystemPhase.AfterUpdate);
        Lifecycle.RunUpdates(Lifecycle.LateUpdates, FrameCallback.LateUpdate);
        RunSystems(SystemPhase.AfterLateUpdate);

        RunSystems(SystemPhase.Draw);

        Routines.ResumeEndOfFrame();
        Destroyer.Flush();
        Scenes.ApplyPending();
    }

    void RunFixedSteps(Clock c)
    {
        if (c.TimeScale <= 0f) return;
        c.Accumulator += c.DeltaTime;
        float step = c.FixedDeltaTime;
        while (c.Accumulator >= step - 1e-7)
        {
            c.Accumulator -= step;
            c.InFixedStep = true;
            c.FixedTime += step;
            Lifecycle.RunUpdates(Lifecycle.FixedUpdates, FrameCallback.FixedUpdate);
            RunSystems(SystemPhase.FixedStep, step);
            Routines.ResumeFixed();
            c.InFixedStep = false;
        }
    }

    enum SystemPhase { PollInput, FixedStep, AfterUpdate, AfterLateUpdate, Draw }

    // A system that throws (a physics step that meets a broken body, a renderer that fails) is logged and counted
    // like a throwing behaviour, and the frame goes on: one fault never takes the whole game down.
    void RunSystems(SystemPhase phase, float dt = 0f)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            EngineSystem s = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.PollInput: s.PollInput(); break;
                    case SystemPhase.FixedStep: s.FixedStep(dt); break;
                    case SystemPhase.AfterUpdate: s.AfterUpdate(); break;
                    case SystemPhase.AfterLateUpdate: s.AfterLateUpdate(); break;
                    case SystemPhase.Draw: s.Draw(); break;
                }
            }
            catch (Exception ex) { ReportException(null, $"{s.GetType().Name}.{phase}", ex); }
        }
    }

    /// <summary>Runs frames of equal length (headless hosts and tests).</summary>
    public void Step(int frames, float realDelta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(realDelta);
    }

    /// <summary>Runs frames until the given real time has passed.</summary>
    public void RunFor(float seconds, float realDelta = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / realDelta - 1e-4f);
        Step(frames, realDelta);
    }

    public void Pause(bool paused) => Lifecycle.Broadcast(b => b.OnApplicationPause(paused), nameof(Behaviour.OnApplicationPause));
    public void Focus(bool focused) => Lifecycle.Broadcast(b => b.OnApplicationFocus(focused), nameof(Behaviour.OnApplicationFocus));

    /// <summary>Tells every behaviour the application is quitting; the host then disposes the engine.</summary>
    public void NotifyQuit() => Lifecycle.Broadcast(static b => b.OnApplicationQuit(), nameof(Behaviour.OnApplicationQuit));

    internal void ReportException(Behaviour? b, string callback, Exception ex)
    {
        ExceptionCount++;
        string where = b == null ? callback : $"{b.GetType().Name}.{callback} on '{(b.owner?.name ?? "?")}'";
        Debug.Log($"uncaught exception in {where}");
        Debug.LogException(ex);
        ExceptionRaised?.Invoke(b, callback, ex);
    }

    /// <summary>Tears the scene down (every object gets OnDisable and OnDestroy, so live-instance statics let go)
    /// and shuts the systems.</summary>
    public void Dispose()
    {
        if (current.Value != this) return;
        foreach (GameObject root in Scenes.AllRoots().ToArray())
        {
            try { Destroyer.DestroyNow(root); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        foreach (EngineSystem s in systems)
        {
            try { s.Shutdown(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        current.Value = null;
    }
}
