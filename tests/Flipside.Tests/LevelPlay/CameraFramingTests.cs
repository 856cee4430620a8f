using Flipside.LevelPlay;

namespace Flipside.Tests.LevelPlay;

/// <summary>The riding shot looks ahead the way the bike travels, draws back with speed, and on a narrower screen
/// stands back far enough to see as far to each side as a 16:9 one.</summary>
public class CameraFramingTests
{
    static readonly Vector3 Offset = new(4.5f, 3.6f, 15f), Look = new(5f, 0.6f, 0f), Full = new(3f, 1f, 7f);
    const float Wide = 16f / 9f;

    [Theory]
    // speed, facing, aspect -> offset x, y, z and look-at x
    [InlineData(0f, 1f, Wide, 4.5f, 3.6f, 15f, 5f)]
    [InlineData(25f, 1f, Wide, 7.5f, 4.6f, 22f, 8f)]
    [InlineData(50f, 1f, Wide, 7.5f, 4.6f, 22f, 8f)]
    [InlineData(-25f, -1f, Wide, -7.5f, 4.6f, 22f, -8f)]
    [InlineData(0f, 0f, Wide, 0f, 3.6f, 15f, 0f)]
    [InlineData(0f, 1f, 4f / 3f, 4.5f, 3.6f, 20f, 5f)]
    [InlineData(0f, 1f, 16f / 10f, 4.5f, 3.6f, 16.667f, 5f)]
    [InlineData(0f, 1f, 21f / 9f, 4.5f, 3.6f, 15f, 5f)]
    public void ShotFollowsSpeedSideAndScreenShape(float speed, float facing, float aspect, float x, float y, float z, float lookX)
    {
        (Vector3 offset, Vector3 look) = CameraPullback.Frame(Offset, Look, Full, 25f, speed, facing, aspect);
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
        Assert.Equal(z, offset.Z, 3);
        Assert.Equal(lookX, look.X, 3);
        Assert.Equal(Look.Y, look.Y, 3);
    }

    [Fact]
    public void FramingTurnsRoundOnlyForARealRollBackAndSwingsSmoothly()
    {
        const float dt = 1f / 60f;
        float Run(float facing, float speed, float seconds)
        {
            for (float t = 0f; t < seconds; t += dt)
            {
                float next = CameraPullback.Facing(facing, speed, dt);
                Assert.True(MathF.Abs(next - facing) <= 0.03f, "no jump in a frame");
                Assert.InRange(next, -1f, 1f);
                facing = next;
            }
            return facing;
        }
        // A bike nudged back on a bump, or standing, keeps looking ahead.
        Assert.Equal(1f, Run(1f, -CameraPullback.TurnBackSpeed * 0.9f, 3f));
        Assert.Equal(1f, Run(1f, 0f, 3f));
        // Rolling back turns it round within a couple of seconds, and it stays round while the bike stands.
        float back = Run(1f, -CameraPullback.TurnBackSpeed * 2f, 2f);
        Assert.Equal(-1f, back);
        Assert.Equal(-1f, Run(back, 0f, 3f));
        // Riding on again brings it back ahead.
        Assert.Equal(1f, Run(back, CameraPullback.TurnForwardSpeed * 4f, 2f));
    }
}
