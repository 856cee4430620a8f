/*
 * Buys store entries by clicking tiles and the board's buy button, then compares the balance, the
 * cards shown and the stored state with the economy's own data. A click on a tile fills the board
 * of its tab, and the board's button makes the purchase, so a tile always has to be clicked first.
 * The gem test also copies the data folder straight after the click and starts a second menu on
 * the copy. The video test swaps gems for a simulated ad, and the last test follows the main
 * menu's link buttons to the opener and the event log.
 */
using System.Globalization;
using Flipside.Frontend;
using Flipside.Platform.Tests;
using Flipside.Progress;
using Flipside.Services;

namespace Flipside.Tests.Frontend;

/// <summary>The store through the real menu's buttons: gem purchases read back from the files as a process killed
/// right after the click leaves them, the free-coins video, and entries to be had only once.</summary>
public class StoreTests
{
    /// <summary>
    /// Formats as the status bar shows a balance, with thousands separators whatever the machine's
    /// culture: 1200 gives "1,200".
    /// </summary>
    static string Text(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Entries of the economy: 2 Coin Pouch (10 gems, 1,200 coins), 5 Welcome Gems (free, 15 gems, once),
    /// 6 Starter Bundle (40 gems: 1,000 coins, rider 2, bike 2, once), 7 Rider: Dash (45 gems, rider 3, once),
    /// 12 Mega Offer on the offers tab (150 gems: 5,000 coins, rider 4, bike 4, once).</summary>
    [Theory]
    [InlineData(2, 10, false, true, "the exact price in gems buys it")]
    [InlineData(2, 9, false, false, "one gem short: the gems card, nothing taken")]
    [InlineData(6, 40, false, true, "a bundle unlocks its rider and bike and is then owned")]
    [InlineData(5, 0, false, true, "a free entry costs nothing, once")]
    [InlineData(7, 99, true, false, "a rider already owned is not sold again in the store")]
    [InlineData(12, 150, false, true, "an entry of the offers tab")]
    public void AGemPurchaseIsBookedAtOnceOrRefused(int id, int gems, bool riderOwned, bool bought, string why)
    {
        // Entry, rider and bike ids count from 1 and the lists from 0, hence the - 1 here and in
        // the checks below.
        GameEconomy.InAppPack e = GameEconomy.LoadAsset().storeItems[id - 1];
        // Receives the copy of the save files. It is declared outside the inner block because the
        // second menu reads it after the first is disposed.
        using var killed = new TempFolder(useAsDataFolder: false);
        int coins;
        using (var f = new MenuFixture())
        {
            f.ToMainMenu();
            GameEconomy eco = EconomyManager.instance.Game_Eco;
            eco.userstats.User_Gems = gems;
            coins = eco.userstats.User_Coins;
            // Index 2 is rider 3, the one entry 7 sells.
            if (riderOwned) eco.characters[2].Unlocked = true;
            StorePanel store = f.Parts.Store;
            Assert.True(f.Click(f.Parts.Offers.Store));
            // Entries fill the tabs in order, StoreTabSize to each, so whole-number division gives
            // the tab. The first tab is 0 and is already open, so it needs no click.
            int tab = (id - 1) / MainMenuController.StoreTabSize;
            if (tab > 0) Assert.True(f.Click(store.Tabs[tab]));
            StoreTile tile = store.Tiles[id - 1];
            InAppBoard board = store.Boards[tab];
            if (riderOwned)
            {
                Assert.False(tile.Button.IsInteractable(), why);
                Assert.True(tile.Owned.activeSelf);
                // The tile cannot be clicked, so the purchase is called directly: the refusal must
                // come from the purchase itself and not only from the disabled button.
                f.Menu.PurchaseUsingGems(id);
            }
            else
            {
                Assert.True(f.Click(tile.Button), why);
                Assert.Equal(id, board.storeItemID);
                Assert.Equal(e.InappTilte.ToUpperInvariant(), board.Title!.text);
                Assert.True(f.Click(board.buyButton!), why);
            }
            // The gems card belongs to a price that cannot be paid. A rider already owned is
            // refused without it.
            Assert.Equal(!bought && !riderOwned, f.Parts.Purchases.NoGems.Root.activeSelf);
            Assert.Equal(bought, f.Parts.Purchases.StoreBought.Root.activeSelf);
            // Copied while the first menu is still running, so that nothing written on closing can
            // hide a purchase that was not saved at once.
            GarageTests.Copy(f.Folder.Path, killed.Path);

            // The price goes off and the entry's own gems come on: entry 5 gives 0 - 0 + 15 = 15,
            // entry 2 gives 10 - 10 + 0 = 0. A refusal leaves the balance alone.
            int gemsAfter = bought ? gems - e.Price_Diamonds + e.Gems : gems;
            Assert.Equal(Text(gemsAfter), f.Parts.Status.Gems.text);
            if (bought && !e.isConsumable)
            {
                Assert.Equal("OWNED", board.PriceText_Button!.text);
                Assert.False(board.buyButton!.IsInteractable(), "bought once, it is not for sale again");
                Assert.True(tile.Owned.activeSelf);
                // A second purchase past the disabled button must change nothing; entry 5 taken
                // twice would show 30 gems.
                f.Menu.PurchaseUsingGems(id);
                Assert.Equal(gemsAfter, eco.userstats.User_Gems);
            }
        }

        using var after = new MenuFixture(folder: new TempFolder());
        GarageTests.Copy(killed.Path, after.Folder.Path);
        // The files were copied in under a fixture already built, so only the restart makes the
        // menu load them.
        after.Restart();
        after.ToMainMenu();
        GameEconomy saved = EconomyManager.instance.Game_Eco;
        Assert.Equal(bought ? coins + e.Coins : coins, saved.userstats.User_Coins);
        Assert.Equal(bought ? gems - e.Price_Diamonds + e.Gems : gems, saved.userstats.User_Gems);
        // Entry 7 expects its rider unlocked though nothing was bought, because the test gave it
        // beforehand.
        foreach (int r in e.Characters) Assert.Equal(bought || riderOwned, saved.characters[r - 1].Unlocked);
        foreach (int b in e.Vehicles) Assert.Equal(bought, saved.vehicles[b - 1].Unlocked);
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt(e.InappTilte + " - Bought"));
        // Only an entry sold once is closed after the reload. The Coin Pouch is consumable, so its
        // tile stays clickable whether or not it was bought.
        Assert.Equal((bought || riderOwned) && !e.isConsumable, !after.Parts.Store.Tiles[id - 1].Button.interactable);
    }

    /// <summary>The free-coins entry: a video watched to the end grants its coins and its 2 gems times 1.5, rounded
    /// up to 3, once; a skipped video or none available grants nothing.</summary>
    [Theory]
    [InlineData("watched", 300, 3, "the completed video grants the entry")]
    [InlineData("skipped", 0, 0, "a skipped video grants nothing")]
    [InlineData("no fill", 0, 0, "no video: the card says so, nothing granted")]
    public void FreeCoinsForAVideo(string video, int coins, int gems, string why)
    {
        var defects = new List<string>();
        void Watch(LogType type, string message)
        {
            if (Host.LogDefects.IsDefect(message)) defects.Add(message);
        }
        // The log event is static and outlives the fixture, so the handler is taken off in the
        // finally block even when a check fails.
        Debug.Logged += Watch;
        try
        {
            // Fill 0 makes no video available and 1 always supplies one. Loading takes 0.1 s and
            // the video 1 s, which sets the waits below.
            using var f = new MenuFixture(ads: new AdNetworkSettings { Fill = video == "no fill" ? 0 : 1, LoadSeconds = 0.1, VideoSeconds = 1 });
            f.ToMainMenu();
            GameEconomy.UserStats user = EconomyManager.instance.Game_Eco.userstats;
            (int coinsBefore, int gemsBefore) = (user.User_Coins, user.User_Gems);
            Assert.True(f.Click(f.Parts.Offers.Store));
            Assert.True(f.Click(f.Parts.Store.Tiles[MainMenuController.FreeCoinsEntry].Button));
            InAppBoard board = f.Parts.Store.Boards[0];
            Assert.Equal("WATCH VIDEO", board.PriceText_Button!.text);
            Assert.False(board.Gems!.gameObject.activeSelf, "a video costs no gems");
            Assert.True(f.Click(board.buyButton!));
            // Past the 0.1 s of loading but well before the video's end, so the card is up and can
            // still be closed early.
            f.Run(0.2f);
            if (video == "skipped") AdSystem.Instance.Card!.Close();
            // Brings the total to 1.7 s, beyond the 1.1 s that loading and a full video need.
            f.Run(1.5f);
            Assert.True((coinsBefore + coins, gemsBefore + gems) == (user.User_Coins, user.User_Gems), why);
            Assert.Equal(video == "watched", f.Parts.Purchases.StoreBought.Root.activeSelf);
            Assert.Equal(video == "no fill", f.Parts.Purchases.NoVideo.Root.activeSelf);
            Assert.Equal(Text(user.User_Coins), f.Parts.Status.Coins.text);
            Assert.Equal(video == "watched" ? 1 : 0, PlayerPrefs.GetInt("Free Coins - Bought"));
            Assert.True(f.Parts.Store.Tiles[MainMenuController.FreeCoinsEntry].Button.interactable, "free coins can be had again");
            Assert.Empty(defects);
        }
        finally { Debug.Logged -= Watch; }
    }

    /// <summary>Rate us and more games open their pages through the opener (http and https only) and log their
    /// clicks; the store's and the share button log theirs; the store's card stands alone over an empty stage.</summary>
    [Fact]
    public void RateMoreGamesShareAndTheStoreButtonOpenAndLog()
    {
        using var f = new MenuFixture();
        var opened = new List<string>();
        // Collects each address in order in place of opening a browser.
        UrlOpener.Launcher = opened.Add;
        f.ToMainMenu();
        Assert.True(f.Click(f.Parts.Offers.RateUs));
        Assert.True(f.Click(f.Parts.Offers.MoreApps));
        Assert.True(f.Click(f.Parts.MainMenu.transform.Find("ShareButton")!.gameObject));
        Assert.True(f.Click(f.Parts.Offers.Store));
        Assert.False(f.Parts.MainMenu.activeSelf, "the store card hides the main menu round it");
        Assert.False(f.Parts.RiderStage.Container.activeSelf, "and the rider on the podium, whose head showed above the card at 4:3");
        Assert.True(f.Click(f.Parts.Store.Close));
        Assert.True(f.Parts.MainMenu.activeSelf && f.Parts.RiderStage.Container.activeSelf);
        // Exactly two addresses in click order, which also shows that the share and store buttons
        // opened no page.
        Assert.Equal(new[] { Content.Addresses.StorePage, Content.Addresses.DeveloperPage }, opened);
        IReadOnlyList<LoggedEvent> events = ((LocalAnalyticsPlatform)Analytics.EventLog).Recorded;
        foreach (string e in new[] { "RateUs", "MoreApps", "Store", "ShareClicked" })
            Assert.Contains(new LoggedEvent("MainMenuEvents", "ButtonClicked", e), events);
    }
}
