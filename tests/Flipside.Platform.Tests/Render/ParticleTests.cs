/*
 * Runs a particle system in a small engine with a null renderer and compares its live count, and
 * the billboards the renderer was given, with numbers worked out from rate, lifetime and burst.
 * Setup supplies the common start: 30 particles a second, each living half a second with no
 * variation, which a test may change before the first step. Time moves only when a test steps the
 * engine, so expected counts follow from the simulated seconds. Two tests also measure allocated
 * bytes, and others change global settings such as the time scale and the particle density.
 */
namespace Flipside.Platform.Tests.Render;

[Collection(ProcessWide.Name)]
public class ParticleTests
{
    /// <summary>
    /// The caller owns the returned engine and has to dispose of it. Changes made by configure come
    /// after AddComponent but before the first step, early enough for playOnAwake = false to keep
    /// the system from starting.
    /// </summary>
    static (Engine, NullRenderer, ParticleSystem) Setup(Action<ParticleSystem>? configure = null)
    {
        var engine = new Engine();
        var renderer = new NullRenderer();
        engine.GetSystem<RenderSystem>().Renderer = renderer;
        new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
        var go = new GameObject("dust");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.emission.rateOverTime = 30f;
        ps.startLifetime = 0.5f;
        ps.variation = 0f;
        configure?.Invoke(ps);
        return (engine, renderer, ps);
    }

    [Fact]
    public void AnEffectStartedLaterAllocatesNothing()
    {
        var (engine, _, ps) = Setup(p => { p.playOnAwake = false; p.burstCount = 20; });
        using var _ = engine;
        engine.RunFor(0.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        // Ten steps of 1/60 s are about 0.17 s, well within the 0.5 s lifetime, so the burst is
        // still alive when it is counted.
        engine.Step(10, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ps.particleCount > 0, "the burst is out");
    }

    /// <summary>A system built again after its scene went (a restart) takes over the gone one's store: it allocates
    /// none and starts empty, drawing nothing of what the old one held; a system of another capacity gets its own.</summary>
    [Fact]
    public void ASystemBuiltAgainTakesOverTheStoreOfOneGone()
    {
        var (engine, renderer, ps) = Setup(p => p.burstCount = 20);
        using var _ = engine;
        engine.RunFor(0.2f);
        Assert.True(ps.particleCount > 0);
        EngineObject.Destroy(ps.gameObject);
        // Destruction is given a step to go through, so that the old system is gone before the
        // next one is built.
        engine.Step(1, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = new GameObject("dust").AddComponent<ParticleSystem>();
        again.playOnAwake = false;
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;
        engine.Step(1, 1f / 60f);
        // The old system held particles when it went, so a store taken over without being emptied
        // would show up here, in the count or in the billboards drawn.
        Assert.Equal((0, 0), (again.particleCount, renderer.Stats.Billboards));
        var other = new GameObject("sparks").AddComponent<ParticleSystem>();
        other.maxParticles = 16;
        long fresh = GC.GetAllocatedBytesForCurrentThread() - before - taken;
        Assert.True(fresh > taken + 256 * 16, $"a store of its own allocates ({fresh} B), the store taken over does not ({taken} B)");

        // Emit puts particles out by hand, without Play having been called on this system.
        again.Emit(3);
        engine.Step(1, 1f / 60f);
        Assert.Equal(3, renderer.Stats.Billboards);
    }

    [Fact]
    public void EmitsOnlyWhileEmissionIsOn()
    {
        var (engine, renderer, ps) = Setup();
        using var _ = engine;
        engine.RunFor(0.4f);
        // 0.4 s at 30 a second is 12, with some room for how steps fall. Nothing has died yet, as
        // a particle lives 0.5 s.
        Assert.InRange(ps.particleCount, 10, 13);
        Assert.Equal(ps.particleCount, renderer.Stats.Billboards);

        ps.emission.enabled = false;
        // Longer than the 0.5 s lifetime, so even the youngest particle is gone by the end.
        engine.RunFor(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying, "switching emission off does not stop the system");
        engine.RunFor(1f);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0, renderer.Stats.Billboards);

        ps.emission.enabled = true;
        engine.RunFor(0.2f);
        // 0.2 s at 30 a second is 6. The 1.6 s spent switched off must not be made up for, which
        // would add about 48 more.
        Assert.InRange(ps.particleCount, 5, 7);
    }

    /// <summary>The density cuts the rate and the bursts alike; a burst keeps one particle however far it is cut.</summary>
    [Theory]
    [InlineData(1f, 20, 14, 16)]
    [InlineData(0.5f, 10, 7, 8)]
    [InlineData(0.01f, 1, 0, 0)]
    public void TheDensityCutsRateAndBursts(float density, int burst, int fromRate, int toRate)
    {
        var (engine, _, ps) = Setup(p => { p.burstCount = 20; p.playOnAwake = false; });
        using var owned = engine;
        // Set before Play, because the burst goes out during that call and is already cut when it
        // is counted on the next line.
        RenderSettings.particleDensity = density;
        ps.Play();
        Assert.Equal(burst, ps.particleCount);
        // Once the burst has played out, what lives is the last half second's emission at 30 a second.
        engine.RunFor(1f);
        // 30 a second over a 0.5 s life keeps 15 alive at full density and 7.5 at half; at 0.01
        // the 0.15 left makes no whole particle.
        Assert.InRange(ps.particleCount, fromRate, toRate);
    }

    [Fact]
    public void StopLetsParticlesPlayOutAndPlayStartsAgainWithItsBurst()
    {
        var (engine, _, ps) = Setup(p => { p.burstCount = 20; p.playOnAwake = false; });
        using var owned = engine;
        engine.RunFor(0.5f);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        Assert.Equal(20, ps.particleCount);
        engine.RunFor(0.2f);
        ps.Stop();
        Assert.False(ps.isPlaying);
        // The burst of 20 is still alive after 0.2 s and the rate has added about 6 to it.
        Assert.True(ps.particleCount > 20);
        Assert.True(ps.isAlive);
        // Stop ends emission only, so the system stays alive until its last particle has lived out
        // its 0.5 s.
        engine.RunFor(0.6f);
        Assert.False(ps.isAlive);

        ps.Play();
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void AOneShotEffectDestroysItselfWhenDoneAndFreezesWithTheGame()
    {
        var (engine, _, ps) = Setup(p =>
        {
            p.looping = false; p.duration = 0.3f; p.burstCount = 10; p.stopAction = ParticleSystemStopAction.Destroy;
        });
        using var owned = engine;
        GameObject go = ps.gameObject;
        Time.timeScale = 0f;
        engine.RunFor(2f);
        // At time scale 0 two seconds of running neither age the burst nor add to it: the count
        // stays at 10, although a particle would otherwise live half a second.
        Assert.Equal(10, ps.particleCount);
        Time.timeScale = 1f;
        engine.RunFor(0.2f);
        // 0.2 s of scaled time is short of the 0.3 s duration; the frozen seconds do not count
        // towards it.
        Assert.True(ps.isPlaying);
        engine.RunFor(1f);
        // Emission ends at 0.3 s and the last particle at about 0.8 s, so by 1.2 s the stop action
        // has destroyed the whole game object.
        Assert.True(go.destroyed);
    }

    [Fact]
    public void LivingParticlesKeepTheColourTheyWereBornWith()
    {
        // A life of 5 s outlasts the test, so no red particle dies and the counts before and after
        // the colour change can be subtracted.
        var (engine, _, ps) = Setup(p => { p.startColor = Color.red; p.startLifetime = 5f; });
        using var owned = engine;
        var view = new RenderView();
        engine.RunFor(0.2f);
        int reds = ps.particleCount;
        ps.startColor = Color.blue;
        engine.RunFor(0.2f);
        var into = new Billboard[ps.particleCount];
        ps.Fill(into, view);
        Assert.Equal(reds, into.Count(b => b.Color.r > 0.5f));
        Assert.Equal(ps.particleCount - reds, into.Count(b => b.Color.b > 0.5f));
    }
}
