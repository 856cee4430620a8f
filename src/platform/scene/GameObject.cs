/*
 * Keeps an object's components and its activation state, and searches or messages the tree that
 * the transforms form. An object's own flag and its parent's state combine into the stored
 * hierarchyActive; a change to either goes through OnParentActivationChanged, which hands the tree
 * to Lifecycle only when the result differs. Searches and broadcasts walk depth first, parent
 * before children, and by default an inactive object hides its whole subtree from them. New
 * objects and components register with the current engine.
 */
namespace Flipside.Platform;

/// <summary>A node of the scene: a name, tag, layer, activation flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    string objName;
    bool selfActive = true;
    /// <summary>
    /// The stored result for the whole parent chain, which children read instead of climbing to the
    /// root.
    /// </summary>
    internal bool hierarchyActive;
    internal readonly List<Component> components = new();
    internal Scene? ownerScene;
    /// <summary>The template this object was built from, so a copy of it can be made.</summary>
    internal Prefab? template;

    public GameObject(string name = "GameObject")
    {
        objName = name;
        transform = new Transform(this);
        // The transform is an ordinary entry in the list and comes first, so component searches
        // can return it too.
        components.Add(transform);
        Engine.Current.Scenes.OnCreated(this);
        // A new object has no parent and its own flag is set, so it starts active without going
        // through SetActive.
        hierarchyActive = true;
    }

    public override string name { get => objName; set => objName = value; }
    public Transform transform { get; }
    public GameObject gameObject => this;
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public bool activeSelf => selfActive;
    public bool activeInHierarchy => hierarchyActive && !destroyed;
    public Scene scene => ownerScene ?? Engine.Current.Scenes.ActiveScene;
    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Under an inactive parent only the flag changes: the state was false and ComputeActive still
    /// gives false, so no callbacks run until the parent is activated.
    /// </summary>
    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        bool before = activeInHierarchy;
        selfActive = value;
        OnParentActivationChanged(before);
    }

    /// <summary>Recomputes activation after this object's flag or parent changed and runs the callbacks.</summary>
    internal void OnParentActivationChanged(bool wasActive)
    {
        bool now = ComputeActive();
        if (now == wasActive) return;
        Engine.Current.Lifecycle.SetTreeActive(this, now);
    }

    /// <summary>
    /// Looks one level up only, so the parent's hierarchyActive must be up to date before a child's
    /// state is computed.
    /// </summary>
    internal bool ComputeActive()
    {
        if (destroyed || !selfActive) return false;
        Transform? p = transform.parent;
        return p == null || p.gameObject.hierarchyActive;
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>
    /// The owner and the list entry are set before Lifecycle hears of the component, so code run
    /// from there can already reach the object and find the component on it.
    /// </summary>
    Component Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object {name}");
        c.owner = this;
        components.Add(c);
        Engine.Current.Lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the earliest attached match. T need only be a class or interface, so components can
    /// be found by an interface they implement.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Tests this object first, then each child's whole subtree before the next child. Unless
    /// includeInactive is set, an inactive object ends the search of its branch, even if a child's
    /// own flag is on.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (Transform child in transform.children)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets the recursion share one list and a
    /// caller reuse its own.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (Transform child in transform.children)
            child.gameObject.GetComponentsInChildren(includeInactive, into);
    }

    /// <summary>
    /// Starts at this object itself. Unlike the downward searches, an inactive object is only
    /// skipped and the climb goes on to its parent.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            T? found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => components;

    /// <summary>Calls the named operation on every behaviour of this object that has it.</summary>
    public void SendMessage(string method, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        // Send does not check activation, so a message reaches behaviours on an inactive object,
        // whereas BroadcastMessage stops at one.
        if (!Messaging.Send(this, method, value) && options == SendMessageOptions.RequireReceiver)
            Debug.LogWarning($"SendMessage {method} on {name} has no receiver");
    }

    public void BroadcastMessage(string method, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!Broadcast(method, value) && options == SendMessageOptions.RequireReceiver)
            Debug.LogWarning($"BroadcastMessage {method} on {name} has no receiver");
    }

    bool Broadcast(string method, object? value)
    {
        if (!activeInHierarchy) return false;
        bool any = Messaging.Send(this, method, value);
        // Indexes the live list because a called operation may change the children, which would
        // make a foreach throw. The |= operator does not short-circuit, so later children are
        // still called after one has answered.
        for (int i = 0; i < transform.children.Count; i++)
            any |= transform.children[i].gameObject.Broadcast(method, value);
        return any;
    }

    /// <summary>The first active object with this name, or with this path of names from a root ("A/B/C").</summary>
    public static GameObject? Find(string nameOrPath)
    {
        string[] parts = nameOrPath.TrimStart('/').Split('/');
        foreach (GameObject root in Engine.Current.Scenes.AllRoots())
        {
            if (!root.activeInHierarchy) continue;
            if (parts.Length > 1)
            {
                if (root.name != parts[0]) continue;
                // For "A/B/C" the root must be named A and its transform then looks up "B/C". If
                // that fails or the hit is inactive, the next root is tried, since several roots
                // may share a name.
                Transform? t = root.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                continue;
            }
            GameObject? hit = FindActive(root, nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FindActive(GameObject go, string n)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == n) return go;
        foreach (Transform c in go.transform.children)
        {
            GameObject? hit = FindActive(c.gameObject, n);
            if (hit != null) return hit;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        // Collects every tagged object just to return the first, so it costs a full walk of the
        // active trees even when the match comes early.
        foreach (GameObject go in FindGameObjectsWithTag(tag)) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject root in Engine.Current.Scenes.AllRoots()) CollectTagged(root, tag, list);
        return list.ToArray();
    }

    /// <summary>
    /// An inactive object is left out together with everything below it.
    /// </summary>
    static void CollectTagged(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeInHierarchy) return;
        if (go.tag == tag) into.Add(go);
        foreach (Transform c in go.transform.children) CollectTagged(c.gameObject, tag, into);
    }
}
