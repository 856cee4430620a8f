namespace Flipside.Presentation;

/// <summary>The crash cut scene's small set: while the cut scene is shown its own camera looks at a headstone
/// that drops into the meadow with a puff of dust while the camera slowly closes in. The set is built the
/// first time it is needed, when the level's look is known, and put away when the cut scene closes.</summary>
public sealed class CrashStage : Behaviour
{
    /// <summary>Builds the set: a root holding a "Stone", a "Camera" and a "Dust" burst.</summary>
    public Prefab? set;
    /// <summary>Where the set stands: far below the track, out of every other view.</summary>
    public Vector3 position = new(0f, -300f, 0f);

    /// <summary>The fade-in runs this long before the stone falls; it then falls, lands and settles.</summary>
    public const float Delay = 0.35f, Fall = 0.4f, Settle = 0.25f;
    const float Height = 3f, Bounce = 0.12f, PushIn = 4f;

    GameObject? stage;
    Transform? stone, cam;
    ParticleSystem? dust;
    Vector3 stoneRest, camFrom;
    float clock;
    bool landed;

    public GameObject? Stage => stage;

    public override void OnEnable()
    {
        if (stage == null && set != null)
        {
            stage = EngineObject.Instantiate(set, position, Quaternion.Identity);
            stone = stage.transform.Find("Stone");
            cam = stage.transform.Find("Camera");
            dust = stage.transform.Find("Dust")?.GetComponent<ParticleSystem>();
            if (stone != null) stoneRest = stone.localPosition;
            if (cam != null) camFrom = cam.localPosition;
        }
        stage?.SetActive(true);
        clock = 0f;
        landed = false;
        Pose();
    }

    public override void OnDisable() => stage?.SetActive(false);

    public override void Update()
    {
        clock += Time.deltaTime;
        Pose();
    }

    /// <summary>The stone's height above its rest at a time since the cut scene opened: still up during the
    /// fade, falling faster and faster, then one small hop as it lands.</summary>
    public static float StoneLift(float t)
    {
        float fall = (t - Delay) / Fall;
        if (fall <= 0f) return Height;
        if (fall < 1f) return Height * (1f - fall * fall);
        float hop = (t - Delay - Fall) / Settle;
        return hop < 1f ? Bounce * MathF.Sin(MathF.PI * hop) : 0f;
    }

    void Pose()
    {
        if (stone != null) stone.localPosition = stoneRest + new Vector3(0f, StoneLift(clock), 0f);
        if (cam != null)
        {
            float k = Mathf.Clamp01(clock / PushIn);
            k = 1f - (1f - k) * (1f - k);
            cam.localPosition = camFrom + new Vector3(-0.3f * k, -0.1f * k, -1.1f * k);
        }
        if (!landed && clock >= Delay + Fall)
        {
            landed = true;
            dust?.Emit(24);
        }
    }
}
