using System.Text.Json;

namespace Flipside.Platform;

/// <summary>One ad event of a local network, as written to analytics/ads.jsonl.</summary>
public readonly record struct AdEvent(string network, string format, string unit, string name, string detail);

/// <summary>What the two local networks share: their settings and random source, the ads they hold, the card
/// they show and the record of their events (analytics/ads.jsonl in the data folder, and <see cref="Recorded"/>).
/// Nothing here reaches the network.</summary>
public abstract class LocalAdNetwork
{
    static readonly JsonLinesFile File = new(Path.Combine("analytics", "ads.jsonl"));

    readonly System.Random random;
    readonly List<AdEvent> recorded = new();

    protected LocalAdNetwork(string name, AdNetworkSettings settings)
    {
        Name = name;
        Settings = settings;
        random = new System.Random(settings.Seed);
    }

    public string Name { get; }
    public AdNetworkSettings Settings { get; }
    public IReadOnlyList<AdEvent> Recorded => recorded;

    /// <summary>Whether the next load brings an ad.</summary>
    internal bool DrawFill() => Settings.Fill >= 1.0 || (Settings.Fill > 0.0 && random.NextDouble() < Settings.Fill);

    internal void Record(string format, string unit, string name, string detail = "")
    {
        var e = new AdEvent(Name, format, unit, name, detail);
        recorded.Add(e);
        Debug.Log($"ads: {Name} {format} {name}{(detail.Length > 0 ? " " + detail : "")}");
        File.Append(w =>
        {
            w.WriteString("network", Name);
            w.WriteString("format", format);
            w.WriteString("unit", unit);
            w.WriteString("event", name);
            if (detail.Length > 0) w.WriteString("detail", detail);
        });
    }

    /// <summary>Puts the full-screen card up; <paramref name="done"/> learns, in the frame's step 3, whether the
    /// video ran to its end (an interstitial counts as complete once closed).</summary>
    internal void ShowCard(SponsorKind kind, string format, string unit, Action<bool> done)
    {
        Record(format, unit, "opened");
        double seconds = kind == SponsorKind.Rewarded ? Settings.VideoSeconds : Settings.CloseDelaySeconds;
        AdSystem.Instance.Show(new SponsorCard(kind, seconds, Sponsor.ContentFor(kind), completed =>
        {
            if (kind == SponsorKind.Rewarded) Record(format, unit, completed ? "rewarded" : "skipped");
            Record(format, unit, "closed");
            done(completed);
        }));
    }
}

/// <summary>One ad of a local network through its load: requested, then after the load time loaded or failed
/// (no fill, or a timeout), then taken by one show.</summary>
internal sealed class LocalAdSlot
{
    readonly LocalAdNetwork network;
    readonly string format;
    double remaining;
    bool fills;

    public LocalAdSlot(LocalAdNetwork network, string format, string unit)
    {
        this.network = network;
        this.format = format;
        Unit = unit;
    }

    public string Unit { get; set; }
    public bool IsLoaded { get; private set; }
    public bool IsLoading { get; private set; }
    public Action? Loaded;
    public Action<string>? Failed;

    /// <summary>Starts a load unless one is under way (that one answers for both).</summary>
    public void Load(string request = "")
    {
        if (IsLoading) return;
        IsLoading = true;
        IsLoaded = false;
        fills = network.DrawFill();
        AdNetworkSettings s = network.Settings;
        remaining = fills || s.FailMode == AdFailMode.NoFill ? s.LoadSeconds : s.TimeoutSeconds;
        network.Record(format, Unit, "requested", request);
        AdSystem.Instance.StartLoad(this);
    }

    /// <summary>Counts the load down; true when it is due to answer.</summary>
    internal bool Tick(float realSeconds)
    {
        remaining -= realSeconds;
        return remaining <= 0;
    }

    internal void Answer()
    {
        IsLoading = false;
        if (fills)
        {
            IsLoaded = true;
            network.Record(format, Unit, "loaded");
            Loaded?.Invoke();
            return;
        }
        string message = network.Settings.FailMode == AdFailMode.Timeout ? "Timeout" : "No fill";
        network.Record(format, Unit, "failed", message);
        Failed?.Invoke(message);
    }

    internal void Abandon() => IsLoading = false;

    /// <summary>Hands the loaded ad to a show, once.</summary>
    public bool Take()
    {
        if (!IsLoaded) return false;
        IsLoaded = false;
        return true;
    }
}
