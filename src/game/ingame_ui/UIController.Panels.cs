using System.Collections;
using System.Text.Json.Nodes;
using Flipside.Frontend;
using Flipside.LevelPlay;
using Flipside.Platform.UI;
using Flipside.Presentation;
using Flipside.Progress;
using Flipside.Ride;
using Flipside.Services;
using static Flipside.Progress.GameEconomy;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.IngameUi;

/// <summary>The panels shown around the ride and the ways out of the level scene. Without an ads manager every
/// ad call is skipped and the rewarded offers do nothing beyond hiding the banners. Ad placements: 0 the
/// level-complete interstitial, 4 the big banner on the panels, 5 the pause interstitial.</summary>
public sealed partial class UIController
{
    public const int MenuScene = 0, BonusScene = 3;

    /// <summary>The revive offer; a bare interface (in a test) may lack it, as it may lack every panel.</summary>
    public RevivePanel? Revive { get; set; }
    public GameObject? goToCheckpoint_RewardedVideoPanel => Revive?.Root;
    public Image? reviveTimerImage => Revive?.Timer;
    public GameObject? noThanksButton => Revive?.NoThanks.gameObject;
    public FailPanel? Fail { get; set; }
    public GameObject? inGameUI_RestartLevelButton => Fail?.Root;
    public LevelCompletePanel? Complete { get; set; }
    public GameObject? levelCompletePanel => Complete?.Root;
    public IReadOnlyList<GameObject> stars => Complete?.Stars ?? [];
    public GameObject? newRecordObject => Complete?.NewRecord;
    public Text? finalTimeText => Complete?.FinalTime;
    public Text? frontFlipText => Complete?.FrontFlips;
    public Text? backFlipText => Complete?.BackFlips;
    public Text? coinsCollectedText => Complete?.Coins;
    public Text? scoreText => Complete?.TimeBonus;
    public Text? TotalCoinsText => Complete?.Total;
    public Button? coins2xButton => Complete?.Coins2x;
    public GameObject? buttonsBlock => Complete?.ButtonsBlock;
    public starFxController? starFx => Complete?.StarFx;
    public BriefingPanel? Briefing { get; set; }
    public GameObject? challangeInfoPanel => Briefing?.Root;
    public Text? totalTimeText => Briefing?.TimeLimit;
    public Text? totalStuntText => Briefing?.Flips;
    public ConfirmPanel? RateUs { get; set; }
    public GameObject? RateUsPanel => RateUs?.Root;
    public MessagePanel? TrialPopup { get; set; }
    public GameObject? freeTrialPopup => TrialPopup?.Root;
    /// <summary>Tells the player a rewarded video could not be shown.</summary>
    public MessagePanel? NoVideo { get; set; }
    public GameObject? rewardedVideoNotAvailablePanel => NoVideo?.Root;
    public GameObject? failedStuntPanelOnComplete => Banners?.NotEnoughFlips;
    public PausePanel? Pause { get; set; }
    public GameObject? pausePanel => Pause?.Root;
    public Text? pauseGameplayTimeText => Pause?.Time;
    public Text? pauseCoinsText => Pause?.Coins;
    public LoadingPanel? LoadingScreen { get; set; }
    /// <summary>The loading overlay.</summary>
    public GameObject? loading => LoadingScreen?.Root;
    public bool reviveTimerActive;
    public float reviveTimerMax = 5f;
    public float reviveTimerVal;
    /// <summary>The crash cut scene; a scene without one goes straight to the fail flow.</summary>
    public GameObject? cutSceneObject;
    /// <summary>Full-screen fade between the ride and the crash cut scene.</summary>
    public Frontend.FadePanel? Fade { get; set; }
    public GameObject? FadePanel => Fade?.Root;
    /// <summary>The fuel system's out-of-fuel panel, listed with the open panels in the run report.</summary>
    public OutOfFuelPanel? OutOfFuel { get; set; }
    public GameObject? refillFuelPanel => OutOfFuel?.Root;
    /// <summary>The game's store page, opened by the rate-us panel.</summary>
    public string storePageUrl = "";

    /// <summary>Hooks the run report once; the handler reads whichever interface is live at exit.</summary>
    static void HookReport()
    {
        RunReport.Extend -= AddPanels;
        RunReport.Extend += AddPanels;
    }

    static void AddPanels(JsonObject report)
    {
        if (instance != null) report["panels"] = new JsonArray(instance.OpenPanels().Select(n => (JsonNode)n).ToArray());
    }

    /// <summary>The names of the panels that are showing now, in a fixed order.</summary>
    public List<string> OpenPanels()
    {
        var open = new List<string>();
        void Add(GameObject? panel, string name)
        {
            if (panel != null && EngineObject.IsLive(panel) && panel.activeInHierarchy) open.Add(name);
        }
        Add(challangeInfoPanel, nameof(challangeInfoPanel));
        Add(pausePanel, nameof(pausePanel));
        Add(levelCompletePanel, nameof(levelCompletePanel));
        Add(failedStuntPanelOnComplete, nameof(failedStuntPanelOnComplete));
        Add(inGameUI_RestartLevelButton, nameof(inGameUI_RestartLevelButton));
        Add(goToCheckpoint_RewardedVideoPanel, nameof(goToCheckpoint_RewardedVideoPanel));
        Add(refillFuelPanel, nameof(refillFuelPanel));
        Add(FailedTimesUp, nameof(FailedTimesUp));
        Add(freeTrialPopup, nameof(freeTrialPopup));
        Add(RateUsPanel, nameof(RateUsPanel));
        Add(rewardedVideoNotAvailablePanel, nameof(rewardedVideoNotAvailablePanel));
        Add(cutSceneObject, nameof(cutSceneObject));
        Add(loading, nameof(loading));
        return open;
    }

    GameManager.LevelType Mode => GameManager.instance?.levelModes ?? GameManager.LevelType.Simple;
    int Level => GameManager.instance?.currentLevel ?? 1;

    /// <summary>Logs a "LevelDesignEvents" click under the mode's name; modes without one send nothing.</summary>
    void LogByMode(string? parameter)
    {
        if (parameter != null) Analytics.LogEvent(E.LevelDesignEvents, parameter, E.Level(Level));
    }

    public void PauseButton() => OpenPause(byPlayer: true);

    /// <summary>The pause the game takes itself when the player leaves the window: no interstitial meets them on
    /// their return (nor is one shown to a window nobody looks at).</summary>
    public void PauseWhileAway() => OpenPause(byPlayer: false);

    void OpenPause(bool byPlayer)
    {
        GameManager? gm = GameManager.instance;
        if (gm == null || gm.ended) return;
        Replay.RideActions.Player(Replay.RideAction.Pause);
        if (Pause != null)
        {
            SetText(Pause.Time, ClockFormat.Format(gm.gameplayTimer, 3));
            SetText(Pause.Coins, Num(gm.gameplayCoinsCollected));
        }
        Hud?.Root.SetActive(false);
        Pause?.Root.SetActive(true);
        AdsManager.Instance?.ShowBigBanner(4);
        AppEventsManager.AppEvent(E.LevelPauseClicked(gm.currentLevel));
        LogByMode(E.PauseClickedFor((int)gm.levelModes));
        if (byPlayer) AdsManager.Instance?.ShowInterstitial(5);
    }

    public void ResumeButton()
    {
        Pause?.Root.SetActive(false);
        Hud?.Root.SetActive(true);
        Replay.RideActions.Player(Replay.RideAction.Resume);
        HideBanners();
        LogByMode(E.ResumeClickedFor((int)Mode));
    }

    /// <summary>Set by the first way out of the scene that was taken; every later press of a way out is ignored.</summary>
    bool leaving;

    bool Leave()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    public void RestartButton()
    {
        if (!Leave()) return;
        Motorcycle_Controller.score = 0;
        Analytics.LogEvent(E.LevelDesignEvents, E.RestartClicked, E.Level(Level));
        HideBanners();
        GameManager.Reload();
    }

    public void LoadNextLevelButton()
    {
        if (!Leave()) return;
        if (Mode != GameManager.LevelType.BonusLevel)
        {
            PlayerPrefs.SetInt("CurrentLevel", Level >= 30 ? 1 : Level + 1);
            GameManager.LevelsPlayed++;
            LogByMode(E.NextLevelClickedFor((int)Mode));
        }
        Motorcycle_Controller.score = 0;
        ShowLoading();
        HideBanners();
        StartCoroutine(LoadnextScene());
    }

    void ShowLoading()
    {
        if (LoadingScreen == null) return;
        LoadingScreen.Root.SetActive(true);
        LoadingScreen.StartHints();
    }

    IEnumerator LoadnextScene()
    {
        yield return new WaitForSecondsRealtime(2f);
        int level = Level;
        if (GameManager.LevelsPlayed >= (GameManager.instance?.BonusLoad ?? int.MaxValue))
        {
            GameManager.LoadScene(BonusScene);
            yield break;
        }
        GameEconomy? eco = EconomyManager.instance?.Game_Eco;
        if (eco != null)
        {
            UserStats user = eco.userstats;
            if (level > 1 && PlayerPrefs.GetInt("BuyFirstBike") == 0
                && NextAffordable(eco.vehicles, user.User_Current_Vehicle, user.User_Coins, v => v.Coins_To_Buy, v => v.Unlocked))
            {
                MainMenuController.showVehicleSelection = true;
                GameManager.LoadScene(MenuScene);
                yield break;
            }
            if (level > 4 && PlayerPrefs.GetInt("BuyFirstCharacter") == 0 && PlayerPrefs.GetInt("BuyFirstBike") == 1
                && NextAffordable(eco.characters, user.User_Current_Character, user.User_Coins, c => c.Coins_To_Buy, c => c.Unlocked))
            {
                MainMenuController.showCharacterSelection = true;
                GameManager.LoadScene(MenuScene);
                yield break;
            }
        }
        if (level == 30 && PlayerPrefs.GetInt("ShowModeSelection") == 0)
        {
            MainMenuController.showModeSelection = true;
            GameManager.LoadScene(MenuScene);
            yield break;
        }
        yield return new WaitForSecondsRealtime(1f);
        MainMenuController.showLevelSelection = true;
        GameManager.LoadScene(MenuScene);
    }

    /// <summary>Whether the entry after the equipped one exists, is locked and the coins buy it.</summary>
    static bool NextAffordable<T>(List<T> list, int current, int coins, Func<T, int> price, Func<T, bool> unlocked)
    {
        int next = current + 1;
        if (next < 0 || next >= list.Count) return false;
        T item = list[next];
        return coins >= price(item) && !unlocked(item);
    }

    public void nextScene()
    {
        if (!Leave()) return;
        MainMenuController.showLevelSelection = true;
        GameManager.LoadScene(MenuScene);
        HideBanners();
    }

    public void GoToMainMenuButton()
    {
        if (!Leave()) return;
        Motorcycle_Controller.score = 0;
        LogByMode(E.MainMenuClickedFor((int)Mode));
        ShowLoading();
        HideBanners();
        StartCoroutine(loadmainMenu());
    }

    IEnumerator loadmainMenu()
    {
        yield return new WaitForSecondsRealtime(2f);
        GameManager.LoadScene(MenuScene);
    }

    /// <summary>Fills and opens the level-complete panel; called with the game frozen.</summary>
    public void OnLevelComplete()
    {
        GameManager? gm = GameManager.instance;
        Hud?.Root.SetActive(false);
        if (Complete is { } panel)
        {
            // A tutorial rides without a clock: it has no time to show, and its first win is no best time to boast of.
            SetText(panel.FinalTime, gm?.ClockRuns == false ? Untimed : ClockFormat.Format(gm?.gameplayTimer ?? 0f, 3));
            LerpScoreText(0, frontflipScore, 3f, panel.FrontFlips, "", "", false);
            LerpScoreText(0, backflipScore, 3f, panel.BackFlips, "", "", false);
            LerpScoreText(0, gm?.gameplayCoinsCollected ?? 0, 3f, panel.Coins, "", "", true);
            LerpScoreText(0, gm?.timeCompleteCoins ?? 0, 2f, panel.TimeBonus, "", "", false);
            LerpScoreText(0, gm?.rewardedCoins ?? 0, 2f, panel.Total, "", "", true);
            foreach (GameObject star in panel.Stars) star.SetActive(false);
            panel.NewRecord.SetActive(false);
            // A playback books nothing: it read COINS 35 over TOTAL 0 and offered to double nothing for a video.
            bool pays = Replay.ReplaySession.Books;
            panel.TimeBonus.transform.parent?.gameObject.SetActive(pays);
            panel.Total.transform.parent?.gameObject.SetActive(pays);
            panel.Total.transform.parent?.parent?.Find("Rule")?.gameObject.SetActive(pays);
            panel.Coins2x.gameObject.SetActive((gm?.rewardedCoins ?? 0) > 0);
            // The blocker is raised on every opening, so the buttons wait for the stars each time.
            panel.ButtonsBlock.SetActive(true);
            panel.Root.SetActive(true);
        }
        AdsManager.Instance?.ShowBigBanner(4);
        StartCoroutine(ShowRewardStars());
    }

    IEnumerator ShowRewardStars()
    {
        yield return new WaitForSecondsRealtime(1f);
        IReadOnlyList<GameObject> lit = stars;
        int count = Math.Clamp(GameManager.instance?.rewardedStars ?? 0, 0, lit.Count);
        for (int i = 0; i < count; i++) lit[i].SetActive(true);
        StartsReward(count);
        yield return new WaitForSecondsRealtime(2f);
        AdsManager.Instance?.ShowInterstitial(0);
        yield return new WaitForSecondsRealtime(1f);
        Complete?.ButtonsBlock.SetActive(false);
        GameManager.NumberOfRevivals = 0;
        if (GameManager.instance is { showBestTimeNewRecord: true, ClockRuns: true }) Complete?.NewRecord.SetActive(true);
    }

    const string Untimed = "--:--:---";

    /// <summary>A record verified while the complete panel shows: its tag comes up at once, or with the buttons.</summary>
    public void ShowNewRecord()
    {
        if (Complete != null && Complete.Root.activeInHierarchy && !Complete.ButtonsBlock.activeSelf) Complete.NewRecord.SetActive(true);
    }

    /// <summary>Spawns the star burst for <paramref name="i"/> stars in front of the finish camera.</summary>
    public void StartsReward(int i)
    {
        GameObject? parent = GameManager.instance?.completeCamera;
        if (Complete == null || parent == null) return;
        GameObject copy = Instantiate(Complete.StarFx.gameObject, parent.transform);
        copy.transform.localPosition = new Vector3(0f, 2.88f, 6f);
        copy.SetActive(true);
        starFxController? fx = copy.GetComponent<starFxController>();
        if (fx != null) fx.ea = i;
    }

    /// <summary>A challenge reached the finish short of its flip targets.</summary>
    public IEnumerator FailOnSuccesses()
    {
        Banners?.NotEnoughFlips.SetActive(true);
        yield return new WaitForSeconds(2f);
        Banners?.NotEnoughFlips.SetActive(false);
        Fail?.Show(FailPanel.ChallengeFailed, FailPanel.FlipsShort);
        AdsManager.Instance?.ShowBigBanner(4);
        AppEventsManager.LevelEvent(E.LevelProgressionChallenge, Level, E.StateFailed);
        Analytics.LogEvent(E.LevelProgressionChallenge, E.Failed, E.Level(Level));
    }

    /// <summary>The crash cut scene between two fades, then the revive offer or the fail panel.</summary>
    public IEnumerator StartFuneralScene()
    {
        yield return new WaitForSeconds(2f);
        FadeToggle();
        Hud?.Root.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        cutSceneObject?.SetActive(true);
        FadeToggle();
        yield return new WaitForSeconds(2f);
        GameManager? gm = GameManager.instance;
        PlayerScript? player = gm?.playerBike?.playerScript;
        player?.StartCoroutine(player.FailedCall(2f));
        if (gm?.AmbianceAudioSource != null) gm.AmbianceAudioSource.enabled = false;
    }

    void FadeToggle() => Fade?.Toggle();

    public void GoToCheckpoint_ShowRewardedVideo()
    {
        OfferVideo(AdsManager.RewardedVideoType.Revive, E.ReviveAdShown, E.ReviveAdFailed);
        HideBanners();
    }

    /// <summary>Asks for a rewarded video of placement 1; the reward type is set only once a video starts.</summary>
    void OfferVideo(AdsManager.RewardedVideoType reward, string shown, string failed)
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads == null) return;
        if (ads.ShowRewardedVideo(1))
        {
            ads.rewardedVideoType = reward;
            Analytics.LogEvent(E.LevelDesignEvents, shown, E.Level(Level));
        }
        else
        {
            NoVideo?.Root.SetActive(true);
            Analytics.LogEvent(E.LevelDesignEvents, failed, E.Level(Level));
        }
    }

    /// <summary>The crash's panels closed for a ride that goes on from the checkpoint. The no-thanks button stays
    /// where it is: hiding it would leave the next revive offer without a way to decline.</summary>
    public void CloseCrashPanels()
    {
        reviveTimerActive = false;
        reviveTimerVal = reviveTimerMax;
        Revive?.Root.SetActive(false);
        Fail?.Root.SetActive(false);
        Banners?.TimesUp.SetActive(false);
        NoVideo?.Root.SetActive(false);
        cutSceneObject?.SetActive(false);
        HideBanners();
    }

    public void ReviveClicked()
    {
        GameManager.instance?.GoToCheckpoint_GiveReward();
        HideBanners();
        LogByMode(E.ReviveClickedFor((int)Mode));
    }

    public void ReviveNoThanks()
    {
        reviveTimerActive = false;
        Revive?.Root.SetActive(false);
        cutSceneObject?.SetActive(false);
        Fail?.Root.SetActive(true);
        Analytics.LogEvent(E.LevelDesignEvents, E.ReviveNoThanks, E.Level(Level));
    }

    public void Refuel_Showrewarded()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads != null)
        {
            ads.rewardedVideoType = AdsManager.RewardedVideoType.Refuel;
            if (!ads.ShowRewardedVideo(1)) NoVideo?.Root.SetActive(true);
            Analytics.LogEvent(E.LevelDesignEvents, E.Refuel, E.Level(Level));
        }
        HideBanners();
    }

    public void ShowRewardedVideo_Coins2x() => OfferVideo(AdsManager.RewardedVideoType.Coins2x, E.Coins2xAdShown, E.Coins2xAdFailed);

    public void AcceptToRate()
    {
        if (storePageUrl.Length > 0) Application.OpenURL(storePageUrl);
        PlayerPrefs.SetInt("RateUsClicked", 1);
        RateUs?.Root.SetActive(false);
        Analytics.LogEvent(E.LevelDesignEvents, E.RateUsPanel, E.RateUsClicked);
    }

    public void DenyRating()
    {
        RateUs?.Root.SetActive(false);
        Analytics.LogEvent(E.LevelDesignEvents, E.RateUsPanel, E.NotNowClicked);
    }

    public void EnableFreeTrialPopup() => TrialPopup?.Root.SetActive(true);

    public void TrialOver()
    {
        if (!Leave()) return;
        LoadingScreen?.Root.SetActive(true);
        SendMessage("DeleteTrialPref", null, SendMessageOptions.DontRequireReceiver);
        StartCoroutine(loadmainMenu());
    }

    /// <summary>Closes the video-not-available message.</summary>
    public void CloseVideoNotAvailable() => NoVideo?.Root.SetActive(false);
}
