/*
 * Plays the primary ad network inside the game, handing out a new interstitial or banner per call
 * and one shared rewarded video. Loads go through the network's Load, which refuses them until
 * Initialize has run and otherwise starts the ad's slot. Show takes the loaded ad out of its slot,
 * raises the opening events and passes a callback to ShowCard that raises the closing ones.
 */
namespace Flipside.Platform;

/// <summary>The local primary network: interstitials and the rewarded video as full-screen cards, banners in the
/// bottom-right corner. Loads made before <see cref="Initialize"/> fail.</summary>
public sealed class LocalPrimaryAdNetwork : LocalAdNetwork, IPrimaryAdNetwork
{
    /// <summary>
    /// Made on first access to RewardedVideo and then kept, so handlers added through the property
    /// gather on the same object.
    /// </summary>
    LocalRewardedVideo? rewarded;

    public LocalPrimaryAdNetwork(AdNetworkSettings settings) : base("primary", settings) { }

    public bool IsInitialized { get; private set; }

    /// <summary>The extras of the last request, for whoever checks what was asked.</summary>
    public AdRequest? LastRequest { get; internal set; }

    /// <summary>
    /// Loads nothing itself: a load refused earlier has to be asked for again after this.
    /// </summary>
    public void Initialize(string appId)
    {
        IsInitialized = true;
        Record("app", appId, "initialized");
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new LocalInterstitial(this, adUnitId);

    /// <summary>
    /// The position has no effect, as LocalBannerView places its view in the bottom-right corner
    /// whatever is asked.
    /// </summary>
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new LocalBannerView(this, adUnitId, size);

    public IRewardedVideoAd RewardedVideo => rewarded ??= new LocalRewardedVideo(this);

    /// <summary>Starts the slot's load, or fails it at once when the network was never started.</summary>
    internal void Load(LocalAdSlot slot, AdRequest request, string format, Action<string>? failed)
    {
        // Stored before the check, so a refused request can be inspected too.
        LastRequest = request;
        if (IsInitialized)
        {
            slot.Load(request.ToString());
            return;
        }
        Record(format, slot.Unit, "failed", "Not initialized");
        // Runs before the caller's LoadAd returns, so a handler has to be attached before loading
        // to hear of this failure.
        failed?.Invoke("Not initialized");
    }

    sealed class LocalInterstitial : IInterstitialAd
    {
        const string Format = "interstitial";
        readonly LocalPrimaryAdNetwork network;
        readonly LocalAdSlot slot;

        public LocalInterstitial(LocalPrimaryAdNetwork network, string unit)
        {
            this.network = network;
            slot = new LocalAdSlot(network, Format, unit) { Loaded = () => OnAdLoaded?.Invoke(), Failed = m => OnAdFailedToLoad?.Invoke(m) };
        }

        public event Action? OnAdLoaded, OnAdOpening, OnAdClosed;
        public event Action<string>? OnAdFailedToLoad;

        public void LoadAd(AdRequest request) => network.Load(slot, request, Format, OnAdFailedToLoad);
        public bool IsLoaded() => slot.IsLoaded;

        public void Show()
        {
            // With nothing to take, Show ends here and raises no event; callers ask IsLoaded
            // first.
            if (!slot.Take()) return;
            OnAdOpening?.Invoke();
            // The completed flag is ignored, since an interstitial reports its closing the same
            // way however it ended.
            network.ShowCard(SponsorKind.Interstitial, Format, slot.Unit, _ => OnAdClosed?.Invoke());
        }
    }

    sealed class LocalRewardedVideo : IRewardedVideoAd
    {
        const string Format = "rewarded";
        readonly LocalPrimaryAdNetwork network;
        readonly LocalAdSlot slot;

        public LocalRewardedVideo(LocalPrimaryAdNetwork network)
        {
            this.network = network;
            slot = new LocalAdSlot(network, Format, "") { Loaded = () => OnAdLoaded?.Invoke(), Failed = m => OnAdFailedToLoad?.Invoke(m) };
        }

        public event Action? OnAdLoaded, OnAdOpening, OnAdStarted, OnAdClosed;
        public event Action<string>? OnAdFailedToLoad;
        public event Action<AdReward>? OnAdRewarded;

        public void LoadAd(AdRequest request, string adUnitId)
        {
            // The unit stays fixed while a load runs: asking for "b" while "a" is loading leaves
            // the slot's unit at "a".
            if (!slot.IsLoading) slot.Unit = adUnitId;
            network.Load(slot, request, Format, OnAdFailedToLoad);
        }

        public bool IsLoaded() => slot.IsLoaded;

        public void Show()
        {
            if (!slot.Take()) return;
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
            network.ShowCard(SponsorKind.Rewarded, Format, slot.Unit, completed =>
            {
                // The reward is raised before the close, so a close handler can already know
                // whether it was earned; an uncompleted video raises only OnAdClosed.
                if (completed) OnAdRewarded?.Invoke(new AdReward("coins", 1));
                OnAdClosed?.Invoke();
            });
        }
    }
}
