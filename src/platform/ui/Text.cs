namespace Flipside.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>A text label: size in canvas units, one of nine alignments, optional bold, outline, word wrap and
/// best fit. Lines are broken again only when the text, the size or the rectangle changes.</summary>
public sealed class Text : Graphic
{
    const float LineAdvance = 1.15f;

    string value = "";
    readonly List<string> lines = new();
    readonly List<float> widths = new();
    string? laidText;
    float laidWidth = -1f, laidHeight = -1f, laidSize = -1f, usedSize;

    public Text() { color = new Color(0.196f, 0.196f, 0.196f); }

    public string text { get => value; set => this.value = value ?? ""; }
    public int fontSize { get; set; } = 14;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public float lineSpacing { get; set; } = 1f;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public Color outlineColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>In canvas units; 0 draws no outline.</summary>
    public float outlineWidth { get; set; }
    /// <summary>Shrinks (or grows) the size between the limits until the text fits its rectangle.</summary>
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    public bool bold
    {
        get => fontStyle == FontStyle.Bold;
        set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal;
    }

    /// <summary>The size in screen pixels used by the last draw (after best fit).</summary>
    public float renderedSize => usedSize;
    public int renderedLineCount => lines.Count;

    internal override void Render(IRenderer r, in UiDrawContext ctx)
    {
        if (value.Length == 0) return;
        Rect rect = ctx.rect;
        float size = fontSize * ctx.pixelScale;
        if (laidText != value || laidWidth != rect.width || laidHeight != rect.height || laidSize != size)
        {
            Relayout(r, rect, ctx.pixelScale, size);
            widths.Clear();
            foreach (string line in lines) widths.Add(r.MeasureText(line, usedSize).X);
        }
        if (usedSize < 1f) return;

        Color fill = DrawColor(ctx, color);
        Color edge = DrawColor(ctx, outlineColor);
        float outline = outlineWidth * ctx.pixelScale;
        float advance = usedSize * LineAdvance * lineSpacing;
        float blockHeight = advance * (lines.Count - 1) + usedSize;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - blockHeight) / 2f,
            _ => rect.yMax - blockHeight,
        };
        float boldShift = bold ? MathF.Max(1f, usedSize * 0.04f) : 0f;
        for (int i = 0; i < lines.Count; i++, y += advance)
        {
            string line = lines[i];
            float w = widths[i] + boldShift;
            float x = column switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - w) / 2f,
                _ => rect.xMax - w,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outline > 0f && edge.a > 0f)
                for (int k = 0; k < 8; k++)
                {
                    var off = new Vector2(Ring[k].X * outline, Ring[k].Y * outline);
                    DrawLine(r, line, at + off, edge, boldShift);
                }
            DrawLine(r, line, at, fill, boldShift);
        }
    }

    static readonly Vector2[] Ring =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    void DrawLine(IRenderer r, string line, Vector2 at, Color c, float boldShift)
    {
        r.DrawText(line, at, usedSize, c);
        if (boldShift > 0f) r.DrawText(line, at + new Vector2(boldShift, 0f), usedSize, c);
    }

    void Relayout(IRenderer r, Rect rect, float pixelScale, float size)
    {
        laidText = value;
        laidWidth = rect.width;
        laidHeight = rect.height;
        laidSize = size;
        if (!resizeTextForBestFit)
        {
            usedSize = size;
            Wrap(r, rect.width, size);
            return;
        }
        // Largest size that fits, searched whole canvas units at a time from the top.
        for (int s = resizeTextMaxSize; s >= resizeTextMinSize; s--)
        {
            usedSize = s * pixelScale;
            Wrap(r, rect.width, usedSize);
            if (Fits(r, rect)) return;
        }
    }

    bool Fits(IRenderer r, Rect rect)
    {
        float advance = usedSize * LineAdvance * lineSpacing;
        if (advance * (lines.Count - 1) + usedSize > rect.height + 0.5f) return false;
        foreach (string line in lines)
            if (r.MeasureText(line, usedSize).X > rect.width + 0.5f) return false;
        return true;
    }

    /// <summary>Breaks at newlines, and with wrapping also between words to stay within the width.</summary>
    void Wrap(IRenderer r, float width, float size)
    {
        lines.Clear();
        // A single line that fits needs no splitting: a label on a growing or pulsing widget is laid out again
        // every frame, and this keeps that free of garbage.
        if (value.IndexOf('\n') < 0 && (horizontalOverflow == HorizontalWrapMode.Overflow || r.MeasureText(value, size).X <= width))
        {
            lines.Add(value);
            return;
        }
        foreach (string paragraph in value.Split('\n'))
        {
            if (horizontalOverflow == HorizontalWrapMode.Overflow || r.MeasureText(paragraph, size).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && r.MeasureText(candidate, size).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
    }
}
