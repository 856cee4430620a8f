/*
 * Turns the end of a rewarded video into a payout. Two routes meet in RewardedAdCompletedCallback:
 * the rewarded event of the video object that Initialize subscribes, and a ShowResult passed to
 * AdCallbackhanler. That method takes the pending rewardedVideoType, resets it and hands the old
 * value to Grant, which calls the level or menu object that pays out. So rewardedVideoType, and
 * LevelNo for a free level, must be set before the video completes.
 */
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;
using Flipside.Track;

namespace Flipside.Services;

/// <summary>What a watched video grants. The networks call back on the frame thread; the reward announced in
/// <see cref="rewardedVideoType"/> is granted once and cleared, and a skipped or failed video leaves it pending.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Initialize detaches the video it holds before attaching the network's current one; if both
    /// are the same object, skipping that would run each handler twice per event. Keep the two
    /// lists matched, since a handler missing from the second would stay attached after OnDestroy.
    /// </summary>
    void RewardedEvents(IRewardedVideoAd video, bool subscribe)
    {
        if (subscribe)
        {
            video.OnAdLoaded += HandleRewardBasedVideoLoaded;
            video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            video.OnAdOpening += HandleRewardBasedVideoOpened;
            video.OnAdStarted += HandleRewardBasedVideoStarted;
            video.OnAdRewarded += HandleRewardBasedVideoRewarded;
            video.OnAdClosed += HandleRewardBasedVideoClosed;
        }
        else
        {
            video.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            video.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            video.OnAdOpening -= HandleRewardBasedVideoOpened;
            video.OnAdStarted -= HandleRewardBasedVideoStarted;
            video.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            video.OnAdClosed -= HandleRewardBasedVideoClosed;
        }
    }

    void HandleRewardBasedVideoLoaded() => Debug.Log("HandleRewardBasedVideoLoaded event received");
    void HandleRewardBasedVideoFailedToLoad(string message) => Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
    void HandleRewardBasedVideoOpened() => Debug.Log("HandleRewardBasedVideoOpened event received");
    void HandleRewardBasedVideoStarted() => Debug.Log("HandleRewardBasedVideoStarted event received");

    /// <summary>
    /// The network's amount and type are only logged; what the player receives depends on
    /// rewardedVideoType alone.
    /// </summary>
    void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        RewardedAdCompletedCallback();
        Debug.Log($"HandleRewardBasedVideoRewarded event received for {reward.Amount} {reward.Type}");
    }

    /// <summary>The next video is loaded as soon as this one closes, so that a second offer finds one ready.</summary>
    void HandleRewardBasedVideoClosed()
    {
        Debug.Log("HandleRewardBasedVideoClosed event received");
        // Loads through the same video object, so the handlers stay attached and need no new
        // subscription.
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// Only Finished reaches the grant; the other results just log.
    /// </summary>
    void AdCallbackhanler(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed: Debug.Log("Ad failed"); break;
            case ShowResult.Skipped: Debug.Log("Ad Skipped"); break;
            case ShowResult.Finished:
                RewardedAdCompletedCallback();
                Debug.Log("Ad Finished. Rewarding player...");
                break;
        }
    }

    public void RewardedAdCompletedCallback()
    {
        Debug.Log("Reward Given");
        // The on-screen text is optional: a scene without a DebugText object, or one without a
        // Text component, gives null and is passed over.
        Text? debugText = GameObject.Find("DebugText")?.GetComponent<Text>();
        if (debugText != null) debugText.text = "Reward Given";
        RewardedVideoType reward = rewardedVideoType;
        // Cleared first: whatever the grant does, a second callback finds nothing pending.
        rewardedVideoType = RewardedVideoType.None;
        Grant(reward);
    }

    /// <summary>
    /// None has no case, so a callback with nothing pending grants nothing. Targets are looked up
    /// at this moment, and an absent one skips its call.
    /// </summary>
    void Grant(RewardedVideoType reward)
    {
        switch (reward)
        {
            case RewardedVideoType.Revive:
                GameManager.instance?.GoToCheckpoint_GiveReward();
                // The refill is separate from the checkpoint call and runs even when there is no
                // GameManager instance.
                Replay.RideActions.Player(Replay.RideAction.Refill);
                break;
            case RewardedVideoType.Coins2x: GameManager.instance?.GiveReward_Coins2x(); break;
            // The menu method is found by its name as text, so renaming it there compiles but
            // breaks this grant.
            case RewardedVideoType.AllCoins2x: ToMenu("GiveReward_AllCoins2x", null); break;
            case RewardedVideoType.DailyReward: FindObjectOfType<DailyRewared>()?.ClaimDailyReward(true); break;
            case RewardedVideoType.FreeCharacter: FindObjectOfType<IngameTrials>()?.CharacterTrail(); break;
            case RewardedVideoType.FreeRide: FindObjectOfType<IngameTrials>()?.VehicleTrial(); break;
            // LevelNo is read now, not when the video was offered, so it must keep its value until
            // the video ends.
            case RewardedVideoType.FreeLevel: FindObjectOfType<IngameTrials>()?.LevelTrial(LevelNo); break;
            case RewardedVideoType.FreeCoins: ToMenu("GrantStoreItem", 0); break;
            case RewardedVideoType.Refuel: Replay.RideActions.Player(Replay.RideAction.Refill); break;
            case RewardedVideoType.RewardComplete: FindObjectOfType<RewardTimer>()?.GiveRewardOnComplete(); break;
        }
    }

    /// <summary>The menu's own rewards go to the front end of the scene.</summary>
    static void ToMenu(string operation, object? argument) =>
        FindObjectOfType<MainMenuController>()?.SendMessage(operation, argument, SendMessageOptions.RequireReceiver);
}
