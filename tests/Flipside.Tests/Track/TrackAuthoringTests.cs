/*
 * Exercises the authoring helpers of TrackSegment and levelsRandom on hand-built objects. Each
 * test creates an Engine before any game object, fills public fields, calls one helper and reads
 * the changed fields back. The engine is never stepped, so the results must be there as soon as
 * the helper returns.
 */
using System.Text.RegularExpressions;
using Flipside.Progress;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class TrackAuthoringTests
{
    static GameObject Part(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Fact]
    public void GetRefPicksUpPartsByNameFragmentAndHidesCoinsAndGate()
    {
        using var engine = new Engine();
        var root = new GameObject("Seg");
        TrackSegment seg = root.AddComponent<TrackSegment>();
        // The coins sit two levels below the root, so a search of direct children alone would miss
        // them.
        GameObject coins = Part(Part(root, "Props"), "CoinsRow");
        GameObject gate = Part(root, "CheckpointGate");
        GameObject end = Part(root, "Seg_EndPoint");
        Part(root, "Ramp");
        seg.coinsNameRef = "Coins";
        seg.checkPointNameRef = "Checkpoint";
        seg.endpointNameRef = "EndPoint";

        seg.getRef();

        Assert.Same(coins, seg.coinsContainer);
        Assert.Same(gate, seg.checkPointObject);
        Assert.Same(end.transform, seg.segmentEndPoint);
        Assert.False(coins.activeSelf);
        Assert.False(gate.activeSelf);
        // The end point is only referenced; unlike the coins and the gate it must stay on.
        Assert.True(end.activeSelf);
        Assert.True(root.activeSelf);
    }

    /// <summary>
    /// With no usable fragment, Ramp stands for any part that too wide a match would wrongly hide.
    /// </summary>
    [Fact]
    public void GetRefWithUnsetFragmentsLeavesEveryPartAlone()
    {
        using var engine = new Engine();
        var root = new GameObject("Seg");
        TrackSegment seg = root.AddComponent<TrackSegment>();
        GameObject ramp = Part(root, "Ramp");
        seg.coinsNameRef = "";

        seg.getRef();

        Assert.True(ramp.activeSelf);
        Assert.Null(seg.coinsContainer);
        Assert.Null(seg.checkPointObject);
        Assert.Null(seg.segmentEndPoint);
    }

    [Fact]
    public void AddFuelPlacesTheCanPastTheCheckpoint()
    {
        using var engine = new Engine();
        var root = new GameObject("Seg");
        TrackSegment seg = root.AddComponent<TrackSegment>();
        seg.checkPointObject = Part(root, "Gate");
        seg.checkPointObject.transform.localPosition = new Vector3(2f, 0f, 12f);
        // The template builds nothing itself, so the scale and rotation checked below must come
        // from AddFuel.
        seg.instantFuelTank = new Prefab("FuelCan", _ => { });
        seg.xOffsetCheckpoint = 4f;

        seg.AddFuel();

        Transform can = seg.fuelContainer!.transform;
        Assert.Same(root.transform, can.parent);
        // The offset is added along local z: 12 for the gate plus 4 gives 16. The gate's x of 2 is
        // not carried over.
        Assert.Equal(new Vector3(0f, 1.639f, 16f), can.localPosition);
        Assert.Equal(new Vector3(0.1016308f, 0.07871f, 0.1330144f), can.localScale);
        Assert.True(Rotation.Angle(Rotation.Euler(-90f, 90f, 0f), can.localRotation) < 0.01f);
    }

    [Fact]
    public void GenerateLevelWritesOrdersFromStartOneThroughRandomPiecesToEndOne()
    {
        using var engine = new Engine();
        // A fixed seed makes the draws repeatable, so the two orders compared at the end cannot
        // happen to match on some runs.
        Random.InitState(3);
        var host = new GameObject("Generator");
        TrackGenerator generator = host.AddComponent<TrackGenerator>();
        generator.predefinedTrackOrders = ["keep", "old", "old"];
        levelsRandom tool = host.AddComponent<levelsRandom>();
        tool.startinglevels = 1;
        // The end is exclusive: entries 1 to 4 are written, entry 0 is kept and the array grows
        // from three to five.
        tool.endingLevels = 5;
        tool.totalNumbersToGenerate = 6;
        tool.min = 2;
        // Also exclusive, so the middle numbers are drawn from 2, 3 and 4.
        tool.max = 5;

        tool.GenerateLevel();

        Assert.Equal(5, generator.predefinedTrackOrders.Length);
        Assert.Equal("keep", generator.predefinedTrackOrders[0]);
        foreach (string order in generator.predefinedTrackOrders[1..])
        {
            Assert.Matches(new Regex(@"^1,([234],){6}1$"), order);
        }
        Assert.NotEqual(generator.predefinedTrackOrders[1], generator.predefinedTrackOrders[2]);
    }

    [Fact]
    public void SetEconomyCopiesFlipTargetsAndTimeFactorsIntoTheChallengeLevelsWithTheSameIndex()
    {
        using var engine = new Engine();
        GameEconomy eco = GameEconomy.LoadAsset();
        // ToList copies the values now. A lazy query would read the levels after SetEconomy had
        // changed them, and the comparison would prove nothing.
        var untouched = eco.level_detailsChallange.Select(l => (l.requiredStuntsFront, l.requiredStuntsBack, l.TimeOffsetMultiplier)).ToList();
        levelsRandom tool = new GameObject("Generator").AddComponent<levelsRandom>();
        tool.economy = eco;
        // The three lists differ in length on purpose. Index 2 has no back flip entry and index 3
        // has only a time factor, so those levels must keep their old targets.
        tool.frontFlipSet = [200, 400, 600];
        tool.backFlipSet = [0, 200];
        tool.timeOffsetMultiplier = [10, 12, 14, 16];

        tool.SetEconomy();

        var after = eco.level_detailsChallange.Select(l => (l.requiredStuntsFront, l.requiredStuntsBack, l.TimeOffsetMultiplier)).ToList();
        Assert.Equal([(200, 0, 10), (400, 200, 12), (600, untouched[2].requiredStuntsBack, 14), (untouched[3].requiredStuntsFront, untouched[3].requiredStuntsBack, 16)], after[..4]);
        Assert.Equal(untouched[4..], after[4..]);
        Assert.Equal(untouched.Count, after.Count);
    }
}
