using Flipside.Content.Track;

namespace Flipside.Content.Scenery;

/// <summary>Obstacles on the ride line (with colliders) and scenery behind it (looks only). Each look is
/// merged into one coloured mesh, shared by every copy, so a prop costs one draw. Trees, rocks and houses
/// come in variants picked from where they stand, so a piece always looks the same.</summary>
public static class Props
{
    public static void Place(GameObject segment, Prop prop, float groundY)
    {
        var at = new Vector3(prop.X, groundY, prop.Z);
        GameObject root = Parts.Child(segment, prop.Kind.ToString(), at);
        root.transform.localScale = new Vector3(prop.Scale, prop.Scale, prop.Scale);
        switch (prop.Kind)
        {
            case PropKind.Log: Log(root); break;
            case PropKind.Crate: Crate(root); break;
            default:
                (string name, Mesh mesh) = LookOf(prop);
                Parts.Visual(root, name, mesh, Painted, Vector3.Zero);
                break;
        }
    }

    /// <summary>Scenery props, standing where <see cref="Place"/> would put them, as one mesh in the segment's
    /// space: a row of trees and houses costs one draw instead of one each.</summary>
    public static Mesh Merged(IEnumerable<(Prop prop, float groundY)> props)
    {
        List<(Prop prop, float groundY)> standing = props.ToList();
        // Built when first drawn: it only shows.
        return Mesh.Later("Props", Themes.Keeping(() =>
        {
            var b = new MeshBuilder();
            foreach ((Prop prop, float groundY) in standing)
                b.Append(LookOf(prop).mesh, Matrix4x4.CreateScale(prop.Scale) * Matrix4x4.CreateTranslation(prop.X, groundY, prop.Z));
            return b.ToMesh("Props");
        }));
    }

    /// <summary>Looks only, no collider: everything but the obstacles on the ride line.</summary>
    public static bool IsScenery(Prop prop) => prop.Kind is not (PropKind.Log or PropKind.Crate);

    /// <summary>The material every scenery look is drawn with (the colours are in the meshes).</summary>
    public static Material Painted => Parts.Lit("white", Color.white);

    // A look-only prop's mesh, in a variant picked from where it stands, so a piece always looks the same.
    static (string name, Mesh mesh) LookOf(Prop prop)
    {
        int variant = (int)(Ground.Hash((int)(prop.X * 10f) * 31 + (int)(prop.Z * 10f), 77) * 3f) % 3;
        return prop.Kind switch
        {
            PropKind.Rock => ("Stone", Parts.Cached($"prop:rock:{variant}:{Themes.Current.Name}", () => RockPile(variant, Themes.Current))),
            PropKind.Tree => ("Tree", Parts.Cached($"prop:tree:{variant}:{Themes.Current.Name}", () => Tree(variant, Themes.Current))),
            PropKind.Bush => ("Bush", Parts.Cached($"prop:bush:{variant}:{Themes.Current.Name}", () => Bush(variant, Themes.Current))),
            PropKind.Sign => ("Sign", Parts.Cached("prop:sign", Sign)),
            PropKind.Barrel => ("Barrels", Parts.Cached("prop:barrels", Barrels)),
            PropKind.Fence => ("Fence", Parts.Cached("prop:fence", Fence)),
            PropKind.House => ("House", Parts.Cached("prop:house:" + variant, () => House(variant))),
            PropKind.Tower => ("Tower", Parts.Cached("prop:tower", Tower)),
            _ => throw new ArgumentException($"{prop.Kind} is not scenery"),
        };
    }

    /// <summary>The fence that closes the trail behind the start, across the ride line. Its wall keeps a reversing
    /// bike from the void; it sits with the level's triggers, so the bike bumps into it but the rider's body does
    /// not count it as a crash.</summary>
    public static void Backstop(GameObject segment, float x, float groundY, float width)
    {
        GameObject root = Parts.Child(segment, "Backstop", new Vector3(x, groundY, 0f));
        // Uses the same cache key as the fence prop, so both share one mesh. The fence is built
        // along x, and the quarter turn lays it across the track. Its length stays 4.2 whatever
        // the width; only the wall below follows that.
        Parts.Visual(root, "Fence", Parts.Cached("prop:fence", Fence), Painted, Vector3.Zero, Rotation.Euler(0f, 90f, 0f));
        root.layer = LayerMask.LevelTriggers;
        var wall = root.AddComponent<BoxCollider>();
        wall.size = new Vector3(1f, 4f, width);
        // With a thickness of 1 and the centre at -0.5, the wall fills x from -1 to 0, so its
        // riding face is level with the fence and its bulk lies behind. The centre at 2 puts the
        // bottom of the 4 m height on the ground.
        wall.center = new Vector3(-0.5f, 2f, 0f);
    }

    /// <summary>
    /// The key must name whatever changes the mesh, such as variant or theme, since a cached mesh
    /// is returned without running make again.
    /// </summary>
    static void Look(GameObject root, string name, string key, Func<Mesh> make) =>
        Parts.Visual(root, name, Parts.Cached("prop:" + key, make), Painted, Vector3.Zero);

    /// <summary>A log across the trail, bedded a third into the dirt so that it stands lower than a wheel's axle:
    /// a wheel rides over it instead of stopping dead against it.</summary>
    static void Log(GameObject root)
    {
        // The axis sits 0.11 above the ground, so the trunk reaches from -0.11 up to 0.33. Trunk,
        // cut end and collider all use this lift and have to move together.
        const float r = 0.22f, lift = r * 0.5f;
        Look(root, "Trunk", "log", () =>
        {
            var b = new MeshBuilder { color = Palette.Bark };
            b.Append(Meshes.Cylinder(r, 5f, 14), new Vector3(0, lift, 0), Rotation.Euler(90, 0, 0));
            b.color = Color.Hex("#D8B383");
            // The pale cut end is added only at z = 2.5, the end facing the camera. Its smaller
            // radius leaves a ring of bark around it.
            b.Append(Meshes.Cylinder(r * 0.85f, 0.02f, 14), new Vector3(0, lift, 2.5f), Rotation.Euler(90, 0, 0));
            b.color = Palette.Bark * 0.8f;
            b.Append(Meshes.Cylinder(0.07f, 0.5f, 6), new Vector3(0.1f, lift + 0.25f, 1.2f), Rotation.Euler(0, 0, -35));
            return b.ToMesh("Log");
        });
        // Repeats the radius, length and centre of the drawn trunk, so a wheel meets the log where
        // it is seen. Change them as a set.
        var col = root.AddComponent<CapsuleCollider>();
        col.radius = r;
        col.height = 5f;
        col.direction = 2;
        col.center = new Vector3(0, lift, 0);
        root.tag = "dirt";
    }

    /// <summary>
    /// Builds a 0.6 cube standing on the ground, gives it a box collider, then leans a ramp against
    /// it.
    /// </summary>
    static void Crate(GameObject root)
    {
        const float s = 0.6f;
        Look(root, "Box", "crate", () =>
        {
            var b = new MeshBuilder { color = Palette.Plank };
            // The core is 0.02 smaller than the crate, which leaves it 0.01 behind the frame on
            // each side so that their faces don't coincide and flicker.
            b.Append(Meshes.Box(s - 0.02f, s - 0.02f, s - 0.02f), new Vector3(0, s / 2, 0), Quaternion.Identity);
            b.color = Palette.PlankDark;
            // A frame along every edge and a diagonal brace on the faces.
            foreach (float a in new[] { -1f, 1f })
                foreach (float c in new[] { -1f, 1f })
                {
                    // The four sign pairs times three directions give the twelve edges. Each bar
                    // is centred 0.04, half its thickness, inside the edge: 0.3 - 0.04 = 0.26, so
                    // its outer faces end flush at 0.3.
                    b.Append(Meshes.Box(s, 0.08f, 0.08f), new Vector3(0, s / 2 + a * (s / 2 - 0.04f), c * (s / 2 - 0.04f)), Quaternion.Identity);
                    b.Append(Meshes.Box(0.08f, s, 0.08f), new Vector3(a * (s / 2 - 0.04f), s / 2, c * (s / 2 - 0.04f)), Quaternion.Identity);
                    b.Append(Meshes.Box(0.08f, 0.08f, s), new Vector3(a * (s / 2 - 0.04f), s / 2 + c * (s / 2 - 0.04f), 0), Quaternion.Identity);
                }
            // One bar runs right through the crate and shows on both front and back, because its
            // depth of 0.61 comes out 0.005 beyond the frame at each end.
            b.Append(Meshes.Box(s * 1.25f, 0.07f, s + 0.01f), new Vector3(0, s / 2, 0), Rotation.Euler(0, 0, 45));
            return b.ToMesh("Crate");
        });
        var col = root.AddComponent<BoxCollider>();
        // The collider is 2 across the track, wider than the drawn 0.6, and the ramp's collider
        // has the same width.
        col.size = new Vector3(s, s, 2f);
        col.center = new Vector3(0, s / 2, 0);
        root.tag = "wood";
        Plank(root, s);
    }

    /// <summary>A long plank leant against the crate's near face: the ramp a wheel rides up, where the bare face
    /// taller than a wheel would stop the bike dead. It rises one in five (11 degrees): at its foot the wheel's path
    /// bends that much at once. A short steep board (34 degrees) threw the front up and then, as the rear wheel hit
    /// the same bend with the front already over the top, the tail: at top speed the bike flew 20 m turning 80 to
    /// 180 degrees nose down.</summary>
    static void Plank(GameObject crate, float height)
    {
        const float thick = 0.06f;
        float run = 5f * height;
        float length = MathF.Sqrt(run * run + height * height);
        float angle = MathF.Atan2(height, run) * Mathf.Rad2Deg;
        // Centred on the line from the ground in front of the crate to its top edge, its top face on that line.
        Vector3 mid = new(-height / 2f - run / 2f, height / 2f, 0f);
        Quaternion turn = Rotation.Euler(0, 0, angle);
        GameObject plank = Parts.Child(crate, "Plank", mid + Vector3.Transform(new Vector3(0, -thick / 2f, 0), turn));
        plank.transform.localRotation = turn;
        Parts.Visual(plank, "Board", Parts.Cached($"prop:plank:{height}", () =>
        {
            var b = new MeshBuilder { color = Palette.PlankDark };
            b.Append(Meshes.Box(length, thick, 1.2f), Vector3.Zero, Quaternion.Identity);
            return b.ToMesh("Plank");
        }), Painted, Vector3.Zero);
        var col = plank.AddComponent<BoxCollider>();
        col.size = new Vector3(length, thick, 2f);
        plank.tag = "wood";
    }

    /// <summary>A faceted stone: a coarse sphere pushed in and out by a stable pattern, flat-shaded.</summary>
    public static Mesh RockMesh(float radius, int seed)
    {
        Mesh sphere = Meshes.Sphere(radius, 8, 6);
        Vector3 Bump(Vector3 p)
        {
            // Only the direction from the centre decides the new position, so sphere vertices that
            // share a place stay together and no cracks open. A point at the centre has no
            // direction and falls back to straight up.
            Vector3 d = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
            // The product of waves lies within -1..1, which keeps k between 0.8 and 1.15: a radius
            // of 0.45 gives at most 0.36 to about 0.52. The seed shifts the waves, so equal seeds
            // give equal stones.
            float k = 0.8f + 0.35f * (0.5f + 0.5f * MathF.Sin(d.X * 5.1f + seed) * MathF.Cos(d.Y * 4.3f - seed * 0.7f) * MathF.Sin(d.Z * 3.7f + seed * 1.3f));
            return d * radius * k;
        }
        return Faceted(sphere, Bump, "Rock");
    }

    /// <summary>Two or three stones with a tuft of the theme's grass at their foot.</summary>
    static Mesh RockPile(int variant, Theme theme)
    {
        var b = new MeshBuilder { color = Palette.Rock };
        b.Append(RockMesh(0.8f, variant + 1), Matrix4x4.CreateScale(1.4f, 0.75f, 1f) * Matrix4x4.CreateTranslation(0, 0.35f, 0));
        b.color = Palette.Rock * 1.12f;
        b.Append(RockMesh(0.45f, variant + 5), Matrix4x4.CreateScale(1.2f, 0.8f, 1f) * Matrix4x4.CreateTranslation(1.05f, 0.2f, 0.35f));
        if (variant != 1)
        {
            b.color = Palette.Rock * 0.9f;
            b.Append(RockMesh(0.3f, variant + 9), Matrix4x4.CreateTranslation(-1.05f, 0.15f, 0.3f));
        }
        b.color = (Palette.GrassDark * theme.GrassTint).WithAlpha(1f);
        b.Append(Blob(0.35f, 3), Matrix4x4.CreateScale(1.6f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0.6f, 0.08f, 0.6f));
        return b.ToMesh("Rocks");
    }

    /// <summary>Round broadleaf, pine and tall poplar.</summary>
    static Mesh Tree(int variant, Theme theme)
    {
        var b = new MeshBuilder { color = Palette.Bark };
        switch (variant)
        {
            case 0:
                b.Append(Cone(0.26f, 0.14f, 3.4f, 8), new Vector3(0, 0, 0), Quaternion.Identity);
                b.Append(Cone(0.09f, 0.05f, 1.2f, 6), new Vector3(0.1f, 2.2f, 0), Rotation.Euler(0, 0, -50));
                (Vector3 at, float r, Color c)[] crown =
                {
                    (new(0f, 3.7f, 0f), 1.5f, theme.Leaf), (new(-1.1f, 3.2f, 0.3f), 1.05f, theme.Leaf * 0.92f),
                    (new(1.1f, 3.35f, -0.2f), 1.15f, theme.Leaf), (new(0.25f, 4.7f, 0.2f), 1.0f, theme.LeafLight),
                    (new(-0.6f, 4.3f, 0.6f), 0.8f, theme.LeafLight),
                };
                // The seed comes from the x offset (0, -11, 11, 2, -6), so each ball of the crown
                // has its own lumps.
                foreach (var (at, r, c) in crown) { b.color = c; b.Append(Blob(r, (int)(at.X * 10)), at, Quaternion.Identity); }
                break;
            case 1:
                b.Append(Cone(0.2f, 0.12f, 1.8f, 7), Vector3.Zero, Quaternion.Identity);
                for (int i = 0; i < 4; i++)
                {
                    b.color = Color.Lerp(theme.Pine, theme.LeafLight, i * 0.18f);
                    // Each tier starts 1.05 above the last but is at least 1.6 tall, so the cones
                    // overlap and hide the trunk between them. The 17 degree twist keeps their
                    // facets from lining up.
                    b.Append(Cone(1.7f - i * 0.35f, 0f, 2.2f - i * 0.2f, 9), new Vector3(0, 1.1f + i * 1.05f, 0), Rotation.Euler(0, i * 17f, 0));
                }
                break;
            // Takes variant 2. The pale trunk replaces the bark colour set above, and its top at
            // 4.2 ends inside the stretched crown.
            default:
                b.color = Color.Hex("#E6E0D4");
                b.Append(Cone(0.15f, 0.08f, 4.2f, 7), Vector3.Zero, Quaternion.Identity);
                b.color = Color.Lerp(theme.Leaf, theme.LeafLight, 0.45f);
                b.Append(Blob(1f, 4), Matrix4x4.CreateScale(0.9f, 2.1f, 0.9f) * Matrix4x4.CreateTranslation(0, 4.1f, 0));
                b.color = Color.Lerp(theme.Leaf, theme.LeafLight, 0.75f);
                b.Append(Blob(0.6f, 5), Matrix4x4.CreateScale(1f, 1.6f, 1f) * Matrix4x4.CreateTranslation(0.35f, 5.1f, 0.3f));
                break;
        }
        return b.ToMesh("Tree");
    }

    static Mesh Bush(int variant, Theme theme)
    {
        var b = new MeshBuilder();
        // Three, four or five clumps by variant, spaced 0.6 apart around the middle: variant 0
        // puts them at -0.6, 0 and 0.6.
        int n = 3 + variant;
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n - 1) / 2f) * 0.6f, r = 0.55f + 0.25f * Ground.Hash(i, variant + 40);
            b.color = Color.Lerp(theme.Leaf * 0.8f, theme.Leaf, Ground.Hash(i, variant + 41));
            // A centre at 0.6 of the radius sinks the underside into the ground. Seeds start at
            // variant * 5, so with at most five clumps no two variants share one.
            b.Append(Blob(r, i + variant * 5), Matrix4x4.CreateScale(1.2f, 0.85f, 1f) * Matrix4x4.CreateTranslation(x, r * 0.6f, 0.2f * (i % 2)));
        }
        if (variant == 2)
        {
            b.color = Color.Hex("#F2E04B");
            for (int i = 0; i < 6; i++) b.Append(Meshes.Sphere(0.07f, 5, 3), new Vector3(-0.8f + i * 0.33f, 0.5f + 0.3f * Ground.Hash(i, 3), 0.55f), Quaternion.Identity);
        }
        return b.ToMesh("Bush");
    }

    static Mesh Sign()
    {
        var b = new MeshBuilder { color = Palette.PlankDark };
        b.Append(Meshes.Box(0.12f, 1.7f, 0.12f), new Vector3(0, 0.85f, 0), Quaternion.Identity);
        b.color = Palette.Plank;
        b.Append(Meshes.Box(1.5f, 0.75f, 0.08f), new Vector3(0, 1.55f, 0.08f), Quaternion.Identity);
        b.color = Palette.Coin;
        // The layers stack towards the camera: the board ends at z 0.12, this panel at 0.14 and
        // the arrow's shaft at 0.16. Keep that order, or a layer disappears behind another.
        b.Append(Meshes.Box(1.36f, 0.61f, 0.02f), new Vector3(0, 1.55f, 0.13f), Quaternion.Identity);
        // An arrow pointing the way the track runs.
        b.color = Palette.EarthDark;
        b.Append(Meshes.Box(0.7f, 0.16f, 0.02f), new Vector3(-0.1f, 1.55f, 0.15f), Quaternion.Identity);
        // The right-hand turn applies first: the three-sided cone spins about its own axis, then
        // tips over so that its point faces +x. It begins at x 0.25, where the shaft ends.
        b.Append(Cone(0.22f, 0f, 0.35f, 3), new Vector3(0.25f, 1.55f, 0.15f), Rotation.Euler(0, 0, -90) * Rotation.Euler(0, 30, 0));
        return b.ToMesh("Sign");
    }

    static Mesh Barrels()
    {
        var b = new MeshBuilder();
        void Barrel(Vector3 at, Color c)
        {
            b.color = c;
            b.Append(Meshes.Cylinder(0.35f, 0.9f, 14), at + new Vector3(0, 0.45f, 0), Quaternion.Identity);
            b.color = c * 0.7f;
            // The hoops are 0.015 wider in radius than the barrel, enough to stand out from its
            // side.
            foreach (float y in new[] { 0.15f, 0.75f }) b.Append(Meshes.Cylinder(0.365f, 0.06f, 14), at + new Vector3(0, y, 0), Quaternion.Identity);
        }
        Barrel(Vector3.Zero, Palette.Fuel);
        Barrel(new Vector3(0.8f, 0, -0.4f), Palette.Checkpoint);
        b.color = Palette.Fuel * 0.9f;
        // A third barrel lies on its side; its centre height equals its radius, so it rests on the
        // ground.
        b.Append(Meshes.Cylinder(0.35f, 0.9f, 14), new Vector3(0.35f, 0.35f, 0.55f), Rotation.Euler(90, 20, 0));
        return b.ToMesh("Barrels");
    }

    /// <summary>A rustic fence: split posts and two sagging rails, four metres long.</summary>
    static Mesh Fence()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            b.color = Palette.PlankDark * (0.9f + 0.2f * Ground.Hash(i, 50));
            // The hash is centred on zero before scaling, so a post leans at most 3 degrees either
            // way. Its foot reaches slightly below ground.
            b.Append(Meshes.Box(0.14f, 1.15f, 0.14f), new Vector3(-2f + i * 1.33f, 0.55f, 0), Rotation.Euler(0, 0, (Ground.Hash(i, 51) - 0.5f) * 6f));
        }
        b.color = Palette.Plank;
        b.Append(Meshes.Box(4.2f, 0.1f, 0.07f), new Vector3(0, 0.85f, 0.1f), Rotation.Euler(0, 0, 1.2f));
        b.Append(Meshes.Box(4.2f, 0.1f, 0.07f), new Vector3(0, 0.45f, 0.1f), Rotation.Euler(0, 0, -0.8f));
        return b.ToMesh("Fence");
    }

    /// <summary>
    /// Indexed by house variant together with RoofColors, so both arrays need an entry for each of
    /// the three variants.
    /// </summary>
    static readonly Color[] WallColors = { Palette.Wall, Color.Hex("#F2C89B"), Color.Hex("#CFE0E8") };
    static readonly Color[] RoofColors = { Palette.Roof, Color.Hex("#6C4B3E"), Color.Hex("#3F5E7A") };

    /// <summary>A cottage with a gabled roof, chimney, door and framed windows, in one of three colourings
    /// (variant 1 is a tall town house).</summary>
    static Mesh House(int variant)
    {
        float w = variant == 1 ? 4f : 5f, h = variant == 1 ? 5f : 3.2f, d = 4f, ridge = 2f;
        var b = new MeshBuilder { color = Color.Hex("#8A8078") };
        b.Append(Meshes.Box(w + 0.2f, 0.4f, d + 0.2f), new Vector3(0, 0.2f, 0), Quaternion.Identity);
        b.color = WallColors[variant];
        b.Append(Meshes.Box(w, h, d), new Vector3(0, h / 2 + 0.2f, 0), Quaternion.Identity);
        b.Append(Gable(w, ridge, d), new Vector3(0, h + 0.2f, 0), Quaternion.Identity);
        b.color = RoofColors[variant];
        // The roof overhangs the walls by 0.25 at each side and 0.3 at front and back. Its eaves
        // drop 0.15, yet over the wall corner of a 5 wide house the slope is still about 0.05
        // above the gable.
        b.Append(Roof(w + 0.5f, ridge, d + 0.6f), new Vector3(0, h + 0.2f, 0), Quaternion.Identity);
        b.color = Color.Hex("#9A5A44");
        b.Append(Meshes.Box(0.5f, 1.4f, 0.5f), new Vector3(w * 0.28f, h + ridge * 0.8f, -0.6f), Quaternion.Identity);
        // Door and windows are centred just outside the wall so that they stand out from it
        // instead of sharing its plane.
        float front = d / 2 + 0.03f;
        b.color = Palette.PlankDark;
        b.Append(Meshes.Box(0.9f, 1.8f, 0.08f), new Vector3(-w * 0.25f, 1.1f, front), Quaternion.Identity);
        // The town house gets one column of windows at heights 2.1 and 4, plus one over the door;
        // the cottages get two side by side.
        int rows = variant == 1 ? 2 : 1;
        for (int r = 0; r < rows; r++)
            foreach (float x in variant == 1 ? new[] { w * 0.22f } : new[] { w * 0.2f, w * 0.38f })
                Window(b, new Vector3(x, 2.1f + r * 1.9f, front));
        if (variant == 1) Window(b, new Vector3(-w * 0.25f, 4f, front));
        return b.ToMesh("House");
    }

    static void Window(MeshBuilder b, Vector3 at)
    {
        b.color = Palette.White;
        b.Append(Meshes.Box(0.85f, 0.85f, 0.06f), at, Quaternion.Identity);
        b.color = Color.Hex("#5C8DB5");
        // Panes of 0.3 set 0.17 from the middle leave a white bar 0.04 wide between them, so the
        // frame behind forms the cross. They stand 0.02 in front of it.
        b.Append(Meshes.Box(0.3f, 0.3f, 0.04f), at + new Vector3(-0.17f, 0.17f, 0.03f), Quaternion.Identity);
        b.Append(Meshes.Box(0.3f, 0.3f, 0.04f), at + new Vector3(0.17f, 0.17f, 0.03f), Quaternion.Identity);
        b.Append(Meshes.Box(0.3f, 0.3f, 0.04f), at + new Vector3(-0.17f, -0.17f, 0.03f), Quaternion.Identity);
        b.Append(Meshes.Box(0.3f, 0.3f, 0.04f), at + new Vector3(0.17f, -0.17f, 0.03f), Quaternion.Identity);
    }

    /// <summary>A watchtower on braced legs with a pitched cap.</summary>
    static Mesh Tower()
    {
        var b = new MeshBuilder { color = Palette.PlankDark };
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            b.Append(Meshes.Box(0.22f, 7.2f, 0.22f), new Vector3(x * 1.05f, 3.6f, z), Rotation.Euler(0, 0, -x * 2f));
        b.color = Palette.Plank * 0.85f;
        // Two crossed pairs, on the front legs only, the side the camera sees.
        foreach (float y in new[] { 2f, 4.8f })
            foreach (float s in new[] { -1f, 1f })
                b.Append(Meshes.Box(2.9f, 0.1f, 0.08f), new Vector3(0, y, 1.05f), Rotation.Euler(0, 0, s * 40f));
        b.color = Palette.Plank;
        b.Append(Meshes.Box(2.6f, 1.5f, 2.6f), new Vector3(0, 7.8f, 0), Quaternion.Identity);
        b.color = Color.Hex("#3A2A1E");
        b.Append(Meshes.Box(1.8f, 0.6f, 0.05f), new Vector3(0, 8f, 1.31f), Quaternion.Identity);
        b.color = Palette.Roof;
        // The 45 degree turn lines the four flat sides up with the cabin. A corner radius of 2.3
        // gives a half side of about 1.63 against the cabin's 1.3, so the eaves overhang by about
        // 0.33.
        b.Append(Cone(2.3f, 0f, 1.4f, 4), new Vector3(0, 8.55f, 0), Rotation.Euler(0, 45, 0));
        return b.ToMesh("Tower");
    }

    // ---- shapes ----

    /// <summary>A rounded, slightly lumpy flat-shaded blob: crowns and bushes.</summary>
    static Mesh Blob(float radius, int seed)
    {
        Vector3 Lump(Vector3 p)
        {
            // Needs no guard against a zero vector, because the points lie on a unit sphere. The
            // radius comes in afterwards, and k stays between 0.76 and 1.04.
            Vector3 d = Vector3.Normalize(p);
            float k = 0.9f + 0.14f * MathF.Sin(d.X * 4f + seed) * MathF.Sin(d.Y * 3.5f + seed * 0.5f + d.Z * 2f);
            return d * radius * k;
        }
        return Faceted(Meshes.Sphere(1f, 9, 6), Lump, "Blob");
    }

    /// <summary>A frustum (or cone with top 0) standing on its base at the origin.</summary>
    static Mesh Cone(float bottom, float top, float height, int sides)
    {
        var b = new MeshBuilder();
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            Vector3 P(float a, float r, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            // With a top radius of 0 the two upper corners meet and the quad becomes a triangle.
            b.AddQuad(P(a0, bottom, 0), P(a1, bottom, 0), P(a1, top, height), P(a0, top, height));
            // One wedge of the base; the centre is given twice to make a triangle out of a quad.
            b.AddQuad(Vector3.Zero, P(a0, bottom, 0), P(a1, bottom, 0), Vector3.Zero);
        }
        return b.ToMesh("Cone");
    }

    /// <summary>The two triangles closing the ends under a roof, front and back.</summary>
    static Mesh Gable(float w, float ridge, float d)
    {
        var b = new MeshBuilder();
        foreach (float z in new[] { -d / 2, d / 2 })
        {
            var n = new Vector3(0, 0, MathF.Sign(z));
            int i = b.AddVertex(new Vector3(-w / 2, 0, z), n, Vector2.Zero);
            b.AddVertex(new Vector3(w / 2, 0, z), n, Vector2.Zero);
            b.AddVertex(new Vector3(0, ridge, z), n, Vector2.Zero);
            b.AddTriangle(i, i + 1, i + 2);
        }
        return b.ToMesh("Gable");
    }

    /// <summary>Two roof slopes meeting at a ridge running front to back, so the camera sees the gable end.</summary>
    static Mesh Roof(float w, float ridge, float d)
    {
        var b = new MeshBuilder();
        // How far the eaves hang below the wall top, which the side overhang needs to keep the
        // slope close to the gable.
        float t = 0.15f;
        b.AddQuad(new Vector3(-w / 2, -t, -d / 2), new Vector3(0, ridge, -d / 2), new Vector3(0, ridge, d / 2), new Vector3(-w / 2, -t, d / 2));
        b.AddQuad(new Vector3(w / 2, -t, d / 2), new Vector3(0, ridge, d / 2), new Vector3(0, ridge, -d / 2), new Vector3(w / 2, -t, -d / 2));
        // The roof's thickness along its front edge.
        b.color = new Color(0.7f, 0.7f, 0.7f);
        b.AddQuad(new Vector3(-w / 2, -t - 0.15f, d / 2), new Vector3(-w / 2, -t, d / 2), new Vector3(0, ridge, d / 2), new Vector3(0, ridge - 0.15f, d / 2));
        b.AddQuad(new Vector3(0, ridge - 0.15f, d / 2), new Vector3(0, ridge, d / 2), new Vector3(w / 2, -t, d / 2), new Vector3(w / 2, -t - 0.15f, d / 2));
        return b.ToMesh("Roof");
    }

    /// <summary>Moves a mesh's vertices by <paramref name="move"/> and gives every triangle its own flat normal.</summary>
    static Mesh Faceted(Mesh source, Func<Vector3, Vector3> move, string name)
    {
        var b = new MeshBuilder();
        Vector3[] v = source.vertices;
        int[] tri = source.triangles;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            // Each triangle gets its own three vertices, since shared ones could hold only one
            // normal and the facets would need several. The move runs again for each corner, so it
            // must give the same answer for the same point or the surface splits.
            Vector3 a = move(v[tri[i]]), c = move(v[tri[i + 1]]), e = move(v[tri[i + 2]]);
            Vector3 n = Vector3.Cross(c - a, e - a);
            // Triangles with almost no area, such as those collapsed at a sphere's pole, have no
            // usable normal; normalizing a zero vector would give NaN.
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            // The corner sum points from the origin towards the triangle, so a normal against it
            // faces inwards and is flipped. This works for shapes that surround the origin, so
            // offsets belong in Append, after this step.
            if (Vector3.Dot(n, a + c + e) < 0f) n = -n;
            int k = b.AddVertex(a, n, Vector2.Zero);
            b.AddVertex(c, n, Vector2.Zero);
            b.AddVertex(e, n, Vector2.Zero);
            b.AddTriangle(k, k + 1, k + 2);
        }
        return b.ToMesh(name);
    }
}
