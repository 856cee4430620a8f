namespace Flipside.Platform;

/// <summary>Builds the game's sounds in code (nothing is shipped as a recording): oscillators, noise,
/// envelopes, sweeps, simple filters and mixing over mono sample buffers, and the finished effects.
/// Noise comes from its own seeded generator, so the game's random sequence is untouched.</summary>
public static class ClipSynth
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

    // ---- the game's sounds ----

    /// <summary>A one-second two-cylinder engine loop at <paramref name="firing"/> firings a second (a whole number,
    /// so the loop closes; pitch it for revs).</summary>
    public static AudioClip EngineLoop(uint seed = 1, int firing = 50)
    {
        var rng = new Noise(seed);
        const float seconds = 1f;
        float fire = firing;
        float[] buf = Buffer(seconds);
        for (int k = 0; k < (int)(fire * seconds); k++)
        {
            float t0 = k / fire, strength = (k % 2 == 0 ? 1f : 0.8f) * rng.Range(0.9f, 1.1f);
            Tone(buf, t0, 0.04f, fire * 2.1f, 0.6f * strength, Wave.Sine, new Envelope(0.001f, 0.007f), fire * 1.6f, wrap: true);
            AddNoise(buf, t0, 0.02f, 0.5f * strength, new Envelope(0.0005f, 0.004f), ref rng, 1800f, wrap: true);
        }
        float[] body = Buffer(seconds);
        Tone(body, 0f, seconds, fire, 0.35f, Wave.Saw, Envelope.Hold with { release = 0f, attack = 0f });
        LowPass(body, 320f, loop: true);
        Mix(buf, body);
        Tone(buf, 0f, seconds, fire * 0.5f, 0.15f, Wave.Sine, Envelope.Hold with { release = 0f, attack = 0f });
        LowPass(buf, 2600f, loop: true);
        Normalize(buf, 0.8f);
        return ToClip("engine loop", buf);
    }

    /// <summary>A short bright tick for buttons.</summary>
    public static AudioClip Click(uint seed = 2)
    {
        var rng = new Noise(seed);
        float[] buf = Buffer(0.06f);
        Tone(buf, 0f, 0.06f, 1900f, 0.8f, Wave.Sine, new Envelope(0.0005f, 0.008f), 1500f);
        float[] snap = Buffer(0.06f);
        AddNoise(snap, 0f, 0.02f, 0.5f, new Envelope(0.0002f, 0.002f), ref rng);
        HighPass(snap, 3000f);
        Mix(buf, snap);
        Normalize(buf, 0.7f);
        return ToClip("click", buf);
    }

    /// <summary>The two-note chime of a picked-up coin.</summary>
    public static AudioClip Coin()
    {
        float[] buf = Buffer(0.5f);
        void Chime(float start, float dur, float freq)
        {
            Tone(buf, start, dur, freq, 0.5f, Wave.Square, new Envelope(0.002f, 0.12f, 0.01f));
            Tone(buf, start, dur, freq * 2f, 0.25f, Wave.Sine, new Envelope(0.002f, 0.08f, 0.01f));
        }
        Chime(0f, 0.08f, Note(83));    // B5
        Chime(0.075f, 0.42f, Note(88)); // E6
        LowPass(buf, 7000f);
        Normalize(buf, 0.6f);
        return ToClip("coin", buf);
    }

    /// <summary>A heavy impact: a thump, a burst of grit, ringing metal and falling debris.</summary>
    public static AudioClip Crash(uint seed = 3)
    {
        var rng = new Noise(seed);
        float[] buf = Buffer(1.6f);
        Tone(buf, 0f, 0.4f, 140f, 1f, Wave.Sine, new Envelope(0.002f, 0.12f), 38f);
        AddNoise(buf, 0f, 1.2f, 0.9f, new Envelope(0.001f, 0.3f, 0.2f), ref rng, 1500f);
        foreach (float f in new[] { 523f, 787f, 1243f, 1871f, 2693f })
            Tone(buf, 0.01f, 1.5f, f * rng.Range(0.97f, 1.03f), 0.12f, Wave.Sine, new Envelope(0.001f, rng.Range(0.2f, 0.6f), 0.1f));
        for (int i = 0; i < 14; i++)
            AddNoise(buf, rng.Range(0.1f, 1.1f), 0.05f, rng.Range(0.15f, 0.4f), new Envelope(0.0005f, 0.008f), ref rng, 4000f);
        Normalize(buf, 0.9f);
        return ToClip("crash", buf);
    }

    /// <summary>A crowd cheering: many voices swelling over a roar of noise and scattered claps.</summary>
    public static AudioClip Cheers(uint seed = 4)
    {
        var rng = new Noise(seed);
        const float len = 3f;
        float[] voices = Buffer(len);
        for (int v = 0; v < 36; v++)
        {
            float start = rng.Range(0f, 0.5f), dur = rng.Range(1.6f, len - start), f = rng.Range(170f, 430f);
            Tone(voices, start, dur, f, rng.Range(0.3f, 0.6f), Wave.Saw, new Envelope(rng.Range(0.1f, 0.4f), rng.Range(1.2f, 2.5f), 0.4f),
                f * rng.Range(1.05f, 1.25f), rng.Range(4f, 7f), 0.03f);
        }
        LowPass(voices, 1800f);
        LowPass(voices, 2400f);
        float[] roar = Buffer(len);
        AddNoise(roar, 0f, len, 0.6f, new Envelope(0.4f, 2.2f, 0.5f), ref rng, 2500f);
        HighPass(roar, 400f);
        float[] claps = Buffer(len);
        for (int i = 0; i < 90; i++)
            AddNoise(claps, rng.Range(0.15f, 2.7f), 0.04f, rng.Range(0.3f, 0.7f), new Envelope(0.0005f, 0.01f), ref rng);
        HighPass(claps, 900f);
        Mix(voices, roar, 0f, 0.8f);
        Mix(voices, claps, 0f, 0.5f);
        Normalize(voices, 0.8f);
        return ToClip("cheers", voices);
    }

    /// <summary>A crack followed by long rolling rumbles.</summary>
    public static AudioClip Thunder(uint seed = 5)
    {
        var rng = new Noise(seed);
        const float len = 5f;
        float[] crack = Buffer(len);
        AddNoise(crack, 0.05f, 0.6f, 1f, new Envelope(0.002f, 0.06f, 0.1f), ref rng);
        HighPass(crack, 600f);
        float[] rumble = Buffer(len);
        for (int r = 0; r < 5; r++)
            AddNoise(rumble, rng.Range(0.05f, 2.2f), rng.Range(2f, 2.8f), rng.Range(0.6f, 1f), new Envelope(rng.Range(0.1f, 0.4f), rng.Range(0.6f, 1.4f), 0.5f), ref rng, 180f);
        LowPass(rumble, 120f);
        Normalize(rumble, 1f);
        Mix(rumble, crack, 0f, 0.5f);
        Normalize(rumble, 0.9f);
        return ToClip("thunder", rumble);
    }

    /// <summary>A four-second seamless loop of steady rain with droplets.</summary>
    public static AudioClip Rain(uint seed = 6)
    {
        var rng = new Noise(seed);
        const float len = 4f, over = 1f;
        float[] buf = Buffer(len + over);
        AddNoise(buf, 0f, len + over, 0.5f, Envelope.Hold with { attack = 0f, release = 0f }, ref rng, 6000f);
        HighPass(buf, 500f);
        for (int i = 0; i < 700; i++)
            Tone(buf, rng.Range(0f, len + over - 0.02f), 0.02f, rng.Range(2000f, 6000f), rng.Range(0.04f, 0.14f), Wave.Sine, new Envelope(0.0003f, 0.003f));
        float[] loop = Loop(buf, len);
        Normalize(loop, 0.6f);
        return ToClip("rain", loop);
    }

    /// <summary>Sixteen seconds of music that loops seamlessly: eight bars at 120 beats a minute over A minor,
    /// F, C and G, with bass, pad, arpeggio and drums.</summary>
    public static AudioClip MusicLoop(uint seed = 7)
    {
        var rng = new Noise(seed);
        const float beat = 0.5f, bar = 4 * beat;
        float[] buf = Buffer(8 * bar);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        float[] pad = Buffer(8 * bar);
        for (int b = 0; b < 8; b++)
        {
            int[] chord = chords[b % 4];
            float t0 = b * bar;
            foreach (int n in chord)
                for (int d = -1; d <= 1; d++)
                    Tone(pad, t0, bar + 0.3f, Note(n) * (1f + d * 0.004f), 0.05f, Wave.Saw, new Envelope(0.25f, 0f, 0.4f), wrap: true);
            int root = chord[0] - 12;
            foreach (float off in new[] { 0f, 1.5f, 2f, 3f, 3.5f })
                Tone(buf, t0 + off * beat, 0.45f, Note(root), 0.35f, Wave.Triangle, new Envelope(0.004f, 0.2f, 0.05f), wrap: true);
            if (b >= 4)
                for (int s = 0; s < 16; s++)
                    Tone(buf, t0 + s * beat / 4f, 0.15f, Note(chord[s % 3] + 12 * (1 + s / 8)), 0.07f, Wave.Square, new Envelope(0.002f, 0.05f, 0.02f), wrap: true);
            for (int q = 0; q < 4; q++)
            {
                float tb = t0 + q * beat;
                if (q % 2 == 0) Tone(buf, tb, 0.3f, 150f, 0.7f, Wave.Sine, new Envelope(0.001f, 0.1f), 45f, wrap: true);
                else
                {
                    AddNoise(buf, tb, 0.2f, 0.35f, new Envelope(0.001f, 0.06f), ref rng, 5000f, wrap: true);
                    Tone(buf, tb, 0.1f, 190f, 0.25f, Wave.Sine, new Envelope(0.001f, 0.04f), wrap: true);
                }
                for (int h = 0; h < 2; h++)
                    AddNoise(buf, tb + h * beat / 2f, 0.05f, 0.08f, new Envelope(0.0005f, 0.012f), ref rng, wrap: true);
            }
        }
        LowPass(pad, 1400f, loop: true);
        Mix(buf, pad);
        Normalize(buf, 0.7f);
        return ToClip("music loop", buf);
    }
}
