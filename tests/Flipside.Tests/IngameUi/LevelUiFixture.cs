using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.Tests;
using Flipside.Ride;

namespace Flipside.Tests.IngameUi;

/// <summary>A level's interface without the ride: a fresh engine and data folder, the four scenes registered
/// as empty builders, a level manager that never runs (so no track is needed) and an interface.</summary>
public sealed class LevelUiFixture : IDisposable
{
    public readonly TempFolder Folder = new();
    public readonly Engine Engine = new();
    public readonly GameManager Gm;
    public UIController Ui = null!;
    readonly List<string> defects = new();

    public LevelUiFixture(int level = 7, GameManager.LevelType mode = GameManager.LevelType.Simple)
    {
        Debug.Logged += Watch;
        for (int i = 0; i < 4; i++) Engine.RegisterScene(i, "Scene" + i, () => { });
        var holder = new GameObject("GameManager");
        holder.SetActive(false);
        Gm = holder.AddComponent<GameManager>();
        Gm.currentLevel = level;
        Gm.levelModes = mode;
        GameManager.instance = Gm;
    }

    /// <summary>A bare interface: only the fields a test sets are wired.</summary>
    public UIController Bare()
    {
        Ui = new GameObject("UIController").AddComponent<UIController>();
        return Ui;
    }

    /// <summary>The level scene's real interface.</summary>
    public UIController Built()
    {
        Ui = Content.Level.UiRoot.Build();
        return Ui;
    }

    public int Scene => Engine.ActiveScene.buildIndex;

    void Watch(LogType type, string message)
    {
        if (Host.LogDefects.IsDefect(message)) defects.Add(message);
    }

    /// <summary>Also fails the test on a defect line in the log.</summary>
    public void Dispose()
    {
        Debug.Logged -= Watch;
        Engine.Dispose();
        Folder.Dispose();
        Assert.Empty(defects);
    }
}
