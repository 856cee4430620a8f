/*
 * Runs the built game in a real window and checks that its screenshot shows more than a single
 * colour. Display.Launcher decides how a program gets a display; DisplayFactAttribute uses the
 * answer to skip tests and RunGame uses it to build the command line. The screenshot is then
 * decoded by Png, which needs no imaging library.
 */
using System.Diagnostics;

namespace Flipside.Tests.Host;

/// <summary>A test that needs a display: runs under the existing DISPLAY, or under xvfb-run when it is installed,
/// and is skipped with the reason otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.Launcher() == null)
            Skip = "no display server: set DISPLAY or install xvfb (apt-get install -y xvfb)";
    }
}

public static class Display
{
    /// <summary>The command prefix that gives a program a display, or null when none can be had.</summary>
    public static string[]? Launcher()
    {
        // An empty array means that no prefix is needed, which differs from null, where no display
        // can be had.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Array.Empty<string>();
        // With -a xvfb-run looks for a free display number, and -s hands the screen size to the
        // server.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" };
        return null;
    }

    /// <summary>Runs the built game with the arguments in a window; returns its exit code and output.</summary>
    public static (int code, string output) RunGame(params string[] args)
    {
        string[] prefix = Launcher() ?? throw new InvalidOperationException("no display");
        string game = Path.Combine(AppContext.BaseDirectory, "Flipside.dll");
        // With a prefix, xvfb-run is the program and dotnet becomes one of its arguments, as in
        // "xvfb-run -a -s ... dotnet Flipside.dll"; without one, dotnet is started directly.
        var psi = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string p in prefix.Skip(1)) psi.ArgumentList.Add(p);
        if (prefix.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(game);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        string output = proc.StandardOutput.ReadToEnd() + proc.StandardError.ReadToEnd();
        if (!proc.WaitForExit(120_000)) { proc.Kill(true); return (-1, output + "\n(timed out)"); }
        return (proc.ExitCode, output);
    }
}

public class WindowTests
{
    [DisplayFact]
    public void ScreenshotOfTheWindowIsNotOneFlatColour()
    {
        using var run = new GameRun();
        string shot = Path.Combine(run.DataDir, "shot.png");
        var (code, output) = Display.RunGame("--screenshot", shot, "--at", "1", "--seconds", "2", "--data-dir", run.DataDir);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        Assert.True(Png.DistinctColours(File.ReadAllBytes(shot)) > 1, "the screenshot is one flat colour");
    }
}

/// <summary>Just enough PNG reading to count colours of a screenshot (8-bit RGB or RGBA, any filter).</summary>
public static class Png
{
    /// <summary>
    /// Returns a lower bound, because pixels are sampled and reading stops once the limit is
    /// reached. That is enough to tell a flat picture from a drawn one.
    /// </summary>
    public static int DistinctColours(byte[] png, int limit = 64)
    {
        // Chunks begin after the eight-byte PNG signature.
        int pos = 8, width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        while (pos < png.Length)
        {
            int len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR")
            {
                width = (png[pos + 8] << 24) | (png[pos + 9] << 16) | (png[pos + 10] << 8) | png[pos + 11];
                height = (png[pos + 12] << 24) | (png[pos + 13] << 16) | (png[pos + 14] << 8) | png[pos + 15];
                // Colour type 2 is RGB and 6 is RGBA; other types are refused because the row
                // arithmetic below would not fit them.
                channels = png[pos + 17] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException("colour type") };
            }
            else if (type == "IDAT") idat.Write(png, pos + 8, len);
            // A chunk has 12 bytes besides its data: length, type and checksum, 4 each.
            pos += 12 + len;
        }
        // The IDAT chunks form one zlib stream between them, so they are joined before unpacking.
        idat.Position = 0;
        using var z = new System.IO.Compression.ZLibStream(idat, System.IO.Compression.CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] data = raw.ToArray();
        int stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height; y++)
        {
            // A filter byte precedes each row, so rows lie stride + 1 bytes apart.
            int f = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel to the left, above and above left; those
                // left of the first pixel count as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // Filter 4 takes the neighbour closest to a + b - c: for a = 10, b = 20, c = 15
                // that is 15, so c is chosen.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int pred = f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
                // The sum wraps at 256, as the format demands: 250 + 10 gives 4.
                cur[i] = (byte)(cur[i] + pred);
            }
            // Every seventh pixel is sampled, and alpha is left out of the colour.
            for (int x = 0; x < width; x += 7)
                colours.Add((cur[x * channels] << 16) | (cur[x * channels + 1] << 8) | cur[x * channels + 2]);
            // Checked once per row, so the result can exceed the limit.
            if (colours.Count >= limit) return colours.Count;
            (prev, cur) = (cur, prev);
        }
        return colours.Count;
    }
}
