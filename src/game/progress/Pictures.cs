/*
 * Turns a picture description into a square texture by computing each pixel from a formula. The
 * node overload reads the kind and colours, filling in defaults, and passes them to the other
 * overload, which walks the pixels and asks Shade for each one's colour. Shade depends only on its
 * arguments, so pixels can be painted in any order.
 */
namespace Flipside.Progress;

/// <summary>Paints the economy's small pictures (rider portraits, gift and store icons) from the asset's
/// description: a kind and up to three colours. The game ships no image files.</summary>
internal static class Pictures
{
    const int Size = 64;

    public static Texture2D? Paint(GameEconomy.Node picture)
    {
        if (!picture.Exists) return null;
        string kind = picture.Str("kind", "coins");
        Color main = Color.Hex(picture.Str("main", "#F5C542"));
        Color accent = Color.Hex(picture.Str("accent", "#FFFFFF"));
        Color background = Color.Hex(picture.Str("background", "#1B2838"));
        return Paint(kind, main, accent, background);
    }

    /// <summary>A picture of <paramref name="kind"/> ("rider", "gems", "bike", else coins) in the given colours.</summary>
    public static Texture2D Paint(string kind, Color main, Color accent, Color background)
    {
        return new Texture2D(Size, Size, t =>
        {
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // u right, v down, both from -1 to 1
                    float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                    // Sampling at pixel centres keeps the shapes symmetric: x = 0 gives u = -0.984
                    // and x = 63 gives 0.984.
                    t.SetPixel(x, y, Shade(kind, u, v, main, accent, background));
                }
        }) { name = kind };
    }

    static Color Shade(string kind, float u, float v, Color main, Color accent, Color background)
    {
        switch (kind)
        {
            case "rider":
            {
                float helmet = MathF.Sqrt(u * u + (v + 0.05f) * (v + 0.05f));
                if (helmet < 0.62f) return v > -0.2f && v < 0.12f && u > -0.4f ? accent : main;
                // Since v grows downwards, this is the strip below the helmet, in a darker main
                // colour.
                return v > 0.55f && MathF.Abs(u) < 0.75f ? main * 0.7f : background;
            }
            case "gems":
            {
                // The 1.3 flattens the diamond: it reaches 0.72 sideways but only 0.72 / 1.3 =
                // 0.55 up and down.
                float d = MathF.Abs(u) + MathF.Abs(v + 0.05f) * 1.3f;
                if (d < 0.72f) return v < -0.15f ? accent : main;
                return background;
            }
            case "bike":
            {
                float back = MathF.Sqrt((u + 0.5f) * (u + 0.5f) + (v - 0.3f) * (v - 0.3f));
                float front = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.3f) * (v - 0.3f));
                // Each wheel is a ring from 0.21 to 0.35 around its centre; testing it before the
                // body keeps it on top where they overlap.
                if (MathF.Abs(back - 0.28f) < 0.07f || MathF.Abs(front - 0.28f) < 0.07f) return accent;
                if (u > -0.45f && u < 0.45f && v > -0.2f && v < 0.12f) return main;
                return background;
            }
            // An unknown kind also lands here and gets the coin.
            default:
            {
                float r = MathF.Sqrt(u * u + v * v);
                if (r < 0.7f) return r > 0.5f && r < 0.58f ? accent : main;
                return background;
            }
        }
    }
}
