namespace Flipside.Services;

/// <summary>One placement of the ads manager's table: which network serves each kind of ad there, in which
/// rotation, and which network is tried when the rotation's choice has nothing ready.</summary>
public sealed class AdPlaceholder
{
    public enum AdScene { Mainmenu = 0, Loading1 = 1, Loading2 = 2, Pause = 3, Complete = 4, Fail = 5, Rewarded = 6, AppExit = 7, SelectionScene = 8 }
    public enum InterstitialAdNetwork { None = 0, Primary = 1, NetworkC = 2, Secondary = 3, NetworkD = 4 }
    public enum RewardedAdNetwork { None = 0, Primary = 1, Secondary = 2, NetworkC = 3, NetworkD = 4 }
    public enum BannerAdNetwork { None = 0, Primary = 1 }
    public enum BigBannerAdNetwork { None = 0, Primary = 1 }

    /// <summary>A label only.</summary>
    public AdScene adScene;
    public InterstitialAdNetwork[] interstitialAds = Array.Empty<InterstitialAdNetwork>();
    public InterstitialAdNetwork interstitialFailAd;
    public int interstitialAdCallIndex;
    public RewardedAdNetwork[] rewardedAds = Array.Empty<RewardedAdNetwork>();
    public RewardedAdNetwork rewardedFailAd;
    public int rewardedAdCallIndex;
    public BannerAdNetwork bannerAd;
    public BigBannerAdNetwork bigBannerAd;
}
