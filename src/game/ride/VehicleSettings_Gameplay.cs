namespace Flipside.Ride;

/// <summary>One bike model's tuning, mount points, sounds and parts; the player set-up activates the chosen
/// model and copies these onto the bike and its rider.</summary>
public sealed class VehicleSettings_Gameplay : Behaviour
{
    public float speed = 55f;
    public float groundedWeightFactor = 100f;
    public float groundedWeightFactorFrontWheel = 150f;
    public float inAirRotationSpeedBack = 8f;
    public float inAirRotationSpeed = 5f;
    public float wheelieStrength = 50f;
    public float hopVerticalMultiplier = 70f;
    public float hopHorizontalMultiplier = 50f;
    /// <summary>Lowest and highest engine pitch.</summary>
    public Vector2 enginePitch = new(0.5f, 1.8f);

    // Where the rider holds on and looks.
    public Transform? leftHandIK, rightHandIK, leftFootIK, rightFootIK, headLookAt;
    // Where this model puts the bike's moving parts.
    public Transform? frontForkReference, rearForkReference, frontWheelReference, rearWheelReference, exhaustReference;
    public AudioClip? engineSound, startengineSound;
    public GameObject[] objects = Array.Empty<GameObject>();
}
