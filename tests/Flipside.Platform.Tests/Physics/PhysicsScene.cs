/*
 * Builds the objects that physics tests set in motion and tallies the callbacks they get. Slab
 * makes a mesh that Ground wraps in a collider; Ball and Box add a Rigidbody to their collider,
 * while Ground and StaticBox add none. Each of these helpers returns the component a test goes on
 * to use. A ContactRecorder added to such an object keeps counts and the last impact for later
 * asserts.
 */
namespace Flipside.Platform.Tests.Simulation;

/// <summary>Small scenes for physics tests: meshes, balls, boxes and a callback recorder.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>A grid of triangles over [-halfX, halfX] x [-halfZ, halfZ], tilted about z by <paramref name="slopeDegrees"/>.</summary>
    public static Mesh Slab(float halfX, float halfZ, float slopeDegrees = 0f, int cells = 16)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        float tan = MathF.Tan(slopeDegrees * Mathf.Deg2Rad);
        for (int i = 0; i <= cells; i++)
            for (int k = 0; k <= 2; k++)
            {
                // Each x column has three vertices, at z -halfZ, 0 and halfZ. With halfX 8 and 16
                // cells, column 1 lies at -8 + 16 * 1 / 16 = -7.
                float x = -halfX + 2f * halfX * i / cells, z = -halfZ + halfZ * k;
                // A positive slope makes the surface fall towards +x, with y 0 at the centre.
                verts.Add(new Vector3(x, -x * tan, z));
            }
        for (int i = 0; i < cells; i++)
            for (int k = 0; k < 2; k++)
            {
                // Column i starts at vertex i * 3, which relies on the loop order above: cell i =
                // 1, k = 0 has corners 3, 4, 6 and 7.
                int a = i * 3 + k, b = a + 1, c = a + 3, d = a + 4;
                // Both triangles wind so that their right-hand normal points to +y; swapping two
                // indices would turn that face down.
                tris.AddRange([a, b, c, b, d, c]);
            }
        return new Mesh { name = "slab", vertices = verts.ToArray(), triangles = tris.ToArray() };
    }

    public static MeshCollider Ground(Mesh mesh, Vector3 position = default, int layer = 0)
    {
        var go = new GameObject("ground") { layer = layer };
        go.transform.position = position;
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = mesh;
        return mc;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, int layer = 0)
    {
        var go = new GameObject("ball") { layer = layer };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static Rigidbody Box(Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var go = new GameObject("box") { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static BoxCollider StaticBox(Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject("wall") { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}

/// <summary>Counts the contact callbacks its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public int triggerEnter, triggerStay, triggerExit, collisionEnter, collisionStay, collisionExit;
    /// <summary>
    /// Only the reference is kept, so its contents may change after the enter callback returns.
    /// </summary>
    public Collision? lastCollision;
    /// <summary>Collision objects are reused by later callbacks, so the impact is copied at enter.</summary>
    public Vector3 enterRelativeVelocity, enterNormal;
    public float enterImpulse;
    public Action<Collider>? onTriggerEnter;

    /// <summary>
    /// The count goes up first, so a handler that reads triggerEnter finds this entry included.
    /// </summary>
    public override void OnTriggerEnter(Collider other) { triggerEnter++; onTriggerEnter?.Invoke(other); }
    public override void OnTriggerStay(Collider other) => triggerStay++;
    public override void OnTriggerExit(Collider other) => triggerExit++;
    public override void OnCollisionEnter(Collision c)
    {
        collisionEnter++;
        lastCollision = c;
        enterRelativeVelocity = c.relativeVelocity;
        enterNormal = c.normal;
        enterImpulse = c.impulse;
    }
    public override void OnCollisionStay(Collision c) => collisionStay++;
    public override void OnCollisionExit(Collision c) => collisionExit++;
}
