/*
 * Checks which touches collect a coin or a fuel can, and what collecting does. The tests call
 * OnTriggerEnter by hand with a made-up collider, so the outcome depends on that collider's layer
 * and on the ride's state, not on a physics contact. Each test builds its own level and bike and
 * steps the engine once before the first touch. Motorcycle_Controller.crashed is set through the
 * type and not through the spawned bike, so it is shared state.
 */
using Flipside.Ride;
using Flipside.Tests.Ride;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class PickupTests
{
    /// <summary>
    /// The coin is assembled inactive and switched on last, so its script wakes with the collider,
    /// the tweens and the child already in place. The child's name matters, because a test looks it
    /// up as "coin".
    /// </summary>
    static CoinScript Coin()
    {
        GameObject go = DormantLevelFixture.Inactive("Coin");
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

    /// <summary>
    /// The bike collects unless it has crashed; the rider's body collects only when thrown, even
    /// though the crash flag is then set.
    /// </summary>
    [Theory]
    // layer of what touches the coin, rider thrown by the bail-out, bike crashed, then: coins counted
    [InlineData(LayerMask.Motorcycle, false, false, 1)]
    [InlineData(LayerMask.Motorcycle, false, true, 0)]
    [InlineData(LayerMask.Ragdoll, false, true, 0)]   // fell off
    [InlineData(LayerMask.Ragdoll, true, true, 1)]    // thrown
    [InlineData(LayerMask.Environment, false, false, 0)]
    public void WhoCollectsACoin(int layer, bool ejected, bool crashed, int counted)
    {
        using var f = new DormantLevelFixture();
        f.SpawnBike().hasEjected = ejected;
        Motorcycle_Controller.crashed = crashed;
        CoinScript coin = Coin();
        f.Engine.Step(1, DormantLevelFixture.Dt);

        coin.OnTriggerEnter(DormantLevelFixture.Toucher(layer: layer));

        Assert.Equal(counted, f.Gm.gameplayCoinsCollected);
        Assert.Equal(counted == 0, coin.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void ACoinTouchedByBikeAndRiderInOneStepCountsOnceAndGoesASecondLater()
    {
        using var f = new DormantLevelFixture();
        f.SpawnBike().hasEjected = true;
        CoinScript coin = Coin();
        f.Engine.Step(1, DormantLevelFixture.Dt);

        coin.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Motorcycle));
        // A direct call gets through even with the collider disabled, so the coin's own code has
        // to refuse this second touch.
        coin.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Ragdoll));
        Assert.Equal(1, f.Gm.gameplayCoinsCollected);

        // The runs of 0.9 and 0.2 seconds end on either side of the one-second removal.
        f.Run(0.9f);
        Assert.True(coin.gameObject.IsAlive);
        Assert.Equal(new Vector3(0f, 3f, 0f), coin.transform.Find("coin")!.localPosition); // risen
        Assert.Equal(-360f, coin.GetComponent<TweenRotation>()!.to.Y); // one whole turn
        f.Run(0.2f);
        Assert.False(coin.gameObject.IsAlive);
    }

    [Fact]
    public void AFuelCanFillsTheTankOfARidingBikeOnly()
    {
        using var f = new DormantLevelFixture();
        f.SpawnBike();
        FuelSystem fuel = FuelSystemTests.Gauge(f, fuelTime: 5);
        f.Ui.Hud = f.Ui.Hud! with { Fuel = fuel._fuelSlider! };
        GameObject can = new("FuelCan");
        GameObject trigger = new("Trigger") { tag = "Fuel" };
        trigger.transform.SetParent(can.transform, false);
        fuelRefill refill = trigger.AddComponent<fuelRefill>();
        f.Engine.Step(1, DormantLevelFixture.Dt);
        // Drained to 1 so that the refill to the gauge's fuelTime of 5 is visible.
        fuel._fuelSlider!.value = 1f;

        Motorcycle_Controller.crashed = true;
        refill.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Motorcycle));
        Assert.True(can.activeSelf);

        Motorcycle_Controller.crashed = false;
        refill.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Ragdoll));
        Assert.True(can.activeSelf);
        refill.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Motorcycle));
        Assert.False(can.activeSelf);
        Assert.Equal(5f, fuel._fuelSlider.value);
        Assert.Equal("Tank Refill", f.Info.text);
    }
}
