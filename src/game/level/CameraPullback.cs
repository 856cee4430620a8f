namespace Flipside.LevelPlay;

/// <summary>Pulls a shot back and further ahead as the bike speeds up, so a fast rider sees more of what is
/// coming; the speed is smoothed so bumps do not shake the framing.</summary>
public sealed class CameraPullback : Behaviour
{
    public VirtualCamera? shot;
    public Vector3 baseOffset, baseLookAhead;
    /// <summary>Offset added at <see cref="fullSpeed"/> and above: mostly back (+z) and ahead (+x).</summary>
    public Vector3 atFullSpeed = new(3f, 1f, 7f);
    public float fullSpeed = 25f;
    float smoothed;

    public override void Update()
    {
        Rigidbody? body = GameManager.instance?.playerBike?.body;
        if (shot == null || body == null) return;
        float speed = MathF.Abs(body.velocity.X);
        smoothed += (speed - smoothed) * Mathf.Clamp01(Time.deltaTime * 1.5f);
        float k = Mathf.Clamp01(smoothed / fullSpeed);
        shot.followOffset = baseOffset + atFullSpeed * k;
        shot.lookAtOffset = baseLookAhead + new Vector3(atFullSpeed.X * k, 0f, 0f);
    }
}
