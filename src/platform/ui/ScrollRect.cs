/*
 * Moves a content rectangle behind a clipping view and keeps it within bounds. The drag and wheel
 * handlers compute a wanted position, correct it by the overhang Offset reports, and pass it to
 * SetContentPosition, which holds locked axes still and notifies listeners. LateUpdate does the
 * work between pointer events: springing back, coasting, and during a drag measuring the speed to
 * coast with after release. The normalized properties map the same geometry to 0..1; their setters
 * write the position directly and stop any coasting.
 */
namespace Flipside.Platform.UI;

/// <summary>A view onto a larger <see cref="content"/> rectangle, moved by dragging (with inertia after
/// release) or the mouse wheel, held inside the <see cref="viewport"/> elastically or strictly. The viewport
/// clips what lies outside it.</summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    public sealed class ScrollRectEvent : UiEvent<Vector2> { }

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>
    /// Smoothing time handed to SmoothDamp when the content springs back; a larger value returns it
    /// more slowly.
    /// </summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>
    /// Share of the speed left after one second of coasting: 1000 units per second falls to 135.
    /// </summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 60f;
    public Vector2 velocity { get; set; }
    public ScrollRectEvent onValueChanged { get; } = new();

    bool dragging;
    /// <summary>
    /// The two start points stay fixed for the whole drag, so each move is computed from the press
    /// and errors don't add up. lastPosition is where the previous LateUpdate left the content.
    /// </summary>
    Vector2 pointerStart, contentStart, lastPosition;
    Vector2 bounceVelocity;

    RectTransform View => viewport ?? GetComponent<RectTransform>()!;

    public override void Awake()
    {
        if (View.gameObject.GetComponent<RectMask2D>() == null) View.gameObject.AddComponent<RectMask2D>();
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        dragging = true;
        pointerStart = Space().ScreenToLayout(e.pressPosition); // the content keeps to the finger from where it went down
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null) return;
        Vector2 pos = contentStart + Space().ScreenToLayout(e.position) - pointerStart;
        // Offset resolves the content where it stands now, so it takes the wanted move as a delta,
        // not as a position.
        Vector2 offset = Offset(pos - content.anchoredPosition);
        Vector2 view = View.Resolve().size;
        if (movementType == MovementType.Elastic)
        {
            // Takes off the whole overhang and gives back only its damped part, so the content
            // lags behind the pointer past an edge.
            if (offset.X != 0f) pos.X -= offset.X - Rubber(offset.X, view.X);
            if (offset.Y != 0f) pos.Y -= offset.Y - Rubber(offset.Y, view.Y);
        }
        else if (movementType == MovementType.Clamped) pos -= offset;
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        Vector2 d = e.scrollDelta * scrollSensitivity;
        // A view that scrolls only sideways takes the wheel sideways.
        if (!vertical && horizontal && d.X == 0f) d = new Vector2(-d.Y, 0f);
        Vector2 pos = content.anchoredPosition + new Vector2(d.X, -d.Y);
        // The wheel gets no stretch: Elastic stops at the edge here just as Clamped does.
        if (movementType != MovementType.Unrestricted) pos -= Offset(pos - content.anchoredPosition);
        SetContentPosition(pos);
    }

    public override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        // The drag speed below divides by dt, so a frame in which no time passed is skipped.
        if (dt <= 0f) return;
        Vector2 pos = content.anchoredPosition;
        Vector2 offset = Offset(Vector2.Zero);
        if (!dragging)
        {
            Vector2 v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float vel = axis == 0 ? v.X : v.Y;
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    float bv = axis == 0 ? bounceVelocity.X : bounceVelocity.Y;
                    // The target p - o is the position with the overhang removed. The spring's
                    // speed must survive between frames, hence the field behind bv.
                    p = Mathf.SmoothDamp(p, p - o, ref bv, elasticity, dt);
                    if (MathF.Abs(bv) < 1f) bv = 0f;
                    if (axis == 0) bounceVelocity.X = bv; else bounceVelocity.Y = bv;
                    vel = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to the power dt makes the decay independent of frame rate:
                    // two frames of 1/60 s leave the same speed as one of 1/30 s.
                    vel *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    p += vel * dt;
                }
                else vel = 0f;
                if (axis == 0) { pos.X = p; v.X = vel; } else { pos.Y = p; v.Y = vel; }
            }
            velocity = v;
            if (movementType == MovementType.Clamped) pos -= Offset(pos - content.anchoredPosition);
            if (pos != content.anchoredPosition) SetContentPosition(pos);
        }
        else if (inertia)
        {
            Vector2 moved = (pos - lastPosition) / dt;
            // Blends in a sixth of the new speed per frame at 60 frames a second, so a single
            // uneven frame before release doesn't decide the coasting.
            velocity = Vector2.Lerp(velocity, moved, MathF.Min(1f, dt * 10f));
        }
        lastPosition = content.anchoredPosition;
    }

    void SetContentPosition(Vector2 pos)
    {
        if (!horizontal) pos.X = content!.anchoredPosition.X;
        if (!vertical) pos.Y = content!.anchoredPosition.Y;
        // Listeners hear only of real movement; a drag against a clamped edge stays silent.
        if (pos == content!.anchoredPosition) return;
        content.anchoredPosition = pos;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>The layout space the content moves in (its parent's).</summary>
    Placement Space() =>
        content?.transform.parent?.gameObject.GetComponent<RectTransform>()?.Resolve() ?? View.Resolve();

    /// <summary>How far the content, moved by <paramref name="delta"/>, would stand outside the viewport.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (content == null || movementType == MovementType.Unrestricted) return Vector2.Zero;
        Placement c = content.Resolve(), v = View.Resolve();
        Vector2 cMin = c.min + delta, cMax = cMin + c.size;
        Vector2 vMin = v.min, vMax = v.min + v.size;
        Vector2 result = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float lo = axis == 0 ? cMin.X : cMin.Y, hi = axis == 0 ? cMax.X : cMax.Y;
            float vlo = axis == 0 ? vMin.X : vMin.Y, vhi = axis == 0 ? vMax.X : vMax.Y;
            // Positive when the content is smaller than the view. Stretching its far side by this
            // amount makes it count as exactly view-sized, so any shift from the start edge shows
            // up as overhang.
            float extra = (vhi - vlo) - (hi - lo);
            if (extra > 0f)
            {
                // Content smaller than the view: it rests at its start (left, or top).
                if (axis == 0) hi += extra; else lo -= extra;
            }
            // Positive for a gap at the left or bottom, negative at the right or top; subtracting
            // it closes the gap. With a view of 0..100, content at 10..310 gives 10 and content at
            // -220..80 gives -20.
            float o = lo > vlo ? lo - vlo : hi < vhi ? hi - vhi : 0f;
            if (axis == 0) result.X = o; else result.Y = o;
        }
        return result;
    }

    /// <summary>
    /// Damps an overhang so that it grows ever more slowly and stays below the view size: 100 units
    /// over in a view of 400 become about 48.
    /// </summary>
    static float Rubber(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * MathF.Max(1f, viewSize) * MathF.Sign(over);

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    /// <summary>0 at the left (bottom), 1 at the right (top) of the content.</summary>
    float Normalized(int axis)
    {
        if (content == null) return 0f;
        Placement c = content.Resolve(), v = View.Resolve();
        float cMin = axis == 0 ? c.min.X : c.min.Y, cSize = axis == 0 ? c.size.X : c.size.Y;
        float vMin = axis == 0 ? v.min.X : v.min.Y, vSize = axis == 0 ? v.size.X : v.size.Y;
        if (cSize <= vSize) return vMin > cMin ? 1f : 0f;
        // Not clamped: while the content is stretched past an edge the result lies below 0 or
        // above 1.
        return (vMin - cMin) / (cSize - vSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        Placement c = content.Resolve(), v = View.Resolve();
        float cMin = axis == 0 ? c.min.X : c.min.Y, cSize = axis == 0 ? c.size.X : c.size.Y;
        float vMin = axis == 0 ? v.min.X : v.min.Y, vSize = axis == 0 ? v.size.X : v.size.Y;
        // Where the content's low edge must stand: a view starting at 0 with size 100, content of
        // 300 and value 0.5 give -100. Content that fits has no travel and goes to the view's low
        // edge.
        float target = vMin - Mathf.Clamp01(value) * MathF.Max(0f, cSize - vSize);
        Vector2 pos = content.anchoredPosition;
        if (axis == 0) pos.X += target - cMin; else pos.Y += target - cMin;
        velocity = Vector2.Zero;
        content.anchoredPosition = pos;
        onValueChanged.Invoke(normalizedPosition);
    }
}
