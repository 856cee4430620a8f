using Flipside.Content.Scenery;
using Flipside.Progress;
using Flipside.Services;
using static Flipside.Services.AdPlaceholder;

namespace Flipside.Content.Services;

/// <summary>The ads manager as the scenes hold it: its placement table, the networks' ids, and what the local
/// networks' cards and banners show (the game's own riders, bikes, levels and store, never anyone else's).</summary>
public static class AdsContent
{
    public static AdsManager Manager(bool initializeOnStart)
    {
        Sponsor.Content = Pick;
        var go = new GameObject("AdsManager");
        AdsManager ads = go.AddComponent<AdsManager>();
        ads.initializeOnStart = initializeOnStart;
        ads.primaryAppId = "flipside-local-app";
        ads.primaryInterstitialId = "flipside-interstitial";
        ads.primaryBannerId = "flipside-banner";
        ads.primaryBigBannerId = "flipside-big-banner";
        ads.primaryRewardedVideoId = "flipside-rewarded";
        ads.secondaryGameId = "flipside-local-game";
        ads.adPlaceholdersList = Placements();
        return ads;
    }

    /// <summary>Placements 0 to 5: interstitials alternate between the networks and fall back to the primary one;
    /// rewarded videos come from the primary network with the secondary one behind it.</summary>
    public static AdPlaceholder[] Placements()
    {
        InterstitialAdNetwork[] both = { InterstitialAdNetwork.Primary, InterstitialAdNetwork.Secondary };
        AdPlaceholder Interstitials(AdScene scene) => new() { adScene = scene, interstitialAds = both, interstitialFailAd = InterstitialAdNetwork.Primary };
        return new[]
        {
            Interstitials(AdScene.Complete),
            new AdPlaceholder { adScene = AdScene.Rewarded, rewardedAds = new[] { RewardedAdNetwork.Primary }, rewardedFailAd = RewardedAdNetwork.Secondary },
            new AdPlaceholder { adScene = AdScene.SelectionScene, bannerAd = BannerAdNetwork.Primary },
            Interstitials(AdScene.Fail),
            new AdPlaceholder { adScene = AdScene.Pause, bigBannerAd = BigBannerAdNetwork.Primary },
            Interstitials(AdScene.Pause),
        };
    }

    /// <summary>How many cards the engine has filled, so that each takes the next turn.</summary>
    sealed class Session : EngineSystem
    {
        public int picks;
    }

    static T LockedFirst<T>(List<T> items, Func<T, bool> unlocked, int turn)
    {
        List<T> locked = items.Where(i => !unlocked(i)).ToList();
        List<T> from = locked.Count > 0 ? locked : items;
        return from[turn % from.Count];
    }

    // Bikes have no picture of their own: the store's bike, in the card's blue (a big initial stood in for it).
    static Texture2D BikePicture => Parts.Cached("tex:bike-card", () =>
        Pictures.Paint("bike", Palette.Checkpoint, Color.Hex("#D5D8DC"), Color.Hex("#1B2838")));

    /// <summary>Takes turns: a rider of the garage, a bike (those still locked first), the next level, the store.</summary>
    static SponsorContent Pick(SponsorKind kind)
    {
        GameEconomy? eco = EconomyManager.instance?.Game_Eco;
        int turn = EngineLocal<Session>.Value.picks++;
        if (eco == null) return new SponsorContent("FLIPSIDE", "RIDE ON", "New tracks are waiting.", "PLAY NOW", Palette.Coin);
        switch (turn % 4)
        {
            case 0 when eco.characters.Count > 0:
                GameEconomy.Character rider = LockedFirst(eco.characters, c => c.Unlocked, turn / 4);
                return new SponsorContent("MEET THE CREW", rider.Character_Name.ToUpperInvariant(),
                    $"Ride as {rider.Character_Name}: in the garage now.", "SEE THE GARAGE", Palette.Coin, rider.Characterimage);
            case 1 when eco.vehicles.Count > 0:
                GameEconomy.Vehicles bike = LockedFirst(eco.vehicles, v => v.Unlocked, turn / 4);
                return new SponsorContent("NEW IN THE GARAGE", bike.Vehicle_Name.ToUpperInvariant(),
                    "More grip, more speed, bigger flips.", "TAKE A LOOK", Palette.Checkpoint, BikePicture);
            case 2:
                int next = Math.Clamp(PlayerPrefs.GetInt("LevelsUnlocked", 1), 1, 30);
                // The level's number in the frame, as on the level grid (its initial read as a placeholder).
                string number = next.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return new SponsorContent("UP NEXT", $"LEVEL {number}", "A new track, new jumps, new coins to grab.", "RIDE IT",
                    Palette.Grass, Mark: number);
            default:
                GameEconomy.InAppPack? pack = eco.storeItems.Count > 1 ? eco.storeItems[1] : null;
                return new SponsorContent("THE STORE", pack?.InappTilte.ToUpperInvariant() ?? "THE STORE",
                    "Coins and gems for the riders and bikes you want.", "OPEN THE STORE", Palette.Fuel, pack?.InAppImage);
        }
    }
}
