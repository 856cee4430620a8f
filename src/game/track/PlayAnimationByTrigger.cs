namespace Flipside.Track;

/// <summary>Drives an animator (usually the camera rig's state animator) into given states and parameter
/// values when a tagged object enters or leaves the volume.</summary>
public sealed class PlayAnimationByTrigger : Behaviour
{
    public AnimatorTriggerEvent triggerEnterEvent = new(), triggerExitEvent = new();

    public override void Start()
    {
        Resolve(triggerEnterEvent);
        Resolve(triggerExitEvent);
    }

    // A failed lookup leaves the record without an animator; it then does nothing.
    static void Resolve(AnimatorTriggerEvent record)
    {
        if (record.animator != null || !record.getAnimatorByGOName || string.IsNullOrEmpty(record.animatorGOName)) return;
        record.animator = GameObject.Find(record.animatorGOName)?.GetComponent<Animator>();
    }

    public override void OnTriggerEnter(Collider other) => triggerEnterEvent.ApplyFor(other.tag);
    public override void OnTriggerExit(Collider other) => triggerExitEvent.ApplyFor(other.tag);
}

public sealed class AnimatorTriggerEvent
{
    public bool useThisTriggerEvent;
    public Animator? animator;
    public bool getAnimatorByGOName = true;
    public string animatorGOName = "CM StateDrivenCamera";
    public List<string> activatorTags = new();
    /// <summary>The state for layer i at index i; an empty entry sends that layer to the "Null" state.</summary>
    public string[] stateNamesByLayer = Array.Empty<string>();
    public BoolParameter[] setBool = Array.Empty<BoolParameter>();
    public IntParameter[] setInt = Array.Empty<IntParameter>();
    public FloatParameter[] setFloat = Array.Empty<FloatParameter>();
    public TriggerParameter[] setTrigger = Array.Empty<TriggerParameter>();

    public sealed class BoolParameter { public string name = ""; public bool value; }
    public sealed class IntParameter { public string name = ""; public int value; }
    public sealed class FloatParameter { public string name = ""; public float value; }
    public sealed class TriggerParameter { public string name = ""; public bool state = true; }

    internal void ApplyFor(string tag)
    {
        if (!useThisTriggerEvent || !activatorTags.Contains(tag) || animator is not { IsAlive: true } a) return;
        int layers = Math.Min(stateNamesByLayer.Length, a.layerCount);
        for (int i = 0; i < layers; i++)
        {
            string state = stateNamesByLayer[i];
            if (string.IsNullOrEmpty(state)) a.CrossFade("Null", 0.1f, i);
            else a.Play(state, i);
        }
        foreach (BoolParameter p in setBool) a.SetBool(p.name, p.value);
        foreach (IntParameter p in setInt) a.SetInteger(p.name, p.value);
        foreach (FloatParameter p in setFloat) a.SetFloat(p.name, p.value);
        foreach (TriggerParameter p in setTrigger)
        {
            if (p.state) a.SetTrigger(p.name);
            else a.ResetTrigger(p.name);
        }
    }
}
