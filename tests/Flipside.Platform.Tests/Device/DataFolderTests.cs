/*
 * Checks where the game keeps its data, settings and logs, what happens when a folder cannot hold
 * files, and which old logs are deleted. DataFolders supplies the paths, either from the desktop's
 * variables after UseDefaults or from one chosen folder, and Application and PlayerPrefs follow
 * it. Prepare then decides whether saving is possible and moves old preferences. Tests that switch
 * folders themselves put the scratch folder back in a finally block and reload PlayerPrefs,
 * because this state outlives a test.
 */
namespace Flipside.Platform.Tests.Device;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. That matters here
/// because environment variables, DataFolders and PlayerPrefs are shared by the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public class DataFolderTests
{
    /// <summary>Runs <paramref name="body"/> with the desktop's variables set as given (null: unset) and puts
    /// them and the chosen folders back afterwards.</summary>
    static void WithEnvironment(Dictionary<string, string?> values, Action body)
    {
        // Taken before anything changes. An unset variable is saved as null, and setting null
        // later removes it again. Variables that are not in the dictionary are left as they are.
        var saved = values.Keys.ToDictionary(k => k, Environment.GetEnvironmentVariable);
        try
        {
            foreach (var (k, v) in values) Environment.SetEnvironmentVariable(k, v);
            // Must follow the loop above, so that the default folders are worked out from the new
            // variables.
            DataFolders.UseDefaults();
            body();
        }
        finally
        {
            foreach (var (k, v) in saved) Environment.SetEnvironmentVariable(k, v);
            DataFolders.Use(Scratch.Default);
            PlayerPrefs.Reload();
        }
    }

    [Theory]
    // XDG value set: used as it is.
    [InlineData("/x/data", "/x/config", "/x/state", "/x/data/Flipside", "/x/config/Flipside", "/x/state/Flipside/logs")]
    // Unset or empty: the home folder's defaults.
    [InlineData(null, "", null, "/h/.local/share/Flipside", "/h/.config/Flipside", "/h/.local/state/Flipside/logs")]
    // A relative value is not a base folder and is ignored.
    [InlineData("rel/data", "rel", "./s", "/h/.local/share/Flipside", "/h/.config/Flipside", "/h/.local/state/Flipside/logs")]
    public void DesktopFoldersFollowTheirVariablesOrTheHomeDefaults(string? data, string? config, string? state,
        string wantData, string wantSettings, string wantLogs)
    {
        // HOME is replaced as well, so the fallback paths are the same on every machine. Only path
        // strings are compared, so /h need not exist.
        WithEnvironment(new() { ["HOME"] = "/h", ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state }, () =>
        {
            Assert.Equal(wantData, DataFolders.Root);
            Assert.Equal(wantSettings, DataFolders.Settings);
            Assert.Equal(wantLogs, DataFolders.Logs);
            // Game data sits one level below the root, while the preferences file lies directly in
            // the settings folder.
            Assert.Equal(Path.Combine(wantData, "data"), Application.persistentDataPath);
            Assert.Equal(Path.Combine(wantSettings, "prefs.json"), PlayerPrefs.FilePath);
        });
    }

    [Fact]
    public void AChosenFolderHoldsEverythingDirectly()
    {
        using var dir = new TempFolder();
        // Unlike the desktop folders, a chosen folder gets no Flipside level below it, and data
        // root and settings are the same place.
        Assert.Equal(dir.Path, DataFolders.Root);
        Assert.Equal(dir.Path, DataFolders.Settings);
        Assert.Equal(dir.File("logs"), DataFolders.Logs);
        Assert.Equal(dir.File("data"), Application.persistentDataPath);
        Assert.Equal(dir.File("prefs.json"), PlayerPrefs.FilePath);
    }

    [Theory]
    [InlineData("", true, "a folder that can be written")]
    [InlineData("data", false, "data/ is a file")]
    [InlineData(".", false, "the chosen folder itself is a file")]
    public void PrepareTurnsSavingOffWhenAFolderCannotHoldFiles(string fileInTheWay, bool canSave, string why)
    {
        // Not made the data folder itself: the test picks a subfolder, which it can delete and
        // replace with a file.
        using var scratch = new TempFolder(useAsDataFolder: false);
        string root = Path.Combine(scratch.Path, "game");
        Directory.CreateDirectory(root);
        // "." swaps the root for a file, another name puts a file where that subfolder belongs,
        // and an empty string leaves the root usable.
        if (fileInTheWay == ".") { Directory.Delete(root); File.WriteAllText(root, "x"); }
        else if (fileInTheWay != "") File.WriteAllText(Path.Combine(root, fileInTheWay), "x");
        try
        {
            DataFolders.Use(root);
            DataFolders.Prepare();
            Assert.True(canSave == DataFolders.CanSave, why);
            // A notice is present exactly when saving is off.
            Assert.True(canSave == (DataFolders.Notice == null), why);
            if (!canSave) Assert.Contains("Nothing can be saved", DataFolders.Notice);

            PlayerPrefs.Reload();
            PlayerPrefs.SetInt("Coins", 5);
            Assert.Equal(5, PlayerPrefs.GetInt("Coins")); // kept in memory either way
            // SetInt alone puts the file on disk, without a separate save call. In the "data" case
            // the root could still take prefs.json, yet none appears: one blocked folder turns off
            // all saving.
            Assert.True(canSave == File.Exists(Path.Combine(root, "prefs.json")), why);
            // GetFiles leaves out directories, so this checks that no probe or temporary file
            // remains beside the preferences.
            if (canSave) Assert.Equal(["prefs.json"], Directory.GetFiles(root).Select(Path.GetFileName));
        }
        finally
        {
            DataFolders.Use(Scratch.Default);
            PlayerPrefs.Reload();
        }
    }

    [Theory]
    [InlineData(true, false, "moved", "an old file alone is moved")]
    [InlineData(true, true, "both", "a file already in the new place wins; the old one is left")]
    [InlineData(false, false, "none", "nothing to move")]
    public void PreferencesMoveOnceFromTheDataFolderToTheSettingsFolder(bool oldExists, bool newExists, string outcome, string why)
    {
        using var scratch = new TempFolder(useAsDataFolder: false);
        string data = Path.Combine(scratch.Path, "data-home"), config = Path.Combine(scratch.Path, "config-home");
        // The old place is under the data home and the new one under the config home, with the
        // same file name.
        string old = Path.Combine(data, "Flipside", "prefs.json"), target = Path.Combine(config, "Flipside", "prefs.json");
        // The values differ, 7 in the old file and 3 in the new, so the text shows which file
        // survived.
        const string oldText = "{\"LevelsUnlocked\":{\"int\":7}}", newText = "{\"LevelsUnlocked\":{\"int\":3}}";
        if (oldExists) { Directory.CreateDirectory(Path.GetDirectoryName(old)!); File.WriteAllText(old, oldText); }
        if (newExists) { Directory.CreateDirectory(Path.GetDirectoryName(target)!); File.WriteAllText(target, newText); }
        // All three variables hold absolute paths inside the scratch folder, so HOME plays no part
        // and need not be set.
        WithEnvironment(new() { ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = Path.Combine(scratch.Path, "state") }, () =>
        {
            DataFolders.Prepare();
            Assert.True(DataFolders.CanSave, why);
            switch (outcome)
            {
                case "moved":
                    // The old file must be gone, which tells a move from a copy.
                    Assert.False(File.Exists(old), why);
                    Assert.Equal(oldText, File.ReadAllText(target));
                    // PlayerPrefs may still hold values read earlier; reloading makes it read the
                    // moved file.
                    PlayerPrefs.Reload();
                    Assert.Equal(7, PlayerPrefs.GetInt("LevelsUnlocked"));
                    break;
                case "both":
                    Assert.Equal(oldText, File.ReadAllText(old));
                    Assert.Equal(newText, File.ReadAllText(target));
                    break;
                default:
                    Assert.False(File.Exists(target), why);
                    break;
            }
            // A second start has nothing more to do and changes nothing.
            string before = File.Exists(target) ? File.ReadAllText(target) : "";
            DataFolders.Prepare();
            Assert.Equal(before, File.Exists(target) ? File.ReadAllText(target) : "");
            // No temporary file may remain on either side. GetFiles throws on a missing directory,
            // so this also requires the settings folder to exist by now, even when nothing was
            // moved.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(target)!, "*.tmp").Concat(
                Directory.Exists(Path.GetDirectoryName(old)) ? Directory.GetFiles(Path.GetDirectoryName(old)!, ".*") : []));
        });
    }

    [Fact]
    public void AChosenFolderNeverTakesPreferencesFromTheDesktopFolders()
    {
        using var dir = new TempFolder();
        // Needs XDG_DATA_HOME to be set for the test process, since Path.Combine throws on null.
        string old = Path.Combine(Environment.GetEnvironmentVariable("XDG_DATA_HOME")!, "Flipside", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(old)!);
        File.WriteAllText(old, "{}");
        try
        {
            DataFolders.Prepare();
            // Prepare ran with a chosen folder, so the desktop file is neither moved nor copied.
            Assert.True(File.Exists(old));
            Assert.False(File.Exists(dir.File("prefs.json")));
        }
        finally { File.Delete(old); }
    }

    [Fact]
    public void OldLogsGoAfterTwoWeeksOrBeyondTheTenNewest()
    {
        using var dir = new TempFolder(useAsDataFolder: false);
        // A fixed time makes the result independent of the clock. The files are all written within
        // moments, so their age can only come from the date in their names.
        var now = new DateTime(2026, 3, 20, 12, 0, 0);
        // Today, then 1 to 12 days back, then 20 days back; and files that are not ours.
        foreach (int back in new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 20 })
            File.WriteAllText(LogFiles.FileFor(dir.Path, now.AddDays(-back)), "x");
        File.WriteAllText(dir.File("flipside-notadate.log"), "x");
        File.WriteAllText(dir.File("notes.txt"), "x");

        LogFiles.Prune(dir.Path, now);

        // Both lists are sorted because GetFiles promises no order.
        string[] kept = Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order().ToArray()!;
        // With KeepFiles at ten, days 0 to 9 stay. Days 10 to 12 are under two weeks old and go by
        // count alone. Names that do not carry a date are neither counted nor deleted.
        string[] want = Enumerable.Range(0, LogFiles.KeepFiles).Select(b => Path.GetFileName(LogFiles.FileFor(dir.Path, now.AddDays(-b))))
            .Append("flipside-notadate.log").Append("notes.txt").Order().ToArray();
        Assert.Equal(want, kept);

        // Within the count, age alone removes: a 15-day-old file among few goes.
        using var few = new TempFolder(useAsDataFolder: false);
        File.WriteAllText(LogFiles.FileFor(few.Path, now.AddDays(-14)), "x");
        File.WriteAllText(LogFiles.FileFor(few.Path, now.AddDays(-15)), "x");
        LogFiles.Prune(few.Path, now);
        // The age limit is inclusive: exactly 14 days stays, 15 goes.
        Assert.Equal([Path.GetFileName(LogFiles.FileFor(few.Path, now.AddDays(-14)))], Directory.GetFiles(few.Path).Select(Path.GetFileName));
    }
}
