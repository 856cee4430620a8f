namespace Flipside.Content;

/// <summary>The three graphics levels. Each sets how far the camera draws and where the fog closes in, and how
/// thick dust, smoke and sparks are: the lower levels draw fewer of the far props and fewer particles, which is where
/// the frame time goes on a weak GPU. Multisampling, the top level's extra, is asked for when the window opens. The
/// level is applied to every scene as it loads.</summary>
public static class GraphicsLevel
{
    public const int Count = 3;
    public const string Key = "Graphics";
    static readonly float[] FarClip = { 160f, 300f, 400f }, FogEnd = { 130f, 220f, 300f }, Particles = { 0.5f, 1f, 1f };

    /// <summary>The stored level; a machine with more than 1536 MB of memory starts at 1, a smaller one at 0.</summary>
    public static int Stored => Math.Clamp(PlayerPrefs.GetInt(Key, SystemInfo.systemMemorySize > 1536 ? 1 : 0), 0, Count - 1);

    /// <summary>Draw distance, fog end and particle density of <paramref name="level"/>, for the scene showing now.</summary>
    public static void Apply(int level)
    {
        level = Math.Clamp(level, 0, Count - 1);
        RenderSettings.fogEndDistance = FogEnd[level];
        RenderSettings.fogStartDistance = Math.Min(RenderSettings.fogStartDistance, FogEnd[level] * 0.5f);
        RenderSettings.particleDensity = Particles[level];
        foreach (Camera camera in Camera.allCameras) camera.farClipPlane = FarClip[level];
    }

    /// <summary>The player's choice of inverted gamepad lean, stored as -1.</summary>
    public static void ApplyStick() => Input.SetStickInverted(0, PlayerPrefs.GetInt("YAxisInvertMultiplier", 1) == -1);

    /// <summary>Each scene gets the stored level and stick setting as it loads.</summary>
    public static void Follow() => SceneManager.sceneLoaded += _ =>
    {
        Apply(Stored);
        ApplyStick();
    };
}
