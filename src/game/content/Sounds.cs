namespace Flipside.Content;

/// <summary>The game's sounds, each synthesised once per process (on another thread, or when it first plays), and the mix: how loud each plays so that the engine,
/// the effects, the ambience and the music are each heard. The levels are source volumes on clips that peak at
/// 0.5 to 0.9, set against a recording of the game's output (engine on the throttle about -20 dBFS, effects
/// 6 to 12 dB over it, the ambience about 10 dB under it, the menu music about -22 dBFS).</summary>
public static class Sounds
{
    public static class Mix
    {
        /// <summary>Full throttle; idling plays at a share of it.</summary>
        public const float Engine = 0.4f;
        /// <summary>Effects sit 6 to 12 dB over the throttle (their loudest tenth of a second).</summary>
        public const float Coin = 0.45f, Checkpoint = 1f, Cheer = 0.75f;
        public const float Click = 0.6f, Panel = 0.9f, Star = 0.7f, Tick = 0.6f;
        /// <summary>The updraft's rush is heard under the engine; the drawbridge's planks knock home over it.</summary>
        public const float Gust = 0.35f, Clunk = 0.7f;
        /// <summary>The ambience's bed 7 to 12 dB under the throttle, about level with the idling engine.</summary>
        public const float Ambience = 0.5f, StormAmbience = 0.6f, Rain = 0.45f, Thunder = 0.9f;
        public const float Music = 0.8f;
    }

    public static AudioClip Coin => Synth("clip:coin", ClipSynth.Coin);
    public static AudioClip Refuel => Synth("clip:refuel", () => ClipSynth.Refuel());
    public static AudioClip Checkpoint => Synth("clip:checkpoint", ClipSynth.CheckpointChime);
    public static AudioClip Crash => Synth("clip:crash", () => ClipSynth.Crash());
    public static AudioClip[] BoneCracks => Parts.Cached("clip:bone cracks", () => new[] { AudioClip.Soon(() => ClipSynth.BoneCrack()), AudioClip.Soon(() => ClipSynth.BoneCrack(19)) });
    public static AudioClip[] Woohoos => Parts.Cached("clip:woohoos", () => new[] { AudioClip.Soon(() => ClipSynth.Woohoo()), AudioClip.Soon(() => ClipSynth.Woohoo(23, 300f)) });
    public static AudioClip Cheers => Synth("clip:cheers", () => ClipSynth.Cheers());
    public static AudioClip Click => Synth("clip:click", () => ClipSynth.Click());
    public static AudioClip Panel => Synth("clip:panel", () => ClipSynth.PanelWhoosh());
    public static AudioClip Tick => Synth("clip:tick", ClipSynth.Tick);
    public static AudioClip Star => Synth("clip:star", ClipSynth.Star);
    public static AudioClip Gust => Synth("clip:gust", () => ClipSynth.Gust());
    public static AudioClip Clunk => Synth("clip:clunk", () => ClipSynth.Clunk());
    public static AudioClip Music => Synth("clip:music", () => ClipSynth.MusicLoop());
    /// <summary>The garage and selection screens' loop, after the main menu's.</summary>
    public static AudioClip SelectionMusic => Synth("clip:selection music", () => ClipSynth.MusicLoop(8));

    /// <summary>A sound made once per process, on another thread from the moment a scene first asks for it.</summary>
    internal static AudioClip Synth(string key, Func<AudioClip> make) => Parts.Cached(key, () => AudioClip.Soon(make));

    /// <summary>A sound made once per process, and only when something first plays it: one a level may well
    /// never play (rain on a sunny day, the engines of the bikes not ridden).</summary>
    internal static AudioClip IfPlayed(string key, Func<AudioClip> make) => Parts.Cached(key, () => AudioClip.Lazy(make));

    /// <summary>Plays the button click on the interface's speaker, which outlives scene loads so a click that
    /// changes the scene is heard to its end.</summary>
    public static void PlayClick()
    {
        GameObject? speaker = GameObject.Find(SpeakerName);
        if (speaker == null)
        {
            speaker = new GameObject(SpeakerName);
            EngineObject.DontDestroyOnLoad(speaker);
            speaker.AddComponent<AudioSource>().playOnAwake = false;
        }
        speaker.GetComponent<AudioSource>()?.PlayOneShot(Click, Mix.Click);
    }

    const string SpeakerName = "InterfaceSpeaker";

    /// <summary>The player's music setting ("Music", on unless set to "False").</summary>
    public static bool MusicOn => PlayerPrefs.GetString("Music", "True") != "False";

    /// <summary>Gives the menu root its music source and starts the loop when the setting allows.</summary>
    public static AudioSource StartMenuMusic(GameObject menuRoot)
    {
        AudioSource music = menuRoot.GetComponent<AudioSource>() ?? menuRoot.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.clip = Music;
        music.loop = true;
        music.volume = Mix.Music;
        if (MusicOn) music.Play();
        return music;
    }

    /// <summary>A source on its own child object; it plays on every activation when <paramref name="playOnEnable"/>
    /// (the clip is set after the component's first enable, so building it plays nothing).</summary>
    public static AudioSource Speaker(GameObject parent, string name, AudioClip? clip, float volume, bool loop = false, bool playOnEnable = false)
    {
        GameObject go = Parts.Child(parent, name, Vector3.Zero);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = playOnEnable;
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        return source;
    }
}
