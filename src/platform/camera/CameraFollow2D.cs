namespace Flipside.Platform;

/// <summary>Keeps the camera over its target: each frame its position becomes (target x, target y, own z).</summary>
public sealed class CameraFollow2D : Behaviour
{
    public Transform? target { get; set; }

    public override void LateUpdate()
    {
        if (target == null) return;
        Vector3 t = target.position;
        transform.position = new Vector3(t.X, t.Y, transform.position.Z);
    }
}
