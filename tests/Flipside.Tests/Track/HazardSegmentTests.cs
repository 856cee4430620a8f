using Flipside.Content.Track;
using Flipside.Ride;
using Flipside.Tests.EndToEnd;

namespace Flipside.Tests.Track;

/// <summary>The hazard pieces as the tracks use them: each one ridden on the throttle alone from a 20 m run-up.</summary>
public class HazardSegmentTests
{
    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string>();
        foreach (SegmentDesign d in HazardSegments.Middle) data.Add(d.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void ThrottleAloneCrossesEveryHazardPieceUnhurt(string name)
    {
        using var ride = new HazardRide(HazardRide.Named(name));
        Assert.True(ride.Ride(14f), $"the bike got to x = {ride.X:0.0} of {ride.PieceEnd:0.0}");
        Assert.False(Motorcycle_Controller.crash, "the rider crashed");
    }

    [Fact]
    public void EveryKindIsCarriedByAtLeastTwoPiecesAndMetByLevelFifteenOnEveryTrack()
    {
        var firstLevel = new Dictionary<HazardKind, int>();
        for (int level = TrackOrders.Levels.Length; level >= 1; level--)
            foreach (SegmentDesign piece in Flipside.Content.Level.TutorialTriggers.Pieces(level))
                foreach (HazardSpot h in piece.Hazards)
                    firstLevel[h.Kind] = level;
        foreach (HazardKind kind in Enum.GetValues<HazardKind>())
        {
            Assert.True(HazardSegments.Middle.Count(d => d.Hazards.Any(h => h.Kind == kind)) >= 2,
                $"{kind} is on fewer than two pieces");
            Assert.True(firstLevel.TryGetValue(kind, out int first) && first <= 15, $"{kind} first met at level {(firstLevel.TryGetValue(kind, out int f) ? f : 0)}");
            Assert.True(first >= 3, $"{kind} is in a tutorial level");
        }
        Assert.Equal(4, firstLevel.Values.Min());
        // The stormy scene's tracks carry the same hazards as the level's own, in the same order.
        for (int level = 1; level <= TrackOrders.Levels.Length; level++)
            Assert.Equal(HazardIds(TrackOrders.Levels[level - 1]), HazardIds(TrackOrders.Challenge[level - 1]));
    }

    static IEnumerable<string> HazardIds(string order) =>
        order.Split(',')[1..^1].Where(id => int.Parse(id, System.Globalization.CultureInfo.InvariantCulture) > SegmentLibrary.Middle.Length - HazardSegments.Middle.Length);

    /// <summary>Level 4's crate yard is the first hazard piece a player meets: two crate stacks and a plank gate,
    /// three hazards, none of which stops a bike on the throttle. Level 1 has none.</summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(1, 0)]
    public void TheReportCountsTheHazardsSetOffOnTheWayToTheFinish(int level, int hazards)
    {
        using var run = LevelRun.Play(level, "simple", 24, "0 90 Accelerate");
        Assert.Equal(0, run.Exceptions);
        Assert.Equal("finished", run.Outcome);
        Assert.Equal(hazards, (int)run.Level["hazards"]!);
    }
}
