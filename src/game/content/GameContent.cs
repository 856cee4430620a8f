using Flipside.Content.Level;
using Flipside.Content.Menu;
using Flipside.Frontend;
using Flipside.LevelPlay;

namespace Flipside.Content;

/// <summary>Registers the game's scenes by build index and loads the first one (or the level asked for).</summary>
public static class GameContent
{
    public const int MenuScene = 0, SimpleScene = 1, ChallengeScene = 2, BonusScene = 3;

    /// <param name="openFirst">A menu screen the first menu scene opens at once (a developer start).</param>
    public static void Register(Engine engine, MenuScreen openFirst = MenuScreen.None)
    {
        RunReport.Extend -= LevelReport.Add;
        RunReport.Extend += LevelReport.Add;
        RunReport.Extend -= MenuReport.Add;
        RunReport.Extend += MenuReport.Add;
        GraphicsLevel.Follow();
        Controls.ControlBindings.LoadAndApply();
        engine.RegisterScene(MenuScene, "Menu", () =>
        {
            Menu.MenuScene.Build(openFirst);
            openFirst = MenuScreen.None;
        });
        engine.RegisterScene(SimpleScene, "Level", LevelScene.BuildSimple);
        engine.RegisterScene(ChallengeScene, "LevelChallange", LevelScene.BuildChallenge);
        engine.RegisterScene(BonusScene, "BonusLevel", LevelScene.BuildBonus);
    }

    public static void Boot(Engine engine, GameOptions options)
    {
        Register(engine, options.Menu ?? MenuScreen.None);
        Presentation.PlayerNotice.Create();
        // A window of a size asked for on the command line is a one-off look, not the player's window.
        if (options.Size == null && !options.Headless) WindowMemory.Create();
        if (options.InputText is string script) InputSystem.Instance.UseScript(ScriptedInput.FromFileText(script, options.InputFile!));
        if (options.Autopilot) new GameObject("Autopilot").AddComponent<Ride.Autopilot>().quitWhenDone = true;
        // A check rides in a folder of its own; the game itself takes up the checks a closed game left.
        if (!options.Verify) Replay.RecordChecks.Current.Resume();
        if (Replay.ReplaySession.Pending is Replay.Recording replay) engine.LoadScene(Replay.ReplaySession.SceneOf(replay));
        else engine.LoadScene(options.PlayLevel is int level ? PrepareLevel(level, options.Mode ?? "simple") : MenuScene);
    }

    /// <summary>What the menu would have chosen: the level, the mode and, for a bonus run, the cadence.</summary>
    internal static int PrepareLevel(int level, string mode)
    {
        PlayerPrefs.SetInt("CurrentLevel", level);
        MainMenuController.modeType = mode switch { "challange" => 1, "multiplayer" => 2, _ => 0 };
        if (mode == "bonus")
        {
            GameManager.LevelsPlayed = int.MaxValue;
            GameManager.RequestedBonusTrack = level;
            return BonusScene;
        }
        return mode == "simple" ? SimpleScene : ChallengeScene;
    }
}
