using Flipside.LevelPlay;
using Flipside.Ride;

namespace Flipside.Track;

/// <summary>On a tutorial prompt panel: once the player has used the prompted control, the panel closes
/// two seconds later for good and reveals the controls learned so far.</summary>
public sealed class Tutorialpanel : Behaviour
{
    public enum TutorialType { race, reverse, brake, leftTilt, rigtTile, hop }

    public TutorialType GetTutorialType;
    public bool shown;
    public GameObject?[] ActivatebuttonOnDisable = Array.Empty<GameObject?>();

    const float CloseDelay = 2f;

    public override void Update()
    {
        if (shown || !ControlHeld(GameManager.instance?.playerBike)) return;
        // One pending close is enough; holding the control longer changes nothing.
        if (!IsInvoking(nameof(disTutorial))) Invoke(nameof(disTutorial), CloseDelay);
    }

    bool ControlHeld(Motorcycle_Controller? bike) => bike != null && GetTutorialType switch
    {
        TutorialType.race => bike.accelerate,
        TutorialType.reverse => bike.reverse,
        TutorialType.brake => bike.brake,
        TutorialType.leftTilt => bike.left,
        TutorialType.rigtTile => bike.right,
        _ => false, // a hop prompt stays until the scene closes it
    };

    public void disTutorial()
    {
        gameObject.SetActive(false);
        foreach (GameObject? control in ActivatebuttonOnDisable) control?.SetActive(true);
        shown = true;
    }
}
