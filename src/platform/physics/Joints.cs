using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Flipside.Platform;

/// <summary>
/// The two values may come in either order: HingeJoint.Limit sorts them and clamps both to the
/// range -180 to 180.
/// </summary>
public struct JointLimits
{
    /// <summary>Degrees.</summary>
    public float min, max;
}

public struct JointSpring
{
    /// <summary>
    /// The spring is torque per radian of error and the damper torque per radian per second,
    /// because HingeJoint.SubStep converts the error from degrees first. A spring of 10 that is 90
    /// degrees off gives 10 * 1.571, about 15.7.
    /// </summary>
    public float spring, damper;
    /// <summary>Degrees.</summary>
    public float targetPosition;
}

public struct JointDrive
{
    /// <summary>
    /// Force per unit of distance and per unit of speed, along one axis of the joint frame. When
    /// both are zero in the x, y and z drives, the joint skips its drive work altogether.
    /// </summary>
    public float positionSpring, positionDamper;
    /// <summary>
    /// Caps the sum of spring and damper, not the two separately; the sign is ignored.
    /// </summary>
    public float maximumForce;
    /// <summary>
    /// Gives new() an uncapped drive. A default(JointDrive) bypasses this constructor and has a cap
    /// of zero, so it applies no force whatever its spring.
    /// </summary>
    public JointDrive() { maximumForce = float.MaxValue; }
}

public struct SoftJointLimit
{
    /// <summary>
    /// Half-range in world units. AddPlane takes the absolute value, and zero makes a Limited axis
    /// behave like a Locked one.
    /// </summary>
    public float limit;
}

/// <summary>
/// Locked is the zero value, so a new ConfigurableJoint starts with its six axes locked.
/// </summary>
public enum ConfigurableJointMotion { Locked, Limited, Free }

/// <summary>Ties the body on its object to <see cref="connectedBody"/> (or to the world when that is null).
/// <see cref="anchor"/> and <see cref="axis"/> are in this object's local space, <see cref="connectedAnchor"/> in the
/// connected body's (world space without one). Changes apply at the next step; disabling or destroying the joint
/// frees the bodies at once.</summary>
public abstract class Joint : Behaviour
{
    Rigidbody? connected;
    /// <summary>
    /// Anchor and axis as the user set them. Build reads them when it runs, so a change has no
    /// effect until the constraints are made again.
    /// </summary>
    Vector3 anchorPoint, axisDir = Vector3.UnitX, connectedPoint;
    /// <summary>
    /// While true, Build overwrites connectedPoint with the place where the anchor lies at that
    /// moment.
    /// </summary>
    bool autoConnected = true;

    /// <summary>
    /// Set by Register and cleared by Unregister. While it is null the setters just store their
    /// values, since registering asks for a build anyway.
    /// </summary>
    internal PhysicsSystem? system;
    /// <summary>
    /// Flush builds the joints that have this set. Build clears it, also when it has to give up for
    /// lack of a body.
    /// </summary>
    internal bool needsBuild;
    /// <summary>
    /// Constraints made by CreateParts, in creation order. An empty list means the joint is not
    /// holding anything at present.
    /// </summary>
    internal readonly List<Constraint> parts = new();
    /// <summary>
    /// Looked up by Build and null until then, which is why Uses also compares game objects.
    /// </summary>
    internal Rigidbody? own;
    /// <summary>Joint frame at build time, in the own body's local space (axis, secondary, third).</summary>
    internal Quaternion frameInOwn = Quaternion.Identity;
    /// <summary>
    /// Updated by CheckBreak while constraints exist, so it keeps its last value once they are
    /// removed.
    /// </summary>
    Vector3 lastForce;

    public Rigidbody? connectedBody { get => connected; set { connected = value; Rebuild(); } }
    public Vector3 anchor { get => anchorPoint; set { anchorPoint = value; Rebuild(); } }
    public Vector3 axis { get => axisDir; set { axisDir = value; Rebuild(); } }
    public bool autoConfigureConnectedAnchor { get => autoConnected; set { autoConnected = value; Rebuild(); } }

    /// <summary>With <see cref="autoConfigureConnectedAnchor"/> this is computed when the joint is built.</summary>
    public Vector3 connectedAnchor { get => connectedPoint; set { connectedPoint = value; Rebuild(); } }

    /// <summary>Force above which the joint breaks (and destroys itself); infinite by default.</summary>
    public float breakForce { get; set; } = float.PositiveInfinity;
    public float breakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>The force the joint applied in the last step.</summary>
    public Vector3 currentForce => lastForce;

    /// <summary>
    /// Drops the constraints at once but leaves the building to the next Flush, so setting five
    /// properties in a row costs one build, not five.
    /// </summary>
    protected void Rebuild()
    {
        if (system == null) return;
        RemoveParts();
        needsBuild = true;
    }

    public override void OnEnable() => Engine.Current.GetSystem<PhysicsSystem>().Register(this);
    /// <summary>
    /// The system is null when the joint was never registered or has been unregistered already;
    /// then there is nothing to undo.
    /// </summary>
    public override void OnDisable() => system?.Unregister(this);

    /// <summary>
    /// The last clause covers a joint that has not been built: its own body is still unknown, but a
    /// body on the same object is the one Build will find.
    /// </summary>
    internal bool Uses(Rigidbody rb) => own == rb || connected == rb || (own == null && rb.gameObject == gameObject);

    /// <summary>
    /// Can be called repeatedly: with an empty list it does no more than set needsBuild.
    /// Constraints the world has already dropped are skipped through IsValid.
    /// </summary>
    internal void RemoveParts()
    {
        if (parts.Count > 0 && system != null)
        {
            foreach (Constraint c in parts)
                if (c.IsValid) system.world.Remove(c);
            // Jitter keeps a freed island asleep even when asked to wake it in the same breath; the system wakes
            // these bodies at the start of the next step instead.
            system.WakeNextStep(own);
            system.WakeNextStep(connected);
        }
        parts.Clear();
        // The joint counts as unbuilt from here on, so the next Flush restores it. CheckBreak
        // clears the flag again, because a broken joint must stay apart.
        needsBuild = true;
    }

    /// <summary>
    /// Turns the settings into constraints, using the poses the two objects have now. If a body is
    /// missing it returns with needsBuild cleared, so it is not retried every step; registering the
    /// missing body sets the flag again.
    /// </summary>
    internal void Build(World world)
    {
        needsBuild = false;
        own = GetComponent<Rigidbody>();
        if (own?.body == null) return;
        // A connected body that is not in the world yet, or that is this joint's own body, gives
        // no second side to tie to.
        if (connected != null && (connected.body == null || connected == own)) return;
        RigidBody b2 = own.body;
        // Jitter's null body stands for the world, so the subclasses need no separate path for a
        // joint without a connected body.
        RigidBody b1 = connected?.body ?? world.NullBody;

        Transform t = transform;
        Vector3 worldAnchor = t.TransformPoint(anchorPoint);
        // The connected anchor is put where this body's anchor is, so the joint starts without
        // error. With fixed anchors the two points may lie apart, and the solver then pulls them
        // together.
        if (autoConnected)
            connectedPoint = connected != null ? connected.transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        Vector3 worldConnected = connected != null ? connected.transform.TransformPoint(connectedPoint) : connectedPoint;
        // A zero axis cannot be normalized and falls back to x. The limit is on the squared
        // length, so 1e-12 means a length of 1e-6.
        Vector3 worldAxis = t.TransformDirection(axisDir.LengthSquared() > 1e-12f ? Vector3.Normalize(axisDir) : Vector3.UnitX);
        if (worldAxis.LengthSquared() < 1e-12f) worldAxis = Vector3.UnitX;
        worldAxis = Vector3.Normalize(worldAxis);

        Quaternion frameWorld = Frame(worldAxis, t.TransformDirection(SecondaryAxis));
        // Stored relative to the body so the axis can be found again after the body has turned:
        // world frame = own.rotation * frameInOwn.
        frameInOwn = Quaternion.Normalize(Quaternion.Conjugate(own.rotation) * frameWorld);
        CreateParts(world, b1, b2, worldAnchor, worldConnected, frameWorld);
        // Both sides are woken so that bodies at rest respond to the new constraints.
        own.WakeUp();
        connected?.WakeUp();
    }

    /// <summary>Direction that fixes the joint frame's second axis (local); y unless a subclass says otherwise.</summary>
    internal virtual Vector3 SecondaryAxis => Vector3.UnitY;

    /// <summary>A rotation whose x axis is <paramref name="x"/> and whose y axis is as close to <paramref name="y"/> as possible.</summary>
    internal static Quaternion Frame(Vector3 x, Vector3 y)
    {
        // Expects x to have unit length. The cross product shrinks towards zero as y approaches
        // the direction of x, and then says nothing about the second axis.
        Vector3 z = Vector3.Cross(x, y);
        // Replaces a y that is parallel to x with a world axis that is not. With x = y = (0,1,0)
        // the z axis is used, which gives z = (1,0,0) and a final y of (0,0,1).
        if (z.LengthSquared() < 1e-8f) z = Vector3.Cross(x, MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ);
        z = Vector3.Normalize(z);
        // Recomputed from the other two axes, which makes it perpendicular and of unit length even
        // if the y passed in was neither.
        y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so the rows are the images of the unit axes.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Adds the Jitter constraints; body 1 is the connected body (or the world), body 2 this object's body.</summary>
    internal abstract void CreateParts(World world, RigidBody b1, RigidBody b2, Vector3 anchorWorld, Vector3 connectedWorld, Quaternion frameWorld);

    /// <summary>
    /// Returns the socket after adding it to parts; callers add it before any angular constraint
    /// because CheckBreak looks at the first entry.
    /// </summary>
    protected BallSocket AddBallSocket(World world, RigidBody b1, RigidBody b2, Vector3 anchorWorld, Vector3 connectedWorld)
    {
        BallSocket socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(Conv.J(anchorWorld));
        // Initialize puts both anchors at one world point; this moves the connected side's anchor
        // to its own point, so a gap between them becomes an error to solve.
        socket.Anchor1 = Conv.J(connectedWorld);
        parts.Add(socket);
        return socket;
    }

    /// <summary>Per substep, before the solver: drives and springs.</summary>
    internal virtual void SubStep(float h) { }

    /// <summary>
    /// Turns the impulse of the first constraint into a force and breaks the joint when that
    /// exceeds breakForce. The impulse covers one substep of dt / Substeps, so an impulse of 0.5 at
    /// dt 0.02 with 4 substeps is 0.5 * 200 = 100.
    /// </summary>
    internal void CheckBreak(float dt)
    {
        if (parts.Count == 0) return;
        JVector impulse = parts[0] switch
        {
            BallSocket s => s.Impulse,
            PointOnPlane p => Conv.J(Vector3.UnitX * p.Impulse),
            _ => JVector.Zero,
        };
        lastForce = Conv.V(impulse) * (PhysicsSystem.Substeps / dt);
        if (lastForce.Length() <= breakForce) return;
        float force = lastForce.Length();
        // The constraints go before the message, so receivers find the bodies already free.
        // Clearing needsBuild keeps a Flush from rebuilding the joint before its destruction takes
        // effect.
        RemoveParts();
        needsBuild = false;
        SendMessage("OnJointBreak", force, SendMessageOptions.DontRequireReceiver);
        Destroy(this);
    }

    // Helpers for drives: velocities of the two sides at a world point and force application within a substep.
    internal static Vector3 PointVelocity(RigidBody b, Vector3 point) =>
        Conv.V(b.Velocity) + Vector3.Cross(Conv.V(b.AngularVelocity), point - Conv.V(b.Position));

    /// <summary>
    /// Changes the velocity directly, since queued forces are taken in once per step and this runs
    /// in each substep. A force of 100 on a mass of 50 for 0.005 s adds 0.01 to the speed. A null
    /// body (the world) or a kinematic one is left alone.
    /// </summary>
    internal static void Push(Rigidbody? rb, Vector3 force, Vector3 point, float h)
    {
        if (rb?.body == null || rb.isKinematic) return;
        RigidBody b = rb.body;
        b.Velocity = Conv.J(rb.MaskLinear(Conv.V(b.Velocity) + force * (h / rb.mass)));
        // The body's position is its centre of mass, so this offset is the lever arm.
        Vector3 torque = Vector3.Cross(point - Conv.V(b.Position), force);
        b.AngularVelocity = Conv.J(rb.MaskAngular(Conv.V(b.AngularVelocity) + rb.InverseInertiaTimes(torque) * h));
    }

    /// <summary>
    /// Applies torque without a push, so the linear velocity is untouched. As in Push, the world
    /// and kinematic bodies are skipped.
    /// </summary>
    internal static void Twist(Rigidbody? rb, Vector3 torque, float h)
    {
        if (rb?.body == null || rb.isKinematic) return;
        RigidBody b = rb.body;
        b.AngularVelocity = Conv.J(rb.MaskAngular(Conv.V(b.AngularVelocity) + rb.InverseInertiaTimes(torque) * h));
    }
}

/// <summary>Holds the two bodies together with no relative motion.</summary>
public sealed class FixedJoint : Joint
{
    internal override void CreateParts(World world, RigidBody b1, RigidBody b2, Vector3 anchorWorld, Vector3 connectedWorld, Quaternion frameWorld)
    {
        // Added first so that CheckBreak measures the force that holds the anchors together.
        AddBallSocket(world, b1, b2, anchorWorld, connectedWorld);
        FixedAngle angle = world.CreateConstraint<FixedAngle>(b1, b2);
        // Takes the present relative orientation as the one to hold, so the bodies keep the angle
        // they had when the joint was built.
        angle.Initialize();
        parts.Add(angle);
    }
}

/// <summary>Rotation about <see cref="Joint.axis"/> only, with optional limits and a spring towards an angle.</summary>
public sealed class HingeJoint : Joint
{
    bool limited, sprung;
    JointLimits limitValues;
    JointSpring springValues;
    HingeAngle? hinge;
    JointStop? stop;

    public bool useLimits { get => limited; set { if (value == limited) return; limited = value; Rebuild(); } }
    public JointLimits limits { get => limitValues; set { limitValues = value; ApplyLimits(); } }
    public bool useSpring { get => sprung; set => sprung = value; }
    public JointSpring spring { get => springValues; set => springValues = value; }

    /// <summary>Degrees turned about the axis since the joint was built.</summary>
    public float angle => hinge != null && hinge.IsValid ? (float)hinge.Angle.Degree : 0f;

    internal override void CreateParts(World world, RigidBody b1, RigidBody b2, Vector3 anchorWorld, Vector3 connectedWorld, Quaternion frameWorld)
    {
        AddBallSocket(world, b1, b2, anchorWorld, connectedWorld);
        JVector worldAxis = Conv.J(Vector3.Transform(Vector3.UnitX, frameWorld));
        hinge = world.CreateConstraint<HingeAngle>(b1, b2);
        hinge.Initialize(worldAxis, AngularLimit.Full);
        parts.Add(hinge);
        stop = null;
        if (!limited) return;
        // Jitter's own limit lets a hard knock (a wheel striking a log) carry the part far past it within a substep.
        stop = world.CreateConstraint<JointStop>(b1, b2);
        (float lo, float hi) = Range();
        stop.InitializeTurn(worldAxis, lo, hi);
        parts.Add(stop);
    }

    /// <summary>The limits in radians, lower first, within a half turn either way.</summary>
    (float lo, float hi) Range()
    {
        float lo = Math.Clamp(MathF.Min(limitValues.min, limitValues.max), -180f, 180f);
        float hi = Math.Clamp(MathF.Max(limitValues.min, limitValues.max), -180f, 180f);
        return (lo * Mathf.Deg2Rad, hi * Mathf.Deg2Rad);
    }

    void ApplyLimits()
    {
        if (stop == null || !stop.IsValid) return;
        (float lo, float hi) = Range();
        stop.SetRange(lo, hi);
    }

    /// <summary>
    /// Applies the spring as equal and opposite torques about the hinge axis, so the pair gains no
    /// net spin. With spring 10, damper 1, target 90 and both bodies at rest at angle 0, the torque
    /// is about 15.7; turning towards the target at 2 radians per second lowers it by 2.
    /// </summary>
    internal override void SubStep(float h)
    {
        if (!sprung || hinge == null || !hinge.IsValid || own?.body == null) return;
        Vector3 worldAxis = Vector3.Transform(Vector3.Transform(Vector3.UnitX, frameInOwn), own.rotation);
        Vector3 relative = own.angularVelocity - (connectedBody?.angularVelocity ?? Vector3.Zero);
        float error = (springValues.targetPosition - angle) * Mathf.Deg2Rad;
        float torque = springValues.spring * error - springValues.damper * Vector3.Dot(relative, worldAxis);
        Twist(own, worldAxis * torque, h);
        Twist(connectedBody, -worldAxis * torque, h);
    }
}

/// <summary>Each linear and angular axis of the joint frame (x = <see cref="Joint.axis"/>, y = <see cref="secondaryAxis"/>)
/// is locked, limited or free. Position drives pull this body's anchor towards the connected anchor plus
/// <see cref="targetPosition"/> (joint frame), with a spring-damper force capped at the drive's maximum.</summary>
public sealed class ConfigurableJoint : Joint
{
    ConfigurableJointMotion mx, my, mz, ax, ay, az;
    Vector3 secondary = Vector3.UnitY;
    SoftJointLimit linear;
    /// <summary>
    /// The anchors and the frame are captured at build time in the bodies' own spaces, so SubStep
    /// can find them again wherever the bodies have moved.
    /// </summary>
    Vector3 anchorLocal;
    Vector3 connectedLocal;
    Quaternion frameInConnected = Quaternion.Identity;
    /// <summary>
    /// When set, connectedLocal and frameInConnected hold world values and need no body to convert
    /// them.
    /// </summary>
    bool worldConnected;

    public ConfigurableJointMotion xMotion { get => mx; set { mx = value; Rebuild(); } }
    public ConfigurableJointMotion yMotion { get => my; set { my = value; Rebuild(); } }
    public ConfigurableJointMotion zMotion { get => mz; set { mz = value; Rebuild(); } }
    public ConfigurableJointMotion angularXMotion { get => ax; set { ax = value; Rebuild(); } }
    public ConfigurableJointMotion angularYMotion { get => ay; set { ay = value; Rebuild(); } }
    public ConfigurableJointMotion angularZMotion { get => az; set { az = value; Rebuild(); } }
    public Vector3 secondaryAxis { get => secondary; set { secondary = value; Rebuild(); } }
    /// <summary>Half-range of the linear axes set to <see cref="ConfigurableJointMotion.Limited"/>.</summary>
    public SoftJointLimit linearLimit { get => linear; set { linear = value; Rebuild(); } }

    /// <summary>
    /// The target and the drives are read at each substep, so they can be animated without
    /// rebuilding the constraints.
    /// </summary>
    public Vector3 targetPosition { get; set; }
    /// <summary>
    /// The explicit new() matters: it runs the JointDrive constructor and leaves the force
    /// uncapped.
    /// </summary>
    public JointDrive xDrive { get; set; } = new();
    public JointDrive yDrive { get; set; } = new();
    public JointDrive zDrive { get; set; } = new();

    internal override Vector3 SecondaryAxis => secondary;

    internal override void CreateParts(World world, RigidBody b1, RigidBody b2, Vector3 anchorWorld, Vector3 connectedWorld, Quaternion frameWorld)
    {
        // Measured from the object's origin in unscaled units, matching how SubStep turns it back
        // into a world point.
        anchorLocal = Vector3.Transform(anchorWorld - own!.position, Quaternion.Conjugate(own.rotation));
        Rigidbody? other = connectedBody;
        worldConnected = other == null;
        connectedLocal = other == null ? connectedWorld : Vector3.Transform(connectedWorld - other.position, Quaternion.Conjugate(other.rotation));
        frameInConnected = other == null ? frameWorld : Quaternion.Normalize(Quaternion.Conjugate(other.rotation) * frameWorld);

        // Three locked axes pin the point completely, so one ball socket replaces three planes.
        if (mx == ConfigurableJointMotion.Locked && my == ConfigurableJointMotion.Locked && mz == ConfigurableJointMotion.Locked)
            AddBallSocket(world, b1, b2, anchorWorld, connectedWorld);
        else
        {
            AddPlane(world, b1, b2, mx, Vector3.UnitX, frameWorld, anchorWorld, connectedWorld);
            AddPlane(world, b1, b2, my, Vector3.UnitY, frameWorld, anchorWorld, connectedWorld);
            AddPlane(world, b1, b2, mz, Vector3.UnitZ, frameWorld, anchorWorld, connectedWorld);
        }

        // Three locked angles fix the orientation. Two leave a single axis to turn about, which is
        // what an unlimited hinge does.
        int locked = (ax == ConfigurableJointMotion.Locked ? 1 : 0) + (ay == ConfigurableJointMotion.Locked ? 1 : 0) + (az == ConfigurableJointMotion.Locked ? 1 : 0);
        if (locked == 3)
        {
            FixedAngle fixedAngle = world.CreateConstraint<FixedAngle>(b1, b2);
            fixedAngle.Initialize();
            parts.Add(fixedAngle);
        }
        else if (locked == 2)
        {
            // Picks the axis that is not locked: with x and z locked and y free, the hinge turns
            // about y.
            Vector3 free = ax != ConfigurableJointMotion.Locked ? Vector3.UnitX : ay != ConfigurableJointMotion.Locked ? Vector3.UnitY : Vector3.UnitZ;
            HingeAngle hinge = world.CreateConstraint<HingeAngle>(b1, b2);
            hinge.Initialize(Conv.J(Vector3.Transform(free, frameWorld)), AngularLimit.Full);
            parts.Add(hinge);
        }
    }

    void AddPlane(World world, RigidBody b1, RigidBody b2, ConfigurableJointMotion motion, Vector3 localAxis, Quaternion frameWorld, Vector3 anchorWorld, Vector3 connectedWorld)
    {
        if (motion == ConfigurableJointMotion.Free) return;
        float range = motion == ConfigurableJointMotion.Limited ? MathF.Abs(linear.limit) : 0f;
        JVector axis = Conv.J(Vector3.Transform(localAxis, frameWorld));
        if (range > 0f)
        {
            JointStop stop = world.CreateConstraint<JointStop>(b1, b2);
            stop.InitializeSlide(axis, Conv.J(connectedWorld), Conv.J(anchorWorld), -range, range);
            parts.Add(stop);
            return;
        }
        PointOnPlane plane = world.CreateConstraint<PointOnPlane>(b1, b2);
        plane.Initialize(axis, Conv.J(connectedWorld), Conv.J(anchorWorld), LinearLimit.Fixed);
        parts.Add(plane);
    }

    /// <summary>
    /// Finds how far the anchor is from its target in joint-frame coordinates, lets each axis drive
    /// answer separately, and turns the result back into one world force.
    /// </summary>
    internal override void SubStep(float h)
    {
        if (parts.Count == 0 || own?.body == null) return;
        JointDrive dx = xDrive, dy = yDrive, dz = zDrive;
        if (dx.positionSpring == 0f && dx.positionDamper == 0f && dy.positionSpring == 0f && dy.positionDamper == 0f
            && dz.positionSpring == 0f && dz.positionDamper == 0f) return;
        Rigidbody? other = connectedBody;
        // The connected body cannot be null here: changing connectedBody on a registered joint
        // empties parts, and the check above has then returned.
        Quaternion frame = worldConnected ? frameInConnected : other!.rotation * frameInConnected;
        Vector3 anchorWorld = own.position + Vector3.Transform(anchorLocal, own.rotation);
        Vector3 target = (worldConnected ? connectedLocal : other!.position + Vector3.Transform(connectedLocal, other.rotation))
            + Vector3.Transform(targetPosition, frame);
        Vector3 error = Vector3.Transform(target - anchorWorld, Quaternion.Conjugate(frame));
        // Both velocities are taken at the same world point, so rotation of the connected body
        // counts as motion there too.
        Vector3 rel = PointVelocity(own.body, anchorWorld) - (other?.body != null ? PointVelocity(other.body, anchorWorld) : Vector3.Zero);
        Vector3 relLocal = Vector3.Transform(rel, Quaternion.Conjugate(frame));
        Vector3 f = new(Drive(dx, error.X, relLocal.X), Drive(dy, error.Y, relLocal.Y), Drive(dz, error.Z, relLocal.Z));
        Vector3 force = Vector3.Transform(f, frame);
        // Equal and opposite forces at one point, so the drive adds no net momentum to the pair.
        // Push ignores the second call when the joint is tied to the world.
        Push(own, force, anchorWorld, h);
        Push(other, -force, anchorWorld, h);
    }

    /// <summary>
    /// Spring 100, damper 10, error 0.5 and velocity 2 give 50 - 20 = 30; a maximum force of 20
    /// cuts that to 20. The absolute value keeps the lower bound below the upper, as Math.Clamp
    /// throws otherwise.
    /// </summary>
    static float Drive(in JointDrive d, float error, float velocity)
    {
        float f = d.positionSpring * error - d.positionDamper * velocity;
        float cap = MathF.Abs(d.maximumForce);
        return Math.Clamp(f, -cap, cap);
    }
}
