/*
 * Checks contact and trigger callbacks, and what happens to them when objects are moved, disabled,
 * deactivated or destroyed. Each test builds a scene from the PhysicsScene helpers, hangs
 * ContactRecorder components on the objects to count callbacks, steps the engine and reads the
 * counts. The class belongs to an xUnit collection, so it does not run in parallel with other
 * classes of that collection.
 */
namespace Flipside.Platform.Tests.Simulation;

using static PhysicsScene;

/// <summary>Contact callbacks while objects come and go.</summary>
[Collection(ProcessWide.Name)]
public sealed class PhysicsContactTests
{
    [Fact]
    public void CollisionOnChildColliderReachesBodyObjectOnceWithImpactData()
    {
        using var engine = new Engine();
        BoxCollider floor = StaticBox(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        var floorLog = floor.gameObject.AddComponent<ContactRecorder>();
        var root = new GameObject("body");
        root.transform.position = new Vector3(0f, 2f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        var child = new GameObject("foot");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        // The collider sits on the child and the Rigidbody on the root, so the child's contacts
        // must be credited to the root's body. The root, the child and the floor should each hear
        // of the landing once.
        child.AddComponent<SphereCollider>().radius = 0.25f;
        var rootLog = root.AddComponent<ContactRecorder>();
        var childLog = child.AddComponent<ContactRecorder>();

        engine.Step(100, Step);
        Assert.Same(rb, child.GetComponent<SphereCollider>()!.attachedRigidbody);
        foreach (var log in new[] { rootLog, childLog, floorLog })
        {
            Assert.True(log.collisionEnter == 1 && log.collisionExit == 0, $"{log.gameObject.name}: enter {log.collisionEnter} exit {log.collisionExit} stay {log.collisionStay}");
        }
        Collision hit = rootLog.lastCollision!;
        Assert.Same(floor, hit.collider);
        Assert.True(rootLog.enterNormal.Y > 0.9f, $"normal {rootLog.enterNormal}");
        // The foot's underside starts at 1.25 and the floor's top is at 0.25. A fall of 1 m ends
        // at about 4.4 m/s, which clears the 3 asked for. It is positive because the floor's
        // motion is taken relative to the falling body.
        Assert.True(rootLog.enterRelativeVelocity.Y > 3f, $"relative velocity {rootLog.enterRelativeVelocity}");
        Assert.True(rootLog.enterImpulse > 0f);
        Assert.True(floorLog.enterNormal.Y < -0.9f, "the floor sees the normal reversed");
        Assert.True(floorLog.enterRelativeVelocity.Y < -3f);
        // Floor top 0.25, radius 0.25 and the foot's offset of 0.5 put the resting root at 1.0.
        Assert.InRange(root.transform.position.Y, 0.98f, 1.05f);
    }

    [Fact]
    public void ContactsThatComeAndGoAllocateNothingOnceWarm()
    {
        using var engine = new Engine();
        StaticBox(Vector3.Zero, new Vector3(4f, 0.5f, 4f)).gameObject.AddComponent<ContactRecorder>();
        Rigidbody ball = Ball(new Vector3(0f, 0.76f, 0f), 0.5f);
        var log = ball.gameObject.AddComponent<ContactRecorder>();
        void Cycle()
        {
            // Lift the ball clear so the pair ends, then let it land so a new pair starts.
            ball.position = new Vector3(0f, 1.2f, 0f);
            ball.velocity = Vector3.Zero;
            // The ball falls 0.45 m from 1.2 to its resting height of 0.75, about 15 steps, so 30
            // leave time to land and settle.
            engine.Step(30, Step);
        }
        // The warm-up lets buffers and first-use costs be paid before the counter is read.
        for (int i = 0; i < 5; i++) Cycle();
        int enters = log.collisionEnter;
        // This counter covers the current thread only. It is read again before the asserts, whose
        // message strings allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that each cycle really ended one contact and began another; without that, zero
        // bytes would mean little.
        Assert.True(log.collisionEnter >= enters + 20 && log.collisionExit >= 20, $"enter {log.collisionEnter} exit {log.collisionExit}");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)] // moved before it was ever built
    [InlineData(true)]  // moved between steps
    public void BodyPlacedThroughItsParentIsBuiltWhereItWasPut(bool steppedBefore)
    {
        using var engine = new Engine();
        StaticBox(new Vector3(5f, -0.25f, 0f), new Vector3(4f, 0.5f, 4f));
        var root = new GameObject("template");
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(root.transform, false);
        wheel.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        wheel.AddComponent<SphereCollider>().radius = 0.5f;
        Rigidbody rb = wheel.AddComponent<Rigidbody>();
        if (steppedBefore) engine.Step(1, Step);
        // Only the parent moves. The wheel ends up at (5, 0.51, 0), its underside 0.01 above the
        // floor's top at y = 0.
        root.transform.position = new Vector3(5f, 0.01f, 0f);
        // A ray cast between steps builds the world; the moved body must be laid out at its new place.
        Assert.True(Physics.Raycast(new Vector3(5f, 3f, 0f), -Vector3.UnitY, out RaycastHit hit, 5f));
        // A body still laid out near x = 0 would leave the ray to hit the floor instead of the
        // wheel.
        Assert.Same(wheel.GetComponent<SphereCollider>(), hit.collider);
        engine.Step(25, Step);
        Assert.Equal(5f, rb.position.X, 2);
        Assert.Equal(rb.position, rb.worldCenterOfMass);
        Assert.InRange(rb.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void DestroyingAndDeactivatingInsideCallbacksIsSafeAndExitsOnce()
    {
        using var engine = new Engine();
        BoxCollider zone = StaticBox(Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<ContactRecorder>();
        var a = Ball(new Vector3(0f, 0f, 0f), 0.3f);
        var b = Ball(new Vector3(0.5f, 0f, 0f), 0.3f);
        a.useGravity = b.useGravity = false;
        // One ball is destroyed at once and the other deactivated, both from within the callback
        // that reports them.
        zoneLog.onTriggerEnter = other =>
        {
            if (other.gameObject == a.gameObject) EngineObject.DestroyImmediate(a.gameObject);
            else other.gameObject.SetActive(false);
        };
        engine.Step(3, Step);
        Assert.Equal(2, zoneLog.triggerEnter);
        // Neither ball leaves the zone by moving, so both exits must come from the removal itself.
        Assert.Equal(2, zoneLog.triggerExit);
        // Exceptions are counted by the engine, so the test has to ask for the count.
        Assert.Equal(0, engine.ExceptionCount);

        // Reactivation brings the body and collider back: a fresh enter.
        b.gameObject.SetActive(true);
        engine.Step(3, Step);
        Assert.Equal(3, zoneLog.triggerEnter);
        // The handler is still attached, so the third enter switches the ball off again.
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void DisabledColliderStopsCollidingAndReturnsWhenEnabled()
    {
        using var engine = new Engine();
        BoxCollider floor = StaticBox(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        var ball = Ball(new Vector3(0f, 1f, 0f), 0.3f);
        engine.Step(50, Step);
        Assert.True(ball.position.Y > 0.5f);
        floor.enabled = false;
        // The ball rested at 0.55. Ten steps are 0.2 s, enough to fall about 0.2 m and pass below
        // 0.5.
        engine.Step(10, Step);
        Assert.True(ball.position.Y < 0.5f, "fell through the disabled floor");
        floor.enabled = true;
        // Put back above the floor before stepping, since by now the ball is partly inside it.
        ball.position = new Vector3(0f, 1f, 0f);
        ball.velocity = Vector3.Zero;
        engine.Step(50, Step);
        Assert.True(ball.position.Y > 0.5f);
        // From a centre at about 0.55 a radius of 0.4 reaches below the floor's top at 0.25;
        // raised by 3 it does not.
        Assert.Contains(floor, Physics.OverlapSphere(ball.position, 0.4f));
        Assert.DoesNotContain(floor, Physics.OverlapSphere(ball.position + Vector3.UnitY * 3f, 0.4f));
    }
}
