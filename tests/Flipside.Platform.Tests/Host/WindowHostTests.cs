/*
 * Checks the window host's frame cap and the drawn window icon. The cap is tested as a plain
 * function, and the icon is drawn in memory, so neither needs a window. The desktop icon test also
 * compares a stored PNG with a fresh drawing, and can rewrite that PNG on request.
 */
namespace Flipside.Platform.Tests.Host;

public class WindowHostTests
{
    [Theory]
    [InlineData(null, 120, 60, 60, "the game's 120 is capped at a 60 Hz display")]
    [InlineData(null, 120, 144, 120, "a faster display keeps the game's target")]
    [InlineData(null, -1, 75, 75, "no target: the display's refresh")]
    [InlineData(null, -1, 0, 60, "a display that does not say counts as 60 Hz")]
    [InlineData(null, 0, 0, 60, "never 0, which would spin a core")]
    [InlineData(30, 120, 60, 30, "--fps wins")]
    [InlineData(240, 120, 60, 240, "--fps may go above the display (vsync is off then)")]
    public void FramesAreCappedAtTheDisplayUnlessTheCommandLineSaysOtherwise(int? fps, int target, int refresh, int cap, string why)
    {
        Assert.True(cap == WindowHost.FrameCap(fps, target, refresh), why);
    }

    [Fact]
    public void TheIconIsABikeOnATileWithClearCorners()
    {
        Texture2D icon = WindowIcon.Draw(WindowIcon.Size);
        Assert.Equal(0, icon.GetPixel(0, 0).a);
        Assert.Equal(0, icon.GetPixel(WindowIcon.Size - 1, WindowIcon.Size - 1).a);
        // Only fully opaque pixels count, so half-transparent edge pixels cannot stand in for a
        // missing part.
        var colours = icon.pixels.Where(p => p.a == 255).Distinct().Count();
        Assert.True(colours >= 3, $"{colours} opaque colours: tile, wheels and frame should all show");
    }

    /// <summary>The desktop menu's icon is the window's icon at a larger size, kept in step with the code:
    /// after a change to the drawing, write it again (the message says how).</summary>
    [Fact]
    public void TheDesktopIconIsTheWindowIconDrawnLarger()
    {
        // Climbs from the test's output folder to the one holding the solution. GetDirectoryName
        // returns null at the root, which ends the search with an exception.
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Flipside.sln"))) dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("no checkout above the tests");
        string png = Path.Combine(dir, "packaging", "flipside.png");
        Texture2D want = WindowIcon.Draw(DesktopIconSize);
        // Writing comes before loading, so the same run checks the new file.
        if (Environment.GetEnvironmentVariable("FLIPSIDE_WRITE_ICON") == "1") PngFile.TryWrite(png, want);
        Raylib_cs.Image img = Raylib_cs.Raylib.LoadImage(png);
        // The image's pixels are in native memory and must be freed even when an assertion throws.
        try
        {
            // Size is checked first because the loop below reads pixels up to 252 in both
            // directions.
            Assert.True(img.Width == DesktopIconSize && img.Height == DesktopIconSize,
                "packaging/flipside.png is not the drawn icon: run this test with FLIPSIDE_WRITE_ICON=1");
            // Every seventh pixel from 0 to 252 gives 37 by 37 samples.
            for (int y = 0; y < DesktopIconSize; y += 7)
                for (int x = 0; x < DesktopIconSize; x += 7)
                {
                    Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(img, x, y);
                    Assert.True(want.GetPixel(x, y) == new Color32(c.R, c.G, c.B, c.A),
                        $"pixel {x},{y} differs from the drawn icon: run this test with FLIPSIDE_WRITE_ICON=1");
                }
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    const int DesktopIconSize = 256;
}
