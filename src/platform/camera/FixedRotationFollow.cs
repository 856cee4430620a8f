namespace Flipside.Platform;

/// <summary>Keeps its object at a followed object's position plus a fixed offset, turned to fixed angles:
/// a camera target that goes where the bike (or, after a crash, the rider) goes without pitching with it.
/// It moves after the frame's updates, so the camera rig sees the latest pose.</summary>
public sealed class FixedRotationFollow : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 eulerAngles;

    /// <summary>Sent by the rider at a crash with the ragdoll's hips, so the camera goes with the rider.</summary>
    public void Follow(Transform t) => target = t;

    public override void LateUpdate()
    {
        if (target == null) return;
        transform.SetPositionAndRotation(target.position + offset, Rotation.Euler(eulerAngles));
    }
}
