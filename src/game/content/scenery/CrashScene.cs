using Flipside.Content.Track;
using Flipside.Content.Ui;
using Flipside.Platform.UI;
using Flipside.Presentation;

namespace Flipside.Content.Scenery;

/// <summary>The crash cut scene: a headstone for the rider on a grassy mound in the level's own meadow, with
/// the helmet and a wheel left beside it and flowers on the grave, seen through its own camera under a caption.
/// It lies under every panel, so the revive and fail offers open over it.</summary>
public static class CrashScene
{
    public static GameObject Build(Transform canvas)
    {
        // Clear, but it takes the pointer: nothing behind it can be pressed while it is up.
        Image screen = UiKit.Box(canvas, "cutSceneObject", new Color(0f, 0f, 0f, 0f), 0f, takesPointer: true);
        screen.gameObject.Fill();
        UiKit.Label(screen.transform, "Text", "R.I.P.", 150, UiKit.Accent, bold: true).gameObject.At(UiKit.Top, new Vector2(0f, -150f), new Vector2(1200f, 180f));
        UiKit.Label(screen.transform, "Epitaph", "gone too fast", 56, UiKit.Paper, bold: true).gameObject.At(UiKit.Top, new Vector2(0f, -275f), new Vector2(1200f, 80f));
        screen.gameObject.AddComponent<CrashStage>().set = Set;
        return screen.gameObject.Hidden();
    }

    static Material Painted => Parts.Lit("white", Color.white);

    static readonly Prefab Set = new("CrashStage", root =>
    {
        Parts.Visual(root, "Land", Parts.Cached("crash:land", () => Meshes.Plane(400f, 400f, 1, Palette.Meadow)), Themes.Hills, new Vector3(0f, 0f, -150f));
        // Only the crown of a flattened ball shows, so the mound swells out of the grass instead of standing on it.
        Parts.Visual(root, "Mound", Parts.Cached("crash:mound", () => Meshes.Sphere(1f, 24, 12, Palette.Meadow * 1.04f)), Themes.Hills, new Vector3(0f, -0.3f, 0.3f))
            .transform.localScale = new Vector3(3.2f, 0.46f, 2.4f);
        Parts.Visual(root, "Grave", Parts.Cached("crash:grave", () => Meshes.Sphere(1f, 14, 8, Palette.EarthDark)), Painted, new Vector3(0f, 0.02f, 1.1f))
            .transform.localScale = new Vector3(0.55f, 0.24f, 1f);
        Parts.Visual(root, "Stone", Parts.Cached("crash:stone", Headstone), Painted, new Vector3(0f, 0.12f, 0f), Rotation.Euler(-4f, 0f, 3f));
        Parts.Visual(root, "Helmet", Parts.Cached("crash:helmet", Helmet), Painted, new Vector3(0.85f, 0.3f, 0.75f), Rotation.Euler(-8f, -25f, 18f));
        Parts.Visual(root, "Wheel", Parts.Cached("crash:wheel", () => Meshes.Wheel(0.42f, 0.16f)), Painted, new Vector3(-0.88f, 0.5f, -0.05f), Rotation.Euler(0f, 20f, -12f));
        Parts.Visual(root, "Flowers", Parts.Cached("crash:flowers", Flowers), Painted, new Vector3(0f, 0.26f, 1.2f));
        foreach (var (x, z, s) in new[] { (-1.7f, 0.9f, 1f), (1.9f, 0.2f, 0.7f), (-2.4f, -0.6f, 1.3f) })
            Parts.Visual(root, "Rock", Parts.Cached("crash:rock", () => Props.RockMesh(0.22f, 5)), Parts.Lit("edgeRock", Color.Hex("#7D746A")), new Vector3(x, 0.05f, z))
                .transform.localScale = new Vector3(s, s * 0.7f, s);
        foreach (var (kind, x, z, s) in new[] { (PropKind.Tree, -5.5f, -10f, 1f), (PropKind.Tree, 6.5f, -14f, 1.2f), (PropKind.Tree, -13f, -24f, 1.3f),
                     (PropKind.Tree, 15f, -30f, 1f), (PropKind.Tree, 1.5f, -40f, 1.1f), (PropKind.Bush, 2.6f, -2.4f, 1f), (PropKind.Bush, -2.9f, -3.4f, 0.8f) })
            Props.Place(root, new Prop(kind, x, z, s), 0f);

        // The level's own background row, as far behind the grave as it stands behind the track.
        List<Prefab> row = Backgrounds.For(Themes.Current);
        for (int i = 0; i < 4; i++)
            EngineObject.Instantiate(row[i % row.Count], root.transform).transform.localPosition =
                new Vector3((i - 2) * SegmentLibrary.BackgroundLength, -1.5f, -SegmentLibrary.BackgroundLength);

        GameObject cam = Parts.Child(root, "Camera", new Vector3(0.3f, 1.45f, 6.8f));
        // Looking a little over the stone, so it stands in the lower half under the caption.
        cam.transform.rotation = Rotation.LookRotation(new Vector3(0f, 1.45f, 0f) - cam.transform.localPosition, Vector3.UnitY);
        Camera c = cam.AddComponent<Camera>();
        c.fieldOfView = 38f;
        c.nearClipPlane = 0.1f;
        c.farClipPlane = 220f;
        // Drawn after the level's camera, over it.
        c.depth = 10f;

        GameObject dust = EngineObject.Instantiate(Effects.Dust("Dust", Color.Hex("#C8B48E")), root.transform);
        dust.transform.localPosition = new Vector3(0f, 0.1f, 0.25f);
        ParticleSystem ps = dust.GetComponent<ParticleSystem>()!;
        ps.spreadAngle = 85f;
        ps.startSpeed = 2.4f;
        ps.startSize = 0.35f;
        ps.startLifetime = 1.1f;
    });

    /// <summary>A rounded headstone on a plinth with a darker plaque and a cross cut into it.</summary>
    static Mesh Headstone()
    {
        var b = new MeshBuilder { color = Palette.Rock };
        b.Append(Meshes.Box(1.3f, 0.16f, 0.42f), new Vector3(0f, 0.08f, 0f), Quaternion.Identity);
        b.color = Palette.Rock * 1.08f;
        b.Append(Meshes.Box(1f, 1.05f, 0.22f), new Vector3(0f, 0.68f, 0f), Quaternion.Identity);
        b.Append(Meshes.Cylinder(0.5f, 0.22f, 20), new Vector3(0f, 1.2f, 0f), Rotation.Euler(90f, 0f, 0f));
        b.color = Palette.Rock * 0.82f;
        b.Append(Meshes.Box(0.7f, 0.62f, 0.03f), new Vector3(0f, 0.86f, 0.11f), Quaternion.Identity);
        b.color = Palette.Steel * 0.7f;
        b.Append(Meshes.Box(0.08f, 0.44f, 0.02f), new Vector3(0f, 0.88f, 0.13f), Quaternion.Identity);
        b.Append(Meshes.Box(0.3f, 0.08f, 0.02f), new Vector3(0f, 0.98f, 0.13f), Quaternion.Identity);
        return b.ToMesh("Headstone");
    }

    /// <summary>The rider's helmet: a white shell with a red stripe and a dark visor.</summary>
    static Mesh Helmet()
    {
        var b = new MeshBuilder { color = Palette.White };
        b.Append(Meshes.Sphere(0.24f, 16, 10), Vector3.Zero, Quaternion.Identity);
        b.color = Palette.Fuel;
        b.Append(Meshes.Torus(0.235f, 0.025f, 20, 6), Vector3.Zero, Rotation.Euler(0f, 90f, 90f));
        b.color = Color.Hex("#22262C");
        b.Append(Meshes.Box(0.3f, 0.12f, 0.1f), new Vector3(0f, 0.02f, 0.2f), Quaternion.Identity);
        return b.ToMesh("Helmet");
    }

    /// <summary>A few flowers standing on the grave.</summary>
    static Mesh Flowers()
    {
        var b = new MeshBuilder();
        Color[] heads = { Palette.Coin, Palette.Roof, Palette.White, Palette.Coin, Color.Hex("#C86FD0") };
        for (int i = 0; i < heads.Length; i++)
        {
            float x = -0.28f + i * 0.14f, z = 0.3f * Ground.Hash(i, 51) - 0.15f, h = 0.22f + 0.14f * Ground.Hash(i, 52);
            b.color = Palette.GrassDark;
            b.Append(Meshes.Cylinder(0.012f, h, 5), new Vector3(x, h / 2f, z), Rotation.Euler(0f, 0f, (i - 2) * 8f));
            b.color = heads[i];
            b.Append(Meshes.Sphere(0.05f, 8, 6), new Vector3(x - (i - 2) * 0.03f, h, z), Quaternion.Identity);
        }
        return b.ToMesh("Flowers");
    }
}
