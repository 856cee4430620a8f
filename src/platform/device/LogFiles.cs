using System.Globalization;

namespace Flipside.Platform;

/// <summary>The developer log on disk: one file a day in the logs folder, the oldest removed so the folder
/// never grows without end (older than two weeks, or beyond the ten newest files).</summary>
public static class LogFiles
{
    public const int KeepDays = 14, KeepFiles = 10;
    const string Prefix = "flipside-", Suffix = ".log";

    public static string FileFor(string folder, DateTime day) =>
        Path.Combine(folder, $"{Prefix}{day.ToString("yyyyMMdd", CultureInfo.InvariantCulture)}{Suffix}");

    /// <summary>Removes old logs, then appends to today's file. A folder that cannot hold the log costs
    /// the log file (one line on standard error), never the run.</summary>
    public static void Open(string folder, DateTime now)
    {
        if (!Path.IsPathRooted(folder))
        {
            Console.Error.WriteLine("flipside: no log file, there is no home folder to keep it in");
            return;
        }
        try { Prune(folder, now); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"flipside: old logs in {folder} could not be removed: {ex.Message}");
        }
        Debug.OpenFile(FileFor(folder, now));
    }

    /// <summary>Keeps the logs from the last <see cref="KeepDays"/> days, at most the <see cref="KeepFiles"/>
    /// newest of them counting today's, which is about to be written. Only our own file names are touched.</summary>
    internal static void Prune(string folder, DateTime now)
    {
        if (!Directory.Exists(folder)) return;
        string today = Path.GetFileName(FileFor(folder, now));
        var dated = new List<(DateTime day, string path)>();
        foreach (string path in Directory.EnumerateFiles(folder, Prefix + "*" + Suffix))
        {
            string stamp = Path.GetFileName(path)[Prefix.Length..^Suffix.Length];
            if (DateTime.TryParseExact(stamp, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime day)
                && Path.GetFileName(path) != today)
                dated.Add((day, path));
        }
        dated.Sort((a, b) => b.day.CompareTo(a.day));
        for (int i = 0; i < dated.Count; i++)
            if (i >= KeepFiles - 1 || (now.Date - dated[i].day).TotalDays > KeepDays) File.Delete(dated[i].path);
    }
}
