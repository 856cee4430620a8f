namespace Flipside.Platform;

/// <summary>A dynamic or kinematic rigid body driving its object's transform.</summary>
public sealed class Rigidbody : Behaviour
{
    public float mass { get; set; } = 1f;
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    public float maxAngularVelocity { get; set; } = 7f;
    public float angularDrag { get; set; }
    public bool freezeRotation { get; set; }
    public RigidbodyConstraints constraints { get; set; }
    public Quaternion rotation { get; set; }
    public void AddTorque(Vector3 t, ForceMode m = ForceMode.Force) { }
    public void AddForce(Vector3 f, ForceMode m = ForceMode.Force) { }
    public void AddForceAtPosition(Vector3 f, Vector3 p, ForceMode m = ForceMode.Force) { }
}
