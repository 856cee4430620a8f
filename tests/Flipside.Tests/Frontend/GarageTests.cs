/*
 * Plays the garage, the status bar and the energy refill on a live menu scene and checks both what
 * the screen shows and what reaches the save. The purchase and equip tests run twice over: one
 * fixture takes the clicks, its data folder is copied while it is still running, and a second
 * fixture restarts on the copy and reads the economy back. The economy, the menu's request flags,
 * the preferences and the clocks are static, so the class sits in a shared collection, which xUnit
 * runs one test at a time. Balances are set only after ToMainMenu, once the economy has loaded.
 */
using Flipside.Frontend;
using Flipside.Platform.Tests;
using Flipside.Progress;
using Flipside.Services;

namespace Flipside.Tests.Frontend;

/// <summary>Buying riders and bikes, the status bar and the energy refill, through the real menu's buttons; what a
/// purchase books is read back from the files as a process killed right after the click would leave them.</summary>
[Collection(ProcessWide.Name)]
public class GarageTests
{
    /// <summary>Item 2 of the economy costs 2,500 coins or 25 gems (rider) and 3,000 coins or 30 gems (bike).</summary>
    [Theory]
    [InlineData("rider", 1, 2500, 0, false, true, "", "the exact price in coins buys it")]
    [InlineData("rider", 2, 0, 25, false, true, "", "the exact price in gems buys it")]
    [InlineData("rider", 1, 2499, 99, false, false, "coins", "one coin short: the coins card, nothing taken")]
    [InlineData("bike", 2, 9999, 29, false, false, "gems", "one gem short: the gems card, nothing taken")]
    [InlineData("bike", 1, 3000, 0, false, true, "", "a bike bought with coins")]
    [InlineData("bike", 1, 3000, 0, true, true, "", "the purchase prompt buys at the buy button, without asking")]
    [InlineData("rider", 1, 100, 0, true, false, "coins", "the prompt's purchase can fail too and still ends the prompt")]
    public void APurchaseIsBookedAtOnceOrRefused(string item, int currency, int coins, int gems, bool prompt, bool bought,
        string card, string why)
    {
        bool rider = item == "rider";
        // The leading number is parsed back further down to work out what was spent, so it stays
        // plain digits: "2500 Coins" gives 2500.
        string price = rider ? currency == 1 ? "2500 Coins" : "25 Gems" : currency == 1 ? "3000 Coins" : "30 Gems";
        // Declared outside the first fixture's block because it must outlive that fixture, which
        // disposes its own folder with itself.
        using var killed = new TempFolder(useAsDataFolder: false);
        using (var f = new MenuFixture())
        {
            f.ToMainMenu();
            GameEconomy eco = EconomyManager.instance.Game_Eco;
            // Set in memory only. The refused rows also expect these balances in the copied files,
            // so a save has to happen before the copy even when nothing is bought.
            eco.userstats.User_Coins = coins;
            eco.userstats.User_Gems = gems;
            if (prompt)
            {
                // The flag has to be up before the scene loads, since the new menu reads it as it
                // starts.
                if (rider) MainMenuController.showCharacterSelection = true;
                else MainMenuController.showVehicleSelection = true;
                SceneManager.LoadScene(0);
            }
            else if (rider) f.Menu.MMTOCharacterSelection();
            else f.Menu.MainMenuToVs();
            f.Settle();
            // Fetched only now: the prompt rows have reloaded the scene, and f.Parts goes through
            // the current menu instance, so an earlier reference would belong to the old one.
            GarageScreen screen = rider ? f.Parts.Riders : f.Parts.Bikes;
            // Ids on display count from 1 while the economy's lists count from 0, so id 2 is
            // characters[1] or vehicles[1].
            Assert.Equal(2, rider ? f.Menu.CharactercurrentItemId : f.Menu.currentItemId); // the one after the equipped
            if (rider) Assert.Same(eco.characters[1].Characterimage, screen.Portrait!.sprite);
            // Tests the prompt rows alone; without the prompt the condition is false whatever the
            // button does.
            Assert.False(screen.Back.gameObject.activeSelf && prompt, "the prompt hides the way out until the player buys");
            Assert.True(screen.Lock.activeSelf, "a locked item shows its padlock");
            Assert.True(f.Click(currency == 1 ? screen.Buy : screen.BuyGems), why);
            ConfirmPanel confirm = rider ? f.Parts.Purchases.Rider : f.Parts.Purchases.Bike;
            // Only a purchase from the ordinary garage goes through the confirmation card; in the
            // prompt rows the click on the buy button has already settled it.
            if (!prompt)
            {
                Assert.True(confirm.Root.activeSelf, why);
                Assert.Equal($"This {(rider ? "Character" : "Vehicle")} will cost you {price}. Do you want to make this purchase?", confirm.Body.text);
                Assert.True(f.Click(confirm.Ok));
            }
            Assert.False(confirm.Root.activeSelf);
            // An empty card name expects both cards closed, so a purchase that succeeds yet
            // complains fails here.
            Assert.Equal(card == "coins", f.Parts.Purchases.NoCoins.Root.activeSelf);
            Assert.Equal(card == "gems", f.Parts.Purchases.NoGems.Root.activeSelf);
            Assert.Equal(!bought, screen.Lock.activeSelf);
            // Copied before any further frame runs and before Dispose, so a save made later,
            // during the fade or at shutdown, cannot hide a purchase that was not written at once.
            Copy(f.Folder.Path, killed.Path);

            // At most one of the two amounts is above zero, and a refusal leaves both at zero:
            // 2499 coins must still read "2,499".
            int spentCoins = bought && currency == 1 ? int.Parse(price.Split(' ')[0]) : 0;
            int spentGems = bought && currency == 2 ? int.Parse(price.Split(' ')[0]) : 0;
            Assert.Equal((coins - spentCoins).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), f.Parts.Status.Coins.text);
            Assert.Equal((gems - spentGems).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), f.Parts.Status.Gems.text);
            if (prompt) Assert.True(screen.Back.gameObject.activeSelf, "the prompt ended: the controls are back");
            f.Settle();
            // Buying a rider leads on to the bikes; a refused rider stays on the riders, and a
            // bike stays on the bikes either way.
            Assert.Equal(rider && bought ? MenuScreen.Bikes : rider ? MenuScreen.Riders : MenuScreen.Bikes, f.Menu.Screen);
        }

        // The constructor already starts a process on the empty folder, so the copied files count
        // only after Restart, which reloads the preferences and builds a new engine.
        using var after = new MenuFixture(folder: new TempFolder());
        Copy(killed.Path, after.Folder.Path);
        after.Restart();
        after.Run(0.1f);
        GameEconomy saved = EconomyManager.instance.Game_Eco;
        int paid = bought ? int.Parse(price.Split(' ')[0]) : 0;
        Assert.Equal(coins - (currency == 1 ? paid : 0), saved.userstats.User_Coins);
        Assert.Equal(gems - (currency == 2 ? paid : 0), saved.userstats.User_Gems);
        Assert.Equal(bought, rider ? saved.characters[1].Unlocked : saved.vehicles[1].Unlocked);
        // A bought rider is equipped at once, so the current index becomes 1; a bought bike is
        // only unlocked and the current one stays 0.
        Assert.Equal(rider && bought ? 1 : 0, rider ? saved.userstats.User_Current_Character : saved.userstats.User_Current_Vehicle);
        // Holds for the refused row too: the prompt is marked as done whether or not the purchase
        // went through.
        if (prompt) Assert.Equal(1, PlayerPrefs.GetInt(rider ? "BuyFirstCharacter" : "BuyFirstBike"));
    }

    /// <summary>
    /// Copies the whole tree under the same relative paths, replacing files of the same name; files
    /// found only in the target stay. Replacing matters because a fixture may already have written
    /// its own files there.
    /// </summary>
    internal static void Copy(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the target's folder must exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    [Fact]
    public void AnOwnedItemIsNotBoughtAgain()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        EconomyManager.instance.Game_Eco.userstats.User_Coins = 500;
        f.Menu.MMTOCharacterSelection();
        f.Settle();
        // The screen opens on rider 2; one step back shows rider 1, which a fresh save already
        // owns.
        f.Menu.PreviousItemorCharacters();
        // Called directly because the buy buttons are hidden for an owned rider, so no click could
        // get this far; the purchase itself must refuse.
        f.Menu.ShowBuyConfirmationCharacter(1);
        f.Menu.CharacterbuyConfirmationOK();
        Assert.Equal(500, EconomyManager.instance.Game_Eco.userstats.User_Coins);
        Assert.False(f.Parts.Riders.Buy.gameObject.activeSelf, "an owned rider shows no buy buttons");
    }

    /// <summary>Equip takes an owned rider or bike and moves on, to the bikes or to the modes; on the equipped one it
    /// changes nothing and still moves on; on an item on trial (locked, shown as owned after its video) the equipped
    /// one stays and the trial item stays on display. What is equipped is read back from a new start.</summary>
    [Theory]
    [InlineData("rider", 1, "owned", 1, MenuScreen.Bikes)]
    [InlineData("rider", 0, "equipped", 0, MenuScreen.Bikes)]
    [InlineData("rider", 1, "trial", 0, MenuScreen.Bikes)]
    [InlineData("bike", 1, "owned", 1, MenuScreen.Modes)]
    [InlineData("bike", 0, "equipped", 0, MenuScreen.Modes)]
    [InlineData("bike", 1, "trial", 0, MenuScreen.Modes)]
    public void EquipMovesOnToTheNextScreen(string item, int shown, string state, int equipped, MenuScreen next)
    {
        bool rider = item == "rider";
        using var kept = new TempFolder(useAsDataFolder: false);
        using (var f = new MenuFixture())
        {
            f.ToMainMenu();
            GameEconomy eco = EconomyManager.instance.Game_Eco;
            // Only the "owned" rows unlock the item, in memory and without a purchase; a "trial"
            // item stays locked.
            if (state == "owned")
            {
                if (rider) eco.characters[shown].Unlocked = true;
                else eco.vehicles[shown].Unlocked = true;
            }
            if (rider) f.Menu.MMTOCharacterSelection();
            else f.Menu.MainMenuToVs();
            f.Settle();
            // The garage opens on index 1, the item after the equipped one, so index 0 needs one
            // step back.
            if (shown == 0)
            {
                if (rider) f.Menu.PreviousItemorCharacters();
                else f.Menu.PreviousItem();
            }
            if (state == "trial")
            {
                // What a watched trial video leaves: the flag in memory and the trial key.
                if (rider) eco.characters[shown].freeTrial = true;
                else eco.vehicles[shown].freeTrial = true;
                PlayerPrefs.SetInt(rider ? "TrialCharacter" : "TrialVehicle", shown);
                // The item was drawn before its trial flag was set, so it is drawn again before
                // the equip button is clicked.
                if (rider) f.Menu.Setcharacetrinfo(shown);
                else f.Menu.SetItemInfo(shown);
            }
            GarageScreen screen = rider ? f.Parts.Riders : f.Parts.Bikes;
            Assert.True(f.Click(screen.Equip), $"{state}: the equip button takes the click");
            f.Settle();
            Assert.Equal(next, f.Menu.Screen);
            // The display stays on the item shown, even on trial, where the equipped index remains
            // 0 and this id is 2.
            Assert.Equal(shown + 1, rider ? f.Menu.CharactercurrentItemId : f.Menu.currentItemId);
            Copy(f.Folder.Path, kept.Path);
        }
        using var after = new MenuFixture(folder: new TempFolder());
        Copy(kept.Path, after.Folder.Path);
        after.Restart();
        after.Run(0.1f);
        GameEconomy saved = EconomyManager.instance.Game_Eco;
        Assert.Equal(equipped, rider ? saved.userstats.User_Current_Character : saved.userstats.User_Current_Vehicle);
        bool[] flags = rider ? saved.characters.Select(c => c.Equipped).ToArray() : saved.vehicles.Select(v => v.Equipped).ToArray();
        // Compares the full row of flags, so an old item left marked as equipped beside the new
        // one fails: for index 1 only the second flag may be true.
        Assert.Equal(Enumerable.Range(0, flags.Length).Select(i => i == equipped), flags);
    }

    /// <summary>Ending the trials: 0 the riders', 1 the bikes', anything else both.</summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    public void ResetFreeTrialEndsTheTrialsItNames(int res, bool riderOnTrial, bool bikeOnTrial)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        GameEconomy eco = EconomyManager.instance.Game_Eco;
        // Puts one rider and one bike on trial; the check below searches both lists whole, so a
        // flag left on any item shows.
        eco.characters[3].freeTrial = eco.vehicles[3].freeTrial = true;
        f.Menu.ResetFreeTrial(res);
        Assert.Equal((riderOnTrial, bikeOnTrial), (eco.characters.Any(c => c.freeTrial), eco.vehicles.Any(v => v.freeTrial)));
    }

    /// <summary>A gem refills the energy; a full bar greys the button, which costs and asks nothing; no gem opens the
    /// gems card.</summary>
    [Theory]
    [InlineData(3, 5, 1, 8, "", "a gem fills the bar")]
    [InlineData(8, 5, 0, 8, "", "a full bar spends nothing")]
    [InlineData(8, 0, 0, 8, "", "a full bar asks for no gem")]
    [InlineData(3, 0, 0, 3, "gems", "no gem: the gems card")]
    public void EnergyRefillsForAGem(int energy, int gems, int spent, int energyAfter, string card, string why)
    {
        // The clock is held at one instant, so the countdown cannot move between setting the
        // energy and reading its text.
        DateTime now = DateTime.Now;
        LocalClock.Now = () => now;
        RefillForAGem(energy, gems, spent, energyAfter, card, why);
    }

    static void RefillForAGem(int energy, int gems, int spent, int energyAfter, string card, string why)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        EconomyManager.instance.Game_Eco.userstats.User_Gems = gems;
        EconomyManager.energyBar = energy;
        // Seconds already run towards the next unit. A unit takes 1200, so 1124.6 are left, shown
        // rounded up as 18:45.
        EconomyManager.previousEnergyRefillTime = 75.4;
        f.Menu.RefreshStatusBar();
        Assert.Equal(energy < 8 ? "18:45" : "", f.Parts.Status.EnergyTime.text);
        Assert.True(energy < 8 == f.Parts.Status.Refill.IsInteractable(), $"{why}: the button is live only while the bar is short");
        // The button of a full bar takes no click, so its handler is called directly to show that
        // it spends nothing by itself.
        if (energy < 8) Assert.True(f.Click(f.Parts.Status.Refill), why);
        else f.Menu.BuyEnergyUsingHardCurrency();
        Assert.Equal(gems - spent, EconomyManager.instance.Game_Eco.userstats.User_Gems);
        Assert.Equal(energyAfter, EconomyManager.energyBar);
        // The bar has eight units of 0.125 each: an energy of 3 fills 0.375 of it.
        Assert.Equal(energyAfter * 0.125f, f.Parts.Status.Energy.fillAmount, 3);
        Assert.Equal(card == "gems", f.Parts.Purchases.NoGems.Root.activeSelf);
        Assert.Equal(spent == 1, f.Parts.Purchases.Refilled.Root.activeSelf);
        Assert.Equal((gems - spent).ToString(), f.Parts.Status.Gems.text);
    }

    /// <summary>The refill countdown runs on the local clock while the menu is open: a unit earned fills the bar
    /// and the next one starts; the clock set back takes nothing and stalls nothing for longer than it was set back,
    /// set forward two days it fills the bar once.</summary>
    [Fact]
    public void TheEnergyCountdownRunsWithTheClockEitherWay()
    {
        DateTime now = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);
        // The lambda reads the variable, not a copy, so each change After makes to it moves the
        // menu's clock.
        LocalClock.Now = () => now;
        using var f = new MenuFixture();
        f.ToMainMenu();
        StatusBar status = f.Parts.Status;
        EconomyManager.energyBar = 3;
        EconomyManager.previousEnergyRefillTime = 75.4;
        f.Menu.RefreshStatusBar();
        Assert.Equal("18:45", status.EnergyTime.text);
        // Moves the clock, then runs a few frames so the open menu can notice, and checks the
        // stored energy, the countdown and the bar together. Steps build on each other, so their
        // order matters.
        void After(double seconds, int energy, string shown)
        {
            now = now.AddSeconds(seconds);
            f.Run(0.1f);
            Assert.Equal(energy, EconomyManager.energyBar);
            Assert.Equal(shown, status.EnergyTime.text);
            Assert.Equal(energy * 0.125f, status.Energy.fillAmount, 3);
        }
        After(2, 3, "18:43");
        // 77.4 seconds had run; 1125 more make 1202.4, which is one unit with 2.4 carried over.
        // That leaves 1197.6, shown as 19:58.
        After(1125, 4, "19:58");
        // The 2.4 seconds already earned are kept, and counting goes on from the earlier time: a
        // minute later 62.4 have run and 1137.6 are left, shown as 18:58.
        After(-2 * 86400, 4, "19:58");
        After(60, 4, "18:58");
        // Two days are worth 144 units, but the bar stops at 8 and the countdown goes blank.
        After(2 * 86400, 8, "");
    }

    [Fact]
    public void TheBikeBarsGlideToTheShownBikeAndAGiftShowsOnTheStatusBar()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        f.Menu.MainMenuToVs();
        f.Settle();
        // Gives the bars time to finish gliding, and lets the screen come to rest before its
        // allocations are measured.
        f.Run(3f);
        GameEconomy.Vehicles ridge = EconomyManager.instance.Game_Eco.vehicles[1];
        for (int k = 0; k < ridge.attributes.Count; k++)
        {
            Assert.Equal(ridge.attributes[k].name.ToUpperInvariant(), f.Parts.Bikes.Bars[k].Name.text);
            Assert.Equal(ridge.attributes[k].value, f.Parts.Bikes.Bars[k].Fill.fillAmount, 2);
        }
        // Counts this thread's allocations only, over 120 frames; a single byte fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Engine.Step(120);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, "the bike screen with its turning stage allocates nothing");

        f.Menu.BackToMM();
        f.Settle();
        DailyRewared.Now = () => DateTime.Now.AddDays(2);
        DailyRewared gift = EngineObject.FindObjectOfType<DailyRewared>()!;
        // The size of the gift is not fixed here: the balance only has to change, and the status
        // bar has to show the new one.
        int coins = EconomyManager.instance.Game_Eco.userstats.User_Coins;
        gift.ClaimDailyReward(false);
        Assert.NotEqual(coins, EconomyManager.instance.Game_Eco.userstats.User_Coins);
        Assert.Equal(EconomyManager.instance.Game_Eco.userstats.User_Coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            f.Parts.Status.Coins.text);
    }

    /// <summary>The rider on display blinks every few seconds and keeps its eyes open in between; a rider put away
    /// stops, and the next one shown blinks on its own.</summary>
    [Fact]
    public void TheRiderOnDisplayBlinks()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        // Reads the weight of blend shape 0 on the rider's face: 0 is an open lid, 100 a closed
        // one.
        static float Lid(GameObject rider) => rider.GetComponent<CharacterDetails>()!.Face!.GetComponent<Flipside.Presentation.BlendShapes>()!.GetBlendShapeWeight(0);
        GameObject first = f.Parts.RiderStage.Items[0];
        int closedFrames = 0, blinks = 0;
        bool wasClosed = false;
        for (int i = 0; i < 600; i++)
        {
            f.Engine.Frame(1f / 60f);
            bool closed = Lid(first) > 50f;
            if (closed) closedFrames++;
            // Counts the change from open to closed, so a lid shut for eight frames is one blink.
            if (closed && !wasClosed) blinks++;
            wasClosed = closed;
        }
        // 600 frames are ten seconds, which allows two to five blinks. Each may stay shut for 5 to
        // 12 frames on average, so three blinks allow 15 to 36 closed frames.
        Assert.InRange(blinks, 2, 5);
        Assert.InRange(closedFrames, blinks * 5, blinks * 12);
        f.Menu.MMTOCharacterSelection();
        f.Settle();
        f.Menu.NextItemForCharacters();
        // Taken once the first rider is put away; the same weight 400 frames later shows that its
        // blinking has stopped.
        float left = Lid(first);
        GameObject second = f.Parts.RiderStage.Items[f.Menu.CharactercurrentItemId - 1];
        var seen = new HashSet<float>();
        for (int i = 0; i < 400; i++)
        {
            f.Engine.Frame(1f / 60f);
            seen.Add(Lid(second));
        }
        Assert.Equal(left, Lid(first));
        // Both values must turn up and no other: the second rider blinks at least once in under
        // seven seconds, and its lid snaps shut with no weight in between.
        Assert.Equal(new HashSet<float> { 0f, 100f }, seen);
    }
}
