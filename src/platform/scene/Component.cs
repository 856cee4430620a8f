/*
 * Forwards name, tag, component lookup and messages from a component to the GameObject that holds
 * it, so that code in a component can use them directly. Everything goes through gameObject, which
 * throws while owner is null. AddComponent sets owner only after the constructor has returned, so
 * a component's constructor cannot use these members.
 */
namespace Flipside.Platform;

/// <summary>A part of a scene object. The object's <see cref="Transform"/> is one too.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Set by GameObject.Attach before the lifecycle is told of the component. The Destroyer takes
    /// the component off the object's list but does not clear this field.
    /// </summary>
    internal GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    /// <summary>
    /// Setting this renames the whole object, so its other components report the new name too.
    /// </summary>
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public void SendMessage(string method, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(method, value, options);
    public void BroadcastMessage(string method, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.BroadcastMessage(method, value, options);
}

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
