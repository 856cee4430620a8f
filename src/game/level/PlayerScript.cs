using Flipside.Ride;

namespace Flipside.LevelPlay;

/// <summary>Sets up the chosen rider and bike on the player's bike and runs the outcomes of a ride.</summary>
public sealed partial class PlayerScript : Behaviour
{
    public Motorcycle_Controller? motorcycleController;

    public override void Awake() => motorcycleController = GetComponent<Motorcycle_Controller>();

    // Placeholders until the outcomes land.
    public void OnFinishLineReached() { }
    public void OnCrashed() { }
}
