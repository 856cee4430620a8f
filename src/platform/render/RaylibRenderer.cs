using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using RTexture = Raylib_cs.Texture2D;

namespace Flipside.Platform;

/// <summary>Drawing into the Raylib window the host opened: lit meshes, sky, fog and particles for the
/// camera passes, then the interface in 2D with the bundled font.</summary>
public sealed partial class RaylibRenderer : IRenderer
{
    readonly Stack<Rect> clips = new();
    readonly RaylibAssets assets = new();
    readonly FontAtlas regular, bold;
    /// <summary>
    /// Counts build up in current and are copied to last by EndFrame, so readers of Stats see
    /// finished totals, not a half-drawn frame.
    /// </summary>
    RenderStats current, last;
    bool drawing;

    public RaylibRenderer()
    {
        regular = new FontAtlas(FontMetrics.Regular);
        bold = new FontAtlas(FontMetrics.Bold);
        LoadShaders();
        // Shapes take their white from the 3x3 white block the rasteriser leaves at the atlas's bottom right, so
        // panels and small text go to the driver as one draw instead of one per change of texture. A point in
        // the block's middle texel reads pure white at any size.
        RTexture t = regular.Small.Texture;
        Raylib.SetShapesTexture(t, new Rectangle(t.Width - 1.505f, t.Height - 1.505f, 0.01f, 0.01f));
    }

    public bool IsHeadless => false;
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public RenderStats Stats => last;
    internal int MeshUploads => assets.MeshUploads;
    internal int TextureUploads => assets.TextureUploads;

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 127.5 + 0.5 = 128.
    /// Clamping keeps values outside 0 to 1 from wrapping.
    /// </summary>
    internal static RColor ToRaylib(Color c) => new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    static Rectangle ToRaylib(Rect r) => new(r.x, r.y, r.width, r.height);

    public void BeginFrame(Color clear)
    {
        // A host that never presents still gets its frames shown, one late.
        if (drawing) Present();
        Raylib.BeginDrawing();
        drawing = true;
        Raylib.ClearBackground(ToRaylib(clear));
        current = default;
    }

    public void EndFrame()
    {
        // Raylib batches 2D geometry, so queued shapes are sent to the GPU here, while Present
        // does the actual swap.
        Rlgl.DrawRenderBatchActive();
        last = current;
    }

    public void Present()
    {
        // A second call without a new BeginFrame does nothing, which keeps EndDrawing paired with
        // BeginDrawing.
        if (!drawing) return;
        drawing = false;
        Raylib.EndDrawing();
    }

    public void Begin2D() { }
    /// <summary>
    /// Pops clips that callers left open, so that a scissor cannot carry over into whatever is
    /// drawn next.
    /// </summary>
    public void End2D()
    {
        while (clips.Count > 0) PopClip();
    }

    public void FillRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        current.Rects++;
        if (cornerRadius <= 0f) { Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(color)); return; }
        // Raylib takes roundness as a fraction of half the shorter side. A radius of 5 on a 100 by
        // 20 rect gives 2 * 5 / 20 = 0.5, and 10 or more gives full half-circle ends. The lower
        // bound of 1 avoids dividing by zero.
        float shortSide = MathF.Max(1f, MathF.Min(rect.width, rect.height));
        Raylib.DrawRectangleRounded(ToRaylib(rect), Math.Clamp(2f * cornerRadius / shortSide, 0f, 1f), 10, ToRaylib(color));
    }

    public void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint)
    {
        current.Textures++;
        Raylib_cs.Texture2D t = assets.Get(texture);
        // The UV rect is in fractions, while raylib wants texels: x 0.5 with width 0.5 on a 64
        // texel wide texture selects 32 to 64.
        var source = new Rectangle(uv.x * texture.width, uv.y * texture.height, uv.width * texture.width, uv.height * texture.height);
        Raylib.DrawTexturePro(t, source, ToRaylib(dest), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void FillRadial(Rect rect, float amount, Color color)
    {
        if (amount <= 0f) return;
        current.Rects++;
        Vector2 c = rect.center;
        float radius = MathF.Max(rect.width, rect.height) * 0.5f;
        // Angles start at the top (-90) and grow clockwise, since y points down; an amount of 0.25
        // ends at 0 degrees, pointing right.
        Raylib.DrawCircleSector(c, radius, -90f, -90f + 360f * Mathf.Clamp01(amount), 48, ToRaylib(color));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) => DrawText(text, position, size, color, false);

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool bold)
    {
        if (text.Length == 0 || size <= 0f) return;
        current.Texts++;
        FontAtlas atlas = bold ? this.bold : regular;
        RFont font = atlas.For(size);
        RColor tint = ToRaylib(color);
        Vector2 pen = position;
        foreach (Rune r in text.EnumerateRunes())
        {
            int cp = r.Value;
            if (cp == '\n') { pen = new Vector2(position.X, pen.Y + size); continue; }
            int shown = FontMetrics.Shown(cp);
            // Whole pixels keep small text crisp.
            if (shown != ' ') Raylib.DrawTextCodepoint(font, shown, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), size, tint);
            pen.X += atlas.Metrics.Advance(cp) * size;
        }
    }

    /// <summary>Width of a line as the rasteriser's own glyph advances give it, to check the shared metrics against.</summary>
    internal float RasterWidth(string text, float size, bool bold) => Raylib.MeasureTextEx((bold ? this.bold : regular).For(size), text, size, 0f).X;

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => FontMetrics.Regular.Measure(text, size);
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold) => (bold ? FontMetrics.Bold : FontMetrics.Regular).Measure(text, size);

    public void PushClip(Rect rect)
    {
        clips.Push(rect);
        // There is a single active scissor, so this rect replaces the outer one until it is
        // popped.
        Raylib.BeginScissorMode((int)rect.x, (int)rect.y, (int)rect.width, (int)rect.height);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Raylib.EndScissorMode();
        // EndScissorMode switches clipping off entirely, so the enclosing rect has to be set
        // again.
        if (clips.TryPeek(out Rect outer)) Raylib.BeginScissorMode((int)outer.x, (int)outer.y, (int)outer.width, (int)outer.height);
    }

    public unsafe Texture2D ReadScreen(Rect rect)
    {
        // Batched shapes are not in the framebuffer until flushed and would be missing from the
        // picture.
        Rlgl.DrawRenderBatchActive();
        int w = Math.Max(1, (int)rect.width), h = Math.Max(1, (int)rect.height);
        var tex = new Texture2D(w, h) { name = "Screen" };
        Image img = Raylib.LoadImageFromScreen();
        try
        {
            // The image is screen-sized (render size on high-density screens), top row first, RGBA.
            var px = (Color32*)img.Data;
            int x0 = (int)rect.x, y0 = (int)rect.y;
            for (int y = 0; y < h; y++)
            {
                int sy = y0 + y;
                if (sy < 0 || sy >= img.Height) continue;
                for (int x = 0; x < w; x++)
                {
                    int sx = x0 + x;
                    // Pixels outside the screen are skipped and keep the new texture's initial
                    // value. With rect.x at -2, columns 0 and 1 are skipped and column 2 reads
                    // screen column 0.
                    if (sx >= 0 && sx < img.Width) tex.pixels[y * w + x] = px[sy * img.Width + sx];
                }
            }
        }
        finally { Raylib.UnloadImage(img); }
        tex.Apply();
        return tex;
    }

    public bool SaveScreenshot(string path) => PngFile.TryWrite(path, ReadScreen(new Rect(0, 0, Width, Height)));

    internal void ReleaseUnused() => assets.ReleaseUnused();

    public void Dispose()
    {
        // Back to the default white texture: an empty source is the library's reset.
        Raylib.SetShapesTexture(default, default);
        assets.Dispose();
        regular.Dispose();
        bold.Dispose();
        UnloadShaders();
    }

    /// <summary>One face of the bundled font rasterised at two sizes; text picks the nearer, with mipmaps
    /// and trilinear filtering for the scaling in between.</summary>
    sealed class FontAtlas : IDisposable
    {
        readonly RFont small, large;
        public FontMetrics Metrics { get; }
        public RFont Small => small;

        public FontAtlas(FontMetrics metrics)
        {
            Metrics = metrics;
            small = Load(metrics, 32);
            large = Load(metrics, 96);
        }

        /// <summary>
        /// Size 34 still uses the 32 pixel face, slightly enlarged; anything above it is scaled
        /// from the 96 pixel face.
        /// </summary>
        public RFont For(float size) => size <= 34f ? small : large;

        static unsafe RFont Load(FontMetrics m, int size)
        {
            var f = new RFont { BaseSize = size, GlyphCount = FontMetrics.Codepoints.Length, GlyphPadding = 4 };
            fixed (byte* data = m.FileData)
            fixed (int* codepoints = FontMetrics.Codepoints)
                f.Glyphs = Raylib.LoadFontData(data, m.FileData.Length, size, codepoints, f.GlyphCount, FontType.Default);
            Rectangle* recs;
            Image atlas = Raylib.GenImageFontAtlas(f.Glyphs, &recs, f.GlyphCount, size, f.GlyphPadding, 0);
            f.Recs = recs;
            f.Texture = RaylibAssets.Uploaded(atlas, 2);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            return f;
        }

        public void Dispose()
        {
            Raylib.UnloadFont(small);
            Raylib.UnloadFont(large);
        }
    }
}
