using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flipside.Platform;

public enum CollisionDetectionMode { Discrete, Continuous }

/// <summary>Jitter finds contacts once per step, at its start: a body a centimetre clear of the ground then that is
/// slammed down within the step (a wheel landing at 10 m/s travels 0.2 m a step) gets no contact that step and sinks.
/// A body in continuous mode has its sphere swept over the step's travel against static colliders first; where it
/// would reach a surface within the step, a stop along the surface's normal lets it close only onto the surface this
/// step, so next step's contact catches it. The stop pushes along the normal only: no friction, and nothing at all
/// while the body rests or rolls (it holds a contact then, and is not swept).</summary>
public sealed partial class PhysicsSystem
{
    /// <summary>How far into the surface a swept body may still come, so the contact found next step holds it.</summary>
    const float SweepDepth = 0.02f;

    /// <summary>The closing speed from which a reached surface is stopped ahead (a fall of 0.8 m).</summary>
    const float SlamSpeed = 4f;

    Collider? sweeping;
    DynamicTree.SweepCastFilterPre? sweepFilter;

    void SweepContinuousBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            bool stopped = rb.collisionDetectionMode == CollisionDetectionMode.Continuous && Sweep(rb, dt);
            if (!stopped && rb.sweepStop is { IsEnabled: true } idle) idle.IsEnabled = false;
        }
        sweeping = null;
    }

    /// <summary>Sweeps the body's sphere over this step's travel; sets up its stop if it reaches a surface.</summary>
    bool Sweep(Rigidbody rb, float dt)
    {
        RigidBody body = rb.body!;
        if (rb.isKinematic || !body.IsActive || OnStatic(body) || !Sphere(rb, out sweeping, out JVector centre, out float radius)) return false;
        JVector travel = body.Velocity * dt;
        if (travel.LengthSquared() < 1e-8f) return false;
        sweepFilter ??= proxy => ColliderOf(proxy) is { } c && c.owningBody == null && !c.isTrigger && ShouldCollide(sweeping!, c);
        // Lambda 0 is an overlap at the start, which Jitter's own contact holds.
        if (!world.DynamicTree.SweepCastSphere(radius, centre, travel, 1f, sweepFilter, null, out _, out _, out JVector surface, out _, out float lambda)
            || lambda <= 0f) return false;
        JVector axis = centre + travel * lambda - surface;
        if (axis.LengthSquared() < 1e-12f) return false;
        // A hop or a brush with a ramp closes slowly enough for the contact found next step: only a slam is stopped.
        if (-JVector.Dot(body.Velocity, JVector.Normalize(axis)) < SlamSpeed) return false;
        JointStop stop = rb.sweepStop ??= world.CreateConstraint<JointStop>(world.NullBody, body);
        stop.IsEnabled = true;
        stop.InitializeSlide(axis, surface, centre, radius - SweepDepth, float.MaxValue);
        return true;
    }

    /// <summary>Whether the body holds a contact with a static collider from the last step: rolling, not landing.</summary>
    static bool OnStatic(RigidBody body)
    {
        foreach (Arbiter a in body.Contacts)
            if ((a.Body1 == body ? a.Body2 : a.Body1).MotionType == MotionType.Static) return true;
        return false;
    }

    /// <summary>The body's first solid sphere: its collider, centre in world space and radius.</summary>
    static bool Sphere(Rigidbody rb, out Collider? collider, out JVector centre, out float radius)
    {
        RigidBody body = rb.body!;
        foreach (RigidBodyShape shape in body.Shapes)
            if (shape is ColliderShape { OriginalShape: SphereShape sphere } placed && !placed.Owner.isTrigger)
            {
                collider = placed.Owner;
                centre = body.Position + JVector.Transform(placed.Translation, body.Orientation);
                radius = sphere.Radius;
                return true;
            }
        collider = null;
        centre = default;
        radius = 0f;
        return false;
    }

    void RemoveSweepStop(Rigidbody rb)
    {
        if (rb.sweepStop == null) return;
        world.Remove(rb.sweepStop);
        rb.sweepStop = null;
    }
}
