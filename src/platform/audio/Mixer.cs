using System.Runtime.InteropServices;

namespace Flipside.Platform;

/// <summary>Mixes the playing sources into interleaved stereo for a sound device that pulls samples from its own
/// thread. Once a frame the game thread publishes what should sound (clip, gains, pitch, where a voice starts);
/// the device side keeps every voice's place itself, so a long game frame never leaves the device without sound:
/// loops carry on with the last published levels until the next frame. Gain changes, stops and pauses ramp over
/// a few milliseconds and pitch glides, so nothing steps at a frame edge.</summary>
internal sealed class Mixer
{
    public const int Rate = ClipSynth.Rate;
    /// <summary>Time to sweep the gain from silence to full: short enough to follow a hit, long enough not to click.</summary>
    const float GainRampSeconds = 0.008f;
    /// <summary>Time constant of the pitch glide, about a slow game frame, so revs do not climb in stairs.</summary>
    const float PitchGlideSeconds = 0.03f;
    static readonly float gainStep = 1f / (GainRampSeconds * Rate);
    static readonly double glide = 1 - Math.Exp(-1.0 / (PitchGlideSeconds * Rate));

    /// <summary>One voice as the game wants it this frame. A new <see cref="Serial"/> restarts it from <see cref="Start"/>.</summary>
    internal struct VoiceParams
    {
        public long Key;
        public AudioClip Clip;
        public int Serial;
        public double Start, Rate;
        public float Left, Right;
        public bool Loop, Held;
    }

    /// <summary>A source as it stands this frame: a clip it let go of plays to its end unless it was stopped since.</summary>
    internal struct SourceState
    {
        public long Key;
        public int Stops;
        public bool Held;
    }

    struct Voice
    {
        public VoiceParams Want;
        public double Position, Rate;
        public float Left, Right;
        public int Stops;
        public bool Ended, Seen;
    }

    readonly object gate = new();
    // The game thread fills "building"; the lock hands it over as "published"; the device swaps that into "current".
    VoiceParams[] building = new VoiceParams[32], published = new VoiceParams[32], current = new VoiceParams[32];
    SourceState[] buildingSources = new SourceState[32], publishedSources = new SourceState[32], currentSources = new SourceState[32];
    int buildingCount, publishedCount, currentCount, buildingSourceCount, publishedSourceCount, currentSourceCount;
    bool fresh;
    Voice[] voices = new Voice[32];
    int voiceCount;
    volatile string? failure;

    /// <summary>The last error of the device thread, taken once (the game thread logs it).</summary>
    public string? TakeFailure()
    {
        string? f = failure;
        failure = null;
        return f;
    }

    /// <summary>Game thread: the voices of these sources as they stand after this frame.</summary>
    public void Publish(CallList sources, bool paused)
    {
        buildingCount = buildingSourceCount = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i] is not AudioSource s) continue;
            bool held = paused || s.paused;
            float left = s.gain * MathF.Min(1f, 1f - s.pan), right = s.gain * MathF.Min(1f, 1f + s.pan);
            long key = (long)s.voiceId << 32;
            if (buildingSourceCount == buildingSources.Length) Array.Resize(ref buildingSources, buildingSources.Length * 2);
            buildingSources[buildingSourceCount++] = new SourceState { Key = key, Stops = s.stopSerial, Held = held };
            if (s.mainPlaying && s.clip is AudioClip clip)
                Add(new VoiceParams { Key = key, Clip = clip, Serial = s.startSerial, Start = s.startAt, Rate = s.pitch, Left = left, Right = right, Loop = s.loop, Held = held });
            Span<AudioSource.OneShot> shots = CollectionsMarshal.AsSpan(s.oneShots);
            for (int k = 0; k < shots.Length; k++)
                Add(new VoiceParams { Key = key | (uint)shots[k].Id, Clip = shots[k].Clip, Rate = s.pitch, Left = left * shots[k].VolumeScale, Right = right * shots[k].VolumeScale, Held = held });
        }
        lock (gate)
        {
            (building, published) = (published, building);
            (buildingSources, publishedSources) = (publishedSources, buildingSources);
            publishedCount = buildingCount;
            publishedSourceCount = buildingSourceCount;
            fresh = true;
        }
    }

    void Add(in VoiceParams p)
    {
        if (buildingCount == building.Length) Array.Resize(ref building, building.Length * 2);
        building[buildingCount++] = p;
    }

    /// <summary>Device thread: fills <paramref name="stereo"/> (left, right, left, ...) with the next samples.</summary>
    public void Read(Span<float> stereo)
    {
        stereo.Clear();
        try
        {
            lock (gate)
            {
                if (fresh)
                {
                    (published, current) = (current, published);
                    (publishedSources, currentSources) = (currentSources, publishedSources);
                    currentCount = publishedCount;
                    currentSourceCount = publishedSourceCount;
                    fresh = false;
                }
            }
            Reconcile();
            for (int v = 0; v < voiceCount; v++) Mix(ref voices[v], stereo);
            Retire();
            for (int i = 0; i < stereo.Length; i++) stereo[i] = Limit(stereo[i]);
        }
        catch (Exception ex)
        {
            stereo.Clear();
            failure = ex.Message;
        }
    }

    /// <summary>Leaves the sum alone up to <see cref="Knee"/> and bends it smoothly under full scale above, so
    /// sounds piling up round off instead of clipping into a buzz.</summary>
    internal static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        return MathF.CopySign(Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee)), x);
    }

    const float Knee = 0.8f;

    /// <summary>Matches the wanted voices to the playing ones: new keys start, a new serial restarts. A voice the game
    /// no longer lists plays on to its end if it was a clip that ran out on the game's clock (the device started it up
    /// to a frame later); if its source stopped, went away or it loops, it fades out.</summary>
    void Reconcile()
    {
        for (int v = 0; v < voiceCount; v++)
        {
            ref Voice x = ref voices[v];
            int src = FindSource(x.Want.Key & ~0xFFFFFFFFL);
            x.Seen = src >= 0 && !x.Want.Loop && currentSources[src].Stops == x.Stops;
            if (x.Seen) x.Want.Held = currentSources[src].Held;
        }
        for (int i = 0; i < currentCount; i++)
        {
            ref VoiceParams want = ref current[i];
            int v = Find(want.Key);
            if (v < 0)
            {
                if (voiceCount == voices.Length) Array.Resize(ref voices, voices.Length * 2);
                v = voiceCount++;
                // Clips open with their own attack; only a voice entering mid-clip ramps in.
                float g = want.Start == 0 ? 1f : 0f;
                voices[v] = new Voice { Position = want.Start, Rate = want.Rate, Want = want, Left = want.Left * g, Right = want.Right * g };
            }
            else if (voices[v].Want.Serial != want.Serial || voices[v].Want.Clip != want.Clip)
            {
                voices[v].Position = want.Start;
                voices[v].Left = voices[v].Right = 0f;
                voices[v].Ended = false;
            }
            voices[v].Want = want;
            voices[v].Seen = true;
            voices[v].Stops = currentSources[FindSource(want.Key & ~0xFFFFFFFFL)].Stops;
        }
    }

    int FindSource(long key)
    {
        for (int i = 0; i < currentSourceCount; i++) if (currentSources[i].Key == key) return i;
        return -1;
    }

    int Find(long key)
    {
        for (int v = 0; v < voiceCount; v++) if (voices[v].Want.Key == key) return v;
        return -1;
    }

    /// <summary>Drops voices that ended or have faded out after the game let them go.</summary>
    void Retire()
    {
        int w = 0;
        for (int v = 0; v < voiceCount; v++)
        {
            ref Voice x = ref voices[v];
            // An ended voice the game still lists stays, so it does not start again.
            if (!x.Seen && (x.Ended || (x.Left == 0f && x.Right == 0f))) continue;
            voices[w++] = x;
        }
        voiceCount = w;
    }

    /// <summary>Adds one voice, linearly resampled, ramping its gains to the wanted ones and gliding its pitch.</summary>
    static void Mix(ref Voice x, Span<float> stereo)
    {
        if (x.Ended) return;
        AudioClip clip = x.Want.Clip;
        float[] data = clip.data;
        int ch = clip.channels, frames = clip.samples;
        double len = clip.length, freq = clip.frequency;
        if (frames == 0) { x.Ended = true; return; }
        bool silent = x.Want.Held || !x.Seen;
        float tl = silent ? 0f : x.Want.Left, tr = silent ? 0f : x.Want.Right;
        double targetRate = x.Want.Rate;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            x.Left += Math.Clamp(tl - x.Left, -gainStep, gainStep);
            x.Right += Math.Clamp(tr - x.Right, -gainStep, gainStep);
            // A held or released voice keeps its place once faded out.
            if (silent && x.Left == 0f && x.Right == 0f) return;
            if (x.Position >= len)
            {
                if (!x.Want.Loop) { x.Ended = true; return; }
                x.Position %= len;
            }
            double at = x.Position * freq;
            int a = Math.Min((int)at, frames - 1);
            int b = a + 1 < frames ? a + 1 : x.Want.Loop ? 0 : a;
            float f = (float)(at - a);
            float l = data[a * ch] + (data[b * ch] - data[a * ch]) * f;
            float r = ch == 2 ? data[a * ch + 1] + (data[b * ch + 1] - data[a * ch + 1]) * f : l;
            stereo[i] += l * x.Left;
            stereo[i + 1] += r * x.Right;
            x.Rate += (targetRate - x.Rate) * glide;
            x.Position += x.Rate / Rate;
        }
    }
}
