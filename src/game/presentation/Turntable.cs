namespace Flipside.Presentation;

/// <summary>Swings its object to and fro about the vertical axis around the turn it started with: a model on a
/// display podium, shown from the side and three-quarters front, never from behind.</summary>
public sealed class Turntable : Behaviour
{
    public float amplitudeDegrees = 40f;
    public float periodSeconds = 14f;
    Quaternion rest = Quaternion.Identity;
    float clock;

    public override void Start() => rest = transform.localRotation;

    public override void Update()
    {
        clock += Time.unscaledDeltaTime;
        float degrees = amplitudeDegrees * MathF.Sin(clock * MathF.Tau / periodSeconds);
        transform.localRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad);
    }
}
