namespace Flipside.Content.Level;

/// <summary>Keeps an object at a fixed offset from the main camera (camera-relative weather).</summary>
public sealed class FollowMainCamera : Behaviour
{
    public Vector3 offset;

    Transform? target;

    public override void LateUpdate()
    {
        if (target == null) target = Camera.main?.transform;
        if (target != null) transform.position = target.position + offset;
    }
}
