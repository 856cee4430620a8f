namespace Flipside.Progress;

/// <summary>The game's economy: the player's statistics, the rider and bike catalogue, the level records of the
/// three modes, the daily gifts and the store. The catalogue and starting values come from the authored asset;
/// the save file then overwrites the progress fields. Every progress property stores its new value at once.</summary>
public sealed partial class GameEconomy
{
    public string gameTitle = "";
    public List<Vehicles> vehicles = new();
    public List<Character> characters = new();
    public UserStats userstats = new();
    public List<DailyReward> daily_Rewards = new();
    public List<InAppPack> storeItems = new();
    public int Level_Reward_Coins;
    public List<LevelDetails> level_details = new();
    public List<LevelDetailsChallange> level_detailsChallange = new();
    public List<LevelDetailsMultiplayer> level_detailsMultiplayer = new();

    public sealed partial class UserStats
    {
        int user_Expericence;
        int user_Level;
        int user_Coins;
        int user_Stars;
        int user_Gems;
        int user_Current_Vehicle;
        int user_Current_Character;

        public int User_Expericence { get => user_Expericence; set { user_Expericence = value; Store(PlayerPrefsManager.Exp, value); } }
        public int User_Level { get => user_Level; set { user_Level = value; Store(PlayerPrefsManager.Level, value); } }
        public int User_Coins { get => user_Coins; set { user_Coins = value; Store(PlayerPrefsManager.SoftCurrency, value); } }
        public int User_Stars { get => user_Stars; set { user_Stars = value; Store(PlayerPrefsManager.Stars, value); } }
        public int User_Gems { get => user_Gems; set { user_Gems = value; Store(PlayerPrefsManager.HardCurrency, value); } }
        public int User_Current_Vehicle { get => user_Current_Vehicle; set { user_Current_Vehicle = value; Store(PlayerPrefsManager.CurrentVehicle, value); } }
        public int User_Current_Character { get => user_Current_Character; set { user_Current_Character = value; Store(PlayerPrefsManager.CurrentCharacter, value); } }

        static void Store(string element, int v) =>
            EconomyManager.instance?.SaveAttributeValue(PlayerPrefsManager.UserStatsRoot, element, PlayerPrefsManager.value, SaveText.Of(v));
    }

    /// <summary>A rider.</summary>
    public sealed partial class Character
    {
        public int id;
        public string Character_Name = "";
        public Texture2D? Characterimage;
        bool equipped;
        bool unlocked;
        /// <summary>On trial for one ride; never saved.</summary>
        public bool freeTrial;
        public int Coins_To_Buy;
        public int Gems_To_Buy;

        public bool Equipped { get => equipped; set { equipped = value; Store(PlayerPrefsManager.equipped, value); } }
        public bool Unlocked { get => unlocked; set { unlocked = value; Store(PlayerPrefsManager.unlocked, value); } }

        void Store(string attribute, bool v) => EconomyManager.instance?.SaveAttributeValueById(
            PlayerPrefsManager.CharactersRoot, PlayerPrefsManager.Character, id, attribute, SaveText.Of(v));
    }

    /// <summary>A bike.</summary>
    public sealed partial class Vehicles
    {
        /// <summary>Tank size for the fuel gauge.</summary>
        public int fuelTime;
        /// <summary>On trial for one ride; never saved.</summary>
        public bool freeTrial;
        /// <summary>From this level number on the tank drains faster; 0 means never.</summary>
        public int levelNumberLimit;
        public int id;
        public List<Attribute> attributes = new();
        bool unlocked;
        bool equipped;
        public int Coins_To_Buy;
        public int Gems_To_Buy;
        /// <summary>Display name of the bike.</summary>
        public string Vehicle_Name = "";

        public bool Unlocked { get => unlocked; set { unlocked = value; Store(PlayerPrefsManager.unlocked, value); } }
        public bool Equipped { get => equipped; set { equipped = value; Store(PlayerPrefsManager.equipped, value); } }

        void Store(string attribute, bool v) => EconomyManager.instance?.SaveAttributeValueById(
            PlayerPrefsManager.VehiclesRoot, PlayerPrefsManager.Vehicle, id, attribute, SaveText.Of(v));

        /// <summary>A display statistic, shown as a bar from 0 to 1.</summary>
        public sealed class Attribute
        {
            public string name = "";
            public float value;
        }
    }

    /// <summary>One day's gift of the daily gift cycle.</summary>
    public sealed class DailyReward
    {
        public string rewardTilte = "";
        public Texture2D? rewardImage;
        public int Coins;
        public int Gems;
    }

    /// <summary>A store entry: what it gives, what it unlocks (1-based rider and bike numbers) and its gem price.</summary>
    public sealed class InAppPack
    {
        public string InappTilte = "";
        public Texture2D? InAppImage;
        public int Coins;
        public int Gems;
        public int[] Characters = Array.Empty<int>();
        public int[] Vehicles = Array.Empty<int>();
        public int Price_Diamonds;
        public bool isConsumable = true;
        public float gemsAmountMultiplyer = 1f;
        /// <summary>Extra amount shown on the store board's badge, in percent; 0 shows no badge.</summary>
        public int extraPercent;
    }
}
