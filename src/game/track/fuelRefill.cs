using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Ride;

namespace Flipside.Track;

/// <summary>A fuel can's trigger: the riding bike fills its tank, and the can (the trigger's parent) goes.</summary>
public sealed class fuelRefill : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        // Each of the bike's parts may touch in the same step; the first one takes the can.
        if (!gameObject.activeInHierarchy || other.gameObject.layer != LayerMask.Motorcycle) return;
        Motorcycle_Controller? bike = GameManager.instance?.playerBike;
        if (bike == null || Motorcycle_Controller.crashed) return;
        (transform.parent ?? transform).gameObject.SetActive(false);
        UIController.instance?.FuelFill();
        bike.bodyTrigger?.PlayRefuelSound();
    }
}
