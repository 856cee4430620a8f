namespace Flipside.Services;

/// <summary>Placeholder until the ads manager lands: the reward types and the rewarded-video entry point.</summary>
public sealed partial class AdsManager : Behaviour
{
    public enum RewardedVideoType { None = 0, Revive = 1, Coins2x = 2, AllCoins2x = 3, DailyReward = 4, FreeCharacter = 5, FreeRide = 6, FreeLevel = 7, FreeCoins = 8, Refuel = 9, RewardComplete = 10 }

    public static AdsManager? Instance;
    public RewardedVideoType rewardedVideoType;

    /// <summary>Starts the ad networks with the player's consent to personalised ads.</summary>
    public void Initialize(bool usercon) => Debug.Log($"ads start with consent {usercon}");

    /// <summary>False when no video can be shown.</summary>
    public bool ShowRewardedVideo(int placement) => false;
}
