/*
 * Holds the names that the property setters in GameEconomy pass to EconomyManager when they store
 * a value. A section name, an element name and an attribute name together locate a value, with an
 * id where the section holds many items. Changing a string here means values saved under the old
 * name are no longer found by the new one.
 */
namespace Flipside.Progress;

/// <summary>Element and attribute names of the save file, the two currency words shown to the player, and the
/// preference keys of the unlocked levels.</summary>
public static class PlayerPrefsManager
{
    public const string xmlConfigVersion = "ConfigVersion";
    public const string SoftCurrency = "Coins";
    public const string HardCurrency = "Gems";
    public const string UserStatsRoot = "UserStats";
    public const string Exp = "Exp";
    /// <summary>
    /// Used in two places: the player's level inside UserStats, and the element of one level record
    /// in the three level sections.
    /// </summary>
    public const string Level = "Level";
    public const string Stars = "Stars";
    public const string CurrentCharacter = "CurrentCharacter";
    public const string CurrentVehicle = "CurrentVehicle";
    public const string CharactersRoot = "Characters";
    public const string Character = "Character";
    public const string VehiclesRoot = "Vehicles";
    public const string Vehicle = "Vehicle";
    public const string LevelsRoot = "Levels";
    public const string LevelsRootChallange = "LevelsChallange";
    public const string LevelsRootMultiplayer = "LevelsMultiplayer";
    public const string value = "value";
    public const string id = "id";
    public const string unlocked = "unlocked";
    public const string equipped = "equipped";
    public const string completed = "completed";
    /// <summary>
    /// Differs in case from the asset's key "highscore"; the two sets of names are separate.
    /// </summary>
    public const string highScore = "highScore";
    public const string mostStars = "mostStars";
    public const string bestTime = "bestTime";
    public const string bailOutDistance = "bailOutDistance";

    public const string LevelsUnlocked = "LevelsUnlocked";
    public const string ChallangeUnlocked = "ChallangeUnlocked";
    public const string MultiplayerUnlocked = "MultiplayerUnlocked";
}
