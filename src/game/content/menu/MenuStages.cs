using Flipside.Content.Bike;
using Flipside.Content.Rider;
using Flipside.Content.Scenery;
using Flipside.Frontend;
using Flipside.Presentation;

namespace Flipside.Content.Menu;

/// <summary>The world behind the menu: a sky, a meadow and a podium on which the two stages turn. The rider stage
/// seats each rider on the equipped bike; the bike stage shows the bikes alone. The podium stands right of centre,
/// leaving the left of the screen to the menu's cards.</summary>
public static class MenuStages
{
    /// <summary>The stages and the camera's framing, whose gaps the menu fills in.</summary>
    public static (MenuStage riders, MenuStage riderBikes, MenuStage bikes, PodiumFraming framing) Build()
    {
        Lighting();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 38f;
        camera.farClipPlane = 300f;
        // Far enough back and low enough that the model on the podium stands clear of the buttons under it.
        PodiumFraming framing = cam.AddComponent<PodiumFraming>();
        (framing.position, framing.lookAt) = (new Vector3(-1.35f, 1.45f, 5.9f), new Vector3(-1.35f, 0.62f, 0f));
        cam.transform.position = framing.position;
        cam.transform.LookAt(framing.lookAt);

        var world = new GameObject("MenuStage");
        var ground = Parts.Child(world, "Meadow", new Vector3(0f, -0.3f, -40f));
        ground.AddComponent<MeshFilter>().mesh = Parts.Cached("menu:meadow", () => Meshes.Plane(400f, 120f, 1, Palette.Meadow));
        ground.AddComponent<MeshRenderer>().sharedMaterial = Parts.Lit("menu ground", Color.white);
        GameObject riderTurn = Turning(world, "CharacterSelectionContainer");
        GameObject seat = Parts.Child(riderTurn, "Seat", Vector3.Zero);
        var riders = new GameObject[RiderCatalog.Count];
        for (int i = 0; i < riders.Length; i++)
        {
            riders[i] = RiderCatalog.Build(i, seat.transform, BikeLayout.Hips).gameObject;
            RiderFace.Add(riders[i], i);
            riders[i].SetActive(false);
        }
        GameObject under = Parts.Child(riderTurn, "RiderBikes", Vector3.Zero);
        GameObject bikeTurn = Turning(world, "itemsContainer");
        return (new MenuStage(riderTurn, riders), new MenuStage(under, Bikes(under)), new MenuStage(bikeTurn, Bikes(bikeTurn)), framing);
    }

    static GameObject Turning(GameObject world, string name)
    {
        GameObject go = Parts.Child(world, name, Vector3.Zero);
        // Each stage brings its podium, so screens without a stage show only the meadow.
        Parts.Visual(go, "Podium", Parts.Cached("menu:podium", () => Meshes.Cylinder(1.7f, 0.3f, 48, Palette.Steel)),
            Parts.Lit("menu podium", Color.white), new Vector3(0f, -0.15f, 0f));
        Parts.Visual(go, "PodiumTop", Parts.Cached("menu:podium top", () => Meshes.Cylinder(1.55f, 0.04f, 48, Palette.Trail)),
            Parts.Lit("menu podium", Color.white), new Vector3(0f, 0.01f, 0f));
        go.AddComponent<Turntable>();
        // It swings about three-quarters on, the front towards the camera.
        go.transform.localRotation = Rotation.Euler(0f, -30f, 0f);
        go.SetActive(false);
        return go;
    }

    /// <summary>One resting bike per model, drawn with the riding bike's own meshes.</summary>
    static GameObject[] Bikes(GameObject under)
    {
        Material paint = Parts.Cached("bike:paint", () => new Material(Color.white) { name = "bike paint", smoothness = 0.45f });
        var bikes = new GameObject[BikeModels.All.Length];
        for (int i = 0; i < bikes.Length; i++)
        {
            BikeModels.Model look = BikeModels.All[i];
            GameObject bike = Parts.Child(under, "Bike " + look.Name, Vector3.Zero);
            BikeLooks.Frame(Parts.Child(bike, "body", Vector3.Zero), paint, look);
            BikeLooks.ForkLegs(Parts.Child(bike, "frontFork", Vector3.Zero), paint, look);
            BikeLooks.Swingarm(Parts.Child(bike, "rearFork", Vector3.Zero), paint);
            BikeLooks.Wheel(Parts.Child(bike, "frontWheel", Vector3.Zero), paint, front: true);
            BikeLooks.Wheel(Parts.Child(bike, "rearWheel", Vector3.Zero), paint, front: false);
            bike.SetActive(false);
            bikes[i] = bike;
        }
        return bikes;
    }

    /// <summary>A bright late-morning sky over the meadow, the sun from behind the camera's left.</summary>
    static void Lighting()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Rotation.Euler(40, 150, 0);
        sun.color = Color.Hex("#FFF0D6");
        sun.intensity = 1.1f;
        RenderSettings.sun = sun;
        RenderSettings.ambientLight = Color.Hex("#A3BCD9");
        RenderSettings.ambientGroundColor = Color.Hex("#6E6450");
        RenderSettings.skyTopColor = Color.Hex("#2F6FC4");
        RenderSettings.skyHorizonColor = Color.Hex("#CBE6F6");
        RenderSettings.skyGroundColor = Palette.HillFar;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = RenderSettings.skyHorizonColor;
        RenderSettings.fogStartDistance = 20f;
        RenderSettings.fogEndDistance = 120f;
    }
}
