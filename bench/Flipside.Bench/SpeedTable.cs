using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Flipside.Content;
using Flipside.LevelPlay;
using Flipside.Progress;

namespace Flipside.Bench;

/// <summary>One table of the game's speed figures, each old setting beside the new one, measured alternately in
/// the same run so the machine's load falls on both: the whole headless level-1 throttle process with the
/// runtime's default tiering against the game's; then the physics step, the allocations of a ride and a
/// restart, a save store and the window frame. Run it with
/// <c>dotnet run -c Release --project bench/Flipside.Bench -- speed [--runs N] [--game FILE] [--before BENCH]</c>;
/// FILE is a published game (precompiled) to time instead of the built Flipside.dll, BENCH the benchmark of an
/// older build (its Flipside.Bench.dll), whose own figures, measured between this build's runs, fill the before
/// column; or an older published game, whose processes fill the before column of the process rows.</summary>
public static class SpeedTable
{
    const float Frame = 1f / 60f;
    const double RideSeconds = 14;

    // The runtime's own defaults, which an environment variable sets over the game's runtime configuration.
    static readonly (string, string)[] DefaultTiering =
        [("DOTNET_TC_QuickJit", "1"), ("DOTNET_TieredPGO", "1"), ("DOTNET_TC_CallCountingDelayMs", "100")];

    public static int Run(string[] args)
    {
        int runs = 5;
        string game = Path.Combine(AppContext.BaseDirectory, "Flipside.dll");
        string? before = null, beforeGame = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--runs") runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--game") game = Path.GetFullPath(args[i + 1]);
            else if (args[i] == "--before") before = Path.GetFullPath(args[i + 1]);
        }
        if (before != null && !before.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) (beforeGame, before) = (before, null);
        // Before: an older published game as it runs, or this game under the runtime's default tiering.
        string beforeProcess = beforeGame ?? game;
        (string, string)[] beforeEnv = beforeGame == null ? DefaultTiering : [];
        var rows = new List<string[]>();
        var old = new Dictionary<string, List<double>>();
        var wallBefore = new List<double>(); var wallAfter = new List<double>();
        var frameBefore = new List<double>(); var frameAfter = new List<double>();
        var firstBefore = new List<double>(); var firstAfter = new List<double>();
        var step = new List<double>();
        string data = Directory.CreateTempSubdirectory("flipside-speed-").FullName;
        for (int r = 0; r < runs; r++)
        {
            if (before != null) OldFigures(before, old);
            else
            {
                (double w, double f, double first) = HeadlessRide(beforeProcess, beforeEnv);
                wallBefore.Add(w); frameBefore.Add(f * 1000); firstBefore.Add(first);
            }
            (double wall, double frame, double firstFrame) = HeadlessRide(game, []);
            wallAfter.Add(wall); frameAfter.Add(frame * 1000); firstAfter.Add(firstFrame);
            step.Add(PhysicsStep(data));
        }
        // Before: the default tiering measured here, or the older build's own figure of the row.
        void Add(string row, List<double> own, double after, string unit, bool higherIsBetter = false)
        {
            own = own.Where(v => !double.IsNaN(v)).ToList();
            double? was = before == null ? own.Count > 0 ? Median(own) : null
                : old.TryGetValue(row, out List<double>? v) ? Median(v) : null;
            rows.Add(Row(row, was, after, unit, higherIsBetter));
        }
        Add(WallRow, wallBefore, Median(wallAfter), "ms");
        Add(PaceRow, wallBefore.Select(w => RideSeconds * 1000 / w).ToList(), RideSeconds * 1000 / Median(wallAfter), "x", higherIsBetter: true);
        Add(FrameRow, frameBefore, Median(frameAfter), "us");
        Add(FirstFrameRow, firstBefore, Median(firstAfter), "ms");

        try
        {
            Add("physics step on level 1, warm, median", [], Median(step), "us");
            (double frameBytes, double restartBytes) = RideAllocations(data);
            Add("bytes per riding frame (coins, checkpoint)", [], frameBytes, "B");
            Add(RestartRow, [], restartBytes, "B");
            (double timedBytes, double timedOutside) = TimedRideAllocations(data);
            Add(TimedRow, [], timedBytes, "B");
            Add("  of it outside the physics step", [], timedOutside, "B");
            (double storeUs, double storeBytes, double flushUs, double floorUs) = SaveStore(data);
            Add("save store (durable write), median", [], storeUs, "us");
            Add("  of it the disk's part: the file's bytes written and flushed alone", [], flushUs, "us");
            Add("  the disk's floor: the same bytes over the file in place, flushed (not crash-safe)", [], floorUs, "us");
            Add("  bytes per save store", [], storeBytes, "B");
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                var windowBefore = new List<double>(); var windowAfter = new List<double>();
                for (int r = 0; r < runs; r++)
                {
                    if (before == null) windowBefore.Add(HeadlessRide(beforeProcess, beforeEnv, window: true).firstFrameMs);
                    windowAfter.Add(HeadlessRide(game, [], window: true).firstFrameMs);
                }
                Add(WindowStartRow, windowBefore, Median(windowAfter), "ms");
            }
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                rows.Add(["window frame (needs a display: run under xvfb-run)", "-", "-", "-"]);
            else
                WindowRows(rows, runs, before);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        Console.WriteLine(Table(rows, runs, before ?? beforeGame, game));
        return 0;
    }

    const string WallRow = "headless --play 1 process, wall ms", PaceRow = "  game time per wall time",
        FrameRow = "  riding frame in that process, median", FirstFrameRow = "  its first frame, from the process's start",
        WindowStartRow = "window --play 1 process: first frame, from the process's start",
        RestartRow = "bytes for a restart, to the end of the level's first frame",
        TimedRow = "bytes per riding frame, timed level 3 ridden again (clock, fuel, coins, a fuel can)";

    /// <summary>One run of an older build's table without its window rows (those are measured alongside this
    /// build's, see <see cref="WindowRows"/>); its new column's figures go under their rows' names.</summary>
    static void OldFigures(string bench, Dictionary<string, List<double>> into)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { bench, "speed", "--runs", "1" }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        foreach (string line in output.Split('\n'))
        {
            string[] cells = line.Split('|');
            if (cells.Length < 5 || cells[1].Length < 2) continue;
            string name = cells[1].TrimEnd()[1..];
            string[] value = cells[3].Trim().Split(' ');
            if (!double.TryParse(value[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || double.IsNaN(v)) continue;
            if (!into.TryGetValue(name, out List<double>? list)) into[name] = list = [];
            list.Add(v);
        }
    }

    /// <summary>A fresh game process riding level 1 on the throttle: its wall time, its median frame and when its
    /// first frame ended; headless the whole ride, in a window (on the display there is) its first second.</summary>
    static (double wallMs, double frameMs, double firstFrameMs) HeadlessRide(string game, (string, string)[] env, bool window = false)
    {
        string dir = Directory.CreateTempSubdirectory("flipside-speed-").FullName;
        try
        {
            string input = Path.Combine(dir, "throttle.txt"), report = Path.Combine(dir, "report.json");
            File.WriteAllText(input, "0 100000 Accelerate\n");
            bool dll = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            var start = new ProcessStartInfo(dll ? "dotnet" : game) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (dll) start.ArgumentList.Add(game);
            string[] device = window ? ["--size", "1280x720", "--seconds", "1"]
                : ["--headless", "--seconds", RideSeconds.ToString(CultureInfo.InvariantCulture)];
            foreach (string a in device.Concat(["--play", "1", "--input", input, "--data-dir", dir, "--report", report]))
                start.ArgumentList.Add(a);
            foreach ((string k, string v) in env) start.Environment[k] = v;
            var watch = Stopwatch.StartNew();
            using Process p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            double wall = watch.Elapsed.TotalMilliseconds;
            JsonObject r = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            // A build older than the first frame's figure has none.
            return (wall, (double)r["frameMs"]!["median"]!, (double?)r["frameMs"]!["firstEnd"] ?? double.NaN);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    internal static Engine Boot(string data, IRenderer? renderer = null, int graphics = 1, int level = 1)
    {
        EconomyManager.ResetForNewProcess();
        DataFolders.Use(Path.Combine(data, Guid.NewGuid().ToString("N")));
        PlayerPrefs.Reload();
        PlayerPrefs.SetInt(GraphicsLevel.Key, graphics);
        // A fixed seed lays the same background row every run, so builds draw the same frames.
        Random.InitState(1);
        var engine = new Engine();
        engine.GetSystem<RenderSystem>().Renderer = renderer ?? new NullRenderer(1280, 720);
        Screen.SetSize(1280, 720);
        GameContent.Boot(engine, GameOptions.Parse(["--play", level.ToString(CultureInfo.InvariantCulture)]));
        InputSystem.Instance.UseScript(ScriptedInput.Parse("0 100000 Accelerate"));
        return engine;
    }

    /// <summary>Marks the start and the end of the physics system's step (ordered just around it).</summary>
    sealed class StepWatch(int order, Action at) : EngineSystem
    {
        public override int Order => order;
        public override void FixedStep(float dt) => at();
    }

    /// <summary>Median microseconds of the game's own physics steps while the bike rides level 1 (after the countdown).</summary>
    static double PhysicsStep(string data)
    {
        using Engine engine = Boot(data);
        var times = new List<double>();
        long start = 0;
        bool riding = false;
        engine.AddSystem(new StepWatch(PhysicsSystem.StepOrder - 1, () => start = Stopwatch.GetTimestamp()));
        engine.AddSystem(new StepWatch(PhysicsSystem.StepOrder + 1, () => { if (riding) times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds); }));
        engine.Step(300, Frame);
        riding = true;
        engine.Step(360, Frame);
        return Median(times);
    }

    /// <summary>Bytes per frame over the eight seconds of riding from the end of the countdown to just before the
    /// finish (coins, the fuel can, the checkpoint, the hints), and the bytes of a restart as the restart key does it:
    /// the frame it is asked in, the level built at that frame's end, and the level's first frame, in which its
    /// behaviours start (the track is laid there).</summary>
    static (double perFrame, double restart) RideAllocations(string data)
    {
        using Engine engine = Boot(data);
        engine.Step(240, Frame);
        const int frames = 480;
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(frames, Frame);
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        before = GC.GetAllocatedBytesForCurrentThread();
        GameManager.Reload();
        engine.Step(2, Frame);
        return (perFrame, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Bytes per frame while level 3, a timed level, is ridden a second time on the throttle, from the end of
    /// the countdown to just before the finish (the clock's text changes every frame, the fuel burns, coins and a
    /// fuel can are taken): in all, and outside the physics step.</summary>
    static (double perFrame, double outside) TimedRideAllocations(string data)
    {
        using Engine engine = Boot(data, level: 3);
        long mark = 0, inside = 0;
        engine.AddSystem(new StepWatch(PhysicsSystem.StepOrder - 1, () => mark = GC.GetAllocatedBytesForCurrentThread()));
        engine.AddSystem(new StepWatch(PhysicsSystem.StepOrder + 1, () => inside += GC.GetAllocatedBytesForCurrentThread() - mark));
        for (int i = 0; i < 1500 && GameManager.instance?.ended != true; i++) engine.Step(1, Frame);
        GameManager.Reload();
        engine.Step(240, Frame);
        long total = 0, inStep = 0;
        int frames = 0;
        for (; frames < 1500; frames++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread(), was = inside;
            engine.Step(1, Frame);
            // The finish books the result: not a frame of riding.
            if (GameManager.instance?.ended != false) break;
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            inStep += inside - was;
        }
        return (total / (double)frames, (total - inStep) / (double)frames);
    }

    /// <summary>One attribute stored on the full save file, as a finished level does it; the same file's bytes
    /// written whole as a store writes them with nothing else; and those bytes written over the file in place and
    /// flushed, which no write that survives a power cut can beat.</summary>
    static (double us, double bytes, double flushUs, double floorUs) SaveStore(string data)
    {
        using Engine engine = Boot(data);
        GameEconomy eco = EconomyManager.instance.Game_Eco;
        string path = EconomyManager.PathForDocumentsFile("GameSave01.dat");
        var times = new List<double>();
        var flushes = new List<double>();
        var floors = new List<double>();
        long bytes = 0;
        for (int i = 0; i < 40; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            eco.level_detailsChallange[3].Most_Stars = i % 4;
            times.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            if (i >= 10) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            byte[] file = File.ReadAllBytes(path);
            t = Stopwatch.GetTimestamp();
            AtomicFile.WriteBySwap(path, file);
            flushes.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            t = Stopwatch.GetTimestamp();
            using (var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Write))
            {
                RandomAccess.Write(handle, file, 0);
                RandomAccess.FlushToDisk(handle);
            }
            floors.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
        }
        return (Median(times.Skip(10).ToList()), bytes / 30.0, Median(flushes.Skip(10).ToList()), Median(floors.Skip(10).ToList()));
    }

    /// <summary>The level-1 ride drawn in a 1280x720 window at graphics levels 1 and 0, each measured in a
    /// fresh process (<see cref="WindowFrame"/>); with a bench of an older build (<c>--before</c> its
    /// Flipside.Bench.dll) that build's frames beside these, the two run alternately.</summary>
    static void WindowRows(List<string[]> rows, int runs, string? before)
    {
        string self = Path.Combine(AppContext.BaseDirectory, "Flipside.Bench.dll");
        foreach (int graphics in new[] { 1, 0 })
        {
            var old = new List<Dictionary<string, double>>();
            var now = new List<Dictionary<string, double>>();
            for (int r = 0; r < runs; r++)
            {
                if (before != null) old.Add(WindowChild(before, graphics));
                now.Add(WindowChild(self, graphics));
            }
            double? Old(string key) => before == null ? null : Median(old.Select(d => d[key]).ToList());
            double New(string key) => Median(now.Select(d => d[key]).ToList());
            rows.Add(Row($"window frame 1280x720, graphics {graphics}: main thread CPU, median", Old("cpu"), New("cpu"), "us"));
            foreach ((string key, string what) in new[] { ("scene", "3D passes' set-up and sky"), ("meshcalls", "mesh draws"),
                         ("particles", "particles"), ("text", "text"), ("shapes", "2D shapes and pictures"), ("present", "frame end and swap") })
                rows.Add(Row("  of it " + what + ", mean", Old(key), New(key), "us"));
            rows.Add(Row("  other threads' CPU (the GL driver's rasterisers), mean", Old("driver"), New("driver"), "us"));
            rows.Add(Row("  frame, wall, median", Old("wall"), New("wall"), "us"));
            rows.Add(Row("  frames per second", Old("wall") is double w ? 1e6 / w : null, 1e6 / New("wall"), "fps", higherIsBetter: true));
            foreach ((string key, string what) in new[] { ("meshes", "meshes"), ("triangles", "triangles"), ("texts", "texts"), ("billboards", "particles") })
                rows.Add(Row("  " + what + " drawn in the last frame", Old(key), New(key), ""));
        }
    }

    /// <summary>One window measurement in a child process of the given bench: its line's figures by name.</summary>
    static Dictionary<string, double> WindowChild(string bench, int graphics)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { bench, "window", "--graphics", graphics.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        string line = output.Split('\n').FirstOrDefault(l => l.StartsWith("window ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{bench} window gave no figures: {errors}");
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var figures = new Dictionary<string, double>();
        for (int i = 1; i + 1 < words.Length; i += 2) figures[words[i]] = double.Parse(words[i + 1], CultureInfo.InvariantCulture);
        return figures;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n == 0 ? 0 : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    /// <summary>A table row; the gain is how many times better the new figure is.</summary>
    static string[] Row(string what, double? before, double after, string unit, bool higherIsBetter = false) =>
        [what, before is double b ? Num(b) + " " + unit : "-", Num(after) + " " + unit,
            before is double b2 && b2 > 0 && after > 0
                ? (higherIsBetter ? after / b2 : b2 / after).ToString("0.00", CultureInfo.InvariantCulture) + "x" : "-"];

    static string Num(double v) => v.ToString(v >= 100 ? "0" : "0.0", CultureInfo.InvariantCulture);

    static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    static string Table(List<string[]> rows, int runs, string? before, string game)
    {
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"speed: medians of {runs} alternating runs, load average {Load()} at the end"));
        sb.AppendLine(before == null ? $"game: {game}; before: the runtime's default tiering (the game's own processes); after: the game's settings"
            : $"before: {before}; after: {game} and this build");
        sb.AppendLine("| figure | before | after | gain |");
        sb.AppendLine("|---|---|---|---|");
        foreach (string[] r in rows) sb.AppendLine($"| {r[0]} | {r[1]} | {r[2]} | {r[3]} |");
        return sb.ToString();
    }
}
