/*
 * Writes the state of the menu scene into a JSON report as "screen" and "panels", and turns a
 * screen's report name back into its enum value. Add picks at most one screen, trying the splash
 * before the menu controller, then collects the panel names that OpenPanels yields. Names serves
 * both directions, so changing an entry changes the report and what Parse accepts together.
 */
using System.Text.Json.Nodes;
using Flipside.Services;

namespace Flipside.Frontend;

/// <summary>The menu's state for the run report: the open screen (or the splash stage) and the open message panels.</summary>
public static class MenuReport
{
    /// <summary>Report names of the screens, also the names <c>--menu</c> takes.</summary>
    public static readonly IReadOnlyDictionary<MenuScreen, string> Names = new Dictionary<MenuScreen, string>
    {
        [MenuScreen.Main] = "main",
        [MenuScreen.Riders] = "garage-rider",
        [MenuScreen.Bikes] = "garage-bike",
        [MenuScreen.Modes] = "modes",
        [MenuScreen.LevelsSimple] = "levels-simple",
        [MenuScreen.LevelsChallange] = "levels-challange",
        [MenuScreen.LevelsMultiplayer] = "levels-multiplayer",
        [MenuScreen.Mission] = "mission",
        [MenuScreen.Loading] = "loading",
    };

    /// <summary>
    /// Matches exactly, case included: "garage-bike" gives Bikes, but "none" gives null because
    /// None has no entry in Names.
    /// </summary>
    public static MenuScreen? Parse(string name)
    {
        foreach ((MenuScreen s, string n) in Names) if (n == name) return s;
        return null;
    }

    public static void Add(JsonObject report)
    {
        // In a scene other than build index 0 the report gets neither key.
        if (SceneManager.GetActiveScene().buildIndex != 0) return;
        loading? splash = EngineObject.FindObjectOfType<loading>();
        // With neither splash nor menu active, "screen" stays unset; an active menu whose screen
        // is not in Names reports "none".
        MainMenuController? menu = MainMenuController.instance;
        if (splash != null && splash.gameObject.activeInHierarchy)
            report["screen"] = splash.networkConnectionTryAgainPanel.activeSelf ? "offline" : "splash";
        else if (menu != null && EngineObject.IsLive(menu) && menu.isActiveAndEnabled) report["screen"] = Names.GetValueOrDefault(menu.Screen, "none");
        var panels = new JsonArray();
        // The cast selects the JsonNode overload instead of the generic Add.
        foreach (string name in OpenPanels(menu)) panels.Add((JsonNode)name);
        report["panels"] = panels;
    }

    /// <summary>
    /// Runs lazily inside Add's loop; the consent dialog and exit prompt are checked even when menu
    /// is null.
    /// </summary>
    static IEnumerable<string> OpenPanels(MainMenuController? menu)
    {
        ConsentScript? consent = EngineObject.FindObjectOfType<ConsentScript>();
        if (consent != null && consent.Dialog.activeInHierarchy) yield return "consentDialog";
        if (menu != null && EngineObject.IsLive(menu))
        {
            MenuParts p = menu.Parts;
            if (p.Congrats.Root.activeInHierarchy) yield return "congratsChallangePanel";
            if (p.LockWarning.Root.activeInHierarchy) yield return "unlockModeWarning";
            if (p.ComingSoon.Root.activeInHierarchy) yield return "comingSoonMapsPanel";
        }
        if (AppExitScript.IsOpen) yield return "PanelBg";
    }
}
