/*
 * Measures how the autopilot does on a list of tracks. Run turns the arguments into that list, has
 * Ride start one headless child process per track, several at a time, and prints the rows through
 * Table. A child reports back through a JSON file in a temporary folder of its own, so the
 * parallel rides share no data folder. The exit code is 0 when all listed tracks were finished and
 * 1 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Flipside.Bench;

/// <summary>The autopilot rides every track (30 Simple, 30 Challange, 30 Multiplayer, 5 bonus), each in a headless
/// game process of its own, several at once, and prints the difficulty table: the ride time from the first move
/// to the finish, the crashes on the way, the share of the tank left and the stunt points. Run it with
/// <c>dotnet run -c Release --project bench/Flipside.Bench -- sweep [MODE[:FROM-TO]]...</c>.</summary>
public static class Sweep
{
    /// <summary>Game time one track may take; a ride still going then counts as not finished.</summary>
    const int SecondsPerTrack = 240;

    /// <summary>
    /// Outcome is the level's own outcome from the report, "?" when the report names none, or "exit
    /// N" when there was no report. FuelLeft is a fraction: 0.42 prints as "42 %", and a negative
    /// value prints as "-".
    /// </summary>
    public sealed record Row(string Mode, int Level, string Outcome, bool Finished, double RideTime, int Crashes, double FuelLeft, int Score);

    public static int Run(string[] args)
    {
        List<(string mode, int level)> tracks = Tracks(args);
        string game = Path.Combine(AppContext.BaseDirectory, "Flipside.dll");
        var rows = new Row[tracks.Count];
        var watch = Stopwatch.StartNew();
        // One core is left free, but at least one ride runs at a time. Each ride writes only its
        // own slot of rows, so no lock is needed and the table keeps the order asked for,
        // whichever ride ends first.
        Parallel.For(0, tracks.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => rows[i] = Ride(game, tracks[i].mode, tracks[i].level));
        Console.WriteLine(Table(rows));
        int finished = rows.Count(r => r.Finished);
        Console.WriteLine($"{finished} of {rows.Length} tracks finished by the autopilot in {watch.Elapsed.TotalSeconds:0} s");
        return finished == rows.Length ? 0 : 1;
    }

    static List<(string, int)> Tracks(string[] args)
    {
        string[] asked = args.Length > 0 ? args : new[] { "simple", "challange", "multiplayer", "bonus" };
        var list = new List<(string, int)>();
        foreach (string a in asked)
        {
            string[] parts = a.Split(':');
            string mode = parts[0];
            int last = mode == "bonus" ? 5 : 30, from = 1, to = last;
            if (parts.Length > 1)
            {
                string[] range = parts[1].Split('-');
                from = int.Parse(range[0], CultureInfo.InvariantCulture);
                to = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : from;
            }
            // The range is clipped to the tracks the mode has: bonus:3-9 gives 3, 4 and 5,
            // simple:12 gives 12 alone, and a reversed range gives none.
            for (int n = Math.Max(1, from); n <= Math.Min(last, to); n++) list.Add((mode, n));
        }
        return list;
    }

    static Row Ride(string game, string mode, int level)
    {
        string dir = Directory.CreateTempSubdirectory("flipside-sweep-").FullName;
        string report = Path.Combine(dir, "report.json");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in new[] { game, "--headless", "--data-dir", dir, "--report", report, "--autopilot",
                         "--play", level.ToString(CultureInfo.InvariantCulture), "--mode", mode,
                         "--seconds", SecondsPerTrack.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            using Process p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            // Without a report the child stopped early, for example with exit code 2 for refused
            // options, and the track counts as unfinished.
            if (!File.Exists(report)) return new Row(mode, level, $"exit {p.ExitCode}", false, 0, 0, 0, 0);
            JsonObject r = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            JsonObject ap = r["autopilot"]!.AsObject();
            // The level part may be missing and then gives "?" and 0, while the autopilot part
            // must be present or the lines around this throw.
            JsonObject? lv = r["level"]?.AsObject();
            return new Row(mode, level, (string?)lv?["outcome"] ?? "?", (bool)ap["finished"]!, (double)ap["rideTime"]!,
                (int)ap["crashes"]!, (double)ap["fuelLeft"]!, (int?)lv?["score"] ?? 0);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    public static string Table(IEnumerable<Row> rows)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| mode | track | finished | ride time (s) | crashes | fuel left | stunt points |");
        sb.AppendLine("|---|---|---|---|---|---|---|");
        foreach (Row r in rows)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Mode} | {r.Level} | {(r.Finished ? "yes" : "no (" + r.Outcome + ")")} | {r.RideTime:0.0} | {r.Crashes} | {(r.FuelLeft < 0 ? "-" : (r.FuelLeft * 100).ToString("0", CultureInfo.InvariantCulture) + " %")} | {r.Score} |"));
        return sb.ToString();
    }
}
