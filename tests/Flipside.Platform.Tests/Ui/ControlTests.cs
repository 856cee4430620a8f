/*
 * Drives sliders, scroll views, toggles and a grid layout with simulated pointer input and checks
 * values, positions and events. Each test builds a UiScene, adds controls with the helper methods,
 * runs engine frames so that layout and input take effect, and then reads the result. Layout sizes
 * are in canvas units while pointer positions are in screen pixels. Where a test uses the default
 * 1280x720 scene, one unit is two thirds of a pixel; the grid test uses 1920x1080, where the two
 * are equal.
 */
using Flipside.Platform.UI;

namespace Flipside.Platform.Tests.Ui;

public class ControlTests
{
    /// <summary>
    /// Builds bar, fill area and fill as nested nodes. The area and the fill are stretched over
    /// their parents, so the slider can show its value by moving the fill's anchors alone.
    /// </summary>
    static Slider MakeSlider(UiScene ui, float min = 0f, float max = 10f)
    {
        GameObject go = UiScene.Node("Slider", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 40));
        go.AddComponent<Image>();
        GameObject area = UiScene.Node("Fill Area", go.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.GetComponent<RectTransform>()!.Stretch();
        GameObject fill = UiScene.Node("Fill", area.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectTransform>()!.Stretch();
        fill.AddComponent<Image>();
        Slider s = go.AddComponent<Slider>();
        s.fillRect = fill.GetComponent<RectTransform>();
        s.minValue = min;
        s.maxValue = max;
        return s;
    }

    /// <summary>Screen x of a fraction along the slider (the 1000-unit bar, centred, at 1280x720).</summary>
    static Vector2 Along(Slider s, float t)
    {
        // The 1000 units are about 666.7 px wide here and start at x 306.7, so t = 0.25 gives x
        // 473.3. A t above 1 gives a point beyond the right end.
        Rect r = s.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.x + r.width * t, r.center.Y);
    }

    [Fact]
    public void SliderFollowsPressAndDragAndMovesItsFill()
    {
        using var ui = new UiScene();
        Slider s = MakeSlider(ui);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        ui.Engine.Frame(1f / 60f);

        ui.Drag(Along(s, 0.25f), Along(s, 0.75f));
        Assert.Equal(7.5f, s.value, 3);
        // The first event already carries 2.5, so the press itself sets the value before any
        // dragging.
        Assert.Equal(0.25f * 10f, seen[0], 3);
        // The fill's right anchor is the value as a fraction of the range: 7.5 of 10 gives 0.75.
        Assert.Equal(0.75f, s.fillRect!.anchorMax.X, 3);

        ui.Drag(Along(s, 0.5f), Along(s, 1.4f)); // past the end: clamps
        Assert.Equal(10f, s.value);
        Assert.Equal(10f, seen[^1]);
    }

    /// <summary>
    /// Covers rounding (3.7 to 4) and both ends of the 0 to 10 range. NaN has a row of its own
    /// because comparisons with it are false, so a simple range check would let it through; it must
    /// become the minimum.
    /// </summary>
    [Theory]
    [InlineData(false, 3.7f, 3.7f)]
    [InlineData(true, 3.7f, 4f)]
    [InlineData(false, -2f, 0f)]
    [InlineData(false, 12f, 10f)]
    [InlineData(true, float.NaN, 0f)]
    public void SliderValueClampsAndRounds(bool whole, float set, float expected)
    {
        using var ui = new UiScene();
        Slider s = MakeSlider(ui);
        s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void NonInteractableSliderIgnoresThePointer()
    {
        using var ui = new UiScene();
        Slider s = MakeSlider(ui);
        s.interactable = false;
        ui.Engine.Frame(1f / 60f);
        ui.Drag(Along(s, 0.2f), Along(s, 0.9f));
        // The slider started at its minimum of 0, so a value still at 0 means that neither the
        // press nor the drag got through.
        Assert.Equal(0f, s.value);
    }

    /// <summary>
    /// Hands the parts of a built scroll view to the test, with a running count of clicks on the
    /// first button.
    /// </summary>
    sealed class View
    {
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public Button First = null!;
        public int Clicks;
    }

    /// <summary>A 600x400 view over a 600x1600 column of eight buttons, scrolling vertically.</summary>
    static View MakeScrollView(UiScene ui, ScrollRect.MovementType movement)
    {
        var v = new View();
        GameObject view = UiScene.Node("View", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        view.AddComponent<Image>();
        // Anchored at the top centre, so anchoredPosition.Y is 0 with the top showing and grows as
        // the content moves up, to 1600 - 400 = 1200 at the bottom.
        GameObject content = UiScene.Node("Content", view.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 1600));
        for (int i = 0; i < 8; i++)
        {
            Button b = ui.Button("Item" + i, Vector2.Zero, new Vector2(560, 180), content.transform);
            // Each item is 180 high in a 200 step: item 0 starts 10 below the top and item 7 ends
            // at 1590, just inside the 1600 of the content.
            b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -200 * i - 10), new Vector2(560, 180));
            if (i == 0) { v.First = b; b.onClick.AddListener(() => v.Clicks++); }
        }
        v.Scroll = view.AddComponent<ScrollRect>();
        v.Content = content.GetComponent<RectTransform>()!;
        v.Scroll.content = v.Content;
        v.Scroll.horizontal = false;
        v.Scroll.movementType = movement;
        ui.Engine.Frame(1f / 60f);
        return v;
    }

    [Fact]
    public void ScrollViewDragsWithInertiaAndAButtonInsideIsNotClickedByTheDrag()
    {
        using var ui = new UiScene();
        View v = MakeScrollView(ui, ScrollRect.MovementType.Elastic);
        Vector2 start = UiScene.Centre(v.First);
        Assert.Equal(1f, v.Scroll.verticalNormalizedPosition, 3);

        ui.Drag(start, start - new Vector2(0, 200), steps: 5); // finger moves up 200 px = 300 units
        float afterRelease = v.Content.anchoredPosition.Y;
        // A lower bound, since inertia may already have added to the 300 units by the time the
        // drag helper returns. The spare unit allows for rounding.
        Assert.True(afterRelease >= 300f - 1f, $"content followed the finger, at {afterRelease}");
        ui.Engine.Step(30);
        Assert.True(v.Content.anchoredPosition.Y > afterRelease + 10f, "inertia carries it on");
        // The press began on the first button, but once it turned into a drag it no longer counts
        // as a click.
        Assert.Equal(0, v.Clicks);
        Assert.InRange(v.Scroll.verticalNormalizedPosition, 0f, 1f);

        // Past the end the elastic view springs back inside.
        ui.Drag(UiScene.Centre(v.Scroll), UiScene.Centre(v.Scroll) - new Vector2(0, 600), steps: 6);
        ui.Engine.Step(120);
        Assert.Equal(1200f, v.Content.anchoredPosition.Y, 0);
        Assert.Equal(0f, v.Scroll.verticalNormalizedPosition, 3);

        // Back at the top, a plain tap on the same button does click, which shows that the earlier
        // zero came from the drag and not from a dead button.
        v.Scroll.verticalNormalizedPosition = 1f;
        ui.Engine.Step(2);
        ui.Tap(UiScene.Centre(v.First));
        Assert.Equal(1, v.Clicks);
    }

    [Fact]
    public void ClampedViewStopsAtTheEdgeAndClipsItsContent()
    {
        using var ui = new UiScene();
        View v = MakeScrollView(ui, ScrollRect.MovementType.Clamped);
        // Screen y grows downwards, so this pulls the content down from its top edge, where a
        // clamped view must not give way at all.
        ui.Drag(UiScene.Centre(v.Scroll), UiScene.Centre(v.Scroll) + new Vector2(0, 150));
        Assert.Equal(0f, v.Content.anchoredPosition.Y, 3);

        // The last item lies below the view: the pointer does not reach it there.
        Button last = v.Content.transform.GetChild(7).GetComponent<Button>()!;
        int clicks = 0;
        last.onClick.AddListener(() => clicks++);
        Vector2 below = UiScene.Centre(last);
        // The last item's centre is 1500 units, or 1000 px, below the view's top at about 227 px,
        // which puts it below the 720 px screen.
        Assert.True(below.Y > 720);
        Rect view = v.Scroll.GetComponent<RectTransform>()!.GetScreenRect();
        Button third = v.Content.transform.GetChild(2).GetComponent<Button>()!;
        Assert.True(UiScene.Centre(third).Y > view.yMax); // partly outside the view
        Assert.NotEqual(third.gameObject, EventSystem.current.RaycastAt(new Vector2(view.center.X, view.yMax + 5)));
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        using var ui = new UiScene();
        GameObject go = UiScene.Node("Sound", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        go.AddComponent<Image>();
        Image mark = UiScene.Node("Check", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)).AddComponent<Image>();
        Toggle t = go.AddComponent<Toggle>();
        t.graphic = mark;
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        ui.Engine.Frame(1f / 60f);
        // The toggle starts off, and after one frame its mark has been hidden to match.
        Assert.False(mark.enabled);
        ui.Tap(UiScene.Centre(t));
        Assert.True(t.isOn);
        Assert.True(mark.enabled);
        ui.Tap(UiScene.Centre(t));
        // One event for each change, carrying the new state.
        Assert.Equal(new[] { true, false }, seen);
    }
}

public class GridLayoutTests
{
    [Fact]
    public void HorizontallyScrollingGridPlacesCellsDownColumnsAndSizesItsContent()
    {
        using var ui = new UiScene(1920, 1080);
        GameObject view = UiScene.Node("Levels", ui.Canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 500));
        view.AddComponent<Image>();
        GameObject content = UiScene.Node("Content", view.transform, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 30; i++) ui.Button("Level" + (i + 1), Vector2.Zero, Vector2.One, content.transform);
        content.transform.GetChild(4).gameObject.SetActive(false); // hidden cells leave no gap: the sixth button takes the fifth cell
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        // Filling goes down each column first, and with a constraint of 2 that makes two rows. A
        // visible cell n lands in column n / 2, row n % 2.
        grid.startAxis = GridLayoutGroup.Axis.Vertical;
        grid.constraintCount = 2;
        grid.cellSize = new Vector2(200, 200);
        grid.spacing = new Vector2(20, 20);
        grid.padding = new Vector2(10, 10);
        grid.resizeContainer = true;
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.GetComponent<RectTransform>();
        scroll.vertical = false;
        ui.Engine.Frame(1f / 60f);

        // 29 visible cells in two rows need 15 columns. Each takes 220 with its spacing, the last
        // spacing is dropped and 10 of padding is added at both ends, giving 3300 by 440.
        Assert.Equal(new Vector2(10 + 15 * 220 - 20 + 10, 10 + 2 * 220 - 20 + 10), content.GetComponent<RectTransform>()!.sizeDelta);
        Rect view0 = view.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(new Rect(view0.x + 10, view0.y + 10, 200, 200), content.transform.GetChild(0).GetComponent<RectTransform>()!.GetScreenRect());
        Assert.Equal(new Rect(view0.x + 10, view0.y + 230, 200, 200), content.transform.GetChild(1).GetComponent<RectTransform>()!.GetScreenRect());
        // Child 5 is visible cell 4 because child 4 is hidden: column 2, row 0, so x is 10 + 2 *
        // 220 = 450.
        Assert.Equal(new Rect(view0.x + 450, view0.y + 10, 200, 200), content.transform.GetChild(5).GetComponent<RectTransform>()!.GetScreenRect());

        scroll.horizontalNormalizedPosition = 1f;
        ui.Engine.Frame(1f / 60f);
        Rect last = content.transform.GetChild(29).GetComponent<RectTransform>()!.GetScreenRect();
        // At position 1 the content's right edge meets the view's. The last button is visible cell
        // 28, in column 14, so only the 10 of padding lies between it and that edge.
        Assert.Equal(view0.xMax - 10, last.xMax, 2);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);
    }
}
