/*
 * Links the rider's input to the bike's bodies and turns what the bike does into score, sound and
 * camera targets. Start prepares the session flags, collision rules and cameras, then work splits
 * by clock. The fixed step calls TakeControls, which fills the control fields that the drive and
 * lean forces read later in that same step. Update handles what follows a crash: it hands over the
 * wreck, fades the engine, listens for restart keys and measures the thrown rider's distance. The
 * flags crash, crashed and isControllable live in the ride session, so they outlast a bike and
 * Start must set them anew.
 */
using System.Collections;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Progress;
using static Flipside.Progress.GameEconomy;
using Flipside.Track;

namespace Flipside.Ride;

/// <summary>The player's bike: its set-up, the controls read each frame, the rider's lean, flip scoring,
/// the engine sound, the restart keys and the bail-out distance. The physics half is in the other file.</summary>
public sealed partial class Motorcycle_Controller : Behaviour
{
    // The ride's shared state, kept by the engine's ride session.
    public static bool crash { get => RideSession.Current.crash; set => RideSession.Current.crash = value; }
    /// <summary>
    /// Trails crash by up to a frame: crash marks the event, and the next Update runs the
    /// hand-over, which sets this. The pair makes the hand-over run once per crash.
    /// </summary>
    public static bool crashed { get => RideSession.Current.crashed; set => RideSession.Current.crashed = value; }
    public static bool isControllable { get => RideSession.Current.isControllable; set => RideSession.Current.isControllable = value; }
    /// <summary>
    /// Start does not clear the score, so it carries over to a fresh bike at a checkpoint; a level
    /// restart has to zero it explicitly.
    /// </summary>
    public static int score { get => RideSession.Current.score; set => RideSession.Current.score = value; }
    public static bool hasEnteredCheckpoint { get => RideSession.Current.hasEnteredCheckpoint; set => RideSession.Current.hasEnteredCheckpoint = value; }

    public const int FlipPoints = 200;

    // Tuning; the player set-up replaces it with the chosen bike's. The names below read and write it.
    public BikeTuning tuning = new()
    {
        speed = 60f, groundedWeightFactor = 20f, groundedWeightFactorFrontWheel = 40f, inAirRotationSpeedBack = 10f,
        inAirRotationSpeed = 10f, wheelieStrength = 15f, hopVerticalMultiplier = 50f, hopHorizontalMultiplier = 30f,
    };
    /// <summary>
    /// Used twice: as the wheel torque per second and, copied once in Start, as the wheels' top
    /// spin. A later change alters the torque but leaves that cap as it was.
    /// </summary>
    public float speed { get => tuning.speed; set => tuning.speed = value; }
    /// <summary>
    /// Torque factor of a backward lean while the rear wheel is grounded. With 20 and a step of
    /// 0.02 s, Lean applies 100 * 0.02 * 20 = 40.
    /// </summary>
    public float groundedWeightFactor { get => tuning.groundedWeightFactor; set => tuning.groundedWeightFactor = value; }
    public float groundedWeightFactorFrontWheel { get => tuning.groundedWeightFactorFrontWheel; set => tuning.groundedWeightFactorFrontWheel = value; }
    public float inAirRotationSpeedBack { get => tuning.inAirRotationSpeedBack; set => tuning.inAirRotationSpeedBack = value; }
    /// <summary>
    /// Used for a forward lean once the front wheel is off the ground, whereas the backward lean
    /// picks its factor by the rear wheel.
    /// </summary>
    public float inAirRotationSpeed { get => tuning.inAirRotationSpeed; set => tuning.inAirRotationSpeed = value; }
    /// <summary>
    /// Lift grows with speed squared over 100: at 15, a bike doing 10 units/s gets a force of 15,
    /// and one doing 20 gets 60.
    /// </summary>
    public float wheelieStrength { get => tuning.wheelieStrength; set => tuning.wheelieStrength = value; }
    public float hopVerticalMultiplier { get => tuning.hopVerticalMultiplier; set => tuning.hopVerticalMultiplier = value; }
    public float hopHorizontalMultiplier { get => tuning.hopHorizontalMultiplier; set => tuning.hopHorizontalMultiplier = value; }
    public float leanSpeed = 2f;
    /// <summary>
    /// X is the pitch at rest, Y at full revs. With the defaults, a wheel at 25 rad/s on the
    /// throttle has share 0.2 + 0.8 * 0.5 = 0.6, so the pitch settles at 0.5 + 1.3 * 0.6 = 1.28.
    /// </summary>
    public Vector2 engineAudioPitchMinMax = new(0.5f, 1.8f);

    // Options and references set on the bike template.
    public bool forMobile = true, is2D, use2dCam, usingAccelerometer;
    /// <summary>
    /// These five must be assigned before Start, which uses them without a null check.
    /// </summary>
    public Rigidbody body = null!, frontFork = null!, rearFork = null!, frontWheel = null!, rearWheel = null!;
    public BodyTrigger? bodyTrigger;
    /// <summary>
    /// These joints and the hips tie the rider to the bike; destroying them at the hand-over is
    /// what cuts him loose.
    /// </summary>
    public HingeJoint? leftHand, rightHand, leftFoot, rightFoot;
    public ConfigurableJoint? hips;
    public Vector3 leanBackwardTargetPosition, leanBackwardTargetPositionInAir, leanForwardTargetPosition, bunnyHopTargetPosition;
    public Transform? cameraTarget, cameraTarget2, crashCamTarget;
    public ParticleSystem? dirt, fireParticles, cloudParticle;
    public GameObject? exhaust;
    public AudioSource? audioSource;
    public AudioClip? ignitionSound;
    public HitGround[] hitGround = Array.Empty<HitGround>();

    // Filled at run time.
    public IK_Snap1? characterIKSnap;
    public Animator? characterAnimator;
    public PlayerScript? playerScript;
    public ParticleSystem? backflipParticle, frontflipParticle;
    GameObject? mobileButtons, throttleButton, brakeButton, leftButton, rightButton;
    PartContact[] partContacts = Array.Empty<PartContact>();

    // Per-run state.
    public bool accelerate, brake, reverse, left, right, leftORright;
    /// <summary>
    /// Armed halfway through a turn and cleared by the award or by any contact, so one arming pays
    /// at most once.
    /// </summary>
    public bool flip;
    /// <summary>
    /// A hop sets the first two together for the same cooldown: justHopped drives the rider's pose,
    /// jumpdelay refuses another hop. inReverse changes over only below 1 unit/s.
    /// </summary>
    public bool justHopped, jumpdelay, inReverse;
    /// <summary>
    /// inAir speaks for the rear wheel alone. onGround holds if either wheel's ray hits, so in a
    /// wheelie on the front wheel both inAir and onGround are true.
    /// </summary>
    public bool onGround, inAir, inAirFrontWheel;
    /// <summary>Nothing touches either wheel or the frame: the bike flies (from the last physics step).</summary>
    public bool inFreeFlight;
    public int inAirMeter;
    /// <summary>
    /// Shared by both ground rays. GroundParticle reads it between them, while it still holds the
    /// surface under the rear wheel; the front ray then overwrites it.
    /// </summary>
    public RaycastHit hit;
    /// <summary>
    /// Zero or less means not yet set: the first engine update then jumps straight to the target
    /// instead of easing up from silence.
    /// </summary>
    public float pitch;
    public bool acceleratingAfterFinish, brakingAfterFinish, brakingAfterFinishDone;
    public bool freezrotation;
    public bool hasEjected;
    /// <summary>The player pressed bail-out; the throw follows once the ragdoll exists, so a crash outcome
    /// decided in between still knows the rider left on purpose.</summary>
    public bool bailingOut;
    public Vector3 ejectionPosition;
    public GameObject? onDestroyedRagdoll;
    public Transform? onDestroyedRagdollHips;
    public GameObject? Particle;
    public float playerBailoutDistanceTemp;

    public override void Start()
    {
        playerScript = GetComponent<PlayerScript>();
        hasEjected = false;
        ejectionPosition = Vector3.Zero;

        UIController? ui = UIController.instance;
        if (ui != null)
        {
            ui.playerBailoutDistanceObject?.SetActive(false);
            ui.bailoutDistanceNewRecordObject?.SetActive(false);
            if (ui.playerBailoutDistanceText != null) ui.playerBailoutDistanceText.text = "";
            ui.Checkpoint?.Show(false);
            ui.inGameUIPanel?.SetActive(true);
        }

        Input.multiTouchEnabled = true;
        crash = false;
        crashed = false;
        // Also true when there is no game manager, so a bare scene can be ridden at once.
        isControllable = GameManager.instance is not { awaitingStart: true };

        mobileButtons = GameObject.Find("mobile buttons");
        if (mobileButtons != null)
        {
            throttleButton = mobileButtons.transform.Find("throttle")?.gameObject;
            brakeButton = mobileButtons.transform.Find("brake")?.gameObject;
            leftButton = mobileButtons.transform.Find("left")?.gameObject;
            rightButton = mobileButtons.transform.Find("right")?.gameObject;
        }

        GameManager? gm = GameManager.instance;
        if (gm != null)
        {
            backflipParticle = gm.backParticles?.GetComponent<ParticleSystem>();
            frontflipParticle = gm.frontParticles?.GetComponent<ParticleSystem>();
        }

        StartCoroutine(InitializeCamera());

        IgnorePair(frontWheel, body);
        IgnorePair(rearWheel, body);
        // Layer rules are global and outlive the bike. A crash switches three of these four pairs
        // back on, so each new bike has to switch them off again.
        Physics.IgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Ragdoll, true);
        Physics.IgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Motorcycle, true);
        Physics.IgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Environment, true);
        Physics.IgnoreLayerCollision(LayerMask.Ragdoll, LayerMask.Environment, true);

        partContacts = new[] { body, frontFork, rearFork, frontWheel, rearWheel }
            .Select(p => p.GetComponent<PartContact>()).OfType<PartContact>().ToArray();
        rearWheel.maxAngularVelocity = speed;
        frontWheel.maxAngularVelocity = speed;

        Animator? cams = gm?.bikeVirtualCamAnimator;
        if (cams != null)
        {
            cams.SetBool("Crash", false);
            cams.SetBool("InAir", false);
            cams.SetBool("Far1", false);
            cams.SetBool("Far2", false);
            // A bail-out may have aimed this shot at the previous rider's ragdoll; clearing it
            // lets go of that target.
            if (CrashShot() is { } shot) shot.Follow = shot.LookAt = null;
        }
    }

    static void IgnorePair(Rigidbody? a, Rigidbody? b)
    {
        Collider? ca = a?.GetComponent<Collider>(), cb = b?.GetComponent<Collider>();
        if (ca != null && cb != null) Physics.IgnoreCollision(ca, cb, true);
    }

    /// <summary>
    /// Waits for the end of the frame before looking for a camera. An enabled follow script wins,
    /// otherwise the rig's active camera is aimed; playerBike is set last, so it does not point at
    /// this bike during its first frame.
    /// </summary>
    IEnumerator InitializeCamera()
    {
        yield return new WaitForEndOfFrame();
        Camera? main = Camera.main;
        Transform? target = use2dCam ? cameraTarget2 : cameraTarget;
        if (is2D)
        {
            CameraFollow2D? follow = main?.GetComponent<CameraFollow2D>();
            if (follow != null && follow.enabled) follow.target = body.transform;
            else HookRigCamera(main, target);
        }
        else
        {
            SmoothFollow? follow = main?.GetComponent<SmoothFollow>();
            if (follow != null && follow.enabled) follow.target = target;
            else HookRigCamera(main, target);
        }
        if (GameManager.instance != null) GameManager.instance.playerBike = this;
    }

    static void HookRigCamera(Camera? main, Transform? target)
    {
        VirtualCameraBase? vc = main?.GetComponent<CameraBrain>()?.ActiveVirtualCamera;
        if (vc == null) return;
        vc.Follow = target;
        vc.LookAt = target;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        // Comes before the engine update so that the sound starts to fade in the very frame of the
        // hand-over.
        if (crash && !crashed) CrashHandOver();
        if (crashed) PutAwayFallenParts();
        UpdateEngine(dt);
        // A playback is not the player's ride to restart.
        if (Replay.ReplaySession.Playback == null) HandleRestartKeys();
        if (hasEjected) ShowBailoutDistance();
    }

    /// <summary>The controls are read, the rider leans and flips are scored once per physics step, not per frame:
    /// a ride then depends only on its steps, so its recording replays it exactly at any frame rate.</summary>
    void TakeControls(float dt)
    {
        // Must run first, since the lean uses the fresh left and right. inFreeFlight and inAir
        // still hold the previous step's result, because the ground test comes later.
        ReadControls();
        // A turn made while a wheel is pressed against the ground or an obstacle is no flip.
        if (inFreeFlight) ScoreFlips(BodyAngle());
        else flip = false;
        LeanRider(dt);
        // Has to follow ReadControls, which writes accelerate afresh and would undo the override.
        ApplyAfterFinishThrottle();
    }

    void ReadControls()
    {
        if (forMobile)
        {
            accelerate = brake = reverse = left = right = leftORright = false;
            if (usingAccelerometer) ReadTilt();
            accelerate = CrossPlatformInputManager.GetButton("Accelerate");
            brake = CrossPlatformInputManager.GetButton("Brake");
            reverse = CrossPlatformInputManager.GetButton("Reverse");
            bool l = CrossPlatformInputManager.GetButton("Left"), r = CrossPlatformInputManager.GetButton("Right");
            // With tilt steering on, the buttons replace the tilt only while one is held;
            // otherwise the values from ReadTilt stand.
            if (!usingAccelerometer || l || r)
            {
                left = l;
                right = r;
            }
            leftORright = left || right;
        }
        else
        {
            float h = Input.GetAxisRaw("Horizontal"), v = Input.GetAxisRaw("Vertical");
            leftORright = h != 0f;
            right = h > 0f;
            left = h < 0f;
            accelerate = v > 0f || Input.GetKey(KeyCode.JoystickButton2);
            // Throttle and brake can both be true through the joystick buttons; the drive code
            // then gives way to the brake.
            brake = v < 0f || Input.GetKey(KeyCode.JoystickButton1);
        }
    }

    /// <summary>Tilt steering, only in landscape: the buttons read after it take over while held.</summary>
    void ReadTilt()
    {
        // In any other orientation left and right stay false, as ReadControls cleared them just
        // before.
        if (Screen.orientation is not (ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight)) return;
        float x = Input.acceleration.X;
        left = x > 0.07f;
        right = x < -0.07f;
    }

    /// <summary>The body's pitch about the world z axis in [0, 360).</summary>
    float BodyAngle() => body.transform.eulerAngles.Z;

    /// <summary>Arms in (210, 220); a back flip completes above 320, a front flip below 30.</summary>
    internal void ScoreFlips(float z)
    {
        // The direction is told by where the angle leaves the armed half. Rising 100, 215, 325
        // scores a back flip; falling 300, 215, 29 scores a front flip.
        if (z > 210f && z < 220f) flip = true;
        if (z > 320f && flip)
        {
            flip = false;
            CelebrateFlip(backflipParticle, back: true);
        }
        if (z < 30f && flip)
        {
            flip = false;
            CelebrateFlip(frontflipParticle, back: false);
        }
    }

    void CelebrateFlip(ParticleSystem? effect, bool back)
    {
        Camera? cam = Camera.main;
        if (effect != null && cam != null)
        {
            ParticleSystem copy = Instantiate(effect, cam.transform);
            copy.Play();
        }
        UIController? ui = UIController.instance;
        if (ui != null)
        {
            if (back) ui.backflipScore += FlipPoints;
            else ui.frontflipScore += FlipPoints;
        }
        // Counts even without an effect, camera or UI; the per-direction totals above are kept
        // separately for the UI.
        score += FlipPoints;
        bodyTrigger?.PlayWoohooSound();
    }

    internal void LeanRider(float dt)
    {
        if (hips == null) return;
        Vector3 target = hips.targetPosition;
        if (leftORright)
        {
            // Covers a share of the remaining way per step: 2 * 0.02 = 4% at a step of 0.02 s. The
            // clamp prevents overshooting on a long step, and with no lean held the target stays
            // where it was.
            if (left) target = Vector3.Lerp(target, inAir ? leanBackwardTargetPositionInAir : leanBackwardTargetPosition, Mathf.Clamp01(leanSpeed * dt));
            if (right) target = Vector3.Lerp(target, leanForwardTargetPosition, Mathf.Clamp01(leanSpeed * dt));
        }
        // Ten times quicker than a lean, 40% of the remaining way per 0.02 s step, and applied
        // last so the hop pose dominates.
        if (justHopped) target = Vector3.Lerp(target, bunnyHopTargetPosition, Mathf.Clamp01(leanSpeed * 10f * dt));
        hips.targetPosition = target;
    }

    void HandleRestartKeys()
    {
        if (CrossPlatformInputManager.GetButtonDown("ResetLevel"))
        {
            score = 0;
            GameManager.Reload();
        }
        // The key takes the same way back as the checkpoint button, so the clock and the panels end up alike.
        if (CrossPlatformInputManager.GetButtonDown("ResetToCheckpoint")) Replay.RideActions.Player(Replay.RideAction.Checkpoint);
    }

    void ShowBailoutDistance()
    {
        if (onDestroyedRagdollHips == null) return;
        // Straight-line distance from the throw to where the hips are now, height included, so it
        // shrinks again if the rider rolls back.
        float d = Vector3.Distance(ejectionPosition, onDestroyedRagdollHips.position);
        playerBailoutDistanceTemp = d;
        UIController? ui = UIController.instance;
        if (ui?.playerBailoutDistanceText != null) ui.playerBailoutDistanceText.text = FormatMetres(d);
        LevelDetails? record = CurrentLevelRecord();
        if (record == null) return;
        // Checked every frame, so the record keeps the peak: with a record of 12, distances of
        // 11.5, 12.3 and 11.9 leave 12.3 stored while 11.9 is displayed.
        if (d > record.BailoutDistance)
        {
            record.BailoutDistance = d;
            ui?.bailoutDistanceNewRecordObject?.SetActive(true);
        }
        if (ui?.playerBailoutMaxtDistanceText != null) ui.playerBailoutMaxtDistanceText.text = FormatMetres(record.BailoutDistance);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the system language: 12.34 gives
    /// "12.3m".
    /// </summary>
    internal static string FormatMetres(float d) => d.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "m";

    /// <summary>
    /// Falls back to level 1 without a game manager. On a null result the caller still shows the
    /// distance but skips the record.
    /// </summary>
    static LevelDetails? CurrentLevelRecord() =>
        LevelRecords.At(EconomyManager.instance?.Game_Eco.level_details, GameManager.instance?.currentLevel ?? 1);
}
