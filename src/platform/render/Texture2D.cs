namespace Flipside.Platform;

/// <summary>A picture in memory (RGBA, row 0 at the top). Drawing back ends upload it on first use and
/// again whenever <see cref="version"/> changes. One made with a painter is painted the first time anything
/// reads or writes it: a headless run never draws, so its pictures cost nothing there.</summary>
public sealed class Texture2D
{
    readonly Color32[] texels;
    Action<Texture2D>? painter;
    int changes;

    public int width { get; }
    public int height { get; }
    public Color32[] pixels { get { Paint(); return texels; } }
    public string name { get; set; } = "Texture";
    public int version { get { Paint(); return changes; } }
    public bool smooth { get; set; } = true;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        texels = new Color32[width * height];
    }

    /// <param name="paint">Sets the pixels when they are first needed; it reads nothing that changes meanwhile.</param>
    public Texture2D(int width, int height, Action<Texture2D> paint) : this(width, height) { painter = paint; }

    void Paint()
    {
        if (painter is not Action<Texture2D> paint) return;
        painter = null;
        paint(this);
        changes++;
    }

    public Color32 GetPixel(int x, int y) => pixels[y * width + x];
    public void SetPixel(int x, int y, Color32 c) => pixels[y * width + x] = c;
    public void Apply() { Paint(); changes++; }
}

/// <summary>8-bit RGBA, the texture and screenshot pixel format.</summary>
public record struct Color32(byte r, byte g, byte b, byte a)
{
    public static implicit operator Color32(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
