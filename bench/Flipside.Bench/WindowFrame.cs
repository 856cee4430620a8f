using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Flipside.Content;

namespace Flipside.Bench;

/// <summary>A level ridden on the throttle and drawn in a 1280x720 window (needs a display: run it under
/// xvfb-run) at fixed 1/60 s frames, so two builds show the very same frames: the main thread's CPU time per
/// frame, split by kind of drawing, the CPU time of the other threads (a software GL driver's rasterisers), the
/// wall time per frame, what the last frame drew, and optionally a picture of that frame and each mesh's share.
/// Run it with <c>dotnet run -c Release --project bench/Flipside.Bench -- window [--level N] [--graphics G]
/// [--frames F] [--shot FILE] [--by-mesh]</c>; the speed table runs it in child processes, one per measurement.</summary>
public static class WindowFrame
{
    const float Frame = 1f / 60f;
    const int Settle = 300;

    public static int Run(string[] args)
    {
        int level = 1, graphics = 1, frames = 480;
        string? shot = null;
        bool byMesh = false;
        for (int i = 0; i < args.Length; i += 2)
        {
            int Int() => int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--by-mesh": byMesh = true; i--; break;
                case "--level": level = Int(); break;
                case "--graphics": graphics = Int(); break;
                case "--frames": frames = Int(); break;
                case "--shot": shot = Path.GetFullPath(args[i + 1]); break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the window frame needs a display: run it under xvfb-run");
            return 2;
        }
        string data = Directory.CreateTempSubdirectory("flipside-window-").FullName;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "window frame");
        Raylib_cs.Raylib.SetTargetFPS(0);
        try
        {
            var window = new TimedRenderer(new RaylibRenderer());
            using Engine engine = SpeedTable.Boot(data, window, graphics, level);
            var cpu = new List<double>();
            var wall = new List<double>();
            var parts = new double[TimedRenderer.Kinds];
            double driverUs = 0;
            for (int i = 0; i < Settle + frames; i++)
            {
                bool last = i == Settle + frames - 1;
                long t = Stopwatch.GetTimestamp();
                window.Reset();
                window.ByMesh = byMesh && i >= Settle;
                double process = ProcessCpuUs(), c = ThreadCpuUs();
                engine.Frame(Frame);
                if (last && shot != null) window.SaveScreenshot(shot);
                window.Present();
                if (i < Settle) continue;
                double own = ThreadCpuUs() - c;
                cpu.Add(own);
                driverUs += ProcessCpuUs() - process - own;
                wall.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
                for (int k = 0; k < parts.Length; k++) parts[k] += window.Spent[k];
            }
            RenderStats s = window.Stats;
            foreach ((string name, (int draws, int triangles, double us)) in window.PerMesh.OrderByDescending(kv => kv.Value.us))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {name,-24} draws per frame {draws / (double)frames,5:0.0}, triangles per draw {triangles / (double)draws,6:0}, us per frame {us / frames,6:0.0}"));
            // One line a parent reads: medians, then the mean share of each kind of drawing.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window cpu {Median(cpu):0} wall {Median(wall):0} meshes {s.Meshes} triangles {s.Triangles} texts {s.Texts} rects {s.Rects} billboards {s.Billboards} " +
                $"driver {driverUs / frames:0} scene {parts[0] / frames:0} meshcalls {parts[1] / frames:0} particles {parts[2] / frames:0} text {parts[3] / frames:0} shapes {parts[4] / frames:0} present {parts[5] / frames:0}"));
            return 0;
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    static double ProcessCpuUs()
    {
        const int ProcessCpuClock = 2;
        ClockGetTime(ProcessCpuClock, out TimeSpec t);
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }

    /// <summary>CPU time of the calling thread alone: the GL driver's own worker threads are not in it.</summary>
    internal static double ThreadCpuUs()
    {
        const int ThreadCpuClock = 3;
        ClockGetTime(ThreadCpuClock, out TimeSpec t);
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n == 0 ? 0 : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    /// <summary>The window's renderer with the main thread's CPU time of each kind of call added up: the 3D
    /// passes' set-up and sky, mesh draws, particles, text, other 2D shapes and textures, and the frame's
    /// end and swap.</summary>
    sealed class TimedRenderer(RaylibRenderer inner) : IRenderer
    {
        public const int Kinds = 6;
        public readonly double[] Spent = new double[Kinds];

        public void Reset() => Array.Clear(Spent);

        void Add(int kind, double since) => Spent[kind] += ThreadCpuUs() - since;

        public bool IsHeadless => false;
        public int Width => inner.Width;
        public int Height => inner.Height;
        public RenderStats Stats => inner.Stats;
        public void BeginFrame(Color clear) { double t = ThreadCpuUs(); inner.BeginFrame(clear); Add(0, t); }
        public void EndFrame() { double t = ThreadCpuUs(); inner.EndFrame(); Add(5, t); }
        public void Present() { double t = ThreadCpuUs(); inner.Present(); Add(5, t); }
        public void Begin2D() => inner.Begin2D();
        public void FillRect(Rect rect, Color color, float cornerRadius = 0f) { double t = ThreadCpuUs(); inner.FillRect(rect, color, cornerRadius); Add(4, t); }
        public void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint) { double t = ThreadCpuUs(); inner.DrawTexture(texture, dest, uv, tint); Add(4, t); }
        public void FillRadial(Rect rect, float amount, Color color) { double t = ThreadCpuUs(); inner.FillRadial(rect, amount, color); Add(4, t); }
        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) => DrawText(text, position, size, color, false);
        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool bold) { double t = ThreadCpuUs(); inner.DrawText(text, position, size, color, bold); Add(3, t); }
        public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => inner.MeasureText(text, size);
        public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold) => inner.MeasureText(text, size, bold);
        public void PushClip(Rect rect) => inner.PushClip(rect);
        public void PopClip() => inner.PopClip();
        public void End2D() => inner.End2D();
        public void Begin3D(RenderView view) { double t = ThreadCpuUs(); inner.Begin3D(view); Add(0, t); }
        /// <summary>Draws, triangles and CPU time by mesh name, while <see cref="ByMesh"/> is set.</summary>
        public readonly Dictionary<string, (int draws, int triangles, double us)> PerMesh = new();
        public bool ByMesh;

        public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material)
        {
            double t = ThreadCpuUs();
            inner.DrawMesh(mesh, localToWorld, material);
            Add(1, t);
            if (!ByMesh) return;
            (int draws, int triangles, double us) = PerMesh.GetValueOrDefault(mesh.name);
            PerMesh[mesh.name] = (draws + 1, triangles + mesh.triangles.Length / 3, us + ThreadCpuUs() - t);
        }

        public void DrawBillboards(ReadOnlySpan<Billboard> billboards, Texture2D? texture, bool additive) { double t = ThreadCpuUs(); inner.DrawBillboards(billboards, texture, additive); Add(2, t); }
        public void End3D() { double t = ThreadCpuUs(); inner.End3D(); Add(0, t); }
        public Texture2D ReadScreen(Rect rect) => inner.ReadScreen(rect);
        public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
        public void Dispose() => inner.Dispose();
    }
}
