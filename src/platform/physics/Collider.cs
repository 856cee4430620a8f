using Jitter2.Collision.Shapes;

namespace Flipside.Platform;

/// <summary>Surface properties of a collider. Jitter2 keeps one friction and restitution per body: a static collider
/// gets its own values, a rigid body those of its first solid collider (friction = mean of the two frictions).</summary>
public sealed class PhysicMaterial
{
    public string name { get; set; } = "Material";
    public float dynamicFriction { get; set; } = 0.6f;
    public float staticFriction { get; set; } = 0.6f;
    public float bounciness { get; set; }
}

/// <summary>A collision shape in the local space of its object. It belongs to the body of its own object or of the
/// nearest ancestor with a <see cref="Rigidbody"/>; without one it is static.</summary>
public abstract class Collider : Behaviour
{
    bool trigger;
    PhysicMaterial? mat;

    internal PhysicsSystem? system;
    internal Rigidbody? owningBody;
    /// <summary>Own Jitter body when static (no rigid body above).</summary>
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new();
    internal int syncedVersion = -1;
    internal Matrix4x4 poseInBody;
    internal int id;

    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; MarkChanged(); } }
    }

    public PhysicMaterial material
    {
        get => mat ??= new PhysicMaterial();
        set { mat = value; MarkChanged(); }
    }

    public PhysicMaterial? sharedMaterial
    {
        get => mat;
        set { mat = value; MarkChanged(); }
    }

    /// <summary>The body this collider moves with, or null while it is static or not in the world.</summary>
    public Rigidbody? attachedRigidbody => system != null ? owningBody : null;

    /// <summary>World-space box around the collider.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (shapes.Count == 0) { Vector3 p = transform.position; return (p, p); }
            var box = shapes[0].WorldBoundingBox;
            Vector3 min = Conv.V(box.Min), max = Conv.V(box.Max);
            for (int i = 1; i < shapes.Count; i++)
            {
                box = shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, Conv.V(box.Min));
                max = Vector3.Max(max, Conv.V(box.Max));
            }
            return (min, max);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (approximated by its bounds).</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        var (min, max) = bounds;
        return Vector3.Clamp(point, min, max);
    }

    internal Rigidbody? FindBody()
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    /// <summary>Size, centre, trigger or material changed: rebuild the shapes before the next step.</summary>
    protected void MarkChanged() => system?.MarkColliderDirty(this);

    /// <summary>Appends the Jitter shapes for this collider, placed by <paramref name="pose"/> (collider space to
    /// body space, scale included) and shifted by <paramref name="shift"/> (minus the centre of mass).</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 pose, Vector3 shift);

    /// <summary>Whether the shapes add to the body's mass (triangle soups carry none).</summary>
    internal virtual bool HasVolume => true;

    public override void OnEnable() => Engine.Current.GetSystem<PhysicsSystem>().Register(this);
    public override void OnDisable() => system?.Unregister(this);

    /// <summary>Splits a pose with scale into the rotation and per-axis scale it applies to local shapes.</summary>
    internal static void Decompose(in Matrix4x4 pose, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
    {
        if (!Matrix4x4.Decompose(pose, out scale, out rotation, out translation))
        {
            scale = Vector3.One;
            rotation = Quaternion.Identity;
            translation = pose.Translation;
        }
        scale = Vector3.Abs(scale);
    }

    /// <summary>False (with a message) for a pose that is not a number: a shape built from it would make the
    /// physics throw at every step after.</summary>
    internal static bool Usable(in Matrix4x4 pose, Collider c)
    {
        if (float.IsFinite(pose.M11 + pose.M12 + pose.M13 + pose.M21 + pose.M22 + pose.M23 + pose.M31 + pose.M32 + pose.M33
                           + pose.M41 + pose.M42 + pose.M43)) return true;
        Debug.LogError($"collider on '{c.name}' has a pose that is not a number; it collides with nothing until it is moved");
        return false;
    }

    internal static RigidBodyShape Place(Collider owner, RigidBodyShape shape, Quaternion rotation, Vector3 translation) =>
        new ColliderShape(owner, shape, Conv.J(translation), Conv.M(rotation));
}

/// <summary>A placed shape that knows its collider, so filters and queries can find it without a lookup.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;

    public ColliderShape(Collider owner, RigidBodyShape shape, Jitter2.LinearMath.JVector translation, Jitter2.LinearMath.JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public readonly Collider Owner;

    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) { Owner = owner; }
}
