using System.Globalization;
using Flipside.Frontend;
using Flipside.Platform.Tests;
using Flipside.Progress;
using Flipside.Services;

namespace Flipside.Tests.Frontend;

/// <summary>The double-coins video of the main menu: 2,000 coins at most once a day, its countdown, and the local
/// clock moved either way.</summary>
public class DoubleCoinsTests
{
    static readonly DateTime Granted = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);
    const string Key = MainMenuController._str_PreviousDoubleAllCoinsAvailedTime;

    static AdNetworkSettings FastAds => new() { LoadSeconds = 0.1, VideoSeconds = 1 };

    /// <summary>The button, the video to its end, the coins booked with the time at once (a process killed right
    /// after reads them back), the button locked with its countdown, and open again a day later without leaving
    /// the menu.</summary>
    [Fact]
    public void AWatchedVideoPaysOnceAndTheButtonWaitsADay()
    {
        DateTime now = Granted;
        LocalClock.Now = () => now;
        using var killed = new TempFolder(useAsDataFolder: false);
        using var f = new MenuFixture(ads: FastAds);
        f.ToMainMenu();
        MenuOffers offers = f.Parts.Offers;
        int coins = EconomyManager.instance.Game_Eco.userstats.User_Coins;
        Assert.True(offers.AllCoins2x.interactable, "a fresh install has the reward available");
        Assert.False(offers.AllCoins2xTime.gameObject.activeSelf);
        Assert.True(f.Click(offers.AllCoins2x));
        f.Run(1.5f);
        Assert.Equal(coins + 2000, EconomyManager.instance.Game_Eco.userstats.User_Coins);
        Assert.True(f.Parts.Purchases.AllCoins2x.Root.activeSelf);
        Assert.Equal((coins + 2000).ToString("N0", CultureInfo.InvariantCulture), f.Parts.Status.Coins.text);
        GarageTests.Copy(f.Folder.Path, killed.Path);
        Assert.False(offers.AllCoins2x.interactable || offers.AllCoins2xPicture.interactable);
        Assert.Equal("23:59:59", offers.AllCoins2xTime.text);
        now = Granted.AddSeconds(3);
        f.Run(1.05f);
        Assert.Equal("23:59:57", offers.AllCoins2xTime.text);

        now = Granted.AddDays(1);
        f.Run(1.05f);
        Assert.True(offers.AllCoins2x.interactable, "a day later it opens without leaving the menu");
        Assert.False(offers.AllCoins2xTime.gameObject.activeSelf);

        using var after = new MenuFixture(folder: new TempFolder());
        GarageTests.Copy(killed.Path, after.Folder.Path);
        after.Restart();
        after.ToMainMenu();
        Assert.Equal(2000, EconomyManager.instance.Game_Eco.userstats.User_Coins - FirstRunCoins());
        Assert.True(PlayerPrefs.HasKey(Key));
    }

    static int FirstRunCoins() => GameEconomy.LoadAsset().userstats.User_Coins;

    /// <summary>Granted at 10:00, then the menu starts again with the clock moved: it never pays twice within a day,
    /// and never makes the player wait more than a day from now.</summary>
    [Theory]
    [InlineData(1, false, "23:59:59", "a second later: locked")]
    [InlineData(86399, false, "00:00:01", "a second before the day is out")]
    [InlineData(86400, true, "", "a whole day later")]
    [InlineData(2 * 86400, true, "", "the clock set forward two days: available, and it pays once")]
    [InlineData(-2 * 86400, false, "23:59:59", "the clock set back two days: a day's wait from now, not three")]
    public void TheClockMovedEitherWay(int seconds, bool available, string shown, string why)
    {
        DateTime now = Granted;
        LocalClock.Now = () => now;
        using var f = new MenuFixture();
        f.ToMainMenu();
        f.Menu.GiveReward_AllCoins2x();
        now = Granted.AddSeconds(seconds);
        f.Restart();
        f.ToMainMenu();
        MenuOffers offers = f.Parts.Offers;
        GameEconomy.UserStats user = EconomyManager.instance.Game_Eco.userstats;
        int coins = user.User_Coins;
        Assert.True(available == offers.AllCoins2x.interactable, why);
        Assert.Equal(!available, offers.AllCoins2xTime.gameObject.activeSelf);
        if (!available) Assert.Equal(shown, offers.AllCoins2xTime.text);
        // What the ads manager would call after a video, whatever the button says.
        f.Menu.GiveReward_AllCoins2x();
        f.Menu.GiveReward_AllCoins2x();
        Assert.Equal(coins + (available ? 2000 : 0), user.User_Coins);
        if (seconds >= 0) return;
        now = now.AddDays(1);
        f.Run(1.05f);
        Assert.True(offers.AllCoins2x.interactable, "a day after the clock went back the reward is there again");
    }

    /// <summary>What may be stored: the game's own text, the old fixed past date in a date format, and text that
    /// no longer reads, which never stops the menu.</summary>
    [Theory]
    [InlineData("2026-03-01T09:00:00.0000000", false, "23:00:00")]
    [InlineData("06/12/2019 18:32:00", true, "")]
    [InlineData("not a time", true, "")]
    [InlineData("", true, "")]
    public void AStoredTimeIsReadOrTreatedAsNever(string stored, bool available, string shown)
    {
        LocalClock.Now = () => Granted;
        using var f = new MenuFixture();
        PlayerPrefs.SetString(Key, stored);
        f.ToMainMenu();
        MenuOffers offers = f.Parts.Offers;
        Assert.Equal(available, offers.AllCoins2x.interactable);
        if (!available) Assert.Equal(shown, offers.AllCoins2xTime.text);
    }
}
