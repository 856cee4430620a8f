namespace Flipside.Ride;

/// <summary>What the rider holds on to; set by the player set-up for the chosen bike.</summary>
public sealed partial class IK_Snap1
{
    public bool leftHandIK, rightHandIK;
    public Transform? StratureLeftPoint, StratureRightPoint, StratureLeftPoint_Leg, StratureRightPoint_Leg, lookat_transform;
}
