namespace Flipside.Platform;

/// <summary>Where the game keeps its files. By default the desktop's own places: data (save, replays) in
/// <c>$XDG_DATA_HOME/Flipside</c>, settings (<c>prefs.json</c>) in <c>$XDG_CONFIG_HOME/Flipside</c>, logs in
/// <c>$XDG_STATE_HOME/Flipside/logs</c>, each with its usual default under the home folder. A chosen folder
/// (<c>--data-dir</c>, tests) holds all of them directly. Nothing here creates a folder on a read:
/// <see cref="Prepare"/> does that once at start and says whether anything can be saved.</summary>
public static class DataFolders
{
    /// <summary>One choice of folders, what <see cref="Prepare"/> found out about them and the preferences read
    /// from them.</summary>
    sealed record Layout(string Data, string Settings, string Logs, string Cache, bool Chosen)
    {
        public bool CanSave = true;
        public string? Notice;
        public readonly PlayerPrefs.Values Preferences = new();
    }

    static Layout? defaults;
    // Chosen per flow of control: the game has one flow (and the threads it starts); tests side by side each
    // use their own folders.
    static readonly AsyncLocal<Layout?> chosen = new();
    static Layout Current => chosen.Value ?? LazyInitializer.EnsureInitialized(ref defaults, Defaults);

    internal static PlayerPrefs.Values Preferences => Current.Preferences;

    /// <summary>The data folder: the save file sits at its top, analytics and shared pictures below it.</summary>
    public static string Root => Current.Data;
    /// <summary>The settings folder, which holds <c>prefs.json</c>.</summary>
    public static string Settings => Current.Settings;
    public static string Logs => Current.Logs;
    public static string Cache => Current.Cache;
    /// <summary>Where pictures the player shares are kept for them: <c>Flipside</c> in the desktop's pictures folder,
    /// or <c>pictures/</c> in a chosen folder.</summary>
    public static string Pictures => Current.Chosen ? Path.Combine(Root, "pictures") : Path.Combine(XdgPictures(), "Flipside");

    /// <summary>The application's own data folder, <c>data/</c> inside the data folder.</summary>
    public static string ApplicationData => Path.Combine(Root, "data");

    /// <summary>False when a folder cannot hold files: the game plays on and keeps progress in memory only.</summary>
    public static bool CanSave => Current.CanSave;
    /// <summary>What the player is told about the folders when nothing can be saved; null when all is well.</summary>
    public static string? Notice => Current.Notice;

    /// <summary>Keeps everything directly in <paramref name="folder"/> (save, <c>prefs.json</c>, <c>logs/</c>).</summary>
    public static void Use(string folder)
    {
        string root = Path.GetFullPath(folder);
        chosen.Value = new Layout(root, root, Path.Combine(root, "logs"), Path.Combine(root, "cache"), true);
    }

    /// <summary>Back to the desktop's places, read from the environment now.</summary>
    public static void UseDefaults() => chosen.Value = Defaults();

    static Layout Defaults() => new(
        Path.Combine(XdgBase("XDG_DATA_HOME", ".local", "share"), "Flipside"),
        Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), "Flipside"),
        Path.Combine(XdgBase("XDG_STATE_HOME", ".local", "state"), "Flipside", "logs"),
        Path.Combine(XdgBase("XDG_CACHE_HOME", ".cache"), "Flipside"),
        false);

    /// <summary>XDG_PICTURES_DIR from the environment or from <c>user-dirs.dirs</c>, else ~/Pictures.</summary>
    static string XdgPictures()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        string? value = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            string dirs = Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), "user-dirs.dirs");
            if (string.IsNullOrEmpty(value) && File.Exists(dirs))
                foreach (string line in File.ReadLines(dirs))
                    if (line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                        value = line["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { value = null; }
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, "Pictures");
    }

    // An unset, empty or relative value means the default, as the desktop's base-directory rules say. Without
    // a home folder the path stays relative, and a relative folder is never used (see Unwritable).
    static string XdgBase(string variable, params string[] underHome)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine([home, .. underHome]);
    }

    /// <summary>Makes the data and settings folders and checks that files can be written in them; moves a
    /// <c>prefs.json</c> left in the data folder by earlier versions into the settings folder. Never throws:
    /// a folder that cannot be used turns saving off (<see cref="CanSave"/>) with a <see cref="Notice"/>.</summary>
    public static void Prepare()
    {
        Layout l = Current;
        string? problem = null;
        foreach (string dir in new[] { l.Data, ApplicationData, l.Settings })
            if ((problem = Unwritable(dir)) != null) break;
        l.CanSave = problem == null;
        l.Notice = problem == null ? null :
            $"Nothing can be saved: {problem}. You can keep playing, but progress from now on is not kept.";
        if (problem != null) Debug.LogWarning($"player notice: {l.Notice}");
        else if (!l.Chosen) MovePreferencesFrom(Path.Combine(l.Data, "prefs.json"), Path.Combine(l.Settings, "prefs.json"));
    }

    /// <summary>Why files cannot be written in <paramref name="dir"/> (made if missing), in the player's words,
    /// or null when they can; the system's own reason goes to the log.</summary>
    internal static string? Unwritable(string dir)
    {
        if (!Path.IsPathRooted(dir)) return "there is no home folder";
        try
        {
            if (File.Exists(dir)) return $"{dir} is a file, not a folder";
            Directory.CreateDirectory(dir);
            using (new FileStream(Path.Combine(dir, $".write-check.{Environment.ProcessId}.tmp"), FileMode.Create,
                       FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogWarning($"folder {dir} cannot be written: {ex.Message}");
            return $"the folder {dir} cannot be written";
        }
    }

    /// <summary>Moves the preferences from where earlier versions kept them, once. A copy is written whole
    /// before the old file goes, and a file already in the new place is never replaced.</summary>
    internal static void MovePreferencesFrom(string old, string target)
    {
        if (!File.Exists(old)) return;
        if (File.Exists(target))
        {
            Debug.LogWarning($"preferences in {target} are used; the older {old} is left as it is");
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(target, File.ReadAllBytes(old));
            File.Delete(old);
            Debug.Log($"preferences moved from {old} to {target}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"preferences could not be moved from {old} to {target}: {ex.Message}");
        }
    }
}
