namespace Flipside.Platform.UI;

/// <summary>Where a widget sits inside its parent's rectangle: anchors (fractions of the parent, (0, 0) the
/// bottom left), a pivot (fraction of its own size), an offset of the pivot from the anchors and a size beyond
/// the anchors' span, in canvas units with y upwards. The object's Transform localScale scales the widget and
/// its children around the pivot, so scale tweens on the Transform work.</summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The last placement computed by the layout pass (or on demand).</summary>
    internal Placement placed;

    /// <summary>Lower left corner relative to the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>The rectangle in its own unscaled units, relative to the pivot (y upwards).</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = Resolve().size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent ((0, 0) lower left, (1, 1) upper right) with a
    /// fixed size and an offset from that point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>The rectangle on screen in pixels from the top left, as drawn and hit-tested.</summary>
    public Rect GetScreenRect() => Resolve().screen;

    /// <summary>The rectangle in canvas units (y upwards, origin at the canvas's lower left), scale applied.</summary>
    public Rect GetWorldRect() => Resolve().world;

    /// <summary>Computes this placement from the parent chain now, without waiting for the layout pass.</summary>
    internal Placement Resolve()
    {
        RectTransform? parentRt = transform.parent?.gameObject.GetComponent<RectTransform>();
        Canvas? canvas = GetComponent<Canvas>();
        Placement parent = canvas != null && canvas.isRootCanvas ? canvas.RootPlacement()
            : parentRt != null ? parentRt.Resolve()
            : Placement.Screen(1f);
        if (canvas != null && canvas.isRootCanvas) { placed = parent; return parent; }
        return Place(parent);
    }

    /// <summary>Lays this rectangle out in its parent's placement and remembers the result.</summary>
    internal Placement Place(in Placement parent)
    {
        Vector2 lo = parent.min + anchorMin * parent.size;
        Vector2 hi = parent.min + anchorMax * parent.size;
        Vector2 size = hi - lo + sizeDelta;
        Vector2 pivotAt = lo + (hi - lo) * pivot + anchoredPosition;
        Vector3 s3 = transform.localScale;
        var s = new Vector2(s3.X, s3.Y);
        var p = new Placement
        {
            min = pivotAt - pivot * size,
            size = size,
            mapScale = parent.mapScale * s,
            mapOffset = parent.mapOffset + parent.mapScale * (Vector2.One - s) * pivotAt,
            scaleFactor = parent.scaleFactor,
            screenHeight = parent.screenHeight,
        };
        p.Finish();
        placed = p;
        return p;
    }
}

/// <summary>A laid-out rectangle: its unscaled box in the layout space, the mapping of that space to canvas
/// units (scales of the Transforms above it, around their pivots) and the resulting world and screen rectangles.</summary>
internal struct Placement
{
    public Vector2 min, size, mapScale, mapOffset;
    public float scaleFactor, screenHeight;
    public Rect world, screen;

    public static Placement Screen(float scaleFactor)
    {
        var p = new Placement
        {
            size = new Vector2(Platform.Screen.width, Platform.Screen.height) / scaleFactor,
            mapScale = Vector2.One,
            scaleFactor = scaleFactor,
            screenHeight = Platform.Screen.height,
        };
        p.Finish();
        return p;
    }

    public void Finish()
    {
        Vector2 a = mapOffset + mapScale * min, b = a + mapScale * size;
        Vector2 lo = Vector2.Min(a, b), hi = Vector2.Max(a, b);
        world = new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        screen = new Rect(lo.X * scaleFactor, screenHeight - hi.Y * scaleFactor, (hi.X - lo.X) * scaleFactor, (hi.Y - lo.Y) * scaleFactor);
    }

    /// <summary>Screen pixels per unscaled layout unit, vertically (text and corner sizes follow it).</summary>
    public float PixelScale => scaleFactor * MathF.Abs(mapScale.Y);

    /// <summary>A screen point in this layout space (y upwards).</summary>
    public Vector2 ScreenToLayout(Vector2 screenPoint)
    {
        var canvasPoint = new Vector2(screenPoint.X / scaleFactor, (screenHeight - screenPoint.Y) / scaleFactor);
        return (canvasPoint - mapOffset) / mapScale;
    }

    /// <summary>A pointer movement in screen pixels as a movement in this layout space.</summary>
    public Vector2 ScreenDeltaToLayout(Vector2 delta) => new Vector2(delta.X, -delta.Y) / scaleFactor / mapScale;
}
