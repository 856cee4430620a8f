/*
 * Rasterises the icon from distance formulas and hands it to the native window. Apply pins the
 * pixels that Draw returns and wraps them in a Raylib image, so the window must already exist when
 * it runs. For each pixel, Draw measures the signed distance to each shape, Cover turns that into
 * an opacity, and Over blends the shape onto what is already there.
 */
using Raylib_cs;

namespace Flipside.Platform;

/// <summary>The window's icon, drawn in code like every other picture of the game: a rider on a bike on its back
/// wheel, on a dark rounded tile.</summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        Texture2D icon = Draw(Size);
        fixed (Color32* p = icon.pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image); // copied by the window system
        }
    }

    public static Texture2D Draw(int size)
    {
        var tex = new Texture2D(size, size) { name = "Icon" };
        Color tile = Color.Hex("#1B2838"), wheel = Color.Hex("#FFC531"), frame = Color.Hex("#F2F2F2");
        Vector2 rear = new(0.30f, 0.70f), front = new(0.74f, 0.46f), seat = new(0.46f, 0.44f), head = new(0.40f, 0.20f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distances in units of the icon's side; one pixel of soft edge keeps the shapes smooth.
                Vector2 p = new((x + 0.5f) / size, (y + 0.5f) / size);
                float px = 1f / size;
                Color c = Color.clear;
                c = Over(c, tile, Cover(RoundedSquare(p, 0.5f - px, 0.16f), px));
                // A ring: radius 0.15 and half-width 0.045 paint distances 0.105 to 0.195 from the
                // hub. Later shapes cover earlier ones, so the order of these calls matters.
                c = Over(c, wheel, Cover(MathF.Abs(Vector2.Distance(p, rear) - 0.15f) - 0.045f, px));
                c = Over(c, wheel, Cover(MathF.Abs(Vector2.Distance(p, front) - 0.15f) - 0.045f, px));
                c = Over(c, frame, Cover(Segment(p, rear, seat) - 0.035f, px));
                c = Over(c, frame, Cover(Segment(p, seat, front) - 0.035f, px));
                c = Over(c, frame, Cover(Segment(p, seat, head) - 0.03f, px));
                c = Over(c, wheel, Cover(Vector2.Distance(p, head) - 0.075f, px));
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Signed distance to the edge of a centred square, negative inside; shrinking the box by the
    /// radius and subtracting it again rounds the corners.
    /// </summary>
    static float RoundedSquare(Vector2 p, float half, float radius)
    {
        Vector2 q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        // Clamping gives the segment round ends; a and b must differ, or this divides by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    /// <summary>
    /// Half a pixel inside gives 1, the edge itself 0.5, half a pixel outside 0.
    /// </summary>
    static float Cover(float distance, float px) => Math.Clamp(0.5f - distance / px, 0f, 1f);

    static Color Over(Color under, Color over, float coverage)
    {
        float a = over.a * coverage, outA = a + under.a * (1f - a);
        // Guards the division by outA below, which turns the alpha-weighted sum back into a
        // straight colour.
        if (outA <= 0f) return Color.clear;
        Vector3 rgb = (new Vector3(over.r, over.g, over.b) * a + new Vector3(under.r, under.g, under.b) * under.a * (1f - a)) / outA;
        return new Color(rgb.X, rgb.Y, rgb.Z, outA);
    }
}
