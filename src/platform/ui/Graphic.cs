namespace Flipside.Platform.UI;

/// <summary>A widget that draws: it has a colour, can take the pointer (<see cref="raycastTarget"/>) and lives
/// in a <see cref="RectTransform"/>, which it adds to its object when missing.</summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rt;

    public Color color { get; set; } = Color.white;
    /// <summary>Whether the pointer stops at this graphic (and reaches the handlers on it and its parents).</summary>
    public bool raycastTarget { get; set; } = true;
    /// <summary>Multiplied into the colour by a control's state (normal, highlighted, pressed, disabled).</summary>
    public Color tint { get; internal set; } = Color.white;

    public RectTransform rectTransform => rt ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public override void Awake() => _ = rectTransform;

    /// <summary>The colour to draw with: own colour, control tint and group alpha.</summary>
    protected Color DrawColor(in UiDrawContext ctx, Color c)
    {
        Color t = tint;
        return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a * ctx.alpha);
    }

    internal abstract void Render(IRenderer r, in UiDrawContext ctx);
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured panel (with rounded corners if asked) or a picture, optionally filled part way as a
/// bar or a dial.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Texture2D? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial fills always start at the top and run clockwise.</summary>
    public int fillOrigin { get; set; }
    /// <summary>Clamped to [0, 1].</summary>
    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); }
    /// <summary>In canvas units; scales with the canvas.</summary>
    public float cornerRadius { get; set; }
    /// <summary>Fits the picture inside the rectangle without stretching it.</summary>
    public bool preserveAspect { get; set; }

    internal override void Render(IRenderer r, in UiDrawContext ctx)
    {
        Color c = DrawColor(ctx, color);
        if (c.a <= 0f) return;
        Rect rect = ctx.rect;
        if (preserveAspect && sprite != null) rect = Fit(rect, sprite.width / (float)sprite.height);
        var uv = new Rect(0, 0, 1, 1);
        if (type == ImageType.Filled)
        {
            if (fill <= 0f) return;
            switch (fillMethod)
            {
                case FillMethod.Radial360:
                    r.FillRadial(rect, fill, c);
                    return;
                case FillMethod.Horizontal:
                    float w = rect.width * fill;
                    if (fillOrigin == 1) { rect.x = rect.xMax - w; uv.x = 1f - fill; }
                    rect.width = w;
                    uv.width = fill;
                    break;
                case FillMethod.Vertical:
                    float h = rect.height * fill;
                    if (fillOrigin == 1) uv.y = 0f; else { rect.y = rect.yMax - h; uv.y = 1f - fill; }
                    rect.height = h;
                    uv.height = fill;
                    break;
            }
        }
        if (sprite != null) r.DrawTexture(sprite, rect, uv, c);
        else r.FillRect(rect, c, cornerRadius * ctx.pixelScale);
    }

    static Rect Fit(Rect r, float aspect)
    {
        if (r.width / MathF.Max(1e-4f, r.height) > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2f, r.width, h);
    }
}

/// <summary>A texture drawn as it is, or a part of it (<see cref="uvRect"/> in texture fractions, row 0 at the top).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Render(IRenderer r, in UiDrawContext ctx)
    {
        Color c = DrawColor(ctx, color);
        if (c.a <= 0f) return;
        if (texture != null) r.DrawTexture(texture, ctx.rect, uvRect, c);
        else r.FillRect(ctx.rect, c);
    }
}
