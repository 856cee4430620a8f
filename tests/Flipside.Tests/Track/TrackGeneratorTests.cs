/*
 * Builds tracks from comma-separated orders and checks the pieces, their places, their items and
 * what happens to them at a checkpoint. In the runtime builds, level n reads entry n - 1; the
 * first number picks the start piece, the last the end piece and those between the middles, all
 * counted from 1. TrackFixture supplies templates of exact size, so positions can be worked out by
 * hand. The checkpoint choice and the rebuild work on the generated list, so a track has to be
 * generated before either is called.
 */
using Flipside.IngameUi;
using Flipside.Platform.UI;
using Flipside.LevelPlay;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class TrackGeneratorTests
{
    /// <summary>
    /// Cadences count middle pieces only; start and end pieces stay bare, and coins appear where a
    /// checkpoint does. In the second row four middles at a cadence of 2 get items on the second
    /// and fourth. An order of one number serves as both start and end, and both pieces are then
    /// numbered 1. Blanks around numbers are ignored.
    /// </summary>
    [Theory]
    // order, checkpoint cadence, fuel cadence, names in placement order, items per segment
    [InlineData("1,3,1", 1, 1, "1 - Start1|2 - Mid3|3 - End1", "- ckf -")]
    [InlineData("2,1,2,3,4,2", 2, 2, "1 - Start2|2 - Mid1|3 - Mid2|4 - Mid3|5 - Mid4|6 - End2", "- - ckf - ckf -")]
    [InlineData("1,1,1,1,1", 1, 3, "1 - Start1|2 - Mid1|3 - Mid1|4 - Mid1|5 - End1", "- ck ck ckf -")]
    [InlineData("1,4,4,4,1", 3, 1, "1 - Start1|2 - Mid4|3 - Mid4|4 - Mid4|5 - End1", "- f f ckf -")]
    [InlineData("2", 1, 1, "1 - Start2|1 - End2", "- -")]
    [InlineData(" 1 , 2 ,1", 1, 1, "1 - Start1|2 - Mid2|3 - End1", "- ckf -")]
    public void LevelOrderPlacesPiecesAndItemsOnTheirCadences(string order, int checkpointEvery, int fuelEvery, string names, string items)
    {
        using var f = new TrackFixture();
        // Entry 0 names pieces that do not exist, so the build succeeds only if level 2 reads
        // entry 1.
        f.Generator.predefinedTrackOrders = ["9,9", order];
        f.Generator.segmentsbeforeEachCheckpoint = checkpointEvery;
        f.Generator.segmentsbeforeEachFuelContainer = fuelEvery;

        f.Generator.GenerateTrackPredefinedAtRuntime(2);

        Assert.Equal(names.Split('|'), f.Names);
        Assert.Equal(items, TrackFixture.Items(f.Level));
        // Flags and active objects agree straight after a build. CheckIfHasCheckPoint later
        // changes the gates but not the flags.
        Assert.All(f.Level, s => Assert.Equal(s.checkPointObject!.activeSelf, s.isCheckpointEnabled));
        Assert.All(f.Level, s => Assert.Equal(s.fuelContainer!.activeSelf, s.isFuelAvailable));
        Transform container = f.Generator.transform.Find("Track - 2")!;
        Assert.All(f.Generator.generatedTrackObjects, g => Assert.Same(container, g.transform.parent));
        Assert.Same(f.Level[0], f.Generator.currentStartSegment);
        Assert.Same(f.Level[^1], f.Generator.currentEndSegment);
    }

    [Fact]
    public void PiecesChainFromEndPointsWithGapAndAccumulatingRise()
    {
        using var f = new TrackFixture(length: 10f, gap: 5f, rise: 2f);
        f.Generator.predefinedTrackOrders = ["1,2,3,1"];

        f.Generator.GenerateTrackPredefinedAtRuntime(1);

        // Each piece starts at the previous end point plus the gap, so x grows by 10 + 5 = 15 and
        // y by 2. The anchor is turned 90 degrees about Y, which lays local z along world X;
        // rounding removes the small error of that turn.
        Vector3[] at = f.Level.Select(s => s.transform.position).ToArray();
        Assert.Equal(new[] { 0f, 15f, 30f, 45f }, at.Select(p => MathF.Round(p.X, 3)));
        Assert.Equal(new[] { 0f, 2f, 4f, 6f }, at.Select(p => MathF.Round(p.Y, 3)));
        Assert.All(f.Level, s => Assert.True(Rotation.Angle(Rotation.Euler(0f, 90f, 0f), s.transform.rotation) < 0.01f));
    }

    /// <summary>
    /// The distance of 30 is divided by the piece length and rounded up, then 2 is added: 30 / 8 =
    /// 3.75 gives 4 + 2 = 6, and 30 / 40 gives 1 + 2 = 3. The row with length 25 gives 4 whether or
    /// not its gap is counted in.
    /// </summary>
    [Theory]
    // background piece length, its gap; the track's last piece sits at x = 30
    [InlineData(8f, 0f, 6)]
    [InlineData(7f, 0f, 7)]
    [InlineData(25f, 4f, 4)]
    [InlineData(40f, 0f, 3)]
    public void BackgroundRowHasTwoMorePiecesThanTheTrackNeedsAndStartsOneLengthEarly(float length, float gap, int expected)
    {
        using var f = new TrackFixture(length: 10f);
        // The second template's length of 99 must not affect the count or the starting place; both
        // follow the first template. Either may be drawn for a place in the row, so the names are
        // checked only up to the prefix they share.
        f.Generator.backgroundSegments = [TrackFixture.Segment("BG", length, gap), TrackFixture.Segment("BGb", 99f, gap)];
        f.Generator.predefinedTrackOrders = ["1,2,3,1"];

        f.Generator.GenerateTrackPredefinedAtRuntime(1);

        Transform row = f.Generator.transform.Find("BGs")!;
        Assert.Equal(expected, row.childCount);
        Transform first = row.GetChild(0);
        Assert.StartsWith("1 - BG", first.gameObject.name);
        Assert.StartsWith($"{expected} - BG", row.GetChild(expected - 1).gameObject.name);
        Assert.Equal(-length, first.position.X, 3);
        Assert.Equal(-3f, first.position.Y, 3); // the start segment's background height reference
        // Background pieces stay out of the level list, which the checkpoint and rebuild steps go
        // through.
        Assert.DoesNotContain(f.Generator.generatedTrackObjects, g => g.name.Contains("BG"));
    }

    [Fact]
    public void EveryAnchorGetsATrackAndNumberingRunsOnFromTheLastNumberUsed()
    {
        using var f = new TrackFixture(anchors: 2);
        f.Generator.predefinedTrackOrders = ["1,2,1"];

        f.Generator.GenerateTrackPredefinedAtRuntime(1);
        Assert.Equal(["1 - Start1", "2 - Mid2", "3 - End1", "4 - Start1", "5 - Mid2", "6 - End1"], f.Names);
        Assert.Equal(100f, f.Level[3].transform.position.Z, 3);
        // With several anchors the start reference ends up on the last anchor's track.
        Assert.Same(f.Level[3], f.Generator.currentStartSegment);

        // With a background row the next anchor carries on from the row's count (ceil(20 / 8) + 2 = 5).
        f.Generator.backgroundSegments = [TrackFixture.Segment("BG", 8f)];
        f.Generator.GenerateTrackPredefinedAtRuntime(1);
        // Six names again, not twelve: a new build replaces the list of the one before.
        Assert.Equal(["1 - Start1", "2 - Mid2", "3 - End1", "6 - Start1", "7 - Mid2", "8 - End1"], f.Names);
    }

    [Fact]
    public void FuelCadenceRunsOnAcrossAnchorsWhileTheCheckpointCadenceRestarts()
    {
        using var f = new TrackFixture(anchors: 2);
        f.Generator.predefinedTrackOrders = ["1,1,1,1,1"];
        // Equal cadences and an odd number of middles make the difference visible. If both
        // counters restarted, or both ran on, fuel and checkpoints would fall on the same pieces
        // in the second anchor too.
        f.Generator.segmentsbeforeEachCheckpoint = 2;
        f.Generator.segmentsbeforeEachFuelContainer = 2;

        f.Generator.GenerateTrackPredefinedAtRuntime(1);

        // Three middles per anchor: fuel on middles 2, 4 (the first of anchor 2) and 6; checkpoints on the second of each anchor.
        Assert.Equal("- - ckf - - - f ck f -", TrackFixture.Items(f.Level));
    }

    [Fact]
    public void StartSegmentLabelBecomesTheInterfacesLevelLabelOnALevelAndIsHiddenOnABonusTrack()
    {
        using var f = new TrackFixture();
        // The interface must exist before the build, which hands it the start piece's label.
        UIController ui = new GameObject("UI").AddComponent<UIController>();
        f.Generator.predefinedTrackOrders = ["1,2,1"];
        f.Generator.predefinedBonusTrackOrders = ["2,1,1"];

        f.Generator.GenerateTrackPredefinedAtRuntime(1);
        Text label = f.Level[0].startSegLevelNumberTextRef!;
        Assert.Same(label, ui.currentOpenedLevel);
        Assert.True(label.gameObject.activeSelf);

        f.Generator.GenerateBonusTrackPredefinedAtRuntime(1);
        // The bonus build leaves the interface holding the level's label.
        Assert.Same(label, ui.currentOpenedLevel);
        TrackSegment bonusStart = f.Generator.generatedbonusTrackObjects[0].GetComponent<TrackSegment>()!;
        Assert.False(bonusStart.startSegLevelNumberTextRef!.gameObject.activeSelf);
    }

    [Fact]
    public void BonusTrackUsesBonusMiddlesItsOwnListAndContainer()
    {
        using var f = new TrackFixture();
        f.Generator.predefinedTrackOrders = ["1,2,1"];
        // Level 2 reads the second entry: start 2, middles 2 and 1, end 2.
        f.Generator.predefinedBonusTrackOrders = ["1,1", "2,2,1,2"];
        f.Generator.GenerateTrackPredefinedAtRuntime(1);
        List<GameObject> level = f.Generator.generatedTrackObjects;

        f.Generator.GenerateBonusTrackPredefinedAtRuntime(2);

        Assert.Same(level, f.Generator.generatedTrackObjects);
        Assert.Equal(["1 - Start2", "2 - Bonus2", "3 - Bonus1", "4 - End2"], f.Generator.generatedbonusTrackObjects.Select(g => g.name));
        Assert.Same(f.Generator.transform.Find("BonusTrack - 2"), f.Generator.generatedbonusTrackObjects[0].transform.parent);
        // The cadences are left at the component's defaults, which put all three items on each
        // middle.
        Assert.Equal("- ckf ckf -", TrackFixture.Items(f.Generator.generatedbonusTrackObjects.Select(g => g.GetComponent<TrackSegment>()!)));
        // The start reference is shared by both kinds of track, so it now points into the bonus
        // track although the level's list is untouched.
        Assert.Same(f.Generator.generatedbonusTrackObjects[0].GetComponent<TrackSegment>(), f.Generator.currentStartSegment);
    }

    /// <summary>
    /// An order whose first number is empty is skipped silently, while any other bad order logs one
    /// error. Numbers fail when they are not numeric, are missing at the end, or name no piece:
    /// there are two starts and four middles, so 3 as a start and 0 or 9 as a middle are all
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(",3,1", false)]
    [InlineData("1,x,1", true)]
    [InlineData("1,3,", true)]
    [InlineData("1,9,1", true)]
    [InlineData("3,1,1", true)]
    [InlineData("1,0,1", true)]
    [InlineData("1,99999,1", true)]
    public void EmptyOrUnreadableOrderBuildsNothingAndKeepsTheLastTrack(string order, bool reported)
    {
        using var f = new TrackFixture();
        f.Generator.predefinedTrackOrders = ["1,2,1", order];
        f.Generator.GenerateTrackPredefinedAtRuntime(1);
        TrackSegment? start = f.Generator.currentStartSegment, end = f.Generator.currentEndSegment;
        // Counts the containers, so even an empty one left behind by the refused build would be
        // noticed.
        int children = f.Generator.transform.childCount;
        var errors = new List<string>();
        void Watch(LogType t, string m) { if (t == LogType.Error) errors.Add(m); }
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on collecting errors from later tests.
        Debug.Logged += Watch;
        try { f.Generator.GenerateTrackPredefinedAtRuntime(2); }
        finally { Debug.Logged -= Watch; }

        Assert.Equal(children, f.Generator.transform.childCount);
        Assert.Equal(3, f.Generator.generatedTrackObjects.Count);
        Assert.Same(start, f.Generator.currentStartSegment);
        Assert.Same(end, f.Generator.currentEndSegment);
        Assert.Equal(reported, errors.Count == 1);
    }

    [Fact]
    public void ALevelWithoutAnOrderIsReportedAndBuildsNothing()
    {
        using var f = new TrackFixture();
        f.Generator.predefinedTrackOrders = ["1,2,1"];
        var errors = new List<string>();
        void Watch(LogType t, string m) { if (t == LogType.Error) errors.Add(m); }
        Debug.Logged += Watch;
        try { f.Generator.GenerateTrackPredefinedAtRuntime(5); }
        finally { Debug.Logged -= Watch; }

        // The message has to name the level asked for, not the array index.
        Assert.Contains("level 5", Assert.Single(errors));
        Assert.Empty(f.Generator.generatedTrackObjects);
        Assert.Null(f.Generator.currentStartSegment);
    }

    /// <summary>
    /// The kept entry fits (pieces - 1) / 2 in whole numbers: 10 pieces give 4, 5 give 2. With only
    /// a start and an end it is entry 0, so a gate the build had left off gets switched on.
    /// </summary>
    [Theory]
    // pieces in the track (start, middles, end) and the entry whose gate stays on
    [InlineData("1,3,1", 1)]
    [InlineData("1,1,2,3,4,1,2,3,4,1", 4)]
    [InlineData("1,1,2,3,1", 2)]
    [InlineData("1,1", 0)]
    public void OneCheckpointIsKeptNearTheMiddleAndTheFuelCansStay(string order, int kept)
    {
        using var f = new TrackFixture();
        f.Generator.predefinedTrackOrders = [order];
        f.Generator.GenerateTrackPredefinedAtRuntime(1);
        bool[] flags = f.Level.Select(s => s.isCheckpointEnabled).ToArray();
        // The delayed marking adds the gate to this manager's checkList, so the manager has to be
        // in place before the call.
        GameManager gm = f.DormantLevelManager();

        f.Generator.CheckIfHasCheckPoint();

        Assert.Equal(Enumerable.Range(0, f.Level.Length).Select(i => i == kept), f.Level.Select(s => s.checkPointObject!.activeSelf));
        // Only the gate objects change; the flags still record what the cadence placed.
        Assert.Equal(flags, f.Level.Select(s => s.isCheckpointEnabled));
        // The cans the cadence placed are still there to be reached.
        Assert.All(f.Level, s => Assert.Equal(s.isFuelAvailable, s.fuelContainer!.activeSelf));

        // Half a second later the level marks the one gate left on.
        f.Engine.Step(24); // 0.4 s
        Assert.Empty(gm.checkList);
        f.Engine.Step(12); // 0.6 s
        Assert.Same(f.Level[kept].checkPointObject, Assert.Single(gm.checkList));
    }

    [Fact]
    public void CheckpointReturnRebuildsOnlyFlaggedSegmentsInPlaceAndKeepsTheOneGate()
    {
        using var f = new TrackFixture(gap: 3f, rise: 1f);
        // The template is replaced before the build because the pieces are made from it. Order
        // number 2 then yields flagged pieces at entries 2 and 4.
        f.Generator.trackSegments[1] = TrackFixture.Segment("Mid2", gap: 3f, rise: 1f, id: 2, tweak: s => s.resetOnCheckpoint = true);
        f.Generator.predefinedTrackOrders = ["1,1,2,3,2,1"];
        f.Generator.GenerateTrackPredefinedAtRuntime(1);
        f.Generator.CheckIfHasCheckPoint(); // the gate of entry 2, a flagged Mid2, stays on
        // Copied to an array because the rebuild swaps entries inside the list; holding the list
        // itself would compare it with itself.
        GameObject[] before = f.Generator.generatedTrackObjects.ToArray();
        // Forced on, so that their absence from the rebuilt piece can only come from the
        // template's inactive coins.
        before[2].transform.Find("Coins")!.gameObject.SetActive(true);
        before[2].transform.position += new Vector3(0f, -0.5f, 0f); // a crash knocked it about

        f.Generator.ResetGeneratedTrackSegments();
        GameObject[] after = f.Generator.generatedTrackObjects.ToArray();

        Assert.Equal(before.Select(g => g.name), after.Select(g => g.name));
        for (int i = 0; i < before.Length; i++)
        {
            bool flagged = i == 2 || i == 4;
            Assert.Equal(flagged, !ReferenceEquals(before[i], after[i]));
            if (!flagged) continue;
            // Compared with the old piece as it stands after the knock, half a unit lower, not
            // with the place the build first gave it.
            Assert.Equal(before[i].transform.position, after[i].transform.position);
            Assert.Equal(before[i].transform.rotation, after[i].transform.rotation);
            Assert.Same(before[i].transform.parent, after[i].transform.parent);
            // The flag is carried over but does not light the gate: entry 4 is flagged, yet its
            // gate stays off.
            Assert.Equal(before[i].GetComponent<TrackSegment>()!.isCheckpointEnabled, after[i].GetComponent<TrackSegment>()!.isCheckpointEnabled);
        }
        // The rebuilt pieces get their coins as the template has them and keep a can not yet taken; only the
        // level's one gate is on.
        Assert.Equal("- kf cf kf f -", TrackFixture.Items(f.Level));
        // The replaced objects are checked only after a step, which gives their destruction time
        // to take effect.
        f.Engine.Step(1);
        Assert.False(before[2].IsAlive);
        Assert.False(before[4].IsAlive);
        Assert.True(before[1].IsAlive);
    }

    [Fact]
    public void RandomAuthoringTrackHangsNumberedPiecesOnEachAnchor()
    {
        using var f = new TrackFixture(anchors: 2);
        f.Generator.numberOfSegments = 3;
        // Set only to show that this build does not use it.
        f.Generator.backgroundSegments = [TrackFixture.Segment("BG")];

        f.Generator.GenerateTrack();

        foreach (GameObject anchor in f.Generator.trackContainers)
        {
            string[] names = anchor.transform.Children.Select(c => c.gameObject.name).ToArray();
            // Three segments plus one at each end make five, all drawn from the middle templates.
            // Numbering starts again at 1 on each anchor, unlike in the runtime builds.
            Assert.Equal(5, names.Length);
            Assert.Equal(["1", "2", "3", "4", "5"], names.Select(n => n.Split(" - ")[0]));
            Assert.All(names, n => Assert.Matches(@" - Mid\d$", n));
        }
        Assert.Equal(0, f.Generator.transform.childCount); // no container, no background row
        Assert.Empty(f.Generator.generatedTrackObjects);
        Assert.Equal("- - - - - - - - - -", TrackFixture.Items(f.Generator.trackContainers.SelectMany(a => a.GetComponentsInChildren<TrackSegment>())));
    }

    [Fact]
    public void PredefinedAuthoringBuildsUseTheirOrderIndexAndContainers()
    {
        using var f = new TrackFixture();
        // predefinedLevelLoad is used directly as an index, so 1 selects the second order. Its
        // middle numbers count from zero here: 0 gives Mid1 and 3 gives Mid4. The outer 9s match
        // no template and do no harm, because the end pieces are drawn at random.
        f.Generator.predefinedTrackOrders = ["1,1,1", "9,0,3,9"];
        f.Generator.predefinedBonusTrackOrders = ["1,2,1"];
        f.Generator.predefinedLevelLoad = 1;

        f.Generator.GenerateTrackPredefined();
        Assert.Equal(4, f.Names.Length);
        Assert.Equal(["2 - Mid1", "3 - Mid4"], f.Names[1..3]);
        Assert.All(f.Names, n => Assert.Contains(" - Mid", n)); // start and end drawn from the middle pieces
        Assert.Equal("- ckf ckf -", TrackFixture.Items(f.Level));
        Assert.Same(f.Generator.transform.Find("Track"), f.Generator.generatedTrackObjects[0].transform.parent);

        f.Generator.GenerateBonusTrackPredefined();
        // In the bonus order the middle number 2 gives the second piece, so it counts from 1,
        // unlike the level build above.
        Assert.Equal("2 - Bonus2", f.Generator.generatedbonusTrackObjects[1].name);
        Assert.All(f.Generator.generatedbonusTrackObjects, g => Assert.Contains(" - Bonus", g.name));
        Assert.Same(f.Generator.transform.Find("TrackBonus"), f.Generator.generatedbonusTrackObjects[0].transform.parent);
    }
}
