namespace Flipside.Platform;

/// <summary>Opens an interface panel (activates it, scales it up from nothing and fades it in) or closes it
/// (the reverse, then deactivates it); each <see cref="Toggle"/> does the other one, in real time, so it
/// works while the game is frozen. A toggle mid-way turns back from where the panel is.</summary>
public sealed class OpenCloseTween : Behaviour
{
    public float duration = 0.3f;
    public bool scale = true;
    public bool fade = true;
    /// <summary>Ease of the scale; the fade is linear.</summary>
    public Ease ease = Ease.OutBack;
    /// <summary>Writes the panel's opacity (the interface binds its group alpha here).</summary>
    public Action<float>? setAlpha;
    public Action? onOpened, onClosed;

    Tween? tween;
    bool open;
    Vector3 openScale = Vector3.One;

    /// <summary>Open once it was asked to open (or started active and was not closed since).</summary>
    public bool isOpen
    {
        get
        {
            Init();
            return open;
        }
    }

    public bool isAnimating => tween?.isPlaying ?? false;

    public void Toggle()
    {
        if (isOpen) Close(); else Open();
    }

    public void Open()
    {
        Init();
        open = true;
        gameObject.SetActive(true);
        tween!.duration = duration;
        tween.PlayForward();
    }

    public void Close()
    {
        Init();
        open = false;
        tween!.duration = duration;
        tween.PlayReverse();
    }

    void Init()
    {
        if (tween != null) return;
        open = gameObject.activeSelf;
        if (transform.localScale != Vector3.Zero) openScale = transform.localScale;
        tween = Tween.Float(0f, 1f, duration, Apply).SetIgnoreTimeScale().SetLink(gameObject).OnComplete(Done);
        tween.Stop();
        tween.Goto(open ? 1f : 0f);
    }

    void Apply(float t)
    {
        if (scale) transform.localScale = openScale * MathF.Max(0f, Easing.Evaluate(ease, t));
        if (fade) setAlpha?.Invoke(t);
    }

    void Done()
    {
        if (open) onOpened?.Invoke();
        else
        {
            gameObject.SetActive(false);
            onClosed?.Invoke();
        }
    }
}
