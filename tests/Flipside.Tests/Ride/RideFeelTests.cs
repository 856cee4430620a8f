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
    /// turning over, diving nose-first past <paramref name="dive"/> degrees or scoring a flip, and the suspension stays
    /// within its travel however hard a wheel strikes. Crates dived 44-60° before their planks were laid long.</summary>
    [Theory]
    [InlineData("Logs", RunUp, 45f)]
    [InlineData("Crates", RunUp, 25f)]
    [InlineData("StepsUp", RunUp, 35f)]
    [InlineData("Logs", 60f, 45f)]
    [InlineData("Crates", 60f, 25f)]
    [InlineData("StepsUp", 60f, 35f)]
    public void ObstaclesAtSpeedAreRiddenOverNotFlippedOver(string piece, float runUp, float dive)
    {
        SegmentDesign d = SegmentLibrary.Middle.Single(x => x.Name == piece);
        using var s = new RideScene(RideScene.FlatRun(runUp), d, RideScene.FlatRun(60));
        float end = runUp + d.Length + 10f, worstPitch = 0f, nose = 0f;
        var travel = new Travel(s.Bike);
        int score = Motorcycle_Controller.score;
        for (int i = 0; i < 900 && s.Position.X < end; i++)
            s.Ride(1, accelerate: true, each: () =>
            {
                worstPitch = MathF.Max(worstPitch, MathF.Abs(s.Pitch));
                nose = MathF.Max(nose, -s.Pitch);
                travel.Measure();
                RideAssert.Finite(s.Bike);
            });
        Assert.True(s.Position.X >= end, $"stopped at x {s.Position.X:0.0} before {end:0.0}");
        Assert.True(worstPitch < 60f, $"pitched {worstPitch:0}° over the {piece}");
        Assert.True(nose < dive, $"dived {nose:0}° nose down over the {piece}");
        Assert.Equal(score, Motorcycle_Controller.score);
        travel.AssertWithin();
    }

    /// <summary>The bike dropped flat or pitched onto level ground, as off a jump that overshoots its landing: the
    /// frame comes down on wheels the ground has stopped, and the fork and the swingarm stop at the end of their
    /// travel (the hinge limit it had before let it on to 21-28° of 12°, a stop at the pivot to 15-22°).</summary>
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(9f, 0f)]
    [InlineData(12f, 0f)]
    [InlineData(9f, 10f)]
    [InlineData(9f, -10f)]
    public void HardLandingsStopTheSuspensionAtTheEndOfItsTravel(float down, float pitch)
    {
        using var s = new RideScene(RideScene.FlatRun(40));
        Quaternion turn = Rotation.Euler(0f, 0f, pitch);
        Vector3 centre = s.Bike.body.position;
        foreach (Rigidbody rb in s.Bike.GetComponentsInChildren<Rigidbody>())
        {
            rb.position = centre + Vector3.Transform(rb.position - centre, turn) + Vector3.UnitY * 0.5f;
            rb.rotation = turn * rb.rotation;
            rb.velocity = new Vector3(5f, -down, 0f);
            rb.angularVelocity = Vector3.Zero;
        }
        var travel = new Travel(s.Bike);
        s.Ride(60, each: () =>
        {
            travel.Measure();
            RideAssert.Finite(s.Bike);
        });
        Assert.True(travel.Arm > PlayerBike.SwingarmTravel - 2f, $"the swingarm turned only {travel.Arm:0.0}°: no hard landing");
        travel.AssertWithin();
    }

    /// <summary>The furthest the fork legs slid and the swingarm turned over a ride.</summary>
    sealed class Travel(Motorcycle_Controller bike)
    {
        readonly HingeJoint swingarm = bike.rearFork.GetComponent<HingeJoint>()!;
        public float Fork { get; private set; }
        public float Arm { get; private set; }

        public void Measure()
        {
            Fork = MathF.Max(Fork, MathF.Abs(ForkSlide(bike)));
            Arm = MathF.Max(Arm, MathF.Abs(swingarm.angle));
        }

        /// <summary>The stops may give a little under the hardest strikes; stops that acted only once a part was past
        /// them let the fork slide twice its travel and the swingarm turn twice its.</summary>
        public void AssertWithin()
        {
            Assert.True(Fork < PlayerBike.ForkTravel + 0.02f, $"the fork slid {Fork:0.000} m of its {PlayerBike.ForkTravel} m travel");
            Assert.True(Arm < PlayerBike.SwingarmTravel + 1.5f, $"the swingarm turned {Arm:0.0}° of its {PlayerBike.SwingarmTravel}°");
        }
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
