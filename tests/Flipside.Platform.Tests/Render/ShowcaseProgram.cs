using Raylib_cs;

namespace Flipside.Platform.Tests.Render;

/// <summary>Entry point of this assembly when run as a program (the window tests do): draws the showcase
/// scene in a window at a fixed 1/60 s per frame, writes a screenshot after the given frame and prints the
/// renderer's counts for that frame.
/// Usage: Flipside.Platform.Tests.dll showcase OUT.png [FRAMES]</summary>
public static class ShowcaseProgram
{
    public const int DefaultFrames = 90;
    public const string MeasureSample = "Level 3 complete: 1,250 coins in 01:15:456!";

    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != "showcase")
        {
            Console.Error.WriteLine("usage: Flipside.Platform.Tests.dll showcase OUT.png [FRAMES]");
            return 2;
        }
        int frames = args.Length > 2 ? int.Parse(args[2]) : DefaultFrames;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Flipside showcase");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window"); return 1; }
        try
        {
            using var engine = new Engine();
            var renderer = new RaylibRenderer();
            engine.GetSystem<RenderSystem>().Renderer = renderer;
            Screen.SetSize(renderer.Width, renderer.Height);
            ShowcaseScene.Build();
            for (int i = 1; i <= frames; i++)
            {
                engine.Frame(1f / 60f);
                if (i == frames)
                {
                    if (!renderer.SaveScreenshot(args[1])) return 1;
                    Console.WriteLine("stats: " + renderer.Stats);
                    foreach (bool bold in new[] { false, true })
                        Console.WriteLine($"measure {(bold ? "bold" : "regular")}: {renderer.RasterWidth(MeasureSample, 40, bold)} {renderer.MeasureText(MeasureSample, 40, bold).X}");
                }
                renderer.Present();
            }
        }
        finally { Raylib.CloseWindow(); }
        return 0;
    }
}
