using Flipside.Content.Scenery;
using Flipside.Presentation;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class BulletTests
{
    /// <summary>A prop turned to face up drifts up 0.8 units a second of game time, stands still while the game
    /// is frozen, and switches itself off two seconds of real time after it was switched on either way.</summary>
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
        Assert.True(go.activeSelf, "still there before two seconds");
        engine.Step(10, 1f / 60f);
        Assert.False(go.activeSelf, "gone after two seconds of real time");
    }

    /// <summary>A blast from the effect store: its plume climbs out of it and goes after two seconds, and the
    /// blast goes back into the store once its smoke has gone. The next blast is the same copy, played afresh where
    /// it is wanted: its plume climbs from there and every part bursts again.</summary>
    [Fact]
    public void ABlastsSmokeRisesAndTheBlastGoesBackIntoTheStoreToPlayAgain()
    {
        using var engine = new Engine();
        EffectStore.Reserve(Effects.Fireball);
        GameObject blast = EffectStore.Play(Effects.Fireball, new Vector3(10f, 2f, 0f), Quaternion.Identity);
        Transform smoke = blast.transform.Find("Plume")!;
        engine.Step(60, 1f / 60f);
        Assert.True(smoke.position.Y > 2.7f, $"the smoke is at {smoke.position.Y:0.00}");
        engine.Step(70, 1f / 60f);
        Assert.False(smoke.gameObject.activeSelf, "the plume is gone after two seconds");
        engine.Step(170, 1f / 60f);
        Assert.False(blast.activeSelf, "the blast is back in store");

        GameObject again = EffectStore.Play(Effects.Fireball, new Vector3(40f, 5f, 0f), Quaternion.Identity);
        Assert.Same(blast, again);
        engine.Step(5, 1f / 60f);
        foreach (ParticleSystem ps in again.GetComponentsInChildren<ParticleSystem>())
            Assert.True(ps.isPlaying && ps.particleCount > 0, $"{ps.name} plays again");
        engine.Step(55, 1f / 60f);
        Assert.InRange(smoke.position.Y, 5.7f, 6f);
        Assert.Equal(40f, smoke.position.X, 3);
    }
}
