using System.Globalization;
using Flipside.Platform.UI;
using Flipside.Progress;
using Flipside.Services;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Frontend;

/// <summary>The store's detail board of one tab: the picked entry's picture, title, contents and price, an
/// extra-amount badge, and the buy button that pays in gems or starts the free-coins video.</summary>
public sealed class InAppBoard : Behaviour
{
    public enum PurchaseType { None = 0, Gems = 1, RewardedVideo = 8 }

    /// <summary>Room the gem mark takes at the buy button's left.</summary>
    public const float GemRoom = 80f;

    public Image? board_Image;
    public Text? Title, Contents, PriceText_Button, couponExtra;
    public Image? Gems;
    public Button? buyButton;
    public GameObject? couponBg;
    /// <summary>1-based number of the entry on the board; 0 while none is.</summary>
    public int storeItemID;
    public PurchaseType purchaseType;

    /// <summary>Shows entry <paramref name="id"/> (1-based). An entry that can be had only once and was had
    /// shows OWNED and cannot be bought again.</summary>
    public void Show(int id, PurchaseType type, bool owned)
    {
        GameEconomy eco = EconomyManager.instance.Game_Eco;
        if (id < 1 || id > eco.storeItems.Count) return;
        GameEconomy.InAppPack e = eco.storeItems[id - 1];
        storeItemID = id;
        purchaseType = type;
        if (board_Image != null) board_Image.sprite = e.InAppImage;
        if (Title != null) Title.text = e.InappTilte.ToUpperInvariant();
        bool video = type == PurchaseType.RewardedVideo;
        if (Contents != null) Contents.text = Describe(eco, e, video ? Gained(e) : e.Gems);
        bool gems = !owned && !video;
        if (PriceText_Button != null)
        {
            PriceText_Button.text = owned ? "OWNED" : video ? "WATCH VIDEO" : Price(e.Price_Diamonds);
            // A gem price sits right of the gem; a caption without it keeps to the button's middle.
            PriceText_Button.rectTransform.offsetMin = PriceText_Button.rectTransform.offsetMin with { X = gems ? GemRoom : 0f };
        }
        Gems?.gameObject.SetActive(gems);
        couponBg?.SetActive(e.extraPercent > 0);
        if (couponExtra != null) couponExtra.text = "+" + e.extraPercent.ToString(CultureInfo.InvariantCulture) + "%";
        if (buyButton != null) buyButton.interactable = !owned;
    }

    /// <summary>A gem price as the store writes it; nothing to pay reads FREE.</summary>
    public static string Price(int gems) => gems > 0 ? gems.ToString("N0", CultureInfo.InvariantCulture) : "FREE";

    /// <summary>What the entry gives, one line each: coins, <paramref name="gems"/>, then the riders and bikes it unlocks.</summary>
    public static string Describe(GameEconomy eco, GameEconomy.InAppPack e, int gems)
    {
        var lines = new List<string>();
        if (e.Coins > 0) lines.Add("+" + e.Coins.ToString("N0", CultureInfo.InvariantCulture) + " COINS");
        if (gems > 0) lines.Add("+" + gems.ToString("N0", CultureInfo.InvariantCulture) + " GEMS");
        foreach (int r in e.Characters)
            if (r >= 1 && r <= eco.characters.Count) lines.Add("RIDER " + eco.characters[r - 1].Character_Name.ToUpperInvariant());
        foreach (int b in e.Vehicles)
            if (b >= 1 && b <= eco.vehicles.Count) lines.Add("BIKE " + eco.vehicles[b - 1].Vehicle_Name.ToUpperInvariant());
        return string.Join("\n", lines);
    }

    /// <summary>The gems a video grant of the entry adds: its amount times its multiplier, rounded up.</summary>
    public static int Gained(GameEconomy.InAppPack e) => (int)MathF.Ceiling(e.gemsAmountMultiplyer * e.Gems);

    public void CallForPurchase()
    {
        MainMenuController? menu = MainMenuController.instance;
        if (menu == null || storeItemID < 1) return;
        if (purchaseType == PurchaseType.Gems)
        {
            menu.PurchaseUsingGems(storeItemID);
            Analytics.LogEvent(E.PurchaseEvents, E.ButtonClicked, "StoreItem" + storeItemID.ToString(CultureInfo.InvariantCulture));
        }
        else if (purchaseType == PurchaseType.RewardedVideo)
        {
            AdsManager? ads = AdsManager.Instance;
            if (ads != null) ads.rewardedVideoType = AdsManager.RewardedVideoType.FreeCoins;
            if (ads == null || !ads.ShowRewardedVideo(1)) menu.Parts.Purchases.NoVideo.Root.SetActive(true);
        }
    }
}
