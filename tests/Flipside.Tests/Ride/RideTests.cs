/*
 * Checks the riding feel of the template bike through RideScene: each test builds its own track,
 * holds controls for a number of 0.02 s steps and then reads pitch, speed and position. Conditions
 * that must hold all the way are gathered in the per-step callback, because a check after the ride
 * would miss a tip or a bounce that had already passed. Limits are loose bands, so modest tuning
 * of the bike passes while a change of behaviour fails.
 */
using Flipside.Content.Track;

namespace Flipside.Tests.Ride;

/// <summary>How the template rides under the controller: standing, throttle, climbing, leaning and braking.</summary>
public sealed class RideTests
{
    [Fact]
    public void StandsStillOnFlatGround()
    {
        using var s = new RideScene(RideScene.FlatRun(40));
        Vector3 start = s.Position;
        float drift = 0f;
        // Keeps the largest distance over 10 s, so rocking away and back counts as drift too.
        s.Ride(500, each: () => drift = MathF.Max(drift, Vector3.Distance(s.Position, start)));
        Assert.True(drift < 0.03f, $"drifted {drift} m");
        Assert.InRange(s.Pitch, -2f, 2f);
        Assert.False(s.Bike.inAir || s.Bike.inAirFrontWheel, "a wheel's ground ray misses");
        Assert.Equal(0f, s.Bike.hips!.transform.position.Z, 3);
    }

    [Fact]
    public void ThrottleRidesForwardOnItsWheels()
    {
        using var s = new RideScene(RideScene.FlatRun(300));
        float x0 = s.Position.X;
        Rigidbody[] bodies = s.Bike.GetComponentsInChildren<Rigidbody>();
        // Start depths are stored per body, since the claim is that no part leaves its own plane,
        // not that all share one.
        float[] z0 = bodies.Select(b => b.position.Z).ToArray();
        bool stayedUp = true;
        s.Ride(500, accelerate: true, each: () => stayedUp &= s.Upright && MathF.Abs(s.Pitch) < 30f);
        // 80 m in 10 s asks for an average of at least 8 units/s, including the pull away from
        // rest.
        Assert.True(s.Position.X - x0 > 80f, $"rode {s.Position.X - x0} m");
        Assert.True(stayedUp, "tipped while riding");
        Assert.InRange(s.Speed, 12f, 0.4f * s.Bike.speed);
        for (int i = 0; i < bodies.Length; i++) Assert.Equal(z0[i], bodies[i].position.Z, 3);
    }

    [Fact]
    public void ClimbsTheClimbFromRestOnThrottleAlone()
    {
        SegmentDesign climb = SegmentLibrary.Middle[4];
        Assert.Equal("Climb", climb.Name);
        using var s = new RideScene(RideScene.FlatRun(6), climb, RideScene.FlatRun(40));
        float top = 6f + climb.Length;
        bool stayedUp = true;
        // The 600-step cap, 12 s, ends the loop when the bike stalls, and the asserts below then
        // report where it stopped.
        for (int i = 0; i < 600 && s.Position.X < top + 2f; i++) s.Ride(1, accelerate: true, each: () => stayedUp &= s.Upright);
        Assert.True(stayedUp, $"tipped at x {s.Position.X}");
        Assert.True(s.Position.X > top, $"stopped at x {s.Position.X}");
        Assert.True(s.Position.Y > climb.EndPoint.Y, $"stopped at y {s.Position.Y}");
    }

    [Fact]
    public void LeaningBackUnderThrottleLiftsTheFront()
    {
        using var s = new RideScene(RideScene.FlatRun(200));
        s.Ride(60, accelerate: true);
        float peak = 0f;
        // Both stay null until the pitch first passes 20°, and Assert.True fails on null, so a
        // front that never rises cannot pass.
        bool? frontUp = null, rearDown = null;
        // The rider leans back with the bike, as the buttons have it: read the wheels when the front is well up.
        s.Ride(70, accelerate: true, left: true, each: () =>
        {
            peak = MathF.Max(peak, s.Pitch);
            if (frontUp == null && s.Pitch > 20f) (frontUp, rearDown) = (s.Bike.inAirFrontWheel, !s.Bike.inAir);
        });
        Assert.True(peak > 20f, $"front rose only to {peak}°");
        Assert.True(frontUp, "front wheel still down");
        Assert.True(rearDown, "the rear wheel left the ground too");
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, -1f)]
    public void LeanHeldInTheAirTurnsTheBike(bool back, bool forward, float sign)
    {
        // Rides the same jump from a fresh scene each time, so subtracting the free run leaves
        // only what the lean added.
        float Turn(bool lean)
        {
            // The jump piece starts 30 m in; its lip is 17 m along it and the gap after it is 9 m wide.
            using var s = new RideScene(RideScene.FlatRun(30), SegmentLibrary.Middle[6], RideScene.FlatRun(60));
            // 30 + 17 = 47 for the lip and 47 + 9 = 56 for the far side.
            const float lip = 47f, far = 56f;
            bool Flying() => s.Bike.inAir && s.Bike.inAirFrontWheel && s.Bike.rearWheel.position.X > lip;
            for (int i = 0; i < 400 && !Flying(); i++) s.Ride(1, accelerate: true);
            Assert.True(Flying(), $"never took off: {s.Position}");
            float takeOff = s.Pitch;
            for (int i = 0; i < 400 && s.Position.X < far; i++) s.Ride(1, left: lean && back, right: lean && forward);
            return s.Pitch - takeOff;
        }
        float held = Turn(lean: true), free = Turn(lean: false);
        // The sign makes both directions positive: leaning forward with held -30° and free -5°
        // gives -1 × -25 = 25, which passes.
        Assert.True(sign * (held - free) > 20f, $"lean turned {held}° against {free}° without it");
    }

    [Fact]
    public void BrakeBringsItToAStop()
    {
        using var s = new RideScene(RideScene.FlatRun(300));
        s.Ride(200, accelerate: true);
        // Guards the test itself: a bike that never got going would pass the stop check below.
        Assert.True(s.Speed > 10f);
        s.Ride(200, brake: true);
        Assert.True(s.Speed < 0.3f, $"still at {s.Speed}");
        Assert.True(s.Upright);
    }
}
