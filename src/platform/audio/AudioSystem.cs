namespace Flipside.Platform;

/// <summary>Advances every source's playback after LateUpdate (once the listener has moved with the camera)
/// and publishes the frame's sources to the mixer that the sound device pulls from, when there is a window
/// and a device opens; otherwise the game runs silent. Sources behave the same either way.</summary>
public sealed class AudioSystem : EngineSystem
{
    readonly CallList sources = new();
    AudioListener? listener;
    Mixer? mixer;
    IDisposable? device;
    string outputName = "silent";
    bool outputChosen;

    public override int Order => 900;
    public static AudioSystem Instance => Engine.Current.GetSystem<AudioSystem>();

    public float Volume { get; set; } = 1f;
    public bool Paused { get; set; }
    /// <summary>Set by the host while its window is away (focus lost, minimised): sources play on, unheard.</summary>
    public bool Muted { get; set; }
    /// <summary>"raylib" when sound reaches a device, "silent" otherwise.</summary>
    public string OutputName => outputName;

    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s) => sources.Remove(s);
    internal void SetListener(AudioListener l) => listener = l;
    internal void ClearListener(AudioListener l) { if (listener == l) listener = null; }

    public override void AfterLateUpdate()
    {
        if (!outputChosen) ChooseOutput();
        float dt = Time.unscaledDeltaTime;
        Transform? ears = listener != null && listener.isActiveAndEnabled ? listener.transform : null;
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i] is not AudioSource s) continue;
            if (!Paused) s.Advance(dt);
            s.Place(ears, Muted ? 0f : Volume);
        }
        sources.Compact();
        if (mixer == null) return;
        mixer.Publish(sources, Paused);
        if (mixer.TakeFailure() is string failure) Debug.LogError($"sound mixing failed: {failure}");
    }

    /// <summary>Opens the sound device when there is a window, once; the host asks at start so its log header
    /// can name the output, otherwise the first frame does.</summary>
    internal void ChooseOutput()
    {
        if (outputChosen) return;
        outputChosen = true;
        if (Engine.Current.FindSystem<RenderSystem>() is not RenderSystem r || r.Renderer.IsHeadless) return;
        var m = new Mixer();
        if (RaylibAudioOutput.TryOpen(m) is not RaylibAudioOutput d)
        {
            Debug.Log("no sound device: running silent");
            return;
        }
        Connect(m, d, "raylib");
    }

    /// <summary>Feeds <paramref name="m"/> from now on; tests hand in a mixer read by a fake device.</summary>
    internal void Connect(Mixer m, IDisposable? owner, string name)
    {
        outputChosen = true;
        mixer = m;
        device = owner;
        outputName = name;
    }

    public override void Shutdown()
    {
        device?.Dispose();
        device = null;
        mixer = null;
    }
}
