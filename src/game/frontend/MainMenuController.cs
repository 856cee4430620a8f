namespace Flipside.Frontend;

/// <summary>The menu's choices that outlive the menu scene: the level scene reads the mode from here.</summary>
public sealed partial class MainMenuController : Behaviour
{
    public static int modeType;
    public static bool showLevelSelection, showVehicleSelection, showCharacterSelection, showModeSelection;
}
