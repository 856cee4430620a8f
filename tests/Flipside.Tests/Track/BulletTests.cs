using Flipside.Content.Scenery;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class BulletTests
{
    /// <summary>A prop turned to face up drifts up 0.8 units a second of game time, stands still while the game
    /// is frozen, and is gone two seconds of real time after it first ran either way.</summary>
    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0f, 0f)]
    public void DriftsOnTheGameClockAndGoesAfterTwoRealSeconds(float timeScale, float risePerSecond)
    {
        using var engine = new Engine();
        var go = new GameObject("Prop");
        go.transform.position = new Vector3(3f, 1f, 0f);
        go.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        go.AddComponent<Bullet>();
        Time.timeScale = timeScale;
        engine.Step(1, 1f / 60f);
        float y0 = go.transform.position.Y;
        engine.Step(60, 1f / 60f);
        Assert.Equal(risePerSecond, go.transform.position.Y - y0, 2);
        Assert.Equal(3f, go.transform.position.X, 3);
        engine.Step(55, 1f / 60f);
        Assert.True(go.IsAlive, "still there before two seconds");
        engine.Step(10, 1f / 60f);
        Assert.False(go.IsAlive, "gone after two seconds of real time");
    }

    /// <summary>A blast's plume climbs out of it and is gone after two seconds; the blast leaves nothing behind.</summary>
    [Fact]
    public void ABlastsSmokeRisesAndTheBlastLeavesNothingBehind()
    {
        using var engine = new Engine();
        GameObject blast = EngineObject.Instantiate(Effects.Fireball, new Vector3(10f, 2f, 0f), Quaternion.Identity);
        Transform smoke = blast.transform.Find("Plume")!;
        engine.Step(60, 1f / 60f);
        Assert.True(smoke.position.Y > 2.7f, $"the smoke is at {smoke.position.Y:0.00}");
        engine.Step(70, 1f / 60f);
        Assert.False(smoke.gameObject.IsAlive, "the plume is gone after two seconds");
        engine.Step(170, 1f / 60f);
        Assert.False(blast.IsAlive);
    }
}
