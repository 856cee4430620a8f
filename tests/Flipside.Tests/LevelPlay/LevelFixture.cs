using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;
using Flipside.Progress;
using Flipside.Ride;
using Flipside.Tests.IngameUi;
using Flipside.Tests.Progress;
using Flipside.Tests.Services;
using Flipside.Track;
using LevelType = Flipside.LevelPlay.GameManager.LevelType;

namespace Flipside.Tests.LevelPlay;

/// <summary>A level scene in a fresh installation: the economy manager on the shipped asset, the interface with
/// the panels the outcomes open (all hidden but the HUD), and a level manager of the chosen mode and level.</summary>
sealed class LevelFixture : IDisposable
{
    readonly SaveFixture save = new();
    readonly List<string> exceptions = new();
    public readonly RecordingAnalytics Analytics = new();
    public Engine Engine => save.Engine;
    public EconomyManager Economy { get; private set; }
    public GameEconomy Eco => Economy.Game_Eco;
    public readonly UIController Ui;
    public GameManager Gm { get; private set; } = null!;
    public Text RewardCoinsText { get; }

    public LevelFixture()
    {
        AudioListener.volume = 1f;
        Debug.Logged += Watch;
        Economy = save.Start();

        Ui = new GameObject("UI").AddComponent<UIController>();
        Ui.Hud = StandInPanels.Hud(Ui.transform);
        Ui.Complete = StandInPanels.LevelComplete(Ui.transform);
        Ui.Banners = StandInPanels.Banners(Ui.transform);
        Ui.TrialPopup = StandInPanels.Message("FreeTrialOver", Ui.transform);
        Ui.Revive = StandInPanels.Revive(Ui.transform);
        Ui.Fail = StandInPanels.Fail(Ui.transform);
        Ui.Checkpoint = new CheckpointButton(Panel("CheckpointButton"), Panel("CheckpointGlow"));
        RewardCoinsText = Ui.Fail.Reward;
    }

    /// <summary>A new start of the game on the same data folder: what the save file kept.</summary>
    public GameEconomy Reload() => (Economy = save.Start()).Game_Eco;

    public string DataDir => save.Folder.Path;

    void Watch(LogType type, string message)
    {
        if (type == LogType.Exception || Host.LogDefects.IsDefect(message)) exceptions.Add(message);
    }

    GameObject Panel(string name, bool active = false) => Child(Ui.gameObject, name, active);

    static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>A fresh level scene's manager (the previous one goes), past its first frame unless
    /// <paramref name="start"/> is false; the analytics record starts empty.</summary>
    public GameManager Level(LevelType mode, int level, bool start = true)
    {
        if (Gm != null) EngineObject.DestroyImmediate(Gm.gameObject);
        Time.timeScale = 1f;
        var go = new GameObject("GameManager");
        Gm = go.AddComponent<GameManager>();
        Gm.trackGenerator = go.AddComponent<TrackGenerator>();
        Gm.levelModes = mode;
        Gm.currentLevel = level;
        Gm.generateTrackAtStart = false;
        Gm.useRain = false;
        Gm.AmbianceAudioSource = go.AddComponent<AudioSource>();
        if (start) Engine.Step(1);
        Analytics.Events.Clear();
        Analytics.AppEvents.Clear();
        return Gm;
    }

    /// <summary>Finishes a fresh run of the level with the given ride.</summary>
    public GameManager Complete(LevelType mode, int level, int revivals, int coins = 10, int stunts = 400, float timer = 10f)
    {
        Level(mode, level, start: false);
        GameManager.NumberOfRevivals = revivals;
        Gm.gameplayCoinsCollected = coins;
        Gm.gameplayTimer = timer;
        Motorcycle_Controller.score = stunts;
        Gm.LevelComplete(3f);
        return Gm;
    }

    /// <summary>The player's bike with its five bodies; the forks and wheels hang on joints like the template's.
    /// The controller is only a holder of references here (disabled), and the bike is created active, so the
    /// player set-up runs with the level manager's choice.</summary>
    public (Motorcycle_Controller bike, PlayerScript player) Bike(Action<PlayerScript>? setUp = null)
    {
        var root = new GameObject("Bike");
        root.SetActive(false);
        Motorcycle_Controller mc = root.AddComponent<Motorcycle_Controller>();
        mc.enabled = false;
        mc.body = Child(root, "Body").AddComponent<Rigidbody>();
        mc.frontFork = Part(root, "FrontFork", mc.body, hinge: false);
        mc.rearFork = Part(root, "RearFork", mc.body, hinge: true);
        mc.frontWheel = Part(root, "FrontWheel", mc.frontFork, hinge: false);
        mc.rearWheel = Part(root, "RearWheel", mc.rearFork, hinge: false);
        mc.exhaust = Child(root, "Exhaust");
        mc.audioSource = root.AddComponent<AudioSource>();
        mc.bodyTrigger = Child(root, "BodyTrigger").AddComponent<BodyTrigger>();
        PlayerScript ps = root.AddComponent<PlayerScript>();
        ps.motorcycleController = mc;
        mc.playerScript = ps;
        setUp?.Invoke(ps);
        Gm.playerBike = mc;
        root.SetActive(true);
        return (mc, ps);
    }

    static Rigidbody Part(GameObject root, string name, Rigidbody holder, bool hinge)
    {
        Rigidbody rb = Child(root, name).AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezePositionZ;
        Joint j = hinge ? rb.gameObject.AddComponent<HingeJoint>() : rb.gameObject.AddComponent<ConfigurableJoint>();
        j.connectedBody = holder;
        return rb;
    }

    public void Dispose()
    {
        Debug.Logged -= Watch;
        Analytics.Dispose();
        save.Dispose();
        Assert.Empty(exceptions);
    }
}
