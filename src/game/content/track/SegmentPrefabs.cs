/*
 * Turns each design in SegmentLibrary into a Prefab whose builder puts a TrackSegment on the root
 * and hangs ground, props, hazards, coins, gates and fuel under it. The four list methods differ
 * only in the designs, ids and role they pass to Make, and the role decides which end pieces are
 * added. AddGround lays the ground strips with their colliders and the meadow beside them, using
 * Flat and FlatGround for the level stretches at the two ends of a track. Meshes are shared
 * through Parts.Cached under keys made from the design name, so two designs must not have the same
 * name.
 */
using Flipside.Content.Scenery;
using Flipside.Track;

namespace Flipside.Content.Track;

/// <summary>Turns the segment designs into templates the track generator chains.</summary>
public static class SegmentPrefabs
{
    const float Width = 5f;
    const float Depth = 10f;

    public static List<Prefab> Start() => SegmentLibrary.Start.Select(d => Make(d, 0, SegmentRole.Start)).ToList();
    /// <summary>
    /// The id is the list position plus one, so the first design is 1. Inserting a design anywhere
    /// but at the end renumbers those after it, and the level orders name pieces by number.
    /// </summary>
    public static List<Prefab> Middle() => SegmentLibrary.Middle.Select((d, i) => Make(d, i + 1, SegmentRole.Middle)).ToList();
    /// <summary>
    /// Ids start again at 1 here, so an id is unique only within its own list.
    /// </summary>
    public static List<Prefab> Bonus() => SegmentLibrary.Bonus.Select((d, i) => Make(d, i + 1, SegmentRole.Middle)).ToList();
    public static List<Prefab> End() => SegmentLibrary.End.Select(d => Make(d, 0, SegmentRole.End)).ToList();

    enum SegmentRole { Start, Middle, End }

    static Prefab Make(SegmentDesign d, int id, SegmentRole role) => new(d.Name, root =>
    {
        var seg = root.AddComponent<TrackSegment>();
        seg.segmentID = id;
        seg.segmentLength = d.Length;
        seg.nextSegmentDistanceMinMax = Vector2.Zero;
        seg.nextSegmentHeightMinMax = Vector2.Zero;
        seg.resetOnCheckpoint = d.ResetOnCheckpoint;

        AddGround(root, d, role == SegmentRole.Start ? RunOut : 0f, role == SegmentRole.End ? RunOut : 0f);
        seg.segmentEndPoint = Parts.Child(root, "EndPoint", new Vector3(d.EndPoint, 0f)).transform;
        // Where the ground has no height at x the result is 0, so an object placed over a gap is
        // set relative to height 0.
        float Ground(float x) => d.Ground.HeightAt(x) ?? 0f;

        // Obstacles stand on the ride line as objects of their own; the scenery behind is one mesh per piece.
        foreach (Prop p in d.Props) if (!Props.IsScenery(p)) Props.Place(root, p, Ground(p.X));
        List<(Prop, float)> scenery = d.Props.Where(Props.IsScenery).Select(p => (p, Ground(p.X))).ToList();
        // The theme name is part of the key because the merged mesh is kept per theme; without it
        // a design would keep the look of the first theme built.
        if (scenery.Count > 0)
            Parts.Visual(root, "Props", Parts.Cached($"segment:props:{d.Name}:{Themes.Current.Name}", () => Props.Merged(scenery)), Props.Painted, Vector3.Zero);
        foreach (HazardSpot h in d.Hazards) Hazards.Place(root, h, Ground(h.X));
        if (d.FarShot is CameraShot shot) CameraShots.Place(root, shot, Ground(shot.From));

        if (d.CoinRuns.Length > 0)
        {
            GameObject coins = Parts.Child(root, "Coins", Vector3.Zero);
            foreach (float x in d.CoinRuns) Items.CoinArc(coins, d.Ground, x);
            // The container starts inactive and is handed to the segment, so one switch shows or
            // hides the coins together.
            coins.SetActive(false);
            seg.coinsContainer = coins;
        }
        // A negative CheckpointX means no checkpoint and no fuel can; 0 still counts as a
        // checkpoint.
        if (d.CheckpointX >= 0f)
        {
            GameObject gate = Items.CheckpointGate(root, new Vector3(d.CheckpointX, Ground(d.CheckpointX), 0));
            gate.SetActive(false);
            seg.checkPointObject = gate;
            // The can stands past the gate but at least 1 m before the end of the piece: with a
            // length of 40, a gate at 38 and an offset of 5, it lands at 39, not 43.
            float fx = MathF.Min(d.CheckpointX + seg.xOffsetCheckpoint, d.Length - 1f);
            GameObject can = Items.FuelCan(root, new Vector3(fx, Ground(fx), 0));
            can.SetActive(false);
            seg.fuelContainer = can;
        }

        switch (role)
        {
            case SegmentRole.Start:
                seg.startSegmentPlayerSpawnPoint = Parts.Child(root, "SpawnPoint", new Vector3(4f, Ground(4f) + 0.05f, 0)).transform;
                seg.startSegmentBGHeightReference = Parts.Child(root, "BGHeight", new Vector3(0, -1.5f, 0)).transform;
                Items.StartGate(root, new Vector3(6.5f, Ground(6.5f), 0));
                // Nothing lies behind the start.
                Props.Backstop(root, 0.1f, Ground(0f), Width);
                break;
            case SegmentRole.End:
                Items.FinishGate(root, new Vector3(SegmentLibrary.FinishX, Ground(SegmentLibrary.FinishX), 0));
                break;
        }
    });

    /// <summary>Level ground carried on before the start piece and past the end piece, so the land never ends in
    /// view of the start or the finish.</summary>
    const float RunOut = 120f;

    static void AddGround(GameObject root, SegmentDesign d, float runIn, float runOut)
    {
        // Only the look falls back to street; the ground objects still carry the design's own tag.
        string look = d.GroundTag is "dirt" or "wood" ? d.GroundTag : "street";
        Material body = Ground.Body(look);
        int count = d.Ground.Pieces.Count;
        for (int i = 0; i < count; i++)
        {
            IReadOnlyList<Vector2> piece = d.Ground.Pieces[i];
            // A strip needs two points. The index still advances, so the keys and gap flags of the
            // other pieces stay right.
            if (piece.Count < 2) continue;
            Mesh mesh = Parts.Cached($"ground:{d.Name}:{i}", () => Meshes.TrackStrip(piece, Width, Depth, Color.white, Color.white));
            GameObject ground = Parts.Visual(root, "Ground", mesh, body, Vector3.Zero);
            ground.tag = d.GroundTag;
            ground.AddComponent<MeshCollider>().sharedMesh = mesh;
            // Inner ends border a gap and outer ends do not: of three pieces, the first has a gap
            // after it, the second on both sides, the third before it.
            Ground.Dress(root, $"{d.Name}:{i}", look, piece, gapBefore: i > 0, gapAfter: i < count - 1);
        }
        Vector2[][] runs = Parts.Cached("meadowRuns:" + d.Name, () => MeadowSkirt.Sample(d.Ground));
        if (runIn > 0f)
        {
            List<Vector2> line = Flat(d.Ground.Pieces[0][0], -runIn);
            FlatGround(root, d, "RunIn", look, body, line);
            // The last point of the line is the ground's own first point, so it is dropped before
            // the first run is joined on; the other runs are kept as they are.
            runs = Parts.Cached("meadowRunsIn:" + d.Name, () => runs.Skip(1).Prepend(line.SkipLast(1).Concat(runs[0]).ToArray()).ToArray());
        }
        if (runOut > 0f)
        {
            List<Vector2> line = Flat(d.Ground.End, runOut);
            FlatGround(root, d, "RunOut", look, body, line);
            // Here the shared point comes first in the line, so Skip(1) drops that one instead.
            runs = Parts.Cached("meadowRunsOut:" + d.Name, () => runs.SkipLast(1).Append(runs[^1].Concat(line.Skip(1)).ToArray()).ToArray());
        }
        GameObject meadow = Parts.Visual(root, "Meadow", Parts.Cached($"meadowFlat:{d.Name}:{runIn}:{runOut}", () => MeadowSkirt.Build(runs, 0f, 0f)), MeadowSkirt.Material, Vector3.Zero);
        meadow.AddComponent<MeadowSkirt>().runs = runs;
    }

    /// <summary>Level points every 4 m from <paramref name="from"/> over <paramref name="length"/> (backwards when
    /// negative), in order of x.</summary>
    static List<Vector2> Flat(Vector2 from, float length)
    {
        // A length of 120 gives 30 steps and 31 points. A length that is not a multiple of 4 falls
        // short: 10 gives points at 0, 4 and 8.
        int n = (int)(MathF.Abs(length) / 4f);
        var line = Enumerable.Range(0, n + 1).Select(i => from + new Vector2(MathF.Sign(length) * i * 4f, 0f)).ToList();
        if (length < 0f) line.Reverse();
        return line;
    }

    static void FlatGround(GameObject root, SegmentDesign d, string name, string look, Material body, List<Vector2> line)
    {
        Mesh mesh = Parts.Cached($"{name}:{d.Name}", () => Meshes.TrackStrip(line, Width, Depth, Color.white, Color.white));
        GameObject ground = Parts.Visual(root, name, mesh, body, Vector3.Zero);
        ground.tag = d.GroundTag;
        ground.AddComponent<MeshCollider>().sharedMesh = mesh;
        Ground.Dress(root, $"{name}:{d.Name}", look, line, gapBefore: false, gapAfter: false);
    }
}
