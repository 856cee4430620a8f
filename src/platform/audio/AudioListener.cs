namespace Flipside.Platform;

/// <summary>The ears of the scene (usually on the camera): spatial sources are heard relative to it. The
/// global volume and pause belong to the running engine's audio.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume
    {
        get => AudioSystem.Instance.Volume;
        set => AudioSystem.Instance.Volume = Mathf.Clamp01(value);
    }

    /// <summary>Holds every source where it is (they carry on when it is cleared).</summary>
    public static bool pause
    {
        get => AudioSystem.Instance.Paused;
        set => AudioSystem.Instance.Paused = value;
    }

    public override void OnEnable() => AudioSystem.Instance.SetListener(this);
    public override void OnDisable() => AudioSystem.Instance.ClearListener(this);
}
