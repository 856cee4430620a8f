/*
 * Checks the energy rules on EconomyManager's static fields, then the manager's life across scene
 * loads and the files a first boot leaves. Units and gathered seconds work together: every 1,200
 * seconds gathered become one unit, up to 8. The rule tests set the fields directly and start no
 * manager. xUnit makes a new instance of the class for each case, so each has its own fixture.
 */
using Flipside.Progress;

namespace Flipside.Tests.Progress;

public sealed class EnergyAndLifetimeTests : IDisposable
{
    readonly SaveFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Spending from a full bar starts the refill clock at 0, while below full the gathered 300
    /// seconds are kept. At zero or less nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(8, 300.0, 7, 0.0)]
    [InlineData(5, 300.0, 4, 300.0)]
    [InlineData(1, 300.0, 0, 300.0)]
    [InlineData(0, 300.0, 0, 300.0)]
    [InlineData(-2, 300.0, -2, 300.0)]
    public void SpendingOneUnit(int units, double gathered, int unitsAfter, double gatheredAfter)
    {
        EconomyManager.energyBar = units;
        EconomyManager.previousEnergyRefillTime = gathered;
        EconomyManager.UseEnergyBar();
        Assert.Equal((unitsAfter, gatheredAfter), (EconomyManager.energyBar, EconomyManager.previousEnergyRefillTime));
    }

    /// <summary>
    /// In the first case 500 + 2000 = 2500 seconds give two units and leave 100. In the second,
    /// three hours are worth nine units, but the bar stops at 8 and the rest is dropped.
    /// </summary>
    [Theory]
    [InlineData(3, 500.0, 2000.0, 5, 100.0)]
    [InlineData(7, 0.0, 3 * 3600.0, 8, 0.0)]
    [InlineData(0, 1199.0, 1.0, 1, 0.0)]
    [InlineData(2, 0.0, 10.5, 2, 10.5)]
    public void RestoringByElapsedTime(int units, double gathered, double elapsed, int unitsAfter, double gatheredAfter)
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0);
        EconomyManager.energyBar = units;
        EconomyManager.previousEnergyRefillTime = gathered;
        EconomyManager.lastSaved = now.AddSeconds(-elapsed);

        EconomyManager.RestoreEnergy(now);

        Assert.Equal(unitsAfter, EconomyManager.energyBar);
        Assert.Equal(gatheredAfter, EconomyManager.previousEnergyRefillTime, 6);
        Assert.Equal(elapsed, EconomyManager.timeAfterLastRun, 6);
    }

    /// <summary>The clock set back two days takes nothing; set forward two days it fills the bar, never above 8;
    /// and time already counted is not counted again by the next restore.</summary>
    [Fact]
    public void TheClockMovedEitherWayNeverTakesEnergyOrCountsTimeTwice()
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0);
        EconomyManager.energyBar = 3;
        EconomyManager.previousEnergyRefillTime = 500;
        EconomyManager.lastSaved = now.AddDays(2);
        EconomyManager.RestoreEnergy(now);
        Assert.Equal((3, 500.0), (EconomyManager.energyBar, EconomyManager.previousEnergyRefillTime));

        // The restore above must have moved lastSaved back to now, or the next one would still see
        // negative time. From there 1300 seconds give one unit and 100 over, and the repeated call
        // finds no time elapsed.
        EconomyManager.energyBar = 0;
        EconomyManager.previousEnergyRefillTime = 0;
        EconomyManager.RestoreEnergy(now.AddSeconds(1300));
        EconomyManager.RestoreEnergy(now.AddSeconds(1300));
        Assert.Equal((1, 100.0), (EconomyManager.energyBar, EconomyManager.previousEnergyRefillTime));

        // The remaining 171,500 seconds plus the 100 gathered are worth 143 units, so only the cap
        // gives 8.
        EconomyManager.RestoreEnergy(now.AddDays(2));
        Assert.Equal(8, EconomyManager.energyBar);
    }

    /// <summary>
    /// Full means 8 or more, not exactly 8, because an increment can lift the bar to 9; a mission
    /// needs at least one unit.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(7, false)]
    [InlineData(0, false)]
    public void FullEnergy(int units, bool full)
    {
        EconomyManager.energyBar = units;
        Assert.Equal(full, EconomyManager.IsEnergyFull());
        Assert.Equal(units > 0, EconomyManager.EnoughEnergyForMission());
    }

    /// <summary>
    /// Refilling sets the bar to 8, but the increment is not capped, unlike the restore by time.
    /// </summary>
    [Fact]
    public void RefillAndIncrement()
    {
        EconomyManager.RefillEnergy();
        Assert.Equal(8, EconomyManager.energyBar);
        EconomyManager.IncrementEnergyBar();
        Assert.Equal(9, EconomyManager.energyBar);
    }

    /// <summary>
    /// Both scenes create a manager of their own, so each load brings a rival that must go without
    /// replacing the first or its 90 coins.
    /// </summary>
    [Fact]
    public void TheFirstManagerSurvivesSceneLoadsAndLaterCopiesRemoveThemselves()
    {
        fx.Engine.RegisterScene(0, "Menu", () => new GameObject("EconomyManager").AddComponent<EconomyManager>());
        fx.Engine.RegisterScene(1, "Level", () => new GameObject("EconomyManager").AddComponent<EconomyManager>());
        fx.Engine.LoadScene(0);
        EconomyManager first = EconomyManager.instance;
        first.Game_Eco.userstats.User_Coins = 90;

        fx.Engine.LoadScene(1);
        fx.Engine.Step(2);
        fx.Engine.LoadScene(0);
        fx.Engine.Step(2);

        Assert.Same(first, EconomyManager.instance);
        Assert.True(EngineObject.IsLive(first));
        Assert.Single(EngineObject.FindObjectsOfType<EconomyManager>());
        Assert.Equal(90, EconomyManager.instance.Game_Eco.userstats.User_Coins);
        Assert.Equal(0, fx.Engine.ExceptionCount);
    }

    [Fact]
    public void TheMenuSceneCreatesTheSaveFileAndPreferences()
    {
        Content.GameContent.Boot(fx.Engine, GameOptions.Parse(new[] { "--headless" }));
        fx.Engine.Step(3);

        Assert.True(File.Exists(fx.SavePath));
        // Pins the line ends and two-space indentation that the text cuts in DamagedSaveTests rely
        // on.
        Assert.StartsWith("<root>\n  <ConfigVersion value=\"1\" />", fx.SaveText);
        Assert.True(EconomyManager.instance.FirstRun);
        string prefs = File.ReadAllText(fx.Folder.File("prefs.json"));
        Assert.Contains("\"LevelsUnlocked\"", prefs);
        Assert.Contains("\"loadfirsttime\"", prefs);
    }
}
