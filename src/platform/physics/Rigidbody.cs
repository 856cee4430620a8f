/*
 * Keeps a body's settings and passes them to a Jitter body while one exists. Without one,
 * velocities wait in pending fields and pose changes go straight to the transform; OnBodyCreated
 * later hands the settings over, and OnBodyRemoved saves the velocities again. Jitter places a
 * body at its centre of mass whereas the transform is the object's pivot, so position, rotation
 * and WritePose convert between them with comLocal. Continuous forces and kinematic targets are
 * only stored here for the physics step, while impulses change the velocity at once.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flipside.Platform;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    /// <summary>
    /// The single flags start at bit 1, so the position group is 2 + 4 + 8 = 14, the rotation group
    /// 16 + 32 + 64 = 112 and FreezeAll 126.
    /// </summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>A dynamic or kinematic rigid body driving its object's transform. The colliders on its object and on
/// descendants without a body of their own make up its shape. Velocities are in world space (angular in rad/s).</summary>
public sealed class Rigidbody : Behaviour
{
    float massValue = 1f, dragValue, angularDragValue = 0.05f, maxAngular = 7f;
    bool gravity = true, kinematic, collisions = true;
    RigidbodyConstraints frozen;
    Vector3? comOverride;
    /// <summary>
    /// Velocities while there is no Jitter body, stored as given; constraints are applied when
    /// OnBodyCreated hands them over.
    /// </summary>
    Vector3 pendingVelocity, pendingAngular;

    internal RigidBody? body;
    internal PhysicsSystem? system;
    /// <summary>Centre of mass in the object's local space, as the body was last built.</summary>
    internal Vector3 comLocal;
    /// <summary>
    /// The transform's version just after WritePose last wrote it, which lets a later change to the
    /// transform be told from the body's own write. It is -1 before the first write.
    /// </summary>
    internal int syncedVersion = -1;
    /// <summary>
    /// Sums of linear and angular acceleration, not of force: AddForce and AddTorque divide by mass
    /// or inertia before adding.
    /// </summary>
    internal Vector3 forceSum, torqueSum;
    internal Vector3? moveTarget;
    internal Quaternion? rotateTarget;
    internal Vector3 preStepVelocity;
    /// <summary>
    /// Starts true so that a new body counts as not yet laid out; changes to mass or centre of mass
    /// set it again.
    /// </summary>
    internal bool shapesDirty = true;
    /// <summary>The body's shapes have been laid out once: it takes part in the simulation.</summary>
    internal bool built;
    internal readonly List<Collider> colliders = new();

    public float mass
    {
        get => massValue;
        // The floor keeps mass positive, since AddForce divides by it: a mass of 0 or -5 is stored
        // as 1e-7.
        set { massValue = MathF.Max(1e-7f, value); shapesDirty = true; }
    }

    public float drag { get => dragValue; set => dragValue = MathF.Max(0f, value); }
    public float angularDrag { get => angularDragValue; set => angularDragValue = MathF.Max(0f, value); }
    public float maxAngularVelocity { get => maxAngular; set => maxAngular = MathF.Max(0f, value); }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // A body that turns dynamic is activated so that it starts to respond even if it was
            // asleep.
            if (!value) body.SetActivationState(true);
        }
    }

    public bool detectCollisions { get => collisions; set => collisions = value; }

    /// <summary>Continuous: the body's sphere collider is swept over each step's travel so it does not sink into
    /// static colliders it reaches within a step.</summary>
    public CollisionDetectionMode collisionDetectionMode { get; set; }

    /// <summary>The stop a continuous body's sweep sets up against the surface it will reach this step.</summary>
    internal JointStop? sweepStop;

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set { frozen = value; if (body != null) body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Local centre of mass; computed from the solid colliders until it is set.</summary>
    public Vector3 centerOfMass
    {
        // An override is returned as soon as it is set, but the pose conversions go on using
        // comLocal, the centre the body was last built with, because that is where body.Position
        // lies.
        get => comOverride ?? comLocal;
        set { comOverride = value; shapesDirty = true; }
    }

    public void ResetCenterOfMass() { comOverride = null; shapesDirty = true; }
    internal Vector3? CenterOfMassOverride => comOverride;

    public Vector3 worldCenterOfMass => body != null ? Conv.V(body.Position) : transform.TransformPoint(centerOfMass);

    public Vector3 velocity
    {
        get => body != null ? Conv.V(body.Velocity) : pendingVelocity;
        set
        {
            if (!Finite(value)) { RefuseNonFinite(nameof(velocity), value); return; }
            if (body == null) { pendingVelocity = value; return; }
            body.Velocity = Conv.J(MaskLinear(value));
            Wake();
        }
    }

    public Vector3 angularVelocity
    {
        get => body != null ? Conv.V(body.AngularVelocity) : pendingAngular;
        set
        {
            if (!Finite(value)) { RefuseNonFinite(nameof(angularVelocity), value); return; }
            if (body == null) { pendingAngular = value; return; }
            // Masking comes before clamping so that a frozen axis uses up none of the speed limit.
            // With limit 7 and Y frozen, (7,24,0) becomes (7,0,0) and stays; clamped first, it
            // would shrink to about 1.96 on X.
            body.AngularVelocity = Conv.J(ClampAngular(MaskAngular(value)));
            Wake();
        }
    }

    /// <summary>The body's pose (pivot of its object), which may run ahead of the transform inside a step.</summary>
    public Vector3 position
    {
        // The pivot is the body's centre minus the rotated local centre. With the body at (0,3,0)
        // and comLocal (0,1,0), an upright body gives (0,2,0) and one turned upside down gives
        // (0,4,0).
        get => body != null ? Conv.V(body.Position) - Vector3.Transform(comLocal, rotation) : transform.position;
        set
        {
            if (!Finite(value)) { RefuseNonFinite(nameof(position), value); return; }
            if (body == null) { transform.position = value; return; }
            body.Position = Conv.J(value + Vector3.Transform(comLocal, rotation));
            // The transform is written at once, so code that reads it right after the change sees
            // the new pose.
            WritePose();
            Wake();
        }
    }

    public Quaternion rotation
    {
        get => body != null ? Conv.Q(body.Orientation) : transform.rotation;
        set
        {
            // One NaN or infinite component makes the whole sum non-finite, so a single check
            // covers all four. A quaternion of almost no length cannot be normalized and is
            // refused too.
            if (!float.IsFinite(value.X + value.Y + value.Z + value.W) || value.LengthSquared() < 1e-12f)
            {
                Debug.LogError($"rotation {value} refused for '{gameObject.name}': not a rotation");
                return;
            }
            if (body == null) { transform.rotation = value; return; }
            // The pivot has to be read before the orientation changes, since position depends on
            // it. The centre is then swung around that pivot: with the pivot at the origin and
            // comLocal (1,0,0), a half turn about Y puts the body at (-1,0,0).
            Vector3 pivot = position;
            value = Quaternion.Normalize(value);
            body.Orientation = Conv.J(value);
            body.Position = Conv.J(pivot + Vector3.Transform(comLocal, value));
            WritePose();
            Wake();
        }
    }

    /// <summary>A kinematic body travels there during the next step (pushing what is in the way); a dynamic one jumps.</summary>
    public void MovePosition(Vector3 target)
    {
        // Only a kinematic body with a Jitter body stores a target; otherwise the position setter
        // applies the move immediately.
        if (kinematic && body != null) moveTarget = target;
        else position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        // The stored target bypasses the rotation setter, so it is normalized here.
        if (kinematic && body != null) rotateTarget = Quaternion.Normalize(target);
        else rotation = target;
    }

    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => Wake();
    /// <summary>
    /// An object without a Jitter body counts as sleeping.
    /// </summary>
    public bool IsSleeping() => body == null || !body.IsActive;

    /// <summary>
    /// Linear velocity plus spin times lever arm: at rest but spinning at (0,2,0), a point 1 unit
    /// along +X from the centre moves at (0,0,-2).
    /// </summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // Kinematic bodies ignore forces, and a non-finite force is dropped without a log entry,
        // unlike the velocity setters.
        if (kinematic || !Finite(force)) return;
        switch (mode)
        {
            // Force and Acceleration add up until the sum is used, so several calls combine: 10 on
            // a mass of 2 adds 5. Impulse and VelocityChange go through the velocity setter, which
            // also applies frozen axes.
            case ForceMode.Force: forceSum += force / massValue; break;
            case ForceMode.Acceleration: forceSum += force; break;
            case ForceMode.Impulse: velocity += force / massValue; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        Wake();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !Finite(torque)) return;
        switch (mode)
        {
            // The inertia is taken at the body's orientation at the time of this call, so a later
            // turn does not change what was added.
            case ForceMode.Force: torqueSum += InverseInertiaTimes(torque); break;
            case ForceMode.Acceleration: torqueSum += torque; break;
            case ForceMode.Impulse: angularVelocity += InverseInertiaTimes(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
        Wake();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        // The lever arm runs from the centre of mass: a force (0,10,0) applied 1 unit along +X
        // gives the torque (0,0,10). In the Acceleration and VelocityChange modes this product is
        // used without dividing by inertia.
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    /// <summary>Pushes away from <paramref name="explosionPosition"/> (lowered by <paramref name="upwardsModifier"/>),
    /// with a strength that falls linearly from <paramref name="explosionForce"/> at the centre to zero at the radius.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 com = worldCenterOfMass;
        float distance = Vector3.Distance(com, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius) return;
        // A radius of zero or less means unlimited reach at full strength. Otherwise, force 100
        // with radius 10 at distance 4 gives 100 × 0.6 = 60.
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        // Only the direction uses the lowered centre, which tilts the push upwards; the distance
        // and falloff above use the real one. A body exactly at the lowered centre is pushed
        // straight up.
        Vector3 dir = com - (explosionPosition - Vector3.UnitY * upwardsModifier);
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    public override void OnEnable() => Engine.Current.GetSystem<PhysicsSystem>().Register(this);
    public override void OnDisable() => system?.Unregister(this);

    // Called by the system once the Jitter body exists: hand over what was set before.
    internal void OnBodyCreated()
    {
        RigidBody b = body!;
        b.AffectedByGravity = gravity;
        b.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = ToMotionAxes(frozen);
        b.Velocity = Conv.J(MaskLinear(pendingVelocity));
        b.AngularVelocity = Conv.J(MaskAngular(pendingAngular));
    }

    /// <summary>
    /// Velocities are saved before the body is dropped, so an object that is disabled and enabled
    /// again goes on with the motion it had. A second call finds no body and leaves the saved
    /// values alone.
    /// </summary>
    internal void OnBodyRemoved()
    {
        if (body == null) return;
        pendingVelocity = Conv.V(body.Velocity);
        pendingAngular = Conv.V(body.AngularVelocity);
        body = null;
        system = null;
    }

    internal void WritePose()
    {
        if (body == null) return;
        Quaternion rot = Conv.Q(body.Orientation);
        transform.SetPositionAndRotation(Conv.V(body.Position) - Vector3.Transform(comLocal, rot), rot);
        // Must be read after the write above; taken earlier, it would make the body's own write
        // look like an outside change.
        syncedVersion = transform.version;
    }

    /// <summary>
    /// Shortens the vector to the limit and keeps its axis: with limit 7, (0,14,0) becomes (0,7,0).
    /// Comparing squares avoids the root when nothing needs clamping.
    /// </summary>
    internal Vector3 ClampAngular(Vector3 w)
    {
        float len2 = w.LengthSquared();
        return len2 > maxAngular * maxAngular && len2 > 0f ? w * (maxAngular / MathF.Sqrt(len2)) : w;
    }

    internal Vector3 MaskLinear(Vector3 v) => new(
        (frozen & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (frozen & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (frozen & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    internal Vector3 MaskAngular(Vector3 w) => new(
        (frozen & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
        (frozen & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
        (frozen & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);

    /// <summary>World inverse inertia applied to a vector: turns a torque into an angular acceleration.</summary>
    internal Vector3 InverseInertiaTimes(Vector3 torque)
    {
        // Without a body there is no inertia to use, so the mass alone divides the torque.
        if (body == null) return torque / massValue;
        Quaternion q = Conv.Q(body.Orientation);
        // The inverse inertia is expressed in the body's own axes, so the torque is turned into
        // them, multiplied and turned back to world axes. The conjugate is the inverse rotation
        // because the orientation has unit length.
        Vector3 local = Vector3.Transform(torque, Quaternion.Conjugate(q));
        JSymmetricMatrix inv = body.InverseInertia;
        JVector jl = Conv.J(local);
        JVector res = JVector.Transform(jl, inv);
        return Vector3.Transform(Conv.V(res), q);
    }

    void Wake()
    {
        if (body != null && !body.IsActive) body.SetActivationState(true);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // A NaN handed to the solver spreads through everything jointed or touching; it is stopped at the door.
    void RefuseNonFinite(string what, Vector3 value) => Debug.LogError($"{what} {value} refused for '{gameObject.name}': not a number");

    static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        // Starts with every axis free and removes one per flag; the flags are mapped by name, so
        // the two enums need not share bit values.
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
