using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Flipside.Platform;

/// <summary>A scripted component. The engine calls the lifecycle operations a subclass overrides, in the
/// frame order of <see cref="Engine"/>; callbacks that throw are logged and stop only that call. Operations are
/// also called by name (messages, timed calls, routines), so every subclass keeps them all when trimmed.</summary>
[DynamicallyAccessedMembers(Messaging.Operations)]
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool awoken, started, enabledCalled, queuedForStart;
    internal CallbackSet callbacks;

    /// <summary>
    /// GetType returns the most derived class even in this base constructor, so the set describes
    /// the subclass.
    /// </summary>
    protected Behaviour() { callbacks = CallbackSet.For(GetType()); }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            // Setting the same value again notifies nobody. On a real change the flag is stored
            // first, so the lifecycle code already reads the new value.
            if (enabledFlag == value) return;
            enabledFlag = value;
            Engine.Current.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>
    /// The enabled flag alone is not enough: an enabled behaviour under an inactive parent gives
    /// false, as does one with no owner or one already destroyed.
    /// </summary>
    public bool isActiveAndEnabled => enabledFlag && owner != null && owner.activeInHierarchy && !destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Called by an animator on its object once per frame, per layer with IK enabled.</summary>
    public virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>
    /// Passes no name, unlike the overload below, whose name is what StopCoroutine(string) searches
    /// by.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the operation of that name (returning an iterator, taking no argument or one).</summary>
    public Coroutine StartCoroutine(string methodName, object? value = null)
    {
        IEnumerator? it = Messaging.CreateRoutine(this, methodName, value);
        if (it == null)
        {
            Debug.LogWarning($"{GetType().Name} has no routine named {methodName}");
            // A finished coroutine instead of null spares callers a null check after a mistyped
            // name.
            return Coroutine.Finished;
        }
        return Engine.Current.Routines.Start(this, it, methodName);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine != null) Engine.Current.Routines.Stop(routine); }
    public void StopCoroutine(string methodName) => Engine.Current.Routines.StopByName(this, methodName);
    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>
    /// The -1 stands where InvokeRepeating passes its rate, marking a call that does not repeat.
    /// </summary>
    public void Invoke(string methodName, float delay) => Engine.Current.Invokes.Add(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.Current.Invokes.Add(this, methodName, delay, rate);
    /// <summary>
    /// A null name covers every pending call of this behaviour; IsInvoking() uses null the same
    /// way.
    /// </summary>
    public void CancelInvoke() => Engine.Current.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Current.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Current.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => Engine.Current.Invokes.IsInvoking(this, null);
}

/// <summary>Which frame callbacks a behaviour type overrides, found once per type so the loop calls only those.</summary>
internal readonly struct CallbackSet
{
    public readonly bool Update, FixedUpdate, LateUpdate;

    CallbackSet([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        Update = Overrides(t, nameof(Behaviour.Update));
        FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
        LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CallbackSet> cache = new();
    public static CallbackSet For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t) =>
        cache.TryGetValue(t, out CallbackSet found) ? found : cache.GetOrAdd(t, new CallbackSet(t));

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
