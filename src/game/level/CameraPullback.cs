namespace Flipside.LevelPlay;

/// <summary>Frames a shot for the ride: back and further ahead as the bike speeds up, so a fast rider sees more of
/// what is coming; ahead in the direction of travel, so a bike rolling back shows what lies behind it; and further
/// back on screens narrower than 16:9, so they see as far ahead as a wide one. The speed is smoothed so bumps do
/// not shake the framing.</summary>
public sealed class CameraPullback : Behaviour
{
    public VirtualCamera? shot;
    public Vector3 baseOffset, baseLookAhead;
    /// <summary>Offset added at <see cref="fullSpeed"/> and above: mostly back (+z) and ahead (+x).</summary>
    public Vector3 atFullSpeed = new(3f, 1f, 7f);
    public float fullSpeed = 25f;
    float smoothed, facing = 1f;

    /// <summary>Backwards faster than this (m/s) turns the framing round; forwards at all turns it back.</summary>
    internal const float TurnBackSpeed = 2f, TurnForwardSpeed = 0.5f;
    /// <summary>How fast the framing swings round, in sides per second (2 is a full swing).</summary>
    const float SwingRate = 1.6f;
    const float WideAspect = 16f / 9f;

    public override void Update()
    {
        Rigidbody? body = GameManager.instance?.playerBike?.body;
        if (shot == null || body == null) return;
        float dt = Time.deltaTime;
        smoothed += (body.velocity.X - smoothed) * Mathf.Clamp01(dt * 1.5f);
        facing = Facing(facing, smoothed, dt);
        (shot.followOffset, shot.lookAtOffset) = Frame(baseOffset, baseLookAhead, atFullSpeed, fullSpeed, smoothed, facing,
            Screen.height > 0 ? (float)Screen.width / Screen.height : WideAspect);
    }

    /// <summary>The framing's side after <paramref name="dt"/>: 1 looking ahead to the right, -1 to the left, eased
    /// between. Standing still keeps the side it had.</summary>
    internal static float Facing(float facing, float speed, float dt)
    {
        float target = speed < -TurnBackSpeed ? -1f : speed > TurnForwardSpeed ? 1f : facing < 0f ? -1f : 1f;
        float step = SwingRate * dt;
        return MathF.Abs(target - facing) <= step ? target : facing + MathF.Sign(target - facing) * step;
    }

    /// <summary>The follow offset and look-at offset of a shot for a smoothed speed along the track, a side and the
    /// screen's aspect (width over height).</summary>
    internal static (Vector3 offset, Vector3 lookAt) Frame(Vector3 baseOffset, Vector3 baseLookAhead, Vector3 atFullSpeed,
        float fullSpeed, float speed, float facing, float aspect)
    {
        float k = Mathf.Clamp01(MathF.Abs(speed) / fullSpeed);
        Vector3 offset = baseOffset + atFullSpeed * k;
        Vector3 look = baseLookAhead + new Vector3(atFullSpeed.X * k, 0f, 0f);
        // The lens's vertical angle is fixed, so a narrower screen sees less to each side at the same distance.
        float back = aspect < WideAspect ? WideAspect / aspect : 1f;
        return (new Vector3(offset.X * facing, offset.Y, offset.Z * back), new Vector3(look.X * facing, look.Y, look.Z));
    }
}
