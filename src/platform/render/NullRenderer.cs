namespace Flipside.Platform;

/// <summary>Headless drawing: accepts every call, draws nothing. Text is measured with a fixed advance so
/// layout stays the same as in the window within a few pixels.</summary>
public sealed class NullRenderer(int width = 1280, int height = 720) : IRenderer
{
    public bool IsHeadless => true;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int FramesDrawn { get; private set; }

    public void BeginFrame(Color clear) { }
    public void EndFrame() => FramesDrawn++;
    public void Begin2D() { }
    public void FillRect(Rect rect, Color color, float cornerRadius = 0f) { }
    public void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint) { }
    public void FillRadial(Rect rect, float amount, Color color) { }
    public void DrawText(string text, Vector2 position, float size, Color color) { }
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
    public void End2D() { }
    public void Dispose() { }
}
