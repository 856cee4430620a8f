using System.Collections;
using System.Globalization;
using Flipside.Services;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Frontend;

/// <summary>The double-coins video: 2,000 coins at most once a day, with its countdown on the button. The time of
/// the last grant is stored; the wait after it is never longer than one cool-down, whichever way the local clock
/// is moved.</summary>
public sealed partial class MainMenuController
{
    public const int AllCoins2xReward = 2000;
    public int _iDayDurationInSeconds = DailyGift.DaySeconds;
    public TimeSpan travelTimeAllCoins2X;
    public double Days;
    public Coroutine? TimerCR2X;
    string countdownShown = "";

    /// <summary>When the reward was last granted. A stored text that does not read counts as never (the reward is
    /// available); a time after now (the clock was set back since) is moved to now, so the wait is one cool-down
    /// from when the change is seen, not from a day that has not come.</summary>
    DateTime LastAllCoins2x(DateTime now)
    {
        string key = _str_PreviousDoubleAllCoinsAvailedTime;
        if (!PlayerPrefs.HasKey(key)) return DailyGift.NeverClaimed;
        string text = PlayerPrefs.GetString(key);
        if (!TryReadTime(text, out DateTime last))
        {
            Debug.LogWarning($"double coins: stored time '{text}' does not read; the reward is available");
            PlayerPrefs.DeleteKey(key);
            return DailyGift.NeverClaimed;
        }
        if (last <= now) return last;
        Debug.Log("double coins: the stored time is ahead of the clock; the wait starts again now");
        PlayerPrefs.SetString(key, TimeText(now));
        return now;
    }

    /// <summary>Round-trip text first (what this game writes), then the device's own format and the invariant one.</summary>
    static bool TryReadTime(string text, out DateTime t)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out t))
        {
            if (t.Kind == DateTimeKind.Utc) t = t.ToLocalTime();
            return true;
        }
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out t);
    }

    static string TimeText(DateTime t) => t.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Available a whole day after the last grant; until then the buttons wait and the countdown runs.</summary>
    public void DoubleAllCoinsButtonSetting()
    {
        DateTime now = LocalClock.Now();
        travelTimeAllCoins2X = now - LastAllCoins2x(now);
        Days = Math.Floor(travelTimeAllCoins2X.TotalSeconds / _iDayDurationInSeconds);
        bool available = Days >= 1;
        MenuOffers offers = parts.Offers;
        offers.AllCoins2x.interactable = available;
        offers.AllCoins2xPicture.interactable = available;
        offers.AllCoins2xTime.gameObject.SetActive(!available);
        offers.AllCoins2xWatch.SetActive(available);
        if (available)
        {
            if (TimerCR2X != null) StopCoroutine(TimerCR2X);
            TimerCR2X = null;
            return;
        }
        ShowAllCoins2xTime(now);
        TimerCR2X ??= StartCoroutine(ShowRemainingTime());
    }

    /// <summary>Once a second of real time; at the end of the wait the reward opens without leaving the menu.</summary>
    IEnumerator ShowRemainingTime()
    {
        var second = new WaitForSecondsRealtime(1f);
        while (true)
        {
            yield return second;
            DateTime now = LocalClock.Now();
            if (DailyGift.Remaining(now, LastAllCoins2x(now), _iDayDurationInSeconds) <= TimeSpan.Zero)
            {
                TimerCR2X = null;
                DoubleAllCoinsButtonSetting();
                yield break;
            }
            ShowAllCoins2xTime(now);
        }
    }

    /// <summary>Hours, minutes and seconds of the wait; a whole day left reads 23:59:59, as a second later it will.</summary>
    void ShowAllCoins2xTime(DateTime now)
    {
        TimeSpan left = DailyGift.Remaining(now, LastAllCoins2x(now), _iDayDurationInSeconds);
        if (left >= TimeSpan.FromDays(1)) left = TimeSpan.FromDays(1) - TimeSpan.FromSeconds(1);
        string text = DailyGift.Countdown(left);
        if (text == countdownShown) return;
        countdownShown = text;
        parts.Offers.AllCoins2xTime.text = text;
    }

    public void ShowRewardedVideo_AllCoins2x()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads == null) return;
        ads.rewardedVideoType = AdsManager.RewardedVideoType.AllCoins2x;
        if (ads.ShowRewardedVideo(1))
        {
            Analytics.LogEvent(E.MainMenuEvents, E.AllCoins2xClicked, E.AdShown);
            return;
        }
        ads.rewardedVideoType = AdsManager.RewardedVideoType.None;
        parts.Purchases.NoVideo.Root.SetActive(true);
        Analytics.LogEvent(E.MainMenuEvents, E.AllCoins2xClicked, E.AdFailed);
    }

    /// <summary>The completed video: the coins and the time of the grant are booked together, and a second
    /// completion within the cool-down grants nothing.</summary>
    public void GiveReward_AllCoins2x()
    {
        DateTime now = LocalClock.Now();
        if (DailyGift.Remaining(now, LastAllCoins2x(now), _iDayDurationInSeconds) > TimeSpan.Zero)
        {
            Debug.Log("double coins: already granted today");
            return;
        }
        Progress.EconomyManager.Booking(() =>
        {
            Eco.userstats.User_Coins += AllCoins2xReward;
            PlayerPrefs.SetString(_str_PreviousDoubleAllCoinsAvailedTime, TimeText(now));
        });
        RefreshStatusBar();
        parts.Purchases.AllCoins2x.Root.SetActive(true);
        PlayClapSpund();
        DoubleAllCoinsButtonSetting();
    }
}
