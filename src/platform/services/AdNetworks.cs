namespace Flipside.Platform;

/// <summary>Where the game reaches the two ad networks. Both are local stand-ins unless a test puts its own in;
/// every callback they raise arrives on the frame thread, between Update and LateUpdate.</summary>
public static class AdNetworks
{
    // Per flow of control: the game has one pair for its whole process; tests side by side each start their own
    // runs with fresh ones.
    static readonly AsyncLocal<IPrimaryAdNetwork?> primary = new();
    static readonly AsyncLocal<ISecondaryAdNetwork?> secondary = new();
    static readonly Lazy<AdSettings> settings = new(AdSettings.FromEnvironment);

    public static IPrimaryAdNetwork Primary
    {
        get => primary.Value ??= new LocalPrimaryAdNetwork(settings.Value.Primary);
        set => primary.Value = value;
    }

    public static ISecondaryAdNetwork Secondary
    {
        get => secondary.Value ??= new LocalSecondaryAdNetwork(settings.Value.Secondary);
        set => secondary.Value = value;
    }
}

/// <summary>Key-value extras sent with a request of the primary network.</summary>
public sealed class AdRequest
{
    readonly Dictionary<string, string> extras = new();

    public IReadOnlyDictionary<string, string> Extras => extras;

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }

    public override string ToString() => string.Join(",", extras.Select(e => e.Key + "=" + e.Value));
}

public enum AdSize { SmartBanner, MediumRectangle }

public enum AdPosition { BottomRight }

/// <summary>Where a banner stands, in units of a canvas 1080 high: in the bottom-right corner, <see cref="Edge"/>
/// from both edges.</summary>
public static class BannerPlace
{
    public const float Edge = 12f;
    public static Vector2 Extent(AdSize size) => size == AdSize.MediumRectangle ? new Vector2(320f, 266f) : new Vector2(728f, 90f);
}

public readonly record struct AdReward(string Type, double Amount);

/// <summary>The primary network: interstitials, banners and its one rewarded video.</summary>
public interface IPrimaryAdNetwork
{
    void Initialize(string appId);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    /// <summary>The rewarded video object; there is one per application.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}

public interface IInterstitialAd
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
}

public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
}

public interface IRewardedVideoAd
{
    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdStarted;
    /// <summary>Raised once when the video has been watched to the end, never for a skipped one.</summary>
    event Action<AdReward>? OnAdRewarded;
    event Action? OnAdClosed;
}

public enum ShowResult { Failed, Skipped, Finished }

/// <summary>The secondary network: one game id, placements asked for by id, a result callback per show.</summary>
public interface ISecondaryAdNetwork
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode);
    /// <summary>Whether the placement (the default one when null) has an ad ready.</summary>
    bool IsReady(string? placementId = null);
    void Show(string? placementId, Action<ShowResult>? resultCallback);
}
