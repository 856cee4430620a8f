namespace Flipside.Platform;

/// <summary>Sampled sound in memory: interleaved float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    internal float[] data;

    AudioClip(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0 || channels is < 1 or > 2 || frequency <= 0)
            throw new ArgumentException($"audio clip {name}: {lengthSamples} samples, {channels} channels at {frequency} Hz is not a sound");
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        data = new float[lengthSamples * channels];
    }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) => new(name, lengthSamples, channels, frequency);

    /// <summary>A mono clip holding these samples.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int frequency)
    {
        var clip = new AudioClip(name, samples.Length, 1, frequency);
        Array.Copy(samples, clip.data, samples.Length);
        return clip;
    }

    public string name { get; set; }
    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples => data.Length / channels;
    public int channels { get; }
    public int frequency { get; }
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
