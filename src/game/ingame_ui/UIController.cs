using Flipside.Platform.UI;
using System.Collections;
using Flipside.LevelPlay;
using Flipside.Progress;
using static Flipside.Progress.GameEconomy;
using Flipside.Ride;
using Flipside.Services;
using Flipside.Track;

namespace Flipside.IngameUi;

/// <summary>The level scene's interface: the heads-up display while riding (clock, stunts, coins, info
/// line, tutorial prompts, challenge briefing, checkpoint button). Panels live in the other part.</summary>
public sealed partial class UIController : Behaviour
{
    /// <summary>The live interface, held by the engine (a new engine starts without one).</summary>
    sealed class Session : EngineSystem
    {
        public UIController? instance;
    }

    public static UIController? instance { get => EngineLocal<Session>.Value.instance; set => EngineLocal<Session>.Value.instance = value; }

    /// <summary>The riding display; a bare interface (in a test) may lack it, as it may lack every panel.</summary>
    public Hud? Hud { get; set; }
    public GameObject? inGameUIPanel => Hud?.Root;
    public GameObject? pauseButton_InGame => Hud?.Pause.gameObject;
    public Text? inGameLeveltext => Hud?.Level;
    public Text? gameplayTimerText => Hud?.Clock;
    public GameObject? fuelSlider => Hud?.Fuel.gameObject;
    public Slider? playerProgressSlider => Hud?.Progress;
    public Transform? checkpointsProgressSliderVal => Hud?.CheckpointMarkers;
    public Text? gameplayCoinsText => Hud?.Coins;
    public Text? gameplayStuntsText => Hud?.Stunts;
    public Text? infoText => Hud?.Info;
    public GameObject? playerBailoutDistanceObject => Hud?.Bailout.Root;
    public Text? playerBailoutDistanceText => Hud?.Bailout.Distance;
    public Text? playerBailoutMaxtDistanceText => Hud?.Bailout.Best;
    public GameObject? bailoutDistanceNewRecordObject => Hud?.Bailout.NewRecord;
    public RideBanners? Banners { get; set; }
    public GameObject? startCountdownPanel => Banners?.GetReady;
    public GameObject? FailedTimesUp => Banners?.TimesUp;
    public CheckpointButton? Checkpoint { get; set; }
    public GameObject? checkpointButton => Checkpoint?.Root;
    public GameObject? checkpointButtonGlow => Checkpoint?.Glow;
    /// <summary>The on-screen controls and the tutorial's prompts over them.</summary>
    public TouchPad? Pad { get; set; }
    public TutorialPrompts? Tutorial { get; set; }
    public GameObject? raceTutorial => Tutorial?.Race;
    public GameObject? brakeTutorial => Tutorial?.Brake;
    bool checkpointDown;
    public int frontflipScore, FinshedStunt, backflipScore;
    public int RequiredStunts, RequiredStuntsFront, RequiredStuntsBack;
    public AudioSource? audioSource;
    public AudioClip? tickSound;
    bool limitStart, limitStartRight;
    public bool leftfalse, rightfalse;
    float tempCoins;
    public Text? currentOpenedLevel;
    public CanvasScaler? hudScaler;

    public override void Awake()
    {
        // Set in Awake because GameManager.Start already reaches the interface through this field.
        instance = this;
        HookReport();
    }

    public override void OnDestroy()
    {
        // Clears the field only if it still points here, so a controller that has since taken over
        // is not lost.
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        GameManager? gm = GameManager.instance;
        if (gm is { IsTutorial: true })
        {
            if (gm.currentLevel == 1)
            {
                StartTutorial("race");
                gm.Level1Triggers?.SetActive(true);
            }
            else if (gm.currentLevel == 2)
            {
                Pad?.Left.SetActive(false);
                Pad?.Right.SetActive(false);
                gm.Level2Triggers?.SetActive(true);
            }
        }
        if (hudScaler != null) hudScaler.matchWidthOrHeight = SystemInfo.deviceModel.Contains("iPad") ? 0f : 1f;
        HideBanners();
    }

    /// <summary>Ad banners are hidden while riding.</summary>
    static void HideBanners() => AdsManager.Instance?.HideBanner();

    // What the HUD labels show, so that a label is formatted again only when its value changes.
    float shownClock = float.NaN;
    /// <summary>
    /// Starting values that the first real reading differs from, so the first Update fills the
    /// labels; NaN for the clock compares unequal even to itself.
    /// </summary>
    int shownStunts = int.MinValue, shownRequiredStunts = int.MinValue, shownCoins = int.MinValue;

    public override void Update()
    {
        GameManager? gm = GameManager.instance;
        if (gm == null || Hud is not { } hud) return;
        switch (gm.levelModes)
        {
            case GameManager.LevelType.Simple or GameManager.LevelType.Multiplayer:
                // A tutorial's clock never runs: a word in its place, not a time frozen at 00:00:00.
                if (gm.IsTutorial) SetText(hud.Clock, TutorialClock);
                else ShowClock(hud.Clock, gm.gameplayTimer);
                if (Motorcycle_Controller.score != shownStunts)
                {
                    shownStunts = Motorcycle_Controller.score;
                    SetText(hud.Stunts, Num(shownStunts));
                }
                break;
            case GameManager.LevelType.Challange:
                ShowClock(hud.Clock, gm.Reverse_Time);
                if (FinshedStunt != shownStunts || RequiredStunts != shownRequiredStunts)
                {
                    shownStunts = FinshedStunt;
                    shownRequiredStunts = RequiredStunts;
                    SetText(hud.Stunts, Num(FinshedStunt) + "/" + Num(RequiredStunts));
                }
                break;
        }
        tempCoins = gm.gameplayCoinsCollected + frontflipScore + backflipScore;
        if ((int)tempCoins != shownCoins)
        {
            shownCoins = (int)tempCoins;
            SetText(hud.Coins, Num(shownCoins));
        }
    }

    public const string TutorialClock = "TUTORIAL";

    void ShowClock(Text clock, float seconds)
    {
        if (seconds == shownClock) return;
        shownClock = seconds;
        // A new text every frame: written into the label's own characters.
        Span<char> text = stackalloc char[ClockFormat.MaxLength];
        clock.SetText(text[..ClockFormat.Write(seconds, 2, text)]);
    }

    static void SetText(Text? label, string value)
    {
        if (label != null && label.text != value) label.text = value;
    }

    /// <summary>The flips a challenge asks for, in plain words: "1 back flip", "2 front flips and 1 back flip".
    /// The front and back demands are points; each flip scores <paramref name="pointsPerFlip"/>.</summary>
    public static string FlipGoal(int flips, int frontPoints, int backPoints, int pointsPerFlip)
    {
        // Rounds up, so a partly covered flip counts whole: at 10 points per flip, a demand of 15
        // gives (15 + 9) / 10 = 2. pointsPerFlip must not be zero, as this is an integer division.
        int front = (frontPoints + pointsPerFlip - 1) / pointsPerFlip, back = (backPoints + pointsPerFlip - 1) / pointsPerFlip;
        static string Count(int n, string kind) => n == 1 ? $"1 {kind}" : $"{n} {kind}s";
        string named = front > 0 && back > 0 ? $"{Count(front, "front flip")} and {Count(back, "back flip")}"
            : front > 0 ? Count(front, "front flip") : back > 0 ? Count(back, "back flip") : "";
        // Flips of either kind left after the named ones: 5 flips with 2 front and 1 back leave 2,
        // giving "2 front flips and 1 back flip and 2 more flips". A zero or negative rest is not
        // mentioned.
        int rest = flips - front - back;
        if (named.Length == 0) return flips > 0 ? Count(flips, "flip") : "no flips needed";
        return rest > 0 ? $"{named} and {Count(rest, "more flip")}" : named;
    }

    static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetInfoChallange()
    {
        GameManager? gm = GameManager.instance;
        if (LevelRecords.At(EconomyManager.instance?.Game_Eco.level_detailsChallange, gm?.currentLevel ?? 1) is { } c)
        {
            RequiredStunts = c.requiredStunts;
            RequiredStuntsFront = c.requiredStuntsFront;
            RequiredStuntsBack = c.requiredStuntsBack;
        }
        if (Briefing != null)
        {
            Briefing.Root.SetActive(true);
            SetText(Briefing.TimeLimit, ClockFormat.Format(gm?.Reverse_Time ?? 0f, 2));
            SetText(Briefing.Flips, FlipGoal(RequiredStunts, RequiredStuntsFront, RequiredStuntsBack, Ride.Motorcycle_Controller.FlipPoints));
        }
        HideBanners();
    }

    public void Discleinfo() => StartCoroutine(disableinfo());

    IEnumerator disableinfo()
    {
        yield return null;
        Briefing?.Root.SetActive(false);
        Banners?.GetReady.SetActive(true);
        GameManager? gm = GameManager.instance;
        gm?.StartCoroutine(gm.StartRace(2));
    }

    public void EnableInfo(string st)
    {
        if (Hud == null) return;
        Hud.Info.text = st;
        Hud.Info.gameObject.SetActive(true);
    }

    /// <summary>A fuel can was taken: full tank.</summary>
    public void FuelFill()
    {
        Hud?.Fuel.GetComponent<FuelSystem>()?.SuccessRefill();
        EnableInfo("Tank Refill");
    }

    public void StartTutorial(string tutorialType)
    {
        if (Pad is { } pad && Tutorial is { } prompts) Teach(pad, prompts, tutorialType);
        GameManager.instance?.playerBike?.SpeedDecerese();
        HideBanners();
    }

    /// <summary>Shows the one control a lesson teaches and its prompt, and hides the others; an unknown lesson
    /// changes nothing.</summary>
    static void Teach(TouchPad pad, TutorialPrompts prompts, string lesson)
    {
        (GameObject control, GameObject prompt)? shown = lesson switch
        {
            "race" => (pad.Throttle, prompts.Race),
            "brake" => (pad.Brake, prompts.Brake),
            "reverse" => (pad.Reverse, prompts.Reverse),
            "leftTilt" => (pad.Left, prompts.Left),
            "RightTilt" => (pad.Right, prompts.Right),
            _ => null,
        };
        if (shown is not var (control, prompt)) return;
        foreach (GameObject c in pad.Taught) c.SetActive(c == control);
        foreach (GameObject p in prompts.All) p.SetActive(p == prompt);
    }

    public void BikeBunnyHop() => Replay.RideActions.Player(Replay.RideAction.Hop);

    /// <summary>The stunt control, held: in the air the rider lets go of the bike and strikes the fly pose.</summary>
    public void StuntDown() => Replay.RideActions.Player(Replay.RideAction.StuntDown);

    /// <summary>Letting go of the stunt control brings the rider back onto the bike.</summary>
    public void StuntUp() => Replay.RideActions.Player(Replay.RideAction.StuntUp);

    public void PlayerEject() => Replay.RideActions.Player(Replay.RideAction.BailOut);

    /// <summary>
    /// Starts a press with two outcomes: released early it returns the bike to the checkpoint,
    /// while a flag still set after one second resets the level.
    /// </summary>
    public void CheckpointButtonDown()
    {
        checkpointDown = true;
        StartCoroutine(CheckpointCheckCoroutine());
    }

    IEnumerator CheckpointCheckCoroutine()
    {
        // Real time, so the wait also runs out while timeScale is 0.
        yield return new WaitForSecondsRealtime(1f);
        if (!checkpointDown) yield break;
        checkpointDown = false;
        GameManager.instance?.playerBike?.ResetLevel();
    }

    public void CheckpointButtonUp()
    {
        if (!checkpointDown) return;
        checkpointDown = false;
        foreach (ButtonHandler h in Pad?.Held ?? [])
            if (h.callButtonUpOnDisable) h.ResetState();
        Replay.RideActions.Player(Replay.RideAction.Checkpoint);
    }

    public void LerpScoreText(int start, int end, float totalTime, Text? textComponent, string textPrefix, string textSuffix, bool soundplay) =>
        StartCoroutine(LerpScoreTextCoroutine(start, end, totalTime, textComponent, textPrefix, textSuffix, soundplay));

    /// <summary>Counts a number up on a label in steps of 10 every 0.01 s of real time.</summary>
    IEnumerator LerpScoreTextCoroutine(int start, int end, float totalTime, Text? label, string prefix, string suffix, bool soundplay)
    {
        yield return null;
        if (start < end)
        {
            int current = start;
            while (current < end)
            {
                // Real time is needed because the level-complete panel, where the doubled coins
                // are counted up, opens with timeScale at 0.
                yield return new WaitForSecondsRealtime(0.01f);
                current += 10;
                // Capped at end, since steps of 10 can overshoot: 0 to 25 shows 10, 20, 25.
                if (label != null) label.text = prefix + Num(Math.Min(current, end)) + suffix;
                // Skips the tick while the source is still playing, so sounds do not pile up at
                // this step rate.
                if (soundplay && audioSource != null && tickSound != null && !audioSource.isPlaying) audioSource.PlayOneShot(tickSound);
            }
        }
        // Also covers start at or above end, where the loop is skipped and the final number
        // appears at once.
        if (label != null) label.text = prefix + Num(end) + suffix;
    }

    /// <summary>
    /// leftfalse is true from 0.2 s to 3.2 s after the start. The waits use game time, so a freeze
    /// stretches them.
    /// </summary>
    IEnumerator limitTimer()
    {
        limitStart = true;
        yield return new WaitForSeconds(0.2f);
        leftfalse = true;
        yield return new WaitForSeconds(3f);
        leftfalse = false;
        limitStart = false;
    }

    IEnumerator limitTimerRight()
    {
        limitStartRight = true;
        yield return new WaitForSeconds(0.2f);
        rightfalse = true;
        yield return new WaitForSeconds(3f);
        rightfalse = false;
        limitStartRight = false;
    }

    /// <summary>Starts a lean lock unless one is already running (scene bindings call these).</summary>
    public void StartLeanLock(bool back)
    {
        // back picks the left lock, otherwise the right one. Each has its own guard, so both can
        // run at once, and a repeated call neither restarts nor extends a running lock.
        if (back && !limitStart) StartCoroutine(limitTimer());
        else if (!back && !limitStartRight) StartCoroutine(limitTimerRight());
    }
}
