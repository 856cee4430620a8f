using System.Runtime.InteropServices;

namespace Flipside.Platform;

/// <summary>Finds the triangles of a mesh whose back faces nobody can see: those of closed, consistently wound
/// pieces whose fronts face out. Surfaces are drawn double-sided, so every triangle facing away from the camera
/// still costs its set-up and binning on the CPU (a software driver's main thread) although a closed piece's
/// front hides it; these can be drawn with back-face culling instead, and look the same.</summary>
internal static class ClosedSurfaces
{
    /// <summary>The mesh's triangle indices reordered with the closed pieces' triangles first and degenerate ones
    /// left out; <paramref name="closed"/> is how many closed triangles that is. A piece counts only when every edge (vertices joined by position) is shared
    /// by exactly two of its triangles running it in opposite directions; a piece whose volume comes out negative
    /// for the builder's winding (clockwise seen from the front) is wound inside out and gets its triangles
    /// turned over. Open sheets, seams and anything unsure stay double-sided.</summary>
    public static int[] Sorted(Mesh mesh, out int closed)
    {
        Vector3[] v = mesh.vertices;
        int[] tris = mesh.triangles;
        int count = tris.Length / 3;
        closed = 0;
        if (count == 0) return tris;

        // One id per position, so pieces built with split vertices (flat shading, seams) join up. Positions a
        // rounding error apart are one: a seam's two ends are computed separately (the sine of a full turn is not 0).
        (Vector3 lo, Vector3 hi) = mesh.bounds;
        float step = 1e-5f * MathF.Max(1f, (hi - lo).Length());
        var ids = new Dictionary<(int, int, int), int>(v.Length);
        var at = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            (int, int, int) cell = ((int)MathF.Round(v[i].X / step), (int)MathF.Round(v[i].Y / step), (int)MathF.Round(v[i].Z / step));
            if (!ids.TryGetValue(cell, out int id)) ids.Add(cell, id = ids.Count);
            at[i] = id;
        }

        // Directed edges: a closed, consistently wound surface runs each edge once each way.
        var edges = new Dictionary<long, int>(count * 3);
        var degenerate = new bool[count];
        for (int t = 0; t < count; t++)
        {
            int a = at[tris[t * 3]], b = at[tris[t * 3 + 1]], c = at[tris[t * 3 + 2]];
            if (a == b || b == c || c == a) { degenerate[t] = true; continue; }
            Count(a, b);
            Count(b, c);
            Count(c, a);
        }

        // Pieces: triangles joined across shared edges.
        var parent = new int[count];
        for (int t = 0; t < count; t++) parent[t] = t;
        int Root(int t)
        {
            while (parent[t] != t) t = parent[t] = parent[parent[t]];
            return t;
        }
        var owner = new Dictionary<long, int>(count * 3);
        var good = new bool[count];
        for (int t = 0; t < count; t++)
        {
            if (degenerate[t]) continue;
            int a = at[tris[t * 3]], b = at[tris[t * 3 + 1]], c = at[tris[t * 3 + 2]];
            good[t] = Join(t, a, b) & Join(t, b, c) & Join(t, c, a);
        }

        // One number per directed edge; the odd multiplier keeps it one-to-one and spreads the hash, which for a
        // plain pair of ints in a long would be u ^ w, the same for an edge and its reverse.
        static long Edge(int u, int w) => unchecked(((long)u << 32 | (uint)w) * (long)0x9E3779B97F4A7C15);
        void Count(int u, int w) => CollectionsMarshal.GetValueRefOrAddDefault(edges, Edge(u, w), out _)++;

        // Joins the triangle to the one across edge u-w; true when the edge is run once each way.
        bool Join(int t, int u, int w)
        {
            long key = u < w ? Edge(u, w) : Edge(w, u);
            if (owner.TryGetValue(key, out int other)) parent[Root(t)] = Root(other);
            else owner.Add(key, t);
            return edges[Edge(u, w)] == 1 && edges.GetValueOrDefault(Edge(w, u)) == 1;
        }

        // A piece is closed when all its triangles are; its signed volume tells outward from inward winding.
        // Both by the piece's root triangle.
        var open = new bool[count];
        var volume = new double[count];
        for (int t = 0; t < count; t++)
        {
            if (degenerate[t]) continue;
            int r = Root(t);
            open[r] |= !good[t];
            Vector3 a = v[tris[t * 3]], b = v[tris[t * 3 + 1]], c = v[tris[t * 3 + 2]];
            volume[r] += Vector3.Dot(a, Vector3.Cross(b, c));
        }

        var front = new List<int>(tris.Length);
        var back = new List<int>();
        for (int t = 0; t < count; t++)
        {
            // Degenerate triangles (a sphere's poles, a fan's closing corner) cover no pixels but cost their
            // set-up all the same: they are left out. A closed piece wound inside out is turned over: drawn
            // double-sided, its winding never showed.
            if (degenerate[t]) continue;
            bool cull = !open[Root(t)] && volume[Root(t)] != 0.0;
            bool turn = cull && volume[Root(t)] < 0.0;
            List<int> to = cull ? front : back;
            to.Add(tris[t * 3]);
            to.Add(tris[t * 3 + (turn ? 2 : 1)]);
            to.Add(tris[t * 3 + (turn ? 1 : 2)]);
        }
        closed = front.Count / 3;
        front.AddRange(back);
        // Nothing but degenerate triangles: kept as they are rather than sent up as an empty mesh.
        return front.Count > 0 ? front.ToArray() : tris;
    }
}
