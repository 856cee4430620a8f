using System.Globalization;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Flipside.Tests.Host;

namespace Flipside.Tests.EndToEnd;

/// <summary>One start of the game straight into a level, headless, in a fresh data folder, with an input
/// script; afterwards the run's report, the save file and the preferences it left behind.</summary>
sealed class LevelRun : IDisposable
{
    readonly GameRun run = new();

    public JsonObject Report { get; private set; } = null!;
    public JsonObject Level => Report["level"]!.AsObject();
    public string Outcome => (string)Level["outcome"]!;
    public double Clock => (double)Level["clock"]!;
    public double Progress => (double)Level["progress"]!;
    public int Exceptions => (int)Report["exceptions"]!;
    public float TimeScale => (float)Report["timeScale"]!;
    public IReadOnlyList<string> Panels => Report["panels"]!.AsArray().Select(p => (string)p!).ToList();
    /// <summary>The kind of ad card up at the end, or null.</summary>
    public string? AdCard => (string?)Report["adCard"];
    public string DataDir => run.DataDir;

    /// <summary>Plays <paramref name="level"/> for <paramref name="seconds"/> of (simulated) real time;
    /// <paramref name="input"/> holds script lines "START END CONTROL".</summary>
    public static LevelRun Play(int level, string mode, double seconds, params string[] input) =>
        Start(level, mode, seconds, input, autopilot: false);

    /// <summary>As <see cref="Play"/>, with the game's one random source seeded, so that a long ride with crashes
    /// (whose outcomes draw lots) goes the same way every time.</summary>
    public static LevelRun Play(int level, string mode, double seconds, int seed, string[] input) =>
        Start(level, mode, seconds, input, autopilot: false, seed);

    /// <summary>As <see cref="Play"/>, with the data folder's preferences set by <paramref name="prepare"/> first, as an
    /// earlier run of the player's would have left them.</summary>
    public static LevelRun Play(int level, string mode, double seconds, Action prepare, params string[] input) =>
        Start(level, mode, seconds, input, autopilot: false, prepare: prepare);

    /// <summary>The autopilot rides <paramref name="level"/> for up to <paramref name="seconds"/>.</summary>
    public static LevelRun Autopilot(int level, string mode, double seconds) => Start(level, mode, seconds, Array.Empty<string>(), autopilot: true);

    static LevelRun Start(int level, string mode, double seconds, string[] input, bool autopilot, int? seed = null, Action? prepare = null)
    {
        NewProcess();
        var r = new LevelRun();
        // The preferences follow the data folder, as they do when a process starts in it.
        DataFolders.Use(r.DataDir);
        PlayerPrefs.Reload();
        prepare?.Invoke();
        string script = Path.Combine(r.DataDir, "input.txt");
        File.WriteAllLines(script, input);
        var args = new List<string> { "--play", level.ToString(CultureInfo.InvariantCulture), "--mode", mode,
            "--input", script, "--seconds", seconds.ToString(CultureInfo.InvariantCulture) };
        if (autopilot) args.Add("--autopilot");
        if (seed is int n) args.AddRange(["--seed", n.ToString(CultureInfo.InvariantCulture)]);
        r.Report = r.run.Run(args.ToArray());
        LogDefects.AssertNone(r.Log);
        return r;
    }

    public JsonObject AutopilotReport => Report["autopilot"]!.AsObject();

    /// <summary>What a new process starts with that a new engine does not bring: fresh local ad networks.</summary>
    internal static void NewProcess()
    {
        AdNetworks.Primary = new LocalPrimaryAdNetwork(new AdNetworkSettings());
        AdNetworks.Secondary = new LocalSecondaryAdNetwork(new AdNetworkSettings());
    }

    XElement Save => XDocument.Load(Path.Combine(DataDir, "GameSave01.dat")).Root!;

    /// <summary>The attributes of a level's record in the save file (Simple mode's list).</summary>
    public XElement SavedLevel(int id) =>
        Save.Element("Levels")!.Elements("Level").Single(e => (string?)e.Attribute("id") == id.ToString(CultureInfo.InvariantCulture));

    public int SavedCoins => int.Parse(Save.Element("UserStats")!.Element("Coins")!.Attribute("value")!.Value, CultureInfo.InvariantCulture);

    public int PrefInt(string key) => (int)JsonNode.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")))![key]!["int"]!;

    public string Log => string.Concat(Directory.GetFiles(Path.Combine(DataDir, "logs")).Select(File.ReadAllText));

    public void Dispose() => run.Dispose();
}
