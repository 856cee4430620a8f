using System.Collections;
using Flipside.Platform.UI;

namespace Flipside.Services;

/// <summary>The result card that goes into a shared picture: the square capture and the two times.</summary>
public sealed record ShareCard(GameObject SSPanel, RawImage ssImage, Text S_CurrentTime, Text S_BestTime, RawImage TempRawImage);

/// <summary>Shares a level's result as a picture with a boast, or the game itself as an invitation.</summary>
public sealed class ShareScreenShot : Behaviour
{
    public const string SharedFileName = "shared img.png";
    /// <summary>The live one, held by the engine (a new engine starts without one).</summary>
    sealed class Session : EngineSystem
    {
        public ShareScreenShot? instance;
    }

    public static ShareScreenShot? instance { get => EngineLocal<Session>.Value.instance; set => EngineLocal<Session>.Value.instance = value; }
    public string linkShare = "";
    public string storeLink = "";
    ShareCard card = null!;
    Texture2D? TempTexture, TempTexture2;
    string filePath = "";
    bool SSTaken;

    public void Wire(ShareCard shareCard) => card = shareCard;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The invitation from the menu: no picture, the store link in the text.</summary>
    public static void ShareText(string subject, string text) => ShareSheet.Service.Share(null, subject, text);

    public void ShareGame_Simple() => ShareText("Download Now!", linkShare);

    public void TakeScreenShot(float tme) => StartCoroutine(TakeSS(tme));

    IEnumerator TakeSS(float tme)
    {
        // The result panel freezes the game; its capture waits in real time then.
        if (Time.timeScale == 0f) yield return new WaitForSecondsRealtime(tme);
        else yield return new WaitForSeconds(tme);
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        IRenderer r = RenderSystem.Instance.Renderer;
        int w = r.Width, h = r.Height;
        TempTexture = r.ReadScreen(new Rect(w / 3.5f - h / 3.5f, 0, h, h));
        TempTexture.Apply();
        card.ssImage.texture = TempTexture;
        card.SSPanel.transform.SetAsLastSibling();
        card.SSPanel.SetActive(true);
        yield return new WaitForEndOfFrame();
        TempTexture2 = r.ReadScreen(new Rect(0, 0, w, h));
        TempTexture2.Apply();
        card.TempRawImage.texture = TempTexture2;
        card.SSPanel.SetActive(false);
    }

    /// <summary>The result panel's share button: the picture of the finish with the card's boast.</summary>
    public void Share_screen_shot()
    {
        StartCoroutine(TakeSSAndShare(IngameUi.UIController.instance?.finalTimeText?.text ?? ""));
        int level = LevelPlay.GameManager.instance?.currentLevel ?? 0;
        Analytics.LogEvent(AnalyticsEvents.LevelDesignEvents, AnalyticsEvents.ShareScreenShot, "Level" + level);
    }

    /// <summary>The share text for a finish time, as the card's boast reads.</summary>
    public static string BoastText(string finishTime, string storeLink) =>
        "I Just Beat This Level in " + finishTime + ".Check out how quick you are:" + "\n" + storeLink;

    IEnumerator TakeSSAndShare(string finishTime)
    {
        card.S_CurrentTime.text = finishTime;
        card.S_BestTime.text = BestTime();
        // Nothing captured yet: take the pictures now rather than share nothing.
        if (TempTexture2 == null) yield return TakeSS(0f);
        yield return new WaitForEndOfFrame();
        filePath = Path.Combine(Application.temporaryCachePath, SharedFileName);
        Debug.Log(filePath);
        try
        {
            Directory.CreateDirectory(Application.temporaryCachePath);
            File.WriteAllBytes(filePath, TempTexture2!.EncodeToPNG()); // set by TakeSS above
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the result picture could not be written: {ex.Message}");
            yield break;
        }
        ShareSheet.Service.Share(filePath, "Beat Me!", BoastText(finishTime, storeLink));
        SSTaken = true;
    }

    public bool Shared => SSTaken;

    static string BestTime()
    {
        Progress.GameEconomy.LevelDetails? record = Progress.EconomyManager.instance?.Game_Eco.SimpleLevel(LevelPlay.GameManager.instance?.currentLevel ?? 0);
        return record != null ? IngameUi.ClockFormat.Format(record.Best_time, 3) : "";
    }
}
