/*
 * Plays the real menu and level scenes headless and checks which clips sound and how loud the
 * bike's engine is. Ride drives level 1 from an input script and calls back after each frame,
 * where the ride tests collect clip names from Sounding and sample volumes; their asserts run once
 * the ride is over. The flip test triggers its sounds by direct calls after a short ride, and the
 * music test loads the scenes itself because its setting has to be stored before the menu starts.
 */
using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Tests.Progress;

namespace Flipside.Tests.EndToEnd;

/// <summary>The real scenes, headless, with every frame's sounding clips noted: what a player would hear.</summary>
public class SoundTests
{
    /// <summary>The names of the clips sounding this frame (played clips and one-shots).</summary>
    static IEnumerable<string> Sounding()
    {
        foreach (AudioSource s in EngineObject.FindObjectsOfType<AudioSource>())
        {
            if (!s.isPlaying) continue;
            // A source may be playing only for its one-shots, so its own clip counts only while
            // mainPlaying is set.
            if (s.mainPlaying && s.clip != null) yield return s.clip.name;
            foreach (AudioSource.OneShot shot in s.oneShots) yield return shot.Clip.name;
        }
    }

    /// <summary>Level 1 in the real scene with these script lines, frame by frame, until <paramref name="seconds"/>.</summary>
    static void Ride(SaveFixture save, double seconds, Action<double> eachFrame, params string[] input)
    {
        save.Start();
        string script = save.Folder.File("input.txt");
        File.WriteAllLines(script, input);
        InputSystem.Instance.LoadScript(script);
        Content.GameContent.Register(save.Engine);
        save.Engine.LoadScene(Content.GameContent.SimpleScene);
        // The frame runs before the callback, so at t = 0 one frame has already been played; 24
        // seconds make about 1440 frames.
        for (double t = 0; t < seconds; t += 1.0 / 60.0)
        {
            save.Engine.Frame(1f / 60f);
            eachFrame(t);
        }
    }

    [Fact]
    public void AThrottleRideOfLevelOneSoundsEveryEventOnTheWay()
    {
        LevelRun.NewProcess();
        using var save = new SaveFixture();
        var heard = new HashSet<string>();
        float countdownVolume = -1f, ridingVolume = 0f;
        Ride(save, 24, t =>
        {
            // Sounding is lazy and reads the sources as they are enumerated; UnionWith does that
            // at once, so a clip that sounds for a single frame is still caught.
            heard.UnionWith(Sounding());
            AudioSource? engine = GameManager.instance?.playerBike?.audioSource;
            if (engine == null) return;
            // Each window spans about six frames and the last one wins. If no engine is found in
            // this one, the volume stays -1 and the comparison below fails.
            if (t is > 2.5 and < 2.6) countdownVolume = engine.volume;
            if (t is > 7 and < 7.1) ridingVolume = engine.volume;
        }, "0 60 Accelerate");

        Assert.True(GameManager.instance!.ended);
        foreach (string clip in new[] { "engine loop", "coin", "checkpoint", "cheers", "panel", "star", "tick" })
            Assert.Contains(clip, heard);
        Assert.True(heard.Overlaps(new[] { "birds", "wind" }), "the level's ambience plays");
        // Before the start the engine idles: audible, and quieter than riding on the throttle.
        Assert.Equal(Content.Sounds.Mix.Engine * Motorcycle_Controller.IdleLoudness, countdownVolume, 2);
        Assert.Equal(Content.Sounds.Mix.Engine, ridingVolume, 2);
        // Frozen under the result panel, the engine idles rather than droning on at full throttle.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(Content.Sounds.Mix.Engine * Motorcycle_Controller.IdleLoudness, GameManager.instance.playerBike!.audioSource!.volume, 2);
    }

    [Fact]
    public void ACrashSoundsTheImpactAndTheEngineDiesAway()
    {
        LevelRun.NewProcess();
        using var save = new SaveFixture();
        var heard = new HashSet<string>();
        double crashedAt = -1;
        float volumeAfterFade = -1f;
        Ride(save, 10, t =>
        {
            heard.UnionWith(Sounding());
            // Keeps the time of the first crashed frame only, since the flag may stay set for many
            // frames.
            if (Motorcycle_Controller.crashed && crashedAt < 0) crashedAt = t;
            // Samples once, about three frames (0.05 s) after the fade should be over. A ride that
            // ends sooner leaves -1, which fails the check for silence.
            if (crashedAt >= 0 && t > crashedAt + Motorcycle_Controller.CrashFadeSeconds + 0.05 && volumeAfterFade < 0)
                volumeAfterFade = GameManager.instance?.playerBike?.audioSource?.volume ?? 0f;
        }, "0 90 Accelerate", "4 90 Left");

        Assert.True(crashedAt > 0, "the rider crashed");
        Assert.Contains("crash", heard);
        Assert.Contains("bone crack", heard);
        Assert.Equal(0f, volumeAfterFade);
    }

    [Fact]
    public void AFlipCheersTheRiderAndAFuelCanGlugs()
    {
        LevelRun.NewProcess();
        using var save = new SaveFixture();
        Ride(save, 4, _ => { }, "0 60 Accelerate");
        Motorcycle_Controller bike = GameManager.instance!.playerBike!;
        // No frame runs between these calls and the asserts, so the sounds they start are still
        // there for Sounding to find.
        bike.ScoreFlips(215f);
        bike.ScoreFlips(330f);
        bike.bodyTrigger!.PlayRefuelSound();
        Assert.Contains("woohoo", Sounding());
        Assert.Contains("refuel", Sounding());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("True", true)]
    [InlineData("False", false)]
    public void TheMenuMusicAndTheLevelAmbiencePlayUnlessTheSettingIsOff(string? setting, bool plays)
    {
        LevelRun.NewProcess();
        using var save = new SaveFixture();
        save.Start();
        // A null setting stores nothing, which tests the default: music plays until it is turned
        // off.
        if (setting != null) PlayerPrefs.SetString("Music", setting);
        Content.GameContent.Register(save.Engine);
        save.Engine.LoadScene(Content.GameContent.MenuScene);
        save.Engine.Step(3);
        Assert.Equal(plays, Sounding().Contains("music loop"));
        save.Engine.LoadScene(Content.GameContent.SimpleScene);
        save.Engine.Step(5);
        Assert.Equal(plays, GameManager.instance!.AmbianceAudioSource!.isPlaying);
    }
}
