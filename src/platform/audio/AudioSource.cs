using System.Runtime.InteropServices;

namespace Flipside.Platform;

public enum AudioRolloffMode { Logarithmic, Linear }

/// <summary>Plays clips on its object. Its state (playing, time, one-shots) advances in real time with the
/// frame the same way with or without a sound device, so the game behaves identically when silent.</summary>
public sealed class AudioSource : Behaviour
{
    internal struct OneShot
    {
        public AudioClip Clip;
        public float VolumeScale;
        public double Position;
        /// <summary>Tells the mixer's voices of one source apart.</summary>
        public int Id;
    }

    static int sourceCount;
    AudioClip? clipRef;
    float vol = 1f, pitchValue = 1f;
    internal bool mainPlaying, paused;
    internal double position;
    // Room for a row of coins taken at speed (a half-second chime every few hundredths of a second), so shots
    // started mid-ride do not grow the list.
    internal readonly List<OneShot> oneShots = new(32);
    internal readonly int voiceId = Interlocked.Increment(ref sourceCount);
    int shotCount;
    /// <summary>Counts the starts and seeks of the clip, so the mixer knows to begin again at <see cref="startAt"/>.</summary>
    internal int startSerial;
    internal double startAt;
    /// <summary>Counts stops and clip changes: what the mixer still plays of this source then fades out.</summary>
    internal int stopSerial;
    /// <summary>Gain and left-right pan for this frame, after distance, mute and the master volume.</summary>
    internal float gain, pan;

    public AudioClip? clip
    {
        get => clipRef;
        set
        {
            if (clipRef == value) return;
            clipRef = value;
            mainPlaying = false;
            position = 0;
            stopSerial++;
        }
    }

    public float volume { get => vol; set => vol = Mathf.Clamp01(value); }
    /// <summary>Playback rate, 0 to 3; it also raises or lowers the sound.</summary>
    public float pitch { get => pitchValue; set => pitchValue = Mathf.Clamp(value, 0f, 3f); }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public bool mute { get; set; }
    /// <summary>-1 left to 1 right, before spatial panning.</summary>
    public float panStereo { get; set; }
    /// <summary>0 plays flat; 1 fades and pans with the distance and side from the listener.</summary>
    public float spatialBlend { get; set; }
    public float minDistance { get; set; } = 1f;
    public float maxDistance { get; set; } = 500f;
    public AudioRolloffMode rolloffMode { get; set; }

    /// <summary>True while the clip or a one-shot sounds (false while paused).</summary>
    public bool isPlaying => !paused && (mainPlaying || oneShots.Count > 0);

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => (float)position;
        set
        {
            position = startAt = clipRef == null ? 0 : Math.Clamp(value, 0f, clipRef.length);
            startSerial++;
        }
    }

    public override void OnEnable()
    {
        AudioSystem.Instance.Add(this);
        if (playOnAwake && clipRef != null) Play();
    }

    public override void OnDisable()
    {
        Stop();
        AudioSystem.Instance.Remove(this);
    }

    public void Play()
    {
        if (clipRef == null || !isActiveAndEnabled) return;
        clipRef.MakeSoon();
        mainPlaying = true;
        paused = false;
        position = startAt = 0;
        startSerial++;
    }

    public void Stop()
    {
        mainPlaying = paused = false;
        position = 0;
        oneShots.Clear();
        stopSerial++;
    }

    public void Pause() { if (mainPlaying || oneShots.Count > 0) paused = true; }
    public void UnPause() => paused = false;

    /// <summary>Plays the clip over whatever the source is playing, at this source's pitch and position.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !isActiveAndEnabled) return;
        paused = false;
        oneShots.Add(new OneShot { Clip = shot, VolumeScale = MathF.Max(0f, volumeScale), Id = ++shotCount });
    }

    /// <summary>Moves the playback on by real seconds; a clip that is not looping ends after length / pitch.</summary>
    internal void Advance(float dt)
    {
        if (paused) return;
        double step = dt * pitchValue;
        if (mainPlaying && clipRef != null)
        {
            position += step;
            double len = clipRef.length;
            if (position >= len)
            {
                if (loop && len > 0) position %= len;
                else { mainPlaying = false; position = 0; }
            }
        }
        Span<OneShot> shots = CollectionsMarshal.AsSpan(oneShots);
        for (int i = shots.Length - 1; i >= 0; i--)
        {
            shots[i].Position += step;
            if (shots[i].Position >= shots[i].Clip.length) oneShots.RemoveAt(i);
        }
    }

    /// <summary>Distance fall-off and side for a listener, or flat without one.</summary>
    internal void Place(Transform? listener, float masterVolume)
    {
        float g = mute ? 0f : vol * masterVolume, p = panStereo;
        if (listener != null && spatialBlend > 0f)
        {
            Vector3 offset = transform.position - listener.position;
            float d = offset.Length();
            float fall = rolloffMode == AudioRolloffMode.Linear
                ? 1f - Mathf.InverseLerp(minDistance, MathF.Max(minDistance + 1e-4f, maxDistance), d)
                : minDistance / MathF.Max(d, MathF.Max(1e-4f, minDistance));
            g *= Mathf.Lerp(1f, fall, spatialBlend);
            if (d > 1e-4f) p += listener.InverseTransformDirection(offset / d).X * spatialBlend;
        }
        gain = g;
        pan = Mathf.Clamp(p, -1f, 1f);
    }
}
