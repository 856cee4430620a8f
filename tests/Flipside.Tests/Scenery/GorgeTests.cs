using Flipside.Content.Scenery;
using Flipside.Content.Track;

namespace Flipside.Tests.Scenery;

/// <summary>A gap in the ground reads as a gorge: the meadow breaks off at its lips and a gorge with a stream
/// fills it, joined to the meadow on both sides and lying well below both lips.</summary>
public class GorgeTests
{
    public static TheoryData<string, int> PiecesWithGaps()
    {
        var data = new TheoryData<string, int>();
        foreach (var (set, list) in new[] { ("middle", SegmentLibrary.Middle), ("bonus", SegmentLibrary.Bonus) })
            for (int i = 0; i < list.Length; i++)
                if (list[i].Ground.Pieces.Count > 1) data.Add(set, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(PiecesWithGaps))]
    public void EveryGapGetsAGorgeJoinedToTheMeadowAndBelowItsLips(string set, int index)
    {
        using var engine = new Engine();
        SegmentDesign d = (set == "middle" ? SegmentLibrary.Middle : SegmentLibrary.Bonus)[index];
        GameObject root = EngineObject.Instantiate((set == "middle" ? SegmentPrefabs.Middle() : SegmentPrefabs.Bonus())[index]);
        engine.RunFor(0.05f);

        GameObject meadow = root.GetComponentsInChildren<MeadowSkirt>()[0].gameObject;
        Vector3[] grass = meadow.GetComponent<MeshFilter>()!.mesh!.vertices;
        MeshFilter[] gorges = meadow.GetComponentsInChildren<MeshFilter>().Where(f => f.gameObject.name == "Gorge").ToArray();
        MeshFilter[] streams = meadow.GetComponentsInChildren<MeshFilter>().Where(f => f.gameObject.name == "Stream").ToArray();
        var pieces = d.Ground.Pieces.Where(p => p.Count >= 2).ToList();
        Assert.Equal(pieces.Count - 1, gorges.Length);
        Assert.Equal(gorges.Length, streams.Length);

        for (int g = 0; g < gorges.Length; g++)
        {
            Vector2 a = pieces[g][^1], b = pieces[g + 1][0];
            Assert.DoesNotContain(grass, v => v.X > a.X + 0.01f && v.X < b.X - 0.01f);

            Mesh gorge = gorges[g].mesh!;
            Assert.All(gorge.vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), "gorge vertex"));
            Assert.All(gorge.normals, n => Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"gorge normal {n}"));
            // Each lip edge of the gorge is a meadow edge: no seam opens between them.
            foreach (Vector2 lip in new[] { a, b })
            {
                var edge = gorge.vertices.Where(v => MathF.Abs(v.X - lip.X) < 1e-4f && v.Z < -2f).ToList();
                Assert.NotEmpty(edge);
                Assert.All(edge, v => Assert.Contains(grass, m => Vector3.Distance(m, v) < 1e-3f));
            }
            float low = MathF.Min(a.Y, b.Y);
            Assert.True(gorge.vertices.Min(v => v.Y) < low - 4f, "the gorge is deep");
            Assert.All(streams[g].mesh!.vertices.Where(v => v.Z < 2.4f), v => Assert.True(v.Y < low - 4f, "the stream lies deep in the gorge"));
        }
    }

    public static TheoryData<string, int> EveryPiece()
    {
        var data = new TheoryData<string, int>();
        foreach (var (set, list) in Sets)
            for (int i = 0; i < list.Length; i++) data.Add(set, i);
        return data;
    }

    static readonly (string, SegmentDesign[])[] Sets =
        [("start", SegmentLibrary.Start), ("middle", SegmentLibrary.Middle), ("bonus", SegmentLibrary.Bonus), ("end", SegmentLibrary.End)];

    /// <summary>The gorge runs back through the meadow, so scenery behind a gap would stand on nothing: each piece
    /// of scenery keeps its footprint (half a house or a tower, a tree's crown) over ground.</summary>
    [Theory]
    [MemberData(nameof(EveryPiece))]
    public void NoSceneryStandsOverAGorge(string set, int index)
    {
        SegmentDesign d = Sets.First(s => s.Item1 == set).Item2[index];
        foreach (Prop p in d.Props.Where(p => p.Z < 0f))
        {
            float half = p.Kind switch { PropKind.House => 3f, PropKind.Tower => 2f, PropKind.Tree => 1.5f, _ => 1f } * p.Scale;
            foreach (float x in new[] { p.X - half, p.X, p.X + half })
                Assert.True(d.Ground.HeightAt(x) != null, $"{d.Name}: the {p.Kind} at x {p.X} stands over a gap at x {x}");
        }
    }
}
