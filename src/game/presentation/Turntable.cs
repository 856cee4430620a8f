namespace Flipside.Presentation;

/// <summary>Turns its object about the vertical axis at a steady speed: a model on a display podium.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 20f;

    public override void Update() =>
        transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Mathf.Deg2Rad * Time.unscaledDeltaTime);
}
