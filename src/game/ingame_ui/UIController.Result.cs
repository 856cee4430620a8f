using System.Collections;
using Flipside.LevelPlay;
using Flipside.Platform.UI;
using Flipside.Services;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.IngameUi;

/// <summary>The panels the ride's outcomes open: level complete, challenge fail, trial over, the revive offer and
/// the crash cut scene.</summary>
public sealed partial class UIController
{
    public GameObject? levelCompletePanel, failedStuntPanelOnComplete, freeTrialPopup, noThanksButton;
    public Image? reviveTimerImage;
    public bool reviveTimerActive;
    public float reviveTimerMax = 5f;
    public float reviveTimerVal;
    public Button? coins2xButton;
    /// <summary>The crash cut scene; a scene without one goes straight to the fail flow.</summary>
    public GameObject? cutSceneObject;

    /// <summary>Called with the game frozen, once the result is booked.</summary>
    public void OnLevelComplete()
    {
        inGameUIPanel?.SetActive(false);
        levelCompletePanel?.SetActive(true);
    }

    public void EnableFreeTrialPopup() => freeTrialPopup?.SetActive(true);

    /// <summary>A challenge reached the finish short of its flip targets.</summary>
    public IEnumerator FailOnSuccesses()
    {
        failedStuntPanelOnComplete?.SetActive(true);
        yield return new WaitForSeconds(2f);
        failedStuntPanelOnComplete?.SetActive(false);
        inGameUI_RestartLevelButton?.SetActive(true);
        int level = GameManager.instance?.currentLevel ?? 1;
        AppEventsManager.LevelEvent(E.LevelProgressionChallenge, level, E.StateFailed);
        Analytics.LogEvent(E.LevelProgressionChallenge, E.Failed, E.Level(level));
    }

    /// <summary>The crash cut scene, then the revive offer or the fail panel.</summary>
    public IEnumerator StartFuneralScene()
    {
        yield return new WaitForSeconds(2f);
        inGameUIPanel?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        cutSceneObject?.SetActive(true);
        yield return new WaitForSeconds(2f);
        GameManager? gm = GameManager.instance;
        PlayerScript? player = gm?.playerBike?.playerScript;
        player?.StartCoroutine(player.FailedCall(2f));
        if (gm?.AmbianceAudioSource != null) gm.AmbianceAudioSource.enabled = false;
    }
}
