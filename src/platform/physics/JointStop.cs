using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Flipside.Platform;

/// <summary>The stops of a joint that moves one way between two ends: a slide (an anchor on body 2 kept between two
/// distances from a plane fixed in body 1, measured along the plane's normal) or a turn (body 2 kept between two
/// angles about an axis fixed in body 1). Jitter's own limits act only once a substep starts beyond them, so a hard
/// hit within one substep (a wheel striking a log) carries the part far past its stop. This one acts ahead: each
/// substep the part may close on either stop only by part of the room left, and an overshoot is pushed back at once.</summary>
internal sealed unsafe class JointStop : Constraint<JointStop.StopData>
{
    [StructLayout(LayoutKind.Sequential)]
    public struct StopData
    {
        // The header every constraint's data starts with.
        internal int _internal;
        internal uint DispatchId;
        internal ulong ConstraintId;
        public JHandle<RigidBodyData> Body1;
        public JHandle<RigidBodyData> Body2;

        public JVector LocalAxis, LocalAnchor1, LocalAnchor2;
        /// <summary>Body 2's turn in body 1's frame where the angle is zero (turning stops only).</summary>
        public JQuaternion Rest;
        public int Turning;
        public float Min, Max;
        public float EffectiveMass, AllowedUp, AllowedDown, AccumulatedUp, AccumulatedDown;
        public JVector J0, J1, J2, J3;
    }

    /// <summary>Share of an overshoot pushed back per step.</summary>
    const float Recovery = 0.2f;

    static readonly uint Dispatch = RegisterFullConstraint(&Prepare, &Iterate);

    protected override void Create()
    {
        DispatchId = Dispatch;
        base.Create();
    }

    public override void ResetWarmStart() => Data.AccumulatedUp = Data.AccumulatedDown = 0f;

    /// <summary>A slide: axis and anchors in world space at the pose the stops are measured from (metres).</summary>
    public void InitializeSlide(JVector axis, JVector anchor1, JVector anchor2, float min, float max)
    {
        ref StopData d = ref Data;
        ref RigidBodyData b1 = ref d.Body1.Data;
        ref RigidBodyData b2 = ref d.Body2.Data;
        JVector.ConjugatedTransform(anchor1 - b1.Position, b1.Orientation, out d.LocalAnchor1);
        JVector.ConjugatedTransform(anchor2 - b2.Position, b2.Orientation, out d.LocalAnchor2);
        d.Turning = 0;
        Begin(ref d, ref b1, axis, min, max);
    }

    /// <summary>A turn about a world axis, from the present pose (radians).</summary>
    public void InitializeTurn(JVector axis, float min, float max)
    {
        ref StopData d = ref Data;
        ref RigidBodyData b1 = ref d.Body1.Data;
        d.Rest = Relative(ref d);
        d.Turning = 1;
        Begin(ref d, ref b1, axis, min, max);
    }

    static void Begin(ref StopData d, ref RigidBodyData b1, JVector axis, float min, float max)
    {
        JVector.NormalizeInPlace(ref axis);
        JVector.ConjugatedTransform(axis, b1.Orientation, out d.LocalAxis);
        d.Min = min;
        d.Max = max;
        // The constraint's memory may hold another's leftovers: no push to give again yet.
        d.AccumulatedUp = d.AccumulatedDown = 0f;
    }

    /// <summary>New ends for a turning stop (radians), from the next substep.</summary>
    public void SetRange(float min, float max)
    {
        Data.Min = min;
        Data.Max = max;
    }

    static JQuaternion Relative(ref StopData d) => JQuaternion.Conjugate(d.Body1.Data.Orientation) * d.Body2.Data.Orientation;

    /// <summary>Body 2's angle about the axis from its rest turn, in (−π, π]. An arc tangent of the turn's half-angle
    /// parts: an arc sine of the axis part alone goes out of its domain once rounding takes the part past 1.</summary>
    static float Angle(ref StopData d)
    {
        JQuaternion q = Relative(ref d) * JQuaternion.Conjugate(d.Rest);
        float along = q.X * d.LocalAxis.X + q.Y * d.LocalAxis.Y + q.Z * d.LocalAxis.Z;
        if (q.W < 0f) { along = -along; q.W = -q.W; }
        return 2f * MathF.Atan2(along, q.W);
    }

    static void Prepare(ref ConstraintData constraint, in TimeStep step)
    {
        ref StopData d = ref Unsafe.As<ConstraintData, StopData>(ref constraint);
        ref RigidBodyData b1 = ref d.Body1.Data;
        ref RigidBodyData b2 = ref d.Body2.Data;

        JVector axis = JVector.Transform(d.LocalAxis, b1.Orientation);
        float distance;
        if (d.Turning != 0)
        {
            d.J0 = d.J2 = JVector.Zero;
            d.J1 = -axis;
            d.J3 = axis;
            distance = Angle(ref d);
        }
        else
        {
            JVector r1 = JVector.Transform(d.LocalAnchor1, b1.Orientation);
            JVector r2 = JVector.Transform(d.LocalAnchor2, b2.Orientation);
            JVector u = b2.Position + r2 - b1.Position - r1;
            d.J0 = -axis;
            d.J1 = -((r1 + u) % axis);
            d.J2 = axis;
            d.J3 = r2 % axis;
            distance = JVector.Dot(u, axis);
        }

        float k = JVector.Dot(JVector.Multiply(d.J0, b1.InverseMassVector), d.J0)
            + JVector.Dot(JVector.Multiply(d.J2, b2.InverseMassVector), d.J2)
            + JVector.Dot(JVector.Transform(d.J1, b1.InverseInertiaWorld), d.J1)
            + JVector.Dot(JVector.Transform(d.J3, b2.InverseInertiaWorld), d.J3);
        d.EffectiveMass = k > 1e-9f ? 1f / k : 0f;

        d.AllowedUp = Allowed(d.Max - distance, step);
        d.AllowedDown = Allowed(distance - d.Min, step);
        // Last substep's push, given again at once, lets the solver start near the answer while a stop is held.
        Apply(ref d, ref b1, ref b2, d.AccumulatedUp + d.AccumulatedDown);
    }

    /// <summary>The closing speed a stop allows this substep: what covers half the room left (the solver's few passes leave
    /// part of a hard strike unanswered, so the part closes on its stop in halves rather than aiming at it exactly), or
    /// a push back out of an overshoot.</summary>
    static float Allowed(float room, in TimeStep step) =>
        room >= 0f ? 0.5f * room * step.InverseSubstepDt : room * Recovery * step.InverseStepDt;

    static void Iterate(ref ConstraintData constraint, in TimeStep step)
    {
        ref StopData d = ref Unsafe.As<ConstraintData, StopData>(ref constraint);
        if (d.EffectiveMass == 0f) return;
        ref RigidBodyData b1 = ref d.Body1.Data;
        ref RigidBodyData b2 = ref d.Body2.Data;

        // Towards the upper stop the speed along the axis may not pass AllowedUp; towards the lower, −AllowedDown.
        float old = d.AccumulatedUp;
        d.AccumulatedUp = MathF.Min(old - (Speed(ref d, ref b1, ref b2) - d.AllowedUp) * d.EffectiveMass, 0f);
        Apply(ref d, ref b1, ref b2, d.AccumulatedUp - old);

        old = d.AccumulatedDown;
        d.AccumulatedDown = MathF.Max(old - (Speed(ref d, ref b1, ref b2) + d.AllowedDown) * d.EffectiveMass, 0f);
        Apply(ref d, ref b1, ref b2, d.AccumulatedDown - old);
    }

    /// <summary>How fast body 2 moves along the axis (away from the plane) or turns about it.</summary>
    static float Speed(ref StopData d, ref RigidBodyData b1, ref RigidBodyData b2) =>
        JVector.Dot(d.J0, b1.Velocity) + JVector.Dot(d.J1, b1.AngularVelocity)
        + JVector.Dot(d.J2, b2.Velocity) + JVector.Dot(d.J3, b2.AngularVelocity);

    static void Apply(ref StopData d, ref RigidBodyData b1, ref RigidBodyData b2, float lambda)
    {
        if (lambda == 0f) return;
        if (b1.MotionType == MotionType.Dynamic)
        {
            b1.Velocity += JVector.Multiply(d.J0 * lambda, b1.InverseMassVector);
            b1.AngularVelocity += JVector.Transform(d.J1 * lambda, b1.InverseInertiaWorld);
        }
        if (b2.MotionType == MotionType.Dynamic)
        {
            b2.Velocity += JVector.Multiply(d.J2 * lambda, b2.InverseMassVector);
            b2.AngularVelocity += JVector.Transform(d.J3 * lambda, b2.InverseInertiaWorld);
        }
    }
}
