/*
 * Turns parameter values and elapsed time into a pose. Assigning a controller builds a value slot
 * for each parameter and a LayerRuntime for each layer; game code then writes parameters or calls
 * Play and the cross-fades, which change only this runtime state. Tick leads to Update, which
 * first rebuilds if the controller's version has moved, then steps the layers one by one (advance
 * time, send clip events, pick a transition) and only then has the binding write the pose.
 * LayerRuntime holds a layer's place in playback, with times in cycles of the state rather than in
 * seconds.
 */
namespace Flipside.Platform;

/// <summary>Plays an <see cref="AnimatorController"/> on its object's transforms: parameters drive the
/// transitions of each layer's state machine, states cross-fade, layers overlay by weight, clip events are
/// sent to the object, and layers with an IK pass let the object's behaviours pin limbs in OnAnimatorIK.
/// Evaluated by the <see cref="AnimationSystem"/> after Update and before LateUpdate.</summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? controller;
    /// <summary>
    /// The controller's version at the last Build; Sync rebuilds when the two differ.
    /// </summary>
    int builtVersion;
    /// <summary>
    /// One slot per parameter, in the controller's order. Bools and triggers are held as 0 or 1 and
    /// integers as floats, so whole numbers are exact only up to 16,777,216.
    /// </summary>
    float[] values = Array.Empty<float>();
    Dictionary<string, int> paramIndex = new();
    LayerRuntime[] layers = Array.Empty<LayerRuntime>();
    /// <summary>
    /// Keys already reported. Parameters use their bare name; states, events and the missing
    /// controller use a "#" prefix, so a state and a parameter of the same name are reported
    /// separately.
    /// </summary>
    HashSet<string>? warned;
    /// <summary>
    /// Null means not bound yet: the next Update creates it. Build and Rebind clear it.
    /// </summary>
    AnimatorBinding? binding;

    public float speed { get; set; } = 1f;
    /// <summary>Kept for scene data; motion of the root is not taken from clips.</summary>
    public bool applyRootMotion { get; set; }
    public AnimatorUpdateMode updateMode { get; set; }
    /// <summary>Without it, disabling the animator returns every layer to its default state and every parameter to its default.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>
    /// Assigning rebuilds even when the controller is the same one, so parameters and states go
    /// back to their defaults.
    /// </summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            Build();
        }
    }

    /// <summary>
    /// Starts the runtime from nothing: the old binding, values and layers are dropped before the
    /// null check, so a null controller leaves no layers and Update does nothing. If two parameters
    /// share a name, the later one takes the lookup.
    /// </summary>
    void Build()
    {
        binding = null;
        paramIndex = new Dictionary<string, int>();
        values = Array.Empty<float>();
        layers = Array.Empty<LayerRuntime>();
        if (controller == null) return;
        builtVersion = controller.version;
        values = new float[controller.parameters.Count];
        for (int i = 0; i < values.Length; i++) paramIndex[controller.parameters[i].name] = i;
        layers = new LayerRuntime[controller.layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = new LayerRuntime(controller.layers[i]);
        ResetRuntime();
    }

    public int layerCount => layers.Length;
    public IReadOnlyList<AnimatorControllerParameter> parameters => controller?.parameters ?? (IReadOnlyList<AnimatorControllerParameter>)Array.Empty<AnimatorControllerParameter>();
    public int parameterCount => values.Length;

    // Bound with the scene: an animator that starts disabled (a gate that swings once passed) would otherwise
    // resolve its transforms mid-ride, the frame it is switched on.
    public override void Awake()
    {
        Sync();
        if (controller != null && layers.Length > 0) binding ??= new AnimatorBinding(this, controller);
    }

    public override void OnEnable() => AnimationSystem.Instance.Add(this);

    public override void OnDisable()
    {
        AnimationSystem.Instance.Remove(this);
        if (!keepAnimatorStateOnDisable) ResetRuntime();
    }

    /// <summary>
    /// Puts parameters, layer weights and current states back to the controller's defaults.
    /// Triggers have no default and start unset.
    /// </summary>
    void ResetRuntime()
    {
        if (controller == null) return;
        for (int i = 0; i < values.Length; i++)
        {
            AnimatorControllerParameter p = controller.parameters[i];
            values[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
        foreach (LayerRuntime l in layers) l.Reset();
        ResetIK();
    }

    /// <summary>Binds the clips' transforms again, taking their current local values as the rest pose.</summary>
    public void Rebind()
    {
        binding = null;
        // With no rig found so far, clearing the flag allows another search; a rig already found
        // is kept.
        if (rig == null) rigSearched = false;
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0f;
    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);
    /// <summary>Stays set until a transition that tests it is taken (or it is reset).</summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0f);
    public bool HasParameter(string name) => paramIndex.ContainsKey(name);

    /// <summary>
    /// An unknown name or a type that does not fit changes nothing beyond a single warning.
    /// </summary>
    void Set(string name, AnimatorControllerParameterType type, float value)
    {
        int i = Lookup(name, type);
        if (i >= 0) values[i] = value;
    }

    float Get(string name, AnimatorControllerParameterType type)
    {
        int i = Lookup(name, type);
        return i >= 0 ? values[i] : 0f;
    }

    /// <summary>A controller may still be growing when it is assigned; the runtime follows it.</summary>
    void Sync()
    {
        // A rebuild takes the defaults again. A bool set before the controller changed is
        // therefore back at its default after the next call that syncs.
        if (controller != null && controller.version != builtVersion) Build();
    }

    /// <summary>
    /// Gives the slot of a parameter, or -1 after a warning. It syncs first, so a parameter added
    /// since the last build is found.
    /// </summary>
    int Lookup(string name, AnimatorControllerParameterType type)
    {
        Sync();
        if (!paramIndex.TryGetValue(name, out int i))
        {
            WarnOnce(name, $"Animator on {gameObject.name}: no parameter \"{name}\"");
            return -1;
        }
        AnimatorControllerParameterType actual = controller!.parameters[i].type;
        // Bool and trigger calls may address each other's parameters, since both store 0 or 1.
        // Float and integer calls must match the declared type exactly.
        bool compatible = actual == type || (actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger
            && type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger);
        if (compatible) return i;
        WarnOnce(name, $"Animator on {gameObject.name}: parameter \"{name}\" is a {actual}, not a {type}");
        return -1;
    }

    /// <summary>Scene data names parameters and states by text; a wrong name is reported once, never thrown.</summary>
    void WarnOnce(string key, string message)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(key)) Debug.LogWarning(message);
    }

    /// <summary>
    /// The evaluation's read: no Sync and no type check, so a condition can test any parameter as a
    /// number. A missing one counts as 0.
    /// </summary>
    internal float ParameterValue(string name)
    {
        if (paramIndex.TryGetValue(name, out int i)) return values[i];
        WarnOnce(name, $"Animator on {gameObject.name}: no parameter \"{name}\"");
        return 0f;
    }

    // ---- layers and states ----

    public float GetLayerWeight(int layer) => layer == 0 ? 1f : layers[layer].Weight;
    /// <summary>
    /// Layer 0 keeps full weight, so writes to it are ignored, as are indices out of range; other
    /// weights are held to 0..1.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) { if (layer > 0 && layer < layers.Length) layers[layer].Weight = Mathf.Clamp01(weight); }
    public string GetLayerName(int layer) => layers[layer].Def.name;

    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].Def.name == layerName) return i;
        return -1;
    }

    /// <summary>
    /// Asks without a warning, unlike Play and the cross-fades, which report a missing state.
    /// </summary>
    public bool HasState(int layer, string stateName) => layer >= 0 && layer < layers.Length && layers[layer].Def.FindState(stateName) != null;

    /// <summary>Jumps to the state at once. Without a time, a state that is already playing carries on.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Find(stateName, layer, out LayerRuntime? l, out AnimatorState? s)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // Only a settled state carries on. During a fade, playing the state being left cuts
            // the fade off and restarts that state at 0; passing 0 as the time restarts it in
            // either case.
            if (l.Current == s && !l.InTransition) return;
            normalizedTime = 0f;
        }
        l.Enter(s, normalizedTime);
    }

    /// <summary>Cross-fades to the state over a fraction of the playing state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Find(stateName, layer, out LayerRuntime? l, out AnimatorState? s)) return;
        if (l.Current == s && !l.InTransition && float.IsNegativeInfinity(normalizedTimeOffset)) return;
        // A fraction of 0.25 while a 2 second state plays gives a fade of 0.5 seconds. With
        // nothing playing the length does not matter, as StartTransition enters the state
        // directly.
        float seconds = normalizedTransitionDuration * (l.Current == null ? 1f : StateLength(l.Current));
        l.StartTransition(s, seconds, float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset);
    }

    /// <summary>Cross-fades to the state over a duration in seconds, starting it that many seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!Find(stateName, layer, out LayerRuntime? l, out AnimatorState? s)) return;
        if (l.Current == s && !l.InTransition && fixedTimeOffset == 0f) return;
        // Seconds become cycles of the target state: an offset of 0.5 in a 2 second state starts
        // it at 0.25.
        l.StartTransition(s, fixedTransitionDuration, fixedTimeOffset / StateLength(s));
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= layers.Length) return default;
        LayerRuntime l = layers[layer];
        return l.Current == null ? default : new AnimatorStateInfo(l.Current, l.Time, StateLength(l.Current));
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= layers.Length || !layers[layer].InTransition) return default;
        LayerRuntime l = layers[layer];
        return new AnimatorStateInfo(l.Next, l.NextTime, StateLength(l.Next!));
    }

    public bool IsInTransition(int layer) => layer >= 0 && layer < layers.Length && layers[layer].InTransition;

    /// <summary>
    /// A negative layer searches all layers in order and the first one holding the state wins;
    /// otherwise only the given layer is looked at. On success both out values are set.
    /// </summary>
    bool Find(string stateName, int layer, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LayerRuntime? l,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnimatorState? s)
    {
        Sync();
        l = null;
        s = null;
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            s = layers[i].Def.FindState(stateName);
            if (s != null) { l = layers[i]; return true; }
        }
        if (controller == null) WarnOnce("#controller", $"Animator on {gameObject.name} has no controller");
        else WarnOnce("#state:" + stateName, $"Animator on {gameObject.name}: no state \"{stateName}\"" + (layer >= 0 ? $" on layer {layer}" : ""));
        return false;
    }

    /// <summary>
    /// Seconds of one cycle. A blend tree's length follows its parameter, so it can change from
    /// step to step; a state without motion counts as one second.
    /// </summary>
    internal float StateLength(AnimatorState s) => s.motion switch
    {
        BlendTree tree => tree.LengthAt(ParameterValue(tree.blendParameter)),
        Motion m => m.length,
        _ => 1f,
    };

    // ---- evaluation ----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>) and writes the pose.</summary>
    public void Update(float deltaTime)
    {
        Sync();
        if (controller == null || layers.Length == 0) return;
        // Must come after Sync, because a rebuild there drops the binding.
        binding ??= new AnimatorBinding(this, controller);
        float dt = deltaTime * speed;
        for (int i = 0; i < layers.Length; i++) Step(layers[i], dt);
        binding.Evaluate(this, layers);
    }

    internal void Tick() => Update(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>
    /// Moves one layer on by at most one transition. While a fade runs no new transition is chosen,
    /// so conditions that come true meanwhile wait until it ends.
    /// </summary>
    void Step(LayerRuntime l, float dt)
    {
        if (l.Current == null) return;
        if (l.InTransition)
        {
            AnimatorState next = l.Next!;
            // A fade from a snapshot leaves the old state's time alone, so that state sends no
            // more events.
            if (!l.FromSnapshot) Advance(l.Current, ref l.Time, dt, ref l.CurrentFresh);
            Advance(next, ref l.NextTime, dt, ref l.NextFresh);
            // The absolute value lets a fade finish even when a negative speed plays the states
            // backwards.
            l.Elapsed += MathF.Abs(dt);
            if (l.Elapsed >= l.Duration) l.FinishTransition();
            return;
        }
        float prev = l.Time;
        AnimatorState cur = l.Current;
        Advance(cur, ref l.Time, dt, ref l.CurrentFresh);
        if (l.Current != cur) return; // an event switched state
        // Any-state transitions take precedence over the state's own.
        AnimatorStateTransition? taken = Choose(l.Def.anyStateTransitions, cur, prev, l.Time, true) ?? Choose(cur.transitions, cur, prev, l.Time, false);
        if (taken == null) return;
        // Only the taken transition uses up its triggers; a trigger that led nowhere in this step
        // stays set for later ones.
        ConsumeTriggers(taken);
        // Without a fixed duration the value is a fraction of the state being left: 0.1 of a 3
        // second state fades for 0.3 seconds.
        float seconds = taken.hasFixedDuration ? taken.duration : taken.duration * StateLength(cur);
        l.StartTransition(taken.destination, seconds, taken.offset);
    }

    /// <summary>Moves a state's normalised time on and sends the events of its clip that were passed.</summary>
    void Advance(AnimatorState s, ref float time, float dt, ref bool fresh)
    {
        float prev = time;
        // Time counts cycles and is not wrapped here: 0.02 seconds of a 0.5 second state adds
        // 0.04, and 2.3 means the third cycle. The floor prevents a division by zero.
        time += dt * s.speed / MathF.Max(1e-4f, StateLength(s));
        // On the first step after entry the starting point itself counts, so an event at time 0 is
        // sent; later steps leave it out so that no mark is sent twice.
        bool inclusive = fresh;
        fresh = false;
        // Blend trees send no events, nor does a step that stands still or runs backwards.
        if (s.motion is not AnimationClip clip || clip.events.Count == 0 || time <= prev) return;
        List<AnimationEvent> evs = clip.events;
        for (int i = 0; i < evs.Count; i++)
        {
            AnimationEvent e = evs[i];
            if (!Crossed(e.normalizedTime, prev, time, clip.isLooping, inclusive)) continue;
            if (!Messaging.Send(gameObject, e.functionName, e.parameter))
                WarnOnce("#event:" + e.functionName, $"animation event {e.functionName} of clip {clip.name} has no receiver on {gameObject.name}");
        }
    }

    /// <summary>Did time pass the mark (each cycle's copy of it when looping)?</summary>
    static bool Crossed(float mark, float prev, float now, bool looping, bool inclusive)
    {
        // A mark at or past 1 is met once in the total playback time, even in a looping clip.
        if (!looping || mark >= 1f) return inclusive ? prev <= mark && mark <= now : prev < mark && mark <= now;
        // Finds the first copy of the mark at or after prev. For mark 0.25 from 1.9 to 2.3, k is 2
        // and the copy at 2.25 was passed. From 1.25 to 1.3 the copy equals prev and moves on to
        // 2.25, which was not. A step spanning several cycles still reports one crossing.
        float k = MathF.Ceiling(prev - mark);
        if (k < 0f) k = 0f;
        float at = k + mark;
        if (at == prev && !inclusive) at += 1f;
        return at <= now;
    }

    /// <summary>
    /// The first transition in list order that passes its tests wins, so the order of the list is
    /// its priority.
    /// </summary>
    AnimatorStateTransition? Choose(List<AnimatorStateTransition> list, AnimatorState cur, float prev, float now, bool anyState)
    {
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorStateTransition t = list[i];
            // Keeps an any-state transition whose condition stays true from restarting its own
            // target on each step.
            if (anyState && !t.canTransitionToSelf && t.destination == cur) continue;
            if (t.hasExitTime && !ExitReached(t.exitTime, prev, now, cur.motion?.isLooping ?? false)) continue;
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    static bool ExitReached(float exit, float prev, float now, bool looping)
    {
        // Outside a loop, or with an exit time of 1 or more, the test stays true once reached, so
        // conditions may come true later.
        if (!looping || exit >= 1f) return now >= exit;
        // In a loop the exit opens only on the step that passes it. With exit 0.75, going from 1.7
        // to 1.8 passes (1 against 0) but 1.8 to 1.9 does not, so a condition that comes true then
        // waits for 2.75.
        return MathF.Floor(now - exit) >= 0f && MathF.Floor(now - exit) != MathF.Floor(prev - exit);
    }

    /// <summary>
    /// Every condition must hold. An empty list holds at once, which leaves the exit time, if there
    /// is one, as the only gate.
    /// </summary>
    bool ConditionsHold(AnimatorStateTransition t)
    {
        List<AnimatorCondition> conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            AnimatorCondition c = conds[i];
            float v = ParameterValue(c.parameter);
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears each trigger the transition names, whatever its mode; bools and numbers keep their
    /// values.
    /// </summary>
    void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (AnimatorCondition c in t.conditions)
            if (paramIndex.TryGetValue(c.parameter, out int i) && controller!.parameters[i].type == AnimatorControllerParameterType.Trigger)
                values[i] = 0f;
    }
}

/// <summary>One layer's place in its state machine: the state playing, and the one being faded to.</summary>
internal sealed class LayerRuntime(AnimatorControllerLayer def)
{
    public readonly AnimatorControllerLayer Def = def;
    public float Weight = def.defaultWeight;
    /// <summary>
    /// Null when the layer has no default state and nothing was played; Step then skips the layer.
    /// During a fade this remains the state being left.
    /// </summary>
    public AnimatorState? Current;
    /// <summary>
    /// In cycles of the state: the whole part counts finished cycles.
    /// </summary>
    public float Time;
    public bool CurrentFresh;
    public AnimatorState? Next;
    public float NextTime;
    public bool NextFresh;
    public bool InTransition;
    /// <summary>The transition started from a frozen copy of the layer's last pose (a cross-fade interrupted another).</summary>
    public bool FromSnapshot;
    public bool TakeSnapshot;
    /// <summary>
    /// Both in seconds, with the elapsed time already scaled by the animator's speed.
    /// </summary>
    public float Elapsed, Duration;

    public void Reset()
    {
        Weight = Def.defaultWeight;
        Enter(Def.defaultState, 0f);
    }

    /// <summary>
    /// A hard cut: any running fade is abandoned, and the entry is marked fresh so that an event
    /// exactly at the starting time is sent.
    /// </summary>
    public void Enter(AnimatorState? s, float normalizedTime)
    {
        Current = s;
        Time = normalizedTime;
        CurrentFresh = true;
        InTransition = FromSnapshot = false;
        Next = null;
    }

    public void StartTransition(AnimatorState dest, float seconds, float offset)
    {
        // A fade without length becomes a cut, which keeps Duration above zero during a
        // transition, as Blend's division needs.
        if (seconds <= 0f || Current == null) { Enter(dest, offset); return; }
        // Must be tested before the flag is set below, or every fade would count as interrupting
        // another.
        if (InTransition) TakeSnapshot = FromSnapshot = true;
        InTransition = true;
        Next = dest;
        NextTime = offset;
        NextFresh = true;
        Elapsed = 0f;
        Duration = seconds;
    }

    public void FinishTransition()
    {
        Current = Next;
        Time = NextTime;
        // The new state has usually advanced during the fade; carrying its time and flag over lets
        // it play on without repeating its opening events.
        CurrentFresh = NextFresh;
        InTransition = FromSnapshot = false;
        Next = null;
    }

    /// <summary>
    /// The share of the next state: 0.1 seconds into a 0.4 second fade gives 0.25. Outside a
    /// transition it is 0, all current state.
    /// </summary>
    public float Blend => InTransition ? Mathf.Clamp01(Elapsed / Duration) : 0f;
}
