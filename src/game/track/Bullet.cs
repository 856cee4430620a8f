namespace Flipside.Track;

/// <summary>A prop that drifts along its own forward axis on the game clock and switches itself off two seconds of
/// real time after it was switched on, however the game clock went meanwhile (a paused game still clears it away).
/// Switched on again, it starts over from where it first stood.</summary>
public sealed class Bullet : Behaviour
{
    const float Speed = 0.8f;
    const float Life = 2f;

    /// <summary>The real time at which it first ran since it was switched on.</summary>
    public float startedAt;
    Vector3 home;

    public override void Awake() => home = transform.localPosition;

    public override void OnEnable()
    {
        startedAt = Time.realtimeSinceStartup;
        transform.localPosition = home;
    }

    public override void Update()
    {
        transform.position += transform.forward * (Speed * Time.deltaTime);
        if (Time.realtimeSinceStartup - startedAt >= Life) gameObject.SetActive(false);
    }
}
