/*
 * Shows a timed offer over the coins just earned and pays the bonus. EnableRewardPopup works out
 * the multiplier and the extra coins, opens the popup and starts the TimerDec countdown, which
 * closes it at zero. ShowReward asks for the video, and GiveRewardOnComplete pays what
 * EnableRewardPopup left in coinsGive, so the offer must come first.
 */
using System.Collections;
using Flipside.IngameUi;
using Flipside.Platform.UI;
using Flipside.Progress;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Services;

/// <summary>A five-second offer to multiply the coins just earned by 2, 3 or 4 (by level) for a rewarded video.
/// The video pays only the extra coins, once. Its seconds count only while no ad card hides it.</summary>
public sealed class RewardTimer : Behaviour
{
    public int startTimer = 5;
    public Text? coinsText, coinsMultiplyerText, timerText;
    public float currCountdownValue;
    public GameObject? rewardPopup;
    public int coinsMultipliyer = 2;
    /// <summary>The live one, held by the engine (a new engine starts without one).</summary>
    sealed class Session : EngineSystem
    {
        public RewardTimer? instance;
    }

    public static RewardTimer? instance { get => EngineLocal<Session>.Value.instance; set => EngineLocal<Session>.Value.instance = value; }
    float coinsGot;
    public float coinsGive;
    public GameObject? congrtasPanel;
    public Text? congratsText;
    Coroutine? countdown;

    public override void Start() => instance = this;

    public override void OnDestroy()
    {
        // Clears the slot only if it still holds this one, so a newer timer that took it over
        // stays registered.
        if (instance == this) instance = null;
    }

    public void EnableRewardPopup(float totalcoins, int level)
    {
        if (totalcoins == 0) return;
        coinsGot = totalcoins;
        rewardPopup?.SetActive(true);
        // An offer still counting down is stopped first, or two routines would both lower
        // currCountdownValue.
        if (countdown != null) StopCoroutine(countdown);
        countdown = StartCoroutine(TimerDec());
        // A level outside 1 to 30 keeps the multiplier already in the field.
        coinsMultipliyer = level switch
        {
            >= 1 and <= 10 => 2,
            >= 11 and <= 20 => 3,
            >= 21 and <= 30 => 4,
            _ => coinsMultipliyer,
        };
        AdsManager.Instance?.HideBanner();
        string total = Num(totalcoins * coinsMultipliyer);
        if (coinsMultiplyerText != null) coinsMultiplyerText.text = "X" + Num(coinsMultipliyer);
        if (coinsText != null) coinsText.text = total + "\nCOINS";
        // Only the surplus is kept for paying: 50 coins at level 12 show as 150 and leave 100
        // here.
        coinsGive = totalcoins * coinsMultipliyer - coinsGot;
    }

    static string Num(float v) => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);

    IEnumerator TimerDec()
    {
        currCountdownValue = startTimer;
        while (currCountdownValue > 0)
        {
            if (timerText != null) timerText.text = Num(currCountdownValue);
            // Waits one second of unscaled time, so the offer runs out even when the game clock is
            // frozen.
            for (float waited = 0f; waited < 1f;)
            {
                yield return null;
                if (AdSystem.Instance.Card == null) waited += Time.unscaledDeltaTime;
            }
            currCountdownValue--;
        }
        currCountdownValue = 0;
        if (timerText != null) timerText.text = "0";
        rewardPopup?.SetActive(false);
        countdown = null;
    }

    public void ShowReward()
    {
        Analytics.LogEvent(E.LevelDesignEvents, E.RewardOnComplete, E.Clicked);
        AdsManager? ads = AdsManager.Instance;
        // Set before the request, so the reward kind is in place by the time the video shows.
        if (ads != null) ads.rewardedVideoType = AdsManager.RewardedVideoType.RewardComplete;
        if (ads == null || !ads.ShowRewardedVideo(1)) UIController.instance?.rewardedVideoNotAvailablePanel?.SetActive(true);
    }

    /// <summary>Pays the extra coins once: the offer is closed and emptied as it pays.</summary>
    public void GiveRewardOnComplete()
    {
        int extra = (int)coinsGive;
        // Emptied before paying, so a second call finds zero and adds nothing.
        coinsGive = 0;
        if (congrtasPanel != null)
        {
            // Names the whole sum, 150 in the example of 50 tripled, though only the extra 100 is
            // added below.
            if (congratsText != null) congratsText.text = "You just got " + Num(coinsGot + extra) + " Coins";
            congrtasPanel.SetActive(true);
        }
        rewardPopup?.SetActive(false);
        if (countdown != null) StopCoroutine(countdown);
        countdown = null;
        if (extra > 0) EconomyManager.instance.Game_Eco.userstats.User_Coins += extra;
    }
}
