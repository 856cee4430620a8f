/*
 * Covers the rider from the fly pose to the crash: easing of the hand and foot weights, the
 * stunt's start and end, leaning, the swap to a ragdoll, and the helpers that find and pose bones
 * by name. Most tests drive a RiderFixture by setting a flag on the bike or a static flag and
 * stepping, since the rider reacts during the step and not when the flag is set. The ragdoll and
 * bone tests need no bike and use a bare Engine.
 */
using Flipside.Content.Rider;
using Flipside.Ride;

namespace Flipside.Tests.Ride;

public class RiderTests
{
    [Fact]
    public void IKWeightsEaseByFivePercentOfWhatIsLeftEachStep()
    {
        using var f = new RiderFixture();
        // Set first, since the pose is refused while the bike is not in the air.
        f.Bike.inAir = true;
        f.Rider.FlyPose_Active();
        float[] before = f.Weights;
        for (int i = 0; i < 30; i++)
        {
            f.Steps(1);
            float[] now = f.Weights;
            // Each step is compared with the measured step before it, so rounding does not build
            // up over the 30. A weight of 1 goes to 0.95, then 0.9025.
            for (int g = 0; g < 4; g++) Assert.Equal(before[g] * 0.95f, now[g], 5);
            before = now;
        }
        f.Rider.EndAnimationFlyPose();
        for (int i = 0; i < 30; i++)
        {
            f.Steps(1);
            float[] now = f.Weights;
            // Going back, the gap to 1 shrinks by a twentieth: 0.2 goes to 0.2 + 0.8 × 0.05 =
            // 0.24, then to 0.278. The start is wherever the way out left the weights, so nothing
            // may jump when the direction turns.
            for (int g = 0; g < 4; g++) Assert.Equal(before[g] + (1f - before[g]) * 0.05f, now[g], 5);
            before = now;
        }
    }

    [Fact]
    public void FlyPoseIsRefusedOnTheGroundAndAPressInTheAirWhileOnDoesNothing()
    {
        using var f = new RiderFixture();
        f.Bike.inAir = false;
        f.Rider.FlyPose_Active();
        Assert.False(IK_Snap1.inStunt);
        Assert.False(f.Rider.anim!.GetBool("fly"));

        f.Bike.inAir = true;
        f.Rider.FlyPose_Active();
        Assert.True(IK_Snap1.inStunt);
        Assert.True(f.Rider.anim.GetBool("fly"));
        // The mark's position is taken at the press, which the last part of this test relies on.
        Assert.Equal(f.Rider.flypos!.localPosition, f.Rider.targetPossss);

        f.Steps(60); // the model has had its second to move to the fly mark
        Assert.False(f.Rider.flyactive);
        // Moving the mark makes a second press visible: had it been accepted, the target would
        // take the new position and equal the mark again.
        f.Rider.flypos.localPosition += Vector3.UnitY;
        f.Rider.FlyPose_Active();
        Assert.False(f.Rider.flyactive);
        Assert.NotEqual(f.Rider.flypos.localPosition, f.Rider.targetPossss);
    }

    [Fact]
    public void LandingInTheFlyPoseKillsTheRiderAndTheWayBackEndsTheStunt()
    {
        using var f = new RiderFixture();
        f.Bike.inAir = true;
        f.Rider.FlyPose_Active();
        // Holding the pose in the air for 0.2 s must not crash, so the crash below can only come
        // from the ground flag.
        f.Steps(10);
        Assert.False(Motorcycle_Controller.crash);
        f.Bike.onGround = true;
        f.Steps(1);
        Assert.True(Motorcycle_Controller.crash);

        // The first fixture has crashed and lives until the method ends, so the last crash check
        // also needs this engine to start with a flag of its own.
        using var g = new RiderFixture();
        g.Bike.inAir = true;
        g.Rider.FlyPose_Active();
        // One second in the pose, then 1.2 s for the way back, long enough for the event at its
        // end to fire before the landing.
        g.Steps(50);
        g.Rider.FlyPose_Deactive();
        g.Steps(60); // the animation back from the pose ends the stunt by its event
        Assert.False(IK_Snap1.inStunt);
        g.Bike.onGround = true;
        g.Steps(1);
        Assert.False(Motorcycle_Controller.crash);
        Assert.Equal(g.Rider.characTempPos, g.Rider.transform.localPosition, new Vec3Near(0.01f));
    }

    /// <summary>
    /// Covers all four button pairs; with both held the result is -1, the same as left alone, and
    /// not a cancelled 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, -1f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(false, false, 0f)]
    public void LeanParameterFollowsTheControlsWithLeanBackWinning(bool left, bool right, float expected)
    {
        using var f = new RiderFixture();
        f.Bike.left = left;
        f.Bike.right = right;
        f.Steps(1);
        Assert.Equal(expected, f.Rider.anim!.GetFloat("mylean"));
    }

    [Fact]
    public void CrashSwapsTheRiderForARagdollInItsPlace()
    {
        using var f = new RiderFixture(3);
        f.Steps(5);
        // Read before the crash step, which switches the rider off and puts the ragdoll in its
        // place.
        Vector3 riderAt = f.Rider.transform.position;
        Motorcycle_Controller.crash = true;
        f.Steps(1);

        // IsType also fails on null, so this proves a ragdoll was made as well as giving it a
        // type.
        GameObject ragdoll = Assert.IsType<GameObject>(f.Bike.onDestroyedRagdoll);
        Assert.Same(f.Bike.transform, ragdoll.transform.parent);
        Transform hips = Assert.IsType<Transform>(ragdoll.transform.Find("mixamorig:Hips"));
        Assert.NotNull(AutoCharacterSetup.FindChild("mixamorig:Head", hips));
        Assert.Equal(11, ragdoll.GetComponentsInChildren<Rigidbody>().Length);
        Assert.All(ragdoll.GetComponentsInChildren<Collider>(), c => Assert.Equal(LayerMask.Ragdoll, c.gameObject.layer));
        Assert.Equal(riderAt, ragdoll.transform.position, new Vec3Near(0.001f));
        Assert.False(f.Rider.gameObject.activeSelf);
        Assert.False(f.HipsObject.activeSelf);
        Assert.False(f.Rider.enabled);
    }

    [Fact]
    public void HandsAndFeetHoldTheirGripsAndPegsAtFullWeight()
    {
        using var f = new RiderFixture();
        foreach (float lean in new[] { -1f, 0f, 1f })
        {
            f.Rider.anim!.SetFloat("mylean", lean);
            f.Engine.Step(20, 1f / 60f);
            Animator a = f.Rider.anim;
            // Bone and target are compared in world space, with 1 cm allowed for each hand and
            // foot.
            Assert.InRange(Vector3.Distance(a.GetBoneTransform(HumanBodyBones.LeftHand)!.position, f.Rider.StratureLeftPoint!.position), 0f, 0.01f);
            Assert.InRange(Vector3.Distance(a.GetBoneTransform(HumanBodyBones.RightHand)!.position, f.Rider.StratureRightPoint!.position), 0f, 0.01f);
            Assert.InRange(Vector3.Distance(a.GetBoneTransform(HumanBodyBones.LeftFoot)!.position, f.Rider.StratureLeftPoint_Leg!.position), 0f, 0.01f);
            Assert.InRange(Vector3.Distance(a.GetBoneTransform(HumanBodyBones.RightFoot)!.position, f.Rider.StratureRightPoint_Leg!.position), 0f, 0.01f);
        }
    }

    [Fact]
    public void ThrownRagdollComesToRestOnTheGroundInOnePiece()
    {
        using var engine = new Engine();
        var ground = new GameObject("ground");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, the lower limit for
        // the bodies below.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 20f);
        GameObject ragdoll = EngineObject.Instantiate(RiderCatalog.Ragdoll(1), new Vector3(0f, 1.5f, 0f), Rotation.Euler(0f, 90f, 20f));
        Rigidbody[] bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        // Every body gets the same velocity, so the throw itself does not pull the joints apart.
        foreach (Rigidbody rb in bodies) rb.velocity = new Vector3(6f, 3f, 0f);
        engine.Step(300, 0.02f);

        foreach (Rigidbody rb in bodies)
        {
            Assert.InRange(rb.position.Y, 0f, 0.6f);
            Assert.True(rb.velocity.Length() < 0.5f, $"{rb.gameObject.name} still moving at {rb.velocity}");
        }
        Transform hips = ragdoll.transform.Find("mixamorig:Hips")!;
        Assert.True(hips.position.X > 1f, "the throw carried the rider forward");
        foreach (HingeJoint j in ragdoll.GetComponentsInChildren<HingeJoint>())
        {
            // Compares the part's origin with the point on its neighbour where the joint holds it;
            // more than 3 cm between them counts as torn.
            Vector3 own = j.transform.position, socket = j.connectedBody!.transform.TransformPoint(j.connectedAnchor);
            Assert.True(Vector3.Distance(own, socket) < 0.03f, $"{j.gameObject.name} came apart by {Vector3.Distance(own, socket)}");
        }
    }

    [Fact]
    public void FindChildSearchesDepthFirstAndAutoSetupCopiesTheNamedPose()
    {
        using var engine = new Engine();
        var root = new GameObject("root").transform;
        Transform Node(string name, Transform parent)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            return t;
        }
        // Two nodes are named x: one at a/a1/x, the other at b/x, nearer the root. Depth-first
        // order finishes the branch of a before it looks at b, so the deeper one is found first.
        Transform a = Node("a", root), deep = Node("x", Node("a1", a)), shallow = Node("x", Node("b", root));
        Assert.Same(deep, AutoCharacterSetup.FindChild("x", root));
        Assert.Same(shallow, AutoCharacterSetup.FindChild("x", shallow.parent!));
        // The search covers descendants only; the node it starts from is not a match for its own
        // name.
        Assert.Null(AutoCharacterSetup.FindChild("root", root));
        Assert.Null(AutoCharacterSetup.FindChild("missing", root));

        var source = new GameObject("source").transform;
        Transform sa = Node("a", source), sx = Node("x", sa);
        // An inactive source node must still hand over its pose.
        sx.gameObject.SetActive(false);
        sa.SetLocalPositionAndRotation(new Vector3(1, 2, 3), Rotation.Euler(10, 20, 30));
        sx.SetLocalPositionAndRotation(new Vector3(-1, 0, 0), Rotation.Euler(0, 45, 0));
        // A marker value: the source names x once, and the copy must land on the first match and
        // leave this one alone.
        shallow.localPosition = new Vector3(9, 9, 9);
        AutoCharacterSetup.AutoSetupTransforms(source, root);
        Assert.Equal(new Vector3(1, 2, 3), a.localPosition);
        Assert.Equal(0f, Rotation.Angle(Rotation.Euler(10, 20, 30), a.localRotation), 3);
        // The source has x directly under a, here it sits under a1, so nodes are paired by name
        // and not by path.
        Assert.Equal(new Vector3(-1, 0, 0), deep.localPosition);
        Assert.Equal(new Vector3(9, 9, 9), shallow.localPosition);
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors up to the tolerance apart, measured as a distance and not per
/// axis.
/// </summary>
public sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Constant because equal items must share a hash code, and two vectors that count as near
    /// could otherwise hash differently.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
