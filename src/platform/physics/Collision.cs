namespace Flipside.Platform;

/// <summary>One point of a contact, seen from the receiving side: the normal points from the other collider towards this one.</summary>
public readonly struct ContactPoint
{
    public readonly Vector3 point, normal;
    public readonly Collider thisCollider, otherCollider;

    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }
}

/// <summary>What a collision callback is told about the other side of a contact. The engine reuses these objects
/// between steps: copy what you need to keep.</summary>
public sealed class Collision
{
    internal Collision(Collider self, Collider other) => Bind(self, other);

    /// <summary>Pooled contact records hand their collision objects on to the next pair.</summary>
    internal void Bind(Collider self, Collider other)
    {
        thisCollider = self;
        collider = other;
    }

    internal void Unbind() => thisCollider = collider = null!;

    public Collider collider { get; private set; } = null!;
    internal Collider thisCollider { get; private set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>The other side's velocity minus this side's at the contact point, just before the step.</summary>
    public Vector3 relativeVelocity { get; internal set; }
    public Vector3 point { get; internal set; }
    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 normal { get; internal set; }
    /// <summary>Total normal impulse of the contact during the last step.</summary>
    public float impulse { get; internal set; }
    public int contactCount => 1;
    public ContactPoint GetContact(int index) =>
        index == 0 ? new ContactPoint(point, normal, thisCollider, collider) : throw new ArgumentOutOfRangeException(nameof(index));
}

/// <summary>The result of a ray cast.</summary>
public struct RaycastHit
{
    public Collider collider { get; internal set; }
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
}
