/*
 * Plays the secondary ad network with two fixed placements, each with its own slot, and keeps them
 * stocked without load calls from the game. Initialize starts the loads, IsReady restarts an idle
 * slot, and Show takes the loaded ad, puts up a card and reloads once the card ends. The outcome
 * reaches the caller through the callback given to Show.
 */
namespace Flipside.Platform;

/// <summary>The local secondary network: two placements, "video" (the default, an interstitial) and
/// "rewardedVideo". Initializing loads both; a placement reloads after each show, and one whose load failed
/// tries again when it is next asked whether it is ready.</summary>
public sealed class LocalSecondaryAdNetwork : LocalAdNetwork, ISecondaryAdNetwork
{
    public const string DefaultPlacement = "video", RewardedPlacement = "rewardedVideo";

    readonly LocalAdSlot video, rewardedVideo;

    public LocalSecondaryAdNetwork(AdNetworkSettings settings) : base("secondary", settings)
    {
        video = new LocalAdSlot(this, "interstitial", DefaultPlacement);
        rewardedVideo = new LocalAdSlot(this, "rewarded", RewardedPlacement);
    }

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        IsInitialized = true;
        Record("app", gameId, "initialized", testMode ? "test mode" : "");
        // Initializing again keeps an ad that is already loaded.
        if (!video.IsLoaded) video.Load();
        if (!rewardedVideo.IsLoaded) rewardedVideo.Load();
    }

    /// <summary>
    /// Null means the default placement. Names match exactly, so "Video" gives null, which IsReady
    /// answers with false and Show with Failed.
    /// </summary>
    LocalAdSlot? Slot(string? placementId) => (placementId ?? DefaultPlacement) switch
    {
        DefaultPlacement => video,
        RewardedPlacement => rewardedVideo,
        _ => null,
    };

    public bool IsReady(string? placementId = null)
    {
        LocalAdSlot? slot = Slot(placementId);
        if (slot == null || !IsInitialized) return false;
        // The IsLoading test lets callers poll this often without starting a load on top of a
        // running one.
        if (!slot.IsLoaded && !slot.IsLoading) slot.Load();
        return slot.IsLoaded;
    }

    public void Show(string? placementId, Action<ShowResult>? resultCallback)
    {
        LocalAdSlot? slot = Slot(placementId);
        // An unknown placement stops at the null test, so Take runs only on a real slot.
        if (slot == null || !slot.Take())
        {
            Record(slot == null ? "unknown" : slot == video ? "interstitial" : "rewarded", placementId ?? DefaultPlacement, "failed", "Not ready");
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        bool rewarded = slot == rewardedVideo;
        ShowCard(rewarded ? SponsorKind.Rewarded : SponsorKind.Interstitial, rewarded ? "rewarded" : "interstitial", slot.Unit, completed =>
        {
            // Reloads before the callback, so the next load has been asked for even if the
            // callback throws or asks IsReady at once.
            slot.Load();
            resultCallback?.Invoke(completed ? ShowResult.Finished : ShowResult.Skipped);
        });
    }
}
