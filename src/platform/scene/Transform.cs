/*
 * Keeps an object's local position, rotation and scale, and derives its world values from them on
 * demand. Setters end in the local fields and call MarkDirty, which flags the subtree; world
 * getters call Refresh, which recomputes through the parent chain only when flagged. Setters for
 * world values first convert into the parent's space. SetParent relinks parentT and both children
 * lists together, and the other methods rely on those two sides agreeing and on the chain having
 * no cycle.
 */
namespace Flipside.Platform;

/// <summary>Position, rotation and scale in a parent-child hierarchy. World values are cached and
/// recomputed only after a change up the chain.</summary>
public sealed class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Transform? parentT;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Starts true so that the first world read computes the caches instead of returning the
    /// identity values below.
    /// </summary>
    bool dirty = true;
    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    internal Transform(GameObject go) { owner = go; }

    /// <summary>Bumped on every change so caches (physics, render) can tell when to resync.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentT != null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalized because repeated products drift from unit length, and the matrix built in
        // Refresh expects a unit quaternion.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRot);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return world.Translation; }
        // Converts through the parent's inverse matrix: under an unrotated parent at x = 10 with
        // scale 2, world x = 14 is stored as local 2.
        set => localPosition = parentT == null ? value : parentT.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        // Refresh computes world as parent * local, so the parent's inverse must stand on the left
        // to undo it.
        set => localRotation = parentT == null ? value : Quaternion.Inverse(parentT.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 lossyScale { get { Refresh(); return worldScale; } }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return world; } }
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Inverted again on each read, not cached; a loop over many points should read it
            // once.
            Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // The new rotation comes from the direction and world up alone, so any earlier roll is
        // lost.
        set => rotation = Rotation.LookRotation(value, Vector3.UnitY);
    }
    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotation.FromToRotation(Vector3.UnitY, value);
    }
    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // Writes the fields directly so that both changes cost one MarkDirty and one version step.
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Rotation only, so the length of the vector is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies rotation and scale but no translation: under a uniform world scale of 2, a unit
    /// vector comes back with length 2.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    /// <summary>
    /// The self-relative delta is only rotated, so the distance moved is in world units whatever
    /// the scale.
    /// </summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        Quaternion q = Rotation.Euler(eulerDegrees);
        // The side of the product picks the axes: q on the right turns about the transform's own
        // axes, q on the left about the world's.
        if (relativeToSelf) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // Swings the offset from the point, then turns the orientation by the same q: 90 degrees
        // about Y around the origin takes (1,0,0) to (0,0,-1).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp) => rotation = Rotation.LookRotation(target - position, worldUp);
    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing, not even the sibling order or version.
        if (newParent == parentT) return;
        // Climbs from the new parent; meeting this transform would mean a cycle, on which root and
        // Refresh would never end. It throws before anything is modified.
        for (Transform? t = newParent; t != null; t = t.parentT)
            if (t == this) throw new InvalidOperationException($"cannot parent {name} under its own descendant");

        // World values and the active state must be read before relinking, since afterwards they
        // would come through the new parent.
        Vector3 pos = position;
        Quaternion rot = rotation;
        Vector3 scl = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        Engine.Current.Scenes.OnReparent(gameObject, parentT, newParent);
        parentT?.children.Remove(this);
        parentT = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent == null) { localPos = pos; localRot = rot; localScl = scl; }
            else
            {
                localPos = newParent.InverseTransformPoint(pos);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * rot);
                Vector3 ps = newParent.lossyScale;
                // Undoes the per-axis product of lossyScale: world scale 6 under a parent of 3
                // gives local 2.
                localScl = new Vector3(Div(scl.X, ps.X), Div(scl.Y, ps.Y), Div(scl.Z, ps.Z));
            }
        }
        MarkDirty();
        gameObject.OnParentActivationChanged(wasActive);
    }

    /// <summary>
    /// A parent scale of nearly zero cannot be divided out, so the world scale is kept as it is,
    /// avoiding infinities.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => parentT?.children.IndexOf(this) ?? Engine.Current.Scenes.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        // Roots have no sibling list here, so the call does nothing for them.
        if (parentT == null) return;
        parentT.children.Remove(this);
        // Clamped after the removal, when the list is one shorter: among three siblings
        // int.MaxValue becomes 2, which appends.
        parentT.children.Insert(Math.Clamp(index, 0, parentT.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// The search starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.parentT)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of names, starting at the direct children.</summary>
    public Transform? Find(string path)
    {
        // Walks the path's parts in place: a lookup made while riding (a coin taken) makes no garbage.
        Transform? current = this;
        ReadOnlySpan<char> rest = path;
        while (current != null)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // Takes the first child with the name and never backtracks: if two children are called
            // "a" and only the second holds "b", "a/b" gives null.
            foreach (Transform c in current.children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            current = next;
            if (slash < 0) break;
            rest = rest[(slash + 1)..];
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string childName)
    {
        // Each child is tested before its own subtree, in sibling order; the transform searched
        // from is not tested.
        foreach (Transform c in children)
        {
            if (c.gameObject.name == childName) return c;
            Transform? found = c.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent(null) removes the entry from this list; world
        // placement is kept.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    void MarkDirty()
    {
        // Counted before the early return: two local writes with no world read between them raise
        // this version by two, but a clean child's by one.
        version++;
        // A dirty transform's subtree is dirty already: reading any world value refreshes the chain above it.
        if (dirty) return;
        dirty = true;
        foreach (Transform c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        // Vectors are rows here, so the leftmost factor applies first: scale, then rotation, then
        // translation.
        Matrix4x4 local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentT == null)
        {
            world = local;
            worldRot = localRot;
            worldScale = localScl;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, and so on up to the nearest
            // clean ancestor.
            world = local * parentT.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentT.rotation * localRot);
            // A per-axis product that ignores rotation between levels; skew from an unevenly
            // scaled parent shows only in the matrix.
            worldScale = parentT.lossyScale * localScl;
        }
        dirty = false;
    }
}
