using System.Text.Json.Nodes;
using Flipside.IngameUi;
using Flipside.Ride;

namespace Flipside.LevelPlay;

/// <summary>The level's state for the run report: mode, level, clock, coins, score, progress, outcome, the hazards set
/// off, and where the bike is (whether it stands upright on the end piece, as it should after the finish) and how it is
/// pitched (degrees, nose up positive).</summary>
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
        // The "bike" key is left out when no live bike exists.
        if (gm.playerBike is { } bike && EngineObject.IsLive(bike)) level["bike"] = Bike(bike, gm.trackGenerator?.currentEndSegment);
        report["level"] = level;
    }

    static JsonObject Bike(Motorcycle_Controller bike, Flipside.Track.TrackSegment? end)
    {
        Vector3 at = bike.body.position;
        bool upright = Vector3.Transform(Vector3.UnitY, bike.body.rotation).Y > 0.8f;
        Vector3 nose = Vector3.Transform(Vector3.UnitX, bike.body.rotation);
        bool onEnd = end?.segmentEndPoint is { } endPoint && at.X > end.transform.position.X && at.X < endPoint.position.X
            && MathF.Abs(at.Y - endPoint.position.Y) < 2f;
        return new JsonObject
        {
            ["x"] = Math.Round(at.X, 2),
            ["y"] = Math.Round(at.Y, 2),
            ["upright"] = upright,
            ["pitch"] = Math.Round(MathF.Atan2(nose.Y, nose.X) * 180f / MathF.PI, 1),
            ["onEndPiece"] = onEnd && upright,
        };
    }

    static string Outcome(GameManager gm)
    {
        // The order decides overlaps: a finished level stays "finished" whatever follows, and a
        // crashed bike reads "failed" once a fail panel is up.
        if (gm.ended) return "finished";
        UIController? ui = UIController.instance;
        bool failPanel = ui?.inGameUI_RestartLevelButton?.activeInHierarchy == true || ui?.FailedTimesUp?.activeInHierarchy == true;
        if (failPanel) return "failed";
        return Motorcycle_Controller.crashed ? "crashed" : "riding";
    }
}
