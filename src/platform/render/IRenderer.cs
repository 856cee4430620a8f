namespace Flipside.Platform;

/// <summary>The drawing back end: the Raylib window or the headless null renderer. The frame is drawn as
/// one or more 3D passes (one per camera) followed by the 2D interface pass; 2D coordinates are screen
/// pixels with the origin at the top left. Scene traversal (culling, sorting, particle colours) happens
/// before these calls, so both back ends receive exactly the same draws.</summary>
public interface IRenderer : IDisposable
{
    bool IsHeadless { get; }
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    /// <summary>Finishes the frame's drawing. The picture stays readable (<see cref="ReadScreen"/>) until <see cref="Present"/>.</summary>
    void EndFrame();
    /// <summary>Shows the finished frame; the host calls it after the frame's end-of-frame routines.</summary>
    void Present() { }

    // 2D interface pass.
    void Begin2D();
    void FillRect(Rect rect, Color color, float cornerRadius = 0f);
    /// <summary>Draws the part <paramref name="uv"/> (in [0, 1], y from the top of the picture) of a texture into <paramref name="dest"/>.</summary>
    void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint);
    /// <summary>Draws the part of a rectangle swept by a radial fill from 12 o'clock, clockwise, of amount [0, 1].</summary>
    void FillRadial(Rect rect, float amount, Color color);
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color);
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);
    /// <summary>Text in the bundled font, regular or bold; <paramref name="size"/> is the line height in pixels.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool bold) => DrawText(text, position, size, color);
    Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold) => MeasureText(text, size);
    void PushClip(Rect rect);
    void PopClip();
    void End2D();

    // 3D camera passes.
    /// <summary>Starts a camera's pass: clears as the view says (sky, colour, depth) and sets its matrices and lighting.</summary>
    void Begin3D(RenderView view) { }
    void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material) { }
    /// <summary>Camera-facing quads (particles) in world space, with fog already applied to their colours.</summary>
    void DrawBillboards(ReadOnlySpan<Billboard> billboards, Texture2D? texture, bool additive) { }
    void End3D() { }

    // Capture.
    /// <summary>Reads a screen rectangle (pixels, origin top left) of the frame drawn so far into a new picture.</summary>
    Texture2D ReadScreen(Rect rect) => new(Math.Max(1, (int)rect.width), Math.Max(1, (int)rect.height));
    /// <summary>Writes the frame drawn so far to a PNG file; false (with a logged reason) when it cannot.</summary>
    bool SaveScreenshot(string path) => PngFile.TryWrite(path, ReadScreen(new Rect(0, 0, Width, Height)));

    /// <summary>What the last finished frame drew.</summary>
    RenderStats Stats => default;
}
