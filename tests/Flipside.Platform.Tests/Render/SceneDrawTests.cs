/*
 * Builds small scenes, steps the engine and reads back the draws and counters that the null
 * renderer recorded. Setup gives most tests an engine, a renderer and a main camera at z = -10
 * looking along +Z, and Cube adds one coloured box with its own material. A change to the scene
 * becomes visible only after another step, so each check follows one. Besides meshes, the tests
 * cover pass order, several cameras, and the fog and light that a camera's view picks up.
 */
namespace Flipside.Platform.Tests.Render;

/// <summary>What the null renderer is given is what the window would draw: visibility, colours, positions, order.</summary>
public class SceneDrawTests
{
    /// <summary>
    /// The caller has to dispose of the engine. The renderer and the screen are given the same
    /// size, which sets the aspect ratio of the view.
    /// </summary>
    static (Engine engine, NullRenderer renderer, Camera cam) Setup()
    {
        var engine = new Engine();
        var renderer = new NullRenderer(1280, 720);
        engine.GetSystem<RenderSystem>().Renderer = renderer;
        Screen.SetSize(1280, 720);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        return (engine, renderer, cam);
    }

    /// <summary>
    /// Each call makes a new material, so a test can change one cube's colour or transparency
    /// without touching the others.
    /// </summary>
    static MeshRenderer Cube(string name, Vector3 at, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().mesh = Meshes.Box(1, 1, 1);
        MeshRenderer mr = go.AddComponent<MeshRenderer>();
        mr.sharedMaterial = new Material(color);
        return mr;
    }

    [Fact]
    public void DrawsWhatIsEnabledActiveInViewAndOnACulledLayer()
    {
        var (engine, renderer, cam) = Setup();
        using var _ = engine;
        MeshRenderer shown = Cube("shown", new Vector3(1, 0, 0), Color.red);
        MeshRenderer off = Cube("off", Vector3.Zero, Color.green);
        off.enabled = false;
        MeshRenderer inactive = Cube("inactive", Vector3.Zero, Color.blue);
        inactive.gameObject.SetActive(false);
        MeshRenderer behind = Cube("behind", new Vector3(0, 0, -20), Color.white);
        // The cube is 10 m ahead, where a 60-degree view is about 5.8 m high and, at 16:9, 10.3 m
        // wide to each side; x = 60 is far outside.
        MeshRenderer aside = Cube("aside", new Vector3(60, 0, 0), Color.white);
        MeshRenderer masked = Cube("masked", Vector3.Zero, Color.white);
        masked.gameObject.layer = 5;
        // Clears the bit of layer 5 and leaves the others set, so only the masked cube is left out
        // by its layer.
        cam.cullingMask = ~(1 << 5);

        engine.Step(2);
        // One draw after two steps: the list holds the latest frame only and does not grow from
        // frame to frame.
        MeshDraw d = Assert.Single(renderer.MeshDraws);
        Assert.Equal(new Vector3(1, 0, 0), d.Position);
        Assert.Equal(Color.red, d.Color);
        Assert.True(shown.isVisible);
        Assert.All(new[] { off, inactive, behind, aside, masked }, m => Assert.False(m.isVisible));
        Assert.Equal(1, renderer.Stats.Meshes);
        // A box has six faces of two triangles, so the total also shows that none of the hidden
        // cubes was counted.
        Assert.Equal(12, renderer.Stats.Triangles);

        // Switching back on shows it the next frame, where it now is.
        off.enabled = true;
        off.transform.position = new Vector3(-2, 1, 0);
        engine.Step(1);
        Assert.Contains(renderer.MeshDraws, m => m.Position == new Vector3(-2, 1, 0) && m.Color == Color.green);
    }

    // 60 degrees of view over 720 rows: a metre spans 624 pixels at 1 m, so the 90 px/m switch lies at 6.9 m.
    [Theory]
    [InlineData(false, 5f, 720, false)]
    [InlineData(false, 10f, 720, true)]
    [InlineData(false, 5f, 360, true)]
    [InlineData(true, 2f, 720, false)]
    [InlineData(true, 5f, 720, true)]
    public void AMeshSmallOnScreenDrawsItsCoarseStandIn(bool orthographic, float distanceOrHalfHeight, int screenHeight, bool coarse)
    {
        using var engine = new Engine();
        var renderer = new NullRenderer(1280, screenHeight);
        engine.GetSystem<RenderSystem>().Renderer = renderer;
        Screen.SetSize(1280, screenHeight);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographic = orthographic;
        // One number serves both kinds of camera: half the view's height when orthographic, the
        // distance to the ball when in perspective.
        cam.orthographicSize = distanceOrHalfHeight;
        cam.transform.position = new Vector3(0, 0, orthographic ? -20f : -distanceOrHalfHeight);
        MeshRenderer ball = Cube("ball", Vector3.Zero, Color.white);
        Mesh fine = Meshes.Sphere(0.5f), stand = Meshes.Sphere(0.5f, 8, 5);
        fine.SetCoarse(stand, 90f);
        ball.GetComponent<MeshFilter>()!.mesh = fine;

        engine.Step(1);
        Assert.Same(coarse ? stand : fine, Assert.Single(renderer.MeshDraws).Mesh);
    }

    [Fact]
    public void TransparentSurfacesComeAfterOpaqueOnesFarToNear()
    {
        var (engine, renderer, _) = Setup();
        using var owned = engine;
        Cube("near glass", new Vector3(0, 0, 0), Color.white).sharedMaterial.transparent = true;
        Cube("far glass", new Vector3(0, 0, 8), Color.white).sharedMaterial.transparent = true;
        Cube("wall", new Vector3(0, 0, 12), Color.gray);
        engine.Step(1);
        // The cubes were created nearest first, so this order can only come from sorting, not from
        // the order of creation.
        Assert.Equal(new[] { 12f, 8f, 0f }, renderer.MeshDraws.Select(d => d.Position.Z));
    }

    [Fact]
    public void MaterialGivesARendererItsOwnCopyButSharedMaterialIsShared()
    {
        var (engine, renderer, _) = Setup();
        using var owned = engine;
        var shared = new Material(Color.white);
        MeshRenderer a = Cube("a", new Vector3(-1, 0, 0), Color.white), b = Cube("b", new Vector3(1, 0, 0), Color.white);
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // Reading material gives this renderer a copy of its own, and the colour is set on that
        // copy; b and the shared object stay white.
        a.material.color = Color.red;
        engine.Step(1);
        Assert.Equal(Color.white, shared.color);
        Assert.Equal(Color.red, renderer.MeshDraws.Single(d => d.Position.X < 0).Color);
        Assert.Equal(Color.white, renderer.MeshDraws.Single(d => d.Position.X > 0).Color);
        // No copy is made through sharedMaterial, so this changes the shared object itself and b
        // is drawn green in the next frame.
        b.sharedMaterial.color = Color.green;
        engine.Step(1);
        Assert.Equal(Color.green, renderer.MeshDraws.Single(d => d.Position.X > 0).Color);
    }

    /// <summary>
    /// A pass that draws nothing and notes its name when it is run, so the log shows the order in
    /// which passes were called.
    /// </summary>
    sealed class Probe : IRenderPass
    {
        public readonly List<string> Log;
        readonly string name;
        public Probe(string name, int order, List<string> log) { this.name = name; Order = order; Log = log; }
        public int Order { get; }
        public void Render(IRenderer r) => Log.Add(name);
    }

    [Fact]
    public void CameraPassesRunByDepthBeforeTheInterface()
    {
        var (engine, renderer, cam) = Setup();
        using var _ = engine;
        var log = new List<string>();
        // The pass with the higher order is added first, so the log comes out right only if passes
        // are sorted by Order.
        RenderSystem.Instance.Add(new Probe("ui", 1000, log));
        RenderSystem.Instance.Add(new Probe("after cams", 5, log));
        var overlay = new GameObject("Overlay Camera").AddComponent<Camera>();
        // This camera clears depth only and keeps the picture beneath it, which is why two camera
        // passes give a single sky below.
        overlay.clearFlags = CameraClearFlags.Depth;
        overlay.depth = 10;
        cam.depth = -1;
        engine.Step(1);
        Assert.Equal(new[] { "after cams", "ui" }, log);
        Assert.Equal(2, renderer.Stats.Passes);
        Assert.Equal(1, renderer.Stats.Skies);
        Assert.Same(cam, Camera.main);
        overlay.enabled = false;
        engine.Step(1);
        // Both probes are still registered and run, so Passes counts cameras only, and a disabled
        // camera no longer adds to it.
        Assert.Equal(1, renderer.Stats.Passes);
    }

    [Fact]
    public void EachSceneStartsFromTheDefaultEnvironmentAndLightsSwitch()
    {
        var (engine, _, cam) = Setup();
        using var owned = engine;
        Color defaultFog = RenderSettings.fogColor;
        engine.RegisterScene(0, "a", () => { RenderSettings.fogColor = Color.red; new GameObject("c").AddComponent<Camera>(); });
        engine.RegisterScene(1, "b", () => new GameObject("c").AddComponent<Camera>());
        engine.LoadScene(0);
        engine.Step(1);
        Assert.Equal(Color.red, Camera.main!.View.FogColor);
        engine.LoadScene(1);
        engine.Step(1);
        // Scene b sets no fog of its own, so the default can be back only because loading a scene
        // resets the environment that scene a had changed.
        Assert.Equal(defaultFog, Camera.main!.View.FogColor);

        var flash = new GameObject("Thunder").AddComponent<Light>();
        flash.intensity = 3f;
        engine.Step(1);
        Assert.True(Camera.main!.View.HasSun);
        // The light component itself stays enabled; switching off its game object is enough to
        // take the sun out of the next frame's view.
        flash.gameObject.SetActive(false);
        engine.Step(1);
        Assert.False(Camera.main!.View.HasSun);
    }
}
