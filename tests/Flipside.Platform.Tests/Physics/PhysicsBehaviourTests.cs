/*
 * Runs small physics scenes and checks the motion, contacts and joint limits that come out of
 * them. Each entry in Scenarios pairs a description with a method; the theory passes the
 * description in, makes a fresh Engine and calls the method, which builds its bodies, steps the
 * engine and asserts. Bodies, ground and the step length come from the PhysicsScene helpers, and
 * the numbers here rest on a step of 0.02 s, so 50 steps are one second. One separate test covers
 * how mesh colliders share triangle data, also across a reload of the scene.
 */
using Jitter2.Collision.Shapes;

namespace Flipside.Platform.Tests.Simulation;

using static PhysicsScene;

/// <summary>One small scene per behaviour the game relies on.</summary>
public sealed class PhysicsBehaviourTests
{
    /// <summary>
    /// Only the names go to xUnit, since a string can be shown and told apart as a test case and a
    /// delegate cannot. The method is looked up again by name when the case runs.
    /// </summary>
    public static TheoryData<string> Scenes => new(Scenarios.Keys);

    /// <summary>
    /// A scene method runs only if it is entered here. The keys must be unique, as they are the
    /// names of the test cases.
    /// </summary>
    static readonly Dictionary<string, Action<Engine>> Scenarios = new()
    {
        ["sphere rolls down a mesh slope and stays on it"] = SphereStaysOnSlope,
        ["a 0.4 ray below a resting wheel of radius 0.35 hits the mesh"] = RayBelowWheelHits,
        ["bodies on ignored layers pass through each other"] = IgnoredLayersPass,
        ["an ignored collider pair passes through"] = IgnoredPairPasses,
        ["a trigger reports enter, stay and exit once each and pushes nothing"] = TriggerReportsOnce,
        ["frozen z keeps a body in its plane; lifting it lets it leave"] = FreezeZ,
        ["impulse and velocity change differ by the mass"] = ImpulseAndVelocityChange,
        ["maximum angular velocity holds under repeated torque impulses"] = MaxAngularVelocity,
        ["explosion force falls to zero at the radius"] = ExplosionFalloff,
        ["a destroyed hinge lets the body fall"] = DestroyedHingeFrees,
        ["a slide struck hard stops at its limit within the step"] = StruckSlideStops,
        ["a continuous ball slammed down stops on the ground and rolls as a discrete one does"] = ContinuousBallLands,
        ["a hinge struck hard stops at its limits within the step"] = StruckHingeStops,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene(string name)
    {
        using var engine = new Engine();
        Scenarios[name](engine);
    }

    /// <summary>Copies of one piece of ground share their triangles, and so do the copies in a scene built again (a
    /// restart); a ground whose mesh changed, or one of another size, has its own; a ball rests on every one.</summary>
    [Fact]
    public void GroundsOfOneShapeShareTheirTriangles()
    {
        using var engine = new Engine();
        // Two Mesh objects with equal vertices. The test expects sharing to go by the Mesh object
        // and the scale, so other gets triangles of its own.
        Mesh slab = Slab(5f, 2f), other = Slab(5f, 2f);
        var grounds = new List<MeshCollider>();
        var balls = new List<Rigidbody>();
        void Build()
        {
            // Build runs again on the second load, so the lists are emptied first and hold only
            // the objects of the current scene.
            grounds.Clear();
            balls.Clear();
            for (int i = 0; i < 4; i++)
            {
                grounds.Add(Ground(i == 3 ? other : slab, new Vector3(20f * i, 0f, 0f)));
                balls.Add(Ball(new Vector3(20f * i, 1f, 0f), 0.3f));
            }
            // The slab is flat at y = 0, so doubling its height scale leaves the surface where it
            // was and ball 2 still rests at 0.3. The changed scale alone must give this ground its
            // own triangles.
            grounds[2].transform.localScale = new Vector3(1f, 2f, 1f);
        }
        engine.RegisterScene(0, "grounds", Build);
        engine.LoadScene(0);
        engine.Step(60, Step);
        TriangleMesh[] first = grounds.Select(Soup).ToArray();
        Assert.Same(first[0], first[1]);
        // Grounds 0 and 1 share one mesh while 2 and 3 have their own, which makes three distinct
        // meshes for four grounds.
        Assert.Equal(4, first.Distinct().Count() + 1);

        engine.LoadScene(0);
        // Changed after the reload and before the next step, so ground 3 has to be built from the
        // raised vertices and not from the triangles kept from the first load.
        other.vertices = other.vertices.Select(v => v + new Vector3(0f, 0.5f, 0f)).ToArray();
        engine.Step(60, Step);
        TriangleMesh[] again = grounds.Select(Soup).ToArray();
        Assert.Equal(first[..3], again[..3]);
        Assert.NotSame(first[3], again[3]);
        // Each ball rests one radius, 0.3, above its ground; the last ground was raised by 0.5,
        // which gives 0.8.
        float[] rest = [0.3f, 0.3f, 0.3f, 0.8f];
        for (int i = 0; i < 4; i++) Assert.True(MathF.Abs(balls[i].position.Y - rest[i]) < 0.05f, $"ball {i} at {balls[i].position}");
    }

    /// <summary>
    /// The index and the cast both throw unless the collider already holds a ColliderTriangle, so
    /// the callers step the engine first.
    /// </summary>
    static TriangleMesh Soup(MeshCollider c) => ((ColliderTriangle)c.shapes[0]).Mesh;

    static void SphereStaysOnSlope(Engine engine)
    {
        const float slope = 15f, r = 0.35f;
        Ground(Slab(10f, 2f, slope));
        float tan = MathF.Tan(slope * Mathf.Deg2Rad), cos = MathF.Cos(slope * Mathf.Deg2Rad);
        // At x = -8 the surface is at 8 tan. A centre r / cos straight above it is exactly r from
        // the plane, measured square to it: 0.35 / cos 15 is about 0.362. The extra 0.01 starts
        // the ball just clear of the mesh.
        var ball = Ball(new Vector3(-8f, 8f * tan + r / cos + 0.01f, 0f), r);
        float worst = 0f;
        for (int i = 0; i < 100; i++)
        {
            engine.Step(1, Step);
            Vector3 p = ball.position;
            // Distance of the centre from the slope plane y = -x tan.
            float height = (p.Y + p.X * tan) * cos;
            // Takes the worst error in either direction, so both sinking in and bouncing off fail
            // the test.
            worst = MathF.Max(worst, MathF.Abs(height - r));
        }
        Assert.True(worst < 0.05f, $"left the surface by {worst}");
        Assert.True(ball.position.X > -5f, $"did not roll down: x = {ball.position.X}");
    }

    static void RayBelowWheelHits(Engine engine)
    {
        MeshCollider ground = Ground(Slab(5f, 2f));
        // z = 0 is a seam between two triangles of the slab: the ray runs down their shared edge.
        var wheel = Ball(new Vector3(0.3f, 0.36f, 0f), 0.35f, 10f);
        engine.Step(50, Step);
        // The ray starts inside the wheel's own sphere and must report the ground, not the wheel.
        // At rest the ground is about 0.35 below the centre, which leaves 0.05 of the ray's length
        // to spare.
        Assert.True(Physics.Raycast(wheel.position, -Vector3.UnitY, out RaycastHit hit, 0.4f));
        Assert.Same(ground, hit.collider);
        Assert.InRange(hit.distance, 0.3f, 0.4f);
        Assert.True(hit.normal.Y > 0.99f);
        Assert.False(Physics.Raycast(wheel.position + Vector3.UnitY * 0.2f, -Vector3.UnitY, 0.4f, ~(1 << 0)), "the mask is ignored");
    }

    static void IgnoredLayersPass(Engine engine)
    {
        // The box is 0.5 high about y = 0, so its top is at 0.25 and a ball of radius 0.3 rests at
        // 0.55. The thresholds of -1 and 0.3 tell falling through from resting.
        StaticBox(Vector3.Zero, new Vector3(4f, 0.5f, 4f), LayerMask.Environment);
        var through = Ball(new Vector3(-1f, 1f, 0f), 0.3f, 1f, LayerMask.Motorcycle);
        var stopped = Ball(new Vector3(1f, 1f, 0f), 0.3f, 1f, LayerMask.Ragdoll);
        Physics.IgnoreLayerCollision(LayerMask.Environment, LayerMask.Motorcycle);
        // Asked with the layers the other way round from the call above, which is what shows the
        // symmetry.
        Assert.True(Physics.GetIgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Environment), "matrix is symmetric");
        engine.Step(60, Step);
        Assert.True(through.position.Y < -1f, $"ignored layer was stopped at {through.position.Y}");
        Assert.True(stopped.position.Y > 0.3f, $"other layer fell through to {stopped.position.Y}");

        // Turning the layers back on takes effect for a new approach.
        Physics.IgnoreLayerCollision(LayerMask.Environment, LayerMask.Motorcycle, false);
        through.position = new Vector3(-1f, 1f, 0f);
        // The ball has been falling for 60 steps. Without this reset it would meet the floor at
        // that speed instead of making a plain new approach.
        through.velocity = Vector3.Zero;
        engine.Step(60, Step);
        Assert.True(through.position.Y > 0.3f, $"re-enabled layer fell through to {through.position.Y}");
    }

    static void IgnoredPairPasses(Engine engine)
    {
        BoxCollider floor = StaticBox(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        var through = Ball(new Vector3(-1f, 1f, 0f), 0.3f);
        var stopped = Ball(new Vector3(1f, 1f, 0f), 0.3f);
        // Both balls meet the same floor on the same layer, so the second one landing shows that
        // the exclusion covers this collider pair only.
        Physics.IgnoreCollision(through.GetComponent<SphereCollider>()!, floor);
        engine.Step(60, Step);
        Assert.True(through.position.Y < -1f);
        Assert.True(stopped.position.Y > 0.3f);
    }

    static void TriggerReportsOnce(Engine engine)
    {
        BoxCollider zone = StaticBox(Vector3.Zero, new Vector3(1f, 1f, 1f));
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<ContactRecorder>();
        var ball = Ball(new Vector3(-2f, 0f, 0f), 0.25f);
        ball.useGravity = false;
        var ballLog = ball.gameObject.AddComponent<ContactRecorder>();
        // At 2 m/s the ball moves 0.04 m a step. It overlaps the zone while its centre is within
        // 0.5 + 0.25 = 0.75 of the middle, about 37 steps, which is why the stay count must lie
        // between 10 and 40. The 120 steps carry it well out the far side.
        ball.velocity = new Vector3(2f, 0f, 0f);
        engine.Step(120, Step);
        foreach (ContactRecorder log in new[] { zoneLog, ballLog })
        {
            Assert.Equal(1, log.triggerEnter);
            Assert.Equal(1, log.triggerExit);
            Assert.InRange(log.triggerStay, 10, 40);
            Assert.Equal(0, log.collisionEnter);
        }
        // Unchanged speed and no sideways motion show that the zone exerted no force.
        Assert.Equal(2f, ball.velocity.X, 2);
        Assert.Equal(0f, ball.velocity.Y, 3);
    }

    static void FreezeZ(Engine engine)
    {
        var body = Box(Vector3.Zero, Vector3.One, 2f);
        body.useGravity = false;
        // Leaves movement in x and y and spin about z, the freedoms of a body in a vertical plane.
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        for (int i = 0; i < 10; i++)
        {
            body.AddForce(new Vector3(1f, 0f, 4f), ForceMode.Impulse);
            // Pushing along z at one unit along x gives a torque about y, so this tries the frozen
            // rotation as well as the frozen position.
            body.AddForceAtPosition(new Vector3(0f, 0f, 3f), body.position + Vector3.UnitX, ForceMode.Impulse);
            engine.Step(1, Step);
        }
        Assert.Equal(0f, body.position.Z, 4);
        Assert.True(body.position.X > 0.1f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, body.rotation);
        Assert.Equal(0f, up.Z, 3);

        body.constraints = RigidbodyConstraints.None;
        // 4 N s on 2 kg gives 2 m/s, so ten steps of 0.02 s carry the freed body about 0.4 m, past
        // the 0.3 asked for.
        body.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Impulse);
        engine.Step(10, Step);
        Assert.True(body.position.Z > 0.3f, $"still held at z = {body.position.Z}");
    }

    static void ImpulseAndVelocityChange(Engine engine)
    {
        var a = Ball(new Vector3(0f, 0f, 0f), 0.5f, 4f);
        var b = Ball(new Vector3(0f, 0f, 5f), 0.5f, 4f);
        a.useGravity = b.useGravity = false;
        a.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        b.AddForce(new Vector3(8f, 0f, 0f), ForceMode.VelocityChange);
        engine.Step(5, Step);
        // An impulse is divided by the mass, 8 / 4 = 2 m/s, while a velocity change is taken as it
        // stands, 8 m/s.
        Assert.Equal(2f, a.velocity.X, 2);
        Assert.Equal(8f, b.velocity.X, 2);

        // Force over one second equals the same impulse.
        var c = Ball(new Vector3(0f, 0f, 10f), 0.5f, 4f);
        c.useGravity = false;
        // A force acts only for the step it is given in, so Pusher applies it again each time: 8 N
        // for 50 steps of 0.02 s on 4 kg is again 2 m/s.
        c.gameObject.AddComponent<Pusher>().force = new Vector3(8f, 0f, 0f);
        engine.Step(50, Step);
        Assert.Equal(2f, c.velocity.X, 1);
    }

    /// <summary>
    /// Pushes its own body on each fixed step. A field left at zero adds nothing, so a scene sets
    /// just the one it needs. The object must have a Rigidbody, or FixedUpdate fails on null.
    /// </summary>
    sealed class Pusher : Behaviour
    {
        public Vector3 force;
        public Vector3 torqueImpulse;
        public override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            if (force != Vector3.Zero) rb.AddForce(force);
            if (torqueImpulse != Vector3.Zero) rb.AddTorque(torqueImpulse, ForceMode.Impulse);
        }
    }

    static void MaxAngularVelocity(Engine engine)
    {
        var wheel = Ball(Vector3.Zero, 0.35f, 5f);
        wheel.useGravity = false;
        // A solid ball of 5 kg and radius 0.35 has an inertia of 0.4 * 5 * 0.35² = 0.245, so each
        // impulse of 3 asks for about 12 rad/s, beyond the default limit of 7 in a single step.
        wheel.gameObject.AddComponent<Pusher>().torqueImpulse = new Vector3(0f, 0f, -3f);
        for (int i = 0; i < 60; i++)
        {
            engine.Step(1, Step);
            Assert.True(wheel.angularVelocity.Length() <= 7f + 1e-3f, $"step {i}: {wheel.angularVelocity.Length()}");
        }
        // The wheel must also reach the limit; without this check a wheel that never turned would
        // pass.
        Assert.True(wheel.angularVelocity.Length() > 6.9f);
        wheel.maxAngularVelocity = 60f;
        engine.Step(60, Step);
        // The lower bound shows that the raised limit took effect, the upper one that it still
        // holds.
        Assert.InRange(wheel.angularVelocity.Length(), 20f, 60f + 1e-3f);
    }

    static void ExplosionFalloff(Engine engine)
    {
        var near = Ball(new Vector3(1f, 0f, 0f), 0.2f);
        var mid = Ball(new Vector3(0f, 0f, 2.5f), 0.2f);
        var edge = Ball(new Vector3(-5f, 0f, 0f), 0.2f);
        var beyond = Ball(new Vector3(0f, 0f, -7f), 0.2f);
        foreach (var rb in new[] { near, mid, edge, beyond })
        {
            rb.useGravity = false;
            rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        }
        // The impulse falls off in a straight line with the distance of the body's centre: 10 * (1
        // - 1/5) = 8 and 10 * (1 - 2.5/5) = 5, reaching zero at 5 and staying there beyond. No
        // step is run, as the velocity changes at once.
        Assert.Equal(8f, near.velocity.X, 3);
        Assert.Equal(5f, mid.velocity.Z, 3);
        Assert.Equal(Vector3.Zero, edge.velocity);
        Assert.Equal(Vector3.Zero, beyond.velocity);

        // The upward modifier lowers the centre, so a body level with it is lifted.
        var lifted = Ball(new Vector3(2f, 0f, 0f), 0.2f);
        lifted.useGravity = false;
        lifted.AddExplosionForce(10f, Vector3.Zero, 5f, 3f, ForceMode.Impulse);
        Assert.True(lifted.velocity.Y > 0f && lifted.velocity.X > 0f);
    }

    static void DestroyedHingeFrees(Engine engine)
    {
        var body = Box(new Vector3(0f, 5f, 0f), new Vector3(0.2f, 1f, 0.2f));
        var hinge = body.gameObject.AddComponent<HingeJoint>();
        // The pivot is the top of the box at y = 5.5, straight above its centre, so the body hangs
        // still. With no connected body set, the hinge holds it to the world.
        hinge.anchor = new Vector3(0f, 0.5f, 0f);
        hinge.axis = Vector3.UnitZ;
        engine.Step(50, Step);
        Assert.InRange(body.position.Y, 4.9f, 5.1f);
        EngineObject.Destroy(hinge);
        // Half a second of free fall is about 1.2 m, which takes the centre from 5 to below 4.
        engine.Step(25, Step);
        Assert.True(body.position.Y < 4f, $"still held at {body.position.Y}");
    }

    /// <summary>A light part below a heavy frame, free of gravity and contacts.</summary>
    static (Rigidbody frame, Rigidbody part) Pair(Vector3 partAt, Vector3 partSize)
    {
        Rigidbody frame = Box(new Vector3(0f, 5f, 0f), new Vector3(0.8f, 0.3f, 0.3f), 8f, LayerMask.Motorcycle);
        Rigidbody part = Box(partAt, partSize, 1f, LayerMask.Motorcycle);
        // Joined parts lie against each other, so contacts within their layer are turned off and
        // only the joint acts between them.
        Physics.IgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Motorcycle);
        frame.useGravity = part.useGravity = false;
        return (frame, part);
    }

    static void StruckSlideStops(Engine engine)
    {
        (Rigidbody frame, Rigidbody part) = Pair(new Vector3(0f, 4.7f, 0f), new Vector3(0.1f, 0.3f, 0.1f));
        var slide = part.gameObject.AddComponent<ConfigurableJoint>();
        // The joint's x motion runs along this axis, so limiting xMotion limits the vertical
        // slide.
        slide.axis = Vector3.UnitY;
        slide.xMotion = ConfigurableJointMotion.Limited;
        slide.linearLimit = new SoftJointLimit { limit = 0.08f };
        slide.connectedBody = frame;
        // One step with the parts at rest builds the joint at its rest pose before the first
        // strike.
        engine.Step(1, Step);
        foreach (float strike in new[] { 25f, -25f })
        {
            // At 25 m/s the part would travel 0.5 m in one step, six times its limit, so the joint
            // has to stop it within that step.
            part.velocity = new Vector3(0f, strike, 0f);
            float worst = 0f;
            for (int i = 0; i < 10; i++)
            {
                engine.Step(1, Step);
                // Measured in the frame's own space, because the frame is knocked along too. The
                // part starts 0.3 below it, so adding 0.3 gives the distance slid.
                worst = MathF.Max(worst, MathF.Abs(frame.transform.InverseTransformPoint(part.position).Y + 0.3f));
            }
            Assert.True(worst < 0.085f, $"slid {worst:0.000} m against a limit of 0.08 m when struck at {strike} m/s");
        }
    }

    /// <summary>Two balls a centimetre over the ground, slammed down at 12 m/s (0.24 m a step): the discrete one
    /// is found only inside the ground and sinks; the continuous one stops on it. Rolling on, both run alike.</summary>
    static void ContinuousBallLands(Engine engine)
    {
        Ground(Slab(40f, 3f));
        const float radius = 0.35f;
        Rigidbody discrete = Ball(new Vector3(-20f, radius + 0.01f, -1.5f), radius);
        Rigidbody continuous = Ball(new Vector3(-20f, radius + 0.01f, 1.5f), radius);
        continuous.collisionDetectionMode = CollisionDetectionMode.Continuous;
        foreach (Rigidbody b in new[] { discrete, continuous }) b.velocity = new Vector3(0f, -12f, 0f);
        float sankDiscrete = 0f, sankContinuous = 0f;
        for (int i = 0; i < 10; i++)
        {
            engine.Step(1, Step);
            // The ground is at y = 0, so the radius minus the height of the centre is the depth
            // sunk.
            sankDiscrete = MathF.Max(sankDiscrete, radius - discrete.position.Y);
            sankContinuous = MathF.Max(sankContinuous, radius - continuous.position.Y);
        }
        // Guards the scene itself: if the discrete ball no longer sank, the continuous one would
        // prove nothing.
        Assert.True(sankDiscrete > 0.1f, $"the discrete ball sank only {sankDiscrete:0.000} m: the scene no longer slams it down");
        Assert.True(sankContinuous < 0.04f, $"the continuous ball sank {sankContinuous:0.000} m");

        // Lets both balls settle, so the rolling comparison starts from rest. Both then get the
        // same speed and no spin.
        engine.Step(50, Step);
        foreach (Rigidbody b in new[] { discrete, continuous }) (b.velocity, b.angularVelocity) = (new Vector3(10f, 0f, 0f), Vector3.Zero);
        engine.Step(100, Step);
        Assert.True(MathF.Abs(discrete.position.X - continuous.position.X) < 0.05f, $"rolled to {continuous.position.X:0.00}, the discrete ball to {discrete.position.X:0.00}");
    }

    static void StruckHingeStops(Engine engine)
    {
        // An arm hanging 0.3 m below its pivot on the frame, free to swing 12 degrees either way, the lower way first.
        (Rigidbody frame, Rigidbody arm) = Pair(new Vector3(0f, 4.55f, 0f), new Vector3(0.06f, 0.3f, 0.06f));
        var hinge = arm.gameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(0f, 0.15f, 0f);
        hinge.axis = Vector3.UnitZ;
        hinge.useLimits = true;
        // The range is uneven, 20 degrees one way and 12 the other, so limits that were swapped or
        // mirrored would show.
        hinge.limits = new JointLimits { min = -20f, max = 12f };
        hinge.connectedBody = frame;
        engine.Step(1, Step);
        // 40 rad/s is about 46 degrees in one step, well past either limit. The last strike
        // doubles the speed.
        foreach ((float strike, float limit) in new[] { (-40f, -20f), (40f, 12f), (-80f, -20f) })
        {
            Swing(arm, strike);
            float worst = 0f;
            for (int i = 0; i < 10; i++)
            {
                engine.Step(1, Step);
                // Multiplying by the sign of the limit makes the swing towards it positive, so one
                // range check serves both directions.
                worst = MathF.Max(worst, hinge.angle * MathF.Sign(limit));
                // The sum is not finite if either speed is not, so one check covers both bodies.
                Assert.True(float.IsFinite(arm.angularVelocity.Z + frame.angularVelocity.Z));
            }
            // The arm must come within 2 degrees of the limit and may pass it by at most 1.
            Assert.InRange(worst, MathF.Abs(limit) - 2f, MathF.Abs(limit) + 1f);
        }
        // The limits apply from the next step when changed on a built hinge.
        hinge.limits = new JointLimits { min = -5f, max = 5f };
        Swing(arm, 40f);
        engine.Step(10, Step);
        Assert.InRange(hinge.angle, 3f, 6f);
    }

    /// <summary>Sets the arm swinging about its pivot, 0.15 m above its centre, at <paramref name="spin"/> rad/s.</summary>
    static void Swing(Rigidbody arm, float spin)
    {
        arm.angularVelocity = new Vector3(0f, 0f, spin);
        // The centre has to move with the spin, or the hinge would have to correct the mismatch.
        // For an arm hanging straight down, a centre 0.15 below the pivot moves at 0.15 * spin
        // along x, so 40 rad/s gives 6 m/s.
        arm.velocity = new Vector3(0.15f * spin, 0f, 0f);
    }
}

