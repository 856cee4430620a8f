using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Flipside.Platform;

/// <summary>Drawing into the Raylib window the host opened.</summary>
public sealed class RaylibRenderer : IRenderer
{
    readonly Stack<Rect> clips = new();

    public bool IsHeadless => false;
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    internal static RColor ToRaylib(Color c) => new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    static Rectangle ToRaylib(Rect r) => new(r.x, r.y, r.width, r.height);

    public void BeginFrame(Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(clear));
    }

    public void EndFrame() => Raylib.EndDrawing();

    public void Begin2D() { }
    public void End2D()
    {
        while (clips.Count > 0) PopClip();
    }

    public void FillRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        if (cornerRadius <= 0f) { Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(color)); return; }
        float shortSide = MathF.Max(1f, MathF.Min(rect.width, rect.height));
        Raylib.DrawRectangleRounded(ToRaylib(rect), Math.Clamp(2f * cornerRadius / shortSide, 0f, 1f), 8, ToRaylib(color));
    }

    public void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint) =>
        FillRect(dest, tint); // replaced by the texture cache of the drawing layer

    public void FillRadial(Rect rect, float amount, Color color)
    {
        if (amount <= 0f) return;
        Vector2 c = rect.center;
        float radius = MathF.Max(rect.width, rect.height) * 0.5f;
        Raylib.DrawCircleSector(c, radius, -90f, -90f + 360f * Mathf.Clamp01(amount), 48, ToRaylib(color));
    }

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawText(text, (int)position.X, (int)position.Y, (int)size, ToRaylib(color));

    public Vector2 MeasureText(string text, float size) => new(Raylib.MeasureText(text, (int)size), size);

    public void PushClip(Rect rect)
    {
        clips.Push(rect);
        Raylib.BeginScissorMode((int)rect.x, (int)rect.y, (int)rect.width, (int)rect.height);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Raylib.EndScissorMode();
        if (clips.TryPeek(out Rect outer)) Raylib.BeginScissorMode((int)outer.x, (int)outer.y, (int)outer.width, (int)outer.height);
    }

    public void Dispose() { }
}
