namespace Flipside.Platform;

/// <summary>Base of the tween components placed on scene and interface objects: set <c>from</c>, <c>to</c>,
/// <see cref="duration"/> and <see cref="style"/> in the scene; enabling the component plays it, a Once tween
/// disables itself when it ends. Fields may change while it plays.</summary>
public abstract class UITweener : Behaviour
{
    public enum Style { Once, Loop, PingPong }

    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.Linear;
    /// <summary>Used instead of <see cref="ease"/> when set.</summary>
    public AnimationCurve? animationCurve;
    public Style style = Style.Once;
    /// <summary>Interface tweens run in real time by default, so they play while the game is frozen.</summary>
    public bool ignoreTimeScale = true;
    public Action? onFinished;

    // Made with the component, so playing it later (a coin taken mid-ride) makes no garbage.
    readonly FactorTween tween;

    protected UITweener() { tween = new FactorTween(this); }

    /// <summary>Un-eased progress from <c>from</c> (0) to <c>to</c> (1).</summary>
    public float tweenFactor => tween.progress;
    public bool isPlaying => tween.isPlaying;

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Plays towards <c>to</c> (forward) or <c>from</c>, from wherever it is now.</summary>
    public void Play(bool forward)
    {
        FactorTween t = tween;
        if (forward) t.PlayForward(); else t.PlayReverse();
        if (!isActiveAndEnabled) t.Stop(); // OnEnable resumes it
        enabled = true;
    }

    /// <summary>Plays the other way from the way it last played.</summary>
    public void Toggle() => Play(tween.isReversed);

    /// <summary>Puts the value back at the start of the current direction without playing.</summary>
    public void ResetToBeginning()
    {
        FactorTween t = tween;
        t.Stop();
        t.Goto(t.isReversed ? 1f : 0f);
    }

    /// <summary>Applies the value at an un-eased progress.</summary>
    public void Sample(float factor) => tween.Goto(factor);

    /// <summary>Resumes where it was; a tween that had ended starts over.</summary>
    public override void OnEnable() => tween.Play();

    public override void OnDisable() => tween.Stop();

    internal void Finished()
    {
        if (style == Style.Once) enabled = false;
        onFinished?.Invoke();
    }

    /// <summary>Writes the value for an eased factor (0 at from, 1 at to; may overshoot).</summary>
    protected abstract void OnUpdate(float factor);

    internal void Apply(float factor) => OnUpdate(factor);

    sealed class FactorTween : Tween
    {
        readonly UITweener owner;

        public FactorTween(UITweener owner)
        {
            this.owner = owner;
            onComplete = owner.Finished;
            Sync();
        }

        internal override void Sync()
        {
            duration = owner.duration;
            delay = owner.delay;
            ease = owner.ease;
            curve = owner.animationCurve;
            ignoreTimeScale = owner.ignoreTimeScale;
            loops = owner.style == Style.Once ? 1 : -1;
            loopType = owner.style == Style.PingPong ? LoopType.PingPong : LoopType.Restart;
        }

        protected override void ApplyEased(float t) => owner.Apply(t);
    }
}

public sealed class TweenPosition : UITweener
{
    public Vector3 from, to;
    public bool worldSpace;

    protected override void OnUpdate(float f)
    {
        Vector3 v = from + (to - from) * f;
        if (worldSpace) transform.position = v; else transform.localPosition = v;
    }
}

/// <summary>Through Euler angles, so from (0, 0, 0) to (0, -360, 0) is a whole turn.</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from, to;

    protected override void OnUpdate(float f) => transform.localRotation = Rotation.Euler(from + (to - from) * f);
}

public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One, to = Vector3.One;

    protected override void OnUpdate(float f) => transform.localScale = from + (to - from) * f;
}

/// <summary>A colour written through <see cref="setter"/> (a widget's or material's colour).</summary>
public sealed class TweenColor : UITweener
{
    public Color from = Color.white, to = Color.white;
    public Action<Color>? setter;

    protected override void OnUpdate(float f) =>
        setter?.Invoke(new Color(from.r + (to.r - from.r) * f, from.g + (to.g - from.g) * f, from.b + (to.b - from.b) * f, from.a + (to.a - from.a) * f));
}

/// <summary>A number written through <see cref="setter"/>.</summary>
public abstract class TweenFloat : UITweener
{
    public float from, to = 1f;
    public Action<float>? setter;

    protected override void OnUpdate(float f) => setter?.Invoke(from + (to - from) * f);
}

/// <summary>The opacity of a widget or group.</summary>
public sealed class TweenAlpha : TweenFloat
{
    public TweenAlpha() { from = 1f; }
}

/// <summary>The fill amount of an image.</summary>
public sealed class TweenFill : TweenFloat;
