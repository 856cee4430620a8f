using Flipside.Platform.UI;
using Flipside.Progress;
using Flipside.Ride;
using Flipside.Tests.Ride;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class FuelSystemTests
{
    /// <summary>A fuel gauge reading its tank from an economy of its own with one vehicle.</summary>
    public static FuelSystem Gauge(DormantLevelFixture f, int fuelTime, int levelNumberLimit = 0)
    {
        GameObject go = DormantLevelFixture.Inactive("FuelGauge");
        FuelSystem fuel = go.AddComponent<FuelSystem>();
        fuel._fuelSlider = go.AddComponent<Slider>();
        fuel.gameEconomy = new GameEconomy { vehicles = { new GameEconomy.Vehicles { fuelTime = fuelTime, levelNumberLimit = levelNumberLimit } } };
        fuel.PanelForRefillFuel = DormantLevelFixture.Inactive("RefillPanel");
        go.SetActive(true);
        return fuel;
    }

    [Theory]
    // vehicle's level limit, level, seconds until a tank of 3 is found empty: the first tick comes after 1 s,
    // then one unit burns per tick; the tick after the last unit notices the empty tank
    [InlineData(0, 9, 4f)]
    [InlineData(5, 4, 4f)]
    [InlineData(5, 5, 3.25f)]
    [InlineData(5, 9, 3.25f)]
    public void ARunningClockBurnsOneUnitPerTickAndFasterBeyondTheVehiclesRange(int limit, int level, float emptyAt)
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        f.Gm.currentLevel = level;
        f.Gm.timerEnabled = true;
        FuelSystem fuel = Gauge(f, fuelTime: 3, levelNumberLimit: limit);
        float tick = emptyAt < 4f ? 0.75f : 1f;

        // Just before the second tick the first unit has gone.
        f.Run(1f + tick - DormantLevelFixture.Dt);
        Assert.Equal(3f, fuel._fuelSlider!.maxValue);
        Assert.Equal(2f, fuel._fuelSlider.value, 3);
        f.Run(emptyAt - (1f + tick));
        Assert.False(fuel._fuel_finished);
        Assert.False(bike.brakingAfterFinish);
        f.Run(DormantLevelFixture.Dt);
        Assert.True(fuel._fuel_finished);
        Assert.True(bike.brakingAfterFinish);
    }

    [Fact]
    public void NothingBurnsWhileTheClockStandsOrAfterTheLevelEnded()
    {
        using var f = new DormantLevelFixture();
        f.SpawnBike();
        FuelSystem fuel = Gauge(f, fuelTime: 3);
        f.Run(4f);
        Assert.Equal(3f, fuel._fuelSlider!.value);

        f.Gm.timerEnabled = true;
        f.Run(2f - DormantLevelFixture.Dt);
        Assert.Equal(2f, fuel._fuelSlider.value, 3);
        f.Gm.ended = true;
        f.Run(5f);
        Assert.Equal(2f, fuel._fuelSlider.value, 3);
        Assert.False(fuel._fuel_finished);
    }

    [Fact]
    public void TheRefillPanelWaitsTwoSecondsOfRealTimeAndARefillResumesTheRide()
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        f.Gm.timerEnabled = true;
        FuelSystem fuel = Gauge(f, fuelTime: 1);
        GameObject panel = fuel.PanelForRefillFuel!;
        f.Run(2f); // empty now
        Assert.True(fuel._fuel_finished);

        Time.timeScale = 0f; // game time stands; the panel's wait is in real time
        f.Run(2f - DormantLevelFixture.Dt);
        Assert.False(panel.activeSelf);
        f.Run(DormantLevelFixture.Dt);
        Assert.True(panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        fuel.SuccessRefill();
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(fuel._fuel_finished);
        Assert.False(bike.brakingAfterFinish);
        Assert.Equal(1f, fuel._fuelSlider!.value); // full; the new routine's first tick starts the next unit
    }

    [Fact]
    public void NoPanelWhenTheTankWasRefilledOrTheLevelEndedDuringTheWait()
    {
        using var f = new DormantLevelFixture();
        f.SpawnBike();
        f.Gm.timerEnabled = true;
        FuelSystem fuel = Gauge(f, fuelTime: 1);
        f.Run(2f);
        f.Gm.timerEnabled = false;
        fuel.SuccessRefill(); // a fuel can reached while rolling out
        f.Run(3f);
        Assert.False(fuel.PanelForRefillFuel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        f.Gm.timerEnabled = true;
        f.Run(3f);
        Assert.True(fuel._fuel_finished);
        f.Gm.ended = true;
        f.Run(3f);
        Assert.False(fuel.PanelForRefillFuel.activeSelf);
    }
}
