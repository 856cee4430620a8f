/*
 * Steps through the riders and bikes, shows the chosen one on its stage and records it as the
 * player's current one. The browse buttons work out a new index and hand it to ShowRider or
 * ShowBike, which store it, switch the models and fill the screen's texts and buttons through
 * Describe. CharactercurrentItemId and currentItemId count from 1, while the stage arrays, the
 * economy lists and the saved User_Current_ values count from 0, so each crossing adds or takes
 * away 1. The buying code calls the same info methods to repaint a screen after an unlock, and
 * buying a rider goes on into the equip method here.
 */
using System.Globalization;
using Flipside.Platform.UI;
using Flipside.Progress;

namespace Flipside.Frontend;

/// <summary>Browsing and equipping riders and bikes on the two stages. What is locked shows its prices and the two
/// buy buttons.</summary>
public sealed partial class MainMenuController
{
    public void NextItemForCharacters() => BrowseRider(+1);
    public void PreviousItemorCharacters() => BrowseRider(-1);
    public void NextItem() => BrowseBike(+1);
    public void PreviousItem() => BrowseBike(-1);

    /// <summary>
    /// Stops at both ends instead of wrapping: with rider 1 shown, a step of -1 gives index -1 and
    /// the display stays as it is.
    /// </summary>
    void BrowseRider(int step)
    {
        Click();
        int to = CharactercurrentItemId - 1 + step;
        if (to >= 0 && to < parts.RiderStage.Items.Length) ShowRider(to);
    }

    void BrowseBike(int step)
    {
        Click();
        int to = currentItemId - 1 + step;
        if (to >= 0 && to < parts.BikeStage.Items.Length) ShowBike(to);
    }

    /// <summary>Equips the displayed rider when it is owned, then moves on to the bikes.</summary>
    public void equipCharacterItembuttonclicked()
    {
        if (Busy) return;
        List<GameEconomy.Character> riders = Eco.characters;
        int shown = CharactercurrentItemId - 1;
        GameEconomy.UserStats user = Eco.userstats;
        // The rider already in use is equipped again only while a trial key exists, because that
        // pass is what ends the trial. A rider that is merely on trial is not Unlocked, so nothing
        // is saved for it, yet the screen still moves on.
        if (riders[shown].Unlocked && (shown != user.User_Current_Character || PlayerPrefs.HasKey("TrialCharacter")))
        {
            PlayerPrefs.DeleteKey("TrialCharacter");
            foreach (GameEconomy.Character c in riders) c.freeTrial = false;
            // The old flag is cleared before the new one is set; when both are the same rider, the
            // reverse order would leave it unequipped. The range check keeps a spoilt saved index
            // from throwing.
            if (user.User_Current_Character >= 0 && user.User_Current_Character < riders.Count) riders[user.User_Current_Character].Equipped = false;
            user.User_Current_Character = shown;
            riders[shown].Equipped = true;
        }
        RefreshStatusBar();
        CharacterSelection_To_Vehicleselection();
    }

    /// <summary>Equips the displayed bike when it is owned, then moves on to the modes.</summary>
    public void EquipVehicleItemButtonClicked()
    {
        if (Busy) return;
        Click();
        List<GameEconomy.Vehicles> bikes = Eco.vehicles;
        int shown = currentItemId - 1;
        GameEconomy.UserStats user = Eco.userstats;
        if (bikes[shown].Unlocked && (shown != user.User_Current_Vehicle || PlayerPrefs.HasKey("TrialVehicle")))
        {
            // Same order as for riders: clear, then set, so re-equipping the current bike to end a
            // trial leaves its flag true.
            if (user.User_Current_Vehicle >= 0 && user.User_Current_Vehicle < bikes.Count) bikes[user.User_Current_Vehicle].Equipped = false;
            user.User_Current_Vehicle = shown;
            bikes[shown].Equipped = true;
            PlayerPrefs.DeleteKey("TrialVehicle");
            foreach (GameEconomy.Vehicles v in bikes) v.freeTrial = false;
        }
        RefreshStatusBar();
        VehicleSelection_To_ModesSelection();
    }

    /// <summary>Puts rider <paramref name="index"/> (0-based) on the rider stage, on the equipped bike. An index
    /// outside the list (a spoilt save) shows the first rider.</summary>
    void ShowRider(int index)
    {
        index = Clamped(index, parts.RiderStage.Items.Length, "rider");
        CharactercurrentItemId = index + 1;
        ShowOnly(parts.RiderStage, index);
        // The saved bike index is clamped on its own for display only; the save keeps its value.
        ShowOnly(parts.RiderBikes, Clamped(Eco.userstats.User_Current_Vehicle, parts.RiderBikes.Items.Length, "bike"));
        Setcharacetrinfo(index);
    }

    void ShowBike(int index)
    {
        index = Clamped(index, parts.BikeStage.Items.Length, "bike");
        currentItemId = index + 1;
        ShowOnly(parts.BikeStage, index);
        SetItemInfo(index);
    }

    static int Clamped(int index, int count, string what)
    {
        if (index >= 0 && index < count) return index;
        Debug.LogWarning($"{what} {index} does not exist; showing {what} 0");
        return 0;
    }

    static void ShowOnly(MenuStage stage, int index)
    {
        for (int i = 0; i < stage.Items.Length; i++) stage.Items[i].SetActive(i == index);
    }

    public void Setcharacetrinfo(int characterindex)
    {
        GameEconomy.Character c = Eco.characters[characterindex];
        // A trial counts as owned here, which hides the padlock and both buy buttons and offers
        // the equip button.
        bool owned = c.Unlocked || c.freeTrial;
        if (parts.Riders.Portrait is { } portrait)
        {
            portrait.sprite = c.Characterimage;
            // A locked rider's portrait is dimmed under its padlock.
            portrait.color = owned ? Color.white : new Color(0.55f, 0.55f, 0.55f);
        }
        Describe(parts.Riders, c.Character_Name, owned, owned && characterindex == Eco.userstats.User_Current_Character,
            c.Coins_To_Buy, c.Gems_To_Buy, characterindex, Eco.characters.Count);
    }

    public void SetItemInfo(int itemIndex)
    {
        GameEconomy.Vehicles v = Eco.vehicles[itemIndex];
        StatBar[] bars = parts.Bikes.Bars;
        // Bars beyond the bike's attributes get an empty name. Only names are set here; GlideBars
        // moves the fills over the following frames.
        for (int k = 0; k < bars.Length; k++) bars[k].Name.text = k < v.attributes.Count ? v.attributes[k].name.ToUpperInvariant() : "";
        bool owned = v.Unlocked || v.freeTrial;
        // Ownership is part of the equipped test, so a saved index that points at a locked bike
        // reads LOCKED.
        Describe(parts.Bikes, v.Vehicle_Name, owned, owned && itemIndex == Eco.userstats.User_Current_Vehicle,
            v.Coins_To_Buy, v.Gems_To_Buy, itemIndex, Eco.vehicles.Count);
    }

    /// <summary>
    /// Takes a 0-based index: 0 of 5 reads "1 / 5" with Previous greyed and Next usable. The count
    /// comes from the economy list while browsing checks the stage's Items, so the two must match
    /// in length.
    /// </summary>
    static void Describe(GarageScreen screen, string name, bool owned, bool equipped, int coins, int gems, int index, int count)
    {
        screen.Name.text = name.ToUpperInvariant();
        screen.Counter.text = $"{index + 1} / {count}";
        screen.Status.text = equipped ? "EQUIPPED" : owned ? "OWNED" : "LOCKED";
        screen.Lock.SetActive(!owned);
        screen.Equip.gameObject.SetActive(owned);
        screen.Buy.gameObject.SetActive(!owned);
        screen.BuyGems.gameObject.SetActive(!owned);
        PriceLabel(screen.Buy).text = "BUY  " + Price(coins);
        PriceLabel(screen.BuyGems).text = "BUY  " + Price(gems);
        screen.Previous.interactable = index > 0;
        screen.Next.interactable = index < count - 1;
    }

    /// <summary>
    /// Each buy button needs a child named "Text" that carries a Text component; renaming it makes
    /// this lookup fail.
    /// </summary>
    static Text PriceLabel(Button b) => b.transform.Find("Text")!.GetComponent<Text>()!;

    /// <summary>
    /// 12500 reads "12,500"; zero or less reads "n/a".
    /// </summary>
    static string Price(int amount) => amount > 0 ? amount.ToString("N0", CultureInfo.InvariantCulture) : "n/a";
}
