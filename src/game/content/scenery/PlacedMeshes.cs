namespace Flipside.Content.Scenery;

/// <summary>Meshes shaped by where a piece was laid, kept from one build of a level to the next: a restart lays
/// every piece where it lay before and finds its meshes again instead of building them anew. What a scene did
/// not ask for again is let go with it. Held by the engine.</summary>
public sealed class PlacedMeshes : EngineSystem
{
    /// <summary>What a mesh was made from (a template's own data, compared by reference) and where it lies.</summary>
    public readonly record struct Key(object Source, float RowHeight, float OriginZ);

    Dictionary<Key, Mesh> now = new(), before = new();

    public static Mesh Get(Key key, Func<Key, Mesh> make) => EngineLocal<PlacedMeshes>.Value.Find(key, make);

    Mesh Find(Key key, Func<Key, Mesh> make)
    {
        if (now.TryGetValue(key, out Mesh? mesh)) return mesh;
        if (!before.Remove(key, out mesh)) mesh = make(key);
        now[key] = mesh;
        return mesh;
    }

    public override void OnSceneUnloaded()
    {
        (before, now) = (now, before);
        now.Clear();
    }
}
