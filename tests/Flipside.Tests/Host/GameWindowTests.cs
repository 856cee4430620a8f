/*
 * Starts the built game through Display.Run, asks for a screenshot during a two-second run, and
 * requires exit code 0, an existing file and more than one colour in it.
 */
using Flipside.Platform.Tests;

namespace Flipside.Tests.Host;

public class GameWindowTests
{
    [DisplayFact]
    public void ScreenshotOfTheWindowIsNotOneFlatColour()
    {
        using var run = new GameRun();
        string shot = Path.Combine(run.DataDir, "shot.png");
        var (code, output) = Display.Run(Path.Combine(AppContext.BaseDirectory, "Flipside.dll"), "--screenshot", shot, "--at", "1", "--seconds", "2", "--data-dir", run.DataDir);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        Assert.True(Display.DistinctColours(shot) > 1, "the screenshot is one flat colour");
    }
}

