using System.Text.Json.Nodes;
using Flipside.Platform.Tests;

namespace Flipside.Tests.Host;

/// <summary>Runs the game in-process, headless, in a fresh data folder, and reads its report.</summary>
public sealed class GameRun : IDisposable
{
    public string DataDir { get; } = Scratch.NewPath("run");
    public string ReportPath => Path.Combine(DataDir, "report.json");

    public GameRun() => Directory.CreateDirectory(DataDir);

    /// <summary>The developer log of every run so far, in one text.</summary>
    public string Log => string.Concat(Directory.GetFiles(Path.Combine(DataDir, "logs")).Select(File.ReadAllText));

    public JsonObject Run(params string[] extra)
    {
        // Each run is a new process: what outlives a scene starts afresh.
        EndToEnd.LevelRun.NewProcess();
        var args = new List<string> { "--headless", "--data-dir", DataDir, "--report", ReportPath };
        args.AddRange(extra);
        int code = Program.Main(args.ToArray());
        Assert.Equal(0, code);
        return JsonNode.Parse(File.ReadAllText(ReportPath))!.AsObject();
    }

    public void Dispose()
    {
        DataFolders.Use(Scratch.Default);
        PlayerPrefs.Reload();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
