using Flipside.Ride;

namespace Flipside.Tests.Ride;

public class CrashTests
{
    /// <summary>
    /// Fuel, coins, checkpoints and the whole LevelTriggers layer are harmless, and other contacts
    /// crash, even an untagged one on the default layer. The finish counts only for a rider who has
    /// not crashed: with the flag already set it stays set and the wheel is not locked.
    /// </summary>
    [Theory]
    // what the rider's upper body touches, whether a crash was recorded before, then: crash after, finished
    [InlineData("Fuel", LayerMask.Default, false, false, false)]
    [InlineData("Coin", LayerMask.Default, false, false, false)]
    [InlineData("Checkpoint", LayerMask.LevelTriggers, false, false, false)]
    [InlineData("Untagged", LayerMask.LevelTriggers, false, false, false)]
    [InlineData("Finish", LayerMask.Default, false, false, true)]
    [InlineData("Finish", LayerMask.Default, true, true, false)]
    [InlineData("Untagged", LayerMask.Environment, false, true, false)]
    [InlineData("Untagged", LayerMask.Default, false, true, false)]
    [InlineData("Player", LayerMask.Motorcycle, false, true, false)]
    public void BodyTriggerContacts(string tag, int layer, bool crashedBefore, bool crashAfter, bool finished)
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        // Set after the spawn, so the case's value stands whatever the bike's start-up does to the
        // static flag.
        Motorcycle_Controller.crash = crashedBefore;

        bike.bodyTrigger!.OnTriggerEnter(DormantLevelFixture.Toucher(tag, layer));

        Assert.Equal(crashAfter, Motorcycle_Controller.crash);
        Assert.Equal(finished, bike.rearWheel.constraints.HasFlag(RigidbodyConstraints.FreezeRotationZ)); // the finish locks the rear wheel
    }

    /// <summary>
    /// The first contact sets the crash flag, which keeps later contacts quiet; DeadPlayer called
    /// directly plays the hit sound even so.
    /// </summary>
    [Fact]
    public void ASecondContactAfterTheCrashIsSilentButAHazardKillPlaysTheSoundsAgain()
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        BodyTrigger trigger = bike.bodyTrigger!;
        // The template puts no audio source on the chest, so these can be collected only after
        // SpawnBike has run the start-up step.
        AudioSource[] sources = trigger.GetComponents<AudioSource>();

        trigger.OnTriggerEnter(DormantLevelFixture.Toucher());
        Assert.Contains(sources, s => s.isPlaying && s.clip == trigger.hitSound);
        Assert.Contains(sources, s => s.isPlaying && trigger.bonesCrackSound.Contains(s.clip));
        Assert.Same(bike.transform, trigger.transform.parent); // kept under the bike's root

        // With every source stopped, a playing one can only have been started by the next call.
        foreach (AudioSource s in sources) s.Stop();
        trigger.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Environment));
        Assert.DoesNotContain(sources, s => s.isPlaying);

        trigger.DeadPlayer();
        Assert.Contains(sources, s => s.isPlaying && s.clip == trigger.hitSound);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CrashHandOverFreesTheRiderAndA3DWreckTumblesOverTheTrack(bool is2D)
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        bike.is2D = is2D;
        // Kept from before the crash, so the joint itself can be checked for destruction whatever
        // the bike's field holds later.
        HingeJoint hand = bike.leftHand!;

        bike.bodyTrigger!.DeadPlayer();
        // The hand-over is checked after one step: by then the rider's joints are gone and control
        // is taken away.
        f.Engine.Step(1, DormantLevelFixture.Dt);

        Assert.True(Motorcycle_Controller.crashed);
        Assert.False(Motorcycle_Controller.isControllable);
        Assert.False(EngineObject.IsLive(hand));
        Assert.False(EngineObject.IsLive(bike.hips));
        // A 2D wreck keeps the constraints it rode with, while a 3D one changes to the wreck set
        // on all five bodies.
        RigidbodyConstraints expected = is2D ? Motorcycle_Controller.RidingConstraints : Motorcycle_Controller.WreckConstraints;
        Assert.All(new[] { bike.body, bike.frontFork, bike.frontWheel, bike.rearFork, bike.rearWheel }, rb => Assert.Equal(expected, rb.constraints));
    }

    /// <summary>
    /// Each component is multiplied by ten, but the vertical one loses its sign first: (8, -3, 0)
    /// gives (80, 30, 0), so a falling bike still throws its rider up. A bike at rest throws with
    /// zero velocity yet counts as ejected.
    /// </summary>
    [Theory]
    // bike velocity, velocity added to the ragdoll's head
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(8f, 2f, 0f, 80f, 20f, 0f)]
    [InlineData(8f, -3f, 0f, 80f, 30f, 0f)]
    [InlineData(-4f, -1f, 0f, -40f, 10f, 0f)]
    public void BailOutThrowsTheRagdollTenTimesTheBikeVelocityAlwaysUpward(float vx, float vy, float vz, float hx, float hy, float hz)
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        bike.body.velocity = new Vector3(vx, vy, vz);
        // No physics steps while frozen, so the velocities read are exactly the ones set; end-of-frame waits still run.
        Time.timeScale = 0f;

        bike.PlayerEject();
        Assert.True(Motorcycle_Controller.crash);
        GameObject ragdoll = DormantLevelFixture.Ragdoll(new Vector3(3f, 0f, 0f));
        bike.SetOnDestroyRagdoll(ragdoll); // the rider IK's swap
        f.Engine.Step(2, DormantLevelFixture.Dt);

        Rigidbody head = ragdoll.transform.FindDeep("mixamorig:Head")!.GetComponent<Rigidbody>()!;
        Assert.Equal(new Vector3(hx, hy, hz), head.velocity);
        Assert.True(bike.hasEjected);
        // The ejection point is the ragdoll's hips, not its root: the root stands at (3, 0, 0) and
        // the hips sit 1 above it.
        Assert.Equal(new Vector3(3f, 1f, 0f), bike.ejectionPosition);
        Assert.Same(ragdoll.transform.Find("mixamorig:Hips"), bike.onDestroyedRagdollHips);
        Assert.True(f.Ui.playerBailoutDistanceObject!.activeSelf);
    }

    /// <summary>The crash shot follows the thrown rider, and the next bike's ride takes it back to the bike.</summary>
    [Fact]
    public void BailOutThrowsARagdollThatArrivesAStepLateAndTheCrashShotFollowsIt()
    {
        using var f = new DormantLevelFixture();
        f.Gm.bikeVirtualCamAnimator = Content.Level.LevelEnvironment.CameraRig();
        Motorcycle_Controller bike = f.SpawnBike();
        bike.PlayerEject();
        f.Engine.Step(2, DormantLevelFixture.Dt);
        GameObject ragdoll = DormantLevelFixture.Ragdoll(Vector3.Zero);
        bike.SetOnDestroyRagdoll(ragdoll);
        f.Engine.Step(2, DormantLevelFixture.Dt);
        Assert.True(bike.hasEjected);
        Assert.True(f.Ui.playerBailoutDistanceObject!.activeSelf);
        VirtualCamera shot = Motorcycle_Controller.CrashShot()!;
        Assert.Same(ragdoll.transform.Find("mixamorig:Hips"), shot.Follow);
        Assert.Same(shot.Follow, shot.LookAt);

        f.SpawnBike();
        Assert.Null(shot.Follow);
        Assert.Null(shot.LookAt);
    }

    [Fact]
    public void BailOutWithoutARagdollInTimeThrowsNothingAndOutsideTheRideDoesNothing()
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        bike.PlayerEject();
        // The throw waits a few physics steps for the rider to swap its ragdoll in, then gives up.
        f.Engine.Step(12, DormantLevelFixture.Dt);
        // This ragdoll comes after the wait has run out, so it must be neither thrown nor measured
        // for distance.
        bike.SetOnDestroyRagdoll(DormantLevelFixture.Ragdoll(Vector3.Zero));
        f.Engine.Step(2, DormantLevelFixture.Dt);
        Assert.False(bike.hasEjected);
        Assert.False(f.Ui.playerBailoutDistanceObject!.activeSelf);

        // The crash made the bike uncontrollable: a second press is ignored.
        Motorcycle_Controller.crash = false;
        // With the crash flag cleared by hand, a press that still worked would set it again.
        bike.PlayerEject();
        Assert.False(Motorcycle_Controller.crash);
    }

    /// <summary>A wreck with nothing under it (over a gap, off the end) falls a while and is then put away: it
    /// stops, is hidden, and never falls for ever.</summary>
    [Fact]
    public void AWreckFallingIntoNothingIsPutAway()
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike(); // it stands over nothing
        bike.bodyTrigger!.DeadPlayer();
        f.Run(6f);
        Rigidbody[] parts = { bike.body, bike.frontFork, bike.frontWheel, bike.rearFork, bike.rearWheel };
        Assert.All(parts, rb => Assert.False(rb.gameObject.activeSelf, rb.name + " still falls"));
        // Six seconds of free fall under ordinary gravity would cover about 177 m, so a height
        // above -60 shows that each part was stopped on the way, not merely hidden at the end.
        Assert.All(parts, rb => Assert.InRange(rb.position.Y, -60f, 0f));
    }
}
