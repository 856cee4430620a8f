using Flipside.IngameUi;
using Flipside.LevelPlay;

namespace Flipside.Track;

/// <summary>The finish line's own trigger: a celebration and the bike's ride-out. Whether the level is won is
/// decided by the rider's body trigger touching the finish marker.</summary>
public sealed class FinishLineTrigger : Behaviour
{
    public bool applyAutoAccel;
    public bool applyAutoBrake;
    /// <summary>The celebration shows only every other time on average.</summary>
    public bool enableObjectRandom;
    public GameObject[] objectsToEnable = Array.Empty<GameObject>();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (objectsToEnable.Length > 0 && (!enableObjectRandom || Random.Range(0, 2) == 0))
            objectsToEnable[Random.Range(0, objectsToEnable.Length)].SetActive(true);
        var bike = GameManager.instance?.playerBike;
        if (applyAutoAccel)
        {
            UIController.instance?.inGameUIPanel?.SetActive(false);
            if (bike != null) bike.acceleratingAfterFinish = true;
        }
        if (applyAutoBrake)
        {
            UIController.instance?.inGameUIPanel?.SetActive(false);
            if (bike != null) bike.brakingAfterFinish = true;
        }
    }
}
