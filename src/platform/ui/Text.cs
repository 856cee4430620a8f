namespace Flipside.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>A text label: size in canvas units, one of nine alignments, optional bold, outline, word wrap and
/// best fit. Lines are broken again only when the text, the size or the rectangle changes. A text that changes
/// every frame (a clock) is written into the label's own characters with <see cref="SetText"/>, and its lines are
/// parts of those characters: no string is made for it.</summary>
public sealed class Text : Graphic
{
    const float LineAdvance = 1.15f;

    // The characters shown: a string set through text, or the label's own buffer written by SetText (given null
    // until text is read).
    string? given = "";
    char[] chars = [];
    int charCount;
    // Each line as its start and length within the characters. Room for a few lines from the start: a label first
    // shown mid-ride (the info line at a checkpoint) grew both lists then, 96 B.
    readonly List<(int start, int length)> lines = new(4);
    readonly List<float> widths = new(4);
    // Bumped whenever the characters change, so the lines are broken again.
    int version, laidVersion = -1;
    float laidWidth = -1f, laidHeight = -1f, laidSize = -1f, usedSize;

    public Text() { color = new Color(0.196f, 0.196f, 0.196f); }

    public string text
    {
        get => given ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (Content.SequenceEqual(value)) return;
            given = value;
            version++;
        }
    }

    /// <summary>Shows <paramref name="newText"/>, copied into the label's own characters; nothing is made unless
    /// the text grows longer than any it held before.</summary>
    public void SetText(ReadOnlySpan<char> newText)
    {
        if (Content.SequenceEqual(newText)) return;
        if (chars.Length < newText.Length) chars = new char[Math.Max(newText.Length, 2 * chars.Length)];
        newText.CopyTo(chars);
        charCount = newText.Length;
        given = null;
        version++;
    }

    ReadOnlySpan<char> Content => given != null ? given.AsSpan() : chars.AsSpan(0, charCount);

    ReadOnlySpan<char> Line(int i) => Content.Slice(lines[i].start, lines[i].length);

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
    internal string RenderedLine(int i) => Line(i).ToString();

    internal override void Render(IRenderer r, in UiDrawContext ctx)
    {
        if (Content.IsEmpty) return;
        Rect rect = ctx.rect;
        float size = fontSize * ctx.pixelScale;
        if (laidVersion != version || laidWidth != rect.width || laidHeight != rect.height || laidSize != size)
        {
            Relayout(r, rect, ctx.pixelScale, size);
            widths.Clear();
            for (int i = 0; i < lines.Count; i++) widths.Add(r.MeasureText(Line(i), usedSize).X);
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
            ReadOnlySpan<char> line = Line(i);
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

    void DrawLine(IRenderer r, ReadOnlySpan<char> line, Vector2 at, Color c, float boldShift)
    {
        r.DrawText(line, at, usedSize, c);
        if (boldShift > 0f) r.DrawText(line, at + new Vector2(boldShift, 0f), usedSize, c);
    }

    void Relayout(IRenderer r, Rect rect, float pixelScale, float size)
    {
        laidVersion = version;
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
        for (int i = 0; i < lines.Count; i++)
            if (r.MeasureText(Line(i), usedSize).X > rect.width + 0.5f) return false;
        return true;
    }

    /// <summary>Breaks at newlines, and with wrapping also between words to stay within the width. A line is
    /// kept as a part of the characters, so breaking makes no strings.</summary>
    void Wrap(IRenderer r, float width, float size)
    {
        lines.Clear();
        ReadOnlySpan<char> all = Content;
        for (int start = 0; ; )
        {
            int end = all[start..].IndexOf('\n');
            end = end < 0 ? all.Length : start + end;
            WrapParagraph(r, width, size, all, start, end);
            if (end == all.Length) return;
            start = end + 1;
        }
    }

    // One paragraph, all[from..to]: words are the parts between single spaces, and a line grows by a space and
    // the next word while it fits; a line that does not start with a word loses its leading spaces.
    void WrapParagraph(IRenderer r, float width, float size, ReadOnlySpan<char> all, int from, int to)
    {
        if (horizontalOverflow == HorizontalWrapMode.Overflow || r.MeasureText(all[from..to], size).X <= width)
        {
            lines.Add((from, to - from));
            return;
        }
        int lineStart = from, lineEnd = from;
        for (int word = from; ; )
        {
            int space = all[word..to].IndexOf(' ');
            int wordEnd = space < 0 ? to : word + space;
            if (lineEnd == lineStart) lineStart = word;
            else if (r.MeasureText(all[lineStart..wordEnd], size).X > width)
            {
                lines.Add((lineStart, lineEnd - lineStart));
                lineStart = word;
            }
            lineEnd = wordEnd;
            if (wordEnd == to) break;
            word = wordEnd + 1;
        }
        lines.Add((lineStart, lineEnd - lineStart));
    }
}
