namespace Flipside.Platform.Tests.Audio;

/// <summary>The mixer against a fake sound device that pulls 10 ms periods on its own clock while the game runs
/// frames of another length, as a real device's thread does.</summary>
public class MixerTests
{
    const int Period = Mixer.Rate / 100, Window = Mixer.Rate / 200; // 10 ms device reads, 5 ms measuring windows
    const float Amplitude = 0.5f;

    /// <summary>One second of a 441 Hz sine: a whole number of cycles, so it loops without a seam.</summary>
    static AudioClip Tone()
    {
        var samples = new float[Mixer.Rate];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(2f * MathF.PI * 441f * i / Mixer.Rate);
        return ClipSynth.ToClip("tone", samples);
    }

    static AudioSource Speaker(AudioClip? clip, bool loop)
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        s.volume = Amplitude;
        return s;
    }

    /// <summary>Runs game frames of <paramref name="frameMs"/> and device reads in time order for
    /// <paramref name="seconds"/>; <paramref name="atFrame"/> acts before each game frame. Returns the left channel.</summary>
    static float[] Record(Engine engine, Mixer mixer, float frameMs, float seconds, Action<double>? atFrame = null)
    {
        var left = new List<float>();
        var buffer = new float[Period * 2];
        double dt = frameMs / 1000.0, nextFrame = 0, nextRead = 0;
        while (nextRead < seconds)
        {
            if (nextFrame <= nextRead)
            {
                atFrame?.Invoke(nextFrame);
                engine.Step(1, (float)dt);
                nextFrame += dt;
            }
            else
            {
                mixer.Read(buffer);
                for (int i = 0; i < Period; i++) left.Add(buffer[2 * i]);
                nextRead += Period / (double)Mixer.Rate;
            }
        }
        return left.ToArray();
    }

    static float Rms(float[] x, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += x[i] * x[i];
        return (float)Math.Sqrt(sum / count);
    }

    static float LargestStep(float[] x, int from, int to)
    {
        float max = 0f;
        for (int i = Math.Max(1, from); i < to; i++) max = MathF.Max(max, MathF.Abs(x[i] - x[i - 1]));
        return max;
    }

    [Theory]
    [InlineData(16f)]
    [InlineData(60f)]
    [InlineData(90f)]
    [InlineData(150f)]
    [InlineData(490f)]
    public void ALoopNeverDropsOutWhateverTheFrameTime(float frameMs)
    {
        using var engine = new Engine();
        var mixer = new Mixer();
        AudioSystem.Instance.Connect(mixer, null, "fake");
        AudioSource s = Speaker(Tone(), loop: true);
        s.Play();
        float[] left = Record(engine, mixer, frameMs, 3f);

        // From the first published frame on, every 5 ms window carries the full tone.
        float expected = Amplitude / MathF.Sqrt(2f);
        for (int w = Period; w + Window <= left.Length; w += Window)
            Assert.True(MathF.Abs(Rms(left, w, Window) - expected) < 0.1f * expected, $"window at {w / (float)Mixer.Rate:0.000} s dropped to {Rms(left, w, Window):0.000}");
        // No step larger than the tone's own steepest slope: no click at any frame edge.
        Assert.True(LargestStep(left, Period, left.Length) < 0.04f);
    }

    [Fact]
    public void StopsPausesAndVolumeChangesRampInsteadOfStepping()
    {
        using var engine = new Engine();
        var mixer = new Mixer();
        AudioSystem.Instance.Connect(mixer, null, "fake");
        AudioSource s = Speaker(Tone(), loop: true);
        s.Play();
        float[] left = Record(engine, mixer, 100f, 2.4f, t =>
        {
            if (t is > 0.45 and < 0.55) s.volume = 0.1f;
            if (t is > 0.95 and < 1.05) AudioListener.pause = true;
            if (t is > 1.35 and < 1.45) AudioListener.pause = false;
            if (t is > 1.95 and < 2.05) s.Stop();
        });
        Assert.True(LargestStep(left, Period, left.Length) < 0.04f);
        int At(double t) => (int)(t * Mixer.Rate);
        Assert.InRange(Rms(left, At(0.8), Window), 0.06f, 0.08f);  // the quieter level
        Assert.Equal(0f, Rms(left, At(1.2), Window));             // held by the pause
        Assert.InRange(Rms(left, At(1.8), Window), 0.06f, 0.08f);  // and back
        Assert.Equal(0f, Rms(left, At(2.2), Window));             // stopped
    }

    [Fact]
    public void AOneShotStartsWithinAFrameAndPlaysToItsEndOnce()
    {
        using var engine = new Engine();
        var mixer = new Mixer();
        AudioSystem.Instance.Connect(mixer, null, "fake");
        AudioSource s = Speaker(null, loop: false);
        var blip = ClipSynth.ToClip("blip", Enumerable.Repeat(0.5f, Mixer.Rate / 10).ToArray()); // 100 ms of level 0.5
        float[] left = Record(engine, mixer, 60f, 1.2f, t => { if (t is > 0.29 and < 0.31) s.PlayOneShot(blip, 2f); });

        int first = Array.FindIndex(left, v => v != 0f), last = Array.FindLastIndex(left, v => v != 0f);
        Assert.InRange(first / (float)Mixer.Rate, 0.3f, 0.3f + 0.06f + 0.01f);
        Assert.Equal(0.5f * blip.samples, left.Sum(), 5f); // each sample 0.5 × volume 0.5 × scale 2, none twice
        Assert.InRange((last - first) / (float)Mixer.Rate, 0.099f, 0.101f);
    }

    [Fact]
    public void PiledUpSoundsRoundOffUnderFullScaleInsteadOfClipping()
    {
        Assert.Equal(0.5f, Mixer.Limit(0.5f));
        Assert.Equal(-0.8f, Mixer.Limit(-0.8f));
        float last = 0f;
        for (float x = 0f; x < 6f; x += 0.01f)
        {
            float y = Mixer.Limit(x);
            Assert.True(y >= last && y <= 1f && y - last <= 0.0101f, $"at {x}: {y}");
            Assert.Equal(-y, Mixer.Limit(-x));
            last = y;
        }
    }
}
