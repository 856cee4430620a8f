/*
 * Checks the prefabs a level is put together from: track segments, backgrounds, merged scenery and
 * the weather objects. The template theory is fed set names and indexes, which one lookup turns
 * into a prefab and another into the design it was built from, so the built objects can be
 * compared with their design data. The other tests build their objects directly and measure the
 * meshes or the fields filled in. Each test opens its own Engine before it instantiates or creates
 * an object, and disposes it at the end.
 */
using Flipside.Content.Level;
using Flipside.Content.Scenery;
using Flipside.Content.Track;
using Flipside.LevelPlay;
using Flipside.Track;

namespace Flipside.Tests.Scenery;

public class TemplateTests
{
    /// <summary>
    /// Any name not listed, such as "background", gives the spring backgrounds followed by the
    /// canyon ones, so an index runs on from the first list into the second.
    /// </summary>
    static List<Prefab> Set(string set) => set switch
    {
        "start" => SegmentPrefabs.Start(),
        "middle" => SegmentPrefabs.Middle(),
        "bonus" => SegmentPrefabs.Bonus(),
        "end" => SegmentPrefabs.End(),
        _ => Backgrounds.For(Themes.Spring).Concat(Backgrounds.For(Themes.Canyon)).ToList(),
    };

    /// <summary>
    /// Backgrounds have no design: null makes the template test skip its design checks and go
    /// straight to the meshes.
    /// </summary>
    static SegmentDesign? Design(string set, int i) => set switch
    {
        "start" => SegmentLibrary.Start[i],
        "middle" => SegmentLibrary.Middle[i],
        "bonus" => SegmentLibrary.Bonus[i],
        "end" => SegmentLibrary.End[i],
        _ => null,
    };

    /// <summary>
    /// The background count is written by hand and has to match the spring and canyon lists
    /// together: with more than 6 the extra ones go untested, with fewer the index runs past the
    /// end of the list.
    /// </summary>
    public static TheoryData<string, int> Templates()
    {
        var data = new TheoryData<string, int>();
        foreach (var (set, n) in new[] { ("start", SegmentLibrary.Start.Length), ("middle", SegmentLibrary.Middle.Length),
                     ("bonus", SegmentLibrary.Bonus.Length), ("end", SegmentLibrary.End.Length), ("background", 6) })
            for (int i = 0; i < n; i++) data.Add(set, i);
        return data;
    }

    /// <summary>
    /// Climbs the parent chain from t, which itself counts as under root, and gives false once the
    /// chain runs out. A reference left pointing into another object's tree is caught this way.
    /// </summary>
    static bool Under(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryTemplateBuildsHeadlessAndPointsAtItsOwnParts(string set, int index)
    {
        using var engine = new Engine();
        GameObject root = EngineObject.Instantiate(Set(set)[index]);
        TrackSegment seg = root.GetComponent<TrackSegment>()!;
        Assert.NotNull(seg);
        Assert.NotNull(seg.segmentEndPoint);
        Assert.True(Under(seg.segmentEndPoint!, root.transform), "end point is the template's own");
        // The last argument is a number of decimal places, so the stored length and the end
        // point's X must agree to about a thousandth.
        Assert.Equal(seg.segmentLength, seg.segmentEndPoint!.localPosition.X, 3);

        SegmentDesign? d = Design(set, index);
        if (d != null)
        {
            Assert.Equal(d.EndPoint.Y, seg.segmentEndPoint.localPosition.Y, 3);
            // Items start switched off; the generator turns on the ones a level uses.
            foreach (GameObject? part in new[] { seg.checkPointObject, seg.coinsContainer, seg.fuelContainer })
                if (part != null)
                {
                    Assert.True(Under(part.transform, root.transform), $"{part.name} belongs to {root.name}");
                    Assert.False(part.activeSelf, $"{part.name} starts inactive");
                }
            // A negative CheckpointX means the piece has no checkpoint, while 0 still counts as
            // one. Fuel follows the same value, so a piece has both or neither.
            Assert.Equal(d.CheckpointX >= 0f, seg.checkPointObject != null);
            Assert.Equal(d.CheckpointX >= 0f, seg.fuelContainer != null);
            Assert.Equal(d.CoinRuns.Length > 0, seg.coinsContainer != null);
            if (set == "start") Assert.NotNull(seg.startSegmentPlayerSpawnPoint);

            // One ground collider per piece, on the very mesh it draws, tagged with the design's surface.
            var grounds = root.GetComponentsInChildren<MeshCollider>().Where(c => c.gameObject.name == "Ground").ToList();
            // A ground piece of fewer than two points has no length to ride on and is expected to
            // give no collider.
            Assert.Equal(d.Ground.Pieces.Count(p => p.Count >= 2), grounds.Count);
            foreach (MeshCollider g in grounds)
            {
                // Compares references, not contents: an equal copy of the drawn mesh would fail.
                Assert.Same(g.GetComponent<MeshFilter>()!.mesh, g.sharedMesh);
                Assert.Equal(d.GroundTag, g.gameObject.tag);
            }
        }

        // Every look has geometry with sound numbers (a degenerate face would leave NaN normals).
        foreach (MeshFilter f in root.GetComponentsInChildren<MeshFilter>(true))
        {
            Mesh m = f.mesh!;
            Assert.True(m.vertexCount > 0 && m.triangles.Length % 3 == 0, $"{f.gameObject.name} has a mesh");
            // One NaN or infinite coordinate makes the whole sum non-finite, so a single test
            // covers all three.
            Assert.All(m.vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{f.gameObject.name} vertex"));
            Assert.All(m.normals, n => Assert.True(float.IsFinite(n.X + n.Y + n.Z) && MathF.Abs(n.Length() - 1f) < 1e-3f, $"{f.gameObject.name} normal {n}"));
        }
    }

    /// <summary>The land goes on out of view behind the start and past the finish: trail, soil and meadow, and the
    /// trail can be ridden (a reversing bike stops at the start's fence, not at the land's edge).</summary>
    [Theory]
    [InlineData("start")]
    [InlineData("end")]
    public void TheLandRunsOnBeforeTheStartAndAfterTheEnd(string set)
    {
        using var engine = new Engine();
        foreach (Prefab template in Set(set))
        {
            GameObject root = EngineObject.Instantiate(template);
            float length = root.GetComponent<TrackSegment>()!.segmentLength;
            (float, float) Span(IEnumerable<Mesh> meshes)
            {
                // X is read in each mesh's own space, without its transform, so the span compares
                // with the segment's length only while these parts are not shifted along X. Min
                // and Max throw on an empty list, so a template without ground or meadow fails
                // here too.
                var xs = meshes.SelectMany(m => m.vertices).Select(v => v.X).ToList();
                return (xs.Min(), xs.Max());
            }
            (float groundFrom, float groundTo) = Span(root.GetComponentsInChildren<MeshCollider>().Select(c => c.sharedMesh!));
            (float meadowFrom, float meadowTo) = Span(root.GetComponentsInChildren<MeadowSkirt>().Select(m => m.GetComponent<MeshFilter>()!.mesh!));
            if (set == "start")
            {
                Assert.True(groundFrom <= -100f && meadowFrom <= -100f, $"{template.name}: land from {groundFrom} / meadow from {meadowFrom}");
                Assert.NotNull(root.transform.Find("Backstop"));
            }
            else Assert.True(groundTo >= length + 100f && meadowTo >= length + 100f, $"{template.name}: land to {groundTo} / meadow to {meadowTo}");
        }
    }

    /// <summary>
    /// Places the props one by one as the reference, then expects the merged mesh to hold the same
    /// vertices and colours in the same order.
    /// </summary>
    [Fact]
    public void SceneryDrawnAsOneMeshStandsWhereEachPropWouldStand()
    {
        using var engine = new Engine();
        (Prop, float)[] props = [(new Prop(PropKind.Tree, 6f, -50f, 1.3f), 2.5f), (new Prop(PropKind.House, 19.5f, -56f, 1.2f), -0.5f),
            (new Prop(PropKind.Rock, 32f, -51f, 1.5f), 0f), (new Prop(PropKind.Fence, 44f, -48f, 1.2f), 1f)];
        var root = new GameObject("piece");
        var placed = new List<Vector3>();
        var colours = new List<Color>();
        foreach ((Prop prop, float y) in props)
        {
            Props.Place(root, prop, y);
            // The prop just placed is taken to be root's last child, so this relies on Place
            // adding one child per prop.
            MeshFilter look = root.transform.GetChild(root.transform.childCount - 1).GetComponentInChildren<MeshFilter>()!;
            // World positions equal positions within the piece here because root stays at the
            // origin.
            placed.AddRange(look.mesh!.vertices.Select(v => look.transform.TransformPoint(v)));
            colours.AddRange(look.mesh.colors);
        }

        Mesh merged = Props.Merged(props);
        // The merged mesh is built when first read: by then another level may have made its theme current.
        Themes.Apply(Themes.Snow);

        // Equal counts come first, so the loop below can index both lists by i.
        Assert.Equal(placed.Count, merged.vertexCount);
        for (int i = 0; i < placed.Count; i++)
            Assert.True(Vector3.Distance(placed[i], merged.vertices[i]) < 1e-4f, $"vertex {i}: {merged.vertices[i]}, placed {placed[i]}");
        // The expected colours were collected before the switch to Snow, so a merged mesh coloured
        // by the theme current at its first read would differ here.
        Assert.Equal(colours, merged.colors);
        Assert.False(Props.IsScenery(new Prop(PropKind.Log, 0f)), "a log is an obstacle with a collider of its own");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtmosphereHandsTheLevelItsWeatherSwitchedOff(bool stormy)
    {
        using var engine = new Engine();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        LevelAtmosphere.Build(gm, stormy);
        // Assert.All passes on an empty list, so this line keeps the two checks after it from
        // passing with no rain at all.
        Assert.NotEmpty(gm.rainParticles);
        Assert.All(gm.rainParticles, r => Assert.False(r.activeSelf));
        Assert.All(gm.rainParticles, r => Assert.NotNull(r.GetComponent<ParticleSystem>()));
        Assert.False(gm.thunderLight!.gameObject.activeSelf);
        Assert.False(gm.rainAudioSource!.gameObject.activeSelf);
        Assert.True(gm.rainAudioSource.loop && gm.rainAudioSource.clip != null);
        Assert.NotEmpty(gm.thunderAudios);
        Assert.NotEmpty(gm.AmbianceAudioClips);
        Assert.All(gm.AmbianceAudioClips, c => Assert.True(c.length > 1f));
        Assert.True(gm.AmbianceAudioSource!.loop);
    }
}
