using System.Diagnostics;
using Raylib_cs;

namespace Flipside.Platform.Tests;

/// <summary>A test that needs a display: runs under the existing DISPLAY, or under xvfb-run when it is
/// installed, and is skipped with the reason otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.Launcher() == null) Skip = "no display server: set DISPLAY or install xvfb (apt-get install -y xvfb)";
    }
}

public static class Display
{
    /// <summary>The command prefix that gives a program a display, or null when none can be had.</summary>
    public static string[]? Launcher()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Array.Empty<string>();
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" };
        return null;
    }

    /// <summary>Runs a built .NET program in a window; returns its exit code and output.</summary>
    public static (int code, string output) Run(string dll, params string[] args)
    {
        string[] prefix = Launcher() ?? throw new InvalidOperationException("no display");
        var psi = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string p in prefix.Skip(1)) psi.ArgumentList.Add(p);
        if (prefix.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        Task<string> err = proc.StandardError.ReadToEndAsync();
        string output = proc.StandardOutput.ReadToEnd();
        if (!proc.WaitForExit(120_000)) { proc.Kill(true); return (-1, output + "\n(timed out)"); }
        return (proc.ExitCode, output + err.Result);
    }

    /// <summary>How many different colours a PNG shows on a coarse grid of samples.</summary>
    public static int DistinctColours(string png, int step = 9)
    {
        Image img = Raylib.LoadImage(png);
        try
        {
            var colours = new HashSet<int>();
            for (int y = 0; y < img.Height; y += step)
                for (int x = 0; x < img.Width; x += step)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(img, x, y);
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            return colours.Count;
        }
        finally { Raylib.UnloadImage(img); }
    }
}
