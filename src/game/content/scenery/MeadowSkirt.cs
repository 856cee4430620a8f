using Flipside.Track;

namespace Flipside.Content.Scenery;

/// <summary>The meadow behind a track piece: level with the trail along its back edge, then sloping away to
/// the height of the background row, whatever height the track has climbed or dropped to. Where the ground
/// has a gap the meadow breaks off and a gorge runs back through it (see <see cref="Gorge"/>). The slope is
/// only known once the piece is placed, so the meshes are built when the piece starts (and found again when a
/// restart lays it in the same place).</summary>
public sealed class MeadowSkirt : Behaviour
{
    /// <summary>The ground runs along the piece (local), each sampled about every metre; a gap lies between
    /// two runs.</summary>
    public Vector2[][] runs = Array.Empty<Vector2[]>();

    /// <summary>Where the background row's own ground begins (world z); the meadow meets it there.</summary>
    public const float FarZ = -46f;

    const float DefaultRowHeight = -1.5f;

    public override void Start()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter == null || runs.Length == 0) return;
        TrackGenerator? generator = FindObjectOfType<TrackGenerator>();
        float row = generator?.currentStartSegment?.startSegmentBGHeightReference?.position.Y ?? DefaultRowHeight;
        float rowHeight = row - transform.position.Y, originZ = transform.position.Z;
        filter.mesh = PlacedMeshes.Get(new(runs, rowHeight, originZ), static k => Build((Vector2[][])k.Source, k.RowHeight, k.OriginZ));
        for (int i = 0; i + 1 < runs.Length; i++)
            Gorge.Dress(gameObject, runs[i][^1], runs[i + 1][0], rowHeight, originZ);
    }

    /// <summary>Rows from the trail's back edge outwards: (local z, how far towards the row height); the last
    /// row lies at <see cref="FarZ"/>.</summary>
    internal static readonly (float z, float toRow)[] Rows = { (-2.45f, 0f), (-9f, 0f), (-18f, 0.25f), (-30f, 0.7f), (0f, 1f) };

    internal static float RowZ(int j, float originZ) => j == Rows.Length - 1 ? FarZ - originZ : Rows[j].z;

    /// <summary>The height of ground at <paramref name="y"/> by the trail, carried <paramref name="toRow"/> of
    /// the way towards the row height on a smooth curve.</summary>
    internal static float Height(float y, float rowHeight, float toRow)
    {
        float s = toRow * toRow * (3f - 2f * toRow);
        return y - 0.04f + (rowHeight - 0.1f - y) * s;
    }

    public static Mesh Build(IReadOnlyList<Vector2[]> runs, float rowHeight, float originZ)
    {
        var b = new MeshBuilder();
        int r = Rows.Length;
        var grids = new List<(int start, int columns)>();
        foreach (Vector2[] run in runs)
        {
            grids.Add((b.vertexCount, run.Length));
            foreach (Vector2 p in run)
                for (int j = 0; j < r; j++)
                {
                    float z = RowZ(j, originZ);
                    b.color = j == 0 ? Palette.GrassDark : Color.Lerp(Palette.Meadow * 1.08f, Palette.Meadow, j / (float)(r - 1));
                    b.AddVertex(new Vector3(p.X, Height(p.Y, rowHeight, Rows[j].toRow), z), Vector3.UnitY, new Vector2(p.X / 7f, z / 7f));
                }
        }
        return Parts.GroundGrids(b, grids, r, "Meadow");
    }

    /// <summary>Mottled grass, tiling every 7 m.</summary>
    public static Material Material => Parts.Cached("mat:meadow", () => new Material(Color.white)
    {
        name = "meadow",
        mainTexture = Textures.Noise(64, 6, Color.white, new Color(0.84f, 0.9f, 0.8f), seed: 12),
        smoothness = 0f,
    });

    /// <summary>Each piece of the ground sampled about every metre along it, ends included.</summary>
    public static Vector2[][] Sample(Flipside.Content.Track.Profile ground) =>
        ground.Pieces.Where(p => p.Count >= 2).Select(piece =>
        {
            float x0 = piece[0].X, x1 = piece[^1].X;
            int n = Math.Max(2, (int)MathF.Ceiling(x1 - x0) + 1);
            var pts = new Vector2[n];
            for (int i = 0; i < n; i++)
            {
                float x = x0 + (x1 - x0) * i / (n - 1);
                pts[i] = new Vector2(x, ground.HeightAt(x) ?? piece[0].Y);
            }
            return pts;
        }).ToArray();
}
