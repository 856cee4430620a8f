namespace Flipside.Platform;

/// <summary>Follows a target at a world-space offset with per-axis damping and turns to look at another
/// (or the same) target; without targets it stays where its object is. Inside a state-driven camera it
/// takes the parent's targets when it has none of its own.</summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    bool snap = true;

    public override Transform? Follow { get; set; }
    public override Transform? LookAt { get; set; }
    /// <summary>Camera position relative to the follow target, in world axes.</summary>
    public Vector3 followOffset { get; set; } = new(0f, 2f, -10f);
    /// <summary>Seconds to close most (99 %) of a gap on each axis; zero follows rigidly.</summary>
    public Vector3 damping { get; set; } = new(0.5f, 0.5f, 0.5f);
    /// <summary>Point aimed at, relative to the look-at target.</summary>
    public Vector3 lookAtOffset { get; set; }
    public float lookAtDamping { get; set; } = 0.3f;
    /// <summary>Vertical field of view of the lens in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    protected override void OnActivated() => snap = true;

    internal override void UpdateState(float dt)
    {
        Transform self = transform;
        Transform? follow = Follow ?? parentRig?.Follow;
        Transform? look = LookAt ?? parentRig?.LookAt;
        Vector3 pos = self.position;
        if (follow != null)
        {
            Vector3 want = follow.position + followOffset;
            if (snap) pos = want;
            else
            {
                Vector3 d = damping;
                pos = new Vector3(pos.X + (want.X - pos.X) * Damp(d.X, dt), pos.Y + (want.Y - pos.Y) * Damp(d.Y, dt), pos.Z + (want.Z - pos.Z) * Damp(d.Z, dt));
            }
            self.position = pos;
        }
        Quaternion rot = self.rotation;
        if (look != null)
        {
            Quaternion want = Rotation.LookRotation(look.position + lookAtOffset - pos, Vector3.UnitY);
            rot = snap ? want : Quaternion.Slerp(rot, want, Damp(lookAtDamping, dt));
            self.rotation = rot;
        }
        snap = false;
        State = new CameraState(pos, rot, fieldOfView);
    }

    /// <summary>Fraction of the remaining gap to close this frame: 99 % after <paramref name="time"/> seconds.</summary>
    internal static float Damp(float time, float dt) => time <= 0f ? 1f : 1f - MathF.Exp(-4.6f * dt / time);
}
