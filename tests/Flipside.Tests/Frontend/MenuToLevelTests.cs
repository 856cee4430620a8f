using System.Text.Json.Nodes;
using Flipside.Tests.EndToEnd;
using Flipside.Tests.Host;

namespace Flipside.Tests.Frontend;

/// <summary>A player's first session, played from the command line with clicks and keys only: launch, consent,
/// the first daily gift, rider, bike, mode, level 1, ridden to the finish on the throttle key, and back to the
/// level grid.</summary>
public class MenuToLevelTests
{
    static readonly string[] Script =
    {
        "1 1 click:MenuCanvas/ConsentDialog/Card/YesButton",
        // On the very first run the daily gift opens by itself: claimed.
        "10.5 10.5 click:MenuCanvas/Mainmenu/dailyRewardPanel/Card/claimButton",
        "11 11 click:MenuCanvas/Mainmenu/MMPanel/PlayButton",
        "12.5 12.5 click:MenuCanvas/Mainmenu/CSPanel/EquipButton",
        "14 14 click:MenuCanvas/Mainmenu/VSPanel/EquipButton",
        "15.5 15.5 click:MenuCanvas/Mainmenu/ModesPanel/Cards/selectSimpleButton",
        "16.5 16.5 click:MenuCanvas/Mainmenu/LSPanel/levelsScrollRectViewport/Content/Level1",
        "22 60 key:W",
        // The level-complete interstitial is closed by its button, then Enter takes NEXT.
        "60 60 click:SponsorCard/Card/CloseButton",
        "62 62.1 key:Return",
    };

    /// <summary>The same way on the gamepad alone: B closes the daily gift, A takes PLAY, the rider, the bike, single
    /// player and level 1, and RT rides it to the finish.</summary>
    [Fact]
    public void FromTheMenuToTheFinishOnThePadAlone()
    {
        using var run = new GameRun();
        string script = Path.Combine(run.DataDir, "pad.txt");
        File.WriteAllLines(script, ["1.5 1.6 key:JoystickButton1", "2.5 2.6 key:JoystickButton0", "4 4.1 key:JoystickButton0",
            "5.5 5.6 key:JoystickButton0", "7 7.1 key:JoystickButton0", "8.5 8.6 key:JoystickButton0", "14 55 key:JoystickButton11"]);
        JsonObject report = run.Run("--menu", "main", "--input", script, "--seconds", "50");
        Assert.DoesNotContain("WARN", run.Log);
        Assert.DoesNotContain("ERROR", run.Log);
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(1, (int)report["scene"]!);
        Assert.Equal("finished", (string?)report["level"]!["outcome"]);
    }

    [Fact]
    public void FromLaunchToLevelOneAndBackToTheGrid()
    {
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        using var run = new GameRun();
        string script = Path.Combine(run.DataDir, "session.txt");
        File.WriteAllLines(script, Script);
        JsonObject report = run.Run("--input", script, "--seconds", "70");
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(0, (int)report["scene"]!);
        Assert.Equal("levels-simple", (string?)report["screen"]);
        string log = run.Log;
        Assert.Contains("scene Level (1) loaded", log);
        Assert.DoesNotContain("WARN", log);
        Assert.DoesNotContain("ERROR", log);
        JsonNode prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")))!;
        Assert.Equal(2, (int)prefs["LevelsUnlocked"]!["int"]!);
        Assert.Equal(2, (int)prefs["CurrentLevel"]!["int"]!);
        Assert.Equal(1, (int)prefs["kachifir"]!["int"]!);
    }
}
