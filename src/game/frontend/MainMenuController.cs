using Flipside.LevelPlay;
using Flipside.Progress;
using Flipside.Services;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Frontend;

/// <summary>The front end of the menu scene: its screens, the two 3D stages, the music and the loading of a level.
/// What other scenes ask of it arrives in the static request flags, read when the menu first runs.</summary>
public sealed partial class MainMenuController : Behaviour
{
    /// <summary>The live menu and what the game asks of the next menu scene; held by the engine, so a new engine (a
    /// new start of the game, or a test's) begins with none of it.</summary>
    sealed class Session : EngineSystem
    {
        public MainMenuController? instance;
        public int modeType;
        public bool firstMainMenu = true;
        public bool showLevelSelection, showVehicleSelection, showCharacterSelection, showModeSelection;
    }

    static Session Shared => EngineLocal<Session>.Value;

    public static MainMenuController? instance { get => Shared.instance; set => Shared.instance = value; }
    /// <summary>Mode of the level last opened from mode selection: 0 Simple, 1 Challange, 2 Multiplayer.</summary>
    public static int modeType { get => Shared.modeType; set => Shared.modeType = value; }
    public static bool firstMainMenu { get => Shared.firstMainMenu; set => Shared.firstMainMenu = value; }
    public static bool showLevelSelection { get => Shared.showLevelSelection; set => Shared.showLevelSelection = value; }
    public static bool showVehicleSelection { get => Shared.showVehicleSelection; set => Shared.showVehicleSelection = value; }
    public static bool showCharacterSelection { get => Shared.showCharacterSelection; set => Shared.showCharacterSelection = value; }
    public static bool showModeSelection { get => Shared.showModeSelection; set => Shared.showModeSelection = value; }
    public const string _str_PreviousDoubleAllCoinsAvailedTime = "DoubleAllCoinsTime";

    MenuParts parts = null!;
    /// <summary>Opened at the first run instead of the main menu (developer start straight into a screen).</summary>
    MenuScreen startScreen;

    public float fadePanelAnimationDelay = 0.5f;
    public int CharactercurrentItemId = 1, currentItemId = 1, currentMap = 1;
    public bool inVehicleSelection;
    public int LevelsUnlocked = 1, LevelsUnlockedChallangeMode = 1, LevelsUnlockedMultiplayereMode = 1;
    public bool music = true;

    /// <summary>The screen showing now.</summary>
    public MenuScreen Screen { get; private set; }
    public MenuParts Parts => parts;
    /// <summary>A fade between screens is running; buttons wait for it.</summary>
    public bool Busy { get; private set; }

    public void Wire(MenuParts menu, MenuScreen openFirst = MenuScreen.None)
    {
        parts = menu;
        startScreen = openFirst;
    }

    GameEconomy Eco => EconomyManager.instance.Game_Eco;

    public override void OnEnable() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        Time.timeScale = 1f;
        GetComponent<IngameTrials>()?.DeleteTrialPref();
        GameManager.NumberOfRevivals = 0;
        ResetFreeTrial(2);
        ReadUnlocks();
        AudioListener.volume = 1f;
        ShowModeLocks();
        EconomyManager.RestoreEnergy();
        RefreshStatusBar();
        parts.Fade.Toggle();
        PrepareGrids();
        if (firstMainMenu)
        {
            firstMainMenu = false;
            Analytics.LogEvent(E.MainMenuEvents, E.DesignEvent, E.MainScreenFirst);
        }
        LoadSettings();
        PrepareStore();
        DoubleAllCoinsButtonSetting();
        SwitchMusic(parts.Sounds.MenuMusic);
        ShowRider(Eco.userstats.User_Current_Character);
        ShowBike(Eco.userstats.User_Current_Vehicle);
        Open(MenuScreen.Main);
        OpenRequested();
        AdsManager.Instance?.HideBanner();
    }

    public override void Update()
    {
        GlideGrid();
        GlideBars();
        ShowEnergyTime();
    }

    /// <summary>A mode's card looks open once its rule lets it open.</summary>
    void ShowModeLocks()
    {
        for (int i = 0; i < parts.Modes.Cards.Length; i++)
        {
            ModeCard card = parts.Modes.Cards[i];
            bool open = ModeOpen(i, LevelsUnlocked, LevelsUnlockedChallangeMode);
            card.Lock.SetActive(!open);
            card.Line.text = open ? card.OpenLine : card.LockedLine;
        }
    }

    /// <summary>The requests other scenes left, then a developer's start screen.</summary>
    void OpenRequested()
    {
        if (showVehicleSelection) StartCoroutine(MMToVS());
        else if (showCharacterSelection) StartCoroutine(MMToCharacterSelection());
        if (showLevelSelection)
        {
            showLevelSelection = false;
            SelectModeButton(modeType);
            SwitchMusic(parts.Sounds.SelectionMusic);
        }
        if (showModeSelection && PlayerPrefs.GetInt("ShowModeSelection") == 0 && LevelsUnlockedChallangeMode == 1) MainMenuToModeSelection();
        if (startScreen != MenuScreen.None) OpenDirectly(startScreen);
    }

    /// <summary>The unlock counts drive the grids; a count outside what the grid holds is clamped, never trusted.</summary>
    void ReadUnlocks()
    {
        LevelsUnlocked = Unlocks("LevelsUnlocked", parts.Simple);
        LevelsUnlockedChallangeMode = Unlocks("ChallangeUnlocked", parts.Challange);
        LevelsUnlockedMultiplayereMode = Unlocks("MultiplayerUnlocked", parts.Multiplayer);
    }

    static int Unlocks(string key, LevelGrid grid)
    {
        int stored = PlayerPrefs.GetInt(key, 1), n = Math.Clamp(stored, 1, grid.Levels.Length);
        if (n != stored) Debug.LogWarning($"\"{key}\" says {stored} levels unlocked; the grid opens {n}");
        return n;
    }

    /// <summary>Ends the trials held in memory: 0 the riders', 1 the bikes', any other value both.</summary>
    public void ResetFreeTrial(int res)
    {
        if (res != 1) foreach (GameEconomy.Character c in Eco.characters) c.freeTrial = false;
        if (res != 0) foreach (GameEconomy.Vehicles v in Eco.vehicles) v.freeTrial = false;
    }


    /// <summary>With the music setting off nothing plays.</summary>
    void SwitchMusic(AudioClip clip)
    {
        AudioSource source = parts.Sounds.Music;
        if (!music || (source.clip == clip && source.isPlaying)) return;
        source.clip = clip;
        source.loop = true;
        source.Play();
    }

    static void Click() => Content.Sounds.PlayClick();
    public void PlayClapSpund() => parts.Sounds.Effects.PlayOneShot(parts.Sounds.Clap);

    /// <summary>Shows exactly one screen with its stage and status bar.</summary>
    void Open(MenuScreen s)
    {
        Screen = s;
        parts.MainMenu.SetActive(s == MenuScreen.Main);
        parts.Riders.Root.SetActive(s == MenuScreen.Riders);
        parts.Bikes.Root.SetActive(s == MenuScreen.Bikes);
        parts.Modes.Root.SetActive(s == MenuScreen.Modes);
        parts.Simple.Root.SetActive(s == MenuScreen.LevelsSimple);
        parts.Challange.Root.SetActive(s == MenuScreen.LevelsChallange);
        parts.Multiplayer.Root.SetActive(s == MenuScreen.LevelsMultiplayer);
        parts.Mission.Root.SetActive(s == MenuScreen.Mission);
        parts.Loading.Root.SetActive(s == MenuScreen.Loading);
        parts.RiderStage.Container.SetActive(s is MenuScreen.Main or MenuScreen.Riders);
        parts.BikeStage.Container.SetActive(s == MenuScreen.Bikes);
        parts.Status.Root.SetActive(s is MenuScreen.Main or MenuScreen.Riders or MenuScreen.Bikes or MenuScreen.Modes or MenuScreen.Mission);
        inVehicleSelection = s == MenuScreen.Bikes;
        if (s is MenuScreen.Riders or MenuScreen.Bikes or MenuScreen.Mission) RefreshStatusBar();
    }
}
