namespace Flipside.Platform;

/// <summary>Advances every source's playback after LateUpdate (once the listener has moved with the camera)
/// and hands the frame's sources to the output: the sound device when there is a window and a device opens,
/// otherwise silence. Sources behave the same either way.</summary>
public sealed class AudioSystem : EngineSystem
{
    readonly CallList sources = new();
    AudioListener? listener;
    IAudioOutput? output;
    bool outputChosen;

    public override int Order => 900;
    public static AudioSystem Instance => Engine.Current.GetSystem<AudioSystem>();

    public float Volume { get; set; } = 1f;
    public bool Paused { get; set; }
    /// <summary>Set by the host while its window is away (focus lost, minimised): sources play on, unheard.</summary>
    public bool Muted { get; set; }
    /// <summary>"raylib" when sound reaches a device, "silent" otherwise.</summary>
    public string OutputName => output?.Name ?? "silent";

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
        if (output == null) return;
        try { output.Render(sources, Paused); }
        catch (Exception ex)
        {
            Debug.LogError($"sound output failed, continuing silent: {ex.Message}");
            output.Dispose();
            output = null;
        }
    }

    /// <summary>Opens the sound device when there is a window, once; the host asks at start so its log header
    /// can name the output, otherwise the first frame does.</summary>
    internal void ChooseOutput()
    {
        if (outputChosen) return;
        outputChosen = true;
        if (Engine.Current.FindSystem<RenderSystem>() is not RenderSystem r || r.Renderer.IsHeadless) return;
        output = RaylibAudioOutput.TryOpen();
        if (output == null) Debug.Log("no sound device: running silent");
    }

    public override void Shutdown()
    {
        output?.Dispose();
        output = null;
    }
}

/// <summary>Where the mixed sound of the playing sources goes.</summary>
internal interface IAudioOutput : IDisposable
{
    string Name { get; }
    void Render(CallList sources, bool paused);
}
