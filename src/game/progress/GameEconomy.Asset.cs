/*
 * Builds a GameEconomy out of JSON text. LoadAsset reads the embedded resource and hands its text
 * to FromJson, which walks the document through Node and lets the larger nested types fill
 * themselves in their own FromAsset. Those methods write the private lower-case fields, because
 * the matching property setters would send each value on to EconomyManager. Node is only a view
 * into the parsed document, so whatever the economy keeps must be read out before FromJson returns
 * and disposes it.
 */
using Flipside.Platform.UI;
using System.Text.Json;

namespace Flipside.Progress;

/// <summary>Reading the authored economy asset, a JSON file embedded in the game. Keys are the field names;
/// absent keys keep the constructor values. The progress fields are set directly, so nothing is stored.</summary>
public sealed partial class GameEconomy
{
    /// <summary>
    /// Must match the manifest resource name exactly, case included. Otherwise the stream is null
    /// and LoadAsset throws InvalidOperationException, outside the try in FromJson that turns
    /// errors into InvalidDataException.
    /// </summary>
    const string AssetResource = "Flipside.content.economy.economy.json";

    /// <summary>A fresh copy of the authored economy.</summary>
    public static GameEconomy LoadAsset()
    {
        using Stream stream = typeof(GameEconomy).Assembly.GetManifestResourceStream(AssetResource)
            ?? throw new InvalidOperationException($"the economy asset {AssetResource} is not embedded in the game");
        using var reader = new StreamReader(stream);
        return FromJson(reader.ReadToEnd());
    }

    public static GameEconomy FromJson(string json)
    {
        // Bad syntax raises JsonException, a value of the wrong kind InvalidOperationException,
        // and a number such as 1.5 read by Int FormatException. Callers see them all as
        // InvalidDataException, with the first error kept inside.
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var a = new Node(doc.RootElement);
            var eco = new GameEconomy
            {
                gameTitle = a.Str("gameTitle"),
                Level_Reward_Coins = a.Int("Level_Reward_Coins"),
                userstats = UserStats.FromAsset(a.Child("userstats")),
            };
            foreach (Node v in a.List("vehicles")) eco.vehicles.Add(Vehicles.FromAsset(v));
            foreach (Node c in a.List("characters")) eco.characters.Add(Character.FromAsset(c));
            // The image is painted here, during loading; a gift without a rewardImage object gets
            // null.
            foreach (Node d in a.List("daily_Rewards"))
                eco.daily_Rewards.Add(new DailyReward
                {
                    rewardTilte = d.Str("rewardTilte"),
                    rewardImage = Pictures.Paint(d.Child("rewardImage")),
                    Coins = d.Int("Coins"),
                    Gems = d.Int("Gems"),
                });
            // The fallbacks for isConsumable and gemsAmountMultiplyer repeat the field
            // initialisers of InAppPack, since assigning the type's plain default would overwrite
            // them. Change both places together.
            foreach (Node s in a.List("storeItems"))
                eco.storeItems.Add(new InAppPack
                {
                    InappTilte = s.Str("InappTilte"),
                    InAppImage = Pictures.Paint(s.Child("InAppImage")),
                    Coins = s.Int("Coins"),
                    Gems = s.Int("Gems"),
                    Characters = s.Ints("Characters"),
                    Vehicles = s.Ints("Vehicles"),
                    Price_Diamonds = s.Int("Price_Diamonds"),
                    isConsumable = s.Bool("isConsumable", true),
                    gemsAmountMultiplyer = s.Float("gemsAmountMultiplyer", 1f),
                    extraPercent = s.Int("extraPercent"),
                });
            // Array order decides the level number: SimpleLevel(3) returns the third entry
            // whatever its id says. The id is what the record is saved under, so the two need to
            // agree.
            foreach (Node l in a.List("level_details")) eco.level_details.Add(LevelDetails.FromAsset(new LevelDetails(), l));
            foreach (Node l in a.List("level_detailsChallange"))
            {
                var c = LevelDetails.FromAsset(new LevelDetailsChallange(), l);
                c.requiredStunts = l.Int("requiredStunts");
                c.requiredStuntsFront = l.Int("requiredStuntsFront");
                c.requiredStuntsBack = l.Int("requiredStuntsBack");
                // Passing the current value as the fallback keeps the initial 15 when the key is
                // absent.
                c.TimeOffsetMultiplier = l.Int("TimeOffsetMultiplier", c.TimeOffsetMultiplier);
                eco.level_detailsChallange.Add(c);
            }
            foreach (Node l in a.List("level_detailsMultiplayer"))
            {
                var m = LevelDetails.FromAsset(new LevelDetailsMultiplayer(), l);
                m.requiredStunts = l.Int("requiredStunts");
                eco.level_detailsMultiplayer.Add(m);
            }
            return eco;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"the economy asset is malformed: {ex.Message}", ex);
        }
    }

    public sealed partial class UserStats
    {
        /// <summary>
        /// A missing "userstats" object still yields an instance, with zero in each field read
        /// here, because Child then returns an empty Node.
        /// </summary>
        internal static UserStats FromAsset(Node a) => new()
        {
            user_Expericence = a.Int("user_Expericence"),
            user_Level = a.Int("user_Level"),
            user_Coins = a.Int("user_Coins"),
            user_Stars = a.Int("user_Stars"),
            user_Gems = a.Int("user_Gems"),
            user_Current_Vehicle = a.Int("user_Current_Vehicle"),
            user_Current_Character = a.Int("user_Current_Character"),
        };
    }

    public sealed partial class Character
    {
        internal static Character FromAsset(Node a) => new()
        {
            id = a.Int("id"),
            Character_Name = a.Str("Character_Name"),
            Characterimage = Pictures.Paint(a.Child("Characterimage")),
            equipped = a.Bool("equipped"),
            unlocked = a.Bool("unlocked"),
            Coins_To_Buy = a.Int("Coins_To_Buy"),
            Gems_To_Buy = a.Int("Gems_To_Buy"),
        };
    }

    public sealed partial class Vehicles
    {
        /// <summary>
        /// Attributes are appended to the list the constructor made, in asset order.
        /// </summary>
        internal static Vehicles FromAsset(Node a)
        {
            var v = new Vehicles
            {
                fuelTime = a.Int("fuelTime"),
                levelNumberLimit = a.Int("levelNumberLimit"),
                id = a.Int("id"),
                unlocked = a.Bool("unlocked"),
                equipped = a.Bool("equipped"),
                Coins_To_Buy = a.Int("Coins_To_Buy"),
                Gems_To_Buy = a.Int("Gems_To_Buy"),
                Vehicle_Name = a.Str("Vehicle_Name"),
            };
            foreach (Node at in a.List("attributes")) v.attributes.Add(new Attribute { name = at.Str("name"), value = at.Float("value") });
            return v;
        }
    }

    public partial class LevelDetails
    {
        /// <summary>
        /// Fills a record the caller has created and returns it under its own type, so the
        /// challenge and multiplayer loops can go on to set their extra fields without a cast.
        /// Reward_coins and Clear_time_mps fall back to what the record already holds, 200 and 5
        /// for a new one.
        /// </summary>
        internal static T FromAsset<T>(T l, Node a) where T : LevelDetails
        {
            l.id = a.Int("id");
            l.completed = a.Bool("completed");
            l.highscore = a.Int("highscore");
            l.best_time = a.Float("best_time");
            l.bailoutDistance = a.Float("bailoutDistance");
            l.most_Stars = a.Int("most_Stars");
            l.Reward_coins = a.Int("Reward_coins", l.Reward_coins);
            l.Total_required_stars = a.Int("Total_required_stars");
            l.Clear_time_mps = a.Float("Clear_time_mps", l.Clear_time_mps);
            l.isTutorial = a.Bool("isTutorial");
            l.fuelTime = a.Float("fuelTime");
            return l;
        }
    }

    /// <summary>One object of the asset, with defaults for absent keys.</summary>
    internal readonly struct Node(JsonElement e)
    {
        /// <summary>
        /// False for an absent child as well as for a value of another kind, such as a string or an
        /// array.
        /// </summary>
        public bool Exists => e.ValueKind == JsonValueKind.Object;
        /// <summary>
        /// A value that is present but unusable throws instead of taking the fallback: "5" in
        /// quotes, 1.5, or a number beyond the int range.
        /// </summary>
        public int Int(string key, int fallback = 0) => Get(key, out JsonElement p) ? p.GetInt32() : fallback;
        public float Float(string key, float fallback = 0f) => Get(key, out JsonElement p) ? p.GetSingle() : fallback;
        public bool Bool(string key, bool fallback = false) => Get(key, out JsonElement p) ? p.GetBoolean() : fallback;
        public string Str(string key, string fallback = "") => Get(key, out JsonElement p) ? p.GetString() ?? fallback : fallback;
        /// <summary>
        /// An absent key gives a Node over an undefined element, on which each read returns its
        /// fallback, so callers need no null check.
        /// </summary>
        public Node Child(string key) => new(Get(key, out JsonElement p) ? p : default);
        public int[] Ints(string key) => Get(key, out JsonElement p) ? p.EnumerateArray().Select(x => x.GetInt32()).ToArray() : Array.Empty<int>();

        /// <summary>
        /// Runs lazily: a value that is not an array throws only when the caller's foreach starts,
        /// which for the loops in FromJson is still inside its try.
        /// </summary>
        public IEnumerable<Node> List(string key)
        {
            if (!Get(key, out JsonElement p)) yield break;
            foreach (JsonElement x in p.EnumerateArray()) yield return new Node(x);
        }

        /// <summary>
        /// Finds a key for the readers above. A JSON null counts as absent, and a repeated key
        /// yields its last value.
        /// </summary>
        bool Get(string key, out JsonElement p)
        {
            p = default;
            // The kind test has to come first, because TryGetProperty throws on anything but an
            // object.
            return e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out p) && p.ValueKind != JsonValueKind.Null;
        }
    }
}
