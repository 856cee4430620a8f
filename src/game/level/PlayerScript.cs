using System.Collections;
using Flipside.IngameUi;
using Flipside.Platform.UI;
using Flipside.Progress;
using Flipside.Ride;
using Flipside.Services;
using Flipside.Track;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.LevelPlay;

/// <summary>On the player's bike: fits and switches on the rider and bike chosen for the run, copies the bike's
/// tuning into the controller, and decides what a finish or a crash leads to.</summary>
public sealed partial class PlayerScript : Behaviour
{
    /// <summary>One rider rig under the bike.</summary>
    public sealed class Character
    {
        public IK_Snap1? characterIKSnap;
        public Animator? characterAnimator;
        public Transform? spine1;
        public Transform? crashCamTarget;
        /// <summary>
        /// SetupCharacter only switches these on and hides no other rider's, so the rigs that were
        /// not chosen must start inactive.
        /// </summary>
        public GameObject[] objects = Array.Empty<GameObject>();
    }

    /// <summary>The bike models and rider rigs a bike can wear, by index, each built only when chosen: a bike
    /// carries nothing it does not ride. A fitting comes built switched off; the set-up switches it on.</summary>
    public sealed class Fittings
    {
        public int Models { get; init; }
        public int Riders { get; init; }
        public Func<int, VehicleSettings_Gameplay> Model { get; init; } = _ => throw new InvalidOperationException("no bike models");
        /// <summary>Rider i, its hands and feet on the given model's grips and pegs (none: the rig's own).</summary>
        public Func<int, VehicleSettings_Gameplay?, Character> Rider { get; init; } = (_, _) => throw new InvalidOperationException("no riders");
    }

    public Motorcycle_Controller? motorcycleController;
    public int activeCharacter;
    public int activeVehicle;
    public Fittings fittings = new();
    /// <summary>The model and rider fitted by the set-up, or null when the chosen index has none.</summary>
    public VehicleSettings_Gameplay? vehicle;
    public Character? character;
    public string[] FinshAnimation = Array.Empty<string>();
    /// <summary>Which crash shows the cut scene, kept for the whole run of the game (by the engine).</summary>
    sealed class Session : EngineSystem
    {
        public bool alternateCall;
    }

    /// <summary>With a cut scene in the level, every other crash shows it.</summary>
    public static bool alternateCall { get => EngineLocal<Session>.Value.alternateCall; set => EngineLocal<Session>.Value.alternateCall = value; }

    public override void Awake()
    {
        motorcycleController ??= GetComponent<Motorcycle_Controller>();
        GameManager? gm = GameManager.instance;
        if (gm != null)
        {
            activeCharacter = gm.currentCharacter;
            activeVehicle = gm.currentVehicle;
        }
        SetupVehicle();
        SetupCharacter();
    }

    /// <summary>The chosen bike model, built the first time it is asked for, or null (with a message) when the
    /// index has no entry.</summary>
    VehicleSettings_Gameplay? ChosenVehicle()
    {
        if (vehicle != null || activeVehicle < 0) return vehicle;
        if (activeVehicle < fittings.Models) return vehicle = fittings.Model(activeVehicle);
        Debug.LogError($"bike {activeVehicle} has no model on {gameObject.name} ({fittings.Models} set up)");
        return null;
    }

    /// <summary>
    /// Does nothing at all without both a controller and a chosen model. Otherwise the order
    /// matters: anchoring off, parts moved, model shown, tuning applied, anchoring on.
    /// </summary>
    public void SetupVehicle()
    {
        Motorcycle_Controller? mc = motorcycleController;
        VehicleSettings_Gameplay? v = ChosenVehicle();
        if (mc == null || v == null) return;

        if (mc.audioSource != null)
        {
            mc.audioSource.clip = v.engineSound;
            mc.audioSource.Play();
            mc.audioSource.volume = 0f; // the controller opens it with the throttle
        }
        mc.ignitionSound = v.startengineSound;
        mc.engineAudioPitchMinMax = v.enginePitch;

        // The joints must take their anchors from the parts where this model puts them, not where the template had them.
        Joint?[] joints =
        {
            mc.frontFork.GetComponent<ConfigurableJoint>(), mc.frontWheel.GetComponent<ConfigurableJoint>(),
            mc.rearFork.GetComponent<HingeJoint>(), mc.rearWheel.GetComponent<ConfigurableJoint>(),
        };
        // Automatic anchoring stays off while the parts move one after another, so no joint
        // settles on a half-placed bike.
        SetAutoAnchors(joints, false);
        Mount(mc.frontFork.transform, v.frontForkReference);
        Mount(mc.rearFork.transform, v.rearForkReference);
        Mount(mc.frontWheel.transform, v.frontWheelReference);
        Mount(mc.rearWheel.transform, v.rearWheelReference);
        if (mc.exhaust != null) Mount(mc.exhaust.transform, v.exhaustReference);

        foreach (GameObject o in v.objects) o.SetActive(true);
        v.gameObject.SetActive(true);

        v.ApplyTuning(mc);
        SetAutoAnchors(joints, true);
    }

    /// <summary>
    /// The array holds null for a part without the expected joint, and such entries are skipped.
    /// </summary>
    static void SetAutoAnchors(Joint?[] joints, bool on)
    {
        foreach (Joint? j in joints)
            if (j != null) j.autoConfigureConnectedAnchor = on;
    }

    /// <summary>
    /// Copies the local pose, so a part lands on its mark only if both parents share the same
    /// frame. Without a mount point the part stays where it was.
    /// </summary>
    static void Mount(Transform part, Transform? mountPoint)
    {
        if (mountPoint == null) return;
        part.localPosition = mountPoint.localPosition;
        part.localEulerAngles = mountPoint.localEulerAngles;
    }

    public void SetupCharacter()
    {
        Motorcycle_Controller? mc = motorcycleController;
        if (mc == null || activeCharacter < 0) return;
        if (activeCharacter >= fittings.Riders)
        {
            Debug.LogError($"rider {activeCharacter} has no rig on {gameObject.name} ({fittings.Riders} set up)");
            return;
        }
        VehicleSettings_Gameplay? v = ChosenVehicle();
        Character c = character ??= fittings.Rider(activeCharacter, v);
        mc.characterAnimator = c.characterAnimator;
        mc.characterIKSnap = c.characterIKSnap;

        if (c.characterIKSnap != null && v != null)
        {
            c.characterIKSnap.StratureLeftPoint = v.leftHandIK;
            c.characterIKSnap.StratureRightPoint = v.rightHandIK;
            c.characterIKSnap.StratureLeftPoint_Leg = v.leftFootIK;
            c.characterIKSnap.StratureRightPoint_Leg = v.rightFootIK;
            c.characterIKSnap.lookat_transform = v.headLookAt;
        }

        if (mc.bodyTrigger != null && c.spine1 != null) mc.bodyTrigger.transform.SetParent(c.spine1);
        mc.crashCamTarget = c.crashCamTarget;
        foreach (GameObject o in c.objects) o.SetActive(true);
    }

    static bool IsTrialRun => IngameTrials.IsTrialRun;

    /// <summary>
    /// The finish camera and the rider's pose run before the result is decided, so trial runs and
    /// failed challenges show them too.
    /// </summary>
    public void OnFinishLineReached()
    {
        Motorcycle_Controller? mc = motorcycleController;
        GameManager? gm = GameManager.instance;
        gm?.bikeVirtualCamAnimator?.SetBool("Finish", true);
        gm?.completeCamera?.SetActive(true);
        // The rider lets go of the bars and celebrates with one of the finish poses.
        IK_Snap1? rider = mc?.characterIKSnap;
        // The integer Range excludes its upper bound, so three poses give index 0 to 2. The length
        // test keeps an empty list from being indexed; the hands are then simply released.
        if (rider != null && FinshAnimation.Length > 0) rider.EndingCelebration(FinshAnimation[Random.Range(0, FinshAnimation.Length)]);
        else if (rider != null) rider.leftHandIK = rider.rightHandIK = false;

        UIController? ui = UIController.instance;
        if (IsTrialRun)
        {
            ui?.EnableFreeTrialPopup();
            return;
        }
        if (gm == null) return;
        // Both stunt counts must be met. If 2 front flips and 1 backflip are required, 3 front
        // flips and no backflip still fail. Without a UI the check is skipped and the level
        // completes.
        if (gm.levelModes == GameManager.LevelType.Challange && ui != null
            && (ui.frontflipScore < ui.RequiredStuntsFront || ui.backflipScore < ui.RequiredStuntsBack))
        {
            ui.StartCoroutine(ui.FailOnSuccesses());
            return;
        }
        gm.LevelComplete(3f);
    }

    public void OnCrashed()
    {
        Handheld.Vibrate();
        StartCoroutine(OnCrashedCoroutine());
    }

    public IEnumerator OnCrashedCoroutine()
    {
        // The eject flags are read only after two frame ends, so an ejection registered in that
        // time still counts.
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        bool ejected = motorcycleController is { } bike && (bike.hasEjected || bike.bailingOut);
        // Gives 0 or 1. After an ejection, 0 breaks the bike up before the checkpoint offer and 1
        // offers it at once. Otherwise 1 fails at once with the bike whole, and 0 waits a second
        // and breaks it up first.
        int r = Random.Range(0, 2);
        if (ejected)
        {
            if (r == 0)
            {
                yield return null;
                yield return BreakApart();
            }
            OfferCheckpoint();
        }
        else if (r == 1) FailFlow();
        else
        {
            yield return new WaitForSeconds(1f);
            yield return BreakApart();
            FailFlow();
        }
    }

    /// <summary>The forks and wheels lose their joints and fall off; then the body explodes.</summary>
    IEnumerator BreakApart()
    {
        Motorcycle_Controller? mc = motorcycleController;
        if (mc == null) yield break;
        foreach (Rigidbody part in new[] { mc.frontFork, mc.rearFork, mc.frontWheel, mc.rearWheel })
        {
            part.constraints = Motorcycle_Controller.WreckConstraints;
            // The rear wheel has its axle and its bump stop.
            foreach (Joint j in part.GetComponents<Joint>()) Destroy(j);
        }
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        mc.body.GetComponent<Explosion>()?.Explode();
    }

    /// <summary>After a bail-out the player goes on from the checkpoint button; no fail flow starts.</summary>
    void OfferCheckpoint()
    {
        UIController.instance?.Checkpoint?.Show(true);
        int level = GameManager.instance?.currentLevel ?? 1;
        AppEventsManager.AppEvent(E.LevelBailoutClicked(level));
        Analytics.LogEvent(E.LevelDesignEvents, E.BailoutClicked, E.Level(level));
    }

    /// <summary>
    /// A trial run leaves before alternateCall is touched, so it does not use up a turn of the cut
    /// scene.
    /// </summary>
    void FailFlow()
    {
        UIController? ui = UIController.instance;
        if (IsTrialRun)
        {
            ui?.EnableFreeTrialPopup();
            return;
        }
        // A crash after the level has ended changes nothing, and a missing manager counts as
        // ended.
        if (GameManager.instance?.ended ?? true) return;
        // With a cut scene present, the first crash of the process finds false and shows it, the
        // second goes to FailedCall, and the third shows it again. A missing UI also takes the
        // first branch, so ui is not null in the else.
        if (alternateCall || ui?.cutSceneObject == null) StartCoroutine(FailedCall(0f));
        else StartCoroutine(ui.StartFuneralScene());
        // Flips even when the level has no cut scene, so crashes there shift the turn for later
        // levels.
        alternateCall = !alternateCall;
    }

    /// <summary>After <paramref name="tme"/> and 2.5 s more: the revive offer when a checkpoint was passed,
    /// otherwise the fail panel.</summary>
    public IEnumerator FailedCall(float tme)
    {
        yield return new WaitForSeconds(tme);
        GameManager? gm = GameManager.instance;
        if (gm == null) yield break;
        bool passedCheckpoint = Motorcycle_Controller.hasEnteredCheckpoint;
        gm.timerEnabled = false;
        yield return new WaitForSeconds(2.5f);

        UIController? ui = UIController.instance;
        int mode = (int)gm.levelModes, level = gm.currentLevel;
        if (passedCheckpoint)
        {
            ui?.Fail?.Say(FailPanel.Crashed, FailPanel.CrashedBody);
            if (ui != null)
            {
                if (ui.Revive is { } revive)
                {
                    revive.Root.SetActive(true);
                    revive.Timer.gameObject.SetActive(true);
                }
                ui.reviveTimerVal = ui.reviveTimerMax;
                ui.reviveTimerActive = true;
            }
            GameManager.NumberOfRevivals++;
            LogLevelState(mode, level, E.StateRevive, E.Revive);
        }
        else
        {
            ui?.Fail?.Show(FailPanel.Crashed, FailPanel.CrashedBody);
            AdsManager.Instance?.ShowInterstitial(3);
            AudioListener.volume = 0f;
            if (gm.levelModes == GameManager.LevelType.BonusLevel) RewardCoinsOnBonusFailed();
            else LogLevelState(mode, level, E.StateFailed, E.Failed);
        }
        AdsManager.Instance?.ShowBigBanner(4);
    }

    /// <summary>The pair of level events of a mode; the bonus level has none.</summary>
    static void LogLevelState(int mode, int level, string state, string parameter)
    {
        // The two names are looked up and tested separately, so a mode with only one of them still
        // logs that one.
        string? appEvent = E.AppLevelEventFor(mode), progression = E.LevelProgressionFor(mode);
        if (appEvent != null) AppEventsManager.LevelEvent(appEvent, level, state);
        if (progression != null) Analytics.LogEvent(progression, parameter, E.Level(level));
    }

    /// <summary>A failed bonus run still pays its stunt score and the coins picked up.</summary>
    public void RewardCoinsOnBonusFailed()
    {
        GameManager? gm = GameManager.instance;
        if (gm == null) return;
        int coins = Motorcycle_Controller.score + gm.gameplayCoinsCollected;
        Text? label = UIController.instance?.Fail?.Reward;
        if (label != null)
        {
            label.text = "YOU HAVE COLLECTED\n" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Coins";
            label.gameObject.SetActive(true);
        }
        EconomyManager.instance.Game_Eco.userstats.User_Coins += coins;
        RewardTimer.instance?.EnableRewardPopup(coins, gm.currentLevel);
        AppEventsManager.LevelEvent(E.LevelProgressionBonus, gm.currentLevel, E.StateFailed);
        Analytics.LogEvent(E.LevelProgressionBonus, E.Failed, E.Level(gm.currentLevel));
    }
}
