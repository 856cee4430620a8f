/*
 * Runs the economy manager against a save folder of its own under the temp directory, which
 * Cleanup deletes. Both Setup and FirstRunCreation go through StartManager, which resets the
 * manager's process-wide state first.
 */
using BenchmarkDotNet.Attributes;
using Flipside.Progress;

namespace Flipside.Bench;

/// <summary>The save file: one attribute store on the full file, and the first start that creates it.</summary>
[MemoryDiagnoser]
public class SaveBench
{
    string folder = "";
    Engine engine = null!;
    GameEconomy eco = null!;
    int stars;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "flipside-bench-" + Guid.NewGuid().ToString("N"));
        DataFolders.Use(folder);
        PlayerPrefs.Reload();
        engine = new Engine();
        eco = GameEconomy.LoadAsset();
        StartManager();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EconomyManager.ResetForNewProcess();
        engine.Dispose();
        Directory.Delete(folder, true);
    }

    void StartManager()
    {
        EconomyManager.ResetForNewProcess();
        var go = new GameObject("EconomyManager");
        // Kept inactive until Game_Eco is assigned, so the manager's start-up code finds it set.
        go.SetActive(false);
        go.AddComponent<EconomyManager>().Game_Eco = eco;
        go.SetActive(true);
    }

    /// <summary>
    /// Cycles through 1, 2, 3, 0, so each store differs from the one before.
    /// </summary>
    [Benchmark]
    public void StoreOneAttribute() => eco.level_detailsChallange[3].Most_Stars = ++stars % 4;

    [IterationSetup(Target = nameof(FirstRunCreation))]
    public void RemoveSaveFile() => File.Delete(EconomyManager.PathForDocumentsFile("GameSave01.dat"));

    [Benchmark]
    public void FirstRunCreation() => StartManager();
}
