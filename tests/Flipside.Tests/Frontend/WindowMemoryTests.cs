/*
 * Checks how WindowMemory.Opening weighs the window preferences against an optional size from the
 * command line, writing the preferences first and then comparing size, position and full screen.
 */
using Flipside.Frontend;
using Flipside.Platform.Tests;

namespace Flipside.Tests.Frontend;

public class WindowMemoryTests
{
    /// <summary>What the window opens at: as remembered, the defaults for nothing or nonsense, the command line's size windowed.</summary>
    [Theory]
    [InlineData(null, null, null, 1280, 720, false, false)]
    [InlineData(900, 500, null, 900, 500, true, true)]
    [InlineData(99999, 500, null, 1280, 720, true, true)]
    [InlineData(100, 500, null, 1280, 720, true, true)]
    [InlineData(900, 500, "800x600", 800, 600, true, false)]
    public void TheWindowOpensAsRememberedUnlessTheCommandLineSaysOtherwise(int? w, int? h, string? size, int ew, int eh, bool placed, bool full)
    {
        using var folder = new TempFolder();
        // A row without both numbers writes no preferences, so it tests a first start.
        if (w is int sw && h is int sh)
        {
            PlayerPrefs.SetInt("Window.Width", sw);
            PlayerPrefs.SetInt("Window.Height", sh);
            PlayerPrefs.SetInt("Window.X", 10);
            PlayerPrefs.SetInt("Window.Y", 20);
            PlayerPrefs.SetInt("Window.FullScreen", 1);
        }
        (int, int)? asked = size == null ? null : (int.Parse(size.Split('x')[0]), int.Parse(size.Split('x')[1]));
        var opening = WindowMemory.Opening(asked);
        Assert.Equal((ew, eh), (opening.Width, opening.Height));
        // A width of 99999 or 100 discards the remembered height of 500 too, giving 1280 x 720,
        // yet position (10, 20) and full screen are kept.
        Assert.Equal(placed ? (10, 20) : null, opening.Position);
        Assert.Equal(full, opening.FullScreen);
    }
}
