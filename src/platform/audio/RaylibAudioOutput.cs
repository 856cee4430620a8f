using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flipside.Platform;

/// <summary>One Raylib stereo stream whose samples the sound device's own thread pulls from the mixer, so the
/// output keeps running however long a game frame takes.</summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>The mixer the device callback reads; one device is open at a time.</summary>
    static Mixer? feeding;
    /// <summary>The sound server's buffer. Its default (about 30 ms) runs dry when the machine is busy: with the
    /// window rendering in software on a loaded machine the device thread was called 25 to 45 ms apart, and 60 ms
    /// still dropped out at 60 ms a time; 100 ms held with no gap. Sounds start at most that much after their frame.</summary>
    const string ServerLatencyMs = "100";
    AudioStream stream;
    bool open = true;

    RaylibAudioOutput(AudioStream stream) { this.stream = stream; }

    public static RaylibAudioOutput? TryOpen(Mixer mixer)
    {
        try
        {
            // A latency the player chose in the environment stands.
            if (OperatingSystem.IsLinux()) SetEnv("PULSE_LATENCY_MSEC", ServerLatencyMs, 0);
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
            AudioStream s = Raylib.LoadAudioStream(Mixer.Rate, 32, 2);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            feeding = mixer;
            Raylib.SetAudioStreamCallback(s, &Fill);
            Raylib.PlayAudioStream(s);
            return new RaylibAudioOutput(s);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Debug.LogWarning($"sound device unavailable: {ex.Message}");
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>Called on the device's thread for the next <paramref name="frames"/> stereo float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        if (feeding is Mixer m) m.Read(samples);
        else samples.Clear();
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        feeding = null;
    }
}
