namespace Flipside.Track;

/// <summary>A prop that drifts along its own forward axis on the game clock and is gone two seconds of real time
/// after it first ran, however the game clock went meanwhile (a paused game still clears it away).</summary>
public sealed class Bullet : Behaviour
{
    const float Speed = 0.8f;
    const float Life = 2f;

    /// <summary>The real time at which it first ran.</summary>
    public float startedAt;

    public override void Start() => startedAt = Time.realtimeSinceStartup;

    public override void Update()
    {
        transform.position += transform.forward * (Speed * Time.deltaTime);
        if (Time.realtimeSinceStartup - startedAt >= Life) Destroy(gameObject);
    }
}
