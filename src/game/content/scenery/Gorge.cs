namespace Flipside.Content.Scenery;

/// <summary>The gorge under a gap in the ground: soil walls falling from both lips to a stream, running
/// back from the trail through the meadow and rising to the background row. Seen from the front it is cut
/// open like the ground's soil face. Looks only: nothing in a gap can be ridden on.</summary>
public static class Gorge
{
    /// <summary>How far the floor lies below the lower lip, and the stream above the floor.</summary>
    const float Depth = 5.5f, StreamUp = 0.7f;
    /// <summary>The cut face at the front of the track (local z), and how far back the stream runs before the
    /// rising floor closes it off.</summary>
    const float Front = 2.5f, StreamBack = -12f;
    /// <summary>How far the cut face reaches below the floor.</summary>
    const float Below = 4f;

    /// <summary>Dresses the gap from lip <paramref name="a"/> to lip <paramref name="b"/> (local points) of a
    /// meadow whose row height and world z are given.</summary>
    public static void Dress(GameObject skirt, Vector2 a, Vector2 b, float rowHeight, float originZ)
    {
        Theme theme = Themes.Current;
        float floor = MathF.Min(a.Y, b.Y) - Depth;
        Parts.Visual(skirt, "Gorge", Walls(a, b, floor, rowHeight, originZ, theme, out Vector3[] front), Ground.Body("street"), Vector3.Zero);
        Parts.Visual(skirt, "Stream", Stream(a.X, b.X, floor, front), StreamMaterial(theme), Vector3.Zero);
    }

    /// <summary>The walls and floor as a grid in the soil of the ground's own face, darkening with depth: columns
    /// across the gap (lip, ledge, foot on each side), rows from the front face back along the meadow's rows. The
    /// ledges and feet wander so the walls look broken.</summary>
    static Mesh Walls(Vector2 a, Vector2 b, float floor, float rowHeight, float originZ, Theme theme, out Vector3[] front)
    {
        float inset = MathF.Min(1f, (b.X - a.X) * 0.3f);
        (float x, float y, float deep)[] columns =
        {
            (a.X, a.Y, 0f), (a.X + inset * 0.35f, (a.Y + floor) / 2f, 0.55f), (a.X + inset, floor, 1f),
            (b.X - inset, floor, 1f), (b.X - inset * 0.35f, (b.Y + floor) / 2f, 0.55f), (b.X, b.Y, 0f),
        };
        var rows = new List<(float z, float toRow)> { (Front, 0f) };
        for (int j = 0; j < MeadowSkirt.Rows.Length; j++) rows.Add((MeadowSkirt.RowZ(j, originZ), MeadowSkirt.Rows[j].toRow));
        Color meadow = Palette.Meadow * theme.GrassTint;

        var m = new MeshBuilder();
        front = new Vector3[columns.Length];
        for (int c = 0; c < columns.Length; c++)
            for (int j = 0; j < rows.Count; j++)
            {
                var (x, y, deep) = columns[c];
                var (z, toRow) = rows[j];
                bool inner = deep > 0f && j < rows.Count - 1;
                if (inner) (x, y) = (x + (Ground.Hash(c * 31 + j, 41) - 0.5f) * inset * 0.5f, y + (Ground.Hash(c * 31 + j, 42) - 0.5f) * 0.8f);
                m.color = Color.Lerp(Color.Lerp(Color.white, Shade, deep), meadow, toRow * toRow);
                var p = new Vector3(x, MeadowSkirt.Height(y, rowHeight, toRow), z);
                if (j == 0) front[c] = p;
                m.AddVertex(p, Vector3.UnitY, new Vector2((x + z) / 4f, -p.Y / 4f));
            }
        Parts.GridQuads(m, 0, columns.Length, rows.Count);

        // The cut face: the front row's outline carried straight down.
        int face = m.vertexCount;
        m.color = new Color(0.6f, 0.6f, 0.6f);
        for (int c = 0; c < columns.Length; c++)
        {
            Vector3 top = front[c];
            m.AddVertex(top, Vector3.UnitZ, new Vector2(top.X / 4f, -top.Y / 4f));
            m.AddVertex(new Vector3(top.X, floor - Below, Front), Vector3.UnitZ, new Vector2(top.X / 4f, (Below - floor) / 4f));
        }
        for (int c = 0; c + 1 < columns.Length; c++) m.AddQuad(face + c * 2, face + c * 2 + 1, face + c * 2 + 3, face + c * 2 + 2);

        Mesh mesh = m.ToMesh("Gorge");
        FaceInward(mesh, face, new Vector2((a.X + b.X) / 2f, MathF.Max(a.Y, b.Y) + 20f));
        return mesh;
    }

    /// <summary>Smooth normals, each turned towards a point high over the gorge: walls face across it, the
    /// floor faces up; the cut face keeps facing the camera.</summary>
    static void FaceInward(Mesh mesh, int face, Vector2 over)
    {
        mesh.RecalculateNormals();
        Vector3[] n = mesh.normals, v = mesh.vertices;
        for (int i = 0; i < n.Length; i++)
        {
            if (i >= face) { n[i] = Vector3.UnitZ; continue; }
            Vector3 to = new Vector3(over.X, over.Y, v[i].Z) - v[i];
            if (Vector3.Dot(n[i], to) < 0f) n[i] = -n[i];
        }
        mesh.MarkChanged();
    }

    /// <summary>The stream's surface across the gorge from the front back to where the floor rises over it
    /// (the walls hide its ends), and its cut face at the front between the walls, darkening with depth.</summary>
    static Mesh Stream(float x0, float x1, float floor, IReadOnlyList<Vector3> front)
    {
        float y = floor + StreamUp;
        var m = new MeshBuilder { color = new Color(0.7f, 0.7f, 0.7f) };
        void Corner(float x, float cy, float z, Vector3 n) => m.AddVertex(new Vector3(x, cy, z), n, new Vector2(x / 3f, (z + cy) / 3f));
        Corner(x0, y, Front, Vector3.UnitY); Corner(x1, y, Front, Vector3.UnitY); Corner(x1, y, StreamBack, Vector3.UnitY); Corner(x0, y, StreamBack, Vector3.UnitY);
        m.AddQuad(0, 1, 2, 3);
        float left = ShoreX(front, y, 0, 1), right = ShoreX(front, y, front.Count - 1, -1);
        m.color = new Color(0.12f, 0.14f, 0.18f);
        Corner(left, floor - Below, Front + 0.01f, Vector3.UnitZ); Corner(right, floor - Below, Front + 0.01f, Vector3.UnitZ);
        m.color = new Color(0.5f, 0.55f, 0.6f);
        Corner(right, y, Front + 0.01f, Vector3.UnitZ); Corner(left, y, Front + 0.01f, Vector3.UnitZ);
        m.AddQuad(4, 5, 6, 7);
        return m.ToMesh("Stream");
    }

    /// <summary>Where the front outline, walked from one lip inwards, first dips to the water line.</summary>
    static float ShoreX(IReadOnlyList<Vector3> outline, float y, int from, int step)
    {
        for (int i = from; i + step >= 0 && i + step < outline.Count; i += step)
        {
            Vector3 p = outline[i], q = outline[i + step];
            if (q.Y <= y) return p.Y <= y ? p.X : p.X + (q.X - p.X) * (p.Y - y) / (p.Y - q.Y);
        }
        return outline[from].X;
    }

    /// <summary>The soil at the foot of the walls, in the shade of the gorge.</summary>
    static readonly Color Shade = new(0.32f, 0.3f, 0.3f);

    static Material StreamMaterial(Theme theme) => Parts.Cached("mat:stream:" + theme.Name, () => new Material(theme.Water)
    {
        name = "stream " + theme.Name,
        mainTexture = Textures.Noise(64, 8, Color.white, new Color(0.75f, 0.85f, 0.9f), seed: 31),
        smoothness = 0.8f,
    });
}
