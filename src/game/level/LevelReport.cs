using System.Text.Json.Nodes;
using Flipside.IngameUi;
using Flipside.Ride;

namespace Flipside.LevelPlay;

/// <summary>The level's state for the run report: mode, level, clock, coins, score, progress, outcome and the hazards set off.</summary>
public static class LevelReport
{
    public static void Add(JsonObject report)
    {
        GameManager? gm = GameManager.instance;
        if (gm == null || !EngineObject.IsLive(gm)) return;
        var level = new JsonObject
        {
            ["mode"] = gm.levelModes.ToString(),
            ["number"] = gm.currentLevel,
            ["clock"] = Math.Round(gm.gameplayTimer, 3),
            ["coins"] = gm.gameplayCoinsCollected,
            ["score"] = Motorcycle_Controller.score,
            ["progress"] = Math.Round(gm.ProgressRatio, 4),
            ["outcome"] = Outcome(gm),
            ["hazards"] = gm.trackGenerator?.hazardsFired ?? 0,
        };
        if (gm.levelModes == GameManager.LevelType.Challange) level["remainingTime"] = Math.Round(gm.Reverse_Time, 3);
        report["level"] = level;
    }

    static string Outcome(GameManager gm)
    {
        if (gm.ended) return "finished";
        UIController? ui = UIController.instance;
        bool failPanel = ui?.inGameUI_RestartLevelButton?.activeInHierarchy == true || ui?.FailedTimesUp?.activeInHierarchy == true;
        if (failPanel) return "failed";
        return Motorcycle_Controller.crashed ? "crashed" : "riding";
    }
}
