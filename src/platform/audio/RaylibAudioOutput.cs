using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flipside.Platform;

/// <summary>Mixes the sources in software (resampled by pitch, gain and pan per frame) into one Raylib
/// stereo stream, refilled whenever the device has played a buffer.</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    const int Rate = 44100, Frames = 2048;
    readonly float[] buffer = new float[Frames * 2];
    AudioStream stream;
    bool open = true;

    RaylibAudioOutput(AudioStream stream) { this.stream = stream; }

    public string Name => "raylib";

    public static RaylibAudioOutput? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
            Raylib.SetAudioStreamBufferSizeDefault(Frames);
            AudioStream s = Raylib.LoadAudioStream(Rate, 32, 2);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            Raylib.PlayAudioStream(s);
            return new RaylibAudioOutput(s);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Debug.LogWarning($"sound device unavailable: {ex.Message}");
            return null;
        }
    }

    public void Render(CallList sources, bool paused)
    {
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            Array.Clear(buffer);
            if (!paused)
                for (int i = 0; i < sources.Count; i++)
                    if (sources[i] is AudioSource s) Mix(s);
            for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, Frames);
        }
    }

    void Mix(AudioSource s)
    {
        if (s.paused) return;
        float left = s.gain * MathF.Min(1f, 1f - s.pan), right = s.gain * MathF.Min(1f, 1f + s.pan);
        double step = s.pitch / (double)Rate;
        if (s.mainPlaying && s.clip is AudioClip clip) Voice(clip, ref s.mixPosition, step, s.loop, left, right);
        Span<AudioSource.OneShot> shots = CollectionsMarshal.AsSpan(s.oneShots);
        for (int i = 0; i < shots.Length; i++)
            Voice(shots[i].Clip, ref shots[i].MixPosition, step, false, left * shots[i].VolumeScale, right * shots[i].VolumeScale);
    }

    /// <summary>Adds one clip from its position (seconds), linearly resampled, and moves the position on.</summary>
    void Voice(AudioClip clip, ref double pos, double step, bool loop, float left, float right)
    {
        float[] data = clip.data;
        int ch = clip.channels, frames = clip.samples;
        double len = clip.length;
        if (frames == 0) return;
        for (int i = 0; i < Frames; i++)
        {
            if (pos >= len)
            {
                if (!loop) return;
                pos %= len;
            }
            double at = pos * clip.frequency;
            int a = (int)at;
            int b = a + 1 < frames ? a + 1 : loop ? 0 : a;
            float f = (float)(at - a);
            float l = data[a * ch] + (data[b * ch] - data[a * ch]) * f;
            float r = ch == 2 ? data[a * ch + 1] + (data[b * ch + 1] - data[a * ch + 1]) * f : l;
            buffer[2 * i] += l * left;
            buffer[2 * i + 1] += r * right;
            pos += step;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
