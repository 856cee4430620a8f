/*
 * Compares a real window's output with the headless engine. The test runs the showcase program
 * through Display.Run, checks the saved picture by sampling pixels, then builds the same scene on
 * a NullRenderer and expects the same draw statistics. Lines the program printed carry its
 * statistics and text widths back to the test.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Flipside.Platform.Tests.Render;

public class WindowTests
{
    [DisplayFact]
    public void TheShowcaseDrawsAPictureThatMatchesTheHeadlessScene()
    {
        using var folder = new TempFolder(useAsDataFolder: false);
        string png = folder.File("showcase.png");
        var (code, output) = Display.Run(typeof(ShowcaseProgram).Assembly.Location, "showcase", png,
            ShowcaseProgram.DefaultFrames.ToString(CultureInfo.InvariantCulture));
        Assert.True(code == 0, output);
        Assert.True(File.Exists(png), output);

        Image img = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((1280, 720), (img.Width, img.Height));
            var colours = new HashSet<int>();
            // Samples 80 rows of 183 pixels, packing red, green and blue into one integer so that
            // the set counts distinct colours.
            for (int y = 0; y < img.Height; y += 9)
                for (int x = 0; x < img.Width; x += 7)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(img, x, y);
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is (nearly) flat");
            // Sky above, ground below, the interface panel's dark fill at the top left.
            Raylib_cs.Color sky = Raylib.GetImageColor(img, 640, 30), ground = Raylib.GetImageColor(img, 400, 690), panel = Raylib.GetImageColor(img, 300, 100);
            Assert.True(sky.B > sky.R && sky.B > 150, $"sky is {sky.R},{sky.G},{sky.B}");
            Assert.True(ground.R > ground.B, $"ground is {ground.R},{ground.G},{ground.B}");
            // The panel is translucent, so the bound leaves room for the sky behind it: a backdrop
            // red of 200 gives about 0.78 * 20 + 0.22 * 200 = 60.
            Assert.True(panel.R < 70 && panel.G < 70, $"panel is {panel.R},{panel.G},{panel.B}");
        }
        finally { Raylib.UnloadImage(img); }

        // The same scene headless, frame for frame, is given exactly the same draws.
        string windowStats = output.Split('\n').First(l => l.StartsWith("stats: ")).Substring(7).Trim();
        using (var engine = new Engine())
        {
            // Size, frame count and step length must equal the window run's, or the statistics
            // would differ.
            var renderer = new NullRenderer(1280, 720);
            engine.GetSystem<RenderSystem>().Renderer = renderer;
            Screen.SetSize(1280, 720);
            ShowcaseScene.Build();
            engine.Step(ShowcaseProgram.DefaultFrames, 1f / 60f);
            Assert.Equal(windowStats, renderer.Stats.ToString());
        }

        // Text measured from the font file agrees with the window's rasterised glyphs.
        foreach (string line in output.Split('\n').Where(l => l.StartsWith("measure ")))
        {
            float[] w = line[(line.IndexOf(':') + 1)..].Trim().Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            // Allows 1.5 percent of the second width, so 3 pixels on 200.
            Assert.True(MathF.Abs(w[0] - w[1]) <= 0.015f * w[1], line);
        }
    }
}
