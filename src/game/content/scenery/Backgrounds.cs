using Flipside.Content.Track;
using Flipside.Track;

namespace Flipside.Content.Scenery;

/// <summary>Distant scenery pieces laid in a row behind the track: hills, a wood and a town. Every piece
/// has the same depth layers — near hills, far hills and the mountains fading into the fog — and each
/// layer starts and ends at that layer's own height, level, so pieces join in any order.</summary>
public static class Backgrounds
{
    const float L = SegmentLibrary.BackgroundLength;
    /// <summary>The generator starts the row one piece length back along the anchor's forward axis (+z,
    /// towards the camera), so pieces are authored that much further back to land behind the track.</summary>
    const float RowShift = L;

    // The layers: how far back (world z), how high the line sits where pieces meet, how deep each ridge is.
    const float NearZ = -66f, MidZ = -100f, FarZ = -165f;
    const float NearBase = 1.5f, MidBase = 5f, FarBase = 14f;
    // Steps along each layer's ridge line, 13-15 pixels apart on screen at its distance (see Thinned).
    const float NearStep = 2f, MidStep = 2.5f, FarStep = 3.5f;

    /// <summary>The row's pieces for <paramref name="theme"/>, in the order the theme names them.</summary>
    public static List<Prefab> For(Theme theme) => theme.Backdrop.Select(name => name switch
    {
        "Wood" => Make(name, Wood),
        "Town" => Make(name, Town),
        "Mesa" => Make(name, Mesa),
        _ => Make(name, Hills),
    }).ToList();

    static Prefab Make(string name, Action<GameObject, List<(Prop, float)>> fill) => new(name, root =>
    {
        var seg = root.AddComponent<TrackSegment>();
        seg.segmentLength = L;
        seg.nextSegmentDistanceMinMax = Vector2.Zero;
        seg.nextSegmentHeightMinMax = Vector2.Zero;
        seg.segmentEndPoint = Parts.Child(root, "EndPoint", new Vector3(L, 0, 0)).transform;
        Layer(root, "Mountains", "far:" + name, Themes.Mountains, FarZ, FarStep, FarBase, 40f, Color.Hex("#8AA7B5"), Color.Hex("#B9CCD3"), () => name switch
        {
            "Hills" => new Profile().Ease(14, 12).Ease(12, -7).Ease(16, 13).Ease(18, -18),
            "Wood" => new Profile().Ease(20, 16).Ease(20, -6).Ease(20, -10),
            _ => new Profile().Ease(10, 6).Ease(18, 14).Ease(12, -8).Ease(20, -12),
        });
        Layer(root, "FarHills", "mid:" + name, Themes.Hills, MidZ, MidStep, MidBase, 28f, Color.Hex("#6E9E78"), Color.Hex("#8DB889"), () => name switch
        {
            "Hills" => new Profile().Ease(18, 7).Ease(14, -4).Ease(16, 5).Ease(12, -8),
            "Wood" => new Profile().Ease(30, 9).Ease(30, -9),
            _ => new Profile().Ease(24, 3).Ease(20, 2).Ease(16, -5),
        });
        var props = new List<(Prop, float)>();
        fill(root, props);
        Parts.Visual(root, "Props", Parts.Cached($"bg:props:{name}:{Themes.Current.Name}", () => Props.Merged(props)), Props.Painted, Vector3.Zero);
    });

    static Vector3 At(float x, float y, float worldZ) => new(x, y, worldZ + RowShift);

    /// <summary>A rounded ridge along the row: rising from the meadow at its front edge to the ridge line and
    /// falling away behind, lighter towards the top so it catches the sky. The ridge line is drawn only for the
    /// mesh, which every later copy of the piece (a restart's row too) finds made.</summary>
    static void Layer(GameObject root, string name, string key, Material material, float z, float step, float baseHeight, float depth, Color low, Color high, Func<Profile> ridge)
    {
        Mesh mesh = Parts.Cached("bg:" + key, () => Mesh.Later("Ridge", () => Ridge(ridge().Pieces[0], step, baseHeight, depth, low, high)));
        Parts.Visual(root, name, mesh, material, At(0, 0, z));
    }

    static Mesh Ridge(IReadOnlyList<Vector2> profile, float step, float baseHeight, float depth, Color low, Color high)
    {
        List<Vector2> line = Thinned(profile, step);
        var b = new MeshBuilder();
        // Across the ridge: front foot, front shoulder, crest, back shoulder, back foot.
        (float z, float h)[] rows = { (depth / 2, -0.5f), (depth / 4, 0.7f), (0f, 1f), (-depth / 4, 0.75f), (-depth / 2, 0f) };
        float top = baseHeight + line.Max(p => p.Y);
        foreach (Vector2 p in line)
            foreach (var (z, h) in rows)
            {
                float y = h < 0f ? h : h * (baseHeight + p.Y);
                b.color = Color.Lerp(low, high, Mathf.Clamp01(y / MathF.Max(1f, top)));
                b.AddVertex(new Vector3(p.X, y, z), Vector3.UnitY, Vector2.Zero);
            }
        return Parts.GroundGrid(b, line.Count, rows.Length, "Ridge");
    }

    // A ridge lies 60 m and more behind the track, where the track's half-metre steps are a pixel or two: every
    // long thin triangle of a big distant surface costs the driver's main thread once per screen tile it crosses,
    // several times a small triangle's cost (about 200 ns each, measured), so the further layers take longer steps.

    /// <summary>The line's points at least <paramref name="spacing"/> apart, its ends kept where they are so
    /// pieces still meet.</summary>
    static List<Vector2> Thinned(IReadOnlyList<Vector2> line, float spacing)
    {
        var kept = new List<Vector2> { line[0] };
        for (int i = 1; i < line.Count - 1; i++)
            if (line[i].X - kept[^1].X >= spacing && line[^1].X - line[i].X >= spacing * 0.5f) kept.Add(line[i]);
        if (line.Count > 1) kept.Add(line[^1]);
        return kept;
    }

    static void Place(List<(Prop, float)> props, PropKind kind, float x, float worldZ, float scale, float y = 0f) =>
        props.Add((new Prop(kind, x, worldZ + RowShift, scale), y));

    /// <summary>Open rolling land: a low green swell with trees scattered on it and a fence at its foot.</summary>
    static void Hills(GameObject root, List<(Prop, float)> props)
    {
        Layer(root, "NearHills", "near:hills", Themes.Hills, NearZ, NearStep, NearBase, 18f, Color.Hex("#5C9A52"), Color.Hex("#7DBA5E"),
            static () => new Profile().Ease(16, 4).Ease(14, -1.5f).Ease(14, 2f).Ease(16, -4.5f));
        for (int i = 0; i < 5; i++)
            Place(props, PropKind.Tree, 6 + i * 12 + 3 * Ground.Hash(i, 60), -50 - 6 * Ground.Hash(i, 61), 1.1f + 0.4f * Ground.Hash(i, 62));
        Place(props, PropKind.Bush, 20, -48, 1.4f);
        Place(props, PropKind.Fence, 44, -48, 1.2f);
        Place(props, PropKind.Rock, 32, -51, 1.5f);
    }

    /// <summary>A wood: a wooded hill behind a row of trees at the meadow's edge.</summary>
    static void Wood(GameObject root, List<(Prop, float)> props)
    {
        Layer(root, "NearHills", "near:wood", Themes.Hills, NearZ, NearStep, NearBase, 18f, Color.Hex("#4C8546"), Color.Hex("#639E50"),
            static () => new Profile().Ease(20, 5).Ease(20, -2).Ease(20, -3));
        for (int i = 0; i < 10; i++)
            Place(props, PropKind.Tree, 2.5f + i * 6f + 2f * Ground.Hash(i, 63), -48 - 8 * Ground.Hash(i, 64), 1.3f + 0.5f * Ground.Hash(i, 65));
        for (int i = 0; i < 6; i++)
            Place(props, PropKind.Tree, 5 + i * 10f, -64, 1.8f, NearBase + 2.5f + 2f * Ground.Hash(i, 66));
        Place(props, PropKind.Bush, 14, -47, 1.4f);
        Place(props, PropKind.Bush, 40, -47, 1.2f);
    }

    /// <summary>A small town at the meadow's edge: a row of houses in three styles, trees between, a tower.</summary>
    static void Town(GameObject root, List<(Prop, float)> props)
    {
        Layer(root, "NearHills", "near:town", Themes.Hills, NearZ, NearStep, NearBase, 18f, Color.Hex("#5C9A52"), Color.Hex("#7DBA5E"),
            static () => new Profile().Ease(30, 2f).Ease(30, -2f));
        float[] houses = { 5f, 12f, 19.5f, 31f, 38f, 47f };
        for (int i = 0; i < houses.Length; i++)
            Place(props, PropKind.House, houses[i], -50 - 6 * (i % 2), 1f + 0.25f * Ground.Hash(i, 67));
        Place(props, PropKind.Tree, 25, -49, 1.3f);
        Place(props, PropKind.Tree, 54, -50, 1.2f);
        Place(props, PropKind.Tower, 57, -60, 1.2f);
        Place(props, PropKind.Fence, 9, -47, 1f);
        Place(props, PropKind.Fence, 13.3f, -47, 1f);
        Place(props, PropKind.Bush, 34, -47, 1.2f);
    }

    /// <summary>Canyon country: steep-sided buttes with flat tops behind a scatter of boulders and scrub.</summary>
    static void Mesa(GameObject root, List<(Prop, float)> props)
    {
        Layer(root, "NearHills", "near:mesa", Themes.Hills, NearZ, NearStep, NearBase, 18f, Color.Hex("#5C9A52"), Color.Hex("#7DBA5E"),
            static () => new Profile().Ease(6, 0f).Ease(5, 9f).Ease(14, 0.5f).Ease(5, -9.5f).Ease(8, 0f).Ease(4, 6f).Ease(10, 0f).Ease(4, -6f).Ease(4, 0f));
        for (int i = 0; i < 5; i++)
            Place(props, PropKind.Rock, 4 + i * 12 + 4 * Ground.Hash(i, 70), -48 - 5 * Ground.Hash(i, 71), 1.6f + 1.2f * Ground.Hash(i, 72));
        Place(props, PropKind.Bush, 18, -47, 1.1f);
        Place(props, PropKind.Bush, 45, -49, 1.3f);
        Place(props, PropKind.Tree, 30, -52, 1.2f);
    }
}
