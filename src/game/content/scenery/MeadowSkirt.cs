using Flipside.Track;

namespace Flipside.Content.Scenery;

/// <summary>The meadow behind a track piece: level with the trail along its back edge, then sloping away to
/// the height of the background row, whatever height the track has climbed or dropped to. The slope is only
/// known once the piece is placed, so the mesh is built when the piece starts.</summary>
public sealed class MeadowSkirt : Behaviour
{
    /// <summary>The ground line along the piece (local), gaps bridged.</summary>
    public Vector2[] line = Array.Empty<Vector2>();

    /// <summary>Where the background row's own ground begins (world z); the meadow meets it there.</summary>
    public const float FarZ = -46f;

    const float DefaultRowHeight = -1.5f;

    public override void Start()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter == null || line.Length < 2) return;
        TrackGenerator? generator = FindObjectOfType<TrackGenerator>();
        float row = generator?.currentStartSegment?.startSegmentBGHeightReference?.position.Y ?? DefaultRowHeight;
        filter.mesh = Build(line, row - transform.position.Y, transform.position.Z);
    }

    /// <summary>Rows from the trail's back edge outwards: (local z, how far towards the row height). The first
    /// row hangs a soil wall below the back edge, the far side of the ravine seen through a gap.</summary>
    static readonly (float z, float toRow)[] Rows = { (-2.45f, -1f), (-2.45f, 0f), (-9f, 0f), (-18f, 0.25f), (-30f, 0.7f), (0f, 1f) };

    public static Mesh Build(IReadOnlyList<Vector2> line, float rowHeight, float originZ)
    {
        var b = new MeshBuilder();
        int r = Rows.Length;
        foreach (Vector2 p in line)
            for (int j = 0; j < r; j++)
            {
                var (z, k) = Rows[j];
                if (j == r - 1) z = FarZ - originZ;
                if (k < 0f)
                {
                    b.color = Palette.EarthDark * 0.8f;
                    b.AddVertex(new Vector3(p.X, p.Y - 10f, z), Vector3.UnitZ, Vector2.Zero);
                    continue;
                }
                float s = k * k * (3f - 2f * k);
                float y = p.Y - 0.04f + (rowHeight - 0.1f - p.Y) * s;
                b.color = j == 1 ? Palette.GrassDark : Color.Lerp(Palette.Meadow * 1.08f, Palette.Meadow, j / (float)(r - 1));
                b.AddVertex(new Vector3(p.X, y, z), Vector3.UnitY, new Vector2(p.X / 7f, z / 7f));
            }
        return Parts.GroundGrid(b, line.Count, r, "Meadow");
    }

    /// <summary>Mottled grass, tiling every 7 m.</summary>
    public static Material Material => Parts.Cached("mat:meadow", () => new Material(Color.white)
    {
        name = "meadow",
        mainTexture = Textures.Noise(64, 6, Color.white, new Color(0.84f, 0.9f, 0.8f), seed: 12),
        smoothness = 0f,
    });

    /// <summary>The ground line sampled every metre across the whole piece, gaps bridged straight.</summary>
    public static Vector2[] Sample(Flipside.Content.Track.Profile ground)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(ground.Length) + 1);
        var pts = new Vector2[n];
        float last = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = ground.Length * i / (n - 1);
            float? h = ground.HeightAt(x);
            if (h == null)
            {
                // Over a gap: walk on to the next ground and bridge to it.
                float ahead = x;
                while (ahead < ground.Length && ground.HeightAt(ahead) == null) ahead += 0.25f;
                float next = ground.HeightAt(ahead) ?? last;
                h = last + (next - last) * 0.5f;
            }
            pts[i] = new Vector2(x, h.Value);
            last = h.Value;
        }
        return pts;
    }
}
