using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flipside.Platform;

/// <summary>Turns the contacts the narrow phase saw into enter, stay and exit callbacks: one record per collider
/// pair, so a wheel on many triangles of one mesh is one contact. Pairs at rest (both sides asleep or static) keep
/// touching without stay calls. Records and their collision objects are pooled, and the pool starts with room for
/// a ride's contacts, so contacts that come and go allocate nothing, in the first ride too.</summary>
internal sealed class Contacts
{
    /// <summary>Speculative contacts further apart than this are not a touch.</summary>
    public const float Slop = 0.01f;

    // A bike riding a track through coins and triggers keeps a few dozen pairs at once.
    const int Room = 64;

    readonly PhysicsSystem system;
    readonly Dictionary<long, Pair> byKey = new(Room);
    readonly List<Pair> pairs = new(Room);
    readonly Stack<Pair> pool = new(Room);
    int step;
    bool dispatching;

    public Contacts(PhysicsSystem system)
    {
        this.system = system;
        for (int i = 0; i < Room; i++) pool.Push(new Pair());
    }

    public int Count => pairs.Count;

    sealed class Pair
    {
        public Collider a = null!, b = null!;
        public long key;
        public int touchedStep = -1;
        public bool touching, trigger, removed;
        public RigidBodyShape? shapeA, shapeB;
        public Vector3 point, normal;
        public readonly Collision forA = new(null!, null!), forB = new(null!, null!);
    }

    public void BeginStep() => step++;

    public void Touch(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB, bool trigger, in JVector pointA, in JVector pointB, in JVector normal)
    {
        long key = system.PairKey(a, b);
        if (!byKey.TryGetValue(key, out Pair? p))
        {
            p = pool.Count > 0 ? pool.Pop() : new Pair();
            p.a = a; p.b = b; p.key = key;
            p.touching = false; p.removed = false; p.touchedStep = -1;
            p.forA.Bind(a, b);
            p.forB.Bind(b, a);
            byKey.Add(key, p);
            pairs.Add(p);
        }
        if (p.touchedStep == step) return;
        p.touchedStep = step;
        p.trigger = trigger;
        p.shapeA = shapeA; p.shapeB = shapeB;
        p.point = (Conv.V(pointA) + Conv.V(pointB)) * 0.5f;
        // Jitter's normal points from A to B; keep it as "towards a" when a is the pair's first collider.
        Vector3 n = Conv.V(normal);
        p.normal = p.a == a ? -n : n;
    }

    /// <summary>The pairs of a collider that leaves the world end; those touching get their exit at the next dispatch.
    /// They leave the lookup at once, so the collider coming back starts fresh pairs.</summary>
    public void OnColliderRemoved(Collider c)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            Pair p = pairs[i];
            if (p.removed || (p.a != c && p.b != c)) continue;
            p.removed = true;
            byKey.Remove(p.key);
        }
    }

    public void Dispatch()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            int count = pairs.Count;
            for (int i = 0; i < count; i++)
            {
                Pair p = pairs[i];
                bool now = p.touchedStep == step && !p.removed;
                if (!now && p.touching && !p.removed && AtRest(p)) continue;
                if (now) Send(p, p.touching ? Phase.Stay : Phase.Enter);
                else if (p.touching) Send(p, Phase.Exit);
            }
        }
        finally { dispatching = false; }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < pairs.Count; r++)
        {
            Pair p = pairs[r];
            bool keep = p.removed ? p.touching : p.touching || p.touchedStep == step;
            if (keep) { pairs[w++] = p; continue; }
            if (!p.removed) byKey.Remove(p.key);
            p.a = p.b = null!;
            p.shapeA = p.shapeB = null;
            p.forA.Unbind();
            p.forB.Unbind();
            pool.Push(p);
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    static bool AtRest(Pair p) => !Awake(p.a) && !Awake(p.b);
    static bool Awake(Collider c) => c.owningBody?.body is RigidBody b && b.IsActive && c.system != null;

    enum Phase { Enter, Stay, Exit }

    void Send(Pair p, Phase phase)
    {
        p.touching = phase != Phase.Exit;
        if (p.trigger)
        {
            Deliver(p.a, p.b, phase, null);
            Deliver(p.b, p.a, phase, null);
            return;
        }
        float impulse = phase == Phase.Exit ? 0f : Impulse(p);
        Fill(p.forA, p, p.normal, impulse);
        Fill(p.forB, p, -p.normal, impulse);
        Deliver(p.a, p.b, phase, p.forA);
        Deliver(p.b, p.a, phase, p.forB);
    }

    static void Fill(Collision c, Pair p, Vector3 normal, float impulse)
    {
        c.point = p.point;
        c.normal = normal;
        c.impulse = impulse;
        c.relativeVelocity = PointVelocity(c.collider, p.point) - PointVelocity(c.thisCollider, p.point);
    }

    static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        Rigidbody? rb = c.owningBody;
        if (rb?.body == null) return Vector3.Zero;
        return rb.preStepVelocity + Vector3.Cross(rb.angularVelocity, point - rb.worldCenterOfMass);
    }

    float Impulse(Pair p)
    {
        if (p.shapeA == null || p.shapeB == null) return 0f;
        if (!system.world.GetArbiter(p.shapeA.ShapeId, p.shapeB.ShapeId, out Arbiter? arbiter)
            && !system.world.GetArbiter(p.shapeB.ShapeId, p.shapeA.ShapeId, out arbiter)) return 0f;
        ref ContactData data = ref arbiter!.Handle.Data;
        float sum = 0f;
        uint used = data.UsageMask;
        if ((used & ContactData.MaskContact0) != 0) sum += data.Contact0.Impulse;
        if ((used & ContactData.MaskContact1) != 0) sum += data.Contact1.Impulse;
        if ((used & ContactData.MaskContact2) != 0) sum += data.Contact2.Impulse;
        if ((used & ContactData.MaskContact3) != 0) sum += data.Contact3.Impulse;
        // The stored impulse is that of the last substep.
        return MathF.Abs(sum) * PhysicsSystem.Substeps;
    }

    /// <summary>Callbacks go to the collider's object and, when it sits on a child, to its body's object too.</summary>
    void Deliver(Collider self, Collider other, Phase phase, Collision? collision)
    {
        if (self.owner == null || self.gameObject.destroyed) return;
        GameObject own = self.gameObject;
        DeliverTo(own, other, phase, collision);
        Rigidbody? rb = self.owningBody;
        if (rb != null && rb.owner != null && rb.gameObject != own) DeliverTo(rb.gameObject, other, phase, collision);
    }

    static void DeliverTo(GameObject go, Collider other, Phase phase, Collision? collision)
    {
        if (!go.activeInHierarchy) return;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (collision == null)
                {
                    if (phase == Phase.Enter) b.OnTriggerEnter(other);
                    else if (phase == Phase.Stay) b.OnTriggerStay(other);
                    else b.OnTriggerExit(other);
                }
                else
                {
                    if (phase == Phase.Enter) b.OnCollisionEnter(collision);
                    else if (phase == Phase.Stay) b.OnCollisionStay(collision);
                    else b.OnCollisionExit(collision);
                }
            }
            catch (Exception ex)
            {
                Engine.Current.ReportException(b, collision == null ? $"OnTrigger{phase}" : $"OnCollision{phase}", ex);
            }
        }
    }
}
