namespace Flipside.Platform;

/// <summary>Builds the game's sounds in code (nothing is shipped as a recording): oscillators, noise,
/// envelopes, sweeps, simple filters and mixing over mono sample buffers, and the finished effects.
/// Noise comes from its own seeded generator, so the game's random sequence is untouched.</summary>
public static partial class ClipSynth
{
    public const int Rate = 44100;

    public enum Wave { Sine, Square, Saw, Triangle }

    /// <summary>Attack, then exponential decay with time constant <paramref name="decay"/> (seconds; 0 holds).</summary>
    public readonly record struct Envelope(float attack, float decay, float release = 0.005f)
    {
        public static readonly Envelope Hold = new(0.005f, 0f);
    }

    /// <summary>A small deterministic generator for noise and jitter.</summary>
    public struct Noise(uint seed)
    {
        uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }

        public float Range(float lo, float hi) => lo + (Next() * 0.5f + 0.5f) * (hi - lo);
    }

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    static int Index(float seconds) => (int)(seconds * Rate);

    static float Osc(Wave w, double phase)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => MathF.Sin((float)(p * 2 * Math.PI)),
            Wave.Square => p < 0.5 ? 1f : -1f,
            Wave.Saw => (float)(2 * p - 1),
            _ => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
        };
    }

    /// <summary>Adds a tone sweeping exponentially from <paramref name="freq"/> to <paramref name="freqEnd"/>
    /// (the same for a steady pitch). With <paramref name="wrap"/> the tail folds round to the start, for loops.</summary>
    public static void Tone(float[] buf, float start, float duration, float freq, float amp, Wave wave, Envelope env,
        float freqEnd = 0f, float vibratoHz = 0f, float vibratoDepth = 0f, bool wrap = false)
    {
        if (freqEnd <= 0f) freqEnd = freq;
        int s0 = Index(start), n = Index(duration);
        double phase = 0, f = freq, sweep = Math.Pow(freqEnd / (double)freq, 1.0 / Math.Max(1, n));
        var shape = new EnvelopeRun(env, duration);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            double fi = vibratoHz > 0f ? f * (1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t)) : f;
            phase += fi / Rate;
            f *= sweep;
            int k = s0 + i;
            if (wrap) k %= buf.Length; else if (k >= buf.Length) break;
            buf[k] += Osc(wave, phase) * amp * shape.Next(t);
        }
    }

    /// <summary>An envelope walked sample by sample, the decay kept as a running product instead of an exponential each time.</summary>
    struct EnvelopeRun(Envelope env, float duration)
    {
        readonly float fall = env.decay > 0f ? MathF.Exp(-1f / (env.decay * Rate)) : 1f;
        float level = 1f;

        public float Next(float t)
        {
            float a = env.attack > 0f ? MathF.Min(1f, t / env.attack) : 1f;
            if (t >= env.attack) level *= fall;
            float r = env.release > 0f ? MathF.Min(1f, (duration - t) / env.release) : 1f;
            return a * level * MathF.Max(0f, r);
        }
    }

    /// <summary>Adds white noise, optionally low-passed (one pole) at <paramref name="cutoff"/> Hz.</summary>
    public static void AddNoise(float[] buf, float start, float duration, float amp, Envelope env, ref Noise rng, float cutoff = 0f, bool wrap = false)
    {
        int s0 = Index(start), n = Index(duration);
        float k = cutoff > 0f ? OnePole(cutoff) : 1f, y = 0f;
        var shape = new EnvelopeRun(env, duration);
        for (int i = 0; i < n; i++)
        {
            y += k * (rng.Next() - y);
            int at = s0 + i;
            if (wrap) at %= buf.Length; else if (at >= buf.Length) break;
            buf[at] += y * amp * shape.Next(i / (float)Rate);
        }
    }

    static float OnePole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);

    /// <summary>One-pole low-pass. With <paramref name="loop"/> the filter starts in the state the buffer's end leaves
    /// it in, so a loop stays seamless.</summary>
    public static void LowPass(float[] buf, float cutoff, bool loop = false)
    {
        float k = OnePole(cutoff), y = loop ? Settle(buf, k) : 0f;
        for (int i = 0; i < buf.Length; i++) buf[i] = y += k * (buf[i] - y);
    }

    public static void HighPass(float[] buf, float cutoff, bool loop = false)
    {
        float k = OnePole(cutoff), y = loop ? Settle(buf, k) : 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            y += k * (buf[i] - y);
            buf[i] -= y;
        }
    }

    static float Settle(float[] buf, float k)
    {
        float y = 0f;
        for (int i = 0; i < buf.Length; i++) y += k * (buf[i] - y);
        return y;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="into"/> from an offset in seconds.</summary>
    public static void Mix(float[] into, float[] src, float offset = 0f, float gain = 1f)
    {
        int o = Index(offset);
        for (int i = 0; i < src.Length && o + i < into.Length; i++) into[o + i] += src[i] * gain;
    }

    public static void Normalize(float[] buf, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Cuts a loop of <paramref name="seconds"/> from a longer buffer, cross-fading its overhang into the
    /// start so filtered noise loops without a click.</summary>
    public static float[] Loop(float[] longer, float seconds)
    {
        int n = Index(seconds), fade = Math.Min(longer.Length - n, n / 4);
        var loop = new float[n];
        Array.Copy(longer, loop, n);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            loop[i] = loop[i] * MathF.Sqrt(w) + longer[n + i] * MathF.Sqrt(1f - w);
        }
        return loop;
    }

    public static AudioClip ToClip(string name, float[] samples) => AudioClip.FromSamples(name, samples, Rate);

    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
