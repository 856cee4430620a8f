using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Flipside.Platform;

/// <summary>Writes files whole: the new text goes to a temporary file beside the target and is renamed over it
/// (or, for the save, swapped with it).</summary>
public static partial class AtomicFile
{
    /// <summary>Called with the target just before each rename or swap; tests stop a write there as a power cut would.</summary>
    public static Action<string>? Replacing { get => replacing.Value; set => replacing.Value = value; }
    static readonly PerFlow<Action<string>?> replacing = new(null);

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

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    static readonly System.Text.UTF8Encoding Utf8 = new(false);

    /// <summary>Writes <paramref name="bytes"/> to a temporary file, flushes it to the disk and renames it over
    /// <paramref name="path"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = TemporaryFor(dir, path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 0))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        Replacing?.Invoke(path);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Writes <paramref name="bytes"/> whole into <paramref name="path"/> for a file stored again and
    /// again (the save): the temporary file is kept from one write to the next and swapped with the target in one
    /// step, so after a write it holds the previous version, its blocks already allocated. A write then costs a
    /// flush of the data alone and one commit of the folder, which also makes the new name last; a new temporary
    /// file costs its allocation's commit besides. The target is never written in place: a stop at any moment
    /// leaves it whole, old or new. Where names cannot be swapped this is <see cref="WriteAllBytes"/> with the
    /// folder flushed.</summary>
    public static void WriteBySwap(string path, ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            WriteAllBytes(path, bytes);
            return;
        }
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = TemporaryFor(dir, path);
        using (SafeFileHandle spare = File.OpenHandle(tmp, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(spare, bytes, 0);
            if (RandomAccess.GetLength(spare) != bytes.Length) RandomAccess.SetLength(spare, bytes.Length);
            // The data and the length, not the times: the swap below commits the rest.
            Check(FileDataSync((int)spare.DangerousGetHandle()), tmp);
        }
        Replacing?.Invoke(path);
        // A swap takes any kind of entry; a rename over a folder fails, and so must this.
        if (Directory.Exists(path)) Fail(IsAFolder, path);
        if (Rename(AtCurrentDirectory, tmp, AtCurrentDirectory, path, RenameExchange) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // No file to swap with yet, or a file system that cannot swap: a plain rename, as WriteAllBytes does.
            if (error is not (NoSuchFile or InvalidArgument or NoSuchCall or NotSupported)) Fail(error, path);
            File.Move(tmp, path, overwrite: true);
        }
        SyncFolder(dir);
    }

    /// <summary>Removes the spare <see cref="WriteBySwap"/> keeps beside <paramref name="path"/>, for a process that
    /// writes it no more.</summary>
    public static void DropSpare(string path)
    {
        string spare = TemporaryFor(Path.GetDirectoryName(Path.GetFullPath(path))!, path);
        try { File.Delete(spare); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"could not remove {spare}: {ex.Message}");
        }
    }

    static void SyncFolder(string dir)
    {
        int fd = Open(dir, ReadOnly | CloseOnExec);
        if (fd < 0) Fail(Marshal.GetLastPInvokeError(), dir);
        int synced = FileSync(fd);
        int error = Marshal.GetLastPInvokeError();
        Close(fd);
        if (synced != 0) Fail(error, dir);
    }

    static void Check(int result, string path)
    {
        if (result != 0) Fail(Marshal.GetLastPInvokeError(), path);
    }

    static void Fail(int error, string path) =>
        throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}", error);

    const int AtCurrentDirectory = -100, RenameExchange = 2;
    const int ReadOnly = 0, CloseOnExec = 0x80000;
    const int NoSuchFile = 2, IsAFolder = 21, InvalidArgument = 22, NoSuchCall = 38, NotSupported = 95;

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Rename(int fromDir, string from, int toDir, string to, uint flags);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fdatasync", SetLastError = true)]
    private static partial int FileDataSync(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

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
