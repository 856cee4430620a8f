/*
 * Keeps a number within two limits and mirrors it in the anchors of a fill and a handle. Pointer
 * presses and drags go through FollowPointer to normalizedValue and on to the value setter, so
 * they are clamped, rounded and announced like values set from code. The private Set(float, bool)
 * is the one place that stores the value; UpdateVisuals derives the anchors from it.
 */
namespace Flipside.Platform.UI;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill (anchored to the
/// value) and a handle; the pointer sets it by pressing or dragging along the slider.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    public sealed class SliderEvent : UiEvent<float> { }

    float min, max = 1f, current;
    bool whole;

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; } = Direction.LeftToRight;
    public SliderEvent onValueChanged { get; } = new();

    /// <summary>
    /// Set does nothing when the value still fits, yet its fraction of the range has changed, so
    /// the visuals are refreshed separately: 5 in 0..10 sits at 0.5, but in 0..20 at 0.25.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(current, true); UpdateVisuals(); } }
    public float maxValue { get => max; set { max = value; Set(current, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, true); UpdateVisuals(); } }

    public float value
    {
        get => whole ? MathF.Round(current) : current;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, value);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Ordering the limits keeps Clamp valid while min exceeds max, as can happen when the two
        // are set one after the other.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Mathf.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (whole) v = MathF.Round(v);
        // Stopping on an unchanged value also ends the recursion when a listener writes the same
        // value back.
        if (v == current) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            // At 0.25 the fill spans 0..0.25, or 0.75..1 when reversed; the other axis stays fully
            // stretched.
            if (Reversed) Set(ref lo, axis, 1f - n); else Set(ref hi, axis, n);
            fillRect.anchorMin = lo;
            fillRect.anchorMax = hi;
        }
        if (handleRect != null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Set(ref lo, axis, at);
            Set(ref hi, axis, at);
            handleRect.anchorMin = lo;
            handleRect.anchorMax = hi;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (isPointerDown) FollowPointer(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        // Checked again on each move, since the control may be disabled while held.
        if (isPointerDown && IsInteractable()) FollowPointer(e.position);
    }

    /// <summary>The value under the pointer, measured along the area the handle (or the fill) moves in.</summary>
    void FollowPointer(Vector2 screenPoint)
    {
        RectTransform area = handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>()!;
        Placement p = area.Resolve();
        Vector2 local = p.ScreenToLayout(screenPoint);
        int axis = Vertical ? 1 : 0;
        float size = axis == 0 ? p.size.X : p.size.Y;
        if (size <= 0f) return;
        // An area starting at 100 with size 200 and a pointer at 150 give 0.25, or 0.75 after
        // reversal; beyond the ends the value stays at the limit.
        float t = Mathf.Clamp01(((axis == 0 ? local.X - p.min.X : local.Y - p.min.Y)) / size);
        normalizedValue = Reversed ? 1f - t : t;
    }
}
