namespace Flipside.Ride;

/// <summary>One bike model under the bike: where it holds the rider and the parts, how it sounds and how it rides.
/// The player set-up activates the chosen model and copies these values onto the bike controller.</summary>
public sealed partial class VehicleSettings_Gameplay : Behaviour
{
    public float speed = 55f;
    public float groundedWeightFactor = 100f;
    public float groundedWeightFactorFrontWheel = 150f;
    public float inAirRotationSpeedBack = 8f;
    public float inAirRotationSpeed = 5f;
    public float wheelieStrength = 50f;
    public float hopVerticalMultiplier = 70f;
    public float hopHorizontalMultiplier = 50f;
    public Vector2 enginePitch = new(0.5f, 1.8f);
    public Transform? leftHandIK, rightHandIK, leftFootIK, rightFootIK, headLookAt;
    public Transform? frontForkReference, rearForkReference, frontWheelReference, rearWheelReference, exhaustReference;
    public AudioClip? engineSound, startengineSound;
    public GameObject[] objects = Array.Empty<GameObject>();

    /// <summary>Copies this model's riding values onto the bike controller (all but its lean speed).</summary>
    public void ApplyTuning(Motorcycle_Controller bike)
    {
        bike.speed = speed;
        bike.groundedWeightFactor = groundedWeightFactor;
        bike.groundedWeightFactorFrontWheel = groundedWeightFactorFrontWheel;
        bike.inAirRotationSpeedBack = inAirRotationSpeedBack;
        bike.inAirRotationSpeed = inAirRotationSpeed;
        bike.wheelieStrength = wheelieStrength;
        bike.hopVerticalMultiplier = hopVerticalMultiplier;
        bike.hopHorizontalMultiplier = hopHorizontalMultiplier;
    }

    /// <summary>Starts this model from the riding values a bike controller has.</summary>
    public void TakeTuning(Motorcycle_Controller bike)
    {
        speed = bike.speed;
        groundedWeightFactor = bike.groundedWeightFactor;
        groundedWeightFactorFrontWheel = bike.groundedWeightFactorFrontWheel;
        inAirRotationSpeedBack = bike.inAirRotationSpeedBack;
        inAirRotationSpeed = bike.inAirRotationSpeed;
        wheelieStrength = bike.wheelieStrength;
        hopVerticalMultiplier = bike.hopVerticalMultiplier;
        hopHorizontalMultiplier = bike.hopHorizontalMultiplier;
    }
}
