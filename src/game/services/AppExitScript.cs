using System.Collections;
using Flipside.Platform.UI;

namespace Flipside.Services;

/// <summary>The exit prompt's card and its two buttons.</summary>
public sealed record ExitPrompt(GameObject PanelBg, Button Yes, Button No);

/// <summary>The exit prompt of every scene: the back key (Escape), when nothing on screen takes it, freezes the
/// game and asks whether to quit. Closing it gives back the time scale it found, so a paused level stays paused.</summary>
public sealed class AppExitScript : Behaviour
{
    /// <summary>The live prompt and the frame a screen last took the back key in, held by the engine.</summary>
    sealed class Session : EngineSystem
    {
        public AppExitScript? instance;
        public int backTakenInFrame = -1;
    }

    public static AppExitScript? instance { get => EngineLocal<Session>.Value.instance; set => EngineLocal<Session>.Value.instance = value; }
    static int backTakenInFrame { get => EngineLocal<Session>.Value.backTakenInFrame; set => EngineLocal<Session>.Value.backTakenInFrame = value; }

    ExitPrompt prompt = null!;
    bool PanelShowed;
    float timeScaleBefore = 1f;
    GameObject? selectedBefore;

    public void Wire(ExitPrompt exitPrompt) => prompt = exitPrompt;

    public GameObject PanelBg => prompt.PanelBg;
    public static bool IsOpen => instance != null && EngineObject.IsLive(instance) && instance.PanelShowed;

    /// <summary>A screen that used the back key this frame (to go back, close or pause) says so here.</summary>
    public static void TakeBackKey() => backTakenInFrame = Time.frameCount;

    public override void Awake()
    {
        if (instance != null && instance != this && EngineObject.IsLive(instance))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>After every screen's Update, so a back key they took does not also open the prompt.</summary>
    public override void LateUpdate()
    {
        // An ad card on screen takes the back key to close itself.
        bool back = Input.GetKeyDown(Input.backKey) && backTakenInFrame != Time.frameCount && Engine.Current.FindSystem<AdSystem>()?.Card == null;
        if (!PanelShowed)
        {
            if (back) Open();
            return;
        }
        if (back || Input.GetKeyDown(KeyCode.JoystickButton1)) Btn_No();
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow)
            || Input.GetKeyDown(KeyCode.JoystickButton14) || Input.GetKeyDown(KeyCode.JoystickButton15))
        {
            bool onYes = EventSystem.current.currentSelectedGameObject == prompt.Yes.gameObject;
            EventSystem.current.SetSelectedGameObject(onYes ? prompt.No.gameObject : prompt.Yes.gameObject);
        }
        else if (Input.GetKeyDown(KeyCode.JoystickButton0)) EventSystem.current.Submit();
    }

    public void Open()
    {
        if (PanelShowed) return;
        Debug.Log("Show Exit ad here");
        PanelShowed = true;
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        selectedBefore = EventSystem.current.currentSelectedGameObject;
        prompt.PanelBg.SetActive(true);
        EventSystem.current.SetSelectedGameObject(prompt.No.gameObject);
    }

    public void Btn_Yes() => Application.Quit();

    public void Btn_No()
    {
        if (PanelShowed) StartCoroutine(ClosePanel());
    }

    IEnumerator ClosePanel()
    {
        PanelShowed = false;
        prompt.PanelBg.SetActive(false);
        // The screen behind gets its focus back, so Enter presses what it pressed before.
        EventSystem.current.SetSelectedGameObject(selectedBefore);
        yield return null;
        Time.timeScale = timeScaleBefore;
    }
}
