/*
 * Plays out crashes, failed runs and finishes, and checks which panel, payment and event each
 * leads to. Ride() starts a level and builds a bare bike; the test then sets the crash,
 * checkpoint, trial or flip state by hand and calls OnCrashed, FailedCall or OnFinishLineReached
 * on the player. Outcomes arrive after delays, so the engine has to run for a while before the
 * checks.
 */
using Flipside.LevelPlay;
using Flipside.Ride;
using LevelType = Flipside.LevelPlay.GameManager.LevelType;

namespace Flipside.Tests.LevelPlay;

/// <summary>What a finish or a crash leads to.</summary>
public sealed class RideOutcomeTests : IDisposable
{
    readonly LevelFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>A level under way with a crashed or riding bike that needs no rider or bike set-up.</summary>
    (Motorcycle_Controller bike, PlayerScript player) Ride(LevelType mode = LevelType.Simple, int level = 4)
    {
        fx.Level(mode, level);
        // An index of -1 makes the player set-up skip rider and model without logging an error. It
        // has to be in place before fx.Bike(), which switches the bike on and so runs the set-up.
        fx.Gm.currentCharacter = fx.Gm.currentVehicle = -1;
        fx.Gm.timerEnabled = true;
        fx.Gm.Reverse_Time = 1000f; // the empty test track leaves no time at all
        return fx.Bike();
    }

    /// <summary>Seeds the game's random numbers so that the next whole number drawn from [0, 2) is r.</summary>
    static void NextCoinIs(int r)
    {
        // Tries seeds from 0 up until one gives r as its first draw, then seeds again because the
        // trial draw has used that number up. Another draw before the tested code would take it
        // instead, so this belongs right before the call under test.
        for (int seed = 0; ; seed++)
        {
            Random.InitState(seed);
            if (Random.Range(0, 2) != r) continue;
            Random.InitState(seed);
            return;
        }
    }

    /// <summary>
    /// An ejected rider gets the checkpoint button, a trial the popup, an ended level nothing, and
    /// the rest the fail panel. Coin 0 breaks the bike apart in the ejected, plain and trial cases
    /// alike. The fail flow flips alternateCall: a cut scene, if there is one, plays when it was
    /// false and is skipped when it was true.
    /// </summary>
    [Theory]
    //          ejected coin   trial  ended  cut    alt    | button fail   popup  cutShown broke  altAfter
    [InlineData(true, 1, false, false, false, false, true, false, false, false, false, false)]
    [InlineData(true, 0, false, false, false, false, true, false, false, false, true, false)]
    [InlineData(false, 1, false, false, false, false, false, true, false, false, false, true)]
    [InlineData(false, 0, false, false, false, false, false, true, false, false, true, true)]
    [InlineData(false, 1, true, false, false, false, false, false, true, false, false, false)]
    [InlineData(false, 0, true, false, false, false, false, false, true, false, true, false)]
    [InlineData(false, 1, false, true, false, false, false, false, false, false, false, false)]
    [InlineData(false, 1, false, false, true, false, false, true, false, true, false, true)]
    [InlineData(false, 1, false, false, true, true, false, true, false, false, false, false)]
    public void CrashLeadsToCheckpointButtonTrialOverCutSceneOrFailPanel(bool ejected, int coin, bool trial, bool ended, bool cutScene, bool alternate,
        bool checkpointButton, bool failPanel, bool trialPopup, bool cutSceneShown, bool brokeApart, bool alternateAfter)
    {
        (Motorcycle_Controller bike, PlayerScript player) = Ride();
        Motorcycle_Controller.crashed = true;
        bike.hasEjected = ejected;
        if (trial) PlayerPrefs.SetInt("TrialVehicle", 2);
        fx.Gm.ended = ended;
        if (cutScene)
        {
            fx.Ui.cutSceneObject = new GameObject("CutScene");
            fx.Ui.cutSceneObject.SetActive(false);
        }
        PlayerScript.alternateCall = alternate;
        NextCoinIs(coin);

        player.OnCrashed();
        // 12 s is long enough for both the cut scene and the fail panel to appear.
        fx.Engine.RunFor(12f);

        var ui = fx.Ui;
        Assert.Equal(checkpointButton, ui.checkpointButton!.activeSelf && ui.checkpointButtonGlow!.activeSelf);
        Assert.Equal(failPanel, ui.inGameUI_RestartLevelButton!.activeSelf);
        Assert.False(ui.goToCheckpoint_RewardedVideoPanel!.activeSelf); // no checkpoint passed
        Assert.Equal(trialPopup, ui.freeTrialPopup!.activeSelf);
        Assert.Equal(cutSceneShown, ui.cutSceneObject?.activeSelf ?? false);
        Assert.Equal(cutSceneShown, !fx.Gm.AmbianceAudioSource!.enabled);
        Assert.Equal(alternateAfter, PlayerScript.alternateCall);
        Assert.Equal(!failPanel, fx.Gm.timerEnabled); // only the fail flow stops the clock; a bail-out leaves it running
        foreach (Rigidbody part in new[] { bike.frontFork, bike.rearFork, bike.frontWheel, bike.rearWheel })
        {
            // Breaking apart removes the joints and also gives the parts other constraints, so
            // both are checked.
            Assert.Equal(brokeApart, part.GetComponent<Joint>() == null);
            if (brokeApart) Assert.Equal(Motorcycle_Controller.WreckConstraints, part.constraints);
        }
        Assert.Equal(0, GameManager.NumberOfRevivals);
    }

    /// <summary>
    /// A passed checkpoint brings the revive offer in each of the four modes, the bonus level
    /// included, but there it sends no event.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Simple, true, 0f, "Level", "LevelProgression")]
    [InlineData(LevelType.Simple, false, 0f, "Level", "LevelProgression")]
    [InlineData(LevelType.Challange, true, 2f, "LevelProgression_Challenge", "LevelProgression_Challenge")]
    [InlineData(LevelType.Challange, false, 0f, "LevelProgression_Challenge", "LevelProgression_Challenge")]
    [InlineData(LevelType.Multiplayer, true, 0f, "LevelProgression_Multiplayer", "LevelProgression_Multiplayer")]
    [InlineData(LevelType.Multiplayer, false, 2f, "LevelProgression_Multiplayer", "LevelProgression_Multiplayer")]
    [InlineData(LevelType.BonusLevel, true, 0f, null, null)]
    public void FailedCallOffersTheReviveAfterACheckpointElseTheFailPanel(LevelType mode, bool passedCheckpoint, float tme, string? appEvent, string? logEvent)
    {
        (_, PlayerScript player) = Ride(mode, level: 7);
        Motorcycle_Controller.crashed = true;
        Motorcycle_Controller.hasEnteredCheckpoint = passedCheckpoint;
        // Starting at 1 tells adding one from setting to one: the offer makes it 2, and the fail
        // panel leaves it at 1.
        GameManager.NumberOfRevivals = 1;

        player.StartCoroutine(player.FailedCall(tme));
        // The panel opens between 2.4 s and 2.6 s after the delay tme: with tme at 2, nothing is
        // open at 4.4 s and one panel is at 4.6 s. The clock has already stopped by the first
        // check.
        fx.Engine.RunFor(tme + 2.4f);
        var ui = fx.Ui;
        Assert.False(ui.goToCheckpoint_RewardedVideoPanel!.activeSelf || ui.inGameUI_RestartLevelButton!.activeSelf);
        Assert.False(fx.Gm.timerEnabled);
        fx.Engine.RunFor(0.2f);

        Assert.Equal(passedCheckpoint, ui.goToCheckpoint_RewardedVideoPanel.activeSelf);
        Assert.Equal(passedCheckpoint, ui.reviveTimerImage!.gameObject.activeSelf);
        Assert.Equal(passedCheckpoint, ui.reviveTimerActive);
        Assert.Equal(!passedCheckpoint, ui.inGameUI_RestartLevelButton!.activeSelf);
        Assert.Equal(passedCheckpoint ? 2 : 1, GameManager.NumberOfRevivals);
        // The fail panel mutes the game, while the revive offer leaves the sound on.
        Assert.Equal(passedCheckpoint ? 1f : 0f, AudioListener.volume);
        if (passedCheckpoint) Assert.Equal(5f, ui.reviveTimerVal);

        string state = passedCheckpoint ? "Revive" : "Failed";
        Assert.Equal(appEvent == null ? [] : [$"{appEvent} 7 {state}"], Events.App(fx.Analytics));
        Assert.Equal(logEvent == null ? [] : [$"{logEvent}/{state}/Level7"], Events.Log(fx.Analytics));
    }

    [Fact]
    public void FailedBonusRunPaysStuntsAndCoinsAndSaysSo()
    {
        (_, PlayerScript player) = Ride(LevelType.BonusLevel, level: 3);
        Motorcycle_Controller.crashed = true;
        // 300 for stunts and 50 coins make the 350 that is shown and paid; the fixed 1000 of a
        // finished bonus run is not added.
        Motorcycle_Controller.score = 300;
        fx.Gm.gameplayCoinsCollected = 50;
        int coins = fx.Eco.userstats.User_Coins;

        player.StartCoroutine(player.FailedCall(0f));
        fx.Engine.RunFor(3f);

        Assert.True(fx.Ui.inGameUI_RestartLevelButton!.activeSelf);
        Assert.True(fx.RewardCoinsText.gameObject.activeSelf);
        Assert.Equal("YOU HAVE COLLECTED\n350 Coins", fx.RewardCoinsText.text);
        Assert.Equal(coins + 350, fx.Eco.userstats.User_Coins);
        // Read back from the save file, so the payment must have been saved and not just held in
        // memory.
        Assert.Equal(coins + 350, fx.Reload().userstats.User_Coins);
        Assert.Equal(["LevelProgression_Bonus 3 Failed"], Events.App(fx.Analytics));
        Assert.Equal(["LevelProgression_Bonus/Failed/Level3"], Events.Log(fx.Analytics));
    }

    /// <summary>
    /// A trial key comes first: the Challenge row with 0 flips still ends in the popup. Otherwise a
    /// Challenge needs both scores, and reaching the number is enough: 400 and 200 pass, 200 and
    /// 200 fall short at the front, 400 and 0 at the back.
    /// </summary>
    [Theory]
    [InlineData("TrialCharacter", LevelType.Simple, 0, 0, "trial")]
    [InlineData("TrialLevel", LevelType.Challange, 0, 0, "trial")]
    [InlineData("TrialVehicle", LevelType.Multiplayer, 0, 0, "trial")]
    [InlineData(null, LevelType.Simple, 0, 0, "complete")]
    [InlineData(null, LevelType.Challange, 400, 200, "complete")]
    [InlineData(null, LevelType.Challange, 600, 400, "complete")]
    [InlineData(null, LevelType.Challange, 200, 200, "challenge failed")]
    [InlineData(null, LevelType.Challange, 400, 0, "challenge failed")]
    public void FinishLineCompletesTheLevelUnlessATrialOrShortFlips(string? trialKey, LevelType mode, int front, int back, string outcome)
    {
        // Entry 3 belongs to level 4, the default level of Ride().
        fx.Eco.level_detailsChallange[3].requiredStuntsFront = 400;
        fx.Eco.level_detailsChallange[3].requiredStuntsBack = 200;
        (_, PlayerScript player) = Ride(mode);
        fx.Gm.completeCamera = new GameObject("CompleteCamera");
        fx.Gm.completeCamera.SetActive(false);
        fx.Ui.frontflipScore = front;
        fx.Ui.backflipScore = back;
        if (trialKey != null) PlayerPrefs.SetInt(trialKey, 1);
        int coins = fx.Eco.userstats.User_Coins;

        player.OnFinishLineReached();
        fx.Engine.RunFor(2.1f);

        // The finish camera comes on whatever the outcome, a trial or a failed challenge included.
        Assert.True(fx.Gm.completeCamera.activeSelf);
        Assert.Equal(outcome == "trial", fx.Ui.freeTrialPopup!.activeSelf);
        // Neither a trial nor a failed challenge marks the level as ended or pays coins.
        Assert.Equal(outcome == "complete", fx.Gm.ended);
        Assert.Equal(outcome == "complete", fx.Eco.userstats.User_Coins > coins);
        Assert.Equal(outcome == "challenge failed", fx.Ui.inGameUI_RestartLevelButton!.activeSelf);
        if (outcome == "challenge failed")
        {
            Assert.Equal(["LevelProgression_Challenge 4 Failed"], Events.App(fx.Analytics));
            Assert.Equal(["LevelProgression_Challenge/Failed/Level4"], Events.Log(fx.Analytics));
        }
    }
}
