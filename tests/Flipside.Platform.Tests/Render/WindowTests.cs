using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Flipside.Platform.Tests.Render;

/// <summary>A test that needs a display: runs under the existing DISPLAY, or under xvfb-run when it is
/// installed, and is skipped with the reason otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.Launcher() == null) Skip = "no display server: set DISPLAY or install xvfb (apt-get install -y xvfb)";
    }
}

public static class Display
{
    public static string[]? Launcher()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Array.Empty<string>();
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" };
        return null;
    }

    /// <summary>Runs this test assembly as the showcase program in a window.</summary>
    public static (int code, string output) RunShowcase(string png, int frames)
    {
        string[] prefix = Launcher() ?? throw new InvalidOperationException("no display");
        var psi = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string p in prefix.Skip(1)) psi.ArgumentList.Add(p);
        if (prefix.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(typeof(ShowcaseProgram).Assembly.Location);
        foreach (string a in new[] { "showcase", png, frames.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        Task<string> err = proc.StandardError.ReadToEndAsync();
        string output = proc.StandardOutput.ReadToEnd();
        if (!proc.WaitForExit(120_000)) { proc.Kill(true); return (-1, output + "\n(timed out)"); }
        return (proc.ExitCode, output + err.Result);
    }
}

public class WindowTests
{
    [DisplayFact]
    public void TheShowcaseDrawsAPictureThatMatchesTheHeadlessScene()
    {
        using var folder = new TempFolder(useAsDataFolder: false);
        string png = folder.File("showcase.png");
        var (code, output) = Display.RunShowcase(png, ShowcaseProgram.DefaultFrames);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(png), output);

        Image img = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((1280, 720), (img.Width, img.Height));
            var colours = new HashSet<int>();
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
            Assert.True(panel.R < 70 && panel.G < 70, $"panel is {panel.R},{panel.G},{panel.B}");
        }
        finally { Raylib.UnloadImage(img); }

        // The same scene headless, frame for frame, is given exactly the same draws.
        string windowStats = output.Split('\n').First(l => l.StartsWith("stats: ")).Substring(7).Trim();
        using (var engine = new Engine())
        {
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
            Assert.True(MathF.Abs(w[0] - w[1]) <= 0.015f * w[1], line);
        }
    }
}
