namespace Flipside.Ride;

/// <summary>The engine sound: pitch and loudness are functions of the rear wheel's speed and the throttle, eased
/// towards with frame-rate independent time constants, so a slow frame and a fast one end up at the same sound.</summary>
public sealed partial class Motorcycle_Controller
{
    /// <summary>Rear wheel speed (rad/s) at which the engine reaches the top of its pitch range; riding on the
    /// throttle the wheel turns at 40 to 53.</summary>
    public const float RevLimitWheelSpeed = 50f;
    /// <summary>Share of the pitch range the throttle alone adds (revving against the load), and what the idling
    /// engine keeps of the wheel's revs while the bike rolls on.</summary>
    const float ThrottleRevs = 0.2f, CoastingRevs = 0.7f;
    /// <summary>Loudness of the idling engine, as a share of <see cref="engineVolume"/>.</summary>
    public const float IdleLoudness = 0.4f;
    /// <summary>Revs climb quicker than they fall; the loudness follows the throttle within a tenth of a second.</summary>
    const float RevRiseSeconds = 0.12f, RevFallSeconds = 0.35f, LoudnessSeconds = 0.08f;
    /// <summary>After a crash the engine dies away to silence in this time.</summary>
    public const float CrashFadeSeconds = 1.2f;

    /// <summary>Volume of the engine at full throttle (the mix sets it).</summary>
    public float engineVolume = 1f;

    /// <summary>The throttle as the engine hears it: only while the rider has control or the finish rolls it on.</summary>
    bool ThrottleOpen => !crashed && (accelerate || reverse) && (isControllable || acceleratingAfterFinish);

    /// <summary>The after-finish flags override the throttle the controls left.</summary>
    void ApplyAfterFinishThrottle()
    {
        if (acceleratingAfterFinish) accelerate = true;
        if (brakingAfterFinish) accelerate = false;
    }

    /// <summary>Where the pitch settles for this wheel speed and throttle.</summary>
    public float EnginePitchFor(float wheelSpeed, bool throttle)
    {
        float revs = Mathf.Clamp01(wheelSpeed / RevLimitWheelSpeed);
        float share = throttle ? ThrottleRevs + (1f - ThrottleRevs) * revs : CoastingRevs * revs;
        return Mathf.Lerp(engineAudioPitchMinMax.X, engineAudioPitchMinMax.Y, share);
    }

    /// <summary>Eases <see cref="pitch"/> and the engine volume towards where the wheel and throttle put them; after a
    /// crash the volume falls to zero within <see cref="CrashFadeSeconds"/> and the revs run down.</summary>
    internal void UpdateEngine(float dt)
    {
        // While the game is frozen (pause, result panels) the engine idles in real time instead of droning on.
        bool frozen = dt <= 0f;
        if (frozen) dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        bool throttle = !frozen && ThrottleOpen;
        float wheelSpeed = crashed || rearWheel == null ? 0f : rearWheel.angularVelocity.Length();
        float target = EnginePitchFor(wheelSpeed, throttle);
        if (pitch <= 0f) pitch = target;
        pitch = Ease(pitch, target, target > pitch ? RevRiseSeconds : RevFallSeconds, dt);
        if (audioSource == null) return;
        audioSource.pitch = pitch;
        if (crashed) audioSource.volume = Mathf.MoveTowards(audioSource.volume, 0f, dt / CrashFadeSeconds);
        else audioSource.volume = Ease(audioSource.volume, engineVolume * (throttle ? 1f : IdleLoudness), LoudnessSeconds, dt);
    }

    static float Ease(float from, float to, float seconds, float dt) => from + (to - from) * (1f - MathF.Exp(-dt / seconds));
}
