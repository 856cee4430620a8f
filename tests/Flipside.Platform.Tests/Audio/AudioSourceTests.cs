/*
 * Checks how a source starts, pauses, ends and fades with no sound device attached, so that
 * playing time follows the engine's frames. Each test makes its own engine first, builds its
 * sources with Source and mostly silent clips with Beep, runs frames of Dt, and then reads
 * isPlaying, time, gain or pan. The expected numbers follow from clip length, pitch and distance.
 */
namespace Flipside.Platform.Tests.Audio;

public class AudioSourceTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The samples stay zero because these tests look at timing and computed levels, not at sound.
    /// The length is cut to whole samples.
    /// </summary>
    static AudioClip Beep(float seconds) => ClipSynth.ToClip("beep", new float[(int)(seconds * ClipSynth.Rate)]);

    /// <summary>
    /// The object is switched off while the component is set up, so that clip and playOnAwake are
    /// in place when activation enables the source. Added to an active object, the source would be
    /// enabled before either was set.
    /// </summary>
    static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.clip = clip;
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void AClipEndsAfterItsLengthOverPitchWithoutADevice()
    {
        using var engine = new Engine();
        AudioSource s = Source(Beep(0.5f));
        // At pitch 2 the 0.5 s clip lasts 0.25 s: after 0.2 s the position is 0.4 s into the clip,
        // and after 0.3 s the clip is over.
        s.pitch = 2f;
        s.Play();
        engine.RunFor(0.2f, Dt);
        Assert.True(s.isPlaying);
        Assert.Equal(0.4f, s.time, 2);
        engine.RunFor(0.1f, Dt);
        Assert.False(s.isPlaying);
        Assert.Equal("silent", AudioSystem.Instance.OutputName);

        s.loop = true;
        s.Play();
        // Pitch is still 2, so two seconds play 4 s of sound, eight rounds of the clip, while time
        // stays within one round.
        engine.RunFor(2f, Dt);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0f, 0.5f);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    /// <summary>A lazy clip is made when a source first plays it, once, on another thread from the moment it is
    /// started (a scene still being built goes on meanwhile), and then plays as the clip it made.</summary>
    [Fact]
    public void ALazyClipIsMadeOnceWhenFirstPlayed()
    {
        using var engine = new Engine();
        int made = 0, maker = 0;
        AudioClip clip = AudioClip.Lazy(() => { made++; maker = Environment.CurrentManagedThreadId; return Beep(0.5f); });
        AudioSource s = Source(clip);
        // Frames pass with the clip assigned but not played, which must not be enough to make it.
        engine.RunFor(0.2f, Dt);
        Assert.Equal(0, made);
        s.Play();
        engine.RunFor(0.3f, Dt);
        Assert.Equal(1, made);
        Assert.NotEqual(Environment.CurrentManagedThreadId, maker);
        Assert.Equal(("beep", 0.5f), (clip.name, clip.length));
        engine.RunFor(0.3f, Dt);
        Assert.False(s.isPlaying);
        // A second play, this time as a one-shot, has to reuse the clip already made, so the count
        // stays at 1.
        s.PlayOneShot(clip);
        engine.RunFor(0.1f, Dt);
        Assert.Equal(1, made);
    }

    [Fact]
    public void GameFreezeDoesNotHoldSoundButListenerPauseAndPauseDo()
    {
        using var engine = new Engine();
        AudioSource s = Source(Beep(1f));
        s.Play();
        // Sound runs on unscaled time: with the game frozen, a quarter second of frames still
        // moves the position to 0.25 s.
        Time.timeScale = 0f;
        engine.RunFor(0.25f, Dt);
        Assert.Equal(0.25f, s.time, 2);

        s.Pause();
        Assert.False(s.isPlaying);
        engine.RunFor(0.25f, Dt);
        s.UnPause();
        Assert.True(s.isPlaying);
        AudioListener.pause = true;
        engine.RunFor(0.25f, Dt);
        AudioListener.pause = false;
        // Neither pause moved the position, though half a second of frames went by. The 0.75 s
        // left then fits into the one second run below.
        Assert.Equal(0.25f, s.time, 2);
        engine.RunFor(1f, Dt);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void OneShotsCountAsPlayingAndStopEndsThem()
    {
        using var engine = new Engine();
        // With no clip of its own, the source can count as playing through its one-shots alone.
        // After 0.4 s the 0.3 s shot has left the list and the 0.6 s one remains; after 0.65 s
        // both are gone.
        AudioSource s = Source();
        s.PlayOneShot(Beep(0.3f), 0.5f);
        s.PlayOneShot(Beep(0.6f));
        engine.RunFor(0.4f, Dt);
        Assert.True(s.isPlaying);
        Assert.Single(s.oneShots);
        engine.RunFor(0.25f, Dt);
        Assert.False(s.isPlaying);

        s.PlayOneShot(Beep(1f));
        s.PlayOneShot(null);
        s.Stop();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void EnablingPlaysOnAwakeAndDisablingStops()
    {
        using var engine = new Engine();
        AudioSource s = Source(Beep(1f), playOnAwake: true);
        Assert.True(s.isPlaying);
        s.enabled = false;
        Assert.False(s.isPlaying);
        s.Play(); // a disabled source stays quiet
        s.PlayOneShot(Beep(1f));
        Assert.False(s.isPlaying);
        // playOnAwake acts at each enabling, not just the first, so the source starts again here
        // without a call to Play.
        s.enabled = true;
        Assert.True(s.isPlaying);

        var quiet = Source(null, playOnAwake: true);
        quiet.Play();
        Assert.False(quiet.isPlaying);
    }

    /// <summary>
    /// Linear falls from 1 at minDistance to 0 at maxDistance: at 5.5 that is (10 - 5.5) / (10 - 1)
    /// = 0.5, held at 1 nearer than 1 and at 0 beyond 10. Logarithmic is minDistance over distance:
    /// 1 / 4 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    public void SpatialSourcesFadeWithDistanceAndPanToTheirSide(AudioRolloffMode mode, float distance, float fall)
    {
        using var engine = new Engine();
        new GameObject("camera").AddComponent<AudioListener>();
        AudioSource s = Source(Beep(1f));
        s.transform.position = new Vector3(distance, 0, 0);
        s.rolloffMode = mode;
        s.spatialBlend = 1f;
        s.minDistance = 1f;
        s.maxDistance = 10f;
        s.volume = 0.8f;
        AudioListener.volume = 0.5f;
        // The source is never played; the frame works out gain and pan regardless. Source volume
        // 0.8 times listener volume 0.5 gives the 0.4 that the fall then scales, and a source
        // straight along +x pans fully to 1.
        engine.Step(1, Dt);
        Assert.Equal(0.4f * fall, s.gain, 3);
        Assert.Equal(1f, s.pan, 3);

        s.spatialBlend = 0f;
        s.mute = true;
        engine.Step(1, Dt);
        Assert.Equal(0f, s.gain);
        Assert.Equal(0f, s.pan);
    }
}
