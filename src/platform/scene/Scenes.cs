/*
 * Keeps the root objects of the active scene and of a separate persistent scene, and swaps the
 * active scene on request. SceneManager passes requests to SceneRegistry, which stores one at a
 * time until ApplyPending carries it out. LoadNow destroys the old roots, runs the registered
 * build action inside a lifecycle batch and then raises Loaded. Objects report their creation,
 * reparenting and destruction here, so that the root lists match the hierarchy.
 */
namespace Flipside.Platform;

/// <summary>A loaded scene and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int rootCount => roots.Count;
    public GameObject[] GetRootGameObjects() => roots.ToArray();
    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>Progress of an asynchronous operation; can be waited on by a routine.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>While false, a scene load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    public override bool keepWaiting => !isDone;

    internal void Complete()
    {
        // The state is final before the handlers run, so they see isDone as true.
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>Loads scenes by build index. Changes happen at the end of the frame; persistent objects survive.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => Engine.Current.Scenes.ActiveScene;
    public static int sceneCountInBuildSettings => Engine.Current.Scenes.BuilderCount;
    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.Request(buildIndex, null);
    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation();
        Engine.Current.Scenes.Request(buildIndex, op);
        return op;
    }

    public static event Action<Scene>? sceneLoaded
    {
        add => Engine.Current.Scenes.Loaded += value;
        remove => Engine.Current.Scenes.Loaded -= value;
    }
}

public static class Resources
{
    /// <summary>Drops cached assets that no live object uses; systems with caches listen.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        Engine.Current.Scenes.UnloadCount++;
        Engine.Current.ForEachSystem(static s => s.ReleaseUnusedAssets());
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}

internal sealed class SceneRegistry
{
    readonly Engine engine;
    readonly Dictionary<int, (string name, Action build)> builders = new();
    /// <summary>
    /// LoadNow destroys only the roots of ActiveScene, and this scene is never made active, which
    /// is how its objects survive a load.
    /// </summary>
    readonly Scene persistent = new(-1, "DontDestroyOnLoad") { isLoaded = true };
    /// <summary>
    /// Null means no change is waiting. With a request set, a null pendingOp means it loads at the
    /// next ApplyPending without the progress steps.
    /// </summary>
    int? requested;
    AsyncOperation? pendingOp;
    int asyncFrames;

    public event Action<Scene>? Loaded;
    public int UnloadCount;

    public SceneRegistry(Engine engine)
    {
        this.engine = engine;
        ActiveScene = new Scene(-1, "Untitled") { isLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public int BuilderCount => builders.Count;
    public bool IsChangePending => requested != null;

    public void Register(int buildIndex, string name, Action build) => builders[buildIndex] = (name, build);

    public IEnumerable<GameObject> AllRoots()
    {
        // Each list is copied so the caller may create or destroy objects while iterating, and the
        // destroyed test is made as each object is handed out.
        foreach (GameObject g in ActiveScene.roots.ToArray()) if (!g.destroyed) yield return g;
        foreach (GameObject g in persistent.roots.ToArray()) if (!g.destroyed) yield return g;
    }

    public void OnCreated(GameObject go)
    {
        go.ownerScene = ActiveScene;
        // A new object has no parent yet, so it starts as a root; OnReparent takes it off the list
        // if it is given one.
        ActiveScene.roots.Add(go);
    }

    public void OnReparent(GameObject go, Transform? oldParent, Transform? newParent)
    {
        // Has to run before the parent link changes, because root must still follow the old chain
        // to find the scene the object comes from.
        Scene home = go.transform.root.gameObject.ownerScene ?? ActiveScene;
        if (oldParent == null) home.roots.Remove(go);
        if (newParent == null)
        {
            go.ownerScene = home;
            home.roots.Add(go);
        }
    }

    public int RootIndex(GameObject go) => (go.ownerScene ?? ActiveScene).roots.IndexOf(go);

    public void OnDestroyed(GameObject go)
    {
        if (go.transform.parent == null) (go.ownerScene ?? ActiveScene).roots.Remove(go);
    }

    public void MarkPersistent(GameObject root)
    {
        // Only roots are listed, so the children move along without being touched.
        if (root.ownerScene == persistent) return;
        (root.ownerScene ?? ActiveScene).roots.Remove(root);
        root.ownerScene = persistent;
        persistent.roots.Add(root);
    }

    public void Request(int buildIndex, AsyncOperation? op)
    {
        if (!builders.ContainsKey(buildIndex))
        {
            Debug.LogError($"no scene with build index {buildIndex}");
            // Completed even though nothing loads, so a routine waiting on it can go on.
            op?.Complete();
            return;
        }
        // There is one slot, so the last request before the load is the one carried out.
        requested = buildIndex;
        pendingOp = op;
        asyncFrames = 0;
    }

    /// <summary>End of frame: an immediate request loads now; an asynchronous one reports progress over a few frames first.</summary>
    public void ApplyPending()
    {
        if (requested is not int index) return;
        if (pendingOp != null)
        {
            asyncFrames++;
            // Progress reads 0.3, 0.6, 0.9 on successive calls, so the load happens on the third
            // at the earliest, or later while activation is held back.
            pendingOp.progress = MathF.Min(0.9f, asyncFrames * 0.3f);
            if (pendingOp.progress < 0.9f || !pendingOp.allowSceneActivation) return;
        }
        AsyncOperation? op = pendingOp;
        // Cleared before loading, so a request made by the new scene or by a Loaded handler is
        // kept for the next ApplyPending.
        requested = null;
        pendingOp = null;
        LoadNow(index);
        op?.Complete();
    }

    public void LoadNow(int buildIndex)
    {
        if (!builders.TryGetValue(buildIndex, out var entry))
        {
            Debug.LogError($"no scene with build index {buildIndex}");
            return;
        }
        Scene old = ActiveScene;
        // Copied because destroying a root takes it off this list through OnDestroyed.
        foreach (GameObject root in old.roots.ToArray()) engine.Destroyer.DestroyNow(root);
        old.roots.Clear();
        old.isLoaded = false;
        engine.ForEachSystem(static s => s.OnSceneUnloaded());

        var scene = new Scene(buildIndex, entry.name);
        // Must be set before the build, since OnCreated files new objects under ActiveScene.
        ActiveScene = scene;
        engine.Lifecycle.BeginBatch();
        // A build that throws is reported and the scene stays with whatever was made. EndBatch
        // runs either way, so the batch depth stays balanced, and it wakes the objects before
        // Loaded is raised.
        try { entry.build(); }
        catch (Exception ex) { engine.ReportException(null, $"building scene {entry.name}", ex); }
        finally { engine.Lifecycle.EndBatch(); }
        scene.isLoaded = true;
        Debug.Log($"scene {scene} loaded");
        Loaded?.Invoke(scene);
    }
}
