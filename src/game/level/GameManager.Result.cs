using System.Collections;
using Flipside.IngameUi;
using Flipside.Progress;
using Flipside.Ride;
using Flipside.Services;
using static Flipside.Progress.GameEconomy;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.LevelPlay;

/// <summary>Closing a level: stars, coins and the next level's unlock booked into the economy, a time that beats the
/// record sent to have its replay checked (only a verified one is booked), then the complete panel; and the rewards
/// of the revive and double-coins offers.</summary>
public sealed partial class GameManager
{
    /// <summary>The highest level number there is; unlocking stops there.</summary>
    public const int LastLevel = 30;

    /// <summary>Each revive offer shown in the run of levels costs a star, down to one.</summary>
    public static int StarsFor(int revivals) => revivals <= 1 ? 3 : revivals == 2 ? 2 : 1;

    public void LevelComplete(float delay)
    {
        if (ended) return;
        ended = true;
        timerEnabled = false;
        GetComponent<Replay.ReplayRecorder>()?.Finish();
        trackDistance = MeasureTrack();
        rewardedStars = StarsFor(NumberOfRevivals);
        // A playback books nothing: its run was booked when it was ridden.
        if (!Replay.ReplaySession.Books)
        {
            StartCoroutine(LevelCompleteCoroutine(delay));
            return;
        }

        int collected = gameplayCoinsCollected, stunts = Motorcycle_Controller.score;
        UserStats? stats = EconomyManager.instance?.Game_Eco.userstats;
        if (levelModes == LevelType.BonusLevel)
        {
            rewardedCoins = collected + bonudRewardGive + stunts;
            if (stats != null) stats.User_Coins += rewardedCoins;
        }
        else
        {
            LevelDetails? record = LevelRecord();
            EconomyManager.Booking(() =>
            {
                if (record != null && stats != null) Book(record, stats, collected, stunts);
                Unlock();
            });
            if (record != null && ClockRuns && BeatsRecord(record.Best_time, gameplayTimer)) GetComponent<Replay.ReplayRecorder>()?.ClaimRecord();
        }

        int level = currentLevel;
        if (levelModes == LevelType.Simple) AppEventsManager.AppEvent(E.LevelCompleted(level));
        else AppEventsManager.LevelEvent(E.AppLevelEventFor((int)levelModes, withBonus: true)!, level, E.StateComplete);
        Analytics.LogEvent(E.LevelProgressionFor((int)levelModes, withBonus: true)!, E.Completed, E.Level(level));

        StartCoroutine(LevelCompleteCoroutine(delay));
    }

    /// <summary>The record of this level in its mode's list, or null (with a message) when the list lacks it.</summary>
    LevelDetails? LevelRecord()
    {
        GameEconomy? eco = EconomyManager.instance?.Game_Eco;
        if (eco == null) return null;
        LevelDetails? record = ModeRecord(eco);
        if (record == null) Debug.LogError($"level {currentLevel} has no {levelModes} record; its result is not booked");
        return record;
    }

    /// <summary>The record of this level in its mode's list of <paramref name="eco"/>, or null when there is none.</summary>
    internal LevelDetails? ModeRecord(GameEconomy eco) => RecordOf(eco, levelModes, currentLevel);

    /// <summary>The record of <paramref name="level"/> in the list of <paramref name="mode"/>, or null when there is none.</summary>
    public static LevelDetails? RecordOf(GameEconomy eco, LevelType mode, int level)
    {
        IReadOnlyList<LevelDetails> list = mode switch
        {
            LevelType.Challange => eco.level_detailsChallange,
            LevelType.Multiplayer => eco.level_detailsMultiplayer,
            _ => eco.level_details,
        };
        return LevelRecords.At(list, level);
    }

    /// <summary>Whether <paramref name="time"/> beats a best time; 0 is no best time yet.</summary>
    public static bool BeatsRecord(float best, float time) => best <= 0f || time < best;

    /// <summary>A first win pays the star share of the reward; a replay pays only the stars it adds.</summary>
    void Book(LevelDetails record, UserStats stats, int collected, int stunts)
    {
        if (levelModes == LevelType.Challange) record.Reward_coins = 1000;
        float reward = record.Reward_coins;
        int stars = rewardedStars;
        if (record.Completed)
        {
            int best = record.Most_Stars;
            if (stars > best)
            {
                timeCompleteCoins = (int)(stars / 3f * reward);
                rewardedCoins = collected + (int)(stars / 3f * reward - best / 3f * reward) + stunts;
                stats.User_Coins += rewardedCoins;
                record.Most_Stars = stars;
            }
            else
            {
                rewardedCoins = collected + (levelModes == LevelType.Multiplayer ? stunts / 10 : stunts);
                stats.User_Coins += rewardedCoins;
            }
        }
        else
        {
            record.Completed = true;
            // Without a clock there is no time to prove: the first win is the mark. A timed one waits for its check.
            if (!ClockRuns) showBestTimeNewRecord = true;
            record.Most_Stars = stars;
            timeCompleteCoins = (int)(stars / 3f * reward);
            rewardedCoins = collected + (int)(stars / 3f * reward) + stunts;
            stats.User_Coins += rewardedCoins;
        }
    }

    /// <summary>Opens the next level of this mode, never past the last one.</summary>
    void Unlock()
    {
        string key = levelModes switch
        {
            LevelType.Challange => PlayerPrefsManager.ChallangeUnlocked,
            LevelType.Multiplayer => PlayerPrefsManager.MultiplayerUnlocked,
            _ => PlayerPrefsManager.LevelsUnlocked,
        };
        int unlocked = PlayerPrefs.GetInt(key, 1);
        if (unlocked <= currentLevel && unlocked < LastLevel) PlayerPrefs.SetInt(key, Math.Min(currentLevel + 1, LastLevel));
    }

    /// <summary>The bike rolls on for <paramref name="delay"/> seconds of game time before the freeze.</summary>
    public IEnumerator LevelCompleteCoroutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        Time.timeScale = 0f;
        UIController.instance?.OnLevelComplete();
    }

    /// <summary>The revive: the bike back on the last checkpoint, the crash's panels closed.</summary>
    public void GoToCheckpoint_GiveReward() => Replay.RideActions.Player(Replay.RideAction.Revive);

    public void GiveReward_Coins2x()
    {
        EconomyManager.instance.Game_Eco.userstats.User_Coins += rewardedCoins;
        UIController? ui = UIController.instance;
        if (ui == null) return;
        ui.coins2xButton?.gameObject.SetActive(false);
        ui.LerpScoreText(0, 2 * rewardedCoins, 3f, ui.scoreText, "+", "", false);
    }

    public void FuelFailedLog()
    {
        string? appEvent = E.AppLevelEventFor((int)levelModes), progression = E.LevelProgressionFor((int)levelModes);
        if (appEvent != null) AppEventsManager.LevelEvent(appEvent, currentLevel, E.StateFuelFailed);
        if (progression != null) Analytics.LogEvent(progression, E.FuelFailed, E.Level(currentLevel));
    }
}
