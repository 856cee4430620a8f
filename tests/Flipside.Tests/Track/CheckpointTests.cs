using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Tests.IngameUi;
using Flipside.Tests.Ride;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class CheckpointTests
{
    /// <summary>
    /// Builds the gate on an inactive object and activates it last, so the collider, the start-line
    /// flag and the lamp renderer are all in place before the gate first runs. The slope turns the
    /// gate about the Z axis, which lets a test tell the gate's rotation from the bike's.
    /// </summary>
    static Checkpoint Gate(Vector3 at, bool startLine = false, float slope = 0f)
    {
        GameObject go = DormantLevelFixture.Inactive(startLine ? "StartGate" : "Gate");
        go.transform.position = at;
        go.transform.rotation = Rotation.Euler(0f, 0f, slope);
        go.AddComponent<BoxCollider>().isTrigger = true;
        Checkpoint gate = go.AddComponent<Checkpoint>();
        gate.isStartLineCheckpoint = startLine;
        gate.objectToChangeColor = go.AddComponent<MeshRenderer>();
        go.SetActive(true);
        return gate;
    }

    /// <summary>
    /// Each row combines a layer with two flags. On the Motorcycle layer the crash decides: the
    /// same layer is accepted with crashed false and refused with it true. On the Ragdoll layer
    /// ejection decides: with crashed true in both rows, only the ejected rider takes the gate.
    /// Ejection alone is not enough, as the Default row shows.
    /// </summary>
    [Theory]
    // layer of what passes the gate, the rider was thrown by the bail-out, the bike crashed, then: taken
    [InlineData(LayerMask.Motorcycle, false, false, true)]
    [InlineData(LayerMask.Motorcycle, false, true, false)]  // a wreck
    [InlineData(LayerMask.Ragdoll, false, true, false)]     // a rider who fell off
    [InlineData(LayerMask.Ragdoll, true, true, true)]       // a thrown rider
    [InlineData(LayerMask.Environment, false, false, false)]
    [InlineData(LayerMask.Default, true, false, false)]
    public void WhoTakesTheGate(int layer, bool ejected, bool crashed, bool taken)
    {
        using var f = new DormantLevelFixture();
        f.SpawnBike().hasEjected = ejected;
        Motorcycle_Controller.crashed = crashed;
        Checkpoint gate = Gate(new Vector3(40f, 2f, 0f));
        f.Engine.Step(1, DormantLevelFixture.Dt);
        // Read before the touch, because a refused gate is compared with its own earlier colour,
        // not with a fixed one.
        Color before = gate.objectToChangeColor!.material.color;

        gate.OnTriggerEnter(DormantLevelFixture.Toucher(layer: layer));

        // A refused row only demands that lastPoint is not this gate; it does not demand null.
        Assert.Equal(taken, Checkpoint.lastPoint == gate.transform);
        Assert.Equal(taken, Motorcycle_Controller.hasEnteredCheckpoint);
        Assert.Equal(taken, f.Info.gameObject.activeSelf && f.Info.text == "Checkpoint!");
        Assert.Equal(taken ? new Color(0f, 1f, 0f, 1f) : before, gate.objectToChangeColor.material.color);
    }

    [Fact]
    public void TheStartLineIsNoCheckpointAndRidingBackThroughItClearsTheFlag()
    {
        using var f = new DormantLevelFixture();
        f.SpawnBike();
        // Both gates exist before the step, so one step readies the pair and the three touches
        // below differ only in which gate is met.
        Checkpoint start = Gate(Vector3.Zero, startLine: true), middle = Gate(new Vector3(40f, 0f, 0f));
        f.Engine.Step(1, DormantLevelFixture.Dt);
        Collider bike = DormantLevelFixture.Toucher(layer: LayerMask.Motorcycle);

        start.OnTriggerEnter(bike);
        Assert.False(Motorcycle_Controller.hasEnteredCheckpoint);
        Assert.False(f.Info.gameObject.activeSelf, "the start line is not called a checkpoint: no revive waits past it");
        middle.OnTriggerEnter(bike);
        Assert.True(Motorcycle_Controller.hasEnteredCheckpoint);
        Assert.True(f.Info.gameObject.activeSelf && f.Info.text == "Checkpoint!");
        start.OnTriggerEnter(bike);
        // The start line does become the last point even though it clears the flag, so lastPoint
        // alone does not tell that a checkpoint was passed; hasEnteredCheckpoint does.
        Assert.Same(start.transform, Checkpoint.lastPoint);
        Assert.False(Motorcycle_Controller.hasEnteredCheckpoint);

        // Gone with its scene, the gate no longer counts.
        EngineObject.Destroy(start.gameObject);
        f.Engine.Step(1, DormantLevelFixture.Dt);
        // Assert.Null compares the reference, so lastPoint must yield a real null here and not a
        // leftover reference to a destroyed transform.
        Assert.Null(Checkpoint.lastPoint);
    }

    [Fact]
    public void CheckpointReturnPutsAnUprightFreshBikeAtTheGateAndKeepsTheStuntScore()
    {
        using var f = new DormantLevelFixture();
        f.Gm.currentLevel = 3; // a level whose clock runs
        Motorcycle_Controller old = f.SpawnBike();
        // The 25 degree slope makes the rotation check below meaningful: the fresh bike must take
        // the gate's position but not its tilt.
        Checkpoint gate = Gate(new Vector3(40f, 6f, 0f), slope: 25f);
        f.Engine.Step(1, DormantLevelFixture.Dt);
        gate.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Motorcycle));
        Motorcycle_Controller.score = 600; // flips earned after the gate count too
        old.bodyTrigger!.DeadPlayer();
        f.Engine.Step(1, DormantLevelFixture.Dt);

        // Called directly after a plain crash, a state in which ResetToCheckpoint is refused, so
        // this reaches the return itself without the checks on the player's own request.
        old.ReturnToCheckpoint();
        f.Engine.Step(1, DormantLevelFixture.Dt);

        Assert.False(old.IsAlive);
        Motorcycle_Controller fresh = Assert.Single(EngineObject.FindObjectsOfType<Motorcycle_Controller>());
        Assert.Equal(gate.transform.position, fresh.transform.position);
        Assert.Equal(Quaternion.Identity, fresh.transform.rotation);
        Assert.Equal(600, Motorcycle_Controller.score);
        Assert.True(Motorcycle_Controller.hasEnteredCheckpoint);
        Assert.True(Motorcycle_Controller.isControllable);
        Assert.False(Motorcycle_Controller.crash || Motorcycle_Controller.crashed);
        Assert.True(f.Gm.timerEnabled);
        Assert.Same(fresh, f.Gm.playerBike);
    }

    /// <summary>
    /// Covers two refusals on one bike. The first request comes before any gate is built; the
    /// second comes with a gate taken, so the ended level is the only thing left to refuse it.
    /// </summary>
    [Fact]
    public void NoReturnWithoutAGateOrOnceTheLevelEnded()
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        bike.ResetToCheckpoint();
        Checkpoint gate = Gate(new Vector3(40f, 0f, 0f));
        f.Engine.Step(1, DormantLevelFixture.Dt);
        gate.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Motorcycle));
        f.Gm.ended = true;
        bike.ResetToCheckpoint();
        f.Engine.Step(1, DormantLevelFixture.Dt);

        Assert.True(bike.IsAlive);
        Assert.Single(EngineObject.FindObjectsOfType<Motorcycle_Controller>());
    }

    /// <summary>
    /// Picks the branch of the switch in the test below. A new value needs its own branch and data
    /// row; without a branch the old bike would stay alive and the test would fail.
    /// </summary>
    public enum Way { Revive, CheckpointButton, KeyWhileRiding }

    /// <summary>The crash's panels that a way back must close, shown as they are when the player comes back.</summary>
    static GameObject[] CrashPanels(DormantLevelFixture f)
    {
        GameObject Panel(string name) => new(name);
        f.Ui.Revive = StandInPanels.Revive();
        f.Ui.Fail = StandInPanels.Fail();
        f.Ui.Revive.Root.SetActive(true);
        f.Ui.Fail.Root.SetActive(true);
        f.Ui.Banners = StandInPanels.Banners();
        f.Ui.Banners.TimesUp.SetActive(true);
        // Needs no SetActive call, since a new GameObject starts active.
        f.Ui.cutSceneObject = Panel("CutScene");
        f.Ui.NoVideo = StandInPanels.Message("NoVideo");
        f.Ui.NoVideo.Root.SetActive(true);
        return new[] { f.Ui.Revive.Root, f.Ui.Fail.Root, f.Ui.Banners.TimesUp, f.Ui.cutSceneObject, f.Ui.NoVideo.Root };
    }

    /// <summary>Whichever way the player comes back, the ride goes on alike: a fresh bike with live controls, the
    /// clock running (the fail flow had stopped it), the crash's panels closed and the ambience back.</summary>
    [Theory]
    [InlineData(Way.Revive)]
    [InlineData(Way.CheckpointButton)]
    [InlineData(Way.KeyWhileRiding)]
    public void EveryWayBackLeavesTheSameRide(Way way)
    {
        using var f = new DormantLevelFixture();
        f.Gm.currentLevel = 3; // a level whose clock runs
        Motorcycle_Controller old = f.SpawnBike();
        Checkpoint gate = Gate(new Vector3(40f, 6f, 0f));
        f.Engine.Step(1, DormantLevelFixture.Dt);
        gate.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Motorcycle));
        // Ambience, clock, panels and revive timer are all put in the state opposite to the
        // expected one, so the checks at the end can pass only if the return changed them.
        f.Gm.AmbianceAudioSource = new GameObject("Ambience").AddComponent<AudioSource>();
        f.Gm.AmbianceAudioSource.enabled = false;
        f.Gm.timerEnabled = false;
        GameObject[] panels = CrashPanels(f);
        f.Ui.reviveTimerActive = true;

        switch (way)
        {
            case Way.Revive:
                old.bodyTrigger!.DeadPlayer();
                f.Engine.Step(1, DormantLevelFixture.Dt);
                f.Gm.GoToCheckpoint_GiveReward();
                break;
            case Way.CheckpointButton:
                // Must be set before DeadPlayer. A crash without it counts as a plain crash, after
                // which the player's own way back is refused.
                old.bailingOut = true; // the bail-out button was pressed: the rider left on purpose
                old.bodyTrigger!.DeadPlayer();
                f.Engine.Step(1, DormantLevelFixture.Dt);
                f.Ui.CheckpointButtonDown();
                f.Ui.CheckpointButtonUp();
                break;
            // No crash here: the bike being replaced is still whole and ridden.
            case Way.KeyWhileRiding:
                old.ResetToCheckpoint();
                break;
        }
        f.Engine.Step(1, DormantLevelFixture.Dt);

        Assert.False(old.IsAlive);
        Motorcycle_Controller fresh = Assert.Single(EngineObject.FindObjectsOfType<Motorcycle_Controller>());
        Assert.Equal(gate.transform.position, fresh.transform.position);
        Assert.True(Motorcycle_Controller.isControllable && f.Gm.timerEnabled && f.Gm.AmbianceAudioSource.enabled);
        Assert.All(panels, p => Assert.False(p.activeSelf, p.name));
        Assert.False(f.Ui.reviveTimerActive);
    }

    /// <summary>
    /// Each value sets up a single obstacle after a gate has been taken, so a refusal cannot be put
    /// down to a missing checkpoint.
    /// </summary>
    public enum Refusal { PlainCrash, BonusRun, Paused, Ended }

    /// <summary>The player's own way back (key C, the checkpoint button) is refused where the ride has no way back
    /// of that kind: after a plain crash the fail flow decides (its revive offer is the way back), a bonus run has
    /// none, nor has a paused or a finished ride.</summary>
    [Theory]
    [InlineData(Refusal.PlainCrash)]
    [InlineData(Refusal.BonusRun)]
    [InlineData(Refusal.Paused)]
    [InlineData(Refusal.Ended)]
    public void ThePlayersOwnWayBackIsRefused(Refusal refusal)
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        Checkpoint gate = Gate(new Vector3(40f, 0f, 0f));
        f.Engine.Step(1, DormantLevelFixture.Dt);
        gate.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Motorcycle));
        switch (refusal)
        {
            case Refusal.PlainCrash:
                bike.bodyTrigger!.DeadPlayer();
                f.Engine.Step(1, DormantLevelFixture.Dt);
                break;
            case Refusal.BonusRun: f.Gm.levelModes = GameManager.LevelType.BonusLevel; break;
            case Refusal.Paused: Time.timeScale = 0f; break;
            case Refusal.Ended: f.Gm.ended = true; break;
        }

        bike.ResetToCheckpoint();
        // Time scale is global, so it is restored before the asserts, where a failure would
        // otherwise leave later tests with time stopped. The request above has already been made
        // while paused.
        Time.timeScale = 1f;
        f.Engine.Step(1, DormantLevelFixture.Dt);

        // Two checks are needed: the old bike must survive, and no second one may have appeared
        // beside it.
        Assert.True(bike.IsAlive);
        Assert.Single(EngineObject.FindObjectsOfType<Motorcycle_Controller>());
    }

    /// <summary>The game's own gate answers a pass: its lamp turns green, its pennants start to wave, sparks fly
    /// and the chime plays.</summary>
    [Fact]
    public void TheGateShowsItWasTaken()
    {
        using var f = new DormantLevelFixture();
        f.SpawnBike();
        // Uses the content's own gate instead of the bare helper, because the flags, particles and
        // sound checked below belong to it.
        GameObject gate = Flipside.Content.Track.Items.CheckpointGate(new GameObject("Segment"), new Vector3(40f, 0f, 0f));
        f.Engine.Step(1, DormantLevelFixture.Dt);
        Checkpoint checkpoint = gate.GetComponent<Checkpoint>()!;
        Transform flag = gate.transform.Find("Flags/FlagFront")!;
        // Quaternion is a value type, so this keeps the resting pose while the flag moves on.
        Quaternion still = flag.localRotation;
        Assert.False(checkpoint.objectToAnimate!.enabled);

        checkpoint.OnTriggerEnter(DormantLevelFixture.Toucher(layer: LayerMask.Motorcycle));
        // Gives the animator, enabled by the touch, time to move the flag away from that pose.
        f.Run(0.2f);

        Assert.Equal(checkpoint.activatedColor, checkpoint.objectToChangeColor!.material.color);
        Assert.True(checkpoint.objectToAnimate.enabled);
        Assert.NotEqual(still, flag.localRotation);
        Assert.True(gate.GetComponentInChildren<ParticleSystem>()!.isPlaying);
        Assert.True(gate.GetComponent<AudioSource>()!.isPlaying);
    }
}
