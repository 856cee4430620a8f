namespace Flipside.Replay;

/// <summary>The command line's <c>--replay FILE [--verify]</c>: the recording is read before the game starts,
/// played back in its level, and with --verify its verdict becomes the exit status.</summary>
public static class ReplayCommand
{
    /// <summary>Reads the recording and has the first level scene play it; the reason when the file is refused.</summary>
    public static string? Prepare(string path, bool verify)
    {
        Recording r;
        try { r = ReplayFile.Load(path); }
        catch (ReplayFileException ex) { return ex.Message; }
        ReplaySession.PlayNext(r);
        if (verify)
        {
            ReplaySession.Verifier = new ReplayVerifier(path);
            RunReport.Extend += ReplaySession.Verifier.AddTo;
        }
        return null;
    }

    /// <summary>The exit status: 1 when a check found the ride different from its file (said on the error
    /// output), else 0. Clears what the run left for the next one in this process.</summary>
    public static int Finish()
    {
        ReplayVerifier? v = ReplaySession.Verifier;
        ReplaySession.Verifier = null;
        ReplaySession.PlayNext(null);
        if (v == null) return 0;
        RunReport.Extend -= v.AddTo;
        if (v.Verified) return 0;
        Console.Error.WriteLine(v.Concluded
            ? "flipside: the replay does not verify: " + string.Join("; ", v.Differences)
            : "flipside: the replay does not verify: the run ended before the ride did");
        return 1;
    }

    public static void Remove(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
