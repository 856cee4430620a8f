/*
 * Checks that a trial earned by a rewarded video lasts a single run, that a skipped video earns
 * none, and that clearing respects the trial's kind. PlayTrial opens the video, the fixture plays
 * it out or skips it, and completion stores the item number under the PlayerPrefs key of that
 * kind. IngameTrials.TakeForRun is the level-start step: its first call rides the stored trial,
 * the next one removes it.
 */
using Flipside.Services;

namespace Flipside.Tests.Services;

public class TrialTests
{
    /// <summary>Each kind from the offer to the relock: the video records the trial, the first level start rides it,
    /// and after a quit mid-run (a new process) the next level start finds the run had and clears it. Nothing is
    /// ever unlocked.</summary>
    [Theory]
    [InlineData(IngameTrials.Trial.Character, IngameTrials.CharacterKey, 3)]
    [InlineData(IngameTrials.Trial.Vehicle, IngameTrials.VehicleKey, 2)]
    [InlineData(IngameTrials.Trial.Level, IngameTrials.LevelKey, 12)]
    public void TrialLastsOneRunEvenWhenTheRunIsCutShort(IngameTrials.Trial kind, string key, int item)
    {
        using var f = new AdsFixture();
        var trial = new GameObject("Trial").AddComponent<IngameTrials>();
        trial.TrialType = kind;
        trial.offeredItem = item;
        int started = 0;
        // A counter takes the place of the real level start. Only a level trial starts its level
        // right after the video, so it counts 1 there and 0 for riders and bikes.
        trial.startLevel = _ => started++;

        trial.PlayTrial();
        f.WatchToTheEnd();
        Assert.Equal(item, PlayerPrefs.GetInt(key));
        Assert.Equal(kind == IngameTrials.Trial.Level ? 1 : 0, started);

        IngameTrials.TakeForRun();
        Assert.True(PlayerPrefs.HasKey(key), "the first run rides the trial");
        Assert.True(IngameTrials.IsTrialRun);

        // Reloading the preferences plays the part of a new process, so the mark that the run was
        // already had must be found in them.
        PlayerPrefs.Reload();
        IngameTrials.TakeForRun();
        Assert.False(IngameTrials.IsTrialRun);
        Assert.False(PlayerPrefs.HasKey(IngameTrials.RunKey));
        // The first rider and the first bike are left out; all others must be neither unlocked nor
        // still flagged as on trial.
        Assert.DoesNotContain(f.Economy.Game_Eco.characters.Skip(1), c => c.Unlocked || c.freeTrial);
        Assert.DoesNotContain(f.Economy.Game_Eco.vehicles.Skip(1), v => v.Unlocked || v.freeTrial);
    }

    [Fact]
    public void SkippedTrialVideoRecordsNothing()
    {
        using var f = new AdsFixture();
        var trial = new GameObject("Trial").AddComponent<IngameTrials>();
        trial.TrialType = IngameTrials.Trial.Vehicle;
        trial.offeredItem = 1;
        trial.PlayTrial();
        f.Skip();
        Assert.False(IngameTrials.IsTrialRun);
        Assert.False(f.Economy.Game_Eco.vehicles[1].freeTrial);
    }

    [Theory]
    [InlineData(IngameTrials.Trial.Level, new[] { IngameTrials.CharacterKey, IngameTrials.VehicleKey })]
    [InlineData(IngameTrials.Trial.All, new string[0])]
    public void ClearingTakesOnlyTheKeysOfItsKind(IngameTrials.Trial kind, string[] left)
    {
        using var f = new AdsFixture();
        // All three keys are set first, so a key cleared wrongly and a key left behind both show
        // up.
        foreach (string k in new[] { IngameTrials.CharacterKey, IngameTrials.VehicleKey, IngameTrials.LevelKey }) PlayerPrefs.SetInt(k, 1);
        var trial = new GameObject("Trial").AddComponent<IngameTrials>();
        trial.TrialType = kind;
        trial.DeleteTrialPref();
        // Where keeps the order of the array, so the expected keys must be listed as character,
        // vehicle, level.
        Assert.Equal(left, new[] { IngameTrials.CharacterKey, IngameTrials.VehicleKey, IngameTrials.LevelKey }.Where(PlayerPrefs.HasKey));
    }
}
