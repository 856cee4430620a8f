using Flipside.Content.Scenery;
using Flipside.LevelPlay;

namespace Flipside.Content.Level;

/// <summary>Weather and ambience of a level scene: rain that follows the camera, the thunder flash, and the
/// ambience, rain and thunder sounds, handed to the level manager which switches them per level.</summary>
public static class LevelAtmosphere
{
    public static void Build(GameManager gm, bool stormy)
    {
        var root = new GameObject("Atmosphere");

        gm.rainParticles = new[] { Rain(root, "RainNear", 6f, 9f, 700f, 0.75f), Rain(root, "RainFar", -12f, 16f, 500f, 0.45f) };
        foreach (GameObject rain in gm.rainParticles) rain.SetActive(false);

        var flash = new GameObject("ThunderLight");
        flash.transform.SetParent(root.transform, false);
        var light = flash.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.Hex("#DCE6FF");
        light.intensity = 1.6f;
        flash.transform.rotation = Rotation.Euler(30, 190, 0);
        flash.SetActive(false);
        gm.thunderLight = light;

        gm.rainAudioSource = Source(root, "RainAudio", Sounds.IfPlayed("clip:rain", () => ClipSynth.Rain()), loop: true, volume: Sounds.Mix.Rain, active: false);
        gm.thunderAudioSource = Source(root, "ThunderAudio", null, loop: false, volume: Sounds.Mix.Thunder, active: false);
        gm.thunderAudios = new[] { Sounds.IfPlayed("clip:thunder", () => ClipSynth.Thunder()), Sounds.IfPlayed("clip:thunder2", () => ClipSynth.Thunder(17)) };

        gm.AmbianceAudioSource = Source(root, "Ambiance", null, loop: true, volume: stormy ? Sounds.Mix.StormAmbience : Sounds.Mix.Ambience, active: true);
        gm.AmbianceAudioClips = stormy
            ? new[] { Sounds.Synth("clip:wind", () => Wind(21, 0.9f)) }
            : new[] { Sounds.Synth("clip:birds", () => Birds(31)), Sounds.Synth("clip:breeze", () => Wind(22, 0.45f)) };
    }

    /// <summary>Rain streaks falling through a wide box in front of the camera; simulated in the emitter's
    /// own space, so the shower moves with the camera however fast the bike goes.</summary>
    static GameObject Rain(GameObject root, string name, float z, float radius, float rate, float alpha)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        // Up points down (and a little back against the ride), so the cone sends the drops falling.
        go.transform.rotation = Rotation.Euler(180f, 0f, -12f);
        go.AddComponent<FollowMainCamera>().offset = new Vector3(2f, 11f, z - 13f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.simulationSpace = ParticleSystemSimulationSpace.Local;
        ps.maxParticles = (int)(rate * 1.3f);
        ps.emission.rateOverTime = rate;
        ps.shapeRadius = radius;
        ps.spreadAngle = 2f;
        ps.startSpeed = 16f;
        ps.gravityModifier = 0.4f;
        ps.startLifetime = 1.3f;
        ps.variation = 0.2f;
        ps.startSize = 0.45f;
        ps.endSizeMultiplier = 1f;
        ps.rotationSpeed = 0f;
        ps.randomStartRotation = false;
        ps.startColor = new Color(0.78f, 0.84f, 0.92f, alpha);
        ps.endColor = new Color(0.78f, 0.84f, 0.92f, alpha * 0.6f);
        ps.texture = Parts.Cached("tex:raindrop", RainStreak);
        return go;
    }

    /// <summary>A thin upright streak, fading towards its top, in a square picture.</summary>
    static Texture2D RainStreak()
    {
        const int size = 32;
        return new Texture2D(size, size, t =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float across = 1f - MathF.Abs(x - size / 2 + 0.5f) / 2f;
                    float along = y / (float)(size - 1);
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(across) * along));
                }
        }) { name = "RainStreak" };
    }

    static AudioSource Source(GameObject root, string name, AudioClip? clip, bool loop, float volume, bool active)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        source.playOnAwake = clip != null;
        go.SetActive(active);
        return source;
    }

    /// <summary>Eight seconds of wind that loops seamlessly: low noise swelling in slow gusts.</summary>
    static AudioClip Wind(uint seed, float gustiness)
    {
        var rng = new ClipSynth.Noise(seed);
        const float len = 8f, over = 2f;
        float[] buf = ClipSynth.Buffer(len + over);
        ClipSynth.AddNoise(buf, 0f, len + over, 1f, ClipSynth.Envelope.Hold with { attack = 0f, release = 0f }, ref rng, 700f);
        ClipSynth.LowPass(buf, 400f);
        // Gusts: a swell whose period divides the loop, so the cut lands on the same phase.
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)ClipSynth.Rate;
            float swell = 0.5f + 0.5f * MathF.Sin(MathF.Tau * t / 4f) * MathF.Sin(MathF.Tau * t / 8f + 1f);
            buf[i] *= 1f - gustiness + gustiness * swell;
        }
        float[] loop = ClipSynth.Loop(buf, len);
        ClipSynth.Normalize(loop, 0.6f);
        return ClipSynth.ToClip("wind", loop);
    }

    /// <summary>Ten seconds of birdsong over a soft breeze, looping seamlessly.</summary>
    static AudioClip Birds(uint seed)
    {
        var rng = new ClipSynth.Noise(seed);
        const float len = 10f;
        float[] buf = ClipSynth.Buffer(len);
        for (int song = 0; song < 9; song++)
        {
            float at = rng.Range(0f, len), pitch = rng.Range(2600f, 4200f);
            int notes = (int)rng.Range(2f, 6f);
            for (int n = 0; n < notes; n++)
            {
                float f = pitch * rng.Range(0.9f, 1.15f);
                ClipSynth.Tone(buf, (at + n * 0.11f) % len, 0.07f, f, 0.25f, ClipSynth.Wave.Sine, new ClipSynth.Envelope(0.01f, 0.03f, 0.02f),
                    freqEnd: f * rng.Range(1.15f, 1.5f), vibratoHz: 30f, vibratoDepth: 0.02f, wrap: true);
            }
        }
        var wind = ClipSynth.Buffer(len + 2f);
        ClipSynth.AddNoise(wind, 0f, len + 2f, 0.12f, ClipSynth.Envelope.Hold with { attack = 0f, release = 0f }, ref rng, 500f);
        ClipSynth.Mix(buf, ClipSynth.Loop(wind, len));
        // The chirps set the peak; this keeps the breeze under them audible next to the engine.
        ClipSynth.Normalize(buf, 0.8f);
        return ClipSynth.ToClip("birds", buf);
    }
}
