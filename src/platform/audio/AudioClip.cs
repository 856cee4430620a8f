namespace Flipside.Platform;

/// <summary>Sampled sound in memory: interleaved float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    float[] sampled;
    string clipName;
    int channelCount, rate;
    Func<AudioClip>? pending;
    Task<AudioClip>? making;

    AudioClip(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0 || channels is < 1 or > 2 || frequency <= 0)
            throw new ArgumentException($"audio clip {name}: {lengthSamples} samples, {channels} channels at {frequency} Hz is not a sound");
        clipName = name;
        channelCount = channels;
        rate = frequency;
        sampled = new float[lengthSamples * channels];
    }

    AudioClip(Func<AudioClip> make)
    {
        pending = make;
        sampled = [];
        clipName = "";
        channelCount = rate = 1;
    }

    /// <summary>A clip that <paramref name="make"/> makes the first time anything reads it (a source plays it):
    /// a sound a level may never play, rain on a sunny day or another bike's engine, costs nothing until then.</summary>
    public static AudioClip Lazy(Func<AudioClip> make) => new(make);

    /// <summary>A clip that <paramref name="make"/> makes on another thread from now on; the first read waits for
    /// it. A level's effects are ready when they first play, without holding up its first frame. The thread is its
    /// own, not the pool's: a pool task not yet started would be run by the first read, in the middle of a ride.</summary>
    public static AudioClip Soon(Func<AudioClip> make)
    {
        var clip = new AudioClip(make);
        clip.MakeSoon();
        return clip;
    }

    /// <summary>A clip made when first read that something is about to read (a source starts it in a scene still
    /// being built): made on another thread from now on, like <see cref="Soon"/>.</summary>
    internal void MakeSoon()
    {
        if (pending is Func<AudioClip> make && making == null)
            making = Task.Factory.StartNew(make, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    void Make()
    {
        if (pending == null) return;
        AudioClip made = making?.Result ?? pending();
        pending = null;
        making = null;
        made.Make();
        sampled = made.sampled;
        clipName = made.clipName;
        channelCount = made.channelCount;
        rate = made.rate;
    }

    internal float[] data { get { Make(); return sampled; } }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) => new(name, lengthSamples, channels, frequency);

    /// <summary>A mono clip holding these samples.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int frequency)
    {
        var clip = new AudioClip(name, samples.Length, 1, frequency);
        Array.Copy(samples, clip.data, samples.Length);
        return clip;
    }

    public string name { get { Make(); return clipName; } set { Make(); clipName = value; } }
    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples => data.Length / channels;
    public int channels { get { Make(); return channelCount; } }
    public int frequency { get { Make(); return rate; } }
    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Copies interleaved samples in from a frame offset; what does not fit is dropped.</summary>
    public bool SetData(float[] values, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > data.Length) return false;
        Array.Copy(values, 0, data, start, Math.Min(values.Length, data.Length - start));
        return true;
    }

    public bool GetData(float[] into, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > data.Length) return false;
        Array.Copy(data, start, into, 0, Math.Min(into.Length, data.Length - start));
        return true;
    }

    public override string ToString() => name;
}
