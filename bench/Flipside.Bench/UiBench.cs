/*
 * Measures the UI code on one fixed scene, without a window. Setup builds the canvas and runs 240
 * frames before anything is timed. Frame then drives whole engine frames, while LayoutAndRaycast
 * and Draw each time a part of that work on the same canvas. They share the engine and scene made
 * in Setup, so it must run first, and Cleanup disposes the engine at the end.
 */
using BenchmarkDotNet.Attributes;
using Flipside.Platform.UI;

namespace Flipside.Bench;

/// <summary>A canvas of 60 widgets (20 buttons with outlined labels, 20 fill bars, a slider, a scroll view
/// of 16 items and panels) with the pointer sweeping and pressing: layout, pointer dispatch and drawing
/// into the null renderer.</summary>
[MemoryDiagnoser]
public class UiBench
{
    Engine engine = null!;
    HeadlessInput input = null!;
    CanvasSystem canvases = null!;
    readonly NullRenderer renderer = new();
    /// <summary>
    /// Counts on from the 240 frames run in Setup. It alone decides where the pointer is and when
    /// it is pressed, so the input sequence is repeatable.
    /// </summary>
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        input = new HeadlessInput();
        InputSystem.Instance.Backend = input;
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Image panel = Widget<Image>("Panel", root.transform, new Vector2(0.5f, 0.5f), new Vector2(1800, 1000));
        panel.cornerRadius = 30;
        for (int i = 0; i < 20; i++)
        {
            // Twenty columns 90 apart run from x = -850 to 860; at 80 wide they leave gaps of 10
            // and stay within the 1800-wide panel.
            Image look = Widget<Image>("B" + i, panel.transform, new Vector2(-850 + 90 * i, 350), new Vector2(80, 80));
            look.cornerRadius = 12;
            look.gameObject.AddComponent<Button>();
            look.gameObject.AddComponent<ButtonHandler>().Name = "Accelerate";
            Text t = Widget<Text>("T", look.transform, Vector2.Zero, new Vector2(80, 80));
            t.text = "Go " + i;
            t.alignment = TextAnchor.MiddleCenter;
            t.outlineWidth = 2f;
            Image bar = Widget<Image>("F" + i, panel.transform, new Vector2(-850 + 90 * i, -350), new Vector2(80, 20));
            bar.type = ImageType.Filled;
            bar.fillAmount = i / 20f;
        }
        Image track = Widget<Image>("Slider", panel.transform, new Vector2(0, 150), new Vector2(900, 30));
        Image fill = Widget<Image>("Fill", track.transform, Vector2.Zero, Vector2.Zero);
        fill.rectTransform.Stretch();
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        Image view = Widget<Image>("View", panel.transform, new Vector2(0, -100), new Vector2(600, 300));
        GameObject content = Widget<Image>("Content", view.transform, Vector2.Zero, new Vector2(600, 1600)).gameObject;
        // Centres run from 750 down to -750, so the 90-high items fit the 1600-high content, which
        // is far taller than its 300-high view.
        for (int i = 0; i < 16; i++) Widget<Image>("Item" + i, content.transform, new Vector2(0, 750 - 100 * i), new Vector2(560, 90)).gameObject.AddComponent<Button>();
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content.GetComponent<RectTransform>();
        canvases = CanvasSystem.Instance;
        for (int i = 0; i < 240; i++) Frame();
    }

    static T Widget<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
        return go.AddComponent<T>();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>A whole engine frame: input poll and dispatch, widget updates, layout and drawing.</summary>
    [Benchmark]
    public void Frame()
    {
        frame++;
        // x sweeps 40 to 1239 and y 100 to 599, each wrapping by itself: frame 200 gives 40 + 1400
        // % 1200 = 240 and 100 + 600 % 500 = 200.
        var at = new Vector2(40 + frame * 7 % 1200, 100 + frame * 3 % 500);
        // A press starts on each tenth frame and ends five frames later, so the pointer also moves
        // while held, as in a drag.
        if (frame % 10 == 0) input.MouseDown(at); else input.MoveMouse(at);
        if (frame % 10 == 5) input.MouseUp();
        engine.Frame(1f / 60f);
    }

    /// <summary>Layout and one pointer cast of the whole canvas.</summary>
    [Benchmark]
    public GameObject? LayoutAndRaycast() => EventSystem.current.RaycastAt(new Vector2(640, 360));

    /// <summary>Layout and draw submission only.</summary>
    [Benchmark]
    public void Draw() => canvases.Render(renderer);
}
