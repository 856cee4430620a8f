namespace Flipside.Content.Scenery;

/// <summary>The looks laid over a piece of track ground: the riding surface, the grass verges and tufts,
/// the soil face with its layers, bridge decks with trestles and rails, and stones at the gap edges.
/// The ground's own mesh stays the collider; these are looks only. Seen from +z, so the face the camera
/// sees is the one at z = +width/2.</summary>
public static class Ground
{
    const float Width = 5f;
    const float Front = Width / 2f, Back = -Width / 2f;

    /// <summary>The body of the ground (the collider's own mesh is drawn with it): soil in layers with stones,
    /// or for a bridge the shaded ravine under the deck.</summary>
    public static Material Body(string look) => look == "wood"
        ? Parts.Cached("mat:ravine", () => new Material(Color.Hex("#5B4A3A")) { name = "ravine", mainTexture = Parts.Cached("tex:soil", Soil) })
        : Parts.Cached("mat:soil", () => new Material(Color.white) { name = "soil", mainTexture = Parts.Cached("tex:soil", Soil) });

    /// <summary>Dresses one piece of ground; <paramref name="key"/> names it for the shared meshes. Edges that
    /// face a gap get stones (earth) or a capping beam (bridge).</summary>
    public static void Dress(GameObject root, string key, string look, IReadOnlyList<Vector2> line, bool gapBefore, bool gapAfter)
    {
        Parts.Visual(root, "Surface", Parts.Cached("surface:" + key, () => Surface(line)), SurfaceMaterial(look), Vector3.Zero);
        if (look == "wood")
        {
            Bridge(root, key, line);
            return;
        }
        Material grass = Parts.Lit("grass", Color.white);
        Parts.Visual(root, "Verge", Parts.Cached("verge:" + key, () => Verges(line)), grass, Vector3.Zero);
        Parts.Visual(root, "Tufts", Parts.Cached("tufts:" + key, () => Tufts(line)), grass, Vector3.Zero);
        if (gapBefore) EdgeStones(root, line[0], 1f);
        if (gapAfter) EdgeStones(root, line[^1], -1f);
    }

    /// <summary>The riding surface of a look; the theme tints the trail and the dirt.</summary>
    internal static Material SurfaceMaterial(string look) => Parts.Cached("mat:surface:" + look, () => new Material(Color.white)
    {
        name = "surface " + look,
        mainTexture = look switch
        {
            "wood" => Planks(),
            "dirt" => Trail(Color.Hex("#8C5E36"), Color.Hex("#6E4527"), 11),
            _ => Trail(Color.Hex("#DDB877"), Color.Hex("#B98F55"), 3),
        },
        smoothness = look == "wood" ? 0.25f : 0.1f,
    });

    /// <summary>The top of the ground, a hair above the collider so it always wins; u runs along the line in
    /// 4 m tiles, v across the track front to back.</summary>
    static Mesh Surface(IReadOnlyList<Vector2> line)
    {
        var b = new MeshBuilder();
        float arc = 0f;
        for (int i = 0; i < line.Count; i++)
        {
            if (i > 0) arc += Vector2.Distance(line[i - 1], line[i]);
            Vector3 n = Normal(line, i);
            var p = new Vector3(line[i].X, line[i].Y + 0.01f, 0f);
            b.AddVertex(p + new Vector3(0, 0, Front), n, new Vector2(arc / 4f, 0f));
            b.AddVertex(p + new Vector3(0, 0, Back), n, new Vector2(arc / 4f, 1f));
        }
        for (int i = 0; i + 1 < line.Count; i++) b.AddQuad(i * 2, i * 2 + 1, i * 2 + 3, i * 2 + 2);
        return b.ToMesh("Surface");
    }

    /// <summary>Grass along the front edge (wrapping a little down the face) and along the back, where the
    /// meadow meets the trail. The inner edges wander so the verge never looks ruled.</summary>
    static Mesh Verges(IReadOnlyList<Vector2> line)
    {
        var b = new MeshBuilder();
        Color light = Palette.Grass, dark = Palette.GrassDark;
        void Band(float zOuter, float zInnerBase, float wander, float wrap, int salt)
        {
            int start = b.vertexCount;
            for (int i = 0; i < line.Count; i++)
            {
                Vector3 n = Normal(line, i);
                Vector2 p = line[i];
                float zIn = zInnerBase + wander * Hash(i, salt);
                b.color = light;
                b.AddVertex(new Vector3(p.X, p.Y + 0.03f, zIn), n, Vector2.Zero);
                b.AddVertex(new Vector3(p.X, p.Y + 0.04f, zOuter), n, Vector2.Zero);
                b.color = dark;
                b.AddVertex(new Vector3(p.X, p.Y - wrap, zOuter + MathF.Sign(zOuter) * 0.02f), new Vector3(0, 0, MathF.Sign(zOuter)), Vector2.Zero);
            }
            for (int i = 0; i + 1 < line.Count; i++)
            {
                int a = start + i * 3, c = a + 3;
                b.AddQuad(a, a + 1, c + 1, c);
                b.AddQuad(a + 1, a + 2, c + 2, c + 1);
            }
        }
        Band(Front + 0.02f, Front - 0.75f, 0.35f, 0.2f, 1);
        Band(Back - 0.02f, Back + 0.6f, 0.4f, 0.05f, 2);
        return b.ToMesh("Verge");
    }

    /// <summary>Grass tufts standing up along the front edge and hanging over the soil face.</summary>
    static Mesh Tufts(IReadOnlyList<Vector2> line)
    {
        var b = new MeshBuilder();
        var n = new Vector3(0, 0, 1);
        int k = 0;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            Vector2 a = line[i], c = line[i + 1];
            int blades = Math.Max(1, (int)(Vector2.Distance(a, c) / 0.22f));
            for (int j = 0; j < blades; j++, k++)
            {
                Vector2 p = Vector2.Lerp(a, c, (j + Hash(k, 5)) / blades);
                float w = 0.1f + 0.08f * Hash(k, 6), up = 0.1f + 0.16f * Hash(k, 7), down = 0.12f + 0.2f * Hash(k, 8);
                float z = Front + 0.04f + 0.03f * Hash(k, 9);
                b.color = Palette.GrassDark;
                int s = b.AddVertex(new Vector3(p.X - w, p.Y - 0.05f, z), n, Vector2.Zero);
                b.AddVertex(new Vector3(p.X + w, p.Y - 0.05f, z), n, Vector2.Zero);
                b.color = Color.Lerp(Palette.Grass, Palette.LeafLight, Hash(k, 10));
                b.AddVertex(new Vector3(p.X + w * 0.3f, p.Y + up, z), n, Vector2.Zero);
                b.AddTriangle(s, s + 1, s + 2);
                // Every other blade also hangs down the face.
                if ((k & 1) == 0)
                {
                    b.color = Palette.GrassDark * 0.85f;
                    b.AddVertex(new Vector3(p.X, p.Y - 0.05f - down, z), n, Vector2.Zero);
                    b.AddTriangle(s + 1, s, s + 3);
                }
            }
        }
        return b.ToMesh("Tufts");
    }

    /// <summary>A few stones lodged in the face where the ground breaks off at a gap.</summary>
    static void EdgeStones(GameObject root, Vector2 edge, float inward)
    {
        Mesh stone = Parts.Cached("edgeStone", () => Props.RockMesh(0.45f, 7));
        Material mat = Parts.Lit("edgeRock", Color.Hex("#7D746A"));
        (float dx, float dy, float s)[] at = { (0.25f, -0.35f, 1f), (0.55f, -0.9f, 0.8f), (0.15f, -1.5f, 1.2f), (0.7f, -0.15f, 0.6f) };
        foreach (var (dx, dy, s) in at)
        {
            GameObject g = Parts.Visual(root, "EdgeStone", stone, mat, new Vector3(edge.X + dx * inward, edge.Y + dy, Front - 0.1f), Rotation.Euler(dx * 90f, dy * 120f, 0));
            g.transform.localScale = new Vector3(s, s * 0.8f, s);
        }
    }

    /// <summary>A plank deck on trestles: a fascia beam along the front, posts with cross braces down into the
    /// ravine, and a rail along the back (behind the rider, so it never hides the bike).</summary>
    static void Bridge(GameObject root, string key, IReadOnlyList<Vector2> line)
    {
        Material wood = Parts.Lit("bridgeWood", Color.white, Parts.Cached("tex:grain", Grain));
        Parts.Visual(root, "Fascia", Parts.Cached("fascia:" + key, () => Beam(line, 0.38f, Front + 0.06f, 0.12f)), wood, Vector3.Zero);
        Parts.Visual(root, "RailTop", Parts.Cached("rail:" + key, () => Beam(line.Select(p => p + new Vector2(0, 1.05f)).ToList(), 0.1f, Back + 0.15f, 0.1f)), wood, Vector3.Zero);
        Mesh post = Parts.Cached("trestlePost", () => Meshes.Box(0.26f, 6f, 0.26f, Palette.PlankDark));
        Mesh brace = Parts.Cached("trestleBrace", () => Meshes.Box(0.12f, 4.6f, 0.08f, Palette.PlankDark));
        Mesh railPost = Parts.Cached("railPost", () => Meshes.Box(0.12f, 1.05f, 0.12f, Palette.Plank));
        float x0 = line[0].X, x1 = line[^1].X;
        for (float x = x0 + 1f; x <= x1 - 0.5f; x += 4f)
        {
            float y = HeightOn(line, x);
            Parts.Visual(root, "Trestle", post, wood, new Vector3(x, y - 3.3f, Front - 0.05f));
            if (x + 4f <= x1 - 0.5f)
            {
                float ym = (y + HeightOn(line, x + 4f)) / 2f - 2.4f;
                Parts.Visual(root, "Brace", brace, wood, new Vector3(x + 2f, ym, Front + 0.16f), Rotation.Euler(0, 0, 45));
                Parts.Visual(root, "Brace", brace, wood, new Vector3(x + 2f, ym, Front + 0.2f), Rotation.Euler(0, 0, -45));
            }
        }
        for (float x = x0 + 0.5f; x <= x1 - 0.3f; x += 2f)
            Parts.Visual(root, "RailPost", railPost, wood, new Vector3(x, HeightOn(line, x) + 0.52f, Back + 0.15f));
    }

    /// <summary>A square beam of <paramref name="height"/> hanging below the line, at depth z.</summary>
    static Mesh Beam(IReadOnlyList<Vector2> line, float height, float z, float thickness)
    {
        var b = new MeshBuilder { color = Palette.Plank };
        float zf = z + thickness / 2f, zb = z - thickness / 2f;
        int s = b.vertexCount;
        for (int i = 0; i < line.Count; i++)
        {
            Vector2 p = line[i];
            float u = p.X / 2f;
            b.AddVertex(new Vector3(p.X, p.Y, zf), Vector3.UnitZ, new Vector2(u, 0f));
            b.AddVertex(new Vector3(p.X, p.Y - height, zf), Vector3.UnitZ, new Vector2(u, 0.3f));
            b.AddVertex(new Vector3(p.X, p.Y, zb), Normal(line, i), new Vector2(u, 0.5f));
            b.AddVertex(new Vector3(p.X, p.Y, zf), Normal(line, i), new Vector2(u, 0.6f));
        }
        for (int i = 0; i + 1 < line.Count; i++)
        {
            int a = s + i * 4, c = a + 4;
            b.AddQuad(a, a + 1, c + 1, c);
            b.AddQuad(a + 2, a + 3, c + 3, c + 2);
        }
        return b.ToMesh("Beam");
    }

    static float HeightOn(IReadOnlyList<Vector2> line, float x)
    {
        for (int i = 1; i < line.Count; i++)
            if (x <= line[i].X && line[i].X - line[i - 1].X > 1e-5f)
                return line[i - 1].Y + (line[i].Y - line[i - 1].Y) * (x - line[i - 1].X) / (line[i].X - line[i - 1].X);
        return line[^1].Y;
    }

    static Vector3 Normal(IReadOnlyList<Vector2> line, int i)
    {
        Vector2 t = line[Math.Min(line.Count - 1, i + 1)] - line[Math.Max(0, i - 1)];
        t = t.LengthSquared() > 1e-12f ? Vector2.Normalize(t) : Vector2.UnitX;
        return new Vector3(-t.Y, t.X, 0f);
    }

    /// <summary>A stable pseudo-random 0..1 per index, so every copy of a piece looks the same.</summary>
    internal static float Hash(int i, int salt)
    {
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    // ---- pictures ----

    /// <summary>Packed earth with two worn tyre lines along it and scattered pebbles; v runs front to back.</summary>
    static Texture2D Trail(Color light, Color dark, int seed)
    {
        const int w = 128, h = 64;
        Texture2D grain = Textures.Noise(w, 8, Color.white, new Color(0.8f, 0.8f, 0.8f), seed);
        return new Texture2D(w, h, t =>
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float v = y / (float)h;
                    // Ruts where the wheels run, either side of the ride line in the middle.
                    float rut = MathF.Exp(-MathF.Pow((v - 0.44f) / 0.05f, 2f)) + MathF.Exp(-MathF.Pow((v - 0.56f) / 0.05f, 2f));
                    Color c = Color.Lerp(light, dark, 0.55f * rut) * ((Color)grain.GetPixel(x, y % w)).r;
                    if (Hash(x * 131 + y, seed) > 0.985f) c = c * 0.7f;
                    c.a = 1f;
                    t.SetPixel(x, y, c);
                }
        }) { name = "Trail" };
    }

    /// <summary>Deck planks lying across the track: tone varies plank by plank, with dark seams.</summary>
    static Texture2D Planks()
    {
        const int w = 128, h = 32, plank = 8;
        return new Texture2D(w, h, t =>
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = x / plank;
                    float tone = 0.85f + 0.25f * Hash(i, 3) + 0.06f * MathF.Sin(y * 0.9f + i * 2f);
                    Color c = Palette.Plank * tone;
                    if (x % plank == 0) c = Palette.PlankDark * 0.6f;
                    if (x % plank == 3 && (y == 5 || y == 26)) c = Palette.Steel;
                    c.a = 1f;
                    t.SetPixel(x, y, c);
                }
        }) { name = "Planks" };
    }

    static Texture2D Grain()
    {
        const int s = 64;
        return new Texture2D(s, s, t =>
        {
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                {
                    float k = 0.88f + 0.12f * MathF.Sin(y * 0.8f + MathF.Sin(x * 0.15f) * 2f) + 0.05f * Hash(x + y * s, 4);
                    t.SetPixel(x, y, new Color(k, k, k, 1f));
                }
        }) { name = "Grain" };
    }

    /// <summary>The soil face in layers from the surface down (v = depth / 4 m): dark topsoil, warm earth, a
    /// clay band and rocky subsoil, with stones. Tiles every 4 m both ways.</summary>
    static Texture2D Soil()
    {
        const int s = 128;
        Texture2D grain = Textures.Noise(s, 8, Color.white, new Color(0.82f, 0.82f, 0.82f), 9);
        Color top = Color.Hex("#5E3B22"), earth = Palette.Earth, clay = Color.Hex("#A0683C"), deep = Color.Hex("#6E4A30");
        return new Texture2D(s, s, t =>
        {
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                {
                    // Layer boundaries wave gently along the face.
                    float v = y / (float)s + 0.015f * MathF.Sin(x * MathF.Tau / s * 3f) + 0.01f * MathF.Sin(x * MathF.Tau / s * 7f + 1f);
                    Color c = v < 0.07f ? top : v < 0.36f ? earth : v < 0.46f ? clay : v < 0.8f ? earth * 0.92f : deep;
                    c = c * ((Color)grain.GetPixel(x, y)).r;
                    c.a = 1f;
                    t.SetPixel(x, y, c);
                }
            // Stones: little rounded blobs with a lit top, never in the topsoil.
            for (int i = 0; i < 16; i++)
            {
                float cx = Hash(i, 20) * s, cy = s * (0.12f + 0.86f * Hash(i, 21));
                float rx = 1.5f + 4.5f * Hash(i, 22) * Hash(i, 25), ry = rx * (0.55f + 0.3f * Hash(i, 23));
                Color stone = Color.Lerp(Color.Hex("#7A7068"), Color.Hex("#A39482"), Hash(i, 24));
                for (int y = (int)(cy - ry - 1); y <= cy + ry + 1; y++)
                    for (int x = (int)(cx - rx - 1); x <= cx + rx + 1; x++)
                    {
                        float dx = (x - cx) / rx, dy = (y - cy) / ry;
                        if (dx * dx + dy * dy > 1f || y < 0 || y >= s) continue;
                        Color c = stone * (1.1f - 0.35f * (dy * 0.5f + 0.5f));
                        c.a = 1f;
                        t.SetPixel(((x % s) + s) % s, y, c);
                    }
            }
        }) { name = "Soil" };
    }
}
