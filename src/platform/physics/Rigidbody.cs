namespace Flipside.Platform;

/// <summary>A dynamic or kinematic rigid body driving its object's transform.</summary>
public sealed class Rigidbody : Behaviour
{
    public float mass { get; set; } = 1f;
}
