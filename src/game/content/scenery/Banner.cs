namespace Flipside.Content.Scenery;

/// <summary>Banner pictures for the gates: block capitals from a small built-in 5×7 face, with a striped or
/// checkered border.</summary>
public static class Banner
{
    const int W = 256, H = 64;

    // Rows top to bottom, '#' for ink. Only the letters the gates use.
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['C'] = new[] { ".####", "#....", "#....", "#....", "#....", "#....", ".####" },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
    };

    /// <summary>The word centred on <paramref name="ground"/> in <paramref name="ink"/>, with a border band
    /// top and bottom: stripes of <paramref name="stripes"/>, or black-and-white checks.</summary>
    public static Texture2D Text(string word, Color ground, Color ink, Color? stripes = null, bool checkered = false)
    {
        return new Texture2D(W, H, t =>
        {
            const int band = 8;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    bool edge = y < band || y >= H - band;
                    Color c = ground;
                    if (edge && checkered) c = (((x / band) + (y / band)) & 1) == 0 ? Color.Hex("#1E1E1E") : Palette.White;
                    else if (edge && stripes is Color s) c = ((x + (y < band ? y : H - y)) / 8 & 1) == 0 ? s : s * 0.8f;
                    t.SetPixel(x, y, c);
                }
            // Letters 5 wide with a 1-column gap, scaled to fit the inner area.
            int columns = word.Length * 6 - 1;
            int scale = Math.Max(1, Math.Min((W - 24) / columns, (H - 2 * band - 8) / 7));
            int x0 = (W - columns * scale) / 2, y0 = (H - 7 * scale) / 2;
            for (int i = 0; i < word.Length; i++)
            {
                if (!Glyphs.TryGetValue(word[i], out string[]? rows)) continue;
                for (int r = 0; r < 7; r++)
                    for (int c = 0; c < 5; c++)
                    {
                        if (rows[r][c] != '#') continue;
                        for (int dy = 0; dy < scale; dy++)
                            for (int dx = 0; dx < scale; dx++)
                                t.SetPixel(x0 + (i * 6 + c) * scale + dx, y0 + r * scale + dy, ink);
                    }
            }
        }) { name = "Banner " + word };
    }
}
