namespace Flipside.Ride;

/// <summary>How a bike rides: the wheel torque, the lean torques on the ground and in the air, the lift that raises a
/// wheelie and the hop's push. One bike model holds a set; the player set-up hands the chosen one to the controller whole.</summary>
public struct BikeTuning
{
    public float speed;
    public float groundedWeightFactor;
    public float groundedWeightFactorFrontWheel;
    public float inAirRotationSpeedBack;
    public float inAirRotationSpeed;
    public float wheelieStrength;
    public float hopVerticalMultiplier;
    public float hopHorizontalMultiplier;
}
