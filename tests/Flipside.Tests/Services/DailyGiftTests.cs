using Flipside.Services;

namespace Flipside.Tests.Services;

public class DailyGiftTests
{
    static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);

    /// <summary>Eight claims over eleven days with a gap, a second claim on one day and the clock set back: one gift
    /// per due day, the days advance one per claim, the cycle starts again after the seventh gift, and nothing is
    /// ever paid twice.</summary>
    [Fact]
    public void DaySequenceOverAGapAndAClockSetBack()
    {
        using var f = new AdsFixture();
        DateTime now = Start;
        DailyRewared.Now = () => now;
        var gift = new GameObject("DailyGift").AddComponent<DailyRewared>();
        var gifts = f.Economy.Game_Eco.daily_Rewards;
        Assert.Equal(7, gifts.Count);
        int paid = 0;
        // (day offset in hours, gift index expected or -1 when none is due)
        (double hours, int index)[] steps =
        {
            (0, 0), (8, -1), (24, 1), (48, 2), (144, 3), (168, 4), (192, 5),
            (170, -1), // the clock set back before the last claim: that claim's day is not due again
            (216, 6), (240, 0),
        };
        foreach ((double hours, int index) in steps)
        {
            now = Start.AddHours(hours);
            gift.DailyGiftAvail();
            Assert.Equal(index >= 0, gift.GiftDue);
            int coins = f.Coins, gems = f.Economy.Game_Eco.userstats.User_Gems;
            gift.ClaimDailyReward(false);
            if (index < 0)
            {
                Assert.Equal(coins, f.Coins);
                continue;
            }
            Assert.Equal(index, gift.currentRewardID);
            Assert.Equal(coins + gifts[index].Coins, f.Coins);
            Assert.Equal(gems + gifts[index].Gems, f.Economy.Game_Eco.userstats.User_Gems);
            paid++;
            gift.ClaimDailyReward(false);
            Assert.Equal(coins + gifts[index].Coins, f.Coins);
        }
        Assert.Equal(8, paid);
        Assert.Equal(1, PlayerPrefs.GetInt(DailyGift.ClaimedKey));
        Assert.Equal(2, PlayerPrefs.GetInt(DailyGift.DayKey));
    }

    [Fact]
    public void DamagedClaimTimeMakesTheGiftAvailableOnce()
    {
        using var f = new AdsFixture();
        DailyRewared.Now = () => Start;
        PlayerPrefs.SetString(DailyGift.TimeKey, "not a time");
        var gift = new GameObject("DailyGift").AddComponent<DailyRewared>();
        Assert.True(gift.GiftDue);
        gift.ClaimDailyReward(false);
        Assert.False(gift.GiftDue);
        Assert.Equal(Start, DateTime.Parse(PlayerPrefs.GetString(DailyGift.TimeKey), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.RoundtripKind));
    }

    [Theory]
    [InlineData(1.0, "23:59:59")]
    [InlineData(86400.0, "00:00:00")]
    [InlineData(90000.0, "00:00:00")]
    [InlineData(-3600.0, "01:00:00")] // claimed an hour "in the future": a day and an hour to wait, shown as its H:M:S
    public void CountdownNeverGoesBelowZero(double secondsSinceClaim, string shown) =>
        Assert.Equal(shown, DailyGift.Countdown(DailyGift.Remaining(Start.AddSeconds(secondsSinceClaim), Start)));
}
