namespace Flipside.Platform;

/// <summary>Flat-shaded triangles (their corners' normals all along the face) need no normals of their own:
/// the lit shader takes a face's normal from the surface itself. Their corners are shared by position, colour
/// and texture coordinate instead, and given a zero normal to say so, so a faceted shape sends a third to a
/// sixth of the vertices it is built with; each vertex costs the driver its shading on the CPU.</summary>
internal static class FlatFaces
{
    public readonly record struct Vertices(Vector3[] Positions, Vector3[] Normals, Vector2[] Uv, Color32[] Colors, int[] Triangles);

    /// <summary>The mesh's vertices for <paramref name="tris"/> (its triangles, in the order they are drawn),
    /// flat triangles' corners shared when <paramref name="share"/>, all others as they are.</summary>
    public static Vertices For(Mesh mesh, int[] tris, bool share)
    {
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals.Length == v.Length ? mesh.normals : Smooth(v, tris);
        Vector2[] uv = mesh.uv;
        Color[] col = mesh.colors;
        var positions = new List<Vector3>(v.Length);
        var normals = new List<Vector3>(v.Length);
        var uvs = new List<Vector2>(v.Length);
        var colors = new List<Color32>(v.Length);
        var kept = new int[v.Length];
        Array.Fill(kept, -1);
        var corners = new Dictionary<(Vector3, Vector2, Color32), int>();
        var outTris = new int[tris.Length];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            bool flat = share && IsFlat(v, n, tris[t], tris[t + 1], tris[t + 2]);
            for (int k = 0; k < 3; k++)
            {
                int i = tris[t + k];
                Vector2 tex = i < uv.Length ? uv[i] : Vector2.Zero;
                Color32 c = i < col.Length ? (Color32)col[i] : new Color32(255, 255, 255, 255);
                int at;
                if (flat)
                {
                    if (!corners.TryGetValue((v[i], tex, c), out at)) corners.Add((v[i], tex, c), at = Add(v[i], Vector3.Zero, tex, c));
                }
                else if ((at = kept[i]) < 0) kept[i] = at = Add(v[i], n[i], tex, c);
                outTris[t + k] = at;
            }
        }
        return new Vertices(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), outTris);

        int Add(Vector3 p, Vector3 normal, Vector2 tex, Color32 c)
        {
            positions.Add(p); normals.Add(normal); uvs.Add(tex); colors.Add(c);
            return positions.Count - 1;
        }
    }

    static bool IsFlat(Vector3[] v, Vector3[] n, int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-20f) return false;
        face = Vector3.Normalize(face);
        foreach (int i in (ReadOnlySpan<int>)[a, b, c])
        {
            float length = n[i].Length();
            if (length < 0.5f || MathF.Abs(Vector3.Dot(n[i], face)) < 0.9999f * length) return false;
        }
        return true;
    }

    static Vector3[] Smooth(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            n[tris[i]] += face; n[tris[i + 1]] += face; n[tris[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        return n;
    }
}
