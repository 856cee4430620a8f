namespace Flipside.Platform;

/// <summary>Trails a target: swings round to the target's heading and eases to a height above it, at a fixed
/// distance behind, always looking at it. Runs after the frame's other updates.</summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform? target { get; set; }
    public Vector3 positionOffset { get; set; }
    public float distance { get; set; } = 10f;
    public float height { get; set; } = 5f;
    public float heightDamping { get; set; } = 2f;
    public float rotationDamping { get; set; } = 3f;

    public override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.deltaTime;
        Vector3 goal = target.position + positionOffset;
        float wantedAngle = target.eulerAngles.Y;
        float wantedHeight = goal.Y + height;

        Transform self = transform;
        float angle = Mathf.LerpAngle(self.eulerAngles.Y, wantedAngle, rotationDamping * dt);
        float camHeight = Mathf.Lerp(self.position.Y, wantedHeight, heightDamping * dt);

        Vector3 back = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, angle, 0f)) * distance;
        Vector3 pos = goal - back;
        pos.Y = camHeight;
        self.position = pos;
        self.LookAt(goal);
    }
}
