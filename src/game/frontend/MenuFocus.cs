using Flipside.Platform.UI;
using Flipside.Services;

namespace Flipside.Frontend;

/// <summary>Keyboard and gamepad on the menu: arrows, the d-pad or the stick move a visible focus between the
/// buttons of the topmost open layer, Enter or A presses the focused one, Escape or B is the layer's back action.
/// A layer without one leaves the back key to the exit prompt.</summary>
public sealed class MenuFocus : Behaviour
{
    sealed record Layer(GameObject Root, Func<Button?> Main, Action? Back);

    readonly List<Layer> layers = new();
    readonly List<Button> candidates = new();
    GameObject ring = null!;
    Layer? focusedLayer;
    int heldX, heldY;

    /// <summary>The frame drawn round the focused button.</summary>
    public void Wire(GameObject focusRing) => ring = focusRing;

    /// <summary>Layers added later lie over those added before; the first open one from the top has the focus. A layer
    /// whose main button is null and that has no buttons takes the keys without focusing anything.</summary>
    public void Add(GameObject root, Func<Button?> main, Action? back) => layers.Add(new Layer(root, main, back));

    Layer? Topmost()
    {
        for (int i = layers.Count - 1; i >= 0; i--)
            if (layers[i].Root.activeInHierarchy) return layers[i];
        return null;
    }

    public override void Update()
    {
        if (AppExitScript.IsOpen) return;
        Layer? top = Topmost();
        EventSystem events = EventSystem.current;
        GameObject? selected = events.currentSelectedGameObject;
        if (top != focusedLayer || selected == null || !selected.activeInHierarchy)
        {
            focusedLayer = top;
            Select(top?.Main() is Button main ? Usable(main) ?? First(top) : top == null ? null : First(top));
        }
        if (top == null) return;
        if (Input.GetKeyDown(Input.backKey) || Input.GetKeyDown(KeyCode.JoystickButton1))
        {
            if (top.Back != null)
            {
                AppExitScript.TakeBackKey();
                top.Back();
            }
            return;
        }
        if (Input.GetKeyDown(KeyCode.JoystickButton0)) events.Submit();
        (int x, int y) = Direction();
        if (x != 0 || y != 0) Move(top, new Vector2(x, -y));
    }

    /// <summary>A step each time the stick, the d-pad or an arrow is pushed past half way.</summary>
    (int x, int y) Direction()
    {
        int x = Step(Input.GetAxisRaw("Horizontal")), y = Step(Input.GetAxisRaw("Vertical"));
        int dx = x != heldX ? x : 0, dy = y != heldY ? y : 0;
        heldX = x;
        heldY = y;
        return (dx, dy);
    }

    static int Step(float axis) => axis > 0.5f ? 1 : axis < -0.5f ? -1 : 0;

    static Button? Usable(Button b) => b.gameObject.activeInHierarchy && b.IsInteractable() ? b : null;

    Button? First(Layer layer)
    {
        Collect(layer);
        return candidates.Count > 0 ? candidates[0] : null;
    }

    void Collect(Layer layer)
    {
        candidates.Clear();
        foreach (Button b in layer.Root.GetComponentsInChildren<Button>())
            if (Usable(b) != null) candidates.Add(b);
    }

    /// <summary>To the nearest usable button in that direction (screen y grows downwards), favouring those in line;
    /// of two as near, the one first in reading order (left, then up).</summary>
    void Move(Layer layer, Vector2 dir)
    {
        GameObject? from = EventSystem.current.currentSelectedGameObject;
        if (from == null || from.GetComponent<RectTransform>() is not { } fromRect)
        {
            Select(First(layer));
            return;
        }
        Collect(layer);
        Rect fromArea = fromRect.GetScreenRect();
        Vector2 at = fromArea.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        Vector2 bestD = Vector2.Zero;
        foreach (Button b in candidates)
        {
            if (b.gameObject == from) continue;
            Rect area = b.GetComponent<RectTransform>()!.GetScreenRect();
            Vector2 d = area.center - at;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f || !Beyond(fromArea, area, dir)) continue;
            // Across the move, a button whose edge overlaps the focused one's is in line.
            float across = dir.X != 0f ? Gap(fromArea.yMin, fromArea.yMax, area.yMin, area.yMax) : Gap(fromArea.xMin, fromArea.xMax, area.xMin, area.xMax);
            float score = along + across * 2f;
            bool tie = MathF.Abs(score - bestScore) < 1f;
            if (tie ? d.X < bestD.X || (d.X == bestD.X && d.Y < bestD.Y) : score < bestScore)
            {
                bestScore = score;
                bestD = d;
                best = b;
            }
        }
        if (best != null) Select(best);
    }

    /// <summary>Whether <paramref name="area"/>'s centre lies past the focused button's edge in that direction, or the
    /// area lies inside it (a tile's own small button). Past the centre alone was not enough: Left from the grid's
    /// last tile went down to MISSION, whose centre lay 4 px to the left, and a focused tile's pulse moved its centre
    /// enough for Right to go up to the tile above.</summary>
    static bool Beyond(Rect from, Rect area, Vector2 dir)
    {
        if (area.xMin >= from.xMin && area.xMax <= from.xMax && area.yMin >= from.yMin && area.yMax <= from.yMax) return true;
        Vector2 c = area.center;
        return dir.X > 0f ? c.X > from.xMax : dir.X < 0f ? c.X < from.xMin : dir.Y > 0f ? c.Y > from.yMax : c.Y < from.yMin;
    }

    static float Gap(float min, float max, float otherMin, float otherMax) => MathF.Max(0f, MathF.Max(otherMin - max, min - otherMax));

    void Select(Button? b)
    {
        EventSystem.current.SetSelectedGameObject(b?.gameObject);
        if (b == null)
        {
            ring.SetActive(false);
            return;
        }
        ring.transform.SetParent(b.transform, false);
        ring.transform.SetAsLastSibling();
        ring.SetActive(true);
        ScrollIntoView(b);
    }

    /// <summary>A focused level button outside its scroll view's window brings the grid along.</summary>
    static void ScrollIntoView(Button b)
    {
        ScrollRect? scroll = b.GetComponentInParent<ScrollRect>();
        if (scroll?.content == null || scroll.viewport == null) return;
        Rect view = scroll.viewport.GetScreenRect(), r = b.GetComponent<RectTransform>()!.GetScreenRect();
        float shift = r.xMin < view.xMin ? view.xMin - r.xMin + 24f : r.xMax > view.xMax ? view.xMax - r.xMax - 24f : 0f;
        if (shift == 0f) return;
        float pixelsPerUnit = Screen.height / 1080f;
        scroll.content.anchoredPosition += new Vector2(shift / pixelsPerUnit, 0f);
        MainMenuController.instance?.scollerValueChanged();
    }
}
