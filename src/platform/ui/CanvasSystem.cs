namespace Flipside.Platform.UI;

/// <summary>Keeps the enabled canvases in drawing order, lays their trees out and draws them as one
/// interface pass, so the pointer meets widgets in exactly the order the player sees them.</summary>
public sealed class CanvasSystem : EngineSystem, IRenderPass
{
    readonly List<Canvas> canvases = new();
    readonly List<UiElement> elements = new();
    readonly List<int> canvasStart = new();
    bool sorted = true;

    public static CanvasSystem Instance => Engine.Current.GetSystem<CanvasSystem>();

    public CanvasSystem()
    {
        RenderSystem.Instance.Add(this);
        _ = EventSystem.current;
    }

    int IRenderPass.Order => 1000;

    /// <summary>Widgets laid out by the last pass (graphics, clip starts and ends), for tests and tools.</summary>
    public int ElementCount => elements.Count;

    internal void Add(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        sorted = false;
    }

    internal void Remove(Canvas c) => canvases.Remove(c);
    internal void MarkUnsorted() => sorted = false;

    /// <summary>Lays out every root canvas and lists its visible graphics in drawing order.</summary>
    internal void Layout()
    {
        if (!sorted) SortCanvases();
        elements.Clear();
        canvasStart.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            canvasStart.Add(elements.Count);
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            Placement root = c.RootPlacement();
            c.rectTransform.placed = root;
            var screen = new Rect(0, 0, Screen.width, Screen.height);
            Collect(c.gameObject, root, 1f, true, screen, true);
        }
        canvasStart.Add(elements.Count);
    }

    void Collect(GameObject go, in Placement parent, float alpha, bool blocks, Rect clip, bool isRoot)
    {
        // One walk over the object's parts finds all four kinds (four lookups by type were a quarter of a layout).
        RectTransform? rt = null;
        CanvasGroup? group = null;
        Graphic? g = null;
        RectMask2D? mask = null;
        List<Component> parts = go.components;
        for (int i = 0; i < parts.Count; i++)
        {
            Component c = parts[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case RectTransform r: rt ??= r; break;
                case Graphic graphic: g ??= graphic; break;
                case CanvasGroup cg: group ??= cg; break;
                case RectMask2D m: mask ??= m; break;
            }
        }

        Placement p = parent;
        if (rt != null && !isRoot) p = rt.Place(parent);

        if (group != null && group.enabled)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        }

        if (g != null && g.enabled)
            elements.Add(new UiElement { kind = UiElementKind.Graphic, graphic = g, placement = p, clip = clip, alpha = alpha, blocksRaycasts = blocks });

        bool clips = mask != null && mask.enabled;
        if (clips)
        {
            clip = Intersect(clip, p.screen);
            elements.Add(new UiElement { kind = UiElementKind.PushClip, clip = clip });
        }

        List<Transform> kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            GameObject child = kids[i].gameObject;
            if (child.activeSelf && !child.destroyed) Collect(child, p, alpha, blocks, clip, false);
        }

        if (clips) elements.Add(new UiElement { kind = UiElementKind.PopClip });
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    void SortCanvases()
    {
        // Insertion sort: few canvases, stable, no allocation.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        sorted = true;
    }

    static int Compare(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : HierarchyOrder(a.transform, b.transform);

    /// <summary>Depth-first scene order of two transforms: negative when <paramref name="a"/> comes first.</summary>
    internal static int HierarchyOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x.parent!; da--; }
        while (db > da) { y = y.parent!; db--; }
        if (x == y) return a == x ? -1 : 1; // an ancestor comes before its descendants
        while (x.parent != y.parent) { x = x.parent!; y = y.parent!; }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (Transform? p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    internal Graphic? Raycast(Vector2 point)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            UiElement e = elements[i];
            if (e.kind != UiElementKind.Graphic || !e.blocksRaycasts) continue;
            Graphic g = e.graphic!;
            if (!g.raycastTarget || !g.isActiveAndEnabled) continue;
            if (e.placement.screen.Contains(point) && e.clip.Contains(point)) return g;
        }
        return null;
    }

    public void Render(IRenderer r)
    {
        Layout();
        for (int c = 0; c + 1 < canvasStart.Count; c++)
        {
            int from = canvasStart[c], to = canvasStart[c + 1];
            if (from == to) continue;
            r.Begin2D();
            for (int i = from; i < to; i++)
            {
                UiElement e = elements[i];
                switch (e.kind)
                {
                    case UiElementKind.PushClip: r.PushClip(e.clip); break;
                    case UiElementKind.PopClip: r.PopClip(); break;
                    default:
                        if (e.alpha > 0f && e.clip.width > 0f && e.clip.Overlaps(e.placement.screen))
                            e.graphic!.Render(r, new UiDrawContext(e.placement.screen, e.placement.PixelScale, e.alpha));
                        break;
                }
            }
            r.End2D();
        }
    }
}

internal enum UiElementKind : byte { Graphic, PushClip, PopClip }

internal struct UiElement
{
    public UiElementKind kind;
    public Graphic? graphic;
    public Placement placement;
    public Rect clip;
    public float alpha;
    public bool blocksRaycasts;
}

/// <summary>Where and how strongly a graphic draws this frame: its screen rectangle, pixels per layout
/// unit (font and corner sizes scale with it) and the alpha of its groups.</summary>
public readonly struct UiDrawContext(Rect rect, float pixelScale, float alpha)
{
    public Rect rect { get; } = rect;
    public float pixelScale { get; } = pixelScale;
    public float alpha { get; } = alpha;
}
