using System.Buffers.Binary;
using System.Text;

namespace Flipside.Platform;

/// <summary>The bundled TrueType fonts (DejaVu Sans, regular and bold) and their advance widths, read
/// straight from the font files. Both back ends lay text out with these numbers, so headless layout
/// matches the window.</summary>
public sealed class FontMetrics
{
    /// <summary>The characters the window's glyph atlases hold; any other is shown (and measured) as '?'.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();
    static readonly HashSet<int> Supported = new(Codepoints);

    public static FontMetrics Regular { get; } = new("DejaVuSans.ttf");
    public static FontMetrics Bold { get; } = new("DejaVuSans-Bold.ttf");

    readonly ushort[] advances;
    readonly int numberOfHMetrics;
    readonly (ushort end, ushort start, short delta, int rangeOffsetAt)[] segments;
    readonly byte[] data;
    readonly float[] cache = new float[0x3000];

    public byte[] FileData => data;
    /// <summary>Font units per pixel of line height (ascender minus descender), the rasteriser's scale.</summary>
    public float UnitsPerLine { get; }

    FontMetrics(string file)
    {
        data = LoadResource(file);
        var tables = new Dictionary<string, int>();
        int numTables = U16(4);
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            tables[Encoding.ASCII.GetString(data, rec, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
        }
        int hhea = tables["hhea"], hmtx = tables["hmtx"], cmap = tables["cmap"];
        UnitsPerLine = (short)U16(hhea + 4) - (short)U16(hhea + 6);
        numberOfHMetrics = U16(hhea + 34);
        advances = new ushort[numberOfHMetrics];
        for (int i = 0; i < numberOfHMetrics; i++) advances[i] = U16(hmtx + i * 4);

        int sub = -1;
        for (int i = 0, n = U16(cmap + 2); i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            if (U16(rec) == 3 && U16(rec + 2) == 1) sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
        }
        if (sub < 0 || U16(sub) != 4) throw new InvalidDataException($"{file}: no Unicode character map");
        int segX2 = U16(sub + 6);
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        segments = new (ushort, ushort, short, int)[segX2 / 2];
        for (int i = 0; i < segments.Length; i++)
            segments[i] = (U16(ends + i * 2), U16(starts + i * 2), (short)U16(deltas + i * 2), offsets + i * 2);
        Array.Fill(cache, float.NaN);
    }

    ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    static byte[] LoadResource(string file)
    {
        using Stream? s = typeof(FontMetrics).Assembly.GetManifestResourceStream("Flipside.Fonts." + file)
            ?? throw new InvalidOperationException($"the bundled font {file} is missing from the build");
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    int GlyphIndex(int cp)
    {
        if (cp > 0xFFFF) return 0;
        int lo = 0, hi = segments.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (segments[mid].end < cp) lo = mid + 1; else hi = mid - 1;
        }
        if (lo >= segments.Length) return 0;
        var (end, start, delta, rangeOffsetAt) = segments[lo];
        if (cp < start || cp > end) return 0;
        int rangeOffset = U16(rangeOffsetAt);
        if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
        int g = U16(rangeOffsetAt + rangeOffset + (cp - start) * 2);
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    /// <summary>The character actually drawn for a codepoint.</summary>
    public static int Shown(int cp) => Supported.Contains(cp) ? cp : '?';

    /// <summary>Advance of one character at a line height of one pixel.</summary>
    public float Advance(int cp)
    {
        cp = Shown(cp);
        if (cp < cache.Length && !float.IsNaN(cache[cp])) return cache[cp];
        int g = GlyphIndex(cp);
        float a = advances[Math.Min(g, numberOfHMetrics - 1)] / UnitsPerLine;
        if (cp < cache.Length) cache[cp] = a;
        return a;
    }

    /// <summary>Width of the longest line and the height of all lines (each <paramref name="size"/> high).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return new Vector2(0f, size);
        float line = 0f, widest = 0f;
        int lines = 1;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { widest = MathF.Max(widest, line); line = 0f; lines++; continue; }
            line += Advance(r.Value) * size;
        }
        return new Vector2(MathF.Max(widest, line), lines * size);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x266A, 0x2665]);
        return list.ToArray();
    }
}
