using System.Text.Json.Nodes;

namespace Flipside.Tests.Host;

/// <summary>Leaving the window during a ride, as an input script does it: the ride pauses as the pause button
/// would, without the pause's interstitial, and the sound goes quiet; coming back brings the sound back and leaves
/// the ride paused.</summary>
public class AwayTests
{
    [Theory]
    [InlineData("away", "lost focus")]
    [InlineData("minimised", "minimised")]
    public void LeavingTheWindowPausesTheRideAndMutesIt(string state, string logged)
    {
        using var run = new GameRun();
        string script = Path.Combine(run.DataDir, "away.txt");
        // Away after the start countdown, once the pause button has appeared; back a second later.
        File.WriteAllText(script, $"0 6 Accelerate\n4 5 window:{state}\n");
        var lines = new List<string>();
        void Watch(LogType t, string m) { if (m.StartsWith("window ", StringComparison.Ordinal)) lines.Add(m); }
        Debug.Logged += Watch;
        JsonObject report;
        try
        {
            EndToEnd.LevelRun.NewProcess();
            report = run.Run("--play", "3", "--input", script, "--seconds", "6");
        }
        finally { Debug.Logged -= Watch; }

        Assert.Equal([$"window {logged}: sound muted", "window back: sound on"], lines);
        Assert.Contains("pausePanel", report["panels"]!.AsArray().Select(p => (string)p!));
        // The pause the game took itself brings no interstitial: none waits for the player's return.
        Assert.Null((string?)report["adCard"]);
        Assert.Equal(0f, (float)report["timeScale"]!);
        Assert.Equal("riding", (string)report["level"]!["outcome"]!);
        Assert.Equal(0, (int)report["exceptions"]!);
    }
}
