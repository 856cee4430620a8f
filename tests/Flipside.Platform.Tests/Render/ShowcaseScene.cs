/*
 * Builds a fixed demonstration scene and the 2D layer drawn over it. Build creates its objects in
 * the live engine, so an Engine must exist first; it sets fog, sun and camera, then adds ground,
 * props, particle effects and the Overlay, and returns the camera. Add and Effect turn meshes and
 * particle settings into scene objects, and BuildBike merges several shapes into one mesh. Overlay
 * registers itself as a render pass when enabled, and its coroutine later fills Capture, which
 * Render then shows. Positions and the noise seed are constants or formulas, so repeated builds
 * give the same layout.
 */
using System.Collections;

namespace Flipside.Platform.Tests.Render;

/// <summary>A small scene that uses every drawing feature: lit and textured meshes, vertex colours, fog
/// into the sky, a point light, particles, and a 2D overlay with panels, text and pictures (one of them
/// read back from the screen at the end of a frame).</summary>
public static class ShowcaseScene
{
    public static Camera Build()
    {
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 140f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(38f, 28f, 0f);
        sun.color = Color.Hex("#FFF1D6");
        sun.intensity = 0.95f;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera cam = camGo.AddComponent<Camera>();
        camGo.transform.position = new Vector3(2f, 3.6f, -13f);
        camGo.transform.LookAt(new Vector3(4f, 1.2f, 0f));
        cam.fieldOfView = 55f;

        Texture2D grass = Textures.Noise(128, 8, Color.Hex("#E9F2DF"), Color.white, seed: 3);
        Texture2D wood = Textures.Stripes(64, 4, Color.Hex("#C79A5B"), Color.Hex("#A77A42"));
        Texture2D checker = Textures.Checker(64, 8, Color.white, Color.Hex("#1E1E1E"));
        checker.smooth = false;

        var line = new List<Vector2>();
        // The ground is a sine wave with a ramp added strictly between x = 8 and x = 14. At x =
        // 13.5 the ramp adds 5.5 * 0.35 = 1.925, and at x = 14 it adds nothing, so the track drops
        // off sharply there. Props on the ground repeat the sine term, so a change here must be
        // made there too.
        for (float x = -40f; x <= 70f; x += 0.5f)
            line.Add(new Vector2(x, 0.6f * MathF.Sin(x * 0.12f) + (x > 8f && x < 14f ? (x - 8f) * 0.35f : 0f)));
        Add("Ground", Meshes.TrackStrip(line, 6f, 14f, Color.Hex("#62A83E"), Color.Hex("#8A5A35")), Vector3.Zero,
            new Material { mainTexture = grass, mainTextureScale = new Vector2(1f, 1f), smoothness = 0.05f });

        var far = new List<Vector2>();
        // Two sines of different length keep the skyline from repeating evenly. Heights run
        // between -1.5 and 13.5 before the object's offset of -3, and z = 70 puts the hills
        // between the fog's start and end distances.
        for (float x = -150f; x <= 200f; x += 2f) far.Add(new Vector2(x, 6f + 5f * MathF.Sin(x * 0.03f) + 2.5f * MathF.Sin(x * 0.11f + 1f)));
        Add("Hills", Meshes.TrackStrip(far, 30f, 30f, Color.Hex("#5E9E4A"), Color.Hex("#557F45")), new Vector3(0f, -3f, 70f), new Material { smoothness = 0f });

        var trunk = Meshes.Cylinder(0.18f, 2f, 10, Color.Hex("#7A5234"));
        var crown = Meshes.Sphere(1.1f, 16, 10, Color.Hex("#3F8F3A"));
        var treeMesh = new MeshBuilder().Append(trunk, new Vector3(0, 1f, 0), Quaternion.Identity)
            .Append(crown, new Vector3(0, 2.6f, 0), Quaternion.Identity).ToMesh("Tree");
        for (int i = 0; i < 26; i++)
        {
            // Remainders scatter the trees without random numbers. 37 and 11 share no factor, so z
            // visits 11 rows from 5 to 37 before repeating; i = 1 gives 37 % 11 = 4 and z = 17.8.
            float x = -30f + i * 4.1f, z = 5f + (i * 37 % 11) * 3.2f;
            // Scales run from 0.8 to 1.52 in seven steps; i = 1 gives 13 % 7 = 6, the largest.
            float s = 0.8f + (i * 13 % 7) * 0.12f;
            // The height follows the ground's sine, less 0.2 so that the trunk's foot is sunk into
            // the slope. The mesh is shared by the trees, while each gets its own material.
            GameObject t = Add("Tree" + i, treeMesh, new Vector3(x, 0.6f * MathF.Sin(x * 0.12f) - 0.2f, z), new Material { smoothness = 0.05f });
            t.transform.localScale = new Vector3(s, s, s);
        }

        // -0.3 is the crate's x times 0.12, so the sine gives the ground height there, and 0.5 is
        // half the box's height.
        Add("Crate", Meshes.Box(1f, 1f, 1f), new Vector3(-2.5f, 0.6f * MathF.Sin(-0.3f) + 0.5f, 0.5f), new Material { mainTexture = wood });
        // Uses the same ground height as the crate below, although its own x is -2.4, so the two
        // stay stacked: 1 for the lower box plus half of 0.8 gives 1.4.
        Add("Crate2", Meshes.Box(0.8f, 0.8f, 0.8f), new Vector3(-2.4f, 0.6f * MathF.Sin(-0.3f) + 1.4f, 0.5f), new Material { mainTexture = wood })
            .transform.rotation = Rotation.Euler(0f, 20f, 0f);
        Add("Barrel", Meshes.Cylinder(0.45f, 1.1f, 20), new Vector3(16.5f, 2.7f, 0.8f), new Material(Color.Hex("#C8412F")) { smoothness = 0.5f });
        Add("Ball", Meshes.Sphere(0.5f), new Vector3(6.5f, 1.1f, -1.5f), new Material(Color.Hex("#2F7FD0")) { smoothness = 0.8f });
        Add("Banner", Meshes.Quad(3f, 1f), new Vector3(11f, 4.2f, 1.5f), new Material { mainTexture = checker, unlit = true });
        Add("PoleL", Meshes.Cylinder(0.06f, 4f, 8), new Vector3(9.5f, 2.2f, 1.5f), new Material(Color.Hex("#DDDDDD")));
        Add("PoleR", Meshes.Cylinder(0.06f, 4f, 8), new Vector3(12.5f, 2.2f, 1.5f), new Material(Color.Hex("#DDDDDD")));
        Add("Glass", Meshes.Box(1.2f, 1.2f, 0.1f), new Vector3(1.5f, 1.4f, -1.8f), new Material(new Color(0.6f, 0.85f, 1f, 0.35f)) { transparent = true });

        GameObject bike = BuildBike();
        // The bike's origin is at its wheel centres, so it is raised by the wheel size 0.42 above
        // the ground: 0.6 * sin(0.384) + 0.42 is about 0.645. The 4 degree tilt below matches the
        // slope at that x, about 3.8 degrees.
        bike.transform.position = new Vector3(3.2f, 0.6f * MathF.Sin(3.2f * 0.12f) + 0.42f, 0f);
        bike.transform.rotation = Rotation.Euler(0f, 0f, 4f);

        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = Color.Hex("#FF9A3C");
        lamp.intensity = 1.6f;
        // The barrel is about 1.8 units from the lamp and so within range, while the bike, some 13
        // units away, is not.
        lamp.range = 6f;
        lamp.transform.position = new Vector3(16.5f, 4f, -0.5f);

        Effect("Dust", new Vector3(2.2f, 0.6f, 0f), ps =>
        {
            ps.startColor = Color.Hex("#C9A77A").WithAlpha(0.7f);
            ps.startSize = 0.5f; ps.endSizeMultiplier = 3f; ps.startSpeed = 1.2f; ps.startLifetime = 1.4f;
            // Rate times lifetime gives the steady number of live particles: 40 * 1.4 = 56 here,
            // 70 * 0.8 = 56 for the fire and 12 * 3 = 36 for the smoke.
            ps.emission.rateOverTime = 40f; ps.gravityModifier = -0.02f; ps.drag = 1.2f; ps.spreadAngle = 50f;
            ps.transform.rotation = Rotation.Euler(0f, 0f, 60f);
        });
        Effect("Fire", new Vector3(16.5f, 3.3f, 0.8f), ps =>
        {
            ps.startColor = Color.Hex("#FFB03A"); ps.endColor = Color.Hex("#C8281000");
            ps.startSize = 0.55f; ps.endSizeMultiplier = 0.3f; ps.startSpeed = 1.6f; ps.startLifetime = 0.8f;
            ps.emission.rateOverTime = 70f; ps.gravityModifier = -0.15f; ps.spreadAngle = 12f; ps.shapeRadius = 0.25f; ps.additive = true;
        });
        Effect("Smoke", new Vector3(16.5f, 4f, 0.8f), ps =>
        {
            ps.startColor = new Color(0.35f, 0.35f, 0.38f, 0.45f);
            ps.startSize = 0.6f; ps.endSizeMultiplier = 4f; ps.startSpeed = 1.4f; ps.startLifetime = 3f;
            ps.emission.rateOverTime = 12f; ps.spreadAngle = 15f; ps.drag = 0.3f;
        });
        Effect("Clouds", new Vector3(10f, 13f, 60f), ps =>
        {
            ps.startColor = new Color(1f, 1f, 1f, 0.8f); ps.endColor = new Color(1f, 1f, 1f, 0.6f);
            ps.startSize = 9f; ps.endSizeMultiplier = 1.2f; ps.startSpeed = 0.4f; ps.startLifetime = 60f;
            // With no steady rate and no looping, the clouds are a single burst of 40 that lives
            // for 60 seconds, so a longer run would lose them.
            ps.emission.rateOverTime = 0f; ps.looping = false; ps.duration = 1f; ps.shapeRadius = 30f; ps.spreadAngle = 90f; ps.rotationSpeed = 2f; ps.burstCount = 40;
        });
        Effect("Sparks", new Vector3(3.5f, 2.6f, -0.5f), ps =>
        {
            ps.startColor = Color.Hex("#FFE38A"); ps.startSize = 0.18f; ps.endSizeMultiplier = 0.2f; ps.startSpeed = 5f;
            ps.startLifetime = 1.2f; ps.emission.rateOverTime = 0f; ps.burstCount = 60; ps.spreadAngle = 180f; ps.gravityModifier = 0.6f;
            ps.additive = true; ps.duration = 0.9f;
        });

        // Overlay is enabled inside AddComponent, before Picture is assigned, which is why Render
        // checks it for null.
        new GameObject("Overlay").AddComponent<Overlay>().Picture = Textures.Gradient(64, 64, Color.Hex("#FFD35A"), Color.Hex("#E2573B"));
        return cam;
    }

    static GameObject BuildBike()
    {
        var b = new MeshBuilder();
        Mesh wheel = Meshes.Wheel(0.42f, 0.22f);
        // The builder's colour stays in force until it is set again, so it must be assigned before
        // the shapes it is for. The wheels are appended before any assignment and use the
        // builder's starting colour.
        b.Append(wheel, new Vector3(-0.75f, 0f, 0f), Quaternion.Identity);
        b.Append(wheel, new Vector3(0.75f, 0f, 0f), Quaternion.Identity);
        b.color = Color.Hex("#E8452C");
        b.Append(Meshes.Box(1.1f, 0.32f, 0.3f), new Vector3(0f, 0.45f, 0f), Rotation.Euler(0f, 0f, -8f));
        b.color = Color.Hex("#2B2B2B");
        b.Append(Meshes.Box(0.7f, 0.12f, 0.28f), new Vector3(-0.2f, 0.68f, 0f), Quaternion.Identity);
        b.Append(Meshes.Cylinder(0.05f, 0.9f, 8), new Vector3(0.6f, 0.45f, 0f), Rotation.Euler(0f, 0f, 25f));
        b.color = Color.Hex("#2E5FA8");
        b.Append(Meshes.Capsule(0.17f, 0.8f), new Vector3(-0.1f, 1.1f, 0f), Rotation.Euler(0f, 0f, -20f));
        b.color = Color.Hex("#F4F4F4");
        b.Append(Meshes.Sphere(0.17f, 16, 10), new Vector3(0.05f, 1.6f, 0f), Quaternion.Identity);
        return Add("Bike", b.ToMesh("Bike"), Vector3.Zero, new Material { smoothness = 0.55f });
    }

    static GameObject Add(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    static void Effect(string name, Vector3 position, Action<ParticleSystem> setup)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // The component is already awake when setup runs, so the settings are applied to a live
        // system before the next frame.
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        setup(ps);
    }

    /// <summary>The interface layer: a level card, a coin counter with a radial timer, a picture, and a
    /// share card holding a square read back from the screen at the end of a frame.</summary>
    public sealed class Overlay : Behaviour, IRenderPass
    {
        public Texture2D? Picture;
        /// <summary>
        /// Stays null until CaptureSquare has read the screen; until then Render leaves out the
        /// share card, so the captured picture cannot contain the card itself.
        /// </summary>
        public Texture2D? Capture;
        public int Order => 1000;

        public override void OnEnable() => RenderSystem.Instance.Add(this);
        /// <summary>
        /// Disabling also comes before destruction, so the pass leaves the render system together
        /// with its object.
        /// </summary>
        public override void OnDisable() => RenderSystem.Instance.Remove(this);
        public override void Start() => StartCoroutine(CaptureSquare());

        IEnumerator CaptureSquare()
        {
            // Lets twenty frames go by before the capture, so a run shorter than that never shows
            // the card. The end-of-frame wait then delays the read until the frame has been drawn.
            for (int i = 0; i < 20; i++) yield return null;
            yield return new WaitForEndOfFrame();
            IRenderer r = RenderSystem.Instance.Renderer;
            // The square's side is half the screen height, centred both ways. At 1280 by 720 it is
            // 360 pixels wide, from x = 460 and y = 180.
            float h = r.Height * 0.5f;
            Capture = r.ReadScreen(new Rect(r.Width * 0.5f - h * 0.5f, r.Height * 0.25f, h, h));
        }

        public void Render(IRenderer r)
        {
            r.Begin2D();
            float w = r.Width;
            var panel = new Color(0.08f, 0.11f, 0.17f, 0.78f);
            r.FillRect(new Rect(24, 22, 330, 96), panel, 18f);
            r.DrawText("LEVEL 3", new Vector2(44, 34), 40, Color.Hex("#FFC531"), true);
            r.DrawText("Hills of Dust  ·  01:15:456", new Vector2(46, 80), 22, new Color(0.92f, 0.94f, 0.97f));

            // Anchored to the right edge with a margin of 24, since 250 - 226 = 24. The corner
            // radius of 35 is half the height, which makes the ends round.
            var coins = new Rect(w - 250, 22, 226, 70);
            r.FillRect(coins, panel, 35f);
            // Three layers make the ring, and their order matters: a faint full disc, the 0.7
            // sector over it, then a smaller dark disc centred 10 pixels in, which covers the
            // middle.
            r.FillRadial(new Rect(coins.x + 12, coins.y + 11, 48, 48), 1f, new Color(1f, 1f, 1f, 0.15f));
            r.FillRadial(new Rect(coins.x + 12, coins.y + 11, 48, 48), 0.7f, Color.Hex("#FFC531"));
            r.FillRect(new Rect(coins.x + 22, coins.y + 21, 28, 28), Color.Hex("#1B2434"), 14f);
            string n = "1,250";
            // Measured with the same size and weight as the draw call below, so that the text ends
            // 20 pixels before the panel's right edge whatever its width.
            Vector2 size = r.MeasureText(n, 34, true);
            r.DrawText(n, new Vector2(coins.xMax - 20 - size.X, coins.y + 18), 34, Color.white, true);

            if (Picture != null)
            {
                r.FillRect(new Rect(24, r.Height - 110, 86, 86), panel, 14f);
                // The 64 pixel picture sits 11 pixels inside the 86 pixel panel on each side.
                r.DrawTexture(Picture, new Rect(35, r.Height - 99, 64, 64), new Rect(0, 0, 1, 1), Color.white);
            }
            if (Capture != null)
            {
                var card = new Rect(w - 250, r.Height - 290, 226, 266);
                r.FillRect(card, new Color(0.97f, 0.97f, 0.98f, 0.95f), 16f);
                // Capture is square, so a square target keeps its proportions; 13 + 200 + 13 fills
                // the card's width of 226.
                r.DrawTexture(Capture, new Rect(card.x + 13, card.y + 13, 200, 200), new Rect(0, 0, 1, 1), Color.white);
                r.DrawText("Beat Me!", new Vector2(card.x + 16, card.y + 222), 28, Color.Hex("#1B2434"), true);
            }
            r.End2D();
        }
    }
}
