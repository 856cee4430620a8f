/*
 * Gives scene objects and components the static calls to destroy, copy and find, and passes them
 * to the running engine, a Prefab or the scene's roots. Destruction sets a flag and does not clear
 * references, so code that keeps an object should test IsLive and not only compare with null.
 */
namespace Flipside.Platform;

/// <summary>Base of everything that lives in a scene; gives behaviours the familiar static helpers.</summary>
public abstract class EngineObject
{
    public abstract string name { get; set; }

    /// <summary>True until the object is destroyed (destruction itself happens at the end of the frame).</summary>
    public bool IsAlive => !destroyed;
    internal bool destroyed;
    /// <summary>
    /// Set once the object is queued for the end of the frame, while IsAlive is still true; it
    /// keeps the object from being queued twice.
    /// </summary>
    internal bool destroyPending;

    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Engine.Current.Destroyer.Schedule(obj, delay);
    }

    /// <summary>
    /// Destroys inside this call, without the queue. For a component this changes its object's
    /// component list, so do not call it while looping over that list.
    /// </summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Engine.Current.Destroyer.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        // Persistence applies to whole trees: passing a component or a child object marks the root
        // above it.
        GameObject go = obj as GameObject ?? ((Component)obj).gameObject;
        Engine.Current.Scenes.MarkPersistent(go.transform.root.gameObject);
    }

    public static GameObject Instantiate(Prefab template) => template.Instantiate(null, null, null, true);
    public static GameObject Instantiate(Prefab template, Transform? parent, bool worldPositionStays = false) =>
        template.Instantiate(parent, null, null, worldPositionStays);
    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(parent, position, rotation, true);

    /// <summary>A copy of an object that was built from a template: the template builds it afresh.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        // Only the template is used, so the original's later changes are not passed to the copy.
        Prefab template = original.template
            ?? throw new InvalidOperationException($"{original.name} was not built from a template and cannot be copied");
        return template.Instantiate(parent, null, null, worldPositionStays);
    }

    /// <summary>
    /// Copies the component's whole object and returns the first T on the copy. If the original
    /// object holds two and the second is passed, the result is still the first.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        GameObject copy = Instantiate(original.gameObject, parent, worldPositionStays);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"the copy of {original.name} has no {typeof(T).Name}");
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Each root's tree is searched to its end before the next root, and the first match wins.
        foreach (GameObject root in Engine.Current.Scenes.AllRoots())
        {
            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (GameObject root in Engine.Current.Scenes.AllRoots())
            root.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public override string ToString() => name;

    /// <summary>Engine-style truth test: a destroyed object reads as missing.</summary>
    public static bool IsLive(EngineObject? obj) => obj is not null && !obj.destroyed;
}
