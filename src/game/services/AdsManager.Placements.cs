/*
 * Turns a placement number into an ad on screen, along two parallel paths for interstitials and
 * rewarded videos. A public Show method looks up the placement, picks the network at its rotation
 * index and hands over to a Call method, which dispatches to that network's own method. That
 * method either shows a ready ad or opens the fallback window and goes back through the Call
 * method with the placement's fail network. Both paths share the one adfail flag, so while a
 * missed interstitial keeps the window open, a rewarded video that finds nothing ready gets no
 * fallback either.
 */
using System.Collections;
using Net = Flipside.Services.AdPlaceholder;

namespace Flipside.Services;

/// <summary>Placement rotation and fallback. Each call advances its placement's rotation, shown or not; a network
/// with nothing ready starts a reload and hands over to the placement's fallback network once: for the next
/// 0.5 s of game time every network that finds nothing ready shows nothing.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Used for both the ready check and the show call, so the two ask about the same placement.
    /// </summary>
    const string SecondaryRewardedPlacement = "rewardedVideo";

    public void ShowInterstitial(int sceneIndex)
    {
        AdPlaceholder? entry = Entry(sceneIndex);
        if (entry == null || entry.interstitialAds.Length == 0) return;
        // The index is a public field and may lie outside the list, so it is clamped before use:
        // with 3 networks a stored 7 becomes 2, and the advance below then wraps to 0.
        int i = Math.Clamp(entry.interstitialAdCallIndex, 0, entry.interstitialAds.Length - 1);
        CallInterstitial(entry.interstitialAds[i], entry, sceneIndex);
        entry.interstitialAdCallIndex = i + 1 >= entry.interstitialAds.Length ? 0 : i + 1;
    }

    /// <summary>True when a video started; false when none could be shown (the caller shows its not-available panel).</summary>
    public bool ShowRewardedVideo(int sceneIndex)
    {
        AdPlaceholder? entry = Entry(sceneIndex);
        if (entry == null || entry.rewardedAds.Length == 0) return false;
        int i = Math.Clamp(entry.rewardedAdCallIndex, 0, entry.rewardedAds.Length - 1);
        bool shown = CallRewarded(entry.rewardedAds[i], entry);
        entry.rewardedAdCallIndex = i + 1 >= entry.rewardedAds.Length ? 0 : i + 1;
        return shown;
    }

    /// <summary>
    /// None, NetworkC and NetworkD match no case: nothing shows, and neither a reload nor the
    /// fallback starts.
    /// </summary>
    void CallInterstitial(Net.InterstitialAdNetwork network, AdPlaceholder entry, int sceneIndex)
    {
        switch (network)
        {
            case Net.InterstitialAdNetwork.Primary: ShowPrimaryInterstitial(entry, sceneIndex); break;
            case Net.InterstitialAdNetwork.Secondary: ShowSecondaryInterstitial(entry, sceneIndex); break;
        }
    }

    bool CallRewarded(Net.RewardedAdNetwork network, AdPlaceholder entry) => network switch
    {
        Net.RewardedAdNetwork.Primary => ShowPrimaryRewarded(entry),
        Net.RewardedAdNetwork.Secondary => ShowSecondaryRewarded(entry),
        _ => false,
    };

    void ShowPrimaryInterstitial(AdPlaceholder entry, int sceneIndex)
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            adfail = false;
            return;
        }
        // Ends the recursion: if the first network and the fail network both have nothing, the
        // second finds adfail set and returns. Even a placement that names Primary as its own fail
        // network stops after one more pass.
        if (!StartFallback()) return;
        RequestInterstitial();
        CallInterstitial(entry.interstitialFailAd, entry, sceneIndex);
    }

    void ShowSecondaryInterstitial(AdPlaceholder entry, int sceneIndex)
    {
        ISecondaryAdNetwork secondary = AdNetworks.Secondary;
        if (secondary.IsReady())
        {
            // No callback is passed, so finishing this ad grants nothing.
            secondary.Show(null, null);
            adfail = false;
            return;
        }
        if (!StartFallback()) return;
        if (!secondary.IsInitialized) secondary.Initialize(secondaryGameId, false);
        CallInterstitial(entry.interstitialFailAd, entry, sceneIndex);
    }

    bool ShowPrimaryRewarded(AdPlaceholder entry)
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            adfail = false;
            // True means only that the video was started; the grant comes later, through
            // OnAdRewarded.
            return true;
        }
        if (!StartFallback()) return false;
        RequestRewardBasedVideo();
        return CallRewarded(entry.rewardedFailAd, entry);
    }

    bool ShowSecondaryRewarded(AdPlaceholder entry)
    {
        Debug.Log("rewardedvideo");
        ISecondaryAdNetwork secondary = AdNetworks.Secondary;
        if (secondary.IsReady(SecondaryRewardedPlacement))
        {
            secondary.Show(SecondaryRewardedPlacement, AdCallbackhanler);
            adfail = false;
            return true;
        }
        if (!StartFallback()) return false;
        if (!secondary.IsInitialized) secondary.Initialize(secondaryGameId, false);
        return CallRewarded(entry.rewardedFailAd, entry);
    }

    /// <summary>Opens the fallback window; false when one is already open (the call shows nothing).</summary>
    bool StartFallback()
    {
        if (adfail) return false;
        adfail = true;
        StartCoroutine(waitToCallFail());
        return true;
    }

    IEnumerator waitToCallFail()
    {
        yield return new WaitForSeconds(0.5f);
        adfail = false;
    }
}
