namespace Flipside.Tests;

/// <summary>The window sizes a layout must hold at: 16:9, 16:10 and 4:3, each small and large.</summary>
static class WindowShapes
{
    public static readonly (int Width, int Height)[] Common =
    {
        (1280, 720), (1920, 1080), // 16:9
        (1280, 800), (1920, 1200), // 16:10
        (1280, 960), (1440, 1080), // 4:3
    };
}
