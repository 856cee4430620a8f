using Flipside.Content;
using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Tests.Progress;
using Flipside.Track;

namespace Flipside.Tests.EndToEnd;

/// <summary>After the finish line the bike rolls out on the end piece and stops there, upright, while the
/// complete panel shows, and the rider celebrates.</summary>
public class RideOutTests
{
    /// <summary>What the throttle gives on the flat at the end of level 1.</summary>
    const float TopSpeed = 19f;

    /// <summary>Puts the bike's body at <paramref name="at"/>, every part moving forward at <paramref name="speed"/>
    /// and the wheels rolling with it.</summary>
    static void Launch(Motorcycle_Controller bike, Vector3 at, float speed)
    {
        bike.transform.position += at - bike.body.position;
        foreach (Rigidbody part in bike.GetComponentsInChildren<Rigidbody>())
        {
            part.velocity = new Vector3(speed, 0f, 0f);
            part.angularVelocity = Vector3.Zero;
        }
        bike.rearWheel.angularVelocity = bike.frontWheel.angularVelocity = new Vector3(0f, 0f, -speed / 0.35f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void AfterTheFinishTheBikeStandsOnTheEndPiece(int level)
    {
        using var save = new SaveFixture();
        save.Start();
        PlayerPrefs.SetInt("CurrentLevel", level);
        string script = save.Folder.File("throttle.txt");
        File.WriteAllText(script, "3.5 90 Accelerate\n");
        InputSystem.Instance.LoadScript(script);
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(GameContent.SimpleScene);
        save.Engine.RunFor(4f);
        GameManager gm = GameManager.instance!;
        TrackSegment end = gm.trackGenerator.currentEndSegment!;
        // Later levels need more than the throttle: there the bike joins the ride at top speed on the end piece.
        if (level > 1) Launch(gm.playerBike!, end.transform.position + new Vector3(2f, 0.7f, 0f), TopSpeed);
        for (int i = 0; i < 60 * 60 && !gm.ended; i++) save.Engine.Frame(1f / 60f);
        Assert.True(gm.ended, $"level {level} not finished on the throttle (crashed: {Motorcycle_Controller.crashed})");
        save.Engine.RunFor(4f); // the ride-out, then the frozen complete panel

        Motorcycle_Controller bike = gm.playerBike!;
        Vector3 at = bike.body.position;
        float from = end.transform.position.X, to = end.segmentEndPoint!.position.X;
        Assert.True(at.X > from && at.X < to - 1f, $"level {level}: the bike is at x {at.X:0.0}, the end piece runs {from:0.0} to {to:0.0}");
        Assert.InRange(at.Y - end.segmentEndPoint.position.Y, -0.5f, 2f);
        Assert.True(Vector3.Transform(Vector3.UnitY, bike.body.rotation).Y > 0.8f, "the bike is not upright");
        // The rider let go of the bars to celebrate.
        IK_Snap1 rider = bike.characterIKSnap!;
        Assert.False(rider.leftHandIK || rider.rightHandIK);
        Assert.Contains(Flipside.Content.Rider.RiderAnimation.FinishPoses, pose => rider.anim!.GetBool(pose));
    }
}
