using Flipside.Content.Rider;
using Flipside.Ride;

namespace Flipside.Tests.Ride;

/// <summary>A rider on a stand-in bike: the controller is only read (its own steps are off), with a kinematic
/// body, the physics rider's hips object and a body trigger under the rider's chest.</summary>
public sealed class RiderFixture : IDisposable
{
    public const float Step = 0.02f;
    public readonly Engine Engine = new();
    public readonly Motorcycle_Controller Bike;
    public readonly IK_Snap1 Rider;
    public readonly GameObject HipsObject;
    public readonly BodyTrigger Trigger;

    public RiderFixture(int look = 0)
    {
        var root = new GameObject("PlayerBike");
        Bike = root.AddComponent<Motorcycle_Controller>();
        // Switched off so that the air, ground and lean flags a test sets are not overwritten by
        // the controller's own steps.
        Bike.enabled = false;
        Bike.body = root.AddComponent<Rigidbody>();
        Bike.body.isKinematic = true;
        HipsObject = new GameObject("hips");
        HipsObject.transform.SetParent(root.transform, false);
        HipsObject.AddComponent<Rigidbody>().isKinematic = true;
        Bike.hips = HipsObject.AddComponent<ConfigurableJoint>();
        Rider = RiderCatalog.Build(look, root.transform, new Vector3(-0.26f, 1.05f, 0f));
        Transform chest = Rider.transform.Find(string.Join("/", new[] { "Hips", "Spine", "Spine1" }.Select(b => "mixamorig:" + b)))!;
        var trigger = new GameObject("BodyTrigger");
        trigger.transform.SetParent(chest, false);
        Trigger = trigger.AddComponent<BodyTrigger>();
        Engine.Step(1, Step);
    }

    public void Steps(int n) => Engine.Step(n, Step);

    /// <summary>
    /// Builds a new array on each read, so a kept one stays a snapshot while later steps move the
    /// weights.
    /// </summary>
    public float[] Weights => new[] { Rider.lefthandIKWeight, Rider.righthandIKWeight, Rider.leftlegIKWeight, Rider.rightlegIKWeight };

    public void Dispose()
    {
        Engine.Dispose();
    }
}
