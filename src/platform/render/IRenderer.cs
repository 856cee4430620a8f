namespace Flipside.Platform;

/// <summary>The drawing back end: the Raylib window or the headless null renderer. The frame is drawn as
/// one or more 3D passes (one per camera) followed by the 2D interface pass; 2D coordinates are screen
/// pixels with the origin at the top left.</summary>
public interface IRenderer : IDisposable
{
    bool IsHeadless { get; }
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    // 2D interface pass.
    void Begin2D();
    void FillRect(Rect rect, Color color, float cornerRadius = 0f);
    void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint);
    /// <summary>Draws the part of a rectangle swept by a radial fill from 12 o'clock, clockwise, of amount [0, 1].</summary>
    void FillRadial(Rect rect, float amount, Color color);
    void DrawText(string text, Vector2 position, float size, Color color);
    Vector2 MeasureText(string text, float size);
    void PushClip(Rect rect);
    void PopClip();
    void End2D();
}
