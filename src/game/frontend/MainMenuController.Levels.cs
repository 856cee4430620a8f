using System.Collections;
using System.Globalization;
using Flipside.Platform.UI;
using Flipside.Progress;
using Flipside.Services;

namespace Flipside.Frontend;

/// <summary>Mode selection with its unlock rules, the three level grids and the start of a level.</summary>
public sealed partial class MainMenuController
{
    public const int ChallangeOpensAt = 30, MultiplayerOpensAt = 15;
    public const string ChallangeLockedText = "Complete 30 Levels Of Single Player Mode To Unlock This Mode!";
    public const string MultiplayerLockedText = "Complete 15 Levels Of Challange Mode To Unlock This Mode!";

    public float targetLevelsScrollerPosition;
    public bool changingMap;
    LevelGrid? gliding;

    /// <summary>True while the glide itself moves a grid, so its own move is not taken for the player's.</summary>
    public bool GlideMoving { get; private set; }

    /// <summary>Whether mode <paramref name="modenum"/> is open, given the unlock counts.</summary>
    public static bool ModeOpen(int modenum, int simpleUnlocked, int challangeUnlocked) => modenum switch
    {
        0 => true,
        1 => simpleUnlocked >= ChallangeOpensAt,
        2 => challangeUnlocked >= MultiplayerOpensAt,
        _ => false,
    };

    public void SelectModeButton(int modenum)
    {
        if (Busy) return;
        Click();
        modeType = modenum;
        if (!ModeOpen(modenum, LevelsUnlocked, LevelsUnlockedChallangeMode))
        {
            parts.LockWarning.Body.text = modenum == 1 ? ChallangeLockedText : MultiplayerLockedText;
            parts.LockWarning.Root.SetActive(true);
            return;
        }
        if (modenum == 0) StartCoroutine(ModeSelectionToLS());
        else StartCoroutine(Swap(modenum == 1 ? MenuScreen.LevelsChallange : MenuScreen.LevelsMultiplayer, () =>
        {
            EnterGrid(modenum);
            if (modenum == 1 && LevelsUnlocked > 1) AdsManager.Instance?.ShowInterstitial(5);
        }));
    }

    /// <summary>The single-player grid opens without a fade.</summary>
    IEnumerator ModeSelectionToLS()
    {
        yield return null;
        EnterGrid(0);
        Open(MenuScreen.LevelsSimple);
    }

    /// <summary>Opens grid <paramref name="mode"/> at once (a developer start, which skips the unlock rules).</summary>
    void OpenGrid(int mode)
    {
        modeType = mode;
        EnterGrid(mode);
        Open(mode == 1 ? MenuScreen.LevelsChallange : MenuScreen.LevelsMultiplayer);
    }

    void EnterGrid(int mode)
    {
        BikeReset();
        (LevelGrid grid, int unlocked) = Grid(mode);
        // The glide brings the newest unlocked level into view.
        if (unlocked != 1) StartGlide(grid, unlocked);
    }

    (LevelGrid grid, int unlocked) Grid(int mode) => mode switch
    {
        1 => (parts.Challange, LevelsUnlockedChallangeMode),
        2 => (parts.Multiplayer, LevelsUnlockedMultiplayereMode),
        _ => (parts.Simple, LevelsUnlocked),
    };

    /// <summary>Locks, stars and the pulse on the newest level, once per visit of the menu scene.</summary>
    void PrepareGrids()
    {
        Prepare(parts.Simple, LevelsUnlocked, i => parts.Simple.Levels[i].Stars.ApplyStars(i));
        Prepare(parts.Challange, LevelsUnlockedChallangeMode, i => parts.Challange.Levels[i].Stars.ApplyStarsChallange(i));
        Prepare(parts.Multiplayer, LevelsUnlockedMultiplayereMode, i => parts.Multiplayer.Levels[i].Stars.ApplyStarsMultiplayer(i));
        ShowMap(1);
    }

    static void Prepare(LevelGrid grid, int unlocked, Action<int> stars)
    {
        for (int i = 0; i < grid.Levels.Length; i++)
        {
            LevelButton b = grid.Levels[i];
            bool open = i < unlocked;
            b.Button.interactable = open;
            b.Lock.SetActive(!open);
            b.Stars.gameObject.SetActive(open);
            if (open) stars(i);
        }
        Transform newest = grid.Levels[unlocked - 1].Button.transform;
        Tween.LocalScale(newest, Vector3.One * 0.9f, 1f).SetLoops(-1, LoopType.PingPong).SetIgnoreTimeScale();
    }

    void StartGlide(LevelGrid grid, int level)
    {
        glideLevel = level;
        gliding = grid;
    }

    int glideLevel = 1;

    /// <summary>The least scroll that shows <paramref name="level"/>'s column whole. The grid holds two rows of
    /// fifteen: a thirtieth of the way per level scrolled level 1 half out of view with two levels open.</summary>
    static float InView(LevelGrid grid, int level)
    {
        ScrollRect scroll = grid.Scroll;
        if (scroll.content == null || scroll.viewport == null) return 0f;
        Rect content = scroll.content.GetWorldRect(), view = scroll.viewport.GetWorldRect();
        int columns = grid.Levels.Length / 2, index = Math.Clamp(level, 1, grid.Levels.Length) - 1;
        // The same column's tile in the other row: the newest level's own tile pulses.
        int steady = index < columns ? index + columns : index - columns;
        Rect tile = grid.Levels[steady].Button.GetComponent<RectTransform>()!.GetWorldRect();
        float room = content.width - view.width;
        if (room <= 0f) return 0f;
        const float clearance = 30f;
        return Mathf.Clamp01((tile.xMax + clearance - content.xMin - view.width) / room);
    }

    void StopGlides() => gliding = null;

    /// <summary>The player's own scrolling wins over the glide.</summary>
    public void scollerValueChanged() => StopGlides();

    void GlideGrid()
    {
        if (gliding == null) return;
        // Worked out each frame: a grid shown for the first time is laid out only once it is up.
        targetLevelsScrollerPosition = InView(gliding, glideLevel);
        ScrollRect scroll = gliding.Scroll;
        float speed = gliding == parts.Simple ? 1f : 2f, close = gliding == parts.Multiplayer ? 0.001f : 0.005f;
        float at = scroll.horizontalNormalizedPosition;
        if (MathF.Abs(at - targetLevelsScrollerPosition) <= close)
        {
            gliding = null;
            return;
        }
        GlideMoving = true;
        scroll.horizontalNormalizedPosition = Mathf.Lerp(at, targetLevelsScrollerPosition, speed * Time.deltaTime);
        GlideMoving = false;
    }

    public void NextMap()
    {
        Click();
        GameObject[] maps = parts.Simple.Maps;
        if (changingMap || currentMap - 1 >= maps.Length - 1) return;
        if (currentMap <= 1) StartCoroutine(MapChange(true));
        else if (!parts.ComingSoon.Root.activeSelf) parts.ComingSoon.Root.SetActive(true);
    }

    public void PreviousMap()
    {
        Click();
        if (changingMap || currentMap <= 1) return;
        StartCoroutine(MapChange(false));
    }

    IEnumerator MapChange(bool changeToNext)
    {
        changingMap = true;
        parts.Fade.Toggle();
        yield return new WaitForSeconds(0.5f);
        ShowMap(currentMap + (changeToNext ? 1 : -1));
        parts.Fade.Toggle();
        changingMap = false;
    }

    void ShowMap(int map)
    {
        LevelGrid grid = parts.Simple;
        currentMap = Math.Clamp(map, 1, grid.Maps.Length);
        for (int i = 0; i < grid.Maps.Length; i++) grid.Maps[i].SetActive(i == currentMap - 1);
        grid.MapTitle.text = $"MAP {currentMap}";
        grid.PreviousMap.interactable = currentMap > 1;
        grid.NextMap.interactable = currentMap < grid.Maps.Length;
    }

    /// <summary>A level button: stores the level and loads the mode's level scene. A locked level's button is not
    /// interactable; a trial video also starts its locked level through here.</summary>
    public void StartMission_FromLevelSelection(int index)
    {
        if (Busy) return;
        if (index < 1 || index > Grid(modeType).grid.Levels.Length)
        {
            Debug.LogWarning($"there is no level {index} in mode {modeType}");
            return;
        }
        Click();
        ResetFreeTrial(2);
        PlayerPrefs.SetInt("CurrentLevel", index);
        LoadLevel(modeType == 0 ? 1 : 2);
    }

    /// <summary>The mission card shows the newest unlocked single-player level (or the one chosen before).</summary>
    void FillMission()
    {
        int level = Math.Clamp(PlayerPrefs.GetInt("CurrentLevel", LevelsUnlocked), 1, LevelsUnlocked);
        PlayerPrefs.SetInt("CurrentLevel", level);
        GameEconomy.LevelDetails record = Eco.level_details[level - 1];
        MissionScreen m = parts.Mission;
        m.Title.text = $"LEVEL {level}";
        string best = record.Completed && record.Best_time > 0f ? IngameUi.ClockFormat.Format(record.Best_time, 3) : "--:--:---";
        m.Details.text = $"Best time   {best}\nReward   {record.Reward_coins.ToString("N0", CultureInfo.InvariantCulture)} coins";
        m.Stars.ApplyStars(level - 1);
    }
}
