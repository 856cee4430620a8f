namespace Flipside.Platform;

/// <summary>A camera position the brain can show. The brain shows the enabled one of highest
/// <see cref="Priority"/> (the most recently enabled among equals); cameras inside a
/// <see cref="StateDrivenCamera"/> are chosen by it instead.</summary>
public abstract class VirtualCameraBase : Behaviour
{
    static int activations;
    internal int activationOrder;
    internal StateDrivenCamera? parentRig;

    public int Priority { get; set; } = 10;
    public abstract Transform? Follow { get; set; }
    public abstract Transform? LookAt { get; set; }
    /// <summary>What this camera shows, as of the last update.</summary>
    public CameraState State { get; protected set; } = new(Vector3.Zero, Quaternion.Identity, 60f);

    public override void OnEnable()
    {
        activationOrder = Interlocked.Increment(ref activations);
        parentRig = transform.parent?.GetComponentInParent<StateDrivenCamera>();
        State = new CameraState(transform.position, transform.rotation, State.FieldOfView);
        CameraRigSystem.Instance.Cameras.Add(this);
        OnActivated();
    }

    public override void OnDisable() => CameraRigSystem.Instance.Cameras.Remove(this);

    /// <summary>The next update jumps straight to the wanted place (no damping).</summary>
    protected virtual void OnActivated() { }

    internal abstract void UpdateState(float dt);
}
