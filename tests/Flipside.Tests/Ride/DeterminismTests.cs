using Flipside.Content.Track;

namespace Flipside.Tests.Ride;

/// <summary>The same ride gives the same bits, whatever worlds were built before it in the process.</summary>
public class DeterminismTests
{
    /// <summary>Throttle over a jump with leans in between, through the crash that follows; every body's pose at the end.
    /// The crash sequence draws lots (whether the bike breaks apart), so the game's random numbers start alike too.</summary>
    static Vector3[] RideOnce()
    {
        Random.InitState(5);
        using var s = new RideScene(RideScene.FlatRun(30), SegmentLibrary.Middle[6], RideScene.FlatRun(60));
        for (int i = 0; i < 500; i++) s.Ride(1, accelerate: i % 150 < 120, left: i % 150 >= 130);
        return EngineObject.FindObjectsOfType<Rigidbody>()
            .SelectMany(r => new[] { r.position, new Vector3(r.rotation.X, r.rotation.Y, r.rotation.Z), r.velocity }).ToArray();
    }

    /// <summary>Another world with other bodies, so the physics library's process-wide ids move on.</summary>
    static void SomethingElse(int boxes)
    {
        using var s = new RideScene(RideScene.FlatRun(80));
        for (int i = 0; i < boxes; i++)
        {
            var box = new GameObject("box " + i);
            box.transform.position = new Vector3(10f + i, 3f, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        s.Ride(120, accelerate: true);
    }

    [Fact]
    public void SameRideGivesIdenticalBodiesAfterOtherWorlds()
    {
        Vector3[] first = RideOnce();
        foreach (int boxes in new[] { 3, 11, 37 })
        {
            SomethingElse(boxes);
            Vector3[] again = RideOnce();
            Assert.Equal(first.Length, again.Length);
            for (int i = 0; i < first.Length; i++) Assert.True(first[i] == again[i], $"after {boxes} boxes, entry {i}: {first[i]} then {again[i]}");
        }
    }

    /// <summary>Casts a ray every frame after the others ran, as a camera or an effect may.</summary>
    sealed class Prober : Behaviour
    {
        public override void LateUpdate() => Physics.Raycast(new Vector3(0f, 50f, 0f), -Vector3.UnitY, out _, 100f);
    }

    /// <summary>Level 1 on the throttle as the game loads it; every body's pose at the end.</summary>
    static Vector3[] RideLevelOne(bool probe)
    {
        Random.InitState(3);
        using var save = new Flipside.Tests.Progress.SaveFixture();
        save.Start();
        string script = save.Folder.File("throttle.txt");
        File.WriteAllText(script, "0 60 Accelerate\n");
        InputSystem.Instance.LoadScript(script);
        Flipside.Content.GameContent.Register(save.Engine);
        save.Engine.LoadScene(Flipside.Content.GameContent.SimpleScene);
        if (probe) new GameObject("Prober").AddComponent<Prober>();
        for (int i = 0; i < 20 * 60 && !(Flipside.LevelPlay.GameManager.instance?.ended ?? false); i++) save.Engine.Frame(1f / 60f);
        Assert.True(Flipside.LevelPlay.GameManager.instance!.ended, "level 1 is not finished on the throttle");
        return EngineObject.FindObjectsOfType<Rigidbody>().SelectMany(r => new[] { r.position, r.velocity }).ToArray();
    }

    /// <summary>A query looks and never touches: the ride ends bit for bit alike with a ray cast each frame.</summary>
    [Fact]
    public void RayCastsBetweenStepsLeaveTheRideUnchanged()
    {
        Vector3[] plain = RideLevelOne(probe: false), probed = RideLevelOne(probe: true);
        Assert.Equal(plain.Length, probed.Length);
        for (int i = 0; i < plain.Length; i++) Assert.True(plain[i] == probed[i], $"entry {i}: {plain[i]} then {probed[i]}");
    }
}
