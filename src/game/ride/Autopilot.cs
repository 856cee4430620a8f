using System.Text.Json.Nodes;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.Ride;

/// <summary>A closed-loop rider for demo rides and for proving tracks fair. It plays by the player's rules: it
/// presses only the player's controls ("Accelerate", "Left", "Right", the checkpoint and restart keys, the
/// challenge's START, the revive offer's NO THANKS) and reads only what a player sees: the bike's pitch and spin,
/// its speed, whether its wheels touch, the ground ahead, and the HUD (flip targets, fuel). It lives for the whole
/// run, so crashes and restarts keep their count.</summary>
public sealed partial class Autopilot : Behaviour
{
    /// <summary>Crashes so far, and the ride time, fuel left and crash count at the finish (the report's figures).</summary>
    public int crashes;
    public float rideTime, fuelLeftAtFinish = -1f;
    public bool finished;
    /// <summary>Ends the game a few seconds after the ride is over (finished or failed), as a run from the command line wants.</summary>
    public bool quitWhenDone;
    float doneFor;

    Motorcycle_Controller? bike;
    bool wasAirborne;
    float unwrapped, lastPitch, crashTimer;
    int flipTurns;
    bool crashCounted, started;
    /// <summary>Where earlier tries crashed: the next try takes that stretch slower and throws no flip on the jump
    /// before it, as a player who fell there would.</summary>
    readonly List<float> crashedAt = new();

    static readonly string[] Controls = { "Accelerate", "Left", "Right", "ResetToCheckpoint", "ResetLevel" };

    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        RunReport.Extend += AddTo;
    }

    /// <summary>The report's "autopilot" section: crashes, the ride time and the share of the tank left at the finish.</summary>
    void AddTo(JsonObject report) => report["autopilot"] = new JsonObject
    {
        ["finished"] = finished,
        ["crashes"] = crashes,
        ["rideTime"] = Math.Round(rideTime, 2),
        ["fuelLeft"] = Math.Round(fuelLeftAtFinish, 3),
        ["backFlipPoints"] = UIController.instance?.backflipScore ?? 0,
        ["frontFlipPoints"] = UIController.instance?.frontflipScore ?? 0,
    };

    public override void Update()
    {
        if (CloseSponsorCard()) return;
        GameManager? gm = GameManager.instance;
        Motorcycle_Controller? b = gm != null && EngineObject.IsLive(gm) ? gm.playerBike : null;
        if (b == null || !EngineObject.IsLive(b) || gm == null)
        {
            ReleaseAll();
            return;
        }
        if (b != bike) TakeOver(b);
        if (TapBriefing()) return;
        if (gm.ended || (LevelFailed() && restarts >= MaxRestarts))
        {
            if (gm.ended && !finished) Finish();
            ReleaseAll();
            doneFor += Time.unscaledDeltaTime;
            if (quitWhenDone && doneFor > 4f) Application.Quit();
            return;
        }
        // From the first move after the countdown to the finish, crashes and restarts included.
        if (Motorcycle_Controller.isControllable && b.body.velocity.Length() > 0.5f) started = true;
        if (started) rideTime += Time.deltaTime;
        if (Motorcycle_Controller.crashed || Motorcycle_Controller.crash || LevelFailed())
        {
            Recover();
            return;
        }
        if (!Motorcycle_Controller.isControllable) return;
        if (Stuck(b)) return;
        Ride(b);
    }

    /// <summary>A sponsor card over the game (the interstitial after a failed ride) is closed with its close button once
    /// it shows one, as a player closes it.</summary>
    static bool CloseSponsorCard()
    {
        GameObject? card = GameObject.Find(SponsorCard.RootName);
        if (card == null || !card.activeInHierarchy) return false;
        ReleaseAll();
        if (Time.frameCount % 30 == 0) Tap(card, "CloseButton");
        return true;
    }

    /// <summary>A challenge opens with its briefing; the ride starts with its START button, as a player taps it.</summary>
    static bool TapBriefing()
    {
        GameObject? briefing = UIController.instance?.challangeInfoPanel;
        if (briefing == null || !briefing.activeInHierarchy) return false;
        ReleaseAll();
        if (Time.frameCount % 30 == 0) Tap(briefing, "StartButton");
        return true;
    }

    void TakeOver(Motorcycle_Controller b)
    {
        bike = b;
        crashCounted = false;
        crashTimer = 0f;
        lastPitch = unwrapped = Pitch(b);
        flipTurns = 0;
        peakSpeed = 0f;
        wasAirborne = false;
    }

    /// <summary>A fail panel is up (flips missed, time up): the ride is over.</summary>
    static bool LevelFailed()
    {
        UIController? ui = UIController.instance;
        return ui?.inGameUI_RestartLevelButton?.activeInHierarchy == true || ui?.FailedTimesUp?.activeInHierarchy == true;
    }

    void Finish()
    {
        finished = true;
        UIController? ui = UIController.instance;
        Slider? fuel = ui?.fuelSlider?.GetComponent<Slider>();
        fuelLeftAtFinish = fuel != null && fuel.maxValue > 0f ? fuel.value / fuel.maxValue : -1f;
    }

    /// <summary>After a crash: wait a moment, as a player would, then take the checkpoint button.</summary>
    void Recover()
    {
        ReleaseAll();
        if (!crashCounted && (Motorcycle_Controller.crashed || Motorcycle_Controller.crash))
        {
            crashCounted = true;
            crashes++;
            if (bike != null) crashedAt.Add(bike.body.position.X);
            if (bike != null)
            {
                Vector3 at = bike.body.position, v = bike.body.velocity;
                Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"autopilot: crash {crashes} at x {at.X:0.0} y {at.Y:0.0}, speed {v.X:0.0},{v.Y:0.0} m/s, pitch {Pitch(bike):0}, spin {bike.body.angularVelocity.Z * Mathf.Rad2Deg:0} deg/s"));
            }
        }
        crashTimer += Time.unscaledDeltaTime;
        // One press: held down one frame, let go the next.
        if (crashTimer > 1.5f && Time.frameCount % 2 == 0) Press("ResetToCheckpoint", true);
        // Where the checkpoint key does not bring a fresh bike, the panels' way out: no revive, restart the level.
        if (crashTimer > 4f && Time.frameCount % 30 == 0) TapWayOut();
    }

    /// <summary>Seconds a bike may stand still with the throttle open before the autopilot takes the checkpoint key.</summary>
    const float StuckSeconds = 3f;
    float stillFor;
    Vector3 stillAt;

    /// <summary>A bike that has not moved half a metre in a while with the throttle open (hung up on an edge by its swingarm, say) goes back to the
    /// checkpoint, as a player presses for it; one press, let go the next frame.</summary>
    bool Stuck(Motorcycle_Controller b)
    {
        Press("ResetToCheckpoint", false);
        Vector3 p = b.body.position;
        if (Vector3.Distance(p, stillAt) > 0.5f)
        {
            stillAt = p;
            stillFor = 0f;
        }
        stillFor += Time.deltaTime;
        if (stillFor < StuckSeconds) return false;
        stillFor = 0f;
        GoBack("stuck");
        return true;
    }

    /// <summary>Goes back to the checkpoint: one press of its key, let go the next frame.</summary>
    void GoBack(string why)
    {
        if (bike != null)
            Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"autopilot: {why} at x {bike.body.position.X:0.0} y {bike.body.position.Y:0.0}, back to the checkpoint"));
        ReleaseAll();
        Press("ResetToCheckpoint", true);
    }

    /// <summary>Tries at most this many restarts of the level before it gives the ride up.</summary>
    const int MaxRestarts = 3;
    int restarts;

    /// <summary>Declines the revive offer as a player taps it, then restarts the level with the restart key.</summary>
    void TapWayOut()
    {
        UIController? ui = UIController.instance;
        if (ui == null || Tap(ui.goToCheckpoint_RewardedVideoPanel, "noThanksButton") || restarts >= MaxRestarts) return;
        restarts++;
        Press("ResetLevel", true);
    }

    /// <summary>Taps a panel's button once it is shown and takes taps (some wait a moment before they do).</summary>
    static bool Tap(GameObject? panel, string button)
    {
        if (panel == null || !panel.activeInHierarchy) return false;
        Transform? b = panel.transform.FindDeep(button);
        if (b == null || !b.gameObject.activeInHierarchy || b.GetComponent<Selectable>() is { } s && !s.IsInteractable()) return false;
        return EventSystem.current.Click(b.gameObject, "autopilot");
    }

    static void Press(string control, bool held)
    {
        if (held) CrossPlatformInputManager.SetButtonDown(control);
        else CrossPlatformInputManager.SetButtonUp(control);
    }

    static void ReleaseAll()
    {
        foreach (string c in Controls) Press(c, false);
    }

    /// <summary>Nose-up pitch of the frame in degrees, in (−180, 180].</summary>
    static float Pitch(Motorcycle_Controller b)
    {
        float z = b.body.transform.eulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    public override void OnDestroy()
    {
        RunReport.Extend -= AddTo;
        ReleaseAll();
    }
}
