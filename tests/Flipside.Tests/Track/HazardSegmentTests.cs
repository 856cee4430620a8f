using Flipside.Content.Track;
using Flipside.Ride;
using Flipside.Tests.EndToEnd;

namespace Flipside.Tests.Track;

/// <summary>The hazard pieces as the tracks use them.</summary>
public class HazardSegmentTests
{
    /// <summary>Every hazard piece from a standing start at its own checkpoint (a checkpoint return: a run-up of
    /// 0), from a 20 m run-up and at top speed.</summary>
    public static TheoryData<string, float> PiecesAndRunUps()
    {
        var data = new TheoryData<string, float>();
        foreach (SegmentDesign d in HazardSegments.Middle)
            foreach (float runUp in new[] { 0f, 20f, 70f })
                data.Add(d.Name, runUp);
        return data;
    }

    /// <summary>Hops over a crate or off a bump are no jumps.</summary>
    const float JumpLength = 4f;

    /// <summary>Room a bike needs after its longest flight to settle before the next piece, whose kicker may start
    /// a few metres in.</summary>
    const float SettleRoom = 5f;

    /// <summary>Ridden as a player rides it (the autopilot), each piece is crossed unhurt and its longest flight comes
    /// down on the piece itself: a jump that carries on lands on whatever comes next, a kicker's face included.</summary>
    [Theory]
    [MemberData(nameof(PiecesAndRunUps))]
    public void EveryHazardPieceIsCrossedUnhurtAndItsJumpLandsOnIt(string name, float runUp)
    {
        SegmentDesign piece = HazardRide.Named(name);
        using var ride = runUp > 0f ? new HazardRide(new[] { piece }, runUp)
            : new HazardRide(new[] { piece }, 1f, spawnX: 1f + piece.CheckpointX);
        float takeOff = 0f, longest = JumpLength, touchdown = float.NegativeInfinity;
        bool wasAirborne = false;
        bool crossed = ride.RideWithAutopilot(20f, each: () =>
        {
            bool airborne = ride.Airborne;
            if (airborne && !wasAirborne) takeOff = ride.X;
            if (!airborne && wasAirborne && ride.X - takeOff > longest) (longest, touchdown) = (ride.X - takeOff, ride.X);
            wasAirborne = airborne;
        });
        Assert.True(crossed, $"the bike got to x = {ride.X:0.0} of {ride.PieceEnd:0.0}");
        Assert.False(Motorcycle_Controller.crash, "the rider crashed");
        Assert.True(touchdown <= ride.PieceEnd - SettleRoom, $"the {longest:0.0} m flight came down at {touchdown:0.0}, the piece ends at {ride.PieceEnd:0.0}");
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

    /// <summary>A restart after level 4's crate yard puts the level back as it was: just after it the count starts
    /// again from none, and every hazard of the yard is whole, so the second ride sets all three off again.</summary>
    [Theory]
    [InlineData(17.0, "riding", 0)]
    [InlineData(40.0, "finished", 3)]
    public void ARestartCountsAfreshAndEveryHazardIsWholeAgain(double seconds, string outcome, int hazards)
    {
        using var run = LevelRun.Play(4, "simple", seconds, "0 15 Accelerate", "15 15.2 ResetLevel", "15.5 60 Accelerate");
        Assert.Equal(0, run.Exceptions);
        Assert.Equal(outcome, run.Outcome);
        Assert.Equal(hazards, (int)run.Level["hazards"]!);
        if (outcome == "riding") Assert.True(run.Clock < 1.0, $"the clock reads {run.Clock}: the level did not start again");
    }
}
