using System.Collections;
using Flipside.Services;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Frontend;

/// <summary>The buttons that move between screens. Each fades out, changes the screen and fades back in; a
/// press while a fade runs is ignored, so a double click cannot leave two screens half-shown.</summary>
public sealed partial class MainMenuController
{
    public void PlayButton()
    {
        if (Busy) return;
        Click();
        SwitchMusic(parts.Sounds.SelectionMusic);
        StartCoroutine(MMToCS());
        Analytics.LogEvent(E.MainMenuEvents, E.ButtonClicked, E.PlayButton);
    }

    public void BackToMM() => Go(CSToMM(), click: true, parts.Sounds.MenuMusic);
    public void MMTOCharacterSelection() => Go(MMToCharacterSelection(), click: true);
    public void MainMenuToVs() => Go(MMToVS(), click: false);
    public void MainMenuToModeSelection() => Go(MMTOMS(), click: false);
    public void CharacterSelection_To_Vehicleselection() => Go(CSToVS(), click: true);
    public void VehicleSelection_To_CharacetrSelection() => Go(VSToCS(), click: true);
    public void VehicleSelection_To_ModesSelection() => Go(VSToModeSelection(), click: false);
    public void ModeSelection_To_Vehicleselection() => Go(ModeSelectionToVS(), click: true);
    public void LevelSelection_To_Modeselection() => Go(LSToModeSelection(), click: true);
    public void CharacterSelection_To_LevelSelection() => Go(Swap(MenuScreen.LevelsSimple, RiderReset), click: true);
    public void LevelSelection_To_Vehicleselection() => Go(Swap(MenuScreen.Bikes), click: true);
    public void VehicleSelection_To_LevelSelection() => Go(VSToLS(), click: true);
    public void SelectMissionButtonClicked() => Go(Swap(MenuScreen.Mission, FillMission), click: true);
    public void SelectMissionBackButtonClicked() => Go(Swap(MenuScreen.LevelsSimple), click: true);

    public void LevelSelection_To_Char_Selection(int index)
    {
        // Levels count from 1 under this key; FillMission reads it and looks up the record at
        // level - 1.
        PlayerPrefs.SetInt("CurrentLevel", index);
        Go(Swap(MenuScreen.Riders), click: true);
    }

    public void StartMission()
    {
        if (Busy) return;
        Click();
        // Scene 1 is the single-player one, as in StartMission_FromLevelSelection; the level
        // itself travels in the CurrentLevel preference that FillMission wrote.
        LoadLevel(1);
    }

    public void LoadLevel(int levelno)
    {
        if (Busy) return;
        StartCoroutine(LoadingLevel(levelno));
        AdsManager.Instance?.HideBanner();
    }

    /// <summary>
    /// The routine is already built when Busy is checked, but an iterator runs nothing until it is
    /// started, so a dropped Swap leaves no trace.
    /// </summary>
    void Go(IEnumerator routine, bool click, AudioClip? musicClip = null)
    {
        if (Busy) return;
        if (click) Click();
        if (musicClip != null) SwitchMusic(musicClip);
        StartCoroutine(routine);
    }

    /// <summary>Covers the screen, changes it behind the fade and uncovers it.</summary>
    IEnumerator Swap(MenuScreen to, Action? change = null)
    {
        Busy = true;
        parts.Fade.Toggle();
        yield return new WaitForSeconds(fadePanelAnimationDelay);
        // The change runs while the screen is covered and before Open, so the new screen appears
        // already filled. It must not throw, since Busy is cleared only at the end.
        change?.Invoke();
        Open(to);
        parts.Fade.Toggle();
        Busy = false;
    }

    IEnumerator MMToCS() => Swap(MenuScreen.Riders, () =>
    {
        RiderReset();
        AdsManager.Instance?.ShowBanner(2);
    });

    IEnumerator CSToMM() => Swap(MenuScreen.Main, () =>
    {
        RiderReset();
        AdsManager.Instance?.HideBanner();
    });
    IEnumerator VSToCS() => Swap(MenuScreen.Riders, BikeReset);
    IEnumerator ModeSelectionToVS() => Swap(MenuScreen.Bikes);

    /// <summary>On to the bikes; a rider on trial stays on display instead of the equipped one.</summary>
    IEnumerator CSToVS() => Swap(MenuScreen.Bikes, () =>
    {
        if (!PlayerPrefs.HasKey("TrialCharacter")) RiderReset();
    });

    IEnumerator VSToModeSelection() => Swap(MenuScreen.Modes, () =>
    {
        if (!PlayerPrefs.HasKey("TrialVehicle")) BikeReset();
    });

    /// <summary>
    /// Not an iterator itself: StopGlides runs as soon as this is called, before the fade, and only
    /// the returned Swap waits to be started.
    /// </summary>
    IEnumerator LSToModeSelection()
    {
        StopGlides();
        return Swap(MenuScreen.Modes);
    }

    IEnumerator VSToLS() => Swap(MenuScreen.LevelsSimple, () =>
    {
        BikeReset();
        StartGlide(parts.Simple, LevelsUnlocked);
        AdsManager.Instance?.HideBanner();
    });

    /// <summary>The purchase prompt after a level: the rider after the equipped one, with the pointing hint.</summary>
    IEnumerator MMToCharacterSelection()
    {
        // OpenRequested starts this from within Start, so waiting a frame lets the rest of Start
        // finish before the screen changes.
        yield return null;
        // Min keeps the index on the stage: with 5 riders, equipped 1 shows 2, while equipped 4,
        // the last, shows 4 again.
        ShowRider(Math.Min(Eco.userstats.User_Current_Character + 1, parts.RiderStage.Items.Length - 1));
        Open(MenuScreen.Riders);
        ShowPromptControls(parts.Riders, false);
    }

    /// <summary>The purchase prompt after a level: the bike after the equipped one.</summary>
    IEnumerator MMToVS()
    {
        yield return null;
        ShowBike(Math.Min(Eco.userstats.User_Current_Vehicle + 1, parts.BikeStage.Items.Length - 1));
        Open(MenuScreen.Bikes);
        ShowPromptControls(parts.Bikes, false);
    }

    /// <summary>Mode selection with the news that the challenge mode is open; shown once.</summary>
    IEnumerator MMTOMS()
    {
        yield return null;
        // OpenRequested asks for this screen only while the key reads 0, so writing 1 stops it
        // from coming back on later visits.
        PlayerPrefs.SetInt("ShowModeSelection", 1);
        Open(MenuScreen.Modes);
        parts.Congrats.Root.SetActive(true);
        PlayClapSpund();
    }

    IEnumerator LoadingLevel(int levelno)
    {
        Busy = true;
        parts.Fade.Toggle();
        yield return new WaitForSeconds(fadePanelAnimationDelay);
        Open(MenuScreen.Loading);
        // Behind the loading screen the stages are done with; the level is built with their memory back.
        UnloadKaradoSub();
        parts.Loading.StartHints();
        parts.Fade.Toggle();
        yield return new WaitForSeconds(4f);
        SceneManager.LoadSceneAsync(levelno);
    }

    /// <summary>Opens a screen at once, without a fade: the developer's start screen.</summary>
    void OpenDirectly(MenuScreen s)
    {
        switch (s)
        {
            // Mode 0 is open at any unlock count, so the normal button path works here; the other
            // two grids use OpenGrid because SelectModeButton could stop at the lock warning.
            case MenuScreen.LevelsSimple: SelectModeButton(0); break;
            case MenuScreen.LevelsChallange: OpenGrid(1); break;
            case MenuScreen.LevelsMultiplayer: OpenGrid(2); break;
            case MenuScreen.Mission: FillMission(); Open(s); break;
            default: Open(s); break;
        }
    }

    void RiderReset() => ShowRider(Eco.userstats.User_Current_Character);
    void BikeReset() => ShowBike(Eco.userstats.User_Current_Vehicle);
}
