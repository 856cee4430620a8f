namespace Flipside.Platform;

/// <summary>On the camera: shows the enabled top-level virtual camera of highest priority (the most recently
/// enabled among equals) and blends to a new one over <see cref="defaultBlend"/>.</summary>
public sealed class CameraBrain : Behaviour
{
    readonly CameraBlender blender = new();
    VirtualCameraBase? active;

    public CameraBlend defaultBlend { get; set; } = CameraBlend.Default;
    /// <summary>Blend and damp in real time, so the camera moves while the game is frozen.</summary>
    public bool ignoreTimeScale { get; set; }
    public bool IsBlending => blender.IsBlending;

    /// <summary>The virtual camera being shown (or about to be, before the first update).</summary>
    public VirtualCameraBase? ActiveVirtualCamera => active != null && active.isActiveAndEnabled ? active : Best();

    public override void OnEnable() => CameraRigSystem.Instance.Brains.Add(this);
    public override void OnDisable() => CameraRigSystem.Instance.Brains.Remove(this);

    static VirtualCameraBase? Best()
    {
        VirtualCameraBase? best = null;
        List<VirtualCameraBase> all = CameraRigSystem.Instance.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            VirtualCameraBase c = all[i];
            if (c.parentRig != null || !c.isActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.activationOrder > best.activationOrder)) best = c;
        }
        return best;
    }

    internal void UpdateBrain(float dt)
    {
        VirtualCameraBase? next = Best();
        if (next == null) return;
        Transform t = transform;
        if (next != active)
        {
            if (active == null) blender.Cut();
            else blender.Start(active.isActiveAndEnabled ? active : null, new CameraState(t.position, t.rotation, Lens), defaultBlend);
            active = next;
        }
        CameraState s = blender.Evaluate(active.State, dt);
        t.SetPositionAndRotation(s.Position, s.Rotation);
        Camera? cam = GetComponent<Camera>();
        if (cam != null) cam.fieldOfView = s.FieldOfView;
    }

    float Lens => GetComponent<Camera>()?.fieldOfView ?? 60f;
}
