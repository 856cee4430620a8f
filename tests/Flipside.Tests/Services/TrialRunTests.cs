using System.Text.Json.Nodes;
using System.Xml.Linq;
using Flipside.Tests.EndToEnd;
using Flipside.Tests.Host;

namespace Flipside.Tests.Services;

/// <summary>A rider trial played through the real menu with clicks only: the first-run daily gift claimed, a locked
/// rider tried for one video, level 1 ridden with it, the trial-over panel, back in the menu with the rider locked
/// again and no trial left behind.</summary>
public class TrialRunTests
{
    static readonly string[] Script =
    {
        "4 4 click:MenuCanvas/Mainmenu/dailyRewardPanel/Card/claimButton",
        "5 5 click:MenuCanvas/Mainmenu/MMPanel/PlayButton",
        "7 7 click:MenuCanvas/Mainmenu/CSPanel/NextButton",
        "8.5 8.5 click:MenuCanvas/Mainmenu/CSPanel/BuyButton/TryButton",
        "10.5 10.5 click:MenuCanvas/Mainmenu/TrialOffer/Card/WatchVideoButton",
        // The video runs 5 s; then the garage has moved on to the bikes.
        "18 18 click:MenuCanvas/Mainmenu/VSPanel/EquipButton",
        "19.5 19.5 click:MenuCanvas/Mainmenu/ModesPanel/Cards/selectSimpleButton",
        "21 21 click:MenuCanvas/Mainmenu/LSPanel/levelsScrollRectViewport/Content/Level1",
        "28 41 key:W",
        "42 42 click:UIController/freeTrialPopup/Card/OkButton",
    };

    [Fact]
    public void LockedRiderForOneRunThenLockedAgain()
    {
        LevelRun.NewProcess();
        using var run = new GameRun();
        string script = Path.Combine(run.DataDir, "trial.txt");
        File.WriteAllLines(script, Script);
        JsonObject report = run.Run("--menu", "main", "--input", script, "--seconds", "50");
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(0, (int)report["scene"]!);
        string log = run.Log;
        LogDefects.AssertNone(log);
        Assert.Contains("trial TrialCharacter 1 for one run", log);
        Assert.Contains("scene Level (1) loaded", log);
        JsonObject prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")))!.AsObject();
        Assert.DoesNotContain(prefs, p => p.Key.StartsWith("Trial", StringComparison.Ordinal));
        Assert.Equal(1, (int)prefs["kachifir"]!["int"]!);
        XElement rider = XDocument.Load(Path.Combine(run.DataDir, "GameSave01.dat")).Root!
            .Descendants("Character").Single(e => (string?)e.Attribute("id") == "2");
        Assert.Equal("False", (string?)rider.Attribute("unlocked"));
    }
}
