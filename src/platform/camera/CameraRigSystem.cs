namespace Flipside.Platform;

/// <summary>Moves the camera rig after every LateUpdate, when targets have settled: virtual cameras first
/// (state-driven ones update their children), then the brains.</summary>
public sealed class CameraRigSystem : EngineSystem
{
    internal readonly List<VirtualCameraBase> Cameras = new();
    internal readonly List<CameraBrain> Brains = new();

    public static CameraRigSystem Instance => Engine.Current.GetSystem<CameraRigSystem>();

    public override void AfterLateUpdate()
    {
        float dt = Time.deltaTime, real = Time.unscaledDeltaTime;
        bool anyRealTime = false;
        for (int i = 0; i < Brains.Count; i++) anyRealTime |= Brains[i].ignoreTimeScale;
        float camDt = anyRealTime ? real : dt;
        for (int i = 0; i < Cameras.Count; i++)
            if (Cameras[i].parentRig == null) Cameras[i].UpdateState(camDt);
        for (int i = 0; i < Brains.Count; i++) Brains[i].UpdateBrain(Brains[i].ignoreTimeScale ? real : dt);
    }
}
