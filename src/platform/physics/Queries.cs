using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flipside.Platform;

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>Ray casts and overlaps against the world's shapes, filtered by layer mask and trigger handling.
/// A single ray cast allocates nothing.</summary>
internal sealed class Queries
{
    readonly PhysicsSystem system;

    readonly List<IDynamicTreeProxy> candidates = new();
    int mask;
    bool hitTriggers;

    public Queries(PhysicsSystem system)
    {
        this.system = system;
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
        JVector o = Conv.J(origin), d = Conv.J(dir);
        candidates.Clear();
        system.world.DynamicTree.Query(candidates, o, d);
        float best = maxDistance;
        bool found = false;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!Accept(proxy) || !Cast(proxy, o, d, out JVector normal, out float lambda) || lambda > best) continue;
            best = lambda;
            found = true;
            hit = new RaycastHit { collider = PhysicsSystem.ColliderOf(proxy)!, point = origin + dir * lambda, normal = Conv.V(normal), distance = lambda };
        }
        candidates.Clear();
        return found;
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
            if (!Accept(proxy) || !Cast(proxy, o, d, out JVector normal, out float lambda) || lambda > maxDistance) continue;
            Collider c = PhysicsSystem.ColliderOf(proxy)!;
            if (best.TryGetValue(c, out RaycastHit known) && known.distance <= lambda) continue;
            best[c] = new RaycastHit { collider = c, point = origin + dir * lambda, normal = Conv.V(normal), distance = lambda };
        }
        candidates.Clear();
        var hits = best.Values.ToArray();
        Array.Sort(hits, static (x, y) => x.distance.CompareTo(y.distance));
        return hits;
    }

    /// <summary>A ray that starts inside a convex shape does not hit it (the wheel's own ground ray starts at its
    /// centre). Triangles are tested here, both faces and with their edges included, so a ray down a mesh seam hits.</summary>
    static bool Cast(IDynamicTreeProxy proxy, in JVector origin, in JVector dir, out JVector normal, out float lambda)
    {
        if (proxy is TriangleShape tri) return CastTriangle(tri, origin, dir, out normal, out lambda);
        normal = JVector.Zero;
        lambda = 0f;
        return proxy is IRayCastable castable && castable.RayCast(origin, dir, out normal, out lambda) && normal != JVector.Zero;
    }

    static bool CastTriangle(TriangleShape tri, in JVector origin, in JVector dir, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        tri.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        Vector3 o = Conv.V(origin), d = Conv.V(dir), va = Conv.V(a), e1 = Conv.V(b) - va, e2 = Conv.V(c) - va;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = o - va;
        float u = Vector3.Dot(s, p) * inv;
        const float edge = 1e-5f;
        if (u < -edge || u > 1f + edge) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -edge || u + v > 1f + edge) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        Vector3 n = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(n, d) > 0f) n = -n;
        normal = Conv.J(n);
        lambda = t;
        return true;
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
