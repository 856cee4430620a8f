using System.Globalization;

namespace Flipside.Platform;

/// <summary>How a failed load of a local network ends: at once with no fill, or only when the request times out.</summary>
public enum AdFailMode { NoFill, Timeout }

/// <summary>How one local network behaves. <see cref="Fill"/> is the share of loads that bring an ad (drawn from
/// the network's own random source, so ads never disturb the game's); <see cref="LoadSeconds"/> of real time pass
/// before a load answers, <see cref="TimeoutSeconds"/> when a failing load times out.</summary>
public sealed record AdNetworkSettings
{
    public double Fill { get; init; } = 1.0;
    public double LoadSeconds { get; init; } = 1.0;
    public AdFailMode FailMode { get; init; } = AdFailMode.NoFill;
    public double TimeoutSeconds { get; init; } = 8.0;
    /// <summary>Length of a rewarded video.</summary>
    public double VideoSeconds { get; init; } = 5.0;
    /// <summary>How long an interstitial stays up before it can be closed.</summary>
    public double CloseDelaySeconds { get; init; } = 2.0;
    public int Seed { get; init; } = 1;
}

/// <summary>The settings of both local networks, read from FLIPSIDE_ADS: comma-separated KEY=VALUE pairs, each
/// for both networks or, prefixed "primary." or "secondary.", for one. Keys: fill (0 to 1), load, timeout, video
/// and close (seconds), fail (nofill or timeout), seed. Example: FLIPSIDE_ADS="fill=0.5,load=1.2,secondary.fill=0".</summary>
public sealed record AdSettings(AdNetworkSettings Primary, AdNetworkSettings Secondary)
{
    public const string Variable = "FLIPSIDE_ADS";

    public static AdSettings FromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(Variable);
        AdSettings settings = Parse(text ?? "", out List<string> errors);
        foreach (string e in errors) Debug.LogWarning($"{Variable}: {e}");
        return settings;
    }

    /// <summary>Reads the pairs; a pair that does not read is reported in <paramref name="errors"/> and skipped.</summary>
    public static AdSettings Parse(string text, out List<string> errors)
    {
        errors = new List<string>();
        AdNetworkSettings primary = new(), secondary = new();
        foreach (string raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = raw.IndexOf('=');
            if (eq <= 0)
            {
                errors.Add($"'{raw}' is not KEY=VALUE");
                continue;
            }
            string key = raw[..eq].Trim().ToLowerInvariant(), value = raw[(eq + 1)..].Trim();
            bool forPrimary = true, forSecondary = true;
            if (key.StartsWith("primary.", StringComparison.Ordinal)) { forSecondary = false; key = key[8..]; }
            else if (key.StartsWith("secondary.", StringComparison.Ordinal)) { forPrimary = false; key = key[10..]; }
            string? error = null;
            if (forPrimary) primary = With(primary, key, value, out error);
            if (forSecondary && error == null) secondary = With(secondary, key, value, out error);
            if (error != null) errors.Add(error);
        }
        return new AdSettings(primary, secondary);
    }

    static AdNetworkSettings With(AdNetworkSettings s, string key, string value, out string? error)
    {
        error = null;
        bool number = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v);
        switch (key)
        {
            case "fill" when number && v >= 0 && v <= 1: return s with { Fill = v };
            case "load" when number && v >= 0: return s with { LoadSeconds = v };
            case "timeout" when number && v >= 0: return s with { TimeoutSeconds = v };
            case "video" when number && v > 0: return s with { VideoSeconds = v };
            case "close" when number && v >= 0: return s with { CloseDelaySeconds = v };
            case "seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed): return s with { Seed = seed };
            case "fail" when value.Equals("nofill", StringComparison.OrdinalIgnoreCase): return s with { FailMode = AdFailMode.NoFill };
            case "fail" when value.Equals("timeout", StringComparison.OrdinalIgnoreCase): return s with { FailMode = AdFailMode.Timeout };
            case "fill" or "load" or "timeout" or "video" or "close" or "seed" or "fail":
                error = $"'{key}={value}' is out of range";
                return s;
            default:
                error = $"unknown key '{key}'";
                return s;
        }
    }
}
