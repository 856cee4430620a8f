namespace Flipside.Platform;

public enum LoopType { Restart, PingPong }

/// <summary>A value moved from a start to an end over a duration, run by the <see cref="TweenSystem"/>: delay,
/// ease or curve, loops (a count, or -1 for ever) restarting or ping-ponging, game or real time, forwards or
/// backwards. The factories start it at once; configure with the Set... calls in the same frame.</summary>
public abstract class Tween
{
    public float duration { get; set; } = 1f;
    public float delay { get; set; }
    public Ease ease { get; set; }
    /// <summary>Used instead of <see cref="ease"/> when set: maps progress [0, 1] to the blend factor.</summary>
    public AnimationCurve? curve { get; set; }
    /// <summary>1 plays once; -1 loops for ever. With ping-pong each way counts as one loop.</summary>
    public int loops { get; set; } = 1;
    public LoopType loopType { get; set; }
    /// <summary>Runs in real time, also while the game is frozen at time scale 0.</summary>
    public bool ignoreTimeScale { get; set; }
    public Action? onComplete { get; set; }
    /// <summary>Paused while this object is inactive; dropped when it is destroyed.</summary>
    public GameObject? link { get; set; }

    float factor;
    float dir = 1f;
    bool backwards;
    int doneLoops;
    float delayLeft;
    bool finished;
    internal bool registered;

    public bool isPlaying { get; private set; }
    public bool isComplete => finished;
    /// <summary>Un-eased progress between start (0) and end (1).</summary>
    public float progress => factor;
    public bool isReversed => backwards;

    public Tween SetDelay(float seconds) { delay = seconds; delayLeft = seconds; return this; }
    public Tween SetEase(Ease e) { ease = e; curve = null; return this; }
    public Tween SetEase(AnimationCurve c) { curve = c; return this; }
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count; loopType = type; return this; }
    public Tween SetIgnoreTimeScale(bool realTime = true) { ignoreTimeScale = realTime; return this; }
    public Tween OnComplete(Action action) { onComplete = action; return this; }
    public Tween SetLink(GameObject owner) { link = owner; return this; }

    /// <summary>Runs on from where it is; a finished tween starts over from its beginning.</summary>
    public void Play()
    {
        if (finished) Rewind();
        isPlaying = true;
        if (!registered) TweenSystem.Instance.Add(this);
    }

    public void PlayForward() => PlayIn(false);
    public void PlayReverse() => PlayIn(true);

    void PlayIn(bool reverse)
    {
        if (backwards != reverse)
        {
            backwards = reverse;
            finished = false;
            doneLoops = 0;
            dir = reverse ? -1f : 1f;
        }
        delayLeft = delay;
        Play();
    }

    /// <summary>Back to the beginning of the current direction, delay included, and playing.</summary>
    public void Restart()
    {
        Rewind();
        Play();
        Apply();
    }

    public void Stop() => isPlaying = false;

    /// <summary>Jumps to the end, applies it and reports completion.</summary>
    public void Complete()
    {
        factor = backwards ? 0f : 1f;
        Apply();
        Finish();
    }

    void Rewind()
    {
        finished = false;
        doneLoops = 0;
        dir = backwards ? -1f : 1f;
        factor = backwards ? 1f : 0f;
        delayLeft = delay;
    }

    /// <summary>Puts the tween at an un-eased progress without playing it.</summary>
    public void Goto(float progressValue)
    {
        factor = Mathf.Clamp01(progressValue);
        finished = false;
        Apply();
    }

    /// <summary>One frame; false once the tween should leave the running list.</summary>
    internal bool Tick()
    {
        if (!isPlaying) return false;
        if (link is not null)
        {
            if (link.destroyed) { isPlaying = false; return false; }
            if (!link.activeInHierarchy) return true;
        }
        Sync();
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        Advance(dt);
        return isPlaying;
    }

    void Advance(float dt)
    {
        float step = duration > 0f ? dt / duration : float.PositiveInfinity;
        if (loops < 0 && step > 2f) step %= 2f; // two legs make a whole period of either loop type
        while (true)
        {
            float end = dir > 0f ? 1f : 0f, room = MathF.Abs(end - factor);
            if (step < room)
            {
                factor += dir * step;
                Apply();
                return;
            }
            step -= room;
            factor = end;
            doneLoops++;
            if (loops >= 0 && doneLoops >= loops)
            {
                Apply();
                Finish();
                return;
            }
            if (loopType == LoopType.PingPong) dir = -dir; else factor = 1f - end;
            if (step <= 0f || duration <= 0f)
            {
                Apply();
                return;
            }
        }
    }

    void Finish()
    {
        isPlaying = false;
        finished = true;
        onComplete?.Invoke();
    }

    void Apply() => ApplyEased(curve != null ? curve.Evaluate(factor) : Easing.Evaluate(ease, factor));

    /// <summary>Takes settings from an owner that may change them between frames.</summary>
    internal virtual void Sync() { }
    protected abstract void ApplyEased(float t);

    // ---- factories ----

    public static Tween Float(float from, float to, float duration, Action<float> setter) => Start(new FloatTween(from, to, setter), duration);
    public static Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) => Start(new VectorTween(from, to, setter), duration);
    public static Tween Rotation(Quaternion from, Quaternion to, float duration, Action<Quaternion> setter) => Start(new RotationTween(from, to, setter), duration);
    public static Tween Color(Color from, Color to, float duration, Action<Color> setter) => Start(new ColorTween(from, to, setter), duration);

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) => Float(getter(), to, duration, setter);
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) => Vector(getter(), to, duration, setter);
    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) => Color(getter(), to, duration, setter);

    public static Tween LocalPosition(Transform t, Vector3 to, float duration) => Linked(Vector(t.localPosition, to, duration, v => t.localPosition = v), t);
    public static Tween Position(Transform t, Vector3 to, float duration) => Linked(Vector(t.position, to, duration, v => t.position = v), t);
    public static Tween LocalScale(Transform t, Vector3 to, float duration) => Linked(Vector(t.localScale, to, duration, v => t.localScale = v), t);
    public static Tween LocalRotation(Transform t, Quaternion to, float duration) => Linked(Rotation(t.localRotation, to, duration, q => t.localRotation = q), t);
    /// <summary>Through Euler angles, so a turn of 360° or more goes all the way round.</summary>
    public static Tween LocalEulerAngles(Transform t, Vector3 to, float duration) =>
        Linked(Vector(t.localEulerAngles, to, duration, e => t.localRotation = Platform.Rotation.Euler(e)), t);

    static Tween Linked(Tween tw, Transform t) => tw.SetLink(t.gameObject);

    static Tween Start(Tween t, float duration)
    {
        t.duration = duration;
        t.Play();
        return t;
    }
}

internal sealed class FloatTween(float from, float to, Action<float> set) : Tween
{
    protected override void ApplyEased(float t) => set(from + (to - from) * t);
}

internal sealed class VectorTween(Vector3 from, Vector3 to, Action<Vector3> set) : Tween
{
    protected override void ApplyEased(float t) => set(from + (to - from) * t);
}

internal sealed class RotationTween(Quaternion from, Quaternion to, Action<Quaternion> set) : Tween
{
    protected override void ApplyEased(float t) => set(Quaternion.Slerp(from, to, t));
}

internal sealed class ColorTween(Color from, Color to, Action<Color> set) : Tween
{
    protected override void ApplyEased(float t) =>
        set(new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t));
}
