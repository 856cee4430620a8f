using Flipside.Content.Bike;
using Flipside.Content.Track;
using Flipside.Ride;

namespace Flipside.Tests.Ride;

/// <summary>How the bike meets the track: obstacles ridden over rather than flipped over, landings that keep the tyres out of the ground, a full flip off a big kicker but not a small one.</summary>
public sealed class RideFeelTests
{
    const float RunUp = 12f;

    /// <summary>Lays a run-up, the piece and a run-out.</summary>
    static RideScene Approach(string piece, out SegmentDesign design)
    {
        design = SegmentLibrary.Middle.Single(d => d.Name == piece);
        return new RideScene(RideScene.FlatRun(RunUp), design, RideScene.FlatRun(60));
    }

    /// <summary>Obstacles at the speed a short run-up gives and at top speed (about 18 m/s): the bike rides over without
    /// turning over or scoring a flip, and the fork stays within its travel however hard the wheel strikes.</summary>
    [Theory]
    [InlineData("Logs", RunUp)]
    [InlineData("Crates", RunUp)]
    [InlineData("StepsUp", RunUp)]
    [InlineData("Logs", 64f)]
    [InlineData("Crates", 60f)]
    [InlineData("StepsUp", 60f)]
    public void ObstaclesAtSpeedAreRiddenOverNotFlippedOver(string piece, float runUp)
    {
        SegmentDesign d = SegmentLibrary.Middle.Single(x => x.Name == piece);
        using var s = new RideScene(RideScene.FlatRun(runUp), d, RideScene.FlatRun(60));
        float end = runUp + d.Length + 10f, worstPitch = 0f, deepest = 0f;
        int score = Motorcycle_Controller.score;
        for (int i = 0; i < 900 && s.Position.X < end; i++)
            s.Ride(1, accelerate: true, each: () =>
            {
                worstPitch = MathF.Max(worstPitch, MathF.Abs(s.Pitch));
                deepest = MathF.Max(deepest, MathF.Abs(ForkSlide(s.Bike)));
                RideAssert.Finite(s.Bike);
            });
        Assert.True(s.Position.X >= end, $"stopped at x {s.Position.X:0.0} before {end:0.0}");
        Assert.True(worstPitch < 60f, $"pitched {worstPitch:0}° over the {piece}");
        Assert.Equal(score, Motorcycle_Controller.score);
        // The stop may give a little under the hardest strikes; before it looked ahead the legs slid twice the travel.
        Assert.True(deepest < PlayerBike.ForkTravel + 0.02f, $"the fork slid {deepest:0.000} m of its {PlayerBike.ForkTravel} m travel");
    }

    /// <summary>How far the fork legs have slid along the tubes from where the bike was built (up is positive).</summary>
    static float ForkSlide(Motorcycle_Controller bike)
    {
        Vector3 built = BikeLayout.AlongFork(0.2f) - BikeLayout.FrameCentre;
        Vector3 now = bike.body.transform.InverseTransformPoint(bike.frontFork.position);
        return Vector3.Dot(now - built, BikeLayout.ForkAxis);
    }

    /// <summary>Full lean back held from the lip to the landing: a full back flip, scored, off the big kicker; the small
    /// kicker gives too little air for one.</summary>
    [Theory]
    [InlineData("BigJump", 17f, true)]
    [InlineData("SmallKicker", 13f, false)]
    public void FullLeanFromTakeOffFlipsOnlyOffTheBigKicker(string piece, float lip, bool flips)
    {
        using RideScene s = Approach(piece, out _);
        int score = Motorcycle_Controller.score;
        for (int i = 0; i < 400 && !s.Bike.inFreeFlight; i++) s.Ride(1, accelerate: true);
        Assert.True(s.Bike.inFreeFlight && s.Position.X > RunUp + lip - 2f, $"never took off: {s.Position}");
        float turned = 0f, last = s.Pitch;
        for (int i = 0; i < 200 && s.Bike.inFreeFlight; i++)
            s.Ride(1, left: true, each: () =>
            {
                turned += Mathf.DeltaAngle(last, s.Pitch);
                last = s.Pitch;
                RideAssert.Finite(s.Bike);
            });
        Assert.Equal(flips, turned > 330f);
        Assert.Equal(flips ? score + Motorcycle_Controller.FlipPoints : score, Motorcycle_Controller.score);
    }

    /// <summary>Landings off the biggest jumps, the bike held level in the air as a rider would: the tyres stay out
    /// of the ground (a wheel's radius is 0.35 m) however hard the bike comes down.</summary>
    [Theory]
    [InlineData("MegaKicker")]
    [InlineData("BigJump")]
    public void HardLandingsKeepTheTyresOutOfTheGround(string piece)
    {
        SegmentDesign d = SegmentLibrary.Middle.Concat(SegmentLibrary.Bonus).First(x => x.Name == piece);
        using var s = new RideScene(RideScene.FlatRun(RunUp), d, RideScene.FlatRun(60));
        float worst = 0f, hardest = 0f;
        const float radius = 0.35f;
        for (int i = 0; i < 600 && s.Position.X < RunUp + d.Length; i++)
        {
            bool flying = s.Bike.inFreeFlight;
            s.Ride(1, accelerate: !flying, left: flying && s.Pitch < -5f, right: flying && s.Pitch > 10f, each: () =>
            {
                foreach (Rigidbody w in new[] { s.Bike.frontWheel, s.Bike.rearWheel })
                {
                    if (Physics.Raycast(w.position + Vector3.UnitY * 2f, -Vector3.UnitY, out RaycastHit h, 4f, Motorcycle_Controller.GroundMask, QueryTriggerInteraction.Ignore))
                        worst = MathF.Max(worst, h.point.Y + radius - w.position.Y);
                    hardest = MathF.Max(hardest, -w.velocity.Y);
                }
                RideAssert.Finite(s.Bike);
            });
        }
        Assert.True(s.Position.X >= RunUp + d.Length, $"stopped at x {s.Position.X:0.0}");
        Assert.True(hardest > 6f, $"came down at only {hardest:0.0} m/s");
        Assert.True(worst < 0.1f, $"a tyre sank {worst:0.000} m into the ground");
    }
}
