using System.Globalization;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.Track;

/// <summary>Assembles a level's track from segment templates following the level's track order, switches on
/// the checkpoint, coins and fuel cans, lays the background row behind it, and rebuilds the segments a crash may
/// have changed when the player returns to the checkpoint.</summary>
public class TrackGenerator : Behaviour
{
    public int segmentsbeforeEachCheckpoint = 1;
    public int segmentsbeforeEachFuelContainer = 1;
    /// <summary>Track order of level n at index n − 1: start, middle pieces, end, as 1-based indices.</summary>
    public string[] predefinedTrackOrders = [];
    public string[] predefinedBonusTrackOrders = [];
    public List<Prefab> backgroundSegments = new();
    public List<Prefab> startSegments = new();
    public List<Prefab> trackSegments = new();
    public List<Prefab> trackSegmentsBonus = new();
    public List<Prefab> endSegments = new();
    /// <summary>One track is built from each anchor's position, rotation and forward direction.</summary>
    public GameObject[] trackContainers = [];

    public TrackSegment? currentStartSegment;
    public TrackSegment? currentEndSegment;
    public List<GameObject> generatedTrackObjects = new();
    public List<GameObject> generatedbonusTrackObjects = new();

    public int numberOfSegments = 10;
    public int predefinedLevelLoad;
    public int BonusLevelPredefined;
    /// <summary>Hazards set off in this run; a restart loads a fresh scene and starts again from 0.</summary>
    public int hazardsFired;

    const float CheckpointMarkerDelay = 0.5f;

    /// <summary>How one build chooses its pieces; the level, bonus and authoring builds differ only in this.</summary>
    sealed class Plan
    {
        /// <summary>Pieces per anchor, start and end included (a single piece serves as both).</summary>
        public required int Count;
        public required Func<Prefab?> Start, End;
        public required Func<int, Prefab> Middle;
        /// <summary>Null: the pieces go under each anchor and are numbered per anchor.</summary>
        public string? ContainerName;
        public List<GameObject>? Placed;
        public bool Bonus;
        /// <summary>Checkpoints, coins and fuel cans on their cadences, and the background row.</summary>
        public bool Items;
    }

    public void GenerateTrackPredefinedAtRuntime(int levelNumber)
    {
        short[]? order = Order(predefinedTrackOrders, levelNumber - 1, $"level {levelNumber}");
        if (order == null || !Fits(order, startSegments, trackSegments, 1, endSegments, $"level {levelNumber}")) return;
        generatedTrackObjects = new List<GameObject>();
        Build(new Plan
        {
            Count = order.Length,
            Start = () => At(startSegments, order[0]),
            Middle = e => trackSegments[order[e] - 1],
            End = () => At(endSegments, order[^1]),
            ContainerName = "Track - " + levelNumber.ToString(CultureInfo.InvariantCulture),
            Placed = generatedTrackObjects,
            Items = true,
        });
    }

    public void GenerateBonusTrackPredefinedAtRuntime(int LevelNo)
    {
        short[]? order = Order(predefinedBonusTrackOrders, LevelNo - 1, $"bonus track {LevelNo}");
        if (order == null || !Fits(order, startSegments, trackSegmentsBonus, 1, endSegments, $"bonus track {LevelNo}")) return;
        generatedbonusTrackObjects = new List<GameObject>();
        Build(new Plan
        {
            Count = order.Length,
            Start = () => At(startSegments, order[0]),
            Middle = e => trackSegmentsBonus[order[e] - 1],
            End = () => At(endSegments, order[^1]),
            ContainerName = "BonusTrack - " + LevelNo.ToString(CultureInfo.InvariantCulture),
            Placed = generatedbonusTrackObjects,
            Bonus = true,
            Items = true,
        });
    }

    /// <summary>Keeps one checkpoint, near the middle of the level track. The fuel cans stay where their cadence
    /// put them: hiding them too would leave an empty tank final, with no can to reach.</summary>
    public void CheckIfHasCheckPoint()
    {
        foreach (GameObject go in generatedTrackObjects)
            go.GetComponent<TrackSegment>()?.checkPointObject?.SetActive(false);
        int c = generatedTrackObjects.Count;
        int index = (int)MathF.Ceiling((c - 2) * 0.5f);
        GameObject? gate = index >= 0 && index < c ? generatedTrackObjects[index].GetComponent<TrackSegment>()?.checkPointObject : null;
        if (gate != null) gate.SetActive(true);
        else Debug.LogWarning($"track segment {index} of {c} has no checkpoint to keep");
        Invoke(nameof(enabelecheck), CheckpointMarkerDelay);
    }

    /// <summary>Half a second after the level's checkpoint was chosen: the level puts its markers on the progress bar.</summary>
    public void enabelecheck() => GameManager.instance?.enableCheckpoint();

    /// <summary>After a checkpoint return: rebuilds the segments flagged for it, keeping their place, name and gate.</summary>
    public void ResetGeneratedTrackSegments()
    {
        for (int i = generatedTrackObjects.Count - 1; i >= 0; i--)
        {
            GameObject old = generatedTrackObjects[i];
            TrackSegment? seg = old.GetComponent<TrackSegment>();
            if (seg == null || !seg.resetOnCheckpoint) continue;
            if (seg.segmentID < 1 || seg.segmentID > trackSegments.Count)
            {
                Debug.LogWarning($"{old.name}: segmentID {seg.segmentID} names no track segment; left as it is");
                continue;
            }
            Transform t = old.transform;
            GameObject copy = Instantiate(trackSegments[seg.segmentID - 1], t.position, t.rotation, t.parent);
            copy.name = old.name;
            TrackSegment fresh = SegmentOf(copy);
            if (seg.isCheckpointEnabled) fresh.isCheckpointEnabled = true;
            // Follow the gate itself, not the cadence flag: the level keeps its one checkpoint and no other.
            if (seg.checkPointObject is { activeSelf: true }) fresh.checkPointObject?.SetActive(true);
            // A can not yet taken stays to be taken.
            if (seg.fuelContainer is { activeSelf: true }) fresh.fuelContainer?.SetActive(true);
            Destroy(old);
            generatedTrackObjects[i] = copy;
        }
    }

    /// <summary>Authoring: a random track on every anchor, parented to the anchor.</summary>
    public void GenerateTrack()
    {
        if (trackSegments.Count == 0) return;
        Build(new Plan
        {
            Count = numberOfSegments + 2,
            Start = () => AnyOf(trackSegments),
            Middle = _ => AnyOf(trackSegments)!,
            End = () => AnyOf(trackSegments),
        });
    }

    /// <summary>Authoring: a level order (0-based middle indices) between random start and end pieces.</summary>
    public void GenerateTrackPredefined()
    {
        short[]? order = Order(predefinedTrackOrders, predefinedLevelLoad, $"order {predefinedLevelLoad}");
        if (order == null || !Fits(order, null, trackSegments, 0, null, $"order {predefinedLevelLoad}")) return;
        generatedTrackObjects = new List<GameObject>();
        Build(new Plan
        {
            Count = order.Length,
            Start = () => AnyOf(trackSegments),
            Middle = e => trackSegments[order[e]],
            End = () => AnyOf(trackSegments),
            ContainerName = "Track",
            Placed = generatedTrackObjects,
            Items = true,
        });
    }

    /// <summary>Authoring: a bonus order between random bonus start and end pieces.</summary>
    public void GenerateBonusTrackPredefined()
    {
        short[]? order = Order(predefinedBonusTrackOrders, BonusLevelPredefined, $"bonus order {BonusLevelPredefined}");
        if (order == null || !Fits(order, null, trackSegmentsBonus, 1, null, $"bonus order {BonusLevelPredefined}")) return;
        generatedbonusTrackObjects = new List<GameObject>();
        Build(new Plan
        {
            Count = order.Length,
            Start = () => AnyOf(trackSegmentsBonus),
            Middle = e => trackSegmentsBonus[order[e] - 1],
            End = () => AnyOf(trackSegmentsBonus),
            ContainerName = "TrackBonus",
            Placed = generatedbonusTrackObjects,
            Bonus = true,
            Items = true,
        });
    }

    void Build(Plan plan)
    {
        Transform? container = null;
        if (plan.ContainerName != null)
        {
            container = new GameObject(plan.ContainerName).transform;
            container.SetParent(transform, false);
        }
        int number = 0, fuelCount = 0;
        foreach (GameObject anchorObject in trackContainers)
        {
            Transform anchor = anchorObject.transform;
            Transform parent = container ?? anchor;
            if (container == null) number = 0;
            Quaternion rotation = anchor.rotation;
            Vector3 forward = anchor.forward;
            Vector3 p = anchor.position;
            TrackSegment? start = null, previous = null;
            int lastNumber = number;

            if (plan.Start() is Prefab startTemplate)
            {
                number++;
                start = Place(startTemplate, p, rotation, number, parent, plan.Placed);
                // A level's start segment shows the level number; the level manager writes it in.
                if (start.startSegLevelNumberTextRef is Text label)
                {
                    if (plan.Bonus) label.gameObject.SetActive(false);
                    else if (UIController.instance != null) UIController.instance.currentOpenedLevel = label;
                }
                currentStartSegment = start;
                p = EndOf(start) + forward * start.NextGap();
                previous = start;
                lastNumber = number;
            }

            int checkpointCount = 0;
            for (int e = 1; e <= plan.Count - 2; e++)
            {
                TrackSegment seg = Place(plan.Middle(e), p, rotation, e + number, parent, plan.Placed);
                if (previous != null) Rise(seg, previous);
                if (plan.Items) Cadences(seg, plan.Bonus, ref fuelCount, ref checkpointCount);
                previous = seg;
                p = EndOf(seg) + forward * seg.NextGap();
                lastNumber = e + number;
            }

            if (plan.End() is Prefab endTemplate)
            {
                TrackSegment seg = Place(endTemplate, p, rotation, plan.Count - 1 + number, parent, plan.Placed);
                if (previous != null) Rise(seg, previous);
                currentEndSegment = seg;
                previous = seg;
                lastNumber = plan.Count - 1 + number;
            }

            if (plan.Items && backgroundSegments.Count > 0)
            {
                float lastX = previous != null ? previous.transform.position.X : anchor.position.X;
                int laid = LayBackground(anchor, start, lastX);
                if (laid > 0) lastNumber = laid;
            }
            number = lastNumber;
        }
    }

    void Cadences(TrackSegment seg, bool checkpointFirst, ref int fuelCount, ref int checkpointCount)
    {
        if (checkpointFirst)
        {
            CheckpointCadence(seg, ref checkpointCount);
            FuelCadence(seg, ref fuelCount);
        }
        else
        {
            FuelCadence(seg, ref fuelCount);
            CheckpointCadence(seg, ref checkpointCount);
        }
    }

    void FuelCadence(TrackSegment seg, ref int count)
    {
        if (++count != segmentsbeforeEachFuelContainer) return;
        if (seg.fuelContainer != null)
        {
            seg.fuelContainer.SetActive(true);
            seg.isFuelAvailable = true;
        }
        count = 0;
    }

    // Coins follow the checkpoint cadence.
    void CheckpointCadence(TrackSegment seg, ref int count)
    {
        if (++count != segmentsbeforeEachCheckpoint) return;
        if (seg.checkPointObject != null)
        {
            seg.checkPointObject.SetActive(true);
            seg.isCheckpointEnabled = true;
        }
        seg.coinsContainer?.SetActive(true);
        count = 0;
    }

    /// <summary>Lays the row of background pieces behind one anchor's track; returns how many were laid.</summary>
    int LayBackground(Transform anchor, TrackSegment? start, float lastX)
    {
        float length = BackgroundLength();
        if (length <= 0f)
        {
            Debug.LogWarning($"background piece {backgroundSegments[0].name} has no segmentLength; no background row laid");
            return 0;
        }
        int n = (int)MathF.Ceiling((lastX - anchor.position.X) / length);
        var row = new GameObject("BGs").transform;
        row.SetParent(transform, false);
        Quaternion rotation = anchor.rotation;
        Vector3 forward = anchor.forward;
        float y = start?.startSegmentBGHeightReference?.position.Y ?? anchor.position.Y;
        Vector3 q = new Vector3(anchor.position.X, y, anchor.position.Z) - forward * length;
        TrackSegment? previous = null;
        for (int i = 1; i <= n + 2; i++)
        {
            TrackSegment piece = Place(backgroundSegments[Random.Range(0, backgroundSegments.Count)], q, rotation, i, row, null);
            if (previous != null) Rise(piece, previous);
            q = EndOf(piece) + forward * piece.NextGap();
            previous = piece;
        }
        return Math.Max(0, n + 2);
    }

    /// <summary>The first background template's length, read from a copy that never wakes.</summary>
    float BackgroundLength()
    {
        var holder = new GameObject("probe");
        holder.SetActive(false);
        try { return SegmentOf(Instantiate(backgroundSegments[0], holder.transform)).segmentLength; }
        finally { DestroyImmediate(holder); }
    }

    static TrackSegment Place(Prefab template, Vector3 position, Quaternion rotation, int number, Transform parent, List<GameObject>? placed)
    {
        GameObject copy = Instantiate(template, position, rotation, parent);
        copy.name = number.ToString(CultureInfo.InvariantCulture) + " - " + copy.name;
        placed?.Add(copy);
        return SegmentOf(copy);
    }

    static TrackSegment SegmentOf(GameObject copy) => copy.GetComponent<TrackSegment>()
        ?? throw new InvalidOperationException($"segment template {copy.name} has no TrackSegment on its root");

    static void Rise(TrackSegment seg, TrackSegment previous)
    {
        Transform t = seg.transform;
        t.position += t.up * previous.NextRise();
    }

    static Vector3 EndOf(TrackSegment seg)
    {
        if (seg.segmentEndPoint != null) return seg.segmentEndPoint.position;
        Debug.LogWarning($"{seg.name} has no segmentEndPoint; the next piece starts at its origin");
        return seg.transform.position;
    }

    static Prefab? At(List<Prefab> list, short oneBased) => list.Count == 0 ? null : list[oneBased - 1];

    static Prefab? AnyOf(List<Prefab> list) => list.Count == 0 ? null : list[Random.Range(0, list.Count)];

    /// <summary>The order's numbers, or null when the order is empty or unreadable (with a message for the latter).</summary>
    static short[]? Order(string[] orders, int index, string what)
    {
        if (index < 0 || index >= orders.Length)
        {
            Debug.LogError($"no track order for {what}; no track built");
            return null;
        }
        string[] tokens = (orders[index] ?? "").Split(',');
        if (string.IsNullOrWhiteSpace(tokens[0])) return null;
        var numbers = new short[tokens.Length];
        for (int i = 0; i < tokens.Length; i++)
        {
            if (!short.TryParse(tokens[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                Debug.LogError($"track order of {what} \"{orders[index]}\": \"{tokens[i]}\" is not a number; no track built");
                return null;
            }
        }
        return numbers;
    }

    /// <summary>Checks every number of an order against its list before anything is built. A null start or end
    /// list means those pieces are drawn at random and their numbers are not used.</summary>
    static bool Fits(short[] order, List<Prefab>? starts, List<Prefab> middles, int middleBase, List<Prefab>? ends, string what)
    {
        bool ok = starts == null || starts.Count == 0 || InRange(order[0] - 1, starts.Count);
        for (int e = 1; e <= order.Length - 2; e++) ok &= InRange(order[e] - middleBase, middles.Count);
        ok &= ends == null || ends.Count == 0 || InRange(order[^1] - 1, ends.Count);
        if (!ok) Debug.LogError($"track order of {what} names a segment that does not exist; no track built");
        return ok;
    }

    static bool InRange(int index, int count) => index >= 0 && index < count;
}
