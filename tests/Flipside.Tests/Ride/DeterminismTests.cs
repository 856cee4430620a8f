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
}
