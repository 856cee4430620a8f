using Flipside.Content.Track;
using Flipside.Ride;

namespace Flipside.Tests.Ride;

/// <summary>Rules that need the template bike riding: hops, reverse gear, the air-time cloud, the slow-down
/// prompt and the upright turn.</summary>
public sealed class RideRuleTests
{
    [Theory]
    [InlineData(0, true)]    // at rest: hops
    [InlineData(40, false)]  // after 0.8 s of throttle the bike is past 5 units/s: refused
    public void HopOnlyBelowFiveUnitsPerSecond(int throttleSteps, bool hops)
    {
        using var s = new RideScene(RideScene.FlatRun(100));
        s.Ride(throttleSteps, accelerate: true);
        Assert.Equal(hops, s.Speed < 5f);
        float y = s.Position.Y;
        s.Bike.Hop(1f);
        Assert.Equal(hops, s.Bike.jumpdelay);
        float peak = y;
        s.Ride(30, each: () => peak = MathF.Max(peak, s.Position.Y));
        Assert.Equal(hops, peak > y + 0.2f);
    }

    [Fact]
    public void HopCoolsDownForOneAndAHalfSeconds()
    {
        using var s = new RideScene(RideScene.FlatRun(100));
        s.Bike.Hop(0f);
        s.Ride(60);
        Assert.True(s.Bike.jumpdelay && s.Bike.justHopped);
        Vector3 v = s.Bike.body.velocity;
        s.Bike.Hop(0f); // ignored while cooling down
        Assert.Equal(v, s.Bike.body.velocity);
        s.Ride(20);
        Assert.False(s.Bike.jumpdelay || s.Bike.justHopped);
    }

    [Fact]
    public void ReverseGearEngagesOnlyBelowOneUnitPerSecond()
    {
        using var s = new RideScene(RideScene.FlatRun(200));
        s.Ride(100, accelerate: true);
        bool engagedFast = false;
        int steps = 0;
        while (!s.Bike.inReverse && steps++ < 1500) s.Ride(1, reverse: true, each: () => engagedFast |= s.Bike.inReverse && s.Speed >= 1f);
        Assert.True(s.Bike.inReverse, "never engaged");
        Assert.False(engagedFast);
        float x = s.Position.X;
        s.Ride(100, reverse: true);
        Assert.True(s.Position.X < x - 1f, "reverse gear did not drive backwards");
        s.Ride(30, accelerate: true); // still in reverse gear, rolling back: throttle gives no drive until it is slow
        Assert.True(s.Bike.inReverse || s.Speed < 1f);
    }

    [Fact]
    public void CloudStartsOnTheTwentiethAirborneStep()
    {
        using var s = new RideScene(RideScene.FlatRun(30), SegmentLibrary.Middle[6], RideScene.FlatRun(60));
        int longest = 0;
        for (int i = 0; i < 400; i++)
        {
            s.Ride(1, accelerate: true);
            Assert.Equal(s.Bike.inAirMeter >= 20, s.Bike.cloudParticle!.isPlaying);
            longest = Math.Max(longest, s.Bike.inAirMeter);
        }
        Assert.True(longest >= 20, $"longest flight {longest} steps");
    }

    /// <summary>The ground rays look past the bike's own parts and its rider: upside down high in the air the
    /// fork and the body lie under the wheels, and the bike still counts as flying.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GroundRaysSeeOnlyTheGround(bool upsideDown)
    {
        using var s = new RideScene(RideScene.FlatRun(60));
        s.Ride(1);
        Assert.True(s.Bike.onGround && !s.Bike.inAir);
        Transform root = s.Bike.transform;
        root.SetPositionAndRotation(new Vector3(20f, 30f, 0f), upsideDown ? Rotation.Euler(0f, 0f, 180f) : Quaternion.Identity);
        s.Ride(1);
        Assert.False(s.Bike.onGround, "the bike counts as on the ground 30 m up");
        Assert.True(s.Bike.inAir && s.Bike.inAirFrontWheel);
    }

    /// <summary>A crash at speed on the flat: the wreck tumbles and slides but stays in the track's plane, on it, or,
    /// where a part is knocked through the ground, is put away below it.</summary>
    [Fact]
    public void AWreckStaysOnTheTrack()
    {
        using var s = new RideScene(RideScene.FlatRun(400));
        s.Ride(150, accelerate: true);
        s.Bike.bodyTrigger!.DeadPlayer();
        s.Ride(500);
        foreach (Rigidbody part in new[] { s.Bike.body, s.Bike.frontFork, s.Bike.frontWheel, s.Bike.rearFork, s.Bike.rearWheel })
        {
            Assert.InRange(part.position.Z, -0.01f, 0.01f);
            bool onTrack = part.position.Y > -0.5f && part.position.Y < 3f;
            Assert.True(onTrack || !part.gameObject.activeSelf, $"{part.name} at {part.position}");
            Assert.True(float.IsFinite(part.velocity.X) && part.velocity.Length() < 50f, $"{part.name}: {part.velocity}");
        }
    }

    [Fact]
    public void SlowDownPromptBrakesTheBike()
    {
        using var s = new RideScene(RideScene.FlatRun(300));
        s.Ride(150, accelerate: true);
        float before = s.Speed;
        for (int i = 0; i < 25; i++) { s.Bike.SpeedDecerese(); s.Ride(1); }
        Assert.True(s.Speed < 0.6f * before, $"{before} -> {s.Speed}");
        for (int i = 0; i < 300 && s.Speed >= 0.2f; i++) { s.Bike.SpeedDecerese(); s.Ride(1); }
        Assert.True(s.Speed < 0.2f);
        Assert.Equal(2f, s.Bike.rearWheel.angularDrag);
        // A prompt stops the bike but does not count as the braking after the finish, which is still to come.
        Assert.False(s.Bike.brakingAfterFinishDone);
    }

    [Fact]
    public void RotationFreezeTurnsTheBodyUprightAndRestoresTheRidingConstraints()
    {
        using var s = new RideScene(RideScene.FlatRun(100));
        s.Bike.rotationFreez(true);
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, s.Bike.body.constraints);
        Assert.True(s.Bike.freezrotation);
        s.Bike.body.rotation = Rotation.Euler(0f, 0f, 30f);
        s.Ride(20);
        Assert.InRange(s.Pitch, -1f, 25f);
        s.Bike.rotationFreez(false);
        Assert.Equal(Motorcycle_Controller.RidingConstraints, s.Bike.body.constraints);
        Assert.False(s.Bike.freezrotation);
    }
}
