using System.Collections;
using Flipside.Presentation;
using Flipside.Services;

namespace Flipside.Frontend;

/// <summary>What the splash drives: the menu root it hands over to, its fade and the two connection panels.</summary>
public sealed record SplashParts(GameObject Mainmenu, PlayUIAnim fadePanel, GameObject networkConnectionTestPanel,
    GameObject networkConnectionTryAgainPanel);

/// <summary>The splash of the menu scene, once per process: the picture, a test for a network route, then the
/// hand-over to the menu. Without a route only a retry and an exit are offered. A click or key after the first
/// second skips the waiting (the test itself still runs).</summary>
#pragma warning disable CS8981 // the scenes know the behaviour by this name
public sealed class loading : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The splash was shown in this run of the game (held by the engine, so a new engine shows it again).</summary>
    sealed class Session : EngineSystem
    {
        public bool splashShownOnce;
    }

    public static bool splashShownOnce { get => EngineLocal<Session>.Value.splashShownOnce; set => EngineLocal<Session>.Value.splashShownOnce = value; }
    const float SkippableAfter = 1f;

    SplashParts parts = null!;
    float shownAt;
    bool handingOver;

    public void Wire(SplashParts splash) => parts = splash;

    public GameObject Mainmenu => parts.Mainmenu;
    public GameObject networkConnectionTestPanel => parts.networkConnectionTestPanel;
    public GameObject networkConnectionTryAgainPanel => parts.networkConnectionTryAgainPanel;

    public override void Awake()
    {
        Application.targetFrameRate = 120;
        Time.timeScale = 0f;
    }

    public override void Start()
    {
        if (splashShownOnce)
        {
            Mainmenu.SetActive(true);
            Time.timeScale = 1f;
            gameObject.SetActive(false);
            return;
        }
        splashShownOnce = true;
        shownAt = Time.unscaledTime;
        StartCoroutine(st());
        parts.fadePanel.PlayAnim();
    }

    IEnumerator st()
    {
        yield return new WaitForSeconds(3f);
        StartCoroutine(CheckNetworkConnectionCoroutine());
    }

    IEnumerator CheckNetworkConnectionCoroutine()
    {
        networkConnectionTestPanel.SetActive(true);
        yield return new WaitForSeconds(3f);
        TestConnection(quick: false);
    }

    void TestConnection(bool quick)
    {
        NetworkReachability state = Application.internetReachability;
        if (state != NetworkReachability.NotReachable)
        {
            handingOver = true;
            AdsManager.Instance?.Initialize(ConsentScript.getuserconsent());
            StartCoroutine(startMMAfterSplash(quick));
        }
        else
        {
            networkConnectionTestPanel.SetActive(false);
            networkConnectionTryAgainPanel.SetActive(true);
        }
        try { Analytics.LogEvent(AnalyticsEvents.SystemStateEvents, AnalyticsEvents.InternetState, state.ToString()); }
        catch (Exception ex) { Debug.LogWarning($"the connection state could not be logged: {ex.Message}"); }
        Debug.Log(state.ToString());
    }

    IEnumerator startMMAfterSplash(bool quick)
    {
        networkConnectionTestPanel.SetActive(false);
        if (!quick) yield return new WaitForSeconds(2f);
        parts.fadePanel.PlayAnim();
        yield return quick ? new WaitForSecondsRealtime(0.3f) : new WaitForSeconds(1f);
        Mainmenu.SetActive(true);
        gameObject.SetActive(false);
    }

    public void NetworkTestTryAgain()
    {
        networkConnectionTryAgainPanel.SetActive(false);
        StartCoroutine(CheckNetworkConnectionCoroutine());
    }

    public void NetworkTestExit() => Application.Quit();

    /// <summary>Skips the waits once the consent is answered; the offline panel waits for its buttons.</summary>
    public override void Update()
    {
        if (Time.timeScale == 0f)
        {
            // The second counts from when the consent was answered, so the answering key skips nothing.
            shownAt = Time.unscaledTime;
            return;
        }
        if (handingOver || networkConnectionTryAgainPanel.activeSelf) return;
        if (Time.unscaledTime - shownAt < SkippableAfter || AppExitScript.IsOpen) return;
        if (!Input.GetMouseButtonDown(0) && !Input.GetKeyDown(KeyCode.Space) && !Input.GetKeyDown(KeyCode.Return)
            && !Input.GetKeyDown(KeyCode.JoystickButton0)) return;
        StopAllCoroutines();
        TestConnection(quick: true);
    }
}
