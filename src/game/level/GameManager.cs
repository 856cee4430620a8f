using Flipside.Platform.UI;
using System.Collections;
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.Progress;
using static Flipside.Progress.GameEconomy;
using Flipside.Ride;
using Flipside.Services;
using Flipside.Track;

namespace Flipside.LevelPlay;

/// <summary>Runs one level inside a level scene: fixes mode, level, rider and bike, has the track built,
/// puts the bike on the spawn point, counts down, keeps the clocks, moves the progress bar and runs the
/// ambience with rain and thunder.</summary>
public sealed partial class GameManager : Behaviour
{
    public enum LevelType { Simple = 0, Challange = 1, Multiplayer = 2, BonusLevel = 3 }

    /// <summary>What the level scenes share: the live level manager and the counts kept from one level to the next.
    /// The engine holds it, so it dies with the game (or a test's engine) and nothing resets it by hand.</summary>
    sealed class Session : EngineSystem
    {
        public GameManager? instance;
        public int levelsPlayed, requestedBonusTrack, numberOfRevivals;
    }

    static Session Shared => EngineLocal<Session>.Value;

    public static GameManager? instance { get => Shared.instance; set => Shared.instance = value; }
    public static int LevelsPlayed { get => Shared.levelsPlayed; set => Shared.levelsPlayed = value; }
    /// <summary>The bonus track the next bonus level rides, 1 to 5, when one was asked for on the command line;
    /// 0 draws one at random, as the game does.</summary>
    public static int RequestedBonusTrack { get => Shared.requestedBonusTrack; set => Shared.requestedBonusTrack = value; }
    public static int NumberOfRevivals { get => Shared.numberOfRevivals; set => Shared.numberOfRevivals = value; }
    /// <summary>The bonus track this bonus run rides, 1 to 5; 0 outside a bonus run.</summary>
    public int bonusTrack;

    public int BonusLoad = 3;
    public int bonudRewardGive = 1000;
    public LevelType levelModes = LevelType.Simple;
    public bool generateTrackAtStart = true;
    public int currentLevel = 1;
    public int currentCharacter;
    public int currentVehicle;
    public bool ended;
    public bool timerEnabled;
    public TrackGenerator trackGenerator = null!;
    public Motorcycle_Controller? playerBike;
    public Prefab? playerBikePrefab;
    /// <summary>The camera rig's state animator: its bools pick the shot.</summary>
    public Animator? bikeVirtualCamAnimator;
    public AudioSource? AmbianceAudioSource;
    public AudioClip[] AmbianceAudioClips = Array.Empty<AudioClip>();
    public float gameplayTimer;
    /// <summary>The level waits for its briefing and countdown; a bike set up meanwhile is not yet controllable.</summary>
    public bool awaitingStart;
    /// <summary>Physics steps since the level began, and those after which the countdown held the bike and let
    /// it go. The countdown and the ride clock count steps, never frames, so a run replays exactly from its recording.</summary>
    public int levelStep, lockStep, releaseStep;
    public int gameplayCoinsCollected;
    public int rewardedStars;
    public int rewardedCoins;
    public int timeCompleteCoins;
    public bool showBestTimeNewRecord;
    float trackDistance;
    public bool useRain = true;
    public GameObject[] rainParticles = Array.Empty<GameObject>();
    public AudioSource? rainAudioSource;
    public Light? thunderLight;
    public AudioSource? thunderAudioSource;
    public AudioClip[] thunderAudios = Array.Empty<AudioClip>();
    public GameObject? Level1Triggers, Level2Triggers;
    public List<GameObject> checkList = new();
    public Prefab? checkpointSliderPrefab;
    public GameObject? frontParticles, backParticles;
    public GameObject? completeCamera;
    public float Reverse_Time;
    public EngineObject[] deletethese = Array.Empty<EngineObject>();
    float TotalDistanceCovered;
    float ratio;
    Coroutine? thunder;

    /// <summary>Share of the track still to ride (1 at the start, 0 at the end point).</summary>
    public float ProgressRatio => ratio;
    public float TrackDistance => trackDistance;

    public override void Awake()
    {
        Resources.UnloadUnusedAssets();
        Time.timeScale = 1f;
        instance = this;
        AudioListener.volume = 1f;

        IngameTrials.TakeForRun();
        currentLevel = Chosen("CurrentLevel", PlayerPrefs.GetInt("CurrentLevel", 1), 1, LastLevel, 1);
        currentLevel = Chosen("TrialLevel", PlayerPrefs.GetInt("TrialLevel", currentLevel), 1, LastLevel, currentLevel);

        if (EconomyManager.instance != null)
        {
            GameEconomy eco = EconomyManager.instance.Game_Eco;
            UserStats stats = eco.userstats;
            currentCharacter = Chosen("TrialCharacter", PlayerPrefs.GetInt("TrialCharacter", stats.User_Current_Character), 0, eco.characters.Count - 1, stats.User_Current_Character);
            currentVehicle = Chosen("TrialVehicle", PlayerPrefs.GetInt("TrialVehicle", stats.User_Current_Vehicle), 0, eco.vehicles.Count - 1, stats.User_Current_Vehicle);
        }

        // A restart of the bonus scene is a bonus run again, whatever the cadence says by then.
        bool bonusScene = SceneManager.GetActiveScene().buildIndex == UIController.BonusScene;
        if (LevelsPlayed < BonusLoad && !bonusScene)
        {
            levelModes = MainMenuController.modeType switch
            {
                0 => LevelType.Simple,
                1 => LevelType.Challange,
                _ => LevelType.Multiplayer,
            };
        }
        else
        {
            levelModes = LevelType.BonusLevel;
            LevelsPlayed = 0;
        }
        Replay.ReplaySession.BeginLevel(this);
    }

    // Numbers from the preferences file may have been edited by hand: one out of range would leave the ride
    // without a track, a bike or a rider, so it gives way to the fallback.
    static int Chosen(string key, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return value;
        Debug.LogWarning($"preference {key} = {value} is out of range ({min} to {max}); {fallback} is used");
        return fallback;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        if (levelModes == LevelType.BonusLevel)
        {
            // Drawn whether or not it is used, so a run draws alike whichever way its track was chosen.
            int drawn = Random.Range(1, 6);
            bonusTrack = Replay.ReplaySession.BonusTrack(RequestedBonusTrack is >= 1 and <= 5 ? RequestedBonusTrack : drawn);
            trackGenerator.GenerateBonusTrackPredefinedAtRuntime(bonusTrack);
        }
        else if (generateTrackAtStart) trackGenerator.GenerateTrackPredefinedAtRuntime(currentLevel);

        TrackSegment? start = trackGenerator.currentStartSegment;
        if (playerBike != null && start?.startSegmentPlayerSpawnPoint != null)
            playerBike.transform.position = start.startSegmentPlayerSpawnPoint.position;

        SendStartEvents();
        // Nobody rides before the countdown ends (nor, in a challenge, under the briefing before it).
        awaitingStart = levelModes != LevelType.BonusLevel;
        if (awaitingStart) Motorcycle_Controller.isControllable = false;
        switch (levelModes)
        {
            case LevelType.Simple: StartCoroutine(StartRace(3)); break;
            case LevelType.Challange:
                SetReverseTimer();
                UIController.instance?.SetInfoChallange();
                break;
            case LevelType.Multiplayer: StartCoroutine(StartRace(2)); break;
            // A bonus run has no countdown: it rides, and can be paused, from the start.
            case LevelType.BonusLevel: UIController.instance?.pauseButton_InGame?.SetActive(true); break;
        }

        UIController? ui = UIController.instance;
        if (ui != null)
        {
            if (ui.currentOpenedLevel != null) ui.currentOpenedLevel.text = currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (ui.inGameLeveltext != null) ui.inGameLeveltext.text = "LEVEL " + currentLevel;
        }

        Motorcycle_Controller.hasEnteredCheckpoint = false;
        Motorcycle_Controller.score = 0;

        if (AmbianceAudioSource != null && AmbianceAudioClips.Length > 0)
        {
            AmbianceAudioSource.clip = AmbianceAudioClips[Random.Range(0, AmbianceAudioClips.Length)];
            // The music setting silences the ambience bed too; the clip is still drawn, so the level's random
            // sequence is the same either way.
            if (Content.Sounds.MusicOn) AmbianceAudioSource.Play();
        }

        SetUpRain();
        trackDistance = MeasureTrack();
        if (levelModes != LevelType.BonusLevel) trackGenerator.CheckIfHasCheckPoint();

        Analytics.LogEvent(AnalyticsEvents.GameDesign, AnalyticsEvents.GameDesignLevel(currentLevel), AnalyticsEvents.Character(currentCharacter));
        Analytics.LogEvent(AnalyticsEvents.GameDesign, AnalyticsEvents.GameDesignLevel(currentLevel), AnalyticsEvents.Vehicle(currentVehicle));
    }

    /// <summary>The level-start events: an app-events level event and a progression event, or the bonus event.</summary>
    void SendStartEvents()
    {
        if (levelModes == LevelType.BonusLevel)
        {
            Analytics.LogEvent(AnalyticsEvents.LevelDesignEvents, AnalyticsEvents.BonusLevel, AnalyticsEvents.Started);
            return;
        }
        string? appEvent = AnalyticsEvents.AppLevelEventFor((int)levelModes);
        string? progression = AnalyticsEvents.LevelProgressionFor((int)levelModes);
        if (appEvent != null) AppEventsManager.LevelEvent(appEvent, currentLevel, AnalyticsEvents.Start);
        if (progression != null) Analytics.LogEvent(progression, AnalyticsEvents.Started, AnalyticsEvents.Level(currentLevel));
    }

    void SetUpRain()
    {
        foreach (GameObject rain in rainParticles) rain.SetActive(useRain);
        rainAudioSource?.gameObject.SetActive(useRain);
        thunderAudioSource?.gameObject.SetActive(useRain);
        thunderLight?.gameObject.SetActive(false);
        if (useRain) thunder = StartCoroutine(Thunder());
        else if (thunder != null) StopCoroutine(thunder);
    }

    float MeasureTrack()
    {
        TrackSegment? start = trackGenerator.currentStartSegment, end = trackGenerator.currentEndSegment;
        if (start == null || end?.segmentEndPoint == null) return 0f;
        return Vector3.Distance(start.transform.position, end.segmentEndPoint.position);
    }

    public IEnumerator StartRace(int time)
    {
        // Two frames go by before the countdown holds the bike (after every set-up of the first frame); a playback,
        // riding the same frames, holds it after the recorded step at the latest.
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        if (Replay.ReplaySession.LockStep is int recorded)
            while (levelStep < recorded) yield return new WaitForFixedUpdate();
        Motorcycle_Controller.isControllable = false;
        lockStep = levelStep;
        // A playback lets the bike go on the step it was let go when it was recorded.
        int release = Replay.ReplaySession.ReleaseStep(levelStep + (int)MathF.Round(time / Time.fixedDeltaTime));
        StartCountdown? countdown = UIController.instance?.startCountdownPanel?.GetComponent<StartCountdown>();
        while (levelStep < release)
        {
            countdown?.Count((release - levelStep) * Time.fixedDeltaTime);
            yield return new WaitForFixedUpdate();
        }
        releaseStep = levelStep;
        UIController.instance?.pauseButton_InGame?.SetActive(true);
        awaitingStart = false;
        if (Motorcycle_Controller.crashed)
        {
            countdown?.Hide();
            yield break;
        }
        countdown?.Go();
        Motorcycle_Controller.isControllable = true;
        timerEnabled = ClockRuns;
    }

    /// <summary>Whether this run is timed: not in a bonus run nor in a Simple tutorial level.</summary>
    public bool ClockRuns => levelModes != LevelType.BonusLevel && !IsTutorial;

    /// <summary>A bonus run has no checkpoint to go back to, so no key for one is offered.</summary>
    public bool HasCheckpoints => levelModes != LevelType.BonusLevel;

    /// <summary>Tutorials belong to the Simple levels that the economy marks as such.</summary>
    public bool IsTutorial => levelModes == LevelType.Simple && SimpleRecord() is { isTutorial: true };

    /// <summary>This level's record in the Simple list, or null when the list lacks it.</summary>
    LevelDetails? SimpleRecord() =>
        LevelRecords.At(EconomyManager.instance?.Game_Eco.level_details, currentLevel);

    public void StartRaceChallange() => StartCoroutine(StartRace(3));

    public void SetReverseTimer()
    {
        trackDistance = MeasureTrack();
        int multiplier = 15;
        List<LevelDetailsChallange>? list = EconomyManager.instance?.Game_Eco.level_detailsChallange;
        if (list != null && currentLevel >= 1 && currentLevel <= list.Count) multiplier = list[currentLevel - 1].TimeOffsetMultiplier;
        Reverse_Time = trackDistance / 5f * multiplier * 0.5f;
    }

    public override void FixedUpdate()
    {
        levelStep++;
        if (!timerEnabled) return;
        float dt = Time.fixedDeltaTime;
        gameplayTimer += dt;
        if (levelModes == LevelType.Challange)
        {
            Reverse_Time -= dt;
            if (Reverse_Time < 0.01f) TimeUp();
        }
    }

    public override void Update()
    {
        if (!ended) UpdateProgress();
    }

    void TimeUp()
    {
        timerEnabled = false;
        if (playerBike != null) playerBike.brakingAfterFinish = true;
        UIController? ui = UIController.instance;
        if (ui == null) return;
        if (Motorcycle_Controller.hasEnteredCheckpoint) ui.goToCheckpoint_RewardedVideoPanel?.SetActive(true);
        else ui.Fail?.Show(FailPanel.ChallengeFailed, FailPanel.TimeRanOut);
        if (Motorcycle_Controller.hasEnteredCheckpoint) ui.Fail?.Say(FailPanel.ChallengeFailed, FailPanel.TimeRanOut);
        ui.Banners?.TimesUp.SetActive(true);
    }

    void UpdateProgress()
    {
        Transform? end = trackGenerator.currentEndSegment?.segmentEndPoint;
        if (end == null || playerBike == null || trackDistance <= 0f) return;
        TotalDistanceCovered = Vector3.Distance(end.position, playerBike.body.transform.position);
        ratio = TotalDistanceCovered / trackDistance;
        if (UIController.instance?.playerProgressSlider != null) UIController.instance.playerProgressSlider.value = ratio;
    }

    public void enableCheckpoint()
    {
        foreach (Checkpoint c in FindObjectsOfType<Checkpoint>()) checkList.Add(c.gameObject);
        Transform? end = trackGenerator.currentEndSegment?.segmentEndPoint;
        Transform? bar = UIController.instance?.checkpointsProgressSliderVal;
        if (end == null || bar == null || checkpointSliderPrefab == null || trackDistance <= 0f) return;
        foreach (GameObject c in checkList)
        {
            GameObject marker = Instantiate(checkpointSliderPrefab, bar);
            Slider? s = marker.GetComponent<Slider>();
            if (s != null) s.value = Vector3.Distance(end.position, c.transform.position) / trackDistance;
        }
    }

    /// <summary>Leaves for another scene, which starts unfrozen whatever panel froze this one.</summary>
    public static void LoadScene(int buildIndex)
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(buildIndex);
    }

    /// <summary>Loads this level scene again from its start; a watched run starts its playback again.</summary>
    public static void Reload()
    {
        if (Replay.ReplaySession.Playback is { } watched && Replay.ReplaySession.Verifier == null) Replay.ReplaySession.Watch(watched);
        else LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    public void Hop(float direction) => playerBike?.Hop(direction);

    IEnumerator Thunder()
    {
        yield return new WaitForSeconds(Random.Range(6f, 15f));
        if (thunderAudioSource != null && thunderAudios.Length > 0)
            thunderAudioSource.PlayOneShot(thunderAudios[Random.Range(0, thunderAudios.Length)]);
        GameObject? light = thunderLight?.gameObject;
        light?.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        light?.SetActive(false);
        yield return new WaitForSeconds(0.1f);
        light?.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        light?.SetActive(false);
        thunder = StartCoroutine(Thunder());
    }

    /// <summary>Keeps the screen's shape at the given height (the graphics setting's resolution choice).</summary>
    public static void SetScreenResolution(int newHeight)
    {
        int width = (int)((float)Screen.width / Screen.height * newHeight);
        Screen.SetResolution(width, newHeight, true);
    }

    public void UnloadKaradoSub()
    {
        foreach (EngineObject o in deletethese) Destroy(o);
        Resources.UnloadUnusedAssets();
    }

    public void Kaamkabunloadkardo()
    {
        // Assets are built in code and owned by the objects that use them; unloading them one by one
        // is the same as letting their owners go.
        foreach (EngineObject o in deletethese) Destroy(o);
    }
}
