namespace Flipside.Platform.Tests.Host;

/// <summary>Where a remembered window opens on the monitors there are now.</summary>
public class WindowPlacementTests
{
    static readonly WindowRect Left = new(0, 0, 1920, 1080), Right = new(1920, 200, 1280, 1024);

    [Theory]
    [InlineData(100, 80, 1280, 720, 100, 80, 1280, 720)] // well inside: as it was
    [InlineData(2100, 300, 1024, 600, 2100, 300, 1024, 600)] // on the second monitor: stays there
    [InlineData(1000, 500, 1280, 720, 640, 360, 1280, 720)] // mostly on the first, hanging off its edge: pulled on
    [InlineData(1700, 300, 1280, 720, 1920, 300, 1280, 720)] // mostly on the second: pulled onto it
    [InlineData(-300, -200, 800, 600, 0, 0, 800, 600)] // hanging off the top left
    [InlineData(2000, 250, 2560, 1440, 1920, 200, 1280, 1024)] // larger than its monitor: shrunk to it
    [InlineData(9000, 9000, 800, 600, 560, 240, 800, 600)] // on no monitor (unplugged): centred on the first
    public void AWindowOpensWhollyOnTheMonitorThatHoldsMostOfIt(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new WindowRect(ex, ey, ew, eh), WindowPlacement.Fit(new WindowRect(x, y, w, h), [Left, Right]));
    }
}
