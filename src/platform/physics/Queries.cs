/*
 * Answers ray casts and sphere overlaps in two passes. Begin comes first in a query, because it
 * flushes the system, collects the bodies tested apart and stores the filter that Accept reads.
 * The first pass takes candidate proxies from the dynamic tree, skips those of bodies tested apart
 * and tests the rest exactly. The second lays the skipped bodies' shapes out at their objects'
 * current transforms and tests those directly. The lists and filter fields are reused between
 * queries, so one query on an instance must end before the next begins.
 */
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

    // Room for every proxy a ray meets, so a ray through a crowded spot does not grow the list mid-ride.
    readonly List<IDynamicTreeProxy> candidates = new(64);
    readonly List<Rigidbody> apart = new();
    /// <summary>
    /// One list serves every collider in turn: ShapesAtObject clears it, refills it and returns it,
    /// so a returned list is valid only until the next call.
    /// </summary>
    readonly List<RigidBodyShape> scratch = new();
    readonly List<RaycastHit> apartHits = new();
    int mask;
    bool hitTriggers;

    public Queries(PhysicsSystem system)
    {
        this.system = system;
    }

    void Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        system.FlushForQuery();
        system.CollectApart(apart);
        mask = layerMask;
        // UseGlobal is settled here once per query, so Accept only reads a bool; Ignore matches
        // neither side and leaves it false.
        hitTriggers = triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && system.queriesHitTriggers);
    }

    bool Accept(IDynamicTreeProxy proxy)
    {
        Collider? c = PhysicsSystem.ColliderOf(proxy);
        // Layer n passes when bit n of the mask is set: layer 3 tests 1 << 3 = 8, so mask 8
        // accepts it and mask 7 does not. A collider without a system is rejected.
        return c != null && c.system != null && (hitTriggers || !c.isTrigger) && (mask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    /// <summary>Shapes of bodies tested apart are skipped where the simulation has them.</summary>
    static bool OfBodyApart(IDynamicTreeProxy proxy) => PhysicsSystem.ColliderOf(proxy)?.owningBody is { } rb && PhysicsSystem.IsApart(rb);

    /// <summary>A collider of a body tested apart, laid out where its object is now: its shapes in world
    /// coordinates, built for the query only and never handed to the simulation.</summary>
    List<RigidBodyShape> ShapesAtObject(Collider c)
    {
        scratch.Clear();
        c.BuildShapes(scratch, c.transform.localToWorldMatrix, Vector3.Zero);
        return scratch;
    }

    /// <summary>The ray against the bodies tested apart: every hit within <paramref name="maxDistance"/>, nearest
    /// of each collider, into <see cref="apartHits"/>.</summary>
    void CastApart(Vector3 origin, Vector3 dir, float maxDistance)
    {
        apartHits.Clear();
        JVector o = Conv.J(origin), d = Conv.J(dir);
        foreach (Rigidbody rb in apart)
            foreach (Collider c in rb.colliders)
            {
                // Starting at the maximum makes one comparison serve both as range limit and as
                // nearest-so-far. With a limit of 10 and shapes at 6, 4 and 8, best goes to 6,
                // then 4, and 8 is rejected.
                float best = maxDistance;
                JVector bestNormal = JVector.Zero;
                foreach (RigidBodyShape shape in ShapesAtObject(c))
                    if (Accept(shape) && shape.LocalRayCast(o, d, out JVector normal, out float lambda) && normal != JVector.Zero && lambda <= best)
                    {
                        best = lambda;
                        bestNormal = normal;
                    }
                // A zero normal marks "no hit" here, which works because the loop above accepts no
                // hit with a zero normal.
                if (bestNormal != JVector.Zero)
                    apartHits.Add(new RaycastHit { collider = c, point = origin + dir * best, normal = Conv.V(bestNormal), distance = best });
            }
        scratch.Clear();
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // The negated comparison also turns away a NaN distance, which a plain "<= 0" would let
        // through. A direction near zero length cannot be normalized.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        // With a unit direction, lambda is a distance in world units and can be compared with
        // maxDistance directly.
        Vector3 dir = Vector3.Normalize(direction);
        JVector o = Conv.J(origin), d = Conv.J(dir);
        candidates.Clear();
        system.world.DynamicTree.Query(candidates, o, d);
        float best = maxDistance;
        bool found = false;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!Accept(proxy) || OfBodyApart(proxy) || !Cast(proxy, o, d, out JVector normal, out float lambda) || lambda > best) continue;
            best = lambda;
            found = true;
            hit = new RaycastHit { collider = PhysicsSystem.ColliderOf(proxy)!, point = origin + dir * lambda, normal = Conv.V(normal), distance = lambda };
        }
        candidates.Clear();
        if (apart.Count == 0) return found;
        // The limit passed on is the nearest hit so far, not maxDistance, so bodies tested apart
        // report only what could replace it.
        CastApart(origin, dir, best);
        foreach (RaycastHit h in apartHits)
            if (h.distance <= best)
            {
                best = h.distance;
                hit = h;
                found = true;
            }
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
        // A collider may own many shapes, such as the triangles of a mesh; only its nearest hit is
        // kept.
        var best = new Dictionary<Collider, RaycastHit>();
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!Accept(proxy) || OfBodyApart(proxy) || !Cast(proxy, o, d, out JVector normal, out float lambda) || lambda > maxDistance) continue;
            Collider c = PhysicsSystem.ColliderOf(proxy)!;
            if (best.TryGetValue(c, out RaycastHit known) && known.distance <= lambda) continue;
            best[c] = new RaycastHit { collider = c, point = origin + dir * lambda, normal = Conv.V(normal), distance = lambda };
        }
        candidates.Clear();
        CastApart(origin, dir, maxDistance);
        // No distance comparison is needed: the first pass skipped the colliders of bodies tested
        // apart, and CastApart already reduced each collider to its nearest hit.
        foreach (RaycastHit h in apartHits) best[h.collider] = h;
        var hits = best.Values.ToArray();
        // The dictionary has no useful order, so hits are sorted nearest first. Array.Sort is not
        // stable, so the order of equal distances is not fixed.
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

    /// <summary>
    /// Solves origin + t·dir = a + u·e1 + v·e2 by cross products (Möller–Trumbore). For a =
    /// (0,0,0), b = (1,0,0), c = (0,0,1) and a ray going straight down from (0.25, 2, 0.25), det is
    /// -1 and u = 0.25, v = 0.25, t = 2.
    /// </summary>
    static bool CastTriangle(TriangleShape tri, in JVector origin, in JVector dir, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        tri.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        Vector3 o = Conv.V(origin), d = Conv.V(dir), va = Conv.V(a), e1 = Conv.V(b) - va, e2 = Conv.V(c) - va;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means that the ray runs parallel to the plane or the triangle
        // has hardly any area; dividing by it would be meaningless. Its sign is ignored so that
        // both faces count.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = o - va;
        float u = Vector3.Dot(s, p) * inv;
        const float edge = 1e-5f;
        // The small tolerance lets neighbouring triangles overlap slightly, so that rounding
        // cannot drop a ray between them.
        if (u < -edge || u > 1f + edge) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -edge || u + v > 1f + edge) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        Vector3 n = Vector3.Normalize(Vector3.Cross(e1, e2));
        // The normal is turned to face the ray's origin: for a ray going down, a normal of
        // (0,-1,0) becomes (0,1,0), whatever the winding.
        if (Vector3.Dot(n, d) > 0f) n = -n;
        normal = Conv.J(n);
        lambda = t;
        return true;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        // Zero is a valid radius; negative and NaN are not.
        if (!(radius >= 0f)) return Array.Empty<Collider>();
        Begin(layerMask, triggers);
        var box = new JBoundingBox(Conv.J(center - new Vector3(radius)), Conv.J(center + new Vector3(radius)));
        candidates.Clear();
        system.world.DynamicTree.Query(candidates, box);
        var found = new List<Collider>();
        // A zero radius still needs a sphere with some size for the narrow phase, so it is raised
        // to 1e-5.
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        JQuaternion identity = JQuaternion.Identity;
        JVector at = Conv.J(center);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!Accept(proxy) || OfBodyApart(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null) continue;
            Collider c = PhysicsSystem.ColliderOf(proxy)!;
            // The cheap list check comes first, so once one shape of a collider overlaps, its
            // others skip the narrow phase.
            if (!found.Contains(c) && NarrowPhase.Overlap(sphere, shape, identity, shape.RigidBody.Orientation, at, shape.RigidBody.Position)) found.Add(c);
        }
        JVector origin = JVector.Zero;
        // These shapes are already in world coordinates, so they are tested with identity rotation
        // at the origin instead of a body's pose.
        foreach (Rigidbody rb in apart)
            foreach (Collider c in rb.colliders)
                foreach (RigidBodyShape shape in ShapesAtObject(c))
                    if (Accept(shape) && !found.Contains(c) && NarrowPhase.Overlap(sphere, shape, identity, identity, at, origin)) found.Add(c);
        scratch.Clear();
        candidates.Clear();
        return found.ToArray();
    }
}
