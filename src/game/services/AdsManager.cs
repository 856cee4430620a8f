namespace Flipside.Services;

/// <summary>The game's one way to advertising: starts both networks with the player's consent, keeps their ads
/// loaded and serves interstitials, the small and the big banner and rewarded videos at numbered placements
/// (the table in <see cref="adPlaceholdersList"/>). The first one created lives for the whole process; a copy
/// that a later scene brings along removes itself. Without a manager every ad call of the game is skipped.</summary>
public sealed partial class AdsManager : Behaviour
{
    public enum RewardedVideoType { None = 0, Revive = 1, Coins2x = 2, AllCoins2x = 3, DailyReward = 4, FreeCharacter = 5, FreeRide = 6, FreeLevel = 7, FreeCoins = 8, Refuel = 9, RewardComplete = 10 }

    /// <summary>The live manager, the player's consent and the ads it holds, kept by the engine: a new engine starts without them.</summary>
    sealed class Session : EngineSystem
    {
        public AdsManager? Instance;
        public bool userConsent;
        public IInterstitialAd? interstitial;
        public IBannerView? primaryBanner;
        public IBannerView? primaryBigBanner;
    }

    public static AdsManager? Instance { get => EngineLocal<Session>.Value.Instance; set => EngineLocal<Session>.Value.Instance = value; }
    bool adfail;
    public static bool userConsent { get => EngineLocal<Session>.Value.userConsent; set => EngineLocal<Session>.Value.userConsent = value; }
    public AdPlaceholder[] adPlaceholdersList = Array.Empty<AdPlaceholder>();
    public string primaryAppId = "", primaryInterstitialId = "", primaryBannerId = "", primaryBigBannerId = "", primaryRewardedVideoId = "";
    public string secondaryGameId = "";
    public RewardedVideoType rewardedVideoType;
    public static IInterstitialAd? interstitial { get => EngineLocal<Session>.Value.interstitial; set => EngineLocal<Session>.Value.interstitial = value; }
    public static IBannerView? primaryBanner { get => EngineLocal<Session>.Value.primaryBanner; set => EngineLocal<Session>.Value.primaryBanner = value; }
    public static IBannerView? primaryBigBanner { get => EngineLocal<Session>.Value.primaryBigBanner; set => EngineLocal<Session>.Value.primaryBigBanner = value; }
    public IRewardedVideoAd? rewardBasedVideo;
    public int LevelNo;
    /// <summary>Starts the networks when the scene starts, with the stored consent, if nobody has yet: for a scene
    /// reached without the splash (a level started from the command line).</summary>
    public bool initializeOnStart;
    bool initialized;

    public override void Awake()
    {
        if (IsLive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        HookReport();
    }

    /// <summary>The run report names the ad card on screen at exit ("adCard": Interstitial or Rewarded). Hooked
    /// again by every run, after the level's part, so a run's report keeps one order of keys.</summary>
    static void HookReport()
    {
        RunReport.Extend -= AddCard;
        RunReport.Extend += AddCard;
    }

    static void AddCard(System.Text.Json.Nodes.JsonObject report)
    {
        SponsorCard? card = Engine.Current.FindSystem<AdSystem>()?.Card;
        if (card != null) report["adCard"] = card.Kind.ToString();
    }

    public override void Start()
    {
        if (Instance == this && initializeOnStart && !initialized) Initialize(ConsentScript.getuserconsent());
    }

    public override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (rewardBasedVideo != null) RewardedEvents(rewardBasedVideo, subscribe: false);
    }

    public void Initialize(bool usercon)
    {
        userConsent = usercon;
        Debug.Log("FromAds" + (usercon ? "True" : "False"));
        initialized = true;
        ISecondaryAdNetwork secondary = AdNetworks.Secondary;
        if (!secondary.IsInitialized) secondary.Initialize(secondaryGameId, false);
        IPrimaryAdNetwork primary = AdNetworks.Primary;
        primary.Initialize(primaryAppId);
        RequestInterstitial();
        RequestBanner();
        RequestBigBanner();
        if (rewardBasedVideo != null) RewardedEvents(rewardBasedVideo, subscribe: false);
        rewardBasedVideo = primary.RewardedVideo;
        RewardedEvents(rewardBasedVideo, subscribe: true);
        RequestRewardBasedVideo();
    }

    /// <summary>Every request of the primary network: non-personalised ads without consent.</summary>
    static AdRequest createAdRequest() =>
        userConsent ? new AdRequest().AddExtra("color_bg", "9B30FF") : new AdRequest().AddExtra("npa", "1");

    /// <summary>A fresh interstitial; the next one is requested as soon as it has been shown and closed.</summary>
    void RequestInterstitial()
    {
        IInterstitialAd ad = AdNetworks.Primary.CreateInterstitial(primaryInterstitialId);
        interstitial = ad;
        ad.OnAdClosed += () =>
        {
            if (Instance == this && interstitial == ad) RequestInterstitial();
        };
        ad.LoadAd(createAdRequest());
    }

    void RequestBanner() => primaryBanner = AdNetworks.Primary.CreateBanner(primaryBannerId, AdSize.SmartBanner, AdPosition.BottomRight);

    void RequestBigBanner()
    {
        primaryBigBanner?.Hide();
        IBannerView big = AdNetworks.Primary.CreateBanner(primaryBigBannerId, AdSize.MediumRectangle, AdPosition.BottomRight);
        primaryBigBanner = big;
        BigbannerCallBacks(big);
        big.LoadAd(createAdRequest());
    }

    void BigbannerCallBacks(IBannerView big)
    {
        // A loaded banner shows itself: the big one waits hidden until a placement asks for it.
        big.OnAdLoaded += () =>
        {
            Debug.Log("HandleAdLoaded event received");
            big.Hide();
        };
        big.OnAdFailedToLoad += message => Debug.Log("HandleFailedToReceiveAd event received with message: " + message);
    }

    void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(createAdRequest(), primaryRewardedVideoId);

    public void ShowBanner(int sceneIndex)
    {
        AdPlaceholder? entry = Entry(sceneIndex);
        if (entry?.bannerAd != AdPlaceholder.BannerAdNetwork.Primary || primaryBanner == null) return;
        primaryBanner.LoadAd(createAdRequest());
        primaryBanner.Show();
    }

    public void ShowBigBanner(int sceneIndex)
    {
        AdPlaceholder? entry = Entry(sceneIndex);
        if (entry?.bigBannerAd != AdPlaceholder.BigBannerAdNetwork.Primary || primaryBigBanner == null) return;
        primaryBigBanner.Show();
    }

    public void HideBanner()
    {
        primaryBanner?.Hide();
        primaryBigBanner?.Hide();
    }

    AdPlaceholder? Entry(int sceneIndex)
    {
        if (sceneIndex >= 0 && sceneIndex < adPlaceholdersList.Length) return adPlaceholdersList[sceneIndex];
        Debug.LogWarning($"no ad placement {sceneIndex}");
        return null;
    }
}
