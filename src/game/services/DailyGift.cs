using System.Globalization;

namespace Flipside.Services;

/// <summary>The daily gift's rules over its preference keys: when a gift is due, which day of the cycle is on
/// offer, and what a claim books. The last claim is kept as a round-trip date text; a gift is due a whole day
/// after it. A claim time in the future (the clock was set back) waits until a day after that time, so moving
/// the clock either way never pays the same day twice.</summary>
public static class DailyGift
{
    public const string TimeKey = "M_time", DayKey = "M_Day", ClaimedKey = "kachifir", FirstKey = "FirstDailyReward";
    public const int DaySeconds = 86400;

    /// <summary>Stands for "never claimed": long enough ago that the first gift is due at once.</summary>
    public static readonly DateTime NeverClaimed = new(2019, 6, 12, 18, 32, 0, DateTimeKind.Local);

    /// <summary>When the last gift was claimed. A stored text that does not read is replaced, once, by
    /// <see cref="NeverClaimed"/>: the gift becomes available and the day cycle goes on where it was.</summary>
    public static DateTime LastClaim()
    {
        if (!PlayerPrefs.HasKey(TimeKey)) return NeverClaimed;
        string text = PlayerPrefs.GetString(TimeKey);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime t)) return t.ToLocalTime();
        Debug.LogWarning($"daily gift: stored claim time '{text}' does not read; the gift is available again");
        PlayerPrefs.SetString(TimeKey, Text(NeverClaimed));
        return NeverClaimed;
    }

    static string Text(DateTime t) => t.ToString("o", CultureInfo.InvariantCulture);

    public static bool IsDue(DateTime now, DateTime last) => now - last >= TimeSpan.FromSeconds(DaySeconds);

    /// <summary>Time left of a wait of <paramref name="seconds"/> from <paramref name="last"/>, never below zero.</summary>
    public static TimeSpan Remaining(DateTime now, DateTime last, int seconds = DaySeconds)
    {
        TimeSpan left = last + TimeSpan.FromSeconds(seconds) - now;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>"07:05:09": the hours, minutes and seconds of the time left.</summary>
    public static string Countdown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);

    /// <summary>Index in the gift list of the gift on offer: the days advance by one per claimed gift, however
    /// long the player was away, and start again after the last one.</summary>
    public static int OfferedIndex(int giftCount)
    {
        int day = PlayerPrefs.GetInt(DayKey, 1);
        return giftCount <= 0 ? 0 : Math.Clamp(day, 1, giftCount) - 1;
    }

    /// <summary>Books a claim of gift <paramref name="index"/> at <paramref name="now"/>: the claim time, the day and
    /// the count. The caller books the payment in the same economy booking, so both reach the disk together.</summary>
    public static void BookClaim(int index, int giftCount, DateTime now)
    {
        PlayerPrefs.SetString(TimeKey, Text(now));
        bool last = index + 1 >= giftCount;
        PlayerPrefs.SetInt(DayKey, last ? 1 : index + 2);
        PlayerPrefs.SetInt(ClaimedKey, last ? 0 : Math.Clamp(PlayerPrefs.GetInt(ClaimedKey) + 1, 0, giftCount));
    }
}
