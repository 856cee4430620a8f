namespace Flipside.Platform;

/// <summary>A collision shape on a scene object. Concrete shapes come with the physics layer.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>(true);
}
