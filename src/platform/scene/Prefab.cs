namespace Flipside.Platform;

/// <summary>A template: a named factory that builds a fresh object tree. Copies are independent.</summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;
    public string name { get; }

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    /// <summary>Builds on a fresh root named after the template.</summary>
    public Prefab(string name, Action<GameObject> fill) : this(name, () =>
    {
        var root = new GameObject(name);
        fill(root);
        return root;
    }) { }

    internal GameObject Instantiate(Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        Lifecycle life = Engine.Current.Lifecycle;
        life.BeginBatch();
        try
        {
            GameObject go = build();
            go.template = this;
            if (parent != null) go.transform.SetParent(parent, worldPositionStays);
            if (position is Vector3 p) go.transform.position = p;
            if (rotation is Quaternion r) go.transform.rotation = r;
            return go;
        }
        finally { life.EndBatch(); }
    }

    public override string ToString() => name;
}
