using Flipside.LevelPlay;
using Flipside.Progress;

namespace Flipside.Tests.LevelPlay;

/// <summary>Numbers read from the preferences or the save choose a track, a bike and a rider: one out of range
/// gives way to a valid choice instead of leaving the ride without it.</summary>
public sealed class ChoiceRangeTests : IDisposable
{
    readonly LevelFixture fx = new();

    public void Dispose()
    {
        foreach (string key in new[] { "TrialLevel", "TrialVehicle", "TrialCharacter", "CurrentLevel" }) PlayerPrefs.DeleteKey(key);
        fx.Dispose();
    }

    [Theory]
    // key, value, then the level, bike and rider the level takes
    [InlineData("TrialVehicle", 6, 7, 0, 0)]
    [InlineData("TrialVehicle", -1, 7, 0, 0)]
    [InlineData("TrialVehicle", 2, 7, 2, 0)]
    [InlineData("TrialCharacter", 36, 7, 0, 0)]
    [InlineData("TrialCharacter", 3, 7, 0, 3)]
    [InlineData("TrialLevel", 31, 7, 0, 0)]
    [InlineData("TrialLevel", -1, 7, 0, 0)]
    [InlineData("TrialLevel", 12, 12, 0, 0)]
    [InlineData("CurrentLevel", 0, 1, 0, 0)]
    public void AnIndexOutOfRangeGivesWay(string key, int value, int level, int bike, int rider)
    {
        PlayerPrefs.SetInt("CurrentLevel", 7);
        PlayerPrefs.SetInt(key, value);
        GameManager gm = new GameObject("GameManager").AddComponent<GameManager>(); // its Awake reads the choices
        Assert.Equal((level, bike, rider), (gm.currentLevel, gm.currentVehicle, gm.currentCharacter));
    }

    [Theory]
    [InlineData("CurrentVehicle", "9")]
    [InlineData("CurrentCharacter", "-3")]
    public void ASavedChoiceOutOfTheCatalogueIsTheFirst(string stat, string value)
    {
        string path = EconomyManager.PathForDocumentsFile("GameSave01.dat");
        File.WriteAllText(path, File.ReadAllText(path).Replace($"<{stat} value=\"0\" />", $"<{stat} value=\"{value}\" />"));
        GameEconomy eco = fx.Reload();
        Assert.Equal((0, 0), (eco.userstats.User_Current_Vehicle, eco.userstats.User_Current_Character));
        Assert.Null(EconomyManager.TakePlayerNotice());
    }
}
