using Flipside.Platform.UI;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Track;

namespace Flipside.Tests.Track;

/// <summary>A level scene with one generator and small segment templates laid along +X: each piece is
/// <c>length</c> long, with fixed gap and rise so positions can be checked exactly.</summary>
public sealed class TrackFixture : IDisposable
{
    public readonly Engine Engine = new();
    public readonly TrackGenerator Generator;

    public TrackFixture(int anchors = 1, float length = 10f, float gap = 0f, float rise = 0f)
    {
        Random.InitState(7);
        Generator = new GameObject("Generator").AddComponent<TrackGenerator>();
        Generator.trackContainers = Enumerable.Range(0, anchors).Select(i =>
        {
            var a = new GameObject("Anchor" + i);
            a.transform.position = new Vector3(0f, 0f, 100f * i);
            a.transform.rotation = Rotation.Euler(0f, 90f, 0f); // forward is +X
            return a;
        }).ToArray();
        Generator.startSegments = [Segment("Start1", length, gap, rise, start: true), Segment("Start2", length, gap, rise, start: true)];
        Generator.trackSegments = Enumerable.Range(1, 4).Select(i => Segment("Mid" + i, length, gap, rise, id: i)).ToList();
        Generator.trackSegmentsBonus = [Segment("Bonus1", length, gap, rise), Segment("Bonus2", length, gap, rise)];
        Generator.endSegments = [Segment("End1", length, gap, rise), Segment("End2", length, gap, rise)];
    }

    /// <summary>A template with an end point, an inactive checkpoint gate, coins and fuel can, and on start
    /// pieces a spawn point, a background height reference 3 below the root and a level label.</summary>
    public static Prefab Segment(string name, float length = 10f, float gap = 0f, float rise = 0f, int id = 0,
        bool start = false, Action<TrackSegment>? tweak = null) => new(name, root =>
    {
        TrackSegment seg = root.AddComponent<TrackSegment>();
        seg.segmentID = id;
        seg.segmentLength = length;
        seg.nextSegmentDistanceMinMax = new Vector2(gap, gap);
        seg.nextSegmentHeightMinMax = new Vector2(rise, rise);
        seg.segmentEndPoint = Child(root, "EndPoint", new Vector3(0f, 0f, length)).transform;
        seg.checkPointObject = Child(root, "Checkpoint", new Vector3(0f, 0f, length / 2f), active: false);
        seg.checkPointObject.AddComponent<Checkpoint>();
        seg.coinsContainer = Child(root, "Coins", Vector3.Zero, active: false);
        seg.fuelContainer = Child(root, "Fuel", Vector3.Zero, active: false);
        if (start)
        {
            seg.startSegmentPlayerSpawnPoint = Child(root, "Spawn", new Vector3(0f, 1f, 1f)).transform;
            seg.startSegmentBGHeightReference = Child(root, "BGHeight", new Vector3(0f, -3f, 0f)).transform;
            seg.startSegLevelNumberTextRef = Child(root, "LevelLabel", Vector3.Zero).AddComponent<Text>();
        }
        tweak?.Invoke(seg);
    });

    static GameObject Child(GameObject root, string name, Vector3 local, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        go.SetActive(active);
        return go;
    }

    public TrackSegment[] Level => Generator.generatedTrackObjects.Select(g => g.GetComponent<TrackSegment>()!).ToArray();

    public string[] Names => Generator.generatedTrackObjects.Select(g => g.name).ToArray();

    /// <summary>Per segment: "c" checkpoint, "k" coins, "f" fuel can active, "-" none.</summary>
    public static string Items(IEnumerable<TrackSegment> segs) => string.Join(" ", segs.Select(s =>
    {
        string t = (s.checkPointObject!.activeSelf ? "c" : "") + (s.coinsContainer!.activeSelf ? "k" : "") + (s.fuelContainer!.activeSelf ? "f" : "");
        return t.Length == 0 ? "-" : t;
    }));

    /// <summary>A level manager that never runs, reachable through its instance, driving this generator.</summary>
    public GameManager DormantLevelManager()
    {
        var go = new GameObject("GameManager");
        go.SetActive(false);
        GameManager gm = go.AddComponent<GameManager>();
        gm.trackGenerator = Generator;
        GameManager.instance = gm;
        return gm;
    }

    public void Dispose()
    {
        Engine.Dispose();
    }
}
