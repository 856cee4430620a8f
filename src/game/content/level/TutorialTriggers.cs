using System.Globalization;
using Flipside.Content.Track;
using Flipside.LevelPlay;
using Flipside.Track;
using TutorialType = Flipside.Track.TutorialActive.TutorialType;

namespace Flipside.Content.Level;

/// <summary>The prompts of the two tutorial levels, as trigger volumes along their tracks. Level 1 starts on
/// the throttle (the interface prompts it at the start) and then teaches braking and reversing; level 2 starts
/// with those three and teaches leaning back, leaning forward and hopping. The rows stay hidden until the
/// interface shows the one for the level being played.</summary>
public static class TutorialTriggers
{
    /// <summary>Where each prompt stands, in metres from the start of the track. Prompts sit on level ground
    /// (or, for leaning forward, just past a crest) because each one leaves only its own control on screen.</summary>
    public static readonly (TutorialType Type, float X)[] Level1 =
    {
        (TutorialType.brake, 34f),     // the first piece, after a run-up from the start
        (TutorialType.reverse, 104f),  // the flat after the hill
    };

    public static readonly (TutorialType Type, float X)[] Level2 =
    {
        (TutorialType.leftTilt, 34f),  // a wheelie on the flat
        (TutorialType.rigtTile, 82f),  // over the crest of the hill and down
        (TutorialType.hop, 99f),       // just before the bumps
    };

    const float Width = 1f, Height = 5f, Depth = 5f;

    public static void Build(GameManager gm)
    {
        gm.Level1Triggers = Row("Level1Triggers", 1, Level1);
        gm.Level2Triggers = Row("Level2Triggers", 2, Level2);
    }

    static GameObject Row(string name, int level, (TutorialType Type, float X)[] prompts)
    {
        var row = new GameObject(name);
        row.SetActive(false);
        foreach ((TutorialType type, float x) in prompts)
        {
            if (GroundAt(level, x) is not Vector2 ground)
            {
                Debug.LogError($"tutorial prompt {type} of level {level} at x = {x} is not over the track; left out");
                continue;
            }
            GameObject trigger = Parts.Child(row, "Tutorial - " + TutorialActive.Prompt(type), new Vector3(ground, 0f));
            trigger.layer = LayerMask.LevelTriggers;
            var box = trigger.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(Width, Height, Depth);
            box.center = new Vector3(0f, Height / 2f, 0f);
            trigger.AddComponent<TutorialActive>().GetTutorialType = type;
        }
        return row;
    }

    /// <summary>The ground under <paramref name="x"/> on the track the level builds: its pieces laid end to end
    /// from the origin, as the generator lays them. Null past either end or over a gap.</summary>
    public static Vector2? GroundAt(int level, float x)
    {
        Vector2 origin = Vector2.Zero;
        foreach (SegmentDesign piece in Pieces(level))
        {
            if (x >= origin.X && x <= origin.X + piece.Length)
                return piece.Ground.HeightAt(x - origin.X) is float y ? new Vector2(x, origin.Y + y) : null;
            origin += piece.EndPoint;
        }
        return null;
    }

    /// <summary>The designs of the level's start, middle and end pieces, in track order.</summary>
    public static IEnumerable<SegmentDesign> Pieces(int level)
    {
        string[] order = TrackOrders.Levels[level - 1].Split(',');
        for (int i = 0; i < order.Length; i++)
        {
            int n = int.Parse(order[i], CultureInfo.InvariantCulture) - 1;
            yield return i == 0 ? SegmentLibrary.Start[n] : i == order.Length - 1 ? SegmentLibrary.End[n] : SegmentLibrary.Middle[n];
        }
    }
}
