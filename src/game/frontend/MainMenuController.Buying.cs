using System.Globalization;
using Flipside.Progress;
using Flipside.Services;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Frontend;

/// <summary>Currency chosen for the pending purchase.</summary>
public enum BuyType { None = 0, SoftCurrency = 1, HardCurrency = 2 }

/// <summary>Buying riders and bikes with coins or gems, the status bar and the energy refill. Each purchase is one
/// booking: the price, the unlock, the equip and the prompt's flag reach the save together or not at all.</summary>
public sealed partial class MainMenuController
{
    public BuyType buyType;
    // Seconds shown by the energy countdown, so its text is rebuilt only when it changes.
    int energySecondsShown = -1;

    public void ShowBuyConfirmationVehicle(int bt)
    {
        GameEconomy.Vehicles v = Eco.vehicles[currentItemId - 1];
        if (Confirm(parts.Purchases.Bike, bt, "This Vehicle will cost you ", v.Coins_To_Buy, v.Gems_To_Buy, showVehicleSelection))
            VehicleBuyConfirmationOK();
    }

    public void ShowBuyConfirmationCharacter(int cbt)
    {
        GameEconomy.Character c = Eco.characters[CharactercurrentItemId - 1];
        if (Confirm(parts.Purchases.Rider, cbt, "This Character will cost you ", c.Coins_To_Buy, c.Gems_To_Buy, showCharacterSelection))
            CharacterbuyConfirmationOK();
    }

    /// <summary>Sets the currency and the question; true when the purchase prompt buys without asking.</summary>
    bool Confirm(ConfirmPanel panel, int bt, string lead, int coins, int gems, bool prompt)
    {
        buyType = (BuyType)bt;
        if (buyType == BuyType.SoftCurrency) panel.Body.text = Question(lead, coins, PlayerPrefsManager.SoftCurrency);
        else if (buyType == BuyType.HardCurrency) panel.Body.text = Question(lead, gems, PlayerPrefsManager.HardCurrency);
        if (prompt) return true;
        panel.Root.SetActive(true);
        return false;
    }

    static string Question(string lead, int price, string currency) =>
        lead + price.ToString(CultureInfo.InvariantCulture) + " " + currency + ". Do you want to make this purchase?";

    public void VehicleBuyConfirmationOK()
    {
        parts.Purchases.Bike.Root.SetActive(false);
        EconomyManager.Booking(() =>
        {
            if (buyType == BuyType.HardCurrency) BuyVehicleWithHardCurrency();
            else if (buyType == BuyType.SoftCurrency) BuyVehicleWithSoftCurrency();
            if (!showVehicleSelection) return;
            showVehicleSelection = false;
            PlayerPrefs.SetInt("BuyFirstBike", 1);
            ShowPromptControls(parts.Bikes, true);
        });
    }

    public void CharacterbuyConfirmationOK()
    {
        parts.Purchases.Rider.Root.SetActive(false);
        EconomyManager.Booking(() =>
        {
            if (buyType == BuyType.HardCurrency) BuyCharacterWithHardCurrency();
            else if (buyType == BuyType.SoftCurrency) BuyCharacterWithSoftCurrency();
            if (!showCharacterSelection) return;
            showCharacterSelection = false;
            PlayerPrefs.SetInt("BuyFirstCharacter", 1);
            ShowPromptControls(parts.Riders, true);
        });
    }

    public void VehicleBuyConfirmationCancel() => parts.Purchases.Bike.Root.SetActive(false);
    public void CharacterBuyConfirmationCancel() => parts.Purchases.Rider.Root.SetActive(false);
    public void CantBuyPanelCoinsOK() => parts.Purchases.NoCoins.Root.SetActive(false);
    public void CantBuyPanelGemsOK() => parts.Purchases.NoGems.Root.SetActive(false);

    /// <summary>The purchase prompts hide the ways off the screen until the player has answered.</summary>
    static void ShowPromptControls(GarageScreen screen, bool on)
    {
        screen.Previous.gameObject.SetActive(on);
        screen.Next.gameObject.SetActive(on);
        screen.Back.gameObject.SetActive(on);
    }

    public void BuyVehicleWithSoftCurrency() => BuyVehicle(soft: true);
    public void BuyVehicleWithHardCurrency() => BuyVehicle(soft: false);
    public void BuyCharacterWithSoftCurrency() => BuyCharacter(soft: true);
    public void BuyCharacterWithHardCurrency() => BuyCharacter(soft: false);

    void BuyVehicle(bool soft)
    {
        int shown = currentItemId - 1;
        GameEconomy.Vehicles v = Eco.vehicles[shown];
        if (!v.Unlocked && Pay(soft ? v.Coins_To_Buy : v.Gems_To_Buy, soft))
        {
            v.Unlocked = true;
            SetItemInfo(shown);
            Analytics.LogEvent(E.PurchaseEvents, "VehiclePurchased", "Vehicle" + (shown + 1));
        }
        RefreshStatusBar();
    }

    /// <summary>A bought rider is equipped at once, and the screen moves on to the bikes.</summary>
    void BuyCharacter(bool soft)
    {
        int shown = CharactercurrentItemId - 1;
        GameEconomy.Character c = Eco.characters[shown];
        if (!c.Unlocked && Pay(soft ? c.Coins_To_Buy : c.Gems_To_Buy, soft))
        {
            c.Unlocked = true;
            Setcharacetrinfo(shown);
            Analytics.LogEvent(E.PurchaseEvents, "CharacterPurchased", "Character" + (shown + 1));
            equipCharacterItembuttonclicked();
        }
        RefreshStatusBar();
    }

    /// <summary>Takes the price from the chosen currency; too little opens that currency's card and takes nothing.
    /// A negative price is not for sale.</summary>
    bool Pay(int price, bool soft)
    {
        if (price < 0) return false;
        GameEconomy.UserStats user = Eco.userstats;
        if ((soft ? user.User_Coins : user.User_Gems) < price)
        {
            (soft ? parts.Purchases.NoCoins : parts.Purchases.NoGems).Root.SetActive(true);
            return false;
        }
        if (soft) user.User_Coins -= price;
        else user.User_Gems -= price;
        return true;
    }

    /// <summary>One gem fills the energy bar; a full bar costs nothing (its button is greyed, see <see cref="ShowEnergyTime"/>).</summary>
    public void BuyEnergyUsingHardCurrency()
    {
        if (EconomyManager.IsEnergyFull()) return;
        GameEconomy.UserStats user = Eco.userstats;
        if (user.User_Gems < 1)
        {
            parts.Purchases.NoGems.Root.SetActive(true);
            return;
        }
        user.User_Gems -= 1;
        EconomyManager.RefillEnergy();
        parts.Purchases.Refilled.Root.SetActive(true);
        RefreshStatusBar();
    }

    public void LoadStatusBarData() => RefreshStatusBar();

    public void RefreshStatusBar()
    {
        parts.Status.Coins.text = Eco.userstats.User_Coins.ToString("N0", CultureInfo.InvariantCulture);
        parts.Status.Gems.text = Eco.userstats.User_Gems.ToString("N0", CultureInfo.InvariantCulture);
        parts.Status.Energy.fillAmount = EconomyManager.energyBar * 0.125f;
        energySecondsShown = -1;
        ShowEnergyTime();
    }

    /// <summary>Time to the next energy unit as mm:ss, counting down while the menu is open (a unit earned on the way
    /// fills the bar at once); empty while the bar is full.</summary>
    void ShowEnergyTime()
    {
        if (!EconomyManager.IsEnergyFull()) EconomyManager.RestoreEnergy();
        int left = EconomyManager.IsEnergyFull() ? 0 : (int)EconomyManager.EnergyRefillSeconds - (int)EconomyManager.previousEnergyRefillTime;
        if (left == energySecondsShown) return;
        energySecondsShown = left;
        parts.Status.EnergyTime.text = left == 0 ? "" : $"{left / 60:D2}:{left % 60:D2}";
        parts.Status.Energy.fillAmount = EconomyManager.energyBar * 0.125f;
        // A full bar has nothing to refill: the button neither spends a gem nor asks for one.
        parts.Status.Refill.interactable = !EconomyManager.IsEnergyFull();
    }

    /// <summary>The bike screen's bars glide towards the displayed bike's attributes.</summary>
    void GlideBars()
    {
        if (!inVehicleSelection) return;
        List<GameEconomy.Vehicles.Attribute> attributes = Eco.vehicles[currentItemId - 1].attributes;
        StatBar[] bars = parts.Bikes.Bars;
        float blend = 4f * Time.deltaTime;
        for (int k = 0; k < bars.Length && k < attributes.Count; k++)
            bars[k].Fill.fillAmount = Mathf.Lerp(bars[k].Fill.fillAmount, attributes[k].value, blend);
    }
}
