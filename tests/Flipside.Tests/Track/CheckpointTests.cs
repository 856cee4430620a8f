using Flipside.Ride;
using Flipside.Tests.Ride;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class CheckpointTests
{
    static Checkpoint Gate(Vector3 at, bool startLine = false, float slope = 0f)
    {
        GameObject go = LevelFixture.Inactive(startLine ? "StartGate" : "Gate");
        go.transform.position = at;
        go.transform.rotation = Rotation.Euler(0f, 0f, slope);
        go.AddComponent<BoxCollider>().isTrigger = true;
        Checkpoint gate = go.AddComponent<Checkpoint>();
        gate.isStartLineCheckpoint = startLine;
        gate.objectToChangeColor = go.AddComponent<MeshRenderer>();
        go.SetActive(true);
        return gate;
    }

    [Theory]
    // layer of what passes the gate, the rider was thrown by the bail-out, the bike crashed, then: taken
    [InlineData(LayerMask.Motorcycle, false, false, true)]
    [InlineData(LayerMask.Motorcycle, false, true, false)]  // a wreck
    [InlineData(LayerMask.Ragdoll, false, true, false)]     // a rider who fell off
    [InlineData(LayerMask.Ragdoll, true, true, true)]       // a thrown rider
    [InlineData(LayerMask.Environment, false, false, false)]
    [InlineData(LayerMask.Default, true, false, false)]
    public void Who_takes_the_gate(int layer, bool ejected, bool crashed, bool taken)
    {
        using var f = new LevelFixture();
        f.SpawnBike().hasEjected = ejected;
        Motorcycle_Controller.crashed = crashed;
        Checkpoint gate = Gate(new Vector3(40f, 2f, 0f));
        f.Engine.Step(1, LevelFixture.Dt);
        Color before = gate.objectToChangeColor!.material.color;

        gate.OnTriggerEnter(LevelFixture.Toucher(layer: layer));

        Assert.Equal(taken, Checkpoint.lastPoint == gate.transform);
        Assert.Equal(taken, Motorcycle_Controller.hasEnteredCheckpoint);
        Assert.Equal(taken, f.Info.gameObject.activeSelf && f.Info.text == "Checkpoint!");
        Assert.Equal(taken ? new Color(0f, 1f, 0f, 1f) : before, gate.objectToChangeColor.material.color);
    }

    [Fact]
    public void Riding_back_through_the_start_line_makes_it_the_last_point_and_clears_the_checkpoint_flag()
    {
        using var f = new LevelFixture();
        f.SpawnBike();
        Checkpoint start = Gate(Vector3.Zero, startLine: true), middle = Gate(new Vector3(40f, 0f, 0f));
        f.Engine.Step(1, LevelFixture.Dt);
        Collider bike = LevelFixture.Toucher(layer: LayerMask.Motorcycle);

        start.OnTriggerEnter(bike);
        Assert.False(Motorcycle_Controller.hasEnteredCheckpoint);
        middle.OnTriggerEnter(bike);
        Assert.True(Motorcycle_Controller.hasEnteredCheckpoint);
        start.OnTriggerEnter(bike);
        Assert.Same(start.transform, Checkpoint.lastPoint);
        Assert.False(Motorcycle_Controller.hasEnteredCheckpoint);

        // Gone with its scene, the gate no longer counts.
        EngineObject.Destroy(start.gameObject);
        f.Engine.Step(1, LevelFixture.Dt);
        Assert.Null(Checkpoint.lastPoint);
    }

    [Fact]
    public void Checkpoint_return_puts_an_upright_fresh_bike_at_the_gate_and_keeps_the_stunt_score()
    {
        using var f = new LevelFixture();
        Motorcycle_Controller old = f.SpawnBike();
        Checkpoint gate = Gate(new Vector3(40f, 6f, 0f), slope: 25f);
        f.Engine.Step(1, LevelFixture.Dt);
        gate.OnTriggerEnter(LevelFixture.Toucher(layer: LayerMask.Motorcycle));
        Motorcycle_Controller.score = 600; // flips earned after the gate count too
        old.bodyTrigger!.DeadPlayer();
        f.Engine.Step(1, LevelFixture.Dt);

        old.ResetToCheckpoint();
        f.Engine.Step(1, LevelFixture.Dt);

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

    [Fact]
    public void No_return_without_a_gate_or_once_the_level_ended()
    {
        using var f = new LevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        bike.ResetToCheckpoint();
        Checkpoint gate = Gate(new Vector3(40f, 0f, 0f));
        f.Engine.Step(1, LevelFixture.Dt);
        gate.OnTriggerEnter(LevelFixture.Toucher(layer: LayerMask.Motorcycle));
        f.Gm.ended = true;
        bike.ResetToCheckpoint();
        f.Engine.Step(1, LevelFixture.Dt);

        Assert.True(bike.IsAlive);
        Assert.Single(EngineObject.FindObjectsOfType<Motorcycle_Controller>());
    }
}
