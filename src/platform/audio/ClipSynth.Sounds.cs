namespace Flipside.Platform;

/// <summary>The game's finished sounds, built from the synthesis parts.</summary>
public static partial class ClipSynth
{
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
            // Triangle and sine partials: bright, without the hard edges a square wave piles up when coins overlap.
            Tone(buf, start, dur, freq, 0.5f, Wave.Triangle, new Envelope(0.002f, 0.12f, 0.01f));
            Tone(buf, start, dur, freq * 2f, 0.25f, Wave.Sine, new Envelope(0.002f, 0.08f, 0.01f));
            Tone(buf, start, dur, freq * 3f, 0.1f, Wave.Sine, new Envelope(0.002f, 0.05f, 0.01f));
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
        float[] buf = SteadyNoise(len + over, 0.5f, 6000f, 500f, ref rng);
        for (int i = 0; i < 700; i++)
            Tone(buf, rng.Range(0f, len + over - 0.02f), 0.02f, rng.Range(2000f, 6000f), rng.Range(0.04f, 0.14f), Wave.Sine, new Envelope(0.0003f, 0.003f));
        return LoopClip("rain", buf, len);
    }

    /// <summary>A two-second seamless loop of rushing air that swells and falls back, for a fan blowing upwards.</summary>
    public static AudioClip Gust(uint seed = 12)
    {
        var rng = new Noise(seed);
        const float len = 2f, over = 0.5f;
        float[] buf = SteadyNoise(len + over, 0.7f, 900f, 120f, ref rng);
        for (int i = 0; i < buf.Length; i++)
            buf[i] *= 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * i / (len * Rate));
        return LoopClip("gust", buf, len);
    }

    /// <summary>Noise at one level throughout, kept between <paramref name="highPass"/> and
    /// <paramref name="cutoff"/> Hz: the bed of a weather loop.</summary>
    static float[] SteadyNoise(float seconds, float amp, float cutoff, float highPass, ref Noise rng)
    {
        float[] buf = Buffer(seconds);
        AddNoise(buf, 0f, seconds, amp, Envelope.Hold with { attack = 0f, release = 0f }, ref rng, cutoff);
        HighPass(buf, highPass);
        return buf;
    }

    /// <summary>A seamless loop of <paramref name="seconds"/> cut from <paramref name="longer"/>, at a weather loop's level.</summary>
    static AudioClip LoopClip(string name, float[] longer, float seconds)
    {
        float[] loop = Loop(longer, seconds);
        Normalize(loop, 0.6f);
        return ToClip(name, loop);
    }

    /// <summary>A plank hauled up on its chains: a rattle for the third of a second it takes, then a low wooden
    /// knock as it comes home.</summary>
    public static AudioClip Clunk(uint seed = 13)
    {
        var rng = new Noise(seed);
        const float home = 0.34f;
        float[] buf = Buffer(home + 0.25f);
        for (int i = 0; i < 9; i++)
            AddNoise(buf, i * home / 9f + rng.Range(0f, 0.01f), 0.02f, rng.Range(0.12f, 0.2f), new Envelope(0.0005f, 0.004f), ref rng, 6000f);
        HighPass(buf, 1500f);
        Tone(buf, home, 0.2f, 180f, 0.8f, Wave.Sine, new Envelope(0.002f, 0.05f), 95f);
        Tone(buf, home, 0.12f, 610f, 0.25f, Wave.Triangle, new Envelope(0.001f, 0.025f));
        AddNoise(buf, home, 0.08f, 0.5f, new Envelope(0.001f, 0.015f, 0.01f), ref rng, 2500f);
        Normalize(buf, 0.7f);
        return ToClip("clunk", buf);
    }

    /// <summary>A fuel can: a glug of liquid and a rising two-tone blip.</summary>
    public static AudioClip Refuel(uint seed = 8)
    {
        var rng = new Noise(seed);
        float[] buf = Buffer(0.45f);
        for (int g = 0; g < 3; g++)
            Tone(buf, g * 0.06f, 0.07f, 260f + 60f * g, 0.45f, Wave.Sine, new Envelope(0.004f, 0.025f, 0.01f), 520f + 90f * g);
        AddNoise(buf, 0f, 0.18f, 0.12f, new Envelope(0.003f, 0.05f, 0.03f), ref rng, 900f);
        Tone(buf, 0.2f, 0.09f, Note(76), 0.35f, Wave.Triangle, new Envelope(0.003f, 0.06f, 0.01f));
        Tone(buf, 0.28f, 0.17f, Note(83), 0.35f, Wave.Triangle, new Envelope(0.003f, 0.09f, 0.02f));
        LowPass(buf, 5000f);
        Normalize(buf, 0.7f);
        return ToClip("refuel", buf);
    }

    /// <summary>Passing a checkpoint: a bright rising three-note arpeggio with a bell-like overtone.</summary>
    public static AudioClip CheckpointChime()
    {
        float[] buf = Buffer(0.9f);
        int[] notes = { 72, 76, 79 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note(notes[i]), t0 = i * 0.09f;
            Tone(buf, t0, 0.9f - t0, f, 0.4f, Wave.Triangle, new Envelope(0.003f, 0.25f, 0.05f));
            Tone(buf, t0, 0.6f - t0, f * 2.01f, 0.15f, Wave.Sine, new Envelope(0.002f, 0.12f, 0.05f));
        }
        LowPass(buf, 6000f);
        Normalize(buf, 0.7f);
        return ToClip("checkpoint", buf);
    }

    /// <summary>The rider's whoop after a flip: a voice-like sweep up and back down with a breath of noise.</summary>
    public static AudioClip Woohoo(uint seed = 9, float baseHz = 240f)
    {
        var rng = new Noise(seed);
        float[] voice = Buffer(0.75f);
        Tone(voice, 0f, 0.3f, baseHz, 0.5f, Wave.Saw, new Envelope(0.03f, 0f, 0.05f), baseHz * 1.8f, 6f, 0.02f);
        Tone(voice, 0.28f, 0.45f, baseHz * 1.9f, 0.5f, Wave.Saw, new Envelope(0.02f, 0.3f, 0.15f), baseHz * 1.2f, 5.5f, 0.03f);
        // Two formant-ish passes round the saw into an "oo" rather than a buzz.
        LowPass(voice, 900f);
        LowPass(voice, 1400f);
        AddNoise(voice, 0f, 0.7f, 0.04f, new Envelope(0.05f, 0.3f, 0.1f), ref rng, 3000f);
        Normalize(voice, 0.7f);
        return ToClip("woohoo", voice);
    }

    /// <summary>A dry crunch for the rider hitting the ground: a few sharp cracks over a low thud.</summary>
    public static AudioClip BoneCrack(uint seed = 10)
    {
        var rng = new Noise(seed);
        float[] buf = Buffer(0.5f);
        Tone(buf, 0f, 0.2f, 110f, 0.8f, Wave.Sine, new Envelope(0.002f, 0.06f), 50f);
        for (int i = 0; i < 5; i++)
            AddNoise(buf, rng.Range(0f, 0.12f), 0.03f, rng.Range(0.4f, 0.8f), new Envelope(0.0003f, 0.005f), ref rng, 5000f);
        Normalize(buf, 0.8f);
        return ToClip("bone crack", buf);
    }

    /// <summary>A soft rising whoosh for a panel sliding in.</summary>
    public static AudioClip PanelWhoosh(uint seed = 11)
    {
        var rng = new Noise(seed);
        float[] buf = Buffer(0.35f);
        AddNoise(buf, 0f, 0.35f, 0.6f, new Envelope(0.12f, 0.08f, 0.15f), ref rng, 1800f);
        HighPass(buf, 300f);
        Tone(buf, 0.02f, 0.3f, 300f, 0.12f, Wave.Sine, new Envelope(0.1f, 0.1f, 0.1f), 600f);
        Normalize(buf, 0.5f);
        return ToClip("panel", buf);
    }

    /// <summary>A short soft tick for numbers counting up.</summary>
    public static AudioClip Tick()
    {
        float[] buf = Buffer(0.04f);
        Tone(buf, 0f, 0.04f, 2600f, 0.6f, Wave.Sine, new Envelope(0.0005f, 0.006f, 0.005f));
        Normalize(buf, 0.5f);
        return ToClip("tick", buf);
    }

    /// <summary>A star lighting up on the result: a sparkle of high bell tones.</summary>
    public static AudioClip Star()
    {
        float[] buf = Buffer(0.8f);
        foreach ((float at, int note) in new[] { (0f, 84), (0.05f, 88), (0.1f, 91), (0.15f, 96) })
        {
            Tone(buf, at, 0.8f - at, Note(note), 0.3f, Wave.Sine, new Envelope(0.002f, 0.2f, 0.05f));
            Tone(buf, at, 0.4f - at, Note(note) * 2.76f, 0.08f, Wave.Sine, new Envelope(0.001f, 0.06f, 0.05f));
        }
        Normalize(buf, 0.7f);
        return ToClip("star", buf);
    }

    /// <summary>Sixteen seconds of music that loops seamlessly: eight bars at 120 beats a minute over A minor,
    /// F, C and G, with bass, pad, arpeggio and drums.</summary>
    public static AudioClip MusicLoop(uint seed = 7)
    {
        var rng = new Noise(seed);
        const float beat = 0.5f, bar = 4 * beat;
        float[] buf = Buffer(8 * bar);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        float[] pad = Buffer(8 * bar), arp = Buffer(8 * bar);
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
                    Tone(arp, t0 + s * beat / 4f, 0.15f, Note(chord[s % 3] + 12 * (1 + s / 8)), 0.11f, Wave.Triangle, new Envelope(0.006f, 0.06f, 0.03f), wrap: true);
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
        // Soft-edged plucks rather than square waves: the arpeggio sits behind the tune instead of buzzing over it.
        LowPass(arp, 2200f, loop: true);
        Mix(buf, pad);
        Mix(buf, arp);
        LowPass(buf, 6000f, loop: true);
        Normalize(buf, 0.7f);
        return ToClip("music loop", buf);
    }
}
