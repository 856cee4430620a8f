/*
 * Runs the built game on a real display through Display.Run and judges it by what it leaves
 * behind: its output, its screenshot and prefs.json. The window test writes preferences, opens the
 * game and reads them back, three times in one data folder, so each step depends on the file the
 * step before left.
 */
using System.Buffers.Binary;
using System.Text.Json.Nodes;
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

    static (int, int) PngSize(string png)
    {
        // A PNG has 8 signature bytes, then 4 of chunk length and 4 of chunk type, so width and
        // height are the big-endian numbers at bytes 16 and 20.
        byte[] head = File.ReadAllBytes(png)[16..24];
        return (BinaryPrimitives.ReadInt32BigEndian(head), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(4)));
    }

    /// <summary>The window opens as it was left, kept on the monitor there is now (the xvfb screen of 1280 x 720) and
    /// remembered as it opened; a size on the command line wins and is not remembered; full screen covers the monitor.</summary>
    [DisplayFact]
    public void TheWindowOpensAsItWasLeftOnTheMonitorThereIs()
    {
        using var run = new GameRun();
        string dll = Path.Combine(AppContext.BaseDirectory, "Flipside.dll"), shot = Path.Combine(run.DataDir, "shot.png");
        string prefs = Path.Combine(run.DataDir, "prefs.json");
        int Pref(string key) => (int)JsonNode.Parse(File.ReadAllText(prefs))![key]!["int"]!;
        void Remember(int full) => File.WriteAllText(prefs,
            $$$"""{"Window.Width": {"int": 900}, "Window.Height": {"int": 500}, "Window.X": {"int": 5000}, "Window.Y": {"int": 5000}, "Window.FullScreen": {"int": {{{full}}}}}""");
        (int, string) Open(params string[] extra) =>
            Display.Run(dll, ["--screenshot", shot, "--at", "1", "--seconds", "2", "--data-dir", run.DataDir, .. extra]);

        Remember(0);
        var (code, output) = Open();
        Assert.True(code == 0, output);
        // The remembered corner (5000, 5000) is off the screen, so the window is centred: (1280 -
        // 900) / 2 = 190 and (720 - 500) / 2 = 110.
        Assert.Contains("window 900x500 at (190, 110)", output);
        Assert.Equal((900, 500), PngSize(shot));
        Assert.Equal((190, 110, 900), (Pref("Window.X"), Pref("Window.Y"), Pref("Window.Width")));

        (code, output) = Open("--size", "800x600");
        Assert.True(code == 0, output);
        Assert.Equal((800, 600), PngSize(shot));
        Assert.Equal(900, Pref("Window.Width"));

        Remember(1);
        (code, output) = Open();
        Assert.True(code == 0, output);
        Assert.Contains(", full screen", output);
        Assert.Equal((1280, 720), PngSize(shot));
        // The picture is 1280 wide, but the remembered width stays at the windowed 900.
        Assert.Equal((1, 900), (Pref("Window.FullScreen"), Pref("Window.Width")));
    }
}
