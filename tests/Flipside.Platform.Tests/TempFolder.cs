using System.Runtime.CompilerServices;

namespace Flipside.Platform.Tests;

/// <summary>One scratch folder per test process. Every test's folders are made inside it, the desktop's
/// folders point into it (for the game and for programs the tests start), and it is removed when the process
/// ends, so no test writes under the real home or leaves anything behind. Log lines stay out of the test output.</summary>
public static class Scratch
{
    public static readonly string Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"flipside-tests-{Environment.ProcessId}");
    /// <summary>The data folder of tests that choose none.</summary>
    public static readonly string Default = System.IO.Path.Combine(Root, "default");

    [ModuleInitializer]
    internal static void Start()
    {
        Directory.CreateDirectory(Root);
        foreach (var (variable, folder) in Desktop) Environment.SetEnvironmentVariable(variable, System.IO.Path.Combine(Root, folder));
        DataFolders.Use(Default);
        Debug.ToConsole = false;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }

    public static readonly (string Variable, string Folder)[] Desktop =
    [
        ("XDG_DATA_HOME", "xdg-data"), ("XDG_CONFIG_HOME", "xdg-config"), ("XDG_STATE_HOME", "xdg-state"), ("XDG_CACHE_HOME", "xdg-cache"),
    ];

    /// <summary>A new folder's path inside the scratch folder (not made).</summary>
    public static string NewPath(string kind) => System.IO.Path.Combine(Root, kind + "-" + Guid.NewGuid().ToString("N"));
}

/// <summary>A fresh data folder for a test, removed afterwards; the data folder goes back to the scratch default
/// so nothing written later re-creates it.</summary>
public sealed class TempFolder : IDisposable
{
    readonly bool usedAsDataFolder;

    public string Path { get; } = Scratch.NewPath("test");

    public TempFolder(bool useAsDataFolder = true)
    {
        Directory.CreateDirectory(Path);
        usedAsDataFolder = useAsDataFolder;
        if (useAsDataFolder)
        {
            DataFolders.Use(Path);
            PlayerPrefs.Reload();
        }
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (usedAsDataFolder)
        {
            DataFolders.Use(Scratch.Default);
            PlayerPrefs.Reload();
        }
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
