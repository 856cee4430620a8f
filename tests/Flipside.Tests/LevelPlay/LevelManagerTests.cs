/*
 * Checks how GameManager settles its mode, level, time limit and screen size, and how its clocks
 * run, by building one in a bare engine and stepping frames by hand. Manager() instantiates a
 * prefab, and creating the component already reads the static and stored inputs: the menu's mode,
 * LevelsPlayed and the preferences. Those inputs therefore have to be set before Manager() is
 * called, while clock fields are set on the instance afterwards. Start events go out on the first
 * frame, so the tests that look at them step one frame before asserting.
 */
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Track;
using Flipside.Tests.IngameUi;
using Flipside.Tests.Services;

namespace Flipside.Tests.LevelPlay;

/// <summary>The level manager's set-up decisions and clocks, on a scene without a track or a bike.</summary>
public sealed class LevelManagerTests : IDisposable
{
    readonly Engine engine = new();
    readonly Flipside.Platform.Tests.TempFolder folder = new();

    public void Dispose()
    {
        // The screen size is global and the resolution test changes it, so it is put back before
        // the engine goes.
        Screen.SetResolution(1280, 720, false);
        engine.Dispose();
        folder.Dispose();
    }

    static GameManager Manager(int bonusLoad = 3)
    {
        GameManager? made = null;
        // The callback runs inside Instantiate, so the component is caught in a local and is set
        // by the time the method returns. Track building and rain are switched off to keep a bare
        // scene free of their work.
        EngineObject.Instantiate(new Prefab("GameManager", root =>
        {
            made = root.AddComponent<GameManager>();
            made.BonusLoad = bonusLoad;
            made.trackGenerator = root.AddComponent<TrackGenerator>();
            made.generateTrackAtStart = false;
            made.useRain = false;
        }));
        return made!;
    }

    /// <summary>
    /// The bonus falls due at or above BonusLoad, here 3: a count of 2 keeps the menu's mode and
    /// stays 2, while 3 or 5 gives a bonus run and resets the count to 0. Menu mode 7 ends up as
    /// Multiplayer, like 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, GameManager.LevelType.Simple, 0)]
    [InlineData(1, 2, GameManager.LevelType.Challange, 2)]
    [InlineData(2, 0, GameManager.LevelType.Multiplayer, 0)]
    [InlineData(7, 0, GameManager.LevelType.Multiplayer, 0)]
    [InlineData(1, 3, GameManager.LevelType.BonusLevel, 0)]   // the cadence reached: a bonus run, whatever the menu asked
    [InlineData(0, 5, GameManager.LevelType.BonusLevel, 0)]
    public void ModeFollowsTheMenuUntilTheBonusCadenceIsDue(int menuMode, int played, GameManager.LevelType mode, int playedAfter)
    {
        MainMenuController.modeType = menuMode;
        GameManager.LevelsPlayed = played;
        GameManager gm = Manager();
        Assert.Equal(mode, gm.levelModes);
        Assert.Equal(playedAfter, GameManager.LevelsPlayed);
    }

    /// <summary>
    /// Both keys are present at the second call, so the 12 shows that TrialLevel wins over
    /// CurrentLevel.
    /// </summary>
    [Fact]
    public void LevelAndTrialKeysComeFromThePreferences()
    {
        PlayerPrefs.SetInt("CurrentLevel", 7);
        Assert.Equal(7, Manager().currentLevel);
        PlayerPrefs.SetInt("TrialLevel", 12);
        Assert.Equal(12, Manager().currentLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChallengeTimeOutBrakesAndShowsTheRightPanelWithTheBanner(bool passedCheckpoint)
    {
        var ui = new GameObject("UI").AddComponent<UIController>();
        ui.Fail = StandInPanels.Fail();
        ui.Revive = StandInPanels.Revive();
        ui.Banners = StandInPanels.Banners();
        MainMenuController.modeType = 1;
        GameManager gm = Manager();
        // Start-up must be over before the clock gets its test values.
        engine.Frame(0.02f);
        Motorcycle_Controller.hasEnteredCheckpoint = passedCheckpoint;
        gm.timerEnabled = true;
        gm.Reverse_Time = 0.05f;
        // At 0.02 s a step, two steps leave 0.01 s of the 0.05 s and the clock still runs; the
        // third takes it past zero.
        engine.Step(2, 0.02f);
        Assert.True(gm.timerEnabled);
        engine.Step(2, 0.02f);
        Assert.False(gm.timerEnabled);
        Assert.True(ui.Banners.TimesUp.activeSelf);
        // A passed checkpoint leads to the revive offer, none to the fail panel, and never both.
        Assert.Equal((passedCheckpoint, !passedCheckpoint), (ui.Revive.Root.activeSelf, ui.Fail.Root.activeSelf));
    }

    [Fact]
    public void TheRideClockFollowsGameTimeAndStopsWhenFrozen()
    {
        GameManager gm = Manager();
        engine.Frame(0.02f);
        gm.timerEnabled = true;
        // Fifty steps of 0.02 s make one second of ride; the fifty steps at time scale 0 must add
        // nothing.
        engine.Step(50, 0.02f);
        Assert.Equal(1f, gm.gameplayTimer, 2);
        Time.timeScale = 0f;
        engine.Step(50, 0.02f);
        Assert.Equal(1f, gm.gameplayTimer, 2);
    }

    [Fact]
    public void WithoutRainNoThunderRuns()
    {
        GameManager gm = Manager();
        var light = new GameObject("thunder").AddComponent<Light>();
        gm.thunderLight = light;
        engine.Frame(0.02f);
        // Twenty seconds of frames give a delayed flash time to appear.
        engine.Step(60 * 20, 1f / 60f);
        Assert.False(light.gameObject.activeSelf);
        Assert.Equal(0, engine.RunningRoutines);
    }

    /// <summary>
    /// The new width is the new height times the old aspect, with the fraction dropped: 900 * 1366
    /// / 768 is 1600.8 and gives 1600.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 720, 1280)]
    [InlineData(1280, 720, 576, 1024)]
    [InlineData(1366, 768, 900, 1600)]
    public void ScreenResolutionKeepsTheAspectRatio(int w, int h, int newHeight, int newWidth)
    {
        Screen.SetResolution(w, h, false);
        GameManager.SetScreenResolution(newHeight);
        Assert.Equal((newWidth, newHeight), (Screen.width, Screen.height));
    }

    [Theory]
    [InlineData(0, 0, "Level", "LevelProgression")]
    [InlineData(1, 0, "LevelProgression_Challenge", "LevelProgression_Challenge")]
    [InlineData(2, 0, "LevelProgression_Multiplayer", "LevelProgression_Multiplayer")]
    public void LevelStartSendsItsEvents(int menuMode, int played, string appEvent, string progression)
    {
        // The recorder has to exist before the first frame, when the start events are sent.
        using var rec = new RecordingAnalytics();
        MainMenuController.modeType = menuMode;
        GameManager.LevelsPlayed = played;
        PlayerPrefs.SetInt("CurrentLevel", 7);
        Manager();
        engine.Frame(0.02f);
        var app = Assert.Single(rec.AppEvents);
        Assert.Equal(appEvent, app.name);
        Assert.Equal(7, app.parameters!["LevelNo"]);
        Assert.Equal("Start", app.parameters!["State"]);
        Assert.Equal(new[]
        {
            (progression, "Started", "Level7"),
            ("GameDesign", "Level 7", "Character1"),
            ("GameDesign", "Level 7", "Vehicle1"),
        }, rec.Events);
    }

    [Fact]
    public void BonusStartSendsOnlyTheBonusEvent()
    {
        using var rec = new RecordingAnalytics();
        // Three played levels meet the default BonusLoad of Manager().
        GameManager.LevelsPlayed = 3;
        Manager();
        engine.Frame(0.02f);
        Assert.Empty(rec.AppEvents);
        Assert.Equal(("LevelDesignEvents", "BonusLevel", "Started"), rec.Events[0]);
    }

    /// <summary>
    /// Worked through: 300 / 5 = 60, times 15 is 900, halved 450; and 100 / 5 = 20, times 3 is 60,
    /// halved 30.
    /// </summary>
    [Theory]
    [InlineData(300f, 15, 450f)]   // 1.5 s per unit of track at the record's default multiplier
    [InlineData(100f, 3, 30f)]
    public void ChallengeLimitIsTrackLengthOverFiveTimesTheMultiplierHalved(float length, int multiplier, float seconds)
    {
        using var economy = new Flipside.Tests.Progress.SaveFixture();
        Flipside.Progress.EconomyManager eco = economy.Start();
        eco.Game_Eco.level_detailsChallange[0].TimeOffsetMultiplier = multiplier;
        PlayerPrefs.SetInt("CurrentLevel", 1);
        GameManager gm = Manager();
        TrackSegment Segment(string n, Vector3 at)
        {
            // A segment and its end point share one position, so the measured length is the same
            // from either.
            var seg = new GameObject(n).AddComponent<TrackSegment>();
            seg.transform.position = at;
            seg.segmentEndPoint = new GameObject(n + " end").transform;
            seg.segmentEndPoint.position = at;
            return seg;
        }
        // With track building off, the two segments are set by hand, and must be there before
        // SetReverseTimer measures between them.
        gm.trackGenerator.currentStartSegment = Segment("start", Vector3.Zero);
        gm.trackGenerator.currentEndSegment = Segment("end", new Vector3(length, 0, 0));
        gm.SetReverseTimer();
        Assert.Equal(seconds, gm.Reverse_Time, 3);
    }
}
