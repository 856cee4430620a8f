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

    /// <summary>A rider or a bike: bought once, one of each kind equipped. Both flags store their new value at once
    /// in the item's save section.</summary>
    public abstract class Owned
    {
        public int id;
        private protected bool equipped;
        private protected bool unlocked;

        public bool Equipped { get => equipped; set { equipped = value; Store(PlayerPrefsManager.equipped, value); } }
        public bool Unlocked { get => unlocked; set { unlocked = value; Store(PlayerPrefsManager.unlocked, value); } }

        /// <summary>The save file section of this kind of item, and the element of one item in it.</summary>
        internal abstract string Section { get; }
        internal abstract string Element { get; }

        void Store(string attribute, bool v) =>
            EconomyManager.instance?.SaveAttributeValueById(Section, Element, id, attribute, SaveText.Of(v));
    }

    /// <summary>A rider.</summary>
    public sealed partial class Character : Owned
    {
        public string Character_Name = "";
        public Texture2D? Characterimage;
        /// <summary>On trial for one ride; never saved.</summary>
        public bool freeTrial;
        public int Coins_To_Buy;
        public int Gems_To_Buy;

        internal override string Section => PlayerPrefsManager.CharactersRoot;
        internal override string Element => PlayerPrefsManager.Character;
    }

    /// <summary>A bike.</summary>
    public sealed partial class Vehicles : Owned
    {
        /// <summary>Tank size for the fuel gauge.</summary>
        public int fuelTime;
        /// <summary>On trial for one ride; never saved.</summary>
        public bool freeTrial;
        /// <summary>From this level number on the tank drains faster; 0 means never.</summary>
        public int levelNumberLimit;
        public List<Attribute> attributes = new();
        public int Coins_To_Buy;
        public int Gems_To_Buy;
        /// <summary>Display name of the bike.</summary>
        public string Vehicle_Name = "";

        internal override string Section => PlayerPrefsManager.VehiclesRoot;
        internal override string Element => PlayerPrefsManager.Vehicle;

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
