using Flipside.Content.Track;

namespace Flipside.Content.Scenery;

/// <summary>Obstacles on the ride line (with colliders) and scenery behind it (looks only).</summary>
public static class Props
{
    public static void Place(GameObject segment, Prop prop, float groundY)
    {
        var at = new Vector3(prop.X, groundY, prop.Z);
        GameObject root = Parts.Child(segment, prop.Kind.ToString(), at);
        root.transform.localScale = new Vector3(prop.Scale, prop.Scale, prop.Scale);
        switch (prop.Kind)
        {
            case PropKind.Log: Log(root); break;
            case PropKind.Crate: Crate(root); break;
            case PropKind.Rock: Rock(root); break;
            case PropKind.Tree: Tree(root); break;
            case PropKind.Bush: Bush(root); break;
            case PropKind.Sign: Sign(root); break;
            case PropKind.Barrel: Barrel(root); break;
            case PropKind.Fence: Fence(root); break;
            case PropKind.House: House(root); break;
            case PropKind.Tower: Tower(root); break;
        }
    }

    static Material Mat(string name, Color c) => Parts.Lit(name, c);

    /// <summary>A log across the trail: low enough to ride over slowly, better hopped.</summary>
    static void Log(GameObject root)
    {
        const float r = 0.22f;
        Mesh mesh = Parts.Cached("log", () => Meshes.Cylinder(r, 5f, 16, Palette.Bark));
        Parts.Visual(root, "Trunk", mesh, Mat("bark", Color.white), new Vector3(0, r, 0), Rotation.Euler(90, 0, 0));
        var col = root.AddComponent<CapsuleCollider>();
        col.radius = r;
        col.height = 5f;
        col.direction = 2;
        col.center = new Vector3(0, r, 0);
        root.tag = "dirt";
    }

    static void Crate(GameObject root)
    {
        const float s = 0.6f;
        Mesh mesh = Parts.Cached("crate", () => Meshes.Box(s, s, s, Palette.Plank));
        Parts.Visual(root, "Box", mesh, Mat("crate", Color.white), new Vector3(0, s / 2, 0));
        var col = root.AddComponent<BoxCollider>();
        col.size = new Vector3(s, s, 2f);
        col.center = new Vector3(0, s / 2, 0);
        root.tag = "wood";
    }

    static void Rock(GameObject root)
    {
        Mesh mesh = Parts.Cached("rock", () => Meshes.Sphere(0.8f, 7, 5, Palette.Rock));
        Parts.Visual(root, "Stone", mesh, Mat("rock", Color.white), new Vector3(0, 0.3f, 0), Rotation.Euler(0, 30, 10)).transform.localScale = new Vector3(1.4f, 0.8f, 1f);
    }

    static void Tree(GameObject root)
    {
        Mesh trunk = Parts.Cached("trunk", () => Meshes.Cylinder(0.22f, 3f, 10, Palette.Bark));
        Mesh crown = Parts.Cached("crown", () => Meshes.Sphere(1.5f, 12, 8, Palette.Leaf));
        Mesh crownTop = Parts.Cached("crownTop", () => Meshes.Sphere(1.1f, 12, 8, Palette.LeafLight));
        Parts.Visual(root, "Trunk", trunk, Mat("white", Color.white), new Vector3(0, 1.5f, 0));
        Parts.Visual(root, "Crown", crown, Mat("white", Color.white), new Vector3(0, 3.6f, 0));
        Parts.Visual(root, "CrownTop", crownTop, Mat("white", Color.white), new Vector3(0.3f, 4.6f, 0.2f));
    }

    static void Bush(GameObject root)
    {
        Mesh bush = Parts.Cached("bush", () => Meshes.Sphere(0.7f, 10, 6, Palette.GrassDark));
        Parts.Visual(root, "Bush", bush, Mat("white", Color.white), new Vector3(0, 0.35f, 0)).transform.localScale = new Vector3(1.5f, 0.9f, 1f);
        Parts.Visual(root, "Bush2", bush, Mat("white", Color.white), new Vector3(0.8f, 0.25f, 0.3f)).transform.localScale = new Vector3(1f, 0.7f, 0.8f);
    }

    static void Sign(GameObject root)
    {
        Mesh post = Parts.Cached("post", () => Meshes.Box(0.12f, 1.6f, 0.12f, Palette.PlankDark));
        Mesh board = Parts.Cached("board", () => Meshes.Box(1.4f, 0.7f, 0.08f, Palette.Coin));
        Mesh arrow = Parts.Cached("arrow", () => Meshes.Box(0.8f, 0.18f, 0.1f, Palette.EarthDark));
        Parts.Visual(root, "Post", post, Mat("white", Color.white), new Vector3(0, 0.8f, 0));
        Parts.Visual(root, "Board", board, Mat("white", Color.white), new Vector3(0, 1.55f, 0.08f));
        Parts.Visual(root, "Arrow", arrow, Mat("white", Color.white), new Vector3(0, 1.55f, 0.14f));
    }

    static void Barrel(GameObject root)
    {
        Mesh barrel = Parts.Cached("barrel", () => Meshes.Cylinder(0.35f, 0.9f, 14, Palette.Fuel));
        Parts.Visual(root, "Barrel", barrel, Mat("white", Color.white), new Vector3(0, 0.45f, 0));
        Parts.Visual(root, "Barrel2", barrel, Mat("white", Color.white), new Vector3(0.8f, 0.45f, -0.4f));
    }

    static void Fence(GameObject root)
    {
        Mesh rail = Parts.Cached("rail", () => Meshes.Box(4f, 0.12f, 0.08f, Palette.White));
        Mesh picket = Parts.Cached("picket", () => Meshes.Box(0.12f, 1f, 0.1f, Palette.White));
        for (int i = 0; i < 5; i++) Parts.Visual(root, "Picket", picket, Mat("white", Color.white), new Vector3(-2f + i, 0.5f, 0));
        Parts.Visual(root, "Rail", rail, Mat("white", Color.white), new Vector3(0, 0.75f, 0.06f));
        Parts.Visual(root, "Rail2", rail, Mat("white", Color.white), new Vector3(0, 0.35f, 0.06f));
    }

    static void House(GameObject root)
    {
        Mesh walls = Parts.Cached("walls", () => Meshes.Box(5f, 3.5f, 4f, Palette.Wall));
        Mesh roof = Parts.Cached("roof", () => Meshes.Box(4.2f, 4.2f, 4.4f, Palette.Roof));
        Mesh door = Parts.Cached("door", () => Meshes.Box(0.9f, 1.8f, 0.1f, Palette.PlankDark));
        Mesh window = Parts.Cached("window", () => Meshes.Box(0.9f, 0.8f, 0.1f, Palette.Checkpoint));
        Parts.Visual(root, "Walls", walls, Mat("white", Color.white), new Vector3(0, 1.75f, 0));
        Parts.Visual(root, "Roof", roof, Mat("white", Color.white), new Vector3(0, 3.5f, 0), Rotation.Euler(0, 0, 45)).transform.localScale = new Vector3(0.85f, 0.5f, 1f);
        Parts.Visual(root, "Door", door, Mat("white", Color.white), new Vector3(-1.2f, 0.9f, 2.02f));
        Parts.Visual(root, "Window", window, Mat("white", Color.white), new Vector3(1.1f, 2f, 2.02f));
    }

    static void Tower(GameObject root)
    {
        Mesh leg = Parts.Cached("towerLeg", () => Meshes.Box(0.25f, 7f, 0.25f, Palette.Steel));
        Mesh cabin = Parts.Cached("towerCabin", () => Meshes.Box(2.4f, 1.6f, 2.4f, Palette.Plank));
        Mesh cap = Parts.Cached("towerCap", () => Meshes.Box(3f, 0.3f, 3f, Palette.Roof));
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Parts.Visual(root, "Leg", leg, Mat("white", Color.white), new Vector3(x, 3.5f, z));
        Parts.Visual(root, "Cabin", cabin, Mat("white", Color.white), new Vector3(0, 7.8f, 0));
        Parts.Visual(root, "Cap", cap, Mat("white", Color.white), new Vector3(0, 8.75f, 0));
    }
}
