using Flipside.Content.Services;
using Flipside.Platform.UI;
using Flipside.Services;
using static Flipside.Services.AdPlaceholder;

namespace Flipside.Tests.Services;

public class AdsManagerTests
{
    static GameObject Panel(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>The rewarded placement as shipped: the primary network, the secondary one behind it. When both have
    /// nothing the offer (here a rider trial) opens its video-not-available panel and records nothing.</summary>
    [Theory]
    [InlineData(1.0, 1.0, "primary", "the primary network fills")]
    [InlineData(0.0, 1.0, "secondary", "the primary has no fill: its reload starts and the secondary shows")]
    [InlineData(0.0, 0.0, null, "neither fills: no video")]
    public void RewardedVideoComesFromTheRotationOrItsFallback(double primaryFill, double secondaryFill, string? shownBy, string why)
    {
        using var f = new AdsFixture(primaryFill, secondaryFill);
        var trial = new GameObject("Trial").AddComponent<IngameTrials>();
        trial.TrialType = IngameTrials.Trial.Character;
        trial.offeredItem = 2;
        trial.videoNotAvailable = Panel("VideoNotAvailable");
        int primaryRequests = f.Primary.Recorded.Count(e => e.format == "rewarded" && e.name == "requested");

        trial.PlayTrial();

        Assert.True(shownBy == null ? f.Card == null : f.Card?.Kind == SponsorKind.Rewarded, why);
        Assert.Equal(shownBy == null, trial.videoNotAvailable.activeSelf);
        string? opened = f.Opened(f.Primary, "rewarded").Concat(f.Opened(f.Secondary, "rewarded")).SingleOrDefault();
        Assert.Equal(shownBy, opened);
        if (primaryFill == 0) Assert.True(f.Primary.Recorded.Count(e => e.format == "rewarded" && e.name == "requested") > primaryRequests, "the empty primary video is loaded again");
        f.WatchToTheEnd();
        Assert.Equal(shownBy != null, PlayerPrefs.HasKey(IngameTrials.CharacterKey));
    }

    /// <summary>A rotation [primary, secondary] alternates on every call, shown or not; a network with nothing ready
    /// falls back once, and for 0.5 s of game time after that nothing falls back again. A shown interstitial is
    /// replaced by a fresh load once it closes.</summary>
    [Fact]
    public void InterstitialRotationAlternatesAndFallsBackOncePerHalfSecond()
    {
        var table = AdsContent.Placements();
        using var f = new AdsFixture(primaryFill: 1, secondaryFill: 0, table: table);
        AdPlaceholder complete = table[0];

        f.Ads.ShowInterstitial(0);
        Assert.Equal(1, complete.interstitialAdCallIndex);
        Assert.Equal(new[] { "primary" }, f.Opened(f.Primary, "interstitial"));
        f.Engine.RunFor(0.6f);
        f.Skip();
        Assert.Null(f.Card);

        f.Engine.RunFor(0.2f);

        // The secondary has nothing: the call falls back to the primary's fresh interstitial.
        f.Ads.ShowInterstitial(0);
        Assert.Equal(0, complete.interstitialAdCallIndex);
        Assert.Equal(2, f.Opened(f.Primary, "interstitial").Count());
        f.Engine.RunFor(0.6f);
        f.Skip();
        f.Engine.RunFor(0.2f);

        // Primary, then secondary again: the fallback that just ran is not repeated within 0.5 s of game time.
        f.Ads.ShowInterstitial(0);
        f.Engine.RunFor(0.6f);
        f.Skip();
        f.Ads.ShowInterstitial(0);
        Assert.Null(f.Card);
        Assert.Equal(3, f.Opened(f.Primary, "interstitial").Count());
        Assert.Empty(f.Opened(f.Secondary, "interstitial"));
    }

    /// <summary>The full-screen card and its close button stay whole inside the window at 16:9, 16:10 and 4:3,
    /// also when the window changes shape while the card is up.</summary>
    [Fact]
    public void TheSponsorCardFitsEveryWindowShape()
    {
        using var f = new AdsFixture(primaryFill: 1, secondaryFill: 1, table: AdsContent.Placements());
        f.Ads.ShowInterstitial(0);
        f.Engine.RunFor(0.6f);
        Assert.NotNull(f.Card);
        foreach ((int w, int h) in WindowShapes.Common.Append((1024, 1024)))
        {
            Screen.SetResolution(w, h, false);
            f.Engine.RunFor(0.05f);
            foreach (string part in new[] { "Card", "Card/CloseButton", "Card/Action" })
            {
                Rect r = GameObject.Find($"{SponsorCard.RootName}/{part}")!.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(r.xMin >= 0f && r.xMax <= w && r.yMin >= 0f && r.yMax <= h, $"{part} at {w}x{h}: {r}");
            }
        }
    }

    /// <summary>The cards of the rotation that show a rider, a bike or the store carry a picture, and the next
    /// level's card that level's number: each showed only a big initial, like a placeholder.</summary>
    [Fact]
    public void EveryCardOfTheRotationCarriesAPictureOrTheLevelsNumber()
    {
        using var f = new AdsFixture(primaryFill: 1, secondaryFill: 1, table: AdsContent.Placements());
        PlayerPrefs.SetInt("LevelsUnlocked", 12);
        SponsorContent[] turn = Enumerable.Range(0, 4).Select(_ => Sponsor.Content!(SponsorKind.Interstitial)).ToArray();
        Assert.Contains(turn, c => c.Kicker == "NEW IN THE GARAGE");
        Assert.All(turn.Where(c => c.Kicker != "UP NEXT"), c => Assert.True(c.Picture != null, $"{c.Kicker} {c.Title} has no picture"));
        Assert.Equal("12", turn.Single(c => c.Kicker == "UP NEXT").Mark);
    }

    [Theory]
    [InlineData(false, "npa", "1", "color_bg")]
    [InlineData(true, "color_bg", "9B30FF", "npa")]
    public void ConsentDecidesTheRequestExtra(bool consent, string extra, string value, string absent)
    {
        using var f = new AdsFixture(consent: consent);
        AdRequest request = f.Primary.LastRequest!;
        Assert.Equal(value, request.Extras[extra]);
        Assert.False(request.Extras.ContainsKey(absent));
    }

    /// <summary>Frozen and silent while the card is up, back to the time scale it had after; a skip grants nothing
    /// and leaves the reward pending, so the next completed video grants it, once.</summary>
    [Fact]
    public void SkippedVideoGrantsNothingAndTheNextCompletedOneGrantsOnce()
    {
        using var f = new AdsFixture();
        Time.timeScale = 0.5f;
        var timer = new GameObject("RewardTimer").AddComponent<RewardTimer>();
        timer.rewardPopup = Panel("Popup");
        timer.EnableRewardPopup(100, 15);
        Assert.Equal(200f, timer.coinsGive);
        int coins = f.Coins;

        timer.ShowReward();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        f.Skip();
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.Equal(coins, f.Coins);
        Assert.Equal(AdsManager.RewardedVideoType.RewardComplete, f.Ads.rewardedVideoType);

        f.Engine.RunFor(0.2f);
        Assert.True(f.Ads.ShowRewardedVideo(1));
        f.WatchToTheEnd();
        Assert.Equal(coins + 200, f.Coins);
        Assert.Equal(AdsManager.RewardedVideoType.None, f.Ads.rewardedVideoType);
        f.Ads.RewardedAdCompletedCallback();
        Assert.Equal(coins + 200, f.Coins);
    }

    [Fact]
    public void DoubleGiftVideoPaysTwiceTheCoinsOnceAndTheGemsOnce()
    {
        using var f = new AdsFixture();
        DailyRewared.Now = () => new DateTime(2026, 3, 1, 10, 0, 0);
        var gift = new GameObject("DailyGift").AddComponent<DailyRewared>();
        var gifts = f.Economy.Game_Eco.daily_Rewards;
        int coins = f.Coins, gems = f.Economy.Game_Eco.userstats.User_Gems;

        gift.ShowReward();
        f.WatchToTheEnd();
        // A second grant for the same day finds no gift due.
        f.Ads.rewardedVideoType = AdsManager.RewardedVideoType.DailyReward;
        f.Ads.RewardedAdCompletedCallback();

        Assert.Equal(coins + 2 * gifts[0].Coins, f.Coins);
        Assert.Equal(gems + gifts[0].Gems, f.Economy.Game_Eco.userstats.User_Gems);
        Assert.False(gift.GiftDue);
    }

    [Fact]
    public void SecondManagerRemovesItselfAndTheFirstKeepsItsState()
    {
        using var f = new AdsFixture();
        f.Ads.rewardedVideoType = AdsManager.RewardedVideoType.Refuel;
        AdsManager copy = AdsContent.Manager(initializeOnStart: true);
        f.Engine.Step(2);
        Assert.False(EngineObject.IsLive(copy.gameObject));
        Assert.Same(f.Ads, AdsManager.Instance);
        Assert.Equal(AdsManager.RewardedVideoType.Refuel, f.Ads.rewardedVideoType);
    }
}
