namespace Flipside.Services;

/// <summary>Asks once whether ads may be personalised and stores the answer. While the question is open the game
/// stands still (time scale 0), which also holds the splash.</summary>
public sealed class ConsentScript : Behaviour
{
    public string PrivacyPolicy = "";
    GameObject dialog = null!;
    bool skipOnce;

    /// <summary><paramref name="notThisRun"/>: a developer start straight into a screen leaves the question for the next start.</summary>
    public void Wire(GameObject consentDialog, string privacyPolicy, bool notThisRun = false)
    {
        dialog = consentDialog;
        PrivacyPolicy = privacyPolicy;
        skipOnce = notThisRun;
    }

    public GameObject Dialog => dialog;

    public static bool showConsent() => PlayerPrefs.GetInt("showConsent", 0) == 0;
    public static bool getuserconsent() => PlayerPrefs.GetInt("setConsent", 0) != 0;

    public override void Start()
    {
        bool ask = showConsent() && !skipOnce;
        Time.timeScale = ask ? 0f : 1f;
        if (PlayerPrefs.GetInt("Coming_From_OtherScene", 0) == 1)
        {
            PlayerPrefs.SetInt("Coming_From_OtherScene", 0);
            return;
        }
        dialog.SetActive(ask);
        if (!ask) Debug.Log(getuserconsent() ? "Consent Given as True" : "Consent Given as False");
        Debug.Log("Initailizing start called...");
    }

    public override void OnApplicationQuit() => PlayerPrefs.SetInt("Coming_From_OtherScene", 0);

    public void Yes()
    {
        dialog.SetActive(false);
        PlayerPrefs.SetInt("showConsent", 1);
        PlayerPrefs.SetInt("setConsent", 1);
        Time.timeScale = 1f;
        Debug.Log("Consent: Yes pressed Consent Given " + PlayerPrefs.GetInt("setConsent"));
    }

    public void No()
    {
        dialog.SetActive(false);
        PlayerPrefs.SetInt("showConsent", 1);
        PlayerPrefs.SetInt("setConsent", 0);
        Debug.Log("Consent: No pressed Consent Given " + PlayerPrefs.GetInt("setConsent"));
        Time.timeScale = 1f;
    }

    /// <summary>Declining stores no answer: the question comes back at the next start.</summary>
    public void Decline()
    {
        dialog.SetActive(false);
        PlayerPrefs.SetInt("setConsent", 0);
        Debug.Log("Consent: Decline pressed Consent Given " + PlayerPrefs.GetInt("setConsent"));
        Time.timeScale = 1f;
    }

    public void openPrivacyPolicy()
    {
        PlayerPrefs.SetInt("showConsent", 1);
        Application.OpenURL(PrivacyPolicy);
    }

    public void ShowConsentDialog() => dialog.SetActive(true);
}
