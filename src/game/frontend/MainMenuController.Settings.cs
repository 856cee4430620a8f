using Flipside.Content;

namespace Flipside.Frontend;

/// <summary>The settings card: graphics level, music, inverted gamepad lean on its first page, the controls and the
/// window on the others. The card edits; SAVE stores and applies, DISCARD reads the stored values back.</summary>
public sealed partial class MainMenuController
{
    public int graphicsQuality;
    public bool invertYAxis;

    /// <summary>The stored settings, read at the menu's first run and applied.</summary>
    void LoadSettings()
    {
        // Reading comes first because the saves write whatever the fields hold; saving earlier
        // would replace the stored choices with the field defaults.
        ReadSettings();
        SaveGraphicsSetting();
        SaveMusicSetting();
        SaveInvertYAxisSetting();
    }

    void ReadSettings()
    {
        graphicsQuality = GraphicsLevel.Stored;
        music = Sounds.MusicOn;
        int axis = PlayerPrefs.GetInt("YAxisInvertMultiplier", 1);
        // Only 1 and -1 are understood; another stored number leaves the field as it was.
        if (axis == 1) invertYAxis = false;
        else if (axis == -1) invertYAxis = true;
    }

    public void ShowSettings()
    {
        SelectGraphicsSetting(graphicsQuality);
        ToggleMusicSetting(music);
        ToggleInvertYAxisSetting(invertYAxis);
        parts.Settings.Controls.Show();
        parts.Settings.Window.Show();
        SelectSettingsPage(0);
        parts.Settings.Root.SetActive(true);
        parts.Status.Root.SetActive(false);
    }

    /// <summary>Shows one page of the card (0 general, 1 controls, 2 window) and marks its tab.</summary>
    public void SelectSettingsPage(int n)
    {
        SettingsPanel s = parts.Settings;
        n = Math.Clamp(n, 0, s.Pages.Length - 1);
        for (int i = 0; i < s.Pages.Length; i++)
        {
            s.Pages[i].SetActive(i == n);
            s.TabMarks[i].SetActive(i == n);
        }
    }

    public void SelectGraphicsSetting(int n)
    {
        graphicsQuality = Math.Clamp(n, 0, GraphicsLevel.Count - 1);
        for (int i = 0; i < parts.Settings.LevelMarks.Length; i++) parts.Settings.LevelMarks[i].SetActive(i == graphicsQuality);
    }

    public void ToggleMusicSetting(bool isOn)
    {
        music = isOn;
        parts.Settings.MusicOn.SetActive(isOn);
    }

    public void ToggleMusicSetting() => ToggleMusicSetting(!music);

    public void ToggleInvertYAxisSetting(bool isOn)
    {
        invertYAxis = isOn;
        parts.Settings.InvertOn.SetActive(isOn);
    }

    public void ToggleInvertYAxisSetting() => ToggleInvertYAxisSetting(!invertYAxis);

    public void SaveSettings()
    {
        SaveGraphicsSetting();
        SaveMusicSetting();
        SaveInvertYAxisSetting();
        parts.Settings.Controls.Save();
        parts.Settings.Window.Save();
        CloseSettings();
    }

    public void DiscardSettings()
    {
        ReadSettings();
        CloseSettings();
    }

    void CloseSettings()
    {
        parts.Settings.Root.SetActive(false);
        parts.Status.Root.SetActive(Screen == MenuScreen.Main);
    }

    void SaveGraphicsSetting()
    {
        GraphicsLevel.Apply(graphicsQuality);
        PlayerPrefs.SetInt("Graphics", graphicsQuality);
    }

    /// <summary>Music follows the switch at once: the menu loop stops or starts here.</summary>
    void SaveMusicSetting()
    {
        PlayerPrefs.SetString("Music", music ? "True" : "False");
        AudioSource source = parts.Sounds.Music;
        // SwitchMusic assigns no clip while music is off, so the clip can still be null here. A
        // track already playing is left alone, so saving does not restart it.
        if (!music) source.Stop();
        else if (!source.isPlaying && source.clip != null) source.Play();
    }

    void SaveInvertYAxisSetting()
    {
        PlayerPrefs.SetInt("YAxisInvertMultiplier", invertYAxis ? -1 : 1);
        GraphicsLevel.ApplyStick();
    }
}
