/*
 * Checks that level results and daily gifts survive a stop in the middle of saving. A hook on
 * AtomicFile.Replacing counts file replacements and throws PowerCut at a chosen one; the fixture
 * then reloads the economy as a new start would, and the test compares save and preferences with
 * the values from before. The hook is static, so it has to be cleared before the reload, or the
 * recovery's own writes would be cut as well.
 */
using Flipside.LevelPlay;
using Flipside.Progress;
using Flipside.Services;
using LevelType = Flipside.LevelPlay.GameManager.LevelType;

namespace Flipside.Tests.LevelPlay;

/// <summary>A level result is booked whole: the process stopped at any file replacement of the booking leaves,
/// at the next start, either everything before it or everything after it, and no temporary files.</summary>
public sealed class BookingTests : IDisposable
{
    readonly LevelFixture fx = new();

    /// <summary>
    /// Clears the hook even when a test failed half-way, and does so before the fixture is torn
    /// down, so that no later write meets it.
    /// </summary>
    public void Dispose()
    {
        AtomicFile.Replacing = null;
        fx.Dispose();
    }

    /// <summary>
    /// A type of its own, so the catch blocks take only the simulated stop and let real errors fail
    /// the test.
    /// </summary>
    sealed class PowerCut : Exception;

    /// <summary>
    /// Stop number 99 lies beyond the writes of a booking, so that case covers the undisturbed run.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(99)]
    public void AStopAtAnyWriteOfALevelResultLeavesAllOfItOrNone(int stopAt)
    {
        int coinsBefore = fx.Eco.userstats.User_Coins;
        int writes = 0;
        AtomicFile.Replacing = _ => { if (++writes == stopAt) throw new PowerCut(); };
        bool stopped = false;
        try { fx.Complete(LevelType.Simple, 1, revivals: 0, coins: 10, stunts: 20); }
        catch (PowerCut) { stopped = true; }
        // Read from the live manager now, because the amount is needed after the instance is
        // dropped and the economy reloaded.
        int paid = fx.Gm.rewardedCoins;
        AtomicFile.Replacing = null;
        GameManager.instance = null;
        // A stop that was reached must have surfaced as an exception; one beyond the last write
        // must not have.
        Assert.Equal(stopAt <= writes, stopped);

        GameEconomy eco = fx.Reload();
        GameEconomy.LevelDetails record = eco.level_details[0];
        var after = (record.Completed, record.Most_Stars, eco.userstats.User_Coins, PlayerPrefs.GetInt(PlayerPrefsManager.LevelsUnlocked, 1));
        // Completion, stars, coins and unlock have to change together: a mix such as a completed
        // level without its coins fails.
        Assert.True(after == (false, 0, coinsBefore, 1) || after == (true, 3, coinsBefore + paid, 2), $"stopped at write {stopAt}: {after}");
        Assert.Empty(Directory.GetFiles(fx.DataDir, ".*.tmp"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(99)]
    public void AStopAtAnyWriteOfADailyGiftLeavesItClaimedAndPaidOrNeither(int stopAt)
    {
        DailyRewared.Now = () => new DateTime(2026, 3, 1, 10, 0, 0);
        var gift = new GameObject("DailyGift").AddComponent<DailyRewared>();
        int coinsBefore = fx.Eco.userstats.User_Coins, giftCoins = fx.Eco.daily_Rewards[0].Coins;
        int writes = 0;
        AtomicFile.Replacing = _ => { if (++writes == stopAt) throw new PowerCut(); };
        try { gift.ClaimDailyReward(false); }
        catch (PowerCut) { }
        AtomicFile.Replacing = null;

        GameEconomy eco = fx.Reload();
        // The claim time lives in the preferences and the coins in the save, so a stop between the
        // two could split them.
        var after = (PlayerPrefs.HasKey(DailyGift.TimeKey), eco.userstats.User_Coins);
        Assert.True(after == (false, coinsBefore) || after == (true, coinsBefore + giftCoins), $"stopped at write {stopAt}: {after}");
    }

    [Fact]
    public void AJournalLeftByAStoppedBookingIsFinishedAtTheNextStart()
    {
        // Cuts at the save file itself, when the journal is already on disk.
        AtomicFile.Replacing = path => { if (path.EndsWith("GameSave01.dat", StringComparison.Ordinal)) throw new PowerCut(); };
        Assert.Throws<PowerCut>(() => fx.Complete(LevelType.Simple, 1, revivals: 0));
        AtomicFile.Replacing = null;
        Assert.Single(Directory.GetFiles(fx.DataDir, "*.journal"));

        GameEconomy eco = fx.Reload();
        Assert.True(eco.level_details[0].Completed);
        Assert.Equal(2, PlayerPrefs.GetInt(PlayerPrefsManager.LevelsUnlocked, 1));
        Assert.Empty(Directory.GetFiles(fx.DataDir, "*.journal"));
    }

    [Fact]
    public void AnUnlockBehindTheSaveIsBroughtUpAtStart()
    {
        fx.Complete(LevelType.Simple, 4, revivals: 0);
        // Winning level 4 unlocks 5; setting the preference back to 2 makes it lag behind the
        // save, and the reload must raise it to 5 again.
        PlayerPrefs.SetInt(PlayerPrefsManager.LevelsUnlocked, 2);
        fx.Reload();
        Assert.Equal(5, PlayerPrefs.GetInt(PlayerPrefsManager.LevelsUnlocked, 1));
    }
}
