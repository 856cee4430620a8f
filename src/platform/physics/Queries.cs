using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flipside.Platform;

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>Ray casts and overlaps against the world's shapes, filtered by layer mask and trigger handling.
/// The filters are made once and read the current query from fields, so a cast allocates nothing.</summary>
internal sealed class Queries
{
    readonly PhysicsSystem system;
    readonly DynamicTree.RayCastFilterPre accept;
    readonly DynamicTree.RayCastFilterPost outside;
    readonly List<IDynamicTreeProxy> candidates = new();
    int mask;
    bool hitTriggers;

    public Queries(PhysicsSystem system)
    {
        this.system = system;
        accept = Accept;
        // A ray that starts inside a shape does not hit it (the wheel's own ground ray starts at its centre).
        outside = static r => r.Normal != JVector.Zero;
    }

    void Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        system.Flush();
        mask = layerMask;
        hitTriggers = triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && system.queriesHitTriggers);
    }

    bool Accept(IDynamicTreeProxy proxy)
    {
        Collider? c = PhysicsSystem.ColliderOf(proxy);
        return c != null && c.system != null && (hitTriggers || !c.isTrigger) && (mask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        Vector3 dir = Vector3.Normalize(direction);
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!system.world.DynamicTree.RayCast(Conv.J(origin), Conv.J(dir), limit, accept, outside,
                out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) || proxy == null) return false;
        hit = new RaycastHit
        {
            collider = PhysicsSystem.ColliderOf(proxy)!,
            point = origin + dir * lambda,
            normal = Conv.V(normal),
            distance = lambda,
        };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        Begin(layerMask, triggers);
        Vector3 dir = Vector3.Normalize(direction);
        JVector o = Conv.J(origin), d = Conv.J(dir);
        candidates.Clear();
        system.world.DynamicTree.Query(candidates, o, d);
        var best = new Dictionary<Collider, RaycastHit>();
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not IRayCastable castable) continue;
            if (!castable.RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance || normal == JVector.Zero) continue;
            Collider c = PhysicsSystem.ColliderOf(proxy)!;
            if (best.TryGetValue(c, out RaycastHit known) && known.distance <= lambda) continue;
            best[c] = new RaycastHit { collider = c, point = origin + dir * lambda, normal = Conv.V(normal), distance = lambda };
        }
        candidates.Clear();
        var hits = best.Values.ToArray();
        Array.Sort(hits, static (x, y) => x.distance.CompareTo(y.distance));
        return hits;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!(radius >= 0f)) return Array.Empty<Collider>();
        Begin(layerMask, triggers);
        var box = new JBoundingBox(Conv.J(center - new Vector3(radius)), Conv.J(center + new Vector3(radius)));
        candidates.Clear();
        system.world.DynamicTree.Query(candidates, box);
        var found = new List<Collider>();
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        JQuaternion identity = JQuaternion.Identity;
        JVector at = Conv.J(center);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null) continue;
            Collider c = PhysicsSystem.ColliderOf(proxy)!;
            if (found.Contains(c)) continue;
            JQuaternion orientation = shape.RigidBody.Orientation;
            JVector position = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, at, position)) found.Add(c);
        }
        candidates.Clear();
        return found.ToArray();
    }
}
