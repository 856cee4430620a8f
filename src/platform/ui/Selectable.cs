namespace Flipside.Platform.UI;

/// <summary>The tints of a control's states, multiplied into its target graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier, fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.92f, 0.92f, 0.92f),
        pressedColor = new Color(0.7f, 0.7f, 0.7f),
        disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>A control the pointer can use: it tints its target graphic for normal, highlighted, pressed and
/// disabled, and works only while it and every canvas group above it are interactable.</summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    Color shown = Color.white, fadeFrom = Color.white, fadeTo = Color.white;
    float fadeTime;
    protected bool isPointerInside, isPointerDown;

    public bool interactable { get; set; } = true;
    public Graphic? targetGraphic { get; set; }
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    /// <summary>False when this control or a canvas group above it is not interactable.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public bool IsPressed() => isPointerDown && isPointerInside && IsInteractable();
    public bool IsHighlighted() => isPointerInside && IsInteractable();

    Color TargetTint()
    {
        Color c = !IsInteractable() ? colors.disabledColor
            : isPointerDown && isPointerInside ? colors.pressedColor
            : isPointerInside ? colors.highlightedColor
            : colors.normalColor;
        return c * colors.colorMultiplier;
    }

    public override void OnEnable() => ApplyTint(true);

    public override void OnDisable()
    {
        isPointerInside = isPointerDown = false;
        ApplyTint(true);
    }

    public override void Update() => ApplyTint(false);

    /// <summary>Fades linearly to the state's tint over the fade duration, or jumps there.</summary>
    void ApplyTint(bool instant)
    {
        Color target = TargetTint();
        if (target != fadeTo)
        {
            fadeFrom = shown;
            fadeTo = target;
            fadeTime = 0f;
        }
        fadeTime += Time.unscaledDeltaTime;
        if (instant || colors.fadeDuration <= 0f) fadeFrom = fadeTo;
        shown = Color.Lerp(fadeFrom, fadeTo, colors.fadeDuration <= 0f ? 1f : fadeTime / colors.fadeDuration);
        if (targetGraphic != null) targetGraphic.tint = shown;
    }

    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        ApplyTint(true); // the press shows at once, the release fades
    }

    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
}

/// <summary>Runs its click listeners when pressed and released over it (or submitted by Enter while selected).
/// Held controls listen to <see cref="onPointerDown"/> and <see cref="onPointerUp"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ButtonClickedEvent : UiEvent { }

    public ButtonClickedEvent onClick { get; } = new();
    public UiEvent onPointerDown { get; } = new();
    public UiEvent onPointerUp { get; } = new();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (isPointerDown) onPointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        bool wasDown = isPointerDown;
        base.OnPointerUp(e);
        if (wasDown) onPointerUp.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (isActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }

    public void OnSubmit()
    {
        if (isActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }
}

/// <summary>An on/off switch; its <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool on;

    public UiEvent<bool> onValueChanged { get; } = new();
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic != null) graphic.enabled = value;
    }

    public override void Start() => SetIsOnWithoutNotify(on);

    public void OnPointerClick(PointerEventData e) => OnSubmit();

    public void OnSubmit()
    {
        if (isActiveAndEnabled && IsInteractable()) isOn = !isOn;
    }
}
