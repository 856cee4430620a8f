namespace Flipside.Platform;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test of one parameter: If/IfNot for bools and triggers, the comparisons for numbers.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f);

public sealed class AnimatorControllerParameter
{
    public required string name { get; init; }
    public required AnimatorControllerParameterType type { get; init; }
    public float defaultFloat { get; init; }
    public int defaultInt { get; init; }
    public bool defaultBool { get; init; }
}

/// <summary>A state graph built in code, shared by every animator that plays it (the runtime state lives
/// in each <see cref="Animator"/>).</summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorControllerParameter> parameters = new();
    internal readonly List<AnimatorControllerLayer> layers = new();

    public AnimatorController(string name = "")
    {
        this.name = name;
        AddLayer("Base Layer");
    }

    public string name { get; }
    /// <summary>Bumped when parameters, layers or states are added, so animators already playing it rebuild.</summary>
    internal int version;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;
    public AnimatorControllerLayer BaseLayer => layers[0];

    public AnimatorController AddParameter(string paramName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (parameters.Any(p => p.name == paramName)) throw new ArgumentException($"parameter {paramName} exists already");
        parameters.Add(new AnimatorControllerParameter
        {
            name = paramName,
            type = type,
            defaultFloat = defaultValue,
            defaultInt = (int)defaultValue,
            defaultBool = defaultValue != 0f,
        });
        version++;
        return this;
    }

    public AnimatorController AddBool(string paramName, bool value = false) => AddParameter(paramName, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddFloat(string paramName, float value = 0f) => AddParameter(paramName, AnimatorControllerParameterType.Float, value);
    public AnimatorController AddInt(string paramName, int value = 0) => AddParameter(paramName, AnimatorControllerParameterType.Int, value);
    public AnimatorController AddTrigger(string paramName) => AddParameter(paramName, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer(this, layerName) { defaultWeight = defaultWeight };
        layers.Add(layer);
        version++;
        return layer;
    }
}

/// <summary>A state machine whose pose overrides the layers below it by the layer's weight.</summary>
public sealed class AnimatorControllerLayer
{
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorStateTransition> anyStateTransitions = new();
    readonly Dictionary<string, AnimatorState> byName = new();

    readonly AnimatorController owner;

    internal AnimatorControllerLayer(AnimatorController owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public string name { get; }
    public float defaultWeight { get; set; } = 1f;
    /// <summary>Calls OnAnimatorIK(layer) on the animator's object each frame and solves the goals set there.</summary>
    public bool iKPass { get; set; }
    /// <summary>The first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>A state plays <paramref name="motion"/>; a state without one holds no pose (an empty "Null" state
    /// lets the layers below show through).</summary>
    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        if (byName.ContainsKey(stateName)) throw new ArgumentException($"layer {name} has a state {stateName} already");
        var s = new AnimatorState(stateName, motion, this, states.Count);
        states.Add(s);
        byName[stateName] = s;
        defaultState ??= s;
        owner.version++;
        return s;
    }

    /// <summary>A transition checked from whatever state is playing, before that state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>By name, or by "Layer.State".</summary>
    public AnimatorState? FindState(string stateName)
    {
        if (byName.TryGetValue(stateName, out AnimatorState? s)) return s;
        int dot = stateName.LastIndexOf('.');
        if (dot > 0 && string.CompareOrdinal(stateName, 0, name, 0, dot) == 0 && dot == name.Length)
            return byName.GetValueOrDefault(stateName[(dot + 1)..]);
        return null;
    }
}

public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> transitions = new();

    internal AnimatorState(string name, Motion? motion, AnimatorControllerLayer layer, int index)
    {
        this.name = name;
        this.motion = motion;
        this.layer = layer;
        this.index = index;
        fullName = layer.name + "." + name;
    }

    public string name { get; }
    public string fullName { get; }
    public AnimatorControllerLayer layer { get; }
    internal int index { get; }
    public Motion? motion { get; set; }
    public float speed { get; set; } = 1f;
    public string tag { get; set; } = "";
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }
}

/// <summary>A cross-fade to <see cref="destination"/> taken when every condition holds (and the exit time has
/// come, if it has one). Triggers among the conditions are consumed.</summary>
public sealed class AnimatorStateTransition
{
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) { this.destination = destination; }

    public AnimatorState destination { get; }
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state; below 1 it is tested on every cycle of a looping state.</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>Fraction of the source state's length, or seconds with <see cref="hasFixedDuration"/>.</summary>
    public float duration { get; set; } = 0.25f;
    public bool hasFixedDuration { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>For any-state transitions: may it restart the state that is playing?</summary>
    public bool canTransitionToSelf { get; set; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);
    public AnimatorStateTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);

    public AnimatorStateTransition ExitAt(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition Over(float length, bool fixedSeconds = false)
    {
        duration = length;
        hasFixedDuration = fixedSeconds;
        return this;
    }
}
