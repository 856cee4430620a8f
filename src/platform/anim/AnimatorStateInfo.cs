namespace Flipside.Platform;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>What a layer plays: the state, how far into it (1 per cycle, growing past 1) and its length.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
    }

    public float normalizedTime { get; }
    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float length { get; }
    public float speed => state?.speed ?? 1f;
    public bool loop => state?.motion?.isLooping ?? false;
    public string name => state?.name ?? "";
    /// <summary>By state name or "Layer.State".</summary>
    public bool IsName(string stateName) => state != null && (state.name == stateName || state.fullName == stateName);
    public bool IsTag(string tag) => state != null && state.tag == tag;
}
