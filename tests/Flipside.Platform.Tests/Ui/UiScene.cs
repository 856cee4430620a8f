/*
 * Gives UI tests a running engine, a canvas to put widgets on and pointer gestures to play against
 * them. A test builds widgets, takes a screen point from one, then taps or drags there; each
 * gesture sets the input and steps the engine itself. Screen size and input backend are set
 * through statics, so a newer scene takes them over from an older one.
 */
using Flipside.Platform.UI;

namespace Flipside.Platform.Tests.Ui;

/// <summary>A headless engine with a 1920x1080-reference canvas and a mouse driven by the test.</summary>
public sealed class UiScene : IDisposable
{
    public readonly Engine Engine = new();
    public readonly HeadlessInput Input = new();
    public readonly Canvas Canvas;
    public readonly CanvasScaler Scaler;

    public UiScene(int width = 1280, int height = 720, float match = 1f)
    {
        Screen.SetSize(width, height);
        InputSystem.Instance.Backend = Input;
        var go = new GameObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
        Scaler = go.AddComponent<CanvasScaler>();
        Scaler.matchWidthOrHeight = match;
    }

    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    /// <summary>
    /// The anchor is the parent's middle, so the position is an offset from there; without a parent
    /// the canvas is used.
    /// </summary>
    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        GameObject go = Node(name, parent ?? Canvas.transform, new Vector2(0.5f, 0.5f), position, size);
        go.AddComponent<Image>().cornerRadius = 12f;
        return go.AddComponent<Button>();
    }

    public Image Panel(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        GameObject go = Node(name, parent ?? Canvas.transform, new Vector2(0.5f, 0.5f), position, size);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// The component's object must have a RectTransform, or this throws.
    /// </summary>
    public static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>Presses the mouse at a point for one frame and releases it the next.</summary>
    public void Tap(Vector2 at)
    {
        Input.MouseDown(at);
        Engine.Frame(1f / 60f);
        Input.MouseUp();
        Engine.Frame(1f / 60f);
    }

    /// <summary>Presses at one point, moves to another over some frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Input.MouseDown(from);
        Engine.Frame(1f / 60f);
        // Starting at 1 makes the last move land exactly on the target: with 6 steps the pointer
        // goes 1/6, 2/6, up to 6/6 of the way.
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            Engine.Frame(1f / 60f);
        }
        // Without the release the button stays down, and the caller must call Input.MouseUp to end
        // the drag.
        if (!release) return;
        Input.MouseUp();
        Engine.Frame(1f / 60f);
    }

    public void Dispose()
    {
        Screen.SetSize(1280, 720);
        Engine.Dispose();
    }
}
