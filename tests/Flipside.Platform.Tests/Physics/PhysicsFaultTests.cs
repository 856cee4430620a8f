/*
 * Feeds NaN and infinity into the physics by three routes and checks that the world keeps running.
 * A bad velocity written straight into the solver's body tests recovery during a step, a bad child
 * transform tests the collider path, and bad values given to Rigidbody's own setters must be
 * stopped before they reach the solver. Engine.ExceptionCount and PhysicsSystem.NonFiniteBodies
 * tell these outcomes apart.
 */
using Jitter2.LinearMath;

namespace Flipside.Platform.Tests.Simulation;

/// <summary>A body that leaves the numbers is put back at rest where it was and its object tree is told; a
/// non-finite value handed to a body is refused at the door.</summary>
public sealed class PhysicsFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so each gets its own engine, ready
    /// before the test adds objects, and Dispose ends it.
    /// </summary>
    readonly Engine engine = new();
    public void Dispose() => engine.Dispose();

    sealed class FaultListener : Behaviour
    {
        public int faults;
        /// <summary>
        /// Not an override, so the name and signature are what the notice depends on; renaming it
        /// would silence the listener.
        /// </summary>
        public void OnPhysicsFault() => faults++;
    }

    [Fact]
    public void ABodyGoneNonFiniteInTheStepIsPutBackAtRestAndItsRootTold()
    {
        var root = new GameObject("bike");
        FaultListener listener = root.AddComponent<FaultListener>();
        Rigidbody wheel = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
        wheel.transform.SetParent(root.transform, true);
        Rigidbody partner = PhysicsScene.Ball(new Vector3(2f, 2f, 0f));
        var hinge = partner.gameObject.AddComponent<HingeJoint>();
        // The hinge ties the partner to the wheel, so a bad number can spread through the solver
        // to a body outside the bike's tree.
        hinge.connectedBody = wheel;
        engine.Step(5, PhysicsScene.Step);
        Vector3 before = wheel.position;

        // Goes past the Rigidbody setter, which would refuse the value.
        wheel.body!.Velocity = new JVector(float.NaN, 0f, 0f); // what a broken solver row leaves behind
        engine.Step(1, PhysicsScene.Step);

        var physics = engine.GetSystem<PhysicsSystem>();
        Assert.Equal(1, listener.faults);
        // At least one, since the hinged partner may go bad in the same step; the listener must
        // still hear of it only once.
        Assert.True(physics.NonFiniteBodies >= 1);
        Assert.Equal(0, engine.ExceptionCount);
        Assert.Equal(before, wheel.transform.position);
        engine.Step(20, PhysicsScene.Step);
        foreach (Rigidbody rb in new[] { wheel, partner })
        {
            // NaN and infinity survive addition, so one check of the sum covers every term.
            Assert.True(float.IsFinite(rb.position.X + rb.position.Y + rb.velocity.X + rb.velocity.Y), rb.name);
            Assert.True(rb.position.Y < 2f, $"{rb.name} falls on after the fault");
        }
    }

    [Fact]
    public void AColliderMovedToNoNumberIsLeftOutAndTheWorldStepsOn()
    {
        Rigidbody body = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
        var part = new GameObject("part");
        // The part has no body of its own, so its collider belongs to the falling ball and its bad
        // position would reach that body's shape.
        part.transform.SetParent(body.transform, false);
        part.AddComponent<SphereCollider>().radius = 0.2f;
        Rigidbody other = PhysicsScene.Ball(new Vector3(3f, 2f, 0f));
        engine.Step(2, PhysicsScene.Step);
        part.transform.localPosition = new Vector3(float.NaN, 0f, 0f); // what once made a capsule throw at every step
        engine.Step(10, PhysicsScene.Step);
        Assert.Equal(0, engine.ExceptionCount);
        Assert.True(other.position.Y < 2f && float.IsFinite(other.position.Y), "the rest of the world still falls");
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("angularVelocity")]
    [InlineData("position")]
    [InlineData("rotation")]
    public void ANonFiniteValueIsRefused(string what)
    {
        Rigidbody rb = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
        engine.Step(1, PhysicsScene.Step);
        // Carries a NaN and an infinity, so both kinds are tried in one assignment.
        var nan = new Vector3(float.NaN, 0f, float.PositiveInfinity);
        switch (what)
        {
            case "velocity": rb.velocity = nan; break;
            case "angularVelocity": rb.angularVelocity = nan; break;
            case "position": rb.position = nan; break;
            case "rotation": rb.rotation = new Quaternion(float.NaN, 0f, 0f, 1f); break;
        }
        engine.Step(5, PhysicsScene.Step);
        Assert.True(float.IsFinite(rb.position.X + rb.position.Y + rb.position.Z + rb.velocity.X + rb.velocity.Y + rb.rotation.W));
        // Zero shows that the setter stopped the value; had it got into the solver, the recovery
        // would have counted the body.
        Assert.Equal(0, engine.GetSystem<PhysicsSystem>().NonFiniteBodies);
    }
}
