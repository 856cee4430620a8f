using System.Collections;
using Flipside.Platform.UI;
using Flipside.Progress;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Services;

/// <summary>The daily gift of the menu: one gift of coins and gems a day from the economy's gift list, doubled
/// (coins only) by a rewarded video, with a countdown to the next one on the panel and on the menu's button.
/// The rules over the stored keys are in <see cref="DailyGift"/>.</summary>
#pragma warning disable CS8981 // the scenes know the behaviour by this name
public sealed class DailyRewared : Behaviour
#pragma warning restore CS8981
{
    public static Func<DateTime> Now { get => LocalClock.Now; set => LocalClock.Now = value; }

    public GameObject? dailyRewardPanel;
    public Text? rewardTitle;
    public Image? rewardImage;
    public Button? claimButton;
    /// <summary>The double-gift button (watch a video).</summary>
    public Button? doubleButton;
    public Text? rewardGiven;
    public GameObject? AfterClaimText;
    public GameObject? crossButton;
    /// <summary>Shown over the menu after a claim has closed the panel; its label says what was added.</summary>
    public GameObject? CoinsShaska;
    public Text? CoinsShaskaText;
    public GameObject? videoNotAvail;
    public int currentRewardID;
    /// <summary>One icon per day of the cycle; each has a "Claimed" child shown once its day was claimed.</summary>
    public GameObject[] scrollerIcons = Array.Empty<GameObject>();
    public Text? DailyReward_Timer;
    public Text? buttonTimerText;
    /// <summary>The badge on the menu button while a gift is due.</summary>
    public GameObject? badge;
    public AudioSource? audioSource;
    public AudioClip? clapSound;
    Coroutine? TimerCR2X;
    bool due;

    List<GameEconomy.DailyReward> Gifts => EconomyManager.instance?.Game_Eco.daily_Rewards ?? new List<GameEconomy.DailyReward>();

    public bool GiftDue => due;

    // Hiding the screen stops its routines; forget the countdown so showing it again starts a fresh one.
    public override void OnDisable() => TimerCR2X = null;

    public override void OnEnable()
    {
        if (PlayerPrefs.GetInt(DailyGift.FirstKey) != 0)
        {
            DailyGiftAvail();
            return;
        }
        PlayerPrefs.SetInt(DailyGift.FirstKey, 1);
        OpenDailyRewardPanel(); // shows the state itself
    }

    /// <summary>Shows the state the stored claim says: a gift due, or the wait for the next one.</summary>
    public void DailyGiftAvail()
    {
        due = DailyGift.IsDue(Now(), DailyGift.LastClaim());
        claimButton?.gameObject.SetActive(due);
        doubleButton?.gameObject.SetActive(due);
        if (claimButton != null) claimButton.interactable = due;
        AfterClaimText?.SetActive(!due);
        rewardImage?.gameObject.SetActive(due);
        rewardTitle?.gameObject.SetActive(due);
        rewardGiven?.gameObject.SetActive(due);
        DailyReward_Timer?.gameObject.SetActive(!due);
        badge?.SetActive(due);
        if (!due)
        {
            ShowRemaining();
            // The menu screen holding this may be hidden (garage, grids, a level loading): OnEnable starts it then.
            if (isActiveAndEnabled) TimerCR2X ??= StartCoroutine(ShowRemainingTime());
            return;
        }
        if (TimerCR2X != null) StopCoroutine(TimerCR2X);
        TimerCR2X = null;
        GetYourGift();
    }

    void GetYourGift()
    {
        List<GameEconomy.DailyReward> gifts = Gifts;
        currentRewardID = DailyGift.OfferedIndex(gifts.Count);
        Debug.Log("Gift No : " + (currentRewardID + 1));
        if (currentRewardID < gifts.Count)
        {
            GameEconomy.DailyReward g = gifts[currentRewardID];
            if (rewardTitle != null) rewardTitle.text = g.rewardTilte;
            if (rewardImage != null) rewardImage.sprite = g.rewardImage;
            if (rewardGiven != null) rewardGiven.text = Amounts(g.Coins, g.Gems);
        }
        if (buttonTimerText != null) buttonTimerText.text = "CLAIM Now!";
        MarkIcons();
    }

    static string Amounts(int coins, int gems)
    {
        var parts = new List<string>();
        if (coins > 0) parts.Add(coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS");
        if (gems > 0) parts.Add(gems.ToString(System.Globalization.CultureInfo.InvariantCulture) + " GEMS");
        return string.Join(" + ", parts);
    }

    /// <summary>Only today's icon answers; days before it in the cycle show as claimed.</summary>
    void MarkIcons()
    {
        for (int i = 0; i < scrollerIcons.Length; i++)
        {
            GameObject icon = scrollerIcons[i];
            Button? b = icon.GetComponent<Button>();
            if (b != null) b.interactable = i == currentRewardID && due;
            icon.transform.Find("Claimed")?.gameObject.SetActive(i < currentRewardID || (i == currentRewardID && !due));
            icon.transform.Find("Today")?.gameObject.SetActive(i == currentRewardID);
        }
    }

    public void OpenDailyRewardPanel()
    {
        DailyGiftAvail();
        dailyRewardPanel?.SetActive(true);
        crossButton?.SetActive(true);
        CoinsShaska?.SetActive(false);
    }

    public void CloseDailyRewardPanel()
    {
        dailyRewardPanel?.SetActive(false);
        videoNotAvail?.SetActive(false);
    }

    /// <summary>The claim button (false) and the completed double-gift video (true). A gift that is not due (already
    /// claimed, or the clock was set back) pays nothing.</summary>
    public void ClaimDailyReward(bool Reward2x)
    {
        List<GameEconomy.DailyReward> gifts = Gifts;
        DateTime now = Now();
        if (!DailyGift.IsDue(now, DailyGift.LastClaim()) || gifts.Count == 0)
        {
            Debug.Log("daily gift: nothing is due");
            DailyGiftAvail();
            return;
        }
        int index = DailyGift.OfferedIndex(gifts.Count);
        GameEconomy.DailyReward g = gifts[index];
        int coins = Reward2x ? 2 * g.Coins : g.Coins;
        GameEconomy.UserStats user = EconomyManager.instance.Game_Eco.userstats;
        // The claim and its coins reach the disk together: never paid twice, never claimed unpaid.
        EconomyManager.Booking(() =>
        {
            DailyGift.BookClaim(index, gifts.Count, now);
            if (coins != 0) user.User_Coins += coins;
            if (g.Gems != 0) user.User_Gems += g.Gems;
        });
        Debug.Log($"daily gift {index + 1} claimed: {coins} coins, {g.Gems} gems");
        currentRewardID = index;
        DailyGiftAvail();
        crossButton?.SetActive(true);
        dailyRewardPanel?.SetActive(false);
        Frontend.MainMenuController.instance?.RefreshStatusBar();
        if (CoinsShaskaText != null) CoinsShaskaText.text = "+" + Amounts(coins, g.Gems);
        CoinsShaska?.SetActive(true);
        if (audioSource != null && clapSound != null) audioSource.PlayOneShot(clapSound);
    }

    /// <summary>The double-gift button: the video's completion claims the gift twice over.</summary>
    public void ShowReward()
    {
        Analytics.LogEvent(E.MainMenuEvents, E.ButtonClicked, E.ClaimDailyReward);
        AdsManager? ads = AdsManager.Instance;
        if (ads != null) ads.rewardedVideoType = AdsManager.RewardedVideoType.DailyReward;
        if (ads == null || !ads.ShowRewardedVideo(1)) videoNotAvail?.SetActive(true);
    }

    void ShowRemaining()
    {
        string text = DailyGift.Countdown(DailyGift.Remaining(Now(), DailyGift.LastClaim()));
        if (DailyReward_Timer != null) DailyReward_Timer.text = text;
        if (buttonTimerText != null) buttonTimerText.text = text;
    }

    /// <summary>Once a second of real time; when the wait is over the gift becomes due without leaving the menu.</summary>
    IEnumerator ShowRemainingTime()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (DailyGift.IsDue(Now(), DailyGift.LastClaim()))
            {
                TimerCR2X = null;
                DailyGiftAvail();
                yield break;
            }
            ShowRemaining();
        }
    }
}
