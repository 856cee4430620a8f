using Flipside.Ride;

namespace Flipside.Tests.Ride;

/// <summary>A ride that leaves the world ends as an ordinary crash: the bike falling past the track's lowest
/// ground, or the physics giving up on one of its bodies.</summary>
public class OutOfWorldTests
{
    static void GroundAt(float y)
    {
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(100f, y, 0f);
        go.AddComponent<MeshCollider>().sharedMesh = new Mesh
        {
            name = "quad",
            vertices = [new(-5, 0, -2), new(5, 0, -2), new(-5, 0, 2), new(5, 0, 2)],
            triangles = [0, 2, 1, 1, 2, 3],
        };
    }

    [Theory]
    // height of the only ground above the bike (which stands at y = 0), the level already over, then: crash
    [InlineData(3f, false, false)]  // within the margin: a dip below the track is still riding
    [InlineData(6f, false, true)]   // beyond it: fallen out of the world
    [InlineData(60f, false, true)]
    [InlineData(60f, true, false)]  // after the finish nothing is booked as a crash
    public void ABikeBelowTheLowestGroundCrashes(float groundY, bool ended, bool crashes)
    {
        using var f = new DormantLevelFixture();
        GroundAt(groundY);
        f.Gm.ended = ended;
        f.SpawnBike();
        f.Run(0.1f);
        Assert.Equal(crashes, Motorcycle_Controller.crash);
    }

    [Fact]
    public void ASceneWithoutGroundSetsNoBound()
    {
        using var f = new DormantLevelFixture();
        f.SpawnBike();
        f.Run(0.1f);
        Assert.False(Motorcycle_Controller.crash);
    }

    [Fact]
    public void APhysicsFaultOnTheBikeIsACrash()
    {
        using var f = new DormantLevelFixture();
        Motorcycle_Controller bike = f.SpawnBike();
        bike.rearWheel.gameObject.transform.root.gameObject.SendMessage(PhysicsSystem.FaultMessage);
        Assert.True(Motorcycle_Controller.crash);
    }
}
