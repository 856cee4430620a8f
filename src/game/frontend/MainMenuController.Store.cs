using System.Globalization;
using Flipside.Progress;
using Flipside.Services;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Frontend;

/// <summary>The store: entries bought with gems, and free coins for a video. A purchase is one booking: the gems,
/// the coins, the unlocks and the entry's bought counter reach the disk together.</summary>
public sealed partial class MainMenuController
{
    /// <summary>Entries per tab: the first ones are the shop, the rest the offers.</summary>
    public const int StoreTabSize = 6;
    /// <summary>The entry the free-coins video grants; its tile offers the video instead of a gem price.</summary>
    public const int FreeCoinsEntry = 0;

    static string BoughtKey(GameEconomy.InAppPack e) => e.InappTilte + " - Bought";

    public void OpenMarketPanel()
    {
        ShowStoreTab(0);
        // The garage may have bought what an entry would unlock since the store was last open.
        RefreshStore();
        parts.Store.Root.SetActive(true);
        // The card leaves room for the status line only: the main menu's title and buttons would show round it, and
        // on a narrower window, where the card shrinks, the rider's head above it.
        parts.MainMenu.SetActive(false);
        parts.RiderStage.Container.SetActive(false);
        AdsManager.Instance?.HideBanner();
        Analytics.LogEvent(E.MainMenuEvents, E.ButtonClicked, E.Store);
    }

    public void CloseMarketPanel()
    {
        parts.Store.Root.SetActive(false);
        parts.MainMenu.SetActive(Screen == MenuScreen.Main);
        parts.RiderStage.Container.SetActive(Screen is MenuScreen.Main or MenuScreen.Riders);
    }

    public void ShowStoreTab(int tab)
    {
        StorePanel store = parts.Store;
        for (int i = 0; i < store.Pages.Length; i++)
        {
            store.Pages[i].SetActive(i == tab);
            store.Tabs[i].interactable = i != tab;
        }
    }

    /// <summary>Puts entry <paramref name="storeItemID"/> (1-based) on its tab's board.</summary>
    public void PickStoreItem(int storeItemID)
    {
        int i = storeItemID - 1;
        if (i < 0 || i >= Eco.storeItems.Count) return;
        StorePanel store = parts.Store;
        int tab = Math.Min(i / StoreTabSize, store.Boards.Length - 1);
        store.Boards[tab].Show(storeItemID, i == FreeCoinsEntry ? InAppBoard.PurchaseType.RewardedVideo : InAppBoard.PurchaseType.Gems,
            SoldOut(Eco.storeItems[i]));
        for (int k = 0; k < store.Tiles.Length; k++)
            if (k / StoreTabSize == tab) store.Tiles[k].Picked.SetActive(k == i);
    }

    /// <summary>An entry to be had once that was had, or one that would add nothing (only riders and bikes already
    /// owned), is not for sale.</summary>
    bool SoldOut(GameEconomy.InAppPack e)
    {
        if (e.isConsumable) return false;
        if (PlayerPrefs.GetInt(BoughtKey(e)) > 0) return true;
        return e.Coins <= 0 && e.Gems <= 0 && (e.Characters.Length > 0 || e.Vehicles.Length > 0)
            && e.Characters.All(r => r < 1 || r > Eco.characters.Count || Eco.characters[r - 1].Unlocked)
            && e.Vehicles.All(b => b < 1 || b > Eco.vehicles.Count || Eco.vehicles[b - 1].Unlocked);
    }

    /// <summary>The tiles of entries no longer for sale stop taking clicks; the boards show their entry afresh.</summary>
    void RefreshStore()
    {
        StorePanel store = parts.Store;
        for (int i = 0; i < store.Tiles.Length && i < Eco.storeItems.Count; i++)
        {
            bool gone = SoldOut(Eco.storeItems[i]);
            store.Tiles[i].Button.interactable = !gone;
            store.Tiles[i].Owned.SetActive(gone);
        }
        foreach (InAppBoard board in store.Boards)
            if (board.storeItemID > 0) PickStoreItem(board.storeItemID);
    }

    /// <summary>At the menu's first run the boards show the 6th and the 12th entry.</summary>
    void PrepareStore()
    {
        for (int tab = 0; tab < parts.Store.Boards.Length; tab++) PickStoreItem(Math.Min((tab + 1) * StoreTabSize, Eco.storeItems.Count));
        RefreshStore();
    }

    public void PurchaseUsingGems(int storeItemID)
    {
        int i = storeItemID - 1;
        if (i < 0 || i >= Eco.storeItems.Count) return;
        GameEconomy.InAppPack e = Eco.storeItems[i];
        GameEconomy.UserStats user = Eco.userstats;
        if (SoldOut(e)) Debug.Log($"store entry {storeItemID} is not for sale again");
        else if (user.User_Gems < e.Price_Diamonds) parts.Purchases.NoGems.Root.SetActive(true);
        else
        {
            EconomyManager.Booking(() =>
            {
                user.User_Gems -= e.Price_Diamonds;
                Give(e, e.Gems);
            });
            Analytics.LogEvent(E.PurchaseEvents, E.PurchaseSuccessful, "StoreItem" + storeItemID.ToString(CultureInfo.InvariantCulture));
            Bought(e, e.Gems);
        }
        RefreshStatusBar();
    }

    /// <summary>What a completed free-coins video grants: entry <paramref name="storeItemIndex"/> (0-based), its gems
    /// times the entry's multiplier.</summary>
    public void GrantStoreItem(int storeItemIndex)
    {
        if (storeItemIndex < 0 || storeItemIndex >= Eco.storeItems.Count) return;
        GameEconomy.InAppPack e = Eco.storeItems[storeItemIndex];
        int gems = InAppBoard.Gained(e);
        EconomyManager.Booking(() => Give(e, gems));
        Bought(e, gems);
        RefreshStatusBar();
        Analytics.LogEvent(E.PurchaseEvents, E.PurchaseSuccessful, "StoreItem" + (storeItemIndex + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The entry's coins, gems and unlocks, and its bought counter; inside the caller's booking.</summary>
    void Give(GameEconomy.InAppPack e, int gems)
    {
        GameEconomy.UserStats user = Eco.userstats;
        if (e.Coins != 0) user.User_Coins += e.Coins;
        if (gems != 0) user.User_Gems += gems;
        foreach (int r in e.Characters)
            if (r >= 1 && r <= Eco.characters.Count && !Eco.characters[r - 1].Unlocked) Eco.characters[r - 1].Unlocked = true;
        foreach (int b in e.Vehicles)
            if (b >= 1 && b <= Eco.vehicles.Count && !Eco.vehicles[b - 1].Unlocked) Eco.vehicles[b - 1].Unlocked = true;
        PlayerPrefs.SetInt(BoughtKey(e), PlayerPrefs.GetInt(BoughtKey(e)) + 1);
    }

    void Bought(GameEconomy.InAppPack e, int gems)
    {
        MessagePanel card = parts.Purchases.StoreBought;
        card.Body.text = "You got " + InAppBoard.Describe(Eco, e, gems).Replace("\n", ", ") + ".";
        card.Root.SetActive(true);
        PlayClapSpund();
        RefreshStore();
        // The garage's cards follow the models on display, one of which may just have been unlocked.
        Setcharacetrinfo(CharactercurrentItemId - 1);
        SetItemInfo(currentItemId - 1);
    }
}
