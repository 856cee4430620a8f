using Flipside.Frontend;
using Flipside.Platform.UI;
using Flipside.Progress;

namespace Flipside.Services;

/// <summary>Tries a locked rider, bike or level for one run after a rewarded video. The trial lives in three
/// preference keys that the level scene reads; the first level scene to start with them marks them used, so a
/// restart, or a run cut short by a quit or a kill, finds them used and clears them: one run, then the item is
/// locked again. A trial never unlocks or equips anything.</summary>
public sealed class IngameTrials : Behaviour
{
    public enum Trial { Character = 0, Vehicle = 1, Level = 2, All = 3 }

    public const string CharacterKey = "TrialCharacter", VehicleKey = "TrialVehicle", LevelKey = "TrialLevel";
    /// <summary>Set while a run rides the trial: its presence at a level's start means the run was had.</summary>
    public const string RunKey = "TrialRun";

    public Trial TrialType;
    /// <summary>What the offer on show is for: a rider's or bike's list index, or a level number.</summary>
    public int offeredItem;
    /// <summary>Shown when no video can be played.</summary>
    public GameObject? videoNotAvailable;
    /// <summary>The offer: the locked item's picture, name and what the video gives.</summary>
    public GameObject? offerPanel;
    public Text? offerTitle, offerBody;
    public Image? offerPicture;
    /// <summary>Stands in the picture's frame when the item has no picture: a level's number, a bike's initial.</summary>
    public Text? offerMark;
    /// <summary>Where a recorded level trial is ridden: the front end's start of a level.</summary>
    public Action<int>? startLevel;

    public static bool IsTrialRun => PlayerPrefs.HasKey(CharacterKey) || PlayerPrefs.HasKey(VehicleKey) || PlayerPrefs.HasKey(LevelKey);

    /// <summary>Called when a level scene is created, before it reads the trial keys.</summary>
    public static void TakeForRun()
    {
        if (!IsTrialRun)
        {
            PlayerPrefs.DeleteKey(RunKey);
            return;
        }
        if (PlayerPrefs.GetInt(RunKey) == 1)
        {
            Debug.Log("the trial's run was already had: the trial is over");
            Clear(Trial.All);
            return;
        }
        PlayerPrefs.SetInt(RunKey, 1);
    }

    /// <summary>The garage's TRY button: the rider or bike on display.</summary>
    public void OfferShown(Trial kind)
    {
        MainMenuController? menu = MainMenuController.instance;
        if (menu != null) Offer(kind, (kind == Trial.Character ? menu.CharactercurrentItemId : menu.currentItemId) - 1);
    }

    /// <summary>The level grid's TRY button: the first locked single-player level, if one is left.</summary>
    public void OfferNextLockedLevel()
    {
        int next = (MainMenuController.instance?.LevelsUnlocked ?? 30) + 1;
        if (next <= 30) Offer(Trial.Level, next);
    }

    /// <summary>Opens the offer for a locked rider or bike (list index) or level (number).</summary>
    public void Offer(Trial kind, int item)
    {
        TrialType = kind;
        offeredItem = item;
        GameEconomy? eco = EconomyManager.instance?.Game_Eco;
        (string name, Texture2D? picture) = kind switch
        {
            Trial.Character when eco != null && item >= 0 && item < eco.characters.Count => (eco.characters[item].Character_Name, eco.characters[item].Characterimage),
            Trial.Vehicle when eco != null && item >= 0 && item < eco.vehicles.Count => (eco.vehicles[item].Vehicle_Name, (Texture2D?)null),
            Trial.Level => ("Level " + item.ToString(System.Globalization.CultureInfo.InvariantCulture), null),
            _ => ("", null),
        };
        if (offerTitle != null) offerTitle.text = name.ToUpperInvariant();
        if (offerBody != null) offerBody.text = kind == Trial.Level
            ? "Still locked? Watch a short video and ride it once."
            : $"Watch a short video and ride {name} for one run.";
        if (offerPicture != null)
        {
            offerPicture.sprite = picture;
            offerPicture.gameObject.SetActive(picture != null);
        }
        if (offerMark != null)
        {
            offerMark.text = picture != null ? "" : kind == Trial.Level ? item.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : name.Length > 0 ? name[..1].ToUpperInvariant() : "";
            offerMark.gameObject.SetActive(picture == null);
        }
        videoNotAvailable?.SetActive(false);
        offerPanel?.SetActive(true);
    }

    public void CloseOffer() => offerPanel?.SetActive(false);

    public void PlayTrial()
    {
        AdsManager? ads = AdsManager.Instance;
        switch (TrialType)
        {
            case Trial.Level:
                if (ads == null) break;
                ads.rewardedVideoType = AdsManager.RewardedVideoType.FreeLevel;
                ads.LevelNo = offeredItem;
                break;
            case Trial.Character:
                if (ads != null) ads.rewardedVideoType = AdsManager.RewardedVideoType.FreeCharacter;
                break;
            case Trial.Vehicle:
                if (ads != null) ads.rewardedVideoType = AdsManager.RewardedVideoType.FreeRide;
                break;
            default:
                return;
        }
        if (ads == null || !ads.ShowRewardedVideo(1)) videoNotAvailable?.SetActive(true);
    }

    public void CharacterTrail()
    {
        List<GameEconomy.Character>? riders = EconomyManager.instance?.Game_Eco.characters;
        if (riders == null || offeredItem < 0 || offeredItem >= riders.Count) return;
        PlayerPrefs.DeleteKey(CharacterKey);
        foreach (GameEconomy.Character c in riders) c.freeTrial = false;
        riders[offeredItem].freeTrial = true;
        Begin(CharacterKey, offeredItem);
        // The garage moves on to the bikes with the trial rider on display; it equips only what is unlocked.
        MainMenuController.instance?.equipCharacterItembuttonclicked();
    }

    public void VehicleTrial()
    {
        List<GameEconomy.Vehicles>? bikes = EconomyManager.instance?.Game_Eco.vehicles;
        if (bikes == null || offeredItem < 0 || offeredItem >= bikes.Count) return;
        PlayerPrefs.DeleteKey(VehicleKey);
        foreach (GameEconomy.Vehicles v in bikes) v.freeTrial = false;
        bikes[offeredItem].freeTrial = true;
        Begin(VehicleKey, offeredItem);
        MainMenuController.instance?.EquipVehicleItemButtonClicked();
    }

    public void LevelTrial(int i)
    {
        if (i < 1) return;
        PlayerPrefs.DeleteKey(LevelKey);
        Begin(LevelKey, i);
        startLevel?.Invoke(i);
    }

    void Begin(string key, int value)
    {
        CloseOffer();
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.DeleteKey(RunKey);
        Debug.Log($"trial {key} {value} for one run");
    }

    public void DeleteTrialPref() => Clear(TrialType);

    static void Clear(Trial type)
    {
        if (type is Trial.Character or Trial.All) PlayerPrefs.DeleteKey(CharacterKey);
        if (type is Trial.Vehicle or Trial.All) PlayerPrefs.DeleteKey(VehicleKey);
        if (type is Trial.Level or Trial.All) PlayerPrefs.DeleteKey(LevelKey);
        if (!IsTrialRun) PlayerPrefs.DeleteKey(RunKey);
        GameEconomy? eco = EconomyManager.instance?.Game_Eco;
        if (eco == null) return;
        if (type is Trial.Character or Trial.All) foreach (GameEconomy.Character c in eco.characters) c.freeTrial = false;
        if (type is Trial.Vehicle or Trial.All) foreach (GameEconomy.Vehicles v in eco.vehicles) v.freeTrial = false;
    }
}
