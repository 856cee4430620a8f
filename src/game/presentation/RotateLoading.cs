namespace Flipside.Presentation;

/// <summary>Spins a loading icon about its z axis each physics step; off normal speed it creeps by a fixed
/// hundredth of its speed per step.</summary>
public sealed class RotateLoading : Behaviour
{
    public float speed;

    public override void FixedUpdate()
    {
        float degrees = Time.timeScale == 1f ? speed * Time.deltaTime : speed / 100f;
        transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
