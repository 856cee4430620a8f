/*
 * Turns the argument array into one checked GameOptions object, or throws a FormatException whose
 * message is ready to print. Parse first walks the arguments, filling in properties and checking
 * what a single value can show by itself. It then tests the options against each other, and last
 * looks at the disk, to read the input script and check where the screenshot would go. The setters
 * are private, so a caller receives a finished result that it cannot alter.
 */
using System.Globalization;

namespace Flipside;

/// <summary>The game's options, parsed by hand: a handful of flags needs no framework.</summary>
public sealed class GameOptions
{
    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public int? Fps { get; private set; }
    /// <summary>The window's size in pixels, for looking at the layout at other shapes of screen; null opens the
    /// window as the player left it.</summary>
    public (int Width, int Height)? Size { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public double? Seconds { get; private set; }
    public int? PlayLevel { get; private set; }
    /// <summary>
    /// Stays null when --mode is absent, so Parse can tell a mode that was asked for from the
    /// default; GameContent.Boot fills in "simple".
    /// </summary>
    public string? Mode { get; private set; }
    public string? InputFile { get; private set; }
    /// <summary>The input file's text, read once when the options are checked.</summary>
    public string? InputText { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double ScreenshotAt { get; private set; } = 1.0;
    public string? ReportPath { get; private set; }
    public Frontend.MenuScreen? Menu { get; private set; }
    public bool Autopilot { get; private set; }
    public string? ReplayPath { get; private set; }
    public bool Verify { get; private set; }

    /// <summary>
    /// Kept in lower case because Parse lowers the given value before an exact lookup.
    /// GameContent.PrepareLevel compares against these same spellings, "challange" included, so a
    /// change here must be made there too.
    /// </summary>
    public static readonly string[] Modes = { "simple", "challange", "multiplayer", "bonus" };

    public const string Usage = """
        Usage: Flipside [options]

          --headless             run without a window or audio device (fixed 1/60 s frames, or 1/N s with --fps N)
          --data-dir DIR         keep the save file, preferences and logs in DIR
          --seed N               seed the game's random source
          --seconds N            quit after N seconds of real time
          --play LEVEL           start straight in level LEVEL (1 to 30; bonus tracks 1 to 5)
          --mode MODE            mode of --play: simple, challange, multiplayer or bonus (default simple)
          --input FILE           scripted input: lines of "START END CONTROL"
          --screenshot FILE      write a PNG of the window (needs a window)
          --at SECONDS           when to take the screenshot (default 1)
          --report FILE          write a JSON summary of the run at exit
          --menu SCREEN          open a menu screen at once: main, garage-rider, garage-bike, modes,
                                 levels-simple, levels-challange, levels-multiplayer, mission
          --autopilot            the autopilot rides the level of --play
          --replay FILE          play a recorded run back in its level
          --verify               with --replay: ride it again headless, exit 0 when it finishes as the file claims
          --fps N                cap the window at N frames per second without vsync (headless: frames of 1/N s)
          --size WxH             open the window at that size in pixels, windowed, and do not remember it
                                 (default: as the window was left, first 1280x720)
          --version              show the version
          --help                 show this text
        """;

    /// <summary>Parses the arguments or throws <see cref="FormatException"/> with a message for the player.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and moves i onto it, so that the loop's
            // own step then passes it. With `--seed 7 --help`, i goes from 0 to 1 here and the
            // loop carries on at 2. Each call consumes an argument, so an option calls it once.
            string Value()
            {
                // A following argument that starts with two dashes counts as the next option, so
                // `--data-dir --headless` is reported as a missing value. A single dash is let
                // through, which is what allows `--seed -5`.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"option {a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--fps":
                    o.Fps = Int(a, Value());
                    // Program.Run divides 1 by this number to get the headless frame time, so zero
                    // must not get through.
                    if (o.Fps is < 1 or > 1000) throw new FormatException("--fps takes a frame rate from 1 to 1000");
                    break;
                case "--size":
                    string[] wh = Value().Split('x');
                    // The split is on a lower-case x and must give exactly two parts: 1280x720
                    // passes, while 1280X720 stays in one piece and is refused. Both limits are
                    // themselves allowed.
                    if (wh.Length != 2 || !int.TryParse(wh[0], out int w) || !int.TryParse(wh[1], out int h) || w < 320 || h < 240 || w > 7680 || h > 4320)
                        throw new FormatException("--size takes WIDTHxHEIGHT, from 320x240 to 7680x4320");
                    o.Size = (w, h);
                    break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--seed": o.Seed = Int(a, Value()); break;
                case "--seconds": o.Seconds = Positive(a, Value()); break;
                case "--play": o.PlayLevel = Int(a, Value()); break;
                case "--mode":
                    string m = Value().ToLowerInvariant();
                    if (Array.IndexOf(Modes, m) < 0) throw new FormatException($"unknown mode '{m}' (simple, challange, multiplayer or bonus)");
                    o.Mode = m;
                    break;
                case "--input": o.InputFile = Value(); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--at": o.ScreenshotAt = Positive(a, Value()); break;
                case "--report": o.ReportPath = Value(); break;
                case "--menu":
                    string screen = Value();
                    // Loading is refused with the same message as a name that does not parse.
                    o.Menu = Frontend.MenuReport.Parse(screen) is { } s && s != Frontend.MenuScreen.Loading
                        ? s : throw new FormatException($"unknown menu screen '{screen}'");
                    break;
                case "--autopilot": o.Autopilot = true; break;
                case "--replay": o.ReplayPath = Value(); break;
                case "--verify": o.Verify = true; break;
                default: throw new FormatException($"unknown option '{a}'");
            }
        }
        // Rules between options wait until the loop has ended, so that `--mode bonus --play 3` and
        // `--play 3 --mode bonus` are judged alike.
        if (o.Menu != null && o.PlayLevel != null) throw new FormatException("--menu and --play cannot be used together");
        if (o.Mode != null && o.PlayLevel == null) throw new FormatException("--mode needs --play LEVEL");
        if (o.PlayLevel is int level && (level < 1 || level > 30)) throw new FormatException("--play takes a level from 1 to 30");
        // A mode without a level was refused above, so PlayLevel has a value whenever the mode is
        // bonus. Level 6 passes the 1 to 30 test and is stopped here.
        if (o.Mode == "bonus" && o.PlayLevel > 5) throw new FormatException("--play takes a bonus track from 1 to 5");
        if (o.Autopilot && o.PlayLevel == null) throw new FormatException("--autopilot needs --play LEVEL");
        if (o.Verify && o.ReplayPath == null) throw new FormatException("--verify needs --replay FILE");
        // --mode needs no mention: it requires --play, which is ruled out here.
        if (o.ReplayPath != null && (o.PlayLevel != null || o.Autopilot)) throw new FormatException("--replay plays its own level: leave out --play and --autopilot");
        // Set after the loop, so a check opens no window whether or not --headless was given.
        if (o.Verify) o.Headless = true;
        // Reading now makes a bad path fail before any folder, log or window is opened;
        // GameContent.Boot later works from the text held in memory.
        if (o.InputFile != null) o.InputText = ReadInput(o.InputFile);
        if (o.ScreenshotPath != null) CheckScreenshotPath(o.ScreenshotPath);
        return o;
    }

    /// <summary>
    /// Turns the listed file errors into FormatException, the one type Program.Main catches around
    /// Parse, so they end in a message and exit code 2. Other exception types pass through
    /// unchanged.
    /// </summary>
    static string ReadInput(string path)
    {
        try { return ScriptedInput.ReadFile(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"input file '{path}' cannot be used: {ex.Message}");
        }
    }

    // Found out once here rather than at every frame of the run that tries to write it.
    static void CheckScreenshotPath(string path)
    {
        string full;
        // Resolves a bare name such as shot.png against the current directory, which gives the
        // checks below a folder to test. The file itself need not exist.
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"screenshot path '{path}' cannot be used: {ex.Message}");
        }
        if (Directory.Exists(full)) throw new FormatException($"screenshot path '{path}' is a folder; give a file name such as {Path.Combine(path, "shot.png")}");
        if (!Directory.Exists(Path.GetDirectoryName(full))) throw new FormatException($"screenshot path '{path}': the folder it would go in does not exist");
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, but not 1.5 or a number outside the range of
    /// int. Ranges are left to the callers, as --seed may be negative while --fps may not.
    /// </summary>
    static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"{option} takes a whole number, not '{text}'");

    /// <summary>
    /// The culture is fixed, so 1.5 reads the same on every system and 1,5 is refused. NaN fails
    /// the comparison with zero, and the finite test stops infinity, which is also what a huge
    /// value such as 1e999 parses to.
    /// </summary>
    static double Positive(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v > 0 && double.IsFinite(v)
            ? v : throw new FormatException($"{option} takes a positive number of seconds, not '{text}'");
}
