using Flipside.Content.Level;
using Flipside.Content.Track;

namespace Flipside.Tests.Track;

/// <summary>The big jumps pull the camera back: the level's own rig, found by the piece's trigger, shows the far
/// shot while the bike flies and only then, and the riding shot again once it has landed.</summary>
public class CameraShotTests
{
    [Theory]
    [InlineData("BigJump", "Far1")]
    [InlineData("Updraft", "Far1")]
    [InlineData("BoostGap", "Far2")]
    public void TheFarShotIsLiveOverTheJumpAndOverAfterTheLanding(string piece, string shot)
    {
        Animator? states = null;
        SegmentDesign design = HazardRide.Named(piece);
        using var ride = new HazardRide(new[] { design }, setUp: () => states = LevelEnvironment.CameraRig());
        StateDrivenCamera rig = states!.GetComponent<StateDrivenCamera>()!;
        CameraShot stretch = design.FarShot!.Value;
        float from = HazardRide.RunUp + stretch.From, to = HazardRide.RunUp + stretch.To;

        var liveAt = new List<float>();
        bool airborneInShot = false;
        bool crossed = ride.RideWithAutopilot(20f, each: () =>
        {
            if (rig.LiveChild?.name != "CM " + shot) return;
            liveAt.Add(ride.X);
            airborneInShot |= ride.Airborne;
        });

        Assert.True(crossed, $"the bike crossed the piece: x {ride.X:0.0}");
        Assert.NotEmpty(liveAt);
        Assert.True(airborneInShot, "the far shot was live in the flight");
        // The rig switches on the frame after the bool; a bike part leaving ends it at the stretch's end.
        Assert.True(liveAt.Min() >= from - 1f && liveAt.Max() <= to + 1f, $"live from x {liveAt.Min():0.0} to {liveAt.Max():0.0}, stretch {from}-{to}");
        Assert.False(states.GetBool(shot));
        Assert.Equal("CM Riding", rig.LiveChild?.name);
    }
}
