namespace Flipside.Platform;

/// <summary>Where the game keeps its files: the data folder (XDG data home or --data-dir), its application
/// subfolder <c>data/</c>, the log folder and a temporary cache.</summary>
public static class DataFolders
{
    static string? root;

    public static string Root => root ??= DefaultRoot();

    public static void Use(string folder)
    {
        root = Path.GetFullPath(folder);
        Directory.CreateDirectory(root);
    }

    public static string DefaultRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "Flipside");
    }

    public static string ApplicationData => Ensure(Path.Combine(Root, "data"));
    public static string Logs => Ensure(Path.Combine(Root, "logs"));
    public static string Cache => Ensure(Path.Combine(Path.GetTempPath(), "Flipside-" + Environment.UserName));

    static string Ensure(string dir)
    {
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>Writes files whole: the new text goes to a temporary file beside the target and is renamed over it.</summary>
public static class AtomicFile
{
    /// <summary>Called with the target just before each rename; tests stop a write there as a power cut would.</summary>
    public static Action<string>? Replacing { get; set; }

    static string TemporaryFor(string dir, string path) =>
        Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");

    /// <summary>Removes the temporary files a stopped process left in <paramref name="folder"/>: our names
    /// (".NAME.PID.tmp") with the number of a process that no longer runs, or of this one, whose writes are all
    /// finished whenever it is not inside one.</summary>
    public static void ClearStale(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (string file in Directory.EnumerateFiles(folder, ".*.tmp"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            int dot = name.LastIndexOf('.');
            if (dot <= 0 || !int.TryParse(name[(dot + 1)..], out int pid) || IsAnotherRunning(pid)) continue;
            try
            {
                File.Delete(file);
                Debug.Log($"removed {Path.GetFileName(file)}, left by a process that was stopped while writing");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"could not remove the stale {file}: {ex.Message}");
            }
        }
    }

    static bool IsAnotherRunning(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public static void WriteAllText(string path, string text)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = TemporaryFor(dir, path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(true);
        }
        Replacing?.Invoke(path);
        File.Move(tmp, path, overwrite: true);
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = TemporaryFor(dir, path);
        File.WriteAllBytes(tmp, bytes);
        Replacing?.Invoke(path);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Moves a damaged file aside under a dated name so nothing is lost; returns the new path.</summary>
    public static string? MoveAside(string path, string reason)
    {
        string? aside = CopyAside(path, reason);
        if (aside != null) File.Delete(path);
        return aside;
    }

    /// <summary>Keeps a byte-for-byte copy of a damaged file under a dated name and leaves the file in place;
    /// returns the copy's path.</summary>
    public static string? CopyAside(string path, string reason)
    {
        if (!File.Exists(path)) return null;
        string aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        File.Copy(path, aside);
        Debug.LogWarning($"{Path.GetFileName(path)} was damaged ({reason}); kept as {Path.GetFileName(aside)}");
        return aside;
    }
}
