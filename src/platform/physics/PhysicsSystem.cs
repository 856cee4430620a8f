/*
 * Keeps a Jitter2 world and the object tree in agreement, with each side able to move a body.
 * Registering marks shapes and joints as needing a build, and Flush builds them at the next step,
 * though a query may have static colliders built sooner. The solver calls back into this class in
 * mid-step, through the two filters and the substep handlers. Transform version numbers show which
 * objects were moved from outside since the last sync. A rigid body's Jitter position is its
 * centre of mass while its transform holds the pivot, so poses are shifted by comLocal when they
 * cross over.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flipside.Platform;

/// <summary>Owns the Jitter2 world. Each fixed step: bring in bodies and colliders that changed or were moved
/// through their transforms, run joint drives and queued forces, step, write the poses back and report contacts.</summary>
public sealed partial class PhysicsSystem : EngineSystem, IDisposable
{
    // Four substeps with (8, 4) iterations keep a jointed bike steady on a triangle mesh at a 0.02 s step.
    public const int Substeps = 4;
    static readonly (int solver, int relaxation) Iterations = (8, 4);

    internal readonly World world;
    internal readonly Contacts contacts;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Joint> joints = new();
    /// <summary>
    /// Holds static colliders waiting for BuildStatic; a collider on a body marks that body's
    /// shapesDirty instead.
    /// </summary>
    readonly List<Collider> dirtyColliders = new();
    /// <summary>
    /// One bit mask per layer, kept symmetric: bit b of entry a and bit a of entry b are set and
    /// cleared together, so a test needs to read only one of them.
    /// </summary>
    readonly uint[] ignoredLayers = new uint[32];
    readonly HashSet<long> ignoredPairs = new();
    readonly TriangleEdgeCollisionFilter edgeFilter = new();
    readonly Queries queries;
    internal readonly TriangleSoups Soups = new();
    /// <summary>
    /// The last id handed out. It is raised before use, so ids start at 1 and 0 can mean that a
    /// collider has none yet.
    /// </summary>
    int nextId;
    float stepDt = 0.02f;
    bool disposed;

    public PhysicsSystem()
    {
        // The filters get this system before contacts and queries exist. That works because they
        // read the owner's fields only when Jitter calls them, so the world must not step before
        // the constructor ends.
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = Substeps,
            SolverIterations = Iterations,
            // The regular solver's order varies from run to run, so the same ride could end differently; this one repeats.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new BroadFilter(this),
            NarrowPhaseFilter = new NarrowFilter(this),
        };
        world.PreSubStep += OnPreSubStep;
        world.PostSubStep += OnPostSubStep;
        contacts = new Contacts(this);
        queries = new Queries(this);
    }

    public override void OnSceneUnloaded() => Soups.NextScene();

    /// <summary>Runs before behaviours' systems that read poses (animation, cameras).</summary>
    public const int StepOrder = -100;
    public override int Order => StepOrder;

    public Vector3 gravity
    {
        get => Conv.V(world.Gravity);
        set => world.Gravity = Conv.J(value);
    }

    public bool queriesHitTriggers { get; set; } = true;
    internal Queries Query => queries;

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    // ---------------------------------------------------------------- layers and ignored pairs

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        // Checked before the shifts and indexing: C# uses only the low five bits of the shift
        // count, so layer 32 would otherwise set the bit of layer 0.
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            Debug.LogError($"IgnoreLayerCollision: layers must be 0 to 31 (got {a}, {b})");
            return;
        }
        if (ignore) { ignoredLayers[a] |= 1u << b; ignoredLayers[b] |= 1u << a; }
        else { ignoredLayers[a] &= ~(1u << b); ignoredLayers[b] &= ~(1u << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        a is >= 0 and <= 31 && b is >= 0 and <= 31 && (ignoredLayers[a] & (1u << b)) != 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        long key = PairKey(a, b);
        if (ignore) ignoredPairs.Add(key); else ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    internal long PairKey(Collider a, Collider b)
    {
        long x = IdOf(a), y = IdOf(b);
        // The smaller id goes in the high half, so argument order does not matter: ids 3 and 7
        // give (3 << 32) | 7 either way. Ids are positive, so the low half never spills sign bits
        // into the high one.
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    int IdOf(Collider c) => c.id != 0 ? c.id : (c.id = ++nextId);

    /// <summary>
    /// Decides for the broad phase and for sweeps whether a pair may meet. Colliders of one body
    /// never do, a body with detectCollisions off meets nothing, and then the layer masks and
    /// ignored pairs are asked. Two static colliders skip the body tests, as both owners are null.
    /// </summary>
    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (a.owningBody != null && (a.owningBody == b.owningBody || !a.owningBody.detectCollisions)) return false;
        if (b.owningBody != null && !b.owningBody.detectCollisions) return false;
        if ((ignoredLayers[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) != 0) return false;
        // With no ignored pairs the key is not computed, which spares the common case a hash
        // lookup.
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b));
    }

    /// <summary>
    /// Null means the proxy carries no collider, and the caller chooses what follows: the filters
    /// let such a pair through, while the sweep passes over it.
    /// </summary>
    internal static Collider? ColliderOf(object proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        ColliderTriangle t => t.Owner,
        _ => null,
    };

    // ---------------------------------------------------------------- registration

    internal void Register(Rigidbody rb)
    {
        if (rb.body != null) return;
        RigidBody body = world.CreateRigidBody();
        body.Tag = rb;
        rb.body = body;
        rb.system = this;
        // Must be set before the position below, which places the body at the centre of mass.
        // Without an override it starts at the pivot, and BuildBody finds the real centre later.
        rb.comLocal = rb.CenterOfMassOverride ?? Vector3.Zero;
        Quaternion rot = rb.transform.rotation;
        body.Orientation = Conv.J(rot);
        body.Position = Conv.J(rb.transform.position + Vector3.Transform(rb.comLocal, rot));
        rb.syncedVersion = rb.transform.version;
        rb.OnBodyCreated();
        rb.shapesDirty = true;
        bodies.Add(rb);
        // Colliders below this body now move with it.
        foreach (Collider c in colliders)
            if (c.owningBody != rb && c.FindBody() == rb) Reattach(c, rb);
        // Parts can only be built against an existing Jitter body, so joints that use this one are
        // queued for the next Flush.
        foreach (Joint j in joints)
            if (j.Uses(rb)) j.needsBuild = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.body == null) return;
        // Joint parts and the sweep stop are attached to the Jitter body, so they go while it is
        // still in the world.
        foreach (Joint j in joints)
            if (j.Uses(rb)) j.RemoveParts();
        RemoveSweepStop(rb);
        RigidBody body = rb.body;
        // The shapes leave the world along with the body, so the lists are just emptied here and
        // not removed one by one.
        foreach (Collider c in rb.colliders) c.shapes.Clear();
        // A list kept for the purpose: a plank or crate going mid-ride allocates nothing.
        moving.Clear();
        moving.AddRange(rb.colliders);
        rb.colliders.Clear();
        bodies.Remove(rb);
        rb.OnBodyRemoved();
        world.Remove(body);
        foreach (Collider c in moving)
        {
            // Cleared before Reattach so that its Detach does not touch the removed body. The
            // collider then joins whatever body FindBody gives, or becomes static if there is
            // none.
            c.owningBody = null;
            Reattach(c, c.FindBody());
        }
        moving.Clear();
    }

    readonly List<Collider> moving = new();

    internal void Register(Collider c)
    {
        if (c.system != null) return;
        c.system = this;
        IdOf(c);
        colliders.Add(c);
        Reattach(c, c.FindBody());
    }

    internal void Unregister(Collider c)
    {
        if (c.system != this) return;
        Detach(c);
        colliders.Remove(c);
        // Dropped from the queue too, so a later flush does not meet a collider that has left the
        // system.
        dirtyColliders.Remove(c);
        contacts.OnColliderRemoved(c);
        c.system = null;
    }

    internal void Register(Joint j)
    {
        if (joints.Contains(j)) return;
        joints.Add(j);
        j.system = this;
        j.needsBuild = true;
    }

    internal void Unregister(Joint j)
    {
        j.RemoveParts();
        joints.Remove(j);
        j.system = null;
    }

    /// <summary>
    /// Detaching first keeps a collider in one place at a time: in one body's list, or on a static
    /// body of its own. The new shapes are not made here but at the next flush.
    /// </summary>
    void Reattach(Collider c, Rigidbody? rb)
    {
        Detach(c);
        c.owningBody = rb;
        if (rb != null)
        {
            rb.colliders.Add(c);
            rb.shapesDirty = true;
        }
        else MarkColliderDirty(c);
    }

    void Detach(Collider c)
    {
        if (c.owningBody != null)
        {
            Rigidbody rb = c.owningBody;
            // Preserve leaves mass and inertia as they are; shapesDirty makes BuildBody work them
            // out once for the whole body, however many shapes come and go before then.
            if (rb.body != null) foreach (RigidBodyShape s in c.shapes) rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            rb.shapesDirty = true;
            c.owningBody = null;
        }
        if (c.staticBody != null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
        }
        c.shapes.Clear();
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (c.owningBody != null) c.owningBody.shapesDirty = true;
        else if (!dirtyColliders.Contains(c)) dirtyColliders.Add(c);
    }

    /// <summary>What a query needs before it looks: new static colliders. Bodies are left alone, pose and shapes
    /// alike: the next step brings their changes in, and doing it any earlier would change the simulation (a body
    /// built or rebuilt at another moment gets its shapes and contacts in another order). Queries test bodies
    /// that are new or were moved since the last step apart, where their objects are (see <see cref="CollectApart"/>).</summary>
    internal void FlushForQuery()
    {
        for (int i = 0; i < dirtyColliders.Count; i++) BuildStatic(dirtyColliders[i]);
        dirtyColliders.Clear();
    }

    /// <summary>Collects the bodies the simulation does not have where their objects are: never built, or moved
    /// since the last step.</summary>
    internal void CollectApart(List<Rigidbody> apart)
    {
        apart.Clear();
        for (int i = 0; i < bodies.Count; i++)
            if (IsApart(bodies[i])) apart.Add(bodies[i]);
    }

    /// <summary>
    /// A body counts as apart until BuildBody has first run for it, and again whenever its
    /// transform has changed since the last sync.
    /// </summary>
    internal static bool IsApart(Rigidbody rb) => !rb.built || rb.transform.version != rb.syncedVersion;

    /// <summary>Builds whatever changed since the last step.</summary>
    internal void Flush()
    {
        // Queries flush between steps too: bring in moved bodies first, or shapes and joints would be laid out
        // against where the body was rather than where its object now is.
        for (int i = 0; i < bodies.Count; i++) SyncPose(bodies[i]);
        for (int i = 0; i < dirtyColliders.Count; i++) BuildStatic(dirtyColliders[i]);
        dirtyColliders.Clear();
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].shapesDirty) BuildBody(bodies[i]);
        // Joints come last because BuildBody can move a body's origin to a new centre of mass, and
        // they must be laid out against the final one.
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].needsBuild) joints[i].Build(world);
    }

    void BuildStatic(Collider c)
    {
        // A queued collider may have been taken over by a body before the flush, since Reattach
        // does not clear its queue entry; building it here as well would leave it in the world
        // twice.
        if (c.system != this || c.owningBody != null) return;
        if (c.staticBody == null)
        {
            c.staticBody = world.CreateRigidBody();
            c.staticBody.MotionType = MotionType.Static;
            c.staticBody.Tag = c;
        }
        RigidBody body = c.staticBody;
        if (c.shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        c.shapes.Clear();
        Matrix4x4 world4 = c.transform.localToWorldMatrix;
        Collider.Decompose(world4, out Vector3 scale, out Quaternion rot, out Vector3 pos);
        body.Position = Conv.J(pos);
        body.Orientation = Conv.J(rot);
        // Position and rotation go to the body and only the scale is baked into the shapes.
        // SyncFromTransforms compares against this matrix to tell a plain move, which needs no
        // rebuild, from a change of scale.
        c.poseInBody = Matrix4x4.CreateScale(scale);
        c.BuildShapes(c.shapes, c.poseInBody, Vector3.Zero);
        if (c.shapes.Count > 0) body.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        ApplyMaterial(body, c);
        c.syncedVersion = c.transform.version;
    }

    /// <summary>
    /// Rebuilds all shapes of a body in two passes: the first finds the centre of mass in pivot
    /// space, the second lays the shapes out around it and sums their inertia. The pivot and
    /// rotation are read at the start and used again at the end, so the object stays where it was.
    /// </summary>
    void BuildBody(Rigidbody rb)
    {
        rb.shapesDirty = false;
        rb.built = true;
        RigidBody body = rb.body!;
        Vector3 pivot = rb.position;
        Quaternion rot = rb.rotation;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        // Pivot space without the body's own scale: shapes take their scale from the collider's world scale.
        Matrix4x4 bodyFrame = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pivot);
        // With row vectors the product localToWorld * toBody reads left to right: from collider
        // space to world, then into the body's frame.
        Matrix4x4.Invert(bodyFrame, out Matrix4x4 toBody);

        // Place shapes in pivot space first to find the centre of mass, then shift them so the body's origin is there.
        Vector3 massSum = Vector3.Zero;
        float totalVolume = 0f;
        foreach (Collider c in rb.colliders)
        {
            c.poseInBody = c.transform.localToWorldMatrix * toBody;
            c.syncedVersion = c.transform.version;
            c.shapes.Clear();
            // Triggers and colliders without volume add no mass, but the second pass still gives
            // them shapes.
            if (!c.HasVolume || c.isTrigger) continue;
            c.BuildShapes(c.shapes, c.poseInBody, Vector3.Zero);
            foreach (RigidBodyShape s in c.shapes)
            {
                // The shapes are measured at unit density, so m serves as volume. Volumes 1 and 3
                // centred at x = 0 and x = 4 give a sum of 12 over 4, a centre at x = 3.
                s.CalculateMassInertia(out _, out JVector com, out float m);
                massSum += Conv.V(com) * m;
                totalVolume += m;
            }
        }
        // An override wins over the computed centre; with neither an override nor any volume, the
        // pivot is used.
        Vector3 com3 = rb.CenterOfMassOverride ?? (totalVolume > 0f ? massSum / totalVolume : Vector3.Zero);
        rb.comLocal = com3;

        JSymmetricMatrix inertia = default;
        float volume = 0f;
        var all = new List<RigidBodyShape>();
        foreach (Collider c in rb.colliders)
        {
            c.shapes.Clear();
            c.BuildShapes(c.shapes, c.poseInBody, -com3);
            foreach (RigidBodyShape s in c.shapes)
            {
                all.Add(s);
                if (!c.HasVolume || c.isTrigger) continue;
                // Measured again on the shifted shapes, because inertia depends on the point it is
                // taken about, and that is now the body's origin.
                s.CalculateMassInertia(out JSymmetricMatrix si, out _, out float m);
                inertia = Add(inertia, si);
                volume += m;
            }
        }
        if (all.Count > 0) body.AddShapes(all, MassInertiaUpdateMode.Preserve);

        float mass = rb.mass;
        // Scales unit-density inertia to the real mass: volume 2 and mass 10 multiply it by 5. The
        // threshold avoids dividing by a volume of about zero.
        if (volume > 1e-9f) inertia = Scale(inertia, mass / volume);
        else inertia = Scale(Identity, mass * 0.4f * 0.25f); // a solid ball of radius 0.5
        // Jitter throws on a tensor it cannot use, such as one that cannot be inverted; the body
        // then gets the same inertia as the ball of radius 0.5.
        try { body.SetMassInertia(inertia, mass); }
        catch (ArgumentException) { body.SetMassInertia(Scale(Identity, mass * 0.1f), mass); }

        body.Orientation = Conv.J(rot);
        // The origin moves to the new centre of mass while the pivot stays put: a centre 1 m above
        // the pivot puts the body 1 m higher and leaves the object unmoved.
        body.Position = Conv.J(pivot + Vector3.Transform(com3, rot));
        // Friction and restitution belong to the whole Jitter body, so the first solid collider in
        // the list decides them for all the others.
        foreach (Collider c in rb.colliders)
            if (c.HasVolume && !c.isTrigger) { ApplyMaterial(body, c); break; }
    }

    static JSymmetricMatrix Identity => new(1f, 0f, 0f, 1f, 0f, 1f);
    static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);
    static JSymmetricMatrix Scale(in JSymmetricMatrix a, float f) =>
        new(a.M11 * f, a.M12 * f, a.M13 * f, a.M22 * f, a.M23 * f, a.M33 * f);

    static void ApplyMaterial(RigidBody body, Collider c)
    {
        PhysicMaterial? m = c.sharedMaterial;
        // Jitter takes a single friction value, so the two are averaged: 0.4 and 0.6 give 0.5.
        // With no material the values are 0.6 and no bounce.
        body.Friction = m != null ? MathF.Max(0f, (m.dynamicFriction + m.staticFriction) * 0.5f) : 0.6f;
        body.Restitution = m != null ? Mathf.Clamp01(m.bounciness) : 0f;
    }

    // ---------------------------------------------------------------- the step

    public override void FixedStep(float dt)
    {
        // A zero step would divide by zero in PrepareBody, and a disposed world must not be
        // stepped.
        if (dt <= 0f || disposed) return;
        stepDt = dt;
        // Goes before Flush because it is what marks shapes dirty when a transform or a mesh has
        // changed.
        SyncFromTransforms();
        Flush();
        // Removing a joint of a sleeping island marks it awake with its sleep timer still full, so it dozes off again
        // in the next step without moving; waking it from that sleep resets the timer. Watch freed bodies two steps.
        for (int i = 0; i < toWake.Count; i++)
            if (toWake[i].body is RigidBody freed && !freed.IsActive) freed.SetActivationState(true);

        for (int i = 0; i < bodies.Count; i++) PrepareBody(bodies[i], dt);
        // Needs the velocities PrepareBody has just updated with this step's forces, and the
        // contacts still held from the last step, so it sits between the two.
        SweepContinuousBodies(dt);
        contacts.BeginStep();
        world.Step(dt, false);
        // Must run before FinishBody: recovery reads the last good pose from the transform, which
        // writing back a broken pose would destroy.
        RecoverNonFiniteBodies();
        for (int i = 0; i < bodies.Count; i++) FinishBody(bodies[i]);
        // WakeNextStep sets the count to 2, so the list is looked at in two steps and then
        // emptied.
        if (toWake.Count > 0 && --wakeWatch <= 0) toWake.Clear();
        // Runs backwards and checks the index again because a joint that breaks may take itself or
        // others out of the list.
        for (int i = joints.Count - 1; i >= 0; i--) if (i < joints.Count) joints[i].CheckBreak(dt);
        // Comes last, so callbacks see the poses of this step and can add or remove objects
        // without upsetting the loops above.
        contacts.Dispatch();
    }

    void SyncFromTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            SyncPose(rb);
            if (rb.shapesDirty) continue;
            // A collider on a child may have moved relative to the body.
            for (int k = 0; k < rb.colliders.Count; k++)
            {
                Collider c = rb.colliders[k];
                // A collider on the body's own object moves along with it, and an unchanged
                // version means nothing to compare.
                if (c.transform == rb.transform || c.transform.version == c.syncedVersion) continue;
                c.syncedVersion = c.transform.version;
                Matrix4x4 bodyFrame = Matrix4x4.CreateFromQuaternion(rb.transform.rotation) * Matrix4x4.CreateTranslation(rb.transform.position);
                Matrix4x4.Invert(bodyFrame, out Matrix4x4 toBody);
                Matrix4x4 pose = c.transform.localToWorldMatrix * toBody;
                // A child's version may change just because the body carried it along, so the pose
                // relative to the body decides. poseInBody stays as last built, so small shifts
                // add up until they pass the tolerance and cause a rebuild.
                if (!Near(pose, c.poseInBody)) { rb.shapesDirty = true; break; }
            }
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.owningBody != null) continue;
            // A mesh can be edited without its transform changing, so its version is compared as
            // well; having no mesh counts as version -1.
            bool meshChanged = c is MeshCollider mc && mc.builtMeshVersion != (mc.sharedMesh?.version ?? -1);
            if (!meshChanged && (c.staticBody == null || c.transform.version == c.syncedVersion)) continue;
            c.syncedVersion = c.transform.version;
            Collider.Decompose(c.transform.localToWorldMatrix, out Vector3 scale, out Quaternion rot, out Vector3 pos);
            if (meshChanged || !Near(Matrix4x4.CreateScale(scale), c.poseInBody)) { MarkColliderDirty(c); continue; }
            // The static body exists here: without one, the loop has already moved on or queued a
            // build.
            c.staticBody!.Position = Conv.J(pos);
            c.staticBody.Orientation = Conv.J(rot);
        }
    }

    /// <summary>A body whose transform was moved (a template placed after it was made, say) jumps there.</summary>
    static void SyncPose(Rigidbody rb)
    {
        // Only the pose is replaced; velocity is kept, so a moving body carries on from its new
        // place.
        if (rb.transform.version == rb.syncedVersion) return;
        RigidBody body = rb.body!;
        Quaternion rot = rb.transform.rotation;
        body.Orientation = Conv.J(rot);
        body.Position = Conv.J(rb.transform.position + Vector3.Transform(rb.comLocal, rot));
        rb.syncedVersion = rb.transform.version;
        // A sleeping body would otherwise hang where it was put, even in mid-air.
        if (!body.IsActive && body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        // The tolerance applies to each element and absorbs rounding from the matrix inverse. The
        // fourth column is left out, being the same in any affine matrix.
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    void PrepareBody(Rigidbody rb, float dt)
    {
        RigidBody body = rb.body!;
        if (rb.isKinematic)
        {
            // Gives the velocity that covers the distance in one step, so that bodies in contact
            // feel the motion: 0.1 m in 0.02 s is 5 m/s. FinishBody then sets the exact pose.
            if (rb.moveTarget is Vector3 target)
                body.Velocity = Conv.J((target + Vector3.Transform(rb.comLocal, rb.rotation) - Conv.V(body.Position)) / dt);
            if (rb.rotateTarget is Quaternion q)
            {
                Quaternion delta = Quaternion.Normalize(q * Quaternion.Conjugate(Conv.Q(body.Orientation)));
                // A quaternion and its negative are the same rotation; making W positive picks the
                // short way round, 10 degrees and not 350.
                if (delta.W < 0f) delta = -delta;
                // Rounding can push W just past 1, where Acos returns NaN.
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                Vector3 axis = new(delta.X, delta.Y, delta.Z);
                // With almost no rotation there is no axis to normalize, so the spin is set to
                // zero.
                body.AngularVelocity = axis.LengthSquared() > 1e-12f ? Conv.J(Vector3.Normalize(axis) * (angle / dt)) : JVector.Zero;
            }
            rb.preStepVelocity = Conv.V(body.Velocity);
            return;
        }
        // The fraction of velocity to lose, which stays below 1 however large the drag: drag 5 at
        // 0.02 s gives 1 - 1 / 1.1, about 0.09. Using drag * dt directly would pass 1 for a drag
        // over 50 and reverse the motion.
        float linear = 1f - 1f / (1f + rb.drag * dt), angular = 1f - 1f / (1f + rb.angularDrag * dt);
        if (body.Damping != (linear, angular)) body.Damping = (linear, angular);
        // The sums are applied as accelerations, with no division by mass here: 10 over 0.02 s
        // adds 0.2 m/s. They are cleared afterwards, so each push lasts one step.
        if (rb.forceSum != Vector3.Zero || rb.torqueSum != Vector3.Zero)
        {
            body.Velocity = Conv.J(rb.MaskLinear(Conv.V(body.Velocity) + rb.forceSum * dt));
            body.AngularVelocity = Conv.J(rb.ClampAngular(rb.MaskAngular(Conv.V(body.AngularVelocity) + rb.torqueSum * dt)));
            rb.forceSum = rb.torqueSum = Vector3.Zero;
        }
        rb.preStepVelocity = Conv.V(body.Velocity);
    }

    void FinishBody(Rigidbody rb)
    {
        RigidBody body = rb.body!;
        if (rb.isKinematic && (rb.moveTarget != null || rb.rotateTarget != null))
        {
            // Orientation goes first, because the position below turns the centre of mass offset
            // by it.
            if (rb.rotateTarget is Quaternion q) body.Orientation = Conv.J(q);
            if (rb.moveTarget is Vector3 p) body.Position = Conv.J(p + Vector3.Transform(rb.comLocal, Conv.Q(body.Orientation)));
            // The velocity existed only to reach the target; left in place, it would carry the
            // body past it in the next step.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.moveTarget = null;
            rb.rotateTarget = null;
            rb.WritePose();
            return;
        }
        // A sleeping body has not moved, so its transform is left untouched.
        if (body.IsActive) rb.WritePose();
    }

    void OnPreSubStep(TimeStep step)
    {
        // Runs once per substep with the substep's own time: four times at 0.005 s in a 0.02 s
        // step.
        for (int i = 0; i < joints.Count; i++) joints[i].SubStep(step.SubstepDt);
    }

    void OnPostSubStep(TimeStep step)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            RigidBody body = rb.body!;
            float max = rb.maxAngularVelocity;
            JVector w = body.AngularVelocity;
            float len2 = w.LengthSquared();
            // Caps the spin and keeps its axis: 20 rad/s against a limit of 10 is scaled by 0.5.
            // Comparing squares leaves the square root to bodies over the limit.
            if (len2 > max * max) body.AngularVelocity = w * (max / MathF.Sqrt(len2));
        }
    }

    internal float StepDt => stepDt;

    readonly List<Rigidbody> toWake = new();
    /// <summary>
    /// Steps left to watch, shared by the whole list: a new call to WakeNextStep extends the watch
    /// for bodies already on it.
    /// </summary>
    int wakeWatch;

    internal void WakeNextStep(Rigidbody? rb)
    {
        if (rb == null) return;
        if (!toWake.Contains(rb)) toWake.Add(rb);
        wakeWatch = 2;
    }

    // ---------------------------------------------------------------- lifetime

    public override void Shutdown() => Dispose();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }

    sealed class BroadFilter(PhysicsSystem owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            Collider? a = ColliderOf(proxyA), b = ColliderOf(proxyB);
            return a == null || b == null || owner.ShouldCollide(a, b);
        }
    }

    /// <summary>Triggers only report; solid contacts pass the inner-edge filter, then are recorded for the callbacks.</summary>
    sealed class NarrowFilter(PhysicsSystem owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            Collider? a = ColliderOf(shapeA), b = ColliderOf(shapeB);
            if (a == null || b == null) return true;
            if (a.isTrigger || b.isTrigger)
            {
                // Jitter may offer pairs that are still apart, with negative penetration; a
                // trigger counts them only once they touch. Returning false then keeps the solver
                // from pushing them apart.
                if (penetration >= 0f) owner.contacts.Touch(a, b, shapeA, shapeB, true, pointA, pointB, normal);
                return false;
            }
            // Runs before the touch is recorded because it takes the points and normal by
            // reference and may correct them or reject the contact.
            if (!owner.edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            // A pair with a gap smaller than Slop is still reported as touching; a wider one goes
            // to the solver but not to the callbacks.
            if (penetration > -Contacts.Slop) owner.contacts.Touch(a, b, shapeA, shapeB, false, pointA, pointB, normal);
            return true;
        }
    }
}
