namespace Flipside.Ride;

/// <summary>One bike model under the bike: where it holds the rider and the parts, how it sounds and how it rides.
/// The player set-up activates the chosen model and copies these values onto the bike controller.</summary>
public sealed partial class VehicleSettings_Gameplay : Behaviour
{
    /// <summary>How this model rides.</summary>
    public BikeTuning tuning = new()
    {
        speed = 55f, groundedWeightFactor = 100f, groundedWeightFactorFrontWheel = 150f, inAirRotationSpeedBack = 8f,
        inAirRotationSpeed = 5f, wheelieStrength = 50f, hopVerticalMultiplier = 70f, hopHorizontalMultiplier = 50f,
    };
    public Vector2 enginePitch = new(0.5f, 1.8f);
    public Transform? leftHandIK, rightHandIK, leftFootIK, rightFootIK, headLookAt;
    public Transform? frontForkReference, rearForkReference, frontWheelReference, rearWheelReference, exhaustReference;
    public AudioClip? engineSound, startengineSound;
    public GameObject[] objects = Array.Empty<GameObject>();

    /// <summary>Gives this model's riding values to the bike controller (its lean speed stays the controller's).</summary>
    public void ApplyTuning(Motorcycle_Controller bike) => bike.tuning = tuning;

    /// <summary>Starts this model from the riding values a bike controller has.</summary>
    public void TakeTuning(Motorcycle_Controller bike) => tuning = bike.tuning;
}
