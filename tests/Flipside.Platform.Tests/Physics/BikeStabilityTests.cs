/*
 * Runs BikeRig on a flat mesh slab, once left alone and once driven, to catch slow faults of the
 * solver such as creep, energy gain or tipping. Both tests let the bike settle before they measure
 * or push, because it starts 0.005 above the ground.
 */
namespace Flipside.Platform.Tests.Simulation;

using static PhysicsScene;

public sealed class BikeStabilityTests
{
    [Fact]
    public void BikeStandingOnMeshForSixtySecondsStaysPutAndGainsNoEnergy()
    {
        using var engine = new Engine();
        Ground(Slab(20f, 2f));
        var bike = new BikeRig(new Vector3(0f, 0.005f, 0f));
        engine.Step(50, Step); // settle onto the ground
        Vector3 start = bike.body.position;
        // The baseline is taken after settling, so the energy lost in landing doesn't hide a later
        // gain.
        float startEnergy = bike.Energy(), peak = startEnergy, drift = 0f;
        for (int i = 0; i < 3000; i++)
        {
            engine.Step(1, Step);
            drift = MathF.Max(drift, Vector3.Distance(bike.body.position, start));
            peak = MathF.Max(peak, bike.Energy());
        }
        Assert.True(drift < 0.05f, $"drifted {drift}");
        // The bike weighs 86 in all, so 0.05 of energy equals lifting it by only about 0.06 mm.
        Assert.True(peak <= startEnergy + 0.05f, $"energy rose from {startEnergy} to {peak}");
        foreach (Rigidbody rb in bike.All) Assert.Equal(0f, rb.position.Z, 4);
        Assert.InRange(bike.rearWheel.position.Y, BikeRig.WheelRadius - 0.03f, BikeRig.WheelRadius + 0.03f);
        Assert.True(Physics.Raycast(bike.rearWheel.position, -Vector3.UnitY, 0.4f), "ground ray misses under the rear wheel");
        // The ray starts inside the wheel and reaches 0.05 past its radius. A single hit means the
        // wheel's own collider isn't reported and the ground isn't counted twice.
        Assert.Single(Physics.RaycastAll(bike.rearWheel.position, -Vector3.UnitY, 0.4f));
    }

    [Fact]
    public void DrivenBikeRollsForwardAndStaysOnItsWheels()
    {
        using var engine = new Engine();
        Ground(Slab(40f, 2f));
        var bike = new BikeRig(new Vector3(-30f, 0.005f, 0f));
        engine.Step(25, Step);
        for (int i = 0; i < 150; i++)
        {
            // An impulse of 60 × Step per step equals a steady torque of 60. Negative z rolls the
            // bike towards +x.
            bike.rearWheel.AddTorque(new Vector3(0f, 0f, -60f * Step), ForceMode.Impulse);
            engine.Step(1, Step);
        }
        Assert.True(bike.body.position.X > -28f, $"did not move: {bike.body.position.X}");
        Vector3 up = Vector3.Transform(Vector3.UnitY, bike.body.rotation);
        // 0.8 allows a lean of about 37 degrees.
        Assert.True(up.Y > 0.8f, $"tipped over: up {up}");
    }
}
