/*
 * Checks what finishing a level yields: stars, coins, the best-time mark, unlocked levels, the
 * saved record and the completion panel. Most tests go through fx.Complete, which makes a fresh
 * GameManager, gives it the figures of a ride and calls LevelComplete; results are then read from
 * the manager, the economy and the preferences. Runs within one test share a fixture, so coins,
 * records and unlock keys carry over from one run to the next. Unless a test says otherwise a ride
 * brings 10 coins and 400 stunt points, which is the 410 found inside many expected totals.
 */
using Flipside.LevelPlay;
using Flipside.Progress;
using Flipside.Ride;
using Flipside.Tests.Progress;
using LevelType = Flipside.LevelPlay.GameManager.LevelType;

namespace Flipside.Tests.LevelPlay;

public sealed class LevelResultTests : IDisposable
{
    readonly LevelFixture fx = new();

    /// <summary>
    /// The fixture also asserts here that no exception or defect was logged, so a test can still
    /// fail after its own checks have passed.
    /// </summary>
    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Levels count from 1 and the lists from 0. The last arm takes Simple and whatever else has no
    /// arm of its own.
    /// </summary>
    static GameEconomy.LevelDetails Record(GameEconomy eco, LevelType mode, int level) => mode switch
    {
        LevelType.Challange => eco.level_detailsChallange[level - 1],
        LevelType.Multiplayer => eco.level_detailsMultiplayer[level - 1],
        _ => eco.level_details[level - 1],
    };

    /// <summary>
    /// One revive is free: 0 or 1 keeps three stars, 2 leaves two, and from 3 on one star remains
    /// however many follow.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(9, 1)]
    public void StarsFallWithTheRevivesOfTheRun(int revivals, int stars)
    {
        GameManager gm = fx.Complete(LevelType.Simple, 5, revivals);
        Assert.Equal(stars, gm.rewardedStars);
        Assert.Equal(stars, fx.Eco.level_details[4].Most_Stars);
    }

    /// <summary>Stars and coins are booked at the finish; a timed best time never is (only its verified replay books
    /// it, see the replay tests), so these rides without one leave no time and no record mark.</summary>
    [Theory]
    [InlineData(LevelType.Simple, 410)]
    [InlineData(LevelType.Multiplayer, 50)]
    public void FirstWinPaysTheStarShareAndReplaysOnlyWhatTheyAdd(LevelType mode, int thirdRunCoins)
    {
        Record(fx.Eco, mode, 6).Reward_coins = 200;
        int coins = fx.Eco.userstats.User_Coins;
        // With a reward of 200, the first run earns two stars: 200 * 2 / 3 = 133, plus 410 is 543.
        // The second reaches three stars and shows the full 200, but is paid just the added third,
        // 66 + 410 = 476. The last adds no star, so its score is 0; Simple still pays 410,
        // Multiplayer 50.
        var runs = new (int revivals, float timer, int score, int total)[]
        {
            (2, 20f, 133, 543),
            (0, 15f, 200, 476),
            (1, 18f, 0, thirdRunCoins),
        };
        foreach (var run in runs)
        {
            GameManager gm = fx.Complete(mode, 6, run.revivals, timer: run.timer);
            Assert.Equal((run.score, run.total, false), (gm.timeCompleteCoins, gm.rewardedCoins, gm.showBestTimeNewRecord));
            coins += run.total;
            Assert.Equal(coins, fx.Eco.userstats.User_Coins);
            Assert.Equal(0f, Record(fx.Eco, mode, 6).Best_time);
        }

        // Everything booked is in the save file.
        GameEconomy reloaded = fx.Reload();
        // The record keeps the best star count of the three runs, and the coins are the running
        // sum.
        GameEconomy.LevelDetails saved = Record(reloaded, mode, 6);
        Assert.Equal((true, 3, 0f, coins), (saved.Completed, saved.Most_Stars, saved.Best_time, reloaded.userstats.User_Coins));
    }

    [Fact]
    public void ChallengeRewardBaseIsAlwaysAThousandAndBonusPaysItsFixedReward()
    {
        // The 200 set here must have no effect: three revives leave one star, and a third of 1000
        // is 333.
        fx.Eco.level_detailsChallange[2].Reward_coins = 200;
        GameManager challenge = fx.Complete(LevelType.Challange, 3, revivals: 3);
        Assert.Equal((333, 10 + 333 + 400), (challenge.timeCompleteCoins, challenge.rewardedCoins));

        string before = SaveFixture.Snapshot(fx.Eco);
        int coins = fx.Eco.userstats.User_Coins;
        GameManager bonus = fx.Complete(LevelType.BonusLevel, 3, revivals: 0);
        Assert.Equal(10 + 1000 + 400, bonus.rewardedCoins);
        Assert.Equal(coins + 1410, fx.Eco.userstats.User_Coins);
        // Replacing the coin count in the earlier snapshot must give the later one, which proves
        // that a bonus run changes nothing else the snapshot holds.
        Assert.Equal(before.Replace($"stats 0 0 {coins} ", $"stats 0 0 {coins + 1410} "), SaveFixture.Snapshot(fx.Eco));
    }

    /// <summary>
    /// Best_time reads 0 before and after the first win, so it cannot tell the two runs apart; the
    /// mark still goes to the first one alone.
    /// </summary>
    [Fact]
    public void FirstWinSetsTheBestTimeMarkEvenWhenTheClockNeverRan()
    {
        GameManager gm = fx.Complete(LevelType.Simple, 1, 0, timer: 0f);
        Assert.True(gm.showBestTimeNewRecord);
        Assert.Equal(0f, fx.Eco.level_details[0].Best_time);
        Assert.False(fx.Complete(LevelType.Simple, 1, 0, timer: 0f).showBestTimeNewRecord);
    }

    /// <summary>
    /// The key becomes the larger of its old value and level + 1, capped at 30: level 3 with 10
    /// stored stays 10, level 29 gives 30.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Simple, "LevelsUnlocked", 29, 29, 30)]
    [InlineData(LevelType.Simple, "LevelsUnlocked", 30, 30, 30)]
    [InlineData(LevelType.Simple, "LevelsUnlocked", 3, 10, 10)]
    [InlineData(LevelType.Simple, "LevelsUnlocked", 30, 29, 30)] // the last level never opens a 31st
    [InlineData(LevelType.Challange, "ChallangeUnlocked", 4, 4, 5)]
    [InlineData(LevelType.Multiplayer, "MultiplayerUnlocked", 1, 0, 2)] // 0: key absent, read as 1
    public void CompletingALevelOpensTheNextOfItsMode(LevelType mode, string key, int level, int stored, int expected)
    {
        if (stored > 0) PlayerPrefs.SetInt(key, stored);
        fx.Complete(mode, level, 0);
        Assert.Equal(expected, PlayerPrefs.GetInt(key, 1));
        // The keys of the other two modes must stay unset, which reads as 1.
        foreach (string other in new[] { "LevelsUnlocked", "ChallangeUnlocked", "MultiplayerUnlocked" }.Where(k => k != key))
            Assert.Equal(1, PlayerPrefs.GetInt(other, 1));
    }

    [Fact]
    public void BonusLevelUnlocksNothing()
    {
        fx.Complete(LevelType.BonusLevel, 7, 0);
        foreach (string key in new[] { "LevelsUnlocked", "ChallangeUnlocked", "MultiplayerUnlocked" })
            Assert.Equal(1, PlayerPrefs.GetInt(key, 1));
    }

    [Fact]
    public void SecondCompletionOfTheSameRunDoesNothing()
    {
        GameManager gm = fx.Complete(LevelType.Simple, 8, 0);
        int coins = fx.Eco.userstats.User_Coins, paid = gm.rewardedCoins;
        // A second booking would show up as a much larger total, because the coins are raised to
        // 999 first.
        gm.gameplayCoinsCollected = 999;
        gm.LevelComplete(3f);
        Assert.Equal((coins, paid), (fx.Eco.userstats.User_Coins, gm.rewardedCoins));
        // The manager has not had a frame, so no start events are mixed in and the single entry is
        // the completion's.
        Assert.Single(fx.Analytics.Events);
        Assert.Single(fx.Analytics.AppEvents);
    }

    [Fact]
    public void CompletePanelOpensAfterTheRideOutAndFreezesTheGame()
    {
        fx.Level(LevelType.Simple, 4);
        fx.Gm.timerEnabled = true;
        fx.Gm.LevelComplete(3f);
        // The clock stops at once, so the ride-out is not counted in the time.
        Assert.False(fx.Gm.timerEnabled);
        // The panel is due 3 s after the finish: 2.9 s is just before it, 3.1 s just after.
        fx.Engine.RunFor(2.9f);
        Assert.Equal((1f, false, true), (Time.timeScale, fx.Ui.levelCompletePanel!.activeSelf, fx.Ui.inGameUIPanel!.activeSelf));
        fx.Engine.RunFor(0.2f);
        Assert.Equal((0f, true, false), (Time.timeScale, fx.Ui.levelCompletePanel.activeSelf, fx.Ui.inGameUIPanel.activeSelf));
    }

    [Fact]
    public void DoubleCoinsPaysTheRewardAgainAndCountsUpTwiceIt()
    {
        fx.Eco.level_details[4].Reward_coins = 200;
        GameManager gm = fx.Complete(LevelType.Simple, 5, 2);
        int coins = fx.Eco.userstats.User_Coins;
        gm.GiveReward_Coins2x();
        // The first payment was 133 + 410 = 543; the same sum is booked again, and the text ends
        // at twice that, 1086.
        Assert.Equal(coins + 543, fx.Eco.userstats.User_Coins);
        Assert.False(fx.Ui.coins2xButton!.gameObject.activeSelf);
        fx.Engine.RunFor(3f);
        Assert.Equal("+1086", fx.Ui.scoreText!.text);
    }
}
