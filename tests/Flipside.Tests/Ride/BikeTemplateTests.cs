using Flipside.Content.Bike;
using Flipside.LevelPlay;
using Flipside.Ride;

namespace Flipside.Tests.Ride;

/// <summary>The bike template as the controller needs it: its parts, joints, effects and surfaces.</summary>
public sealed class BikeTemplateTests
{
    [Fact]
    public void TemplateCarriesEveryPartTheControllerUses()
    {
        using var engine = new Engine();
        GameObject root = EngineObject.Instantiate(PlayerBike.Prefab);
        var bike = root.GetComponent<Motorcycle_Controller>()!;
        Assert.Equal(("PlayerBike", "Player", LayerMask.Motorcycle), (root.name, root.tag, root.layer));
        Assert.True(bike.forMobile);
        Assert.NotNull(root.GetComponent<PlayerScript>());

        Rigidbody[] bikeBodies = [bike.body, bike.frontFork, bike.rearFork, bike.frontWheel, bike.rearWheel];
        Assert.Equal(["body", "frontFork", "rearFork", "frontWheel", "rearWheel"], bikeBodies.Select(b => b.name));
        foreach (Rigidbody rb in root.GetComponentsInChildren<Rigidbody>())
            Assert.Equal(Motorcycle_Controller.RidingConstraints, rb.constraints);
        foreach (Rigidbody rb in bikeBodies)
        {
            Assert.Equal((LayerMask.Motorcycle, "Player"), (rb.gameObject.layer, rb.gameObject.tag));
            Assert.NotNull(rb.GetComponent<Collider>());
        }
        foreach (Rigidbody wheel in new[] { bike.frontWheel, bike.rearWheel })
        {
            Assert.InRange(wheel.GetComponent<SphereCollider>()!.radius, 0.3f, 0.38f);
            HingeJoint axle = wheel.GetComponent<HingeJoint>()!;
            Assert.Equal(Vector3.UnitZ, axle.axis);
        }
        Assert.Same(bike.frontFork, bike.frontWheel.GetComponent<HingeJoint>()!.connectedBody);
        Assert.Same(bike.rearFork, bike.rearWheel.GetComponent<HingeJoint>()!.connectedBody);

        ConfigurableJoint hips = bike.hips!;
        Assert.Same(bike.body, hips.connectedBody);
        Assert.Equal((ConfigurableJointMotion.Free, ConfigurableJointMotion.Free, ConfigurableJointMotion.Locked), (hips.xMotion, hips.yMotion, hips.zMotion));
        Assert.True(hips.xDrive.positionSpring > 0f && hips.yDrive.positionSpring > 0f);
        Assert.NotEqual(bike.leanBackwardTargetPosition, bike.leanForwardTargetPosition);
        foreach (HingeJoint limb in new[] { bike.leftHand!, bike.rightHand!, bike.leftFoot!, bike.rightFoot! })
        {
            Assert.Same(bike.body, limb.connectedBody);
            Assert.Equal(LayerMask.Ragdoll, limb.gameObject.layer);
        }

        BodyTrigger trigger = bike.bodyTrigger!;
        Assert.True(trigger.GetComponent<Collider>()!.isTrigger);
        Assert.Equal(LayerMask.Motorcycle, trigger.gameObject.layer);
        Assert.Same(hips.gameObject, trigger.transform.parent!.gameObject);

        foreach (ParticleSystem ps in new[] { bike.dirt!, bike.fireParticles!, bike.cloudParticle! })
            Assert.False(ps.playOnAwake);
        Assert.False(bike.fireParticles!.gameObject.activeSelf);
        Assert.NotNull(bike.exhaust);
        Assert.NotNull(bike.audioSource);
        Assert.Equal(["street", "dirt", "wood"], bike.hitGround.Select(g => g.tag));
        Assert.All(bike.hitGround, g => Assert.NotNull(g.effect));
        Assert.Same(root.transform, bike.cameraTarget!.parent);
        Assert.Same(root.transform, bike.cameraTarget2!.parent);

        // Looks never collide: every collider is on a body's own object or on the rider's torso.
        foreach (MeshRenderer look in root.GetComponentsInChildren<MeshRenderer>())
            Assert.Null(look.GetComponent<Collider>());
    }

    [Fact]
    public void CameraTargetsFollowTheBodyWithoutTurning()
    {
        using var s = new RideScene(RideScene.FlatRun(200));
        s.Ride(100, accelerate: true);
        foreach (Transform t in new[] { s.Bike.cameraTarget!, s.Bike.cameraTarget2! })
        {
            Assert.True(Vector3.Distance(t.position, s.Bike.body.transform.position) < 0.6f, $"{t.name} at {t.position}, body at {s.Bike.body.transform.position}");
            Assert.Equal(Quaternion.Identity, t.rotation);
        }
    }
}
