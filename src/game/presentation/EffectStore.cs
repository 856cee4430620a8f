namespace Flipside.Presentation;

/// <summary>Copies of the effects that go off mid-ride (blasts, splinters, a fire left burning), built with the
/// scene by whatever will play them and lent out again once they have played out: a hazard going off builds
/// nothing. An effect is back in store when its root has switched itself off (its particle system's stop action).</summary>
public static class EffectStore
{
    /// <summary>Copies kept ready per effect: more than this going at once (a long bridge blown plank by plank) is
    /// rare, and the store then builds one more.</summary>
    public const int MostAtOnce = 12;

    sealed class Session : EngineSystem
    {
        public readonly Dictionary<Prefab, Shelf> shelves = new();
        public override void OnSceneUnloaded() => shelves.Clear();
    }

    sealed class Shelf
    {
        public readonly List<Copy> copies = new(MostAtOnce);
        public int wanted;
    }

    sealed class Copy(GameObject root)
    {
        public readonly GameObject root = root;
        // Parts that switch themselves off as the effect plays (a plume that clears away) are switched on again.
        public readonly Transform[] parts = root.GetComponentsInChildren<Transform>(true);
        public readonly ParticleSystem[] systems = root.GetComponentsInChildren<ParticleSystem>(true);
    }

    /// <summary>One more copy of <paramref name="effect"/> ready, up to <see cref="MostAtOnce"/>.</summary>
    public static void Reserve(Prefab effect)
    {
        Shelf shelf = ShelfOf(effect);
        shelf.copies.RemoveAll(static c => !c.root.IsAlive);
        shelf.wanted = Math.Min(shelf.wanted + 1, MostAtOnce);
        while (shelf.copies.Count < shelf.wanted) Build(shelf, effect);
    }

    /// <summary>Plays a copy of <paramref name="effect"/> from its start at the given place, under
    /// <paramref name="parent"/> if one is given.</summary>
    public static GameObject Play(Prefab effect, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Shelf shelf = ShelfOf(effect);
        Copy? copy = null;
        for (int i = shelf.copies.Count - 1; i >= 0 && copy == null; i--)
        {
            Copy c = shelf.copies[i];
            if (!c.root.IsAlive) shelf.copies.RemoveAt(i);
            else if (!c.root.activeSelf) copy = c;
        }
        copy ??= Build(shelf, effect);
        Transform t = copy.root.transform;
        t.SetParent(parent, true);
        t.SetPositionAndRotation(position, rotation);
        foreach (Transform part in copy.parts) part.gameObject.SetActive(true);
        copy.root.SetActive(true);
        // Placed before its particle systems start, so their first burst leaves from here.
        foreach (ParticleSystem ps in copy.systems)
        {
            ps.Stop(clear: true);
            ps.Play();
        }
        return copy.root;
    }

    static Shelf ShelfOf(Prefab effect)
    {
        Dictionary<Prefab, Shelf> shelves = EngineLocal<Session>.Value.shelves;
        if (!shelves.TryGetValue(effect, out Shelf? shelf)) shelves[effect] = shelf = new Shelf();
        return shelf;
    }

    static Copy Build(Shelf shelf, Prefab effect)
    {
        // Built awake, so that its particle stores are made now, then put away until it plays.
        GameObject root = EngineObject.Instantiate(effect);
        root.SetActive(false);
        var copy = new Copy(root);
        shelf.copies.Add(copy);
        return copy;
    }
}
