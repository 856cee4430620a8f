namespace Flipside.Services;

/// <summary>Developer screenshots: K saves the screen as "Screenshot" + number + ".png" in the data folder, the
/// number kept in the preferences so a later run never overwrites an earlier picture.</summary>
public sealed class CaptureScreen : Behaviour
{
    int num;
    public bool takeShots;
    /// <summary>Kept for the scenes that set it; the desktop saves at the window's own size.</summary>
    public int resolutionMultiplier = 4;

    public override void Start() => num = PlayerPrefs.GetInt("Screenshot", 1);

    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.K) && !takeShots) return;
        string path = Path.Combine(DataFolders.Root, "Screenshot" + num + ".png");
        if (RenderSystem.Instance.Renderer.SaveScreenshot(path)) Debug.Log($"screenshot saved to {path}");
        else Debug.LogWarning($"screenshot {path} could not be saved");
        num++;
        PlayerPrefs.SetInt("Screenshot", num);
    }
}
