namespace Flipside.Platform.Tests.Scene;

/// <summary>Two games side by side, as tests run: each flow of control keeps its own engine, folders, preferences,
/// seed and log watchers, however the two interleave.</summary>
public class SideBySideTests
{
    readonly record struct Seen(Engine Engine, string Folder, int Preference, int Draw, int Marks);

    [Fact]
    public async Task TwoFlowsKeepTheirOwnEngineFoldersPreferencesSeedAndLog()
    {
        using var first = new TempFolder(useAsDataFolder: false);
        using var second = new TempFolder(useAsDataFolder: false);
        using var bothReady = new Barrier(2);

        Seen Ride(TempFolder folder, int value)
        {
            DataFolders.Use(folder.Path);
            using var engine = new Engine();
            int marks = 0;
            Debug.Logged += (_, m) => { if (m == "mark") marks++; };
            PlayerPrefs.SetInt("mine", value);
            Random.InitState(5);
            bothReady.SignalAndWait(); // both are set up before either reads
            Debug.Log("mark");
            bothReady.SignalAndWait();
            return new Seen(Engine.Current, DataFolders.Root, PlayerPrefs.GetInt("mine"), Random.Range(0, 1_000_000), marks);
        }

        Seen[] seen = await Task.WhenAll(Task.Run(() => Ride(first, 1)), Task.Run(() => Ride(second, 2))).WaitAsync(TimeSpan.FromMinutes(1));
        (Seen a, Seen b) = (seen[0], seen[1]);

        Assert.NotSame(a.Engine, b.Engine);
        Assert.Equal((Path.GetFullPath(first.Path), 1, 1), (a.Folder, a.Preference, a.Marks));
        Assert.Equal((Path.GetFullPath(second.Path), 2, 1), (b.Folder, b.Preference, b.Marks));
        Assert.Equal(a.Draw, b.Draw); // one seed, one first draw, whatever the other flow drew
        Assert.Contains("\"mine\"", File.ReadAllText(first.File("prefs.json")));
    }
}
