namespace Flipside.Platform;

/// <summary>Where a state-driven camera reads its bool parameters; an animator can supply them.</summary>
public interface ICameraStateSource
{
    bool GetBool(string name);
}

/// <summary>Adapts any bool lookup (an animator's GetBool, say) to <see cref="ICameraStateSource"/>.</summary>
public sealed class CameraStateSource(Func<string, bool> read) : ICameraStateSource
{
    public bool GetBool(string name) => read(name);
    public static ICameraStateSource From(Func<string, bool> read) => new CameraStateSource(read);
}

/// <summary>Holds child virtual cameras and shows one by its state table: the first state, in the order
/// added, whose bool parameter is set and whose camera is enabled wins; otherwise the default camera.
/// Switches blend by <see cref="defaultBlend"/>. Parameters come from <see cref="stateSource"/> when
/// given, else from <see cref="SetBool"/>.</summary>
public sealed class StateDrivenCamera : VirtualCameraBase
{
    readonly List<(string parameter, VirtualCameraBase camera)> states = new();
    readonly Dictionary<string, bool> bools = new();
    readonly List<VirtualCameraBase> children = new();
    readonly CameraBlender blender = new();
    VirtualCameraBase? live;

    public override Transform? Follow { get; set; }
    public override Transform? LookAt { get; set; }
    public ICameraStateSource? stateSource { get; set; }
    public VirtualCameraBase? defaultCamera { get; set; }
    public CameraBlend defaultBlend { get; set; } = CameraBlend.Default;
    public VirtualCameraBase? LiveChild => live;
    public bool IsBlending => blender.IsBlending;

    /// <summary>Adds a state: while <paramref name="parameter"/> is true (and no earlier state holds), show <paramref name="camera"/>.</summary>
    public void AddState(string parameter, VirtualCameraBase camera) => states.Add((parameter, camera));

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => stateSource?.GetBool(name) ?? (bools.TryGetValue(name, out bool v) && v);

    protected override void OnActivated()
    {
        live = null;
        blender.Cut();
    }

    VirtualCameraBase? Choose()
    {
        foreach (var (parameter, camera) in states)
            if (camera.isActiveAndEnabled && GetBool(parameter)) return camera;
        if (defaultCamera != null && defaultCamera.isActiveAndEnabled) return defaultCamera;
        foreach (VirtualCameraBase c in children)
            if (c.isActiveAndEnabled) return c;
        return null;
    }

    internal override void UpdateState(float dt)
    {
        children.Clear();
        List<VirtualCameraBase> all = CameraRigSystem.Instance.Cameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].parentRig == this) { children.Add(all[i]); all[i].UpdateState(dt); }

        VirtualCameraBase? next = Choose();
        if (next == null) return;
        if (next != live)
        {
            if (live == null) blender.Cut();
            else blender.Start(live, State, defaultBlend);
            live = next;
        }
        State = blender.Evaluate(live.State, dt);
    }
}
