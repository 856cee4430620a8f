using Flipside.Ride;
using Flipside.Tests.Ride;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class PickupTests
{
    static CoinScript Coin()
    {
        GameObject go = LevelFixture.Inactive("Coin");
        go.tag = "Coin";
        go.AddComponent<BoxCollider>().isTrigger = true;
        CoinScript coin = go.AddComponent<CoinScript>();
        go.AddComponent<TweenRotation>().enabled = false;
        go.AddComponent<TweenScale>().enabled = false;
        var child = new GameObject("coin");
        child.transform.SetParent(go.transform, false);
        child.AddComponent<TweenPosition>().enabled = false;
        go.SetActive(true);
        return coin;
    }

    [Theory]
    // layer of what touches the coin, rider thrown by the bail-out, bike crashed, then: coins counted
    [InlineData(LayerMask.Motorcycle, false, false, 1)]
    [InlineData(LayerMask.Motorcycle, false, true, 0)]
    [InlineData(LayerMask.Ragdoll, false, true, 0)]   // fell off
    [InlineData(LayerMask.Ragdoll, true, true, 1)]    // thrown
    [InlineData(LayerMask.Environment, false, false, 0)]
    public void Who_collects_a_coin(int layer, bool ejected, bool crashed, int counted)
    {
        using var f = new LevelFixture();
        f.SpawnBike().hasEjected = ejected;
        Motorcycle_Controller.crashed = crashed;
        CoinScript coin = Coin();
        f.Engine.Step(1, LevelFixture.Dt);

        coin.OnTriggerEnter(LevelFixture.Toucher(layer: layer));

        Assert.Equal(counted, f.Gm.gameplayCoinsCollected);
        Assert.Equal(counted == 0, coin.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void A_coin_touched_by_bike_and_rider_in_one_step_counts_once_and_goes_a_second_later()
    {
        using var f = new LevelFixture();
        f.SpawnBike().hasEjected = true;
        CoinScript coin = Coin();
        f.Engine.Step(1, LevelFixture.Dt);

        coin.OnTriggerEnter(LevelFixture.Toucher(layer: LayerMask.Motorcycle));
        coin.OnTriggerEnter(LevelFixture.Toucher(layer: LayerMask.Ragdoll));
        Assert.Equal(1, f.Gm.gameplayCoinsCollected);

        f.Run(0.9f);
        Assert.True(coin.gameObject.IsAlive);
        Assert.Equal(new Vector3(0f, 3f, 0f), coin.transform.Find("coin")!.localPosition); // risen
        Assert.Equal(-360f, coin.GetComponent<TweenRotation>()!.to.Y); // one whole turn
        f.Run(0.2f);
        Assert.False(coin.gameObject.IsAlive);
    }

    [Fact]
    public void A_fuel_can_fills_the_tank_of_a_riding_bike_only()
    {
        using var f = new LevelFixture();
        f.SpawnBike();
        FuelSystem fuel = FuelSystemTests.Gauge(f, fuelTime: 5);
        f.Ui.fuelSlider = fuel.gameObject;
        GameObject can = new("FuelCan");
        GameObject trigger = new("Trigger") { tag = "Fuel" };
        trigger.transform.SetParent(can.transform, false);
        fuelRefill refill = trigger.AddComponent<fuelRefill>();
        f.Engine.Step(1, LevelFixture.Dt);
        fuel._fuelSlider!.value = 1f;

        Motorcycle_Controller.crashed = true;
        refill.OnTriggerEnter(LevelFixture.Toucher(layer: LayerMask.Motorcycle));
        Assert.True(can.activeSelf);

        Motorcycle_Controller.crashed = false;
        refill.OnTriggerEnter(LevelFixture.Toucher(layer: LayerMask.Ragdoll));
        Assert.True(can.activeSelf);
        refill.OnTriggerEnter(LevelFixture.Toucher(layer: LayerMask.Motorcycle));
        Assert.False(can.activeSelf);
        Assert.Equal(5f, fuel._fuelSlider.value);
        Assert.Equal("Tank Refill", f.Info.text);
    }
}
