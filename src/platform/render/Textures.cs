/*
 * Builds textures whose pixels are computed by a painter that Texture2D runs on first access. Each
 * factory works out its sizes at once and captures them with the colours in the painter, which
 * then fills every pixel through SetPixel. Noise draws on ValueNoise, which blends lattice values
 * from Hash, so equal arguments give equal pictures. SoftDot alone is cached; the other factories
 * return a new texture per call, which callers should keep and reuse.
 */
namespace Flipside.Platform;

/// <summary>Pictures made in code: checks, noise, stripes, gradients and the soft particle dot, each painted
/// when first read (see <see cref="Texture2D"/>).</summary>
public static class Textures
{
    /// <summary>
    /// Shared by all users of SoftDot, so writing to its pixels changes it for everyone.
    /// </summary>
    static Texture2D? softDot;

    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        // Whole-number division, kept at 1 or more so the painter never divides by zero. Size 64
        // with 10 cells gives 6-pixel cells, so an eleventh column of 4 pixels fills the rest.
        int cell = Math.Max(1, size / Math.Max(1, cells));
        return new Texture2D(size, size, t =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        }) { name = "Checker" };
    }

    /// <summary>Smooth value noise between two colours, tiling, with <paramref name="scale"/> cells across.</summary>
    public static Texture2D Noise(int size, int scale, Color a, Color b, int seed = 1)
    {
        // The scale is also the wrapping period, and a period of zero would fail in the remainder.
        scale = Math.Max(1, scale);
        return new Texture2D(size, size, t =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Two octaves, the second finer and weaker, for a natural grain.
                    float v = 0.65f * ValueNoise(x * scale / (float)size, y * scale / (float)size, scale, seed)
                            + 0.35f * ValueNoise(x * scale * 2 / (float)size, y * scale * 2 / (float)size, scale * 2, seed + 7);
                    // The weights add up to 1, so v stays within 0 to 1. The finer octave doubles
                    // its period along with its frequency, which keeps both tiling at the same
                    // edge.
                    t.SetPixel(x, y, Color.Lerp(a, b, v));
                }
        }) { name = "Noise" };
    }

    public static Texture2D Stripes(int size, int count, Color a, Color b, bool vertical = false)
    {
        // Each count is a pair of bands: size 64 with count 4 gives bands 8 pixels wide.
        int w = Math.Max(1, size / Math.Max(1, count * 2));
        return new Texture2D(size, size, t =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    t.SetPixel(x, y, (((vertical ? x : y) / w) & 1) == 0 ? a : b);
        }) { name = "Stripes" };
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Texture2D Gradient(int width, int height, Color top, Color bottom)
    {
        return new Texture2D(width, height, t =>
        {
            for (int y = 0; y < height; y++)
            {
                // Dividing by height - 1 lets the last row reach the bottom colour exactly; a
                // single row would be 0 / 0, so it takes the top colour.
                Color c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
                for (int x = 0; x < width; x++) t.SetPixel(x, y, c);
            }
        }) { name = "Gradient" };
    }

    /// <summary>White with a soft round alpha falloff, the default particle picture (shared).</summary>
    public static Texture2D SoftDot => softDot ??= MakeSoftDot(64);

    static Texture2D MakeSoftDot(int size)
    {
        float r = size * 0.5f;
        return new Texture2D(size, size, t =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Measured from pixel centres and scaled so that 1 is the edge of the circle;
                    // the corners lie beyond it and clamp to zero alpha.
                    float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                    float a = Mathf.Clamp01(1f - d);
                    // The smoothstep curve flattens the falloff at centre and rim: a = 0.25
                    // becomes about 0.16, while 0.5 stays 0.5.
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
                }
        }) { name = "SoftDot" };
    }

    static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Eases the weights so the slope is zero at cell borders and the lattice shows no creases.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // Wraps corners into 0 to period - 1, negatives included: with period 4, corner 4 becomes
        // 0 and -1 becomes 3. This makes opposite edges match.
        float Corner(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period, seed);
        float top = Mathf.LerpUnclamped(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        float bottom = Mathf.LerpUnclamped(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return Mathf.LerpUnclamped(top, bottom, fy);
    }

    static float Hash(int x, int y, int seed)
    {
        // Relies on integer overflow wrapping around. The low 24 bits divided by their largest
        // value give 0 to 1, both ends included.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }
}
