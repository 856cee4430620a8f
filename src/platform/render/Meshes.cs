namespace Flipside.Platform;

/// <summary>Ready-made shapes, centred on their origin unless said otherwise, in one colour (white unless
/// given, so a material colours them).</summary>
public static class Meshes
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.white };
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // front (-Z)
        b.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));     // back (+Z)
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));     // top
        b.AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1)); // bottom
        b.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1)); // left
        b.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // right
        return b.ToMesh("Box");
    }

    public static Mesh Box(float x, float y, float z, Color? color = null) => Box(new Vector3(x, y, z), color);

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.white };
        int n = Math.Max(1, subdivisions);
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
                b.AddVertex(new Vector3((i / (float)n - 0.5f) * width, 0f, (j / (float)n - 0.5f) * depth), Vector3.UnitY, new Vector2(i / (float)n, j / (float)n));
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i;
                b.AddQuad(a, a + n + 1, a + n + 2, a + 1);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>An upright rectangle in the XY plane facing the default camera (-Z): backdrops and signs.</summary>
    public static Mesh Quad(float width, float height, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.white };
        float w = width * 0.5f, h = height * 0.5f;
        b.AddQuad(new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0));
        return b.ToMesh("Quad");
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.white };
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings, theta = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments, phi = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n, new Vector2(u, v));
            }
        }
        Grid(b, 0, segments, rings);
        return b.ToMesh("Sphere");
    }

    /// <summary>Upright (along Y), centred, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.white };
        float h = height * 0.5f;
        int start = b.vertexCount;
        for (int ring = 0; ring < 2; ring++)
            for (int s = 0; s <= segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                b.AddVertex(n * radius + new Vector3(0, ring == 0 ? h : -h, 0), n, new Vector2(s / (float)segments, ring));
            }
        Grid(b, start, segments, 1);
        Cap(b, radius, h, segments, up: true);
        Cap(b, radius, -h, segments, up: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>Upright (along Y), <paramref name="height"/> tall overall including the round ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.white };
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rows = 0;
        // Top hemisphere, then the bottom one; the gap between them is the straight middle.
        for (int cap = 0; cap < 2; cap++)
            for (int r = 0; r <= capRings; r++)
            {
                float theta = (cap == 0 ? r : capRings + r) / (float)(2 * capRings) * MathF.PI;
                float y0 = cap == 0 ? half : -half;
                for (int s = 0; s <= segments; s++)
                {
                    float phi = s / (float)segments * MathF.Tau;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    b.AddVertex(n * radius + new Vector3(0, y0, 0), n, new Vector2(s / (float)segments, rows / (float)(2 * capRings + 1)));
                }
                rows++;
            }
        Grid(b, 0, segments, rows - 1);
        return b.ToMesh("Capsule");
    }

    /// <summary>A ring around the Z axis (a wheel's axle on a side-on bike): tube radius
    /// <paramref name="tube"/> around a circle of <paramref name="radius"/>.</summary>
    public static Mesh Torus(float radius, float tube, int segments = 32, int sides = 12, Color? color = null) =>
        Ring(radius, tube, tube, segments, sides, color ?? Color.white, "Torus");

    /// <summary>A wheel facing the side-on camera, axle along Z: a rounded tyre of outer
    /// <paramref name="radius"/> and <paramref name="width"/>, a rim disc and a hub, with
    /// <paramref name="segments"/> round the tyre (fewer round the rim and hub).</summary>
    public static Mesh Wheel(float radius, float width, Color? tyre = null, Color? rim = null, int segments = 36)
    {
        float thickness = radius * 0.28f;
        Color tyreColor = tyre ?? Color.Hex("#262626"), rimColor = rim ?? Color.Hex("#B8BEC6");
        var b = new MeshBuilder();
        b.Append(Ring(radius - thickness * 0.5f, thickness * 0.5f, width * 0.5f, segments, Math.Max(4, segments * 2 / 9), tyreColor, "Tyre"), Matrix4x4.Identity);
        b.color = rimColor;
        Quaternion axleZ = Rotation.Euler(90f, 0f, 0f);
        b.Append(Cylinder(radius - thickness * 0.9f, width * 0.35f, segments * 2 / 3), Vector3.Zero, axleZ);
        b.color = tyreColor * 0.6f + rimColor * 0.4f;
        b.Append(Cylinder(radius * 0.18f, width * 0.9f, segments / 3), Vector3.Zero, axleZ);
        return b.ToMesh("Wheel");
    }

    static Mesh Ring(float radius, float radialTube, float axialTube, int segments, int sides, Color color, string name)
    {
        var b = new MeshBuilder { color = color };
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (int k = 0; k <= sides; k++)
            {
                float t = k / (float)sides * MathF.Tau;
                float cr = MathF.Cos(t), cz = MathF.Sin(t);
                Vector3 p = dir * (radius + cr * radialTube) + new Vector3(0, 0, cz * axialTube);
                Vector3 n = (dir * cr / MathF.Max(1e-4f, radialTube) + new Vector3(0, 0, cz / MathF.Max(1e-4f, axialTube))).normalized;
                b.AddVertex(p, n, new Vector2(s / (float)segments, k / (float)sides));
            }
        }
        Grid(b, 0, sides, segments);
        return b.ToMesh(name);
    }

    /// <summary>Ground seen side-on: a surface line (XY points, left to right) swept across Z over
    /// <paramref name="width"/> (front face at z = -width/2, towards the default camera), with a top strip
    /// in <paramref name="top"/> that wraps <paramref name="lip"/> down the front, and sides of
    /// <paramref name="side"/> reaching <paramref name="depth"/> below the line. Texture u runs along the
    /// surface in metres divided by <paramref name="uvScale"/>.</summary>
    public static Mesh TrackStrip(IReadOnlyList<Vector2> line, float width, float depth, Color top, Color side, float lip = 0.25f, float uvScale = 4f)
    {
        var b = new MeshBuilder();
        if (line.Count < 2) return b.ToMesh("Track");
        float zf = -width * 0.5f, zb = width * 0.5f;
        int n = line.Count;

        // Top strip: normals from the averaged neighbouring segment directions.
        b.color = top;
        float arc = 0f;
        int topStart = b.vertexCount;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) arc += Vector2.Distance(line[i - 1], line[i]);
            Vector2 t = line[Math.Min(n - 1, i + 1)] - line[Math.Max(0, i - 1)];
            t = t.LengthSquared() > 1e-12f ? Vector2.Normalize(t) : Vector2.UnitX;
            var normal = new Vector3(-t.Y, t.X, 0f);
            b.AddVertex(new Vector3(line[i], zf), normal, new Vector2(arc / uvScale, 0f));
            b.AddVertex(new Vector3(line[i], zb), normal, new Vector2(arc / uvScale, width / uvScale));
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int a = topStart + i * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }

        Side(b, line, zf, -Vector3.UnitZ, depth, lip, top, side, uvScale, front: true);
        Side(b, line, zb, Vector3.UnitZ, depth, lip, top, side, uvScale, front: false);

        // End caps so the ground looks solid where a piece stops (gaps, jumps).
        b.color = side;
        Vector2 s0 = line[0], s1 = line[n - 1];
        b.AddQuad(new Vector3(s0.X, s0.Y - depth, zb), new Vector3(s0.X, s0.Y, zb), new Vector3(s0.X, s0.Y, zf), new Vector3(s0.X, s0.Y - depth, zf));
        b.AddQuad(new Vector3(s1.X, s1.Y - depth, zf), new Vector3(s1.X, s1.Y, zf), new Vector3(s1.X, s1.Y, zb), new Vector3(s1.X, s1.Y - depth, zb));
        return b.ToMesh("Track");
    }

    static void Side(MeshBuilder b, IReadOnlyList<Vector2> line, float z, Vector3 normal, float depth, float lip, Color top, Color side, float uvScale, bool front)
    {
        int n = line.Count;
        int start = b.vertexCount;
        float lipDepth = MathF.Min(lip, depth);
        Color deep = side * 0.78f;
        deep.a = side.a;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = line[i];
            float u = p.X / uvScale;
            b.color = top;
            b.AddVertex(new Vector3(p, z), normal, new Vector2(u, 0f));
            b.AddVertex(new Vector3(p.X, p.Y - lipDepth, z), normal, new Vector2(u, lipDepth / uvScale));
            b.color = side;
            b.AddVertex(new Vector3(p.X, p.Y - lipDepth, z), normal, new Vector2(u, lipDepth / uvScale));
            // The side darkens with depth, like soil in shade.
            b.color = deep;
            b.AddVertex(new Vector3(p.X, p.Y - depth, z), normal, new Vector2(u, depth / uvScale));
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int a = start + i * 4, c = a + 4;
            if (front)
            {
                b.AddQuad(a, c, c + 1, a + 1);
                b.AddQuad(a + 2, c + 2, c + 3, a + 3);
            }
            else
            {
                b.AddQuad(c, a, a + 1, c + 1);
                b.AddQuad(c + 2, a + 2, a + 3, c + 3);
            }
        }
    }

    /// <summary>Triangles over a grid of (columns + 1) × (rows + 1) vertices laid out row by row.</summary>
    static void Grid(MeshBuilder b, int start, int columns, int rows)
    {
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int a = start + r * (columns + 1) + c, d = a + columns + 1;
                b.AddQuad(a, a + 1, d + 1, d);
            }
    }

    static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int s = 0; s < segments; s++)
        {
            if (up) b.AddTriangle(centre, centre + 2 + s, centre + 1 + s);
            else b.AddTriangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }
}
