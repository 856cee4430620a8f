/*
 * Measures engine frames over one shared scene, either through the null renderer or through a real
 * Raylib window. Each benchmark has its own setup, and both follow the same order: engine,
 * renderer, screen size, scene, then 120 warm-up frames. BenchScene needs the engine to exist,
 * because its canvas registers itself with the RenderSystem when enabled. Cleanup serves both
 * cases and tells them apart by whether window was set.
 */
using BenchmarkDotNet.Attributes;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Flipside.Bench;

/// <summary>One frame of a level-sized scene: 300 meshes, 5 particle systems and a canvas of 60 widgets.
/// <see cref="Headless"/> is the CPU side alone (traversal, culling, particles, the interface pass) through the
/// null renderer; <see cref="Window"/> draws it with Raylib, and needs a display (run under xvfb-run).</summary>
[MemoryDiagnoser]
public class RenderBench
{
    Engine engine = null!;
    RaylibRenderer? window;

    [GlobalSetup(Target = nameof(Headless))]
    public void SetupHeadless()
    {
        engine = new Engine();
        engine.GetSystem<RenderSystem>().Renderer = new NullRenderer(1280, 720);
        Screen.SetSize(1280, 720);
        BenchScene.Build();
        engine.Step(120);
    }

    [GlobalSetup(Target = nameof(Window))]
    public void SetupWindow()
    {
        // Checked before Raylib is touched, so a machine without a display gets this message
        // instead of a failed window.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window benchmark needs a display: run it under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "render bench");
        // Zero removes Raylib's frame cap, which would otherwise add waiting time to the result.
        Raylib.SetTargetFPS(0);
        engine = new Engine();
        window = new RaylibRenderer();
        engine.GetSystem<RenderSystem>().Renderer = window;
        Screen.SetSize(1280, 720);
        BenchScene.Build();
        // 120 frames are 2 s, longer than the 1.5 s particle lifetime, so the number of live
        // particles has levelled off at about 60 * 1.5 = 90 per system.
        for (int i = 0; i < 120; i++) Window();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The engine goes first, while the window and its graphics context still exist.
        engine.Dispose();
        if (window != null) Raylib.CloseWindow();
    }

    [Benchmark]
    public void Headless() => engine.Frame(1f / 60f);

    [Benchmark]
    public void Window()
    {
        engine.Frame(1f / 60f);
        window!.Present();
    }
}

/// <summary>The benchmark's scene, laid out along a side-on track so that some of it is out of view.</summary>
public static class BenchScene
{
    public static void Build()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(40f, 30f, 0f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 4f, -16f);
        cam.transform.LookAt(new Vector3(0f, 1f, 0f));

        Mesh[] shapes = { Meshes.Box(1f, 1f, 1f), Meshes.Sphere(0.5f), Meshes.Cylinder(0.4f, 1.2f), Meshes.Wheel(0.4f, 0.2f) };
        var line = new List<Vector2>();
        // A step of 0.5 is exact in binary, so the loop does reach 60 and gives 241 points.
        for (float x = -60f; x <= 60f; x += 0.5f) line.Add(new Vector2(x, MathF.Sin(x * 0.1f)));
        Add(Meshes.TrackStrip(line, 6f, 10f, Color.Hex("#62A83E"), Color.Hex("#8A5A35")), Vector3.Zero, new Material());
        Texture2D wood = Textures.Stripes(64, 4, Color.Hex("#C79A5B"), Color.Hex("#A77A42"));
        for (int i = 0; i < 299; i++)
        {
            // Spreads the objects over x = -60 to 59.2, five heights and seven depths. The
            // remainders 5 and 7 share no factor, so a height and depth pair recurs only every 35
            // objects.
            var at = new Vector3(-60f + (i * 0.4f), 1f + (i % 5) * 0.8f, (i % 7) * 3f);
            // Each object gets a material of its own, in one of ten colours, while the four meshes
            // and the wood texture are shared; every third object is textured.
            var mat = new Material(Color.Lerp(Color.Hex("#E8452C"), Color.Hex("#2F7FD0"), (i % 10) / 9f)) { mainTexture = i % 3 == 0 ? wood : null };
            Add(shapes[i % shapes.Length], at, mat);
        }
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("Effect" + i);
            go.transform.position = new Vector3(-8f + i * 4f, 1f, 0f);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.emission.rateOverTime = 60f;
            ps.startLifetime = 1.5f;
            ps.additive = i % 2 == 0;
        }
        // Picture has to be set before the first frame, because Render uses it without a null
        // check.
        new GameObject("Canvas").AddComponent<Canvas60>().Picture = Textures.Checker(32, 4, Color.white, Color.gray);
    }

    static void Add(Mesh mesh, Vector3 at, Material material)
    {
        var go = new GameObject(mesh.name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>60 widgets as an interface canvas would draw them: panels, labels, pictures and radial timers.</summary>
    sealed class Canvas60 : Behaviour, IRenderPass
    {
        public Texture2D? Picture;
        static readonly string[] Labels = { "Level 12", "01:15:456", "1,250", "Best 00:58:120", "Play" };
        public int Order => 1000;
        public override void OnEnable() => RenderSystem.Instance.Add(this);
        public override void OnDisable() => RenderSystem.Instance.Remove(this);

        public void Render(IRenderer r)
        {
            r.Begin2D();
            // 15 cells of four widgets make the 60, in five columns and three rows. Cell 7 is
            // column 2, row 1, so its box starts at (520, 140), and its timer is 8/15 full.
            for (int i = 0; i < 15; i++)
            {
                var box = new Rect(20 + (i % 5) * 250, 20 + (i / 5) * 120, 230, 100);
                r.FillRect(box, new Color(0.1f, 0.12f, 0.18f, 0.8f), 16f);
                r.DrawText(Labels[i % Labels.Length], new Vector2(box.x + 14, box.y + 12), 28, Color.white, i % 2 == 0);
                r.DrawTexture(Picture!, new Rect(box.x + 14, box.y + 50, 40, 40), new Rect(0, 0, 1, 1), Color.white);
                r.FillRadial(new Rect(box.xMax - 54, box.y + 50, 40, 40), (i + 1) / 15f, Color.Hex("#FFC531"));
            }
            r.End2D();
        }
    }
}
