/*
 * Clicks the settings card's own buttons in a running menu and checks where a choice lands: the
 * stored PlayerPrefs, the live cameras, fog, particles and music, and the menu's fields. Both
 * tests go through ToMainMenu and then ShowSettings, and the card has to be opened again after
 * each SAVE or DISCARD. Reloading the scene or restarting then shows what is read back from the
 * store.
 */
using Flipside.Content;
using Flipside.Frontend;

namespace Flipside.Tests.Frontend;

/// <summary>The settings card: SAVE stores and applies, DISCARD reads the stored values back.</summary>
public class SettingsTests
{
    [Theory]
    [InlineData(0, 160f, 130f, 0.5f)]
    [InlineData(1, 300f, 220f, 1f)]
    [InlineData(2, 400f, 300f, 1f)]
    public void EachGraphicsLevelChangesTheDrawDistanceAndParticlesAtOnce(int level, float far, float fog, float particles)
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        f.Menu.ShowSettings();
        Assert.True(f.Click(f.Parts.Settings.Levels[level]));
        Assert.True(f.Parts.Settings.LevelMarks[level].activeSelf);
        Assert.True(f.Click(f.Parts.Settings.Save));
        Assert.Equal(level, PlayerPrefs.GetInt("Graphics"));
        Assert.All(Camera.allCameras, c => Assert.Equal(far, c.farClipPlane));
        Assert.Equal(fog, RenderSettings.fogEndDistance);
        Assert.Equal(particles, RenderSettings.particleDensity);
        // Loads the menu scene again so that the level is also checked on the cameras found after
        // a load, not only on those present when SAVE was clicked.
        SceneManager.LoadScene(0);
        f.Run(0.2f);
        Assert.All(Camera.allCameras, c => Assert.Equal(far, c.farClipPlane));
        Assert.Equal(particles, RenderSettings.particleDensity);
    }

    [Fact]
    public void SaveStoresAndDiscardRestores()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        int stored = PlayerPrefs.GetInt("Graphics", -1);
        // A fresh install: the level from the machine's memory, music on, the lean as the stick has it.
        Assert.Equal(SystemInfo.systemMemorySize > 1536 ? 1 : 0, stored);
        Assert.Equal(("True", 1), (PlayerPrefs.GetString("Music"), PlayerPrefs.GetInt("YAxisInvertMultiplier")));
        // Taken before the card opens, as the baseline that DISCARD has to bring back.
        float far = Camera.allCameras.First().farClipPlane, fog = RenderSettings.fogEndDistance;
        f.Menu.ShowSettings();
        Assert.False(f.Parts.Status.Root.activeSelf, "the card hides the status bar");
        // Picks a level other than the stored one, so that DISCARD has something to undo: stored 1
        // clicks 2, stored 0 clicks 1.
        f.Click(f.Parts.Settings.Levels[(stored + 1) % 3]);
        f.Click(f.Parts.Settings.Music);
        f.Click(f.Parts.Settings.Invert);
        Assert.True(f.Click(f.Parts.Settings.Discard));
        Assert.Equal(stored, PlayerPrefs.GetInt("Graphics"));
        Assert.All(Camera.allCameras, c => Assert.Equal(far, c.farClipPlane));
        Assert.Equal(fog, RenderSettings.fogEndDistance);
        Assert.True(f.Parts.Sounds.Music.isPlaying, "the music switched off and discarded plays on");
        Assert.True(f.Menu.music);
        Assert.False(f.Menu.invertYAxis);
        Assert.True(f.Parts.Status.Root.activeSelf);

        f.Menu.ShowSettings();
        f.Click(f.Parts.Settings.Music);
        f.Click(f.Parts.Settings.Invert);
        Assert.True(f.Click(f.Parts.Settings.Save));
        Assert.Equal("False", PlayerPrefs.GetString("Music"));
        Assert.False(f.Parts.Sounds.Music.isPlaying, "music off stops the loop at once");
        Assert.Equal(-1, PlayerPrefs.GetInt("YAxisInvertMultiplier"));

        // The card stores 1 or -1, so 0 stands for an entry with no valid direction. After the
        // restart the field stays false and 1 is written back.
        PlayerPrefs.SetInt("YAxisInvertMultiplier", 0);
        f.Restart();
        f.ToMainMenu();
        Assert.False(f.Menu.invertYAxis, "a stored 0 leaves the field as it was");
        Assert.Equal(1, PlayerPrefs.GetInt("YAxisInvertMultiplier"));
        Assert.False(f.Menu.music);
    }
}
