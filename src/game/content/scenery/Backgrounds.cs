using Flipside.Content.Track;
using Flipside.Track;

namespace Flipside.Content.Scenery;

/// <summary>Distant scenery pieces laid in a row behind the track: hills, a wood and a town.</summary>
public static class Backgrounds
{
    const float L = SegmentLibrary.BackgroundLength;
    /// <summary>The generator starts the row one piece length back along the anchor's forward axis (+z,
    /// towards the camera), so pieces are authored that much further back to land behind the track.</summary>
    const float RowShift = L;

    public static List<Prefab> All() => new() { Make("Hills", Hills), Make("Wood", Wood), Make("Town", Town) };

    static Prefab Make(string name, Action<GameObject> fill) => new(name, root =>
    {
        var seg = root.AddComponent<TrackSegment>();
        seg.segmentLength = L;
        seg.nextSegmentDistanceMinMax = Vector2.Zero;
        seg.nextSegmentHeightMinMax = Vector2.Zero;
        seg.segmentEndPoint = Parts.Child(root, "EndPoint", new Vector3(L, 0, 0)).transform;
        fill(root);
    });

    static Material White => Parts.Lit("white", Color.white);

    static void Hills(GameObject root)
    {
        Mesh far = Parts.Cached("hillsFar", () => Meshes.TrackStrip(new Profile().Ease(15, 14).Ease(15, -6).Ease(15, 9).Ease(15, -17).Pieces[0], 20f, 20f, Palette.HillFar, Palette.HillFar));
        Mesh near = Parts.Cached("hillsNear", () => Meshes.TrackStrip(new Profile().Ease(20, 6).Ease(20, -2).Ease(20, -4).Pieces[0], 12f, 10f, Palette.HillNear, Palette.HillNear));
        Parts.Visual(root, "FarHills", far, White, new Vector3(0, -1, -70f + RowShift));
        Parts.Visual(root, "NearHills", near, White, new Vector3(0, -1, -45f + RowShift));
        for (int i = 0; i < 4; i++) Props.Place(root, new Prop(PropKind.Tree, 8 + i * 14, -30 - (i % 2) * 6 + RowShift, 1.4f), 0);
    }

    static void Wood(GameObject root)
    {
        Mesh far = Parts.Cached("woodHills", () => Meshes.TrackStrip(new Profile().Ease(30, 8).Ease(30, -8).Pieces[0], 20f, 20f, Palette.HillFar, Palette.HillFar));
        Parts.Visual(root, "FarHills", far, White, new Vector3(0, -1, -75f + RowShift));
        for (int i = 0; i < 9; i++)
            Props.Place(root, new Prop(PropKind.Tree, 3 + i * 6.5f, -22 - (i * 7 % 3) * 5 + RowShift, 1.2f + (i % 3) * 0.25f), 0);
    }

    static void Town(GameObject root)
    {
        Mesh far = Parts.Cached("townHills", () => Meshes.TrackStrip(new Profile().Ease(20, 5).Ease(20, 3).Ease(20, -8).Pieces[0], 20f, 20f, Palette.HillFar, Palette.HillFar));
        Parts.Visual(root, "FarHills", far, White, new Vector3(0, -1, -75f + RowShift));
        for (int i = 0; i < 5; i++) Props.Place(root, new Prop(PropKind.House, 6 + i * 11, -28 - (i % 2) * 8 + RowShift, 1f + (i % 2) * 0.3f), 0);
        Props.Place(root, new Prop(PropKind.Tower, 52, -40 + RowShift, 1.2f), 0);
    }
}
