using Flipside.Platform.UI;
using Flipside.Presentation;

namespace Flipside.IngameUi;

/// <summary>The pause card: the ride's time and coins when it was paused.</summary>
public sealed record PausePanel(GameObject Root, Text Time, Text Coins);

/// <summary>The crash card with no way back: <paramref name="Reward"/> (hidden until then) tells a failed bonus run
/// the coins it still pays.</summary>
public sealed record FailPanel(GameObject Root, Text Reward);

/// <summary>The offer to ride on from the last checkpoint: its countdown ring and the button that declines it.</summary>
public sealed record RevivePanel(GameObject Root, Image Timer, Button NoThanks);

/// <summary>The level-complete card: the stars (lit one by one over <paramref name="BurstAnchor"/>, where the burst
/// from the <paramref name="StarFx"/> template is spawned), the best-time tag, the result rows, the double-coins
/// offer and the blocker that holds the buttons while the stars play.</summary>
public sealed record LevelCompletePanel(GameObject Root, GameObject[] Stars, GameObject BurstAnchor, starFxController StarFx,
    GameObject NewRecord, Text FinalTime, Text FrontFlips, Text BackFlips, Text Coins, Text TimeBonus, Text Total,
    Button Coins2x, GameObject ButtonsBlock);

/// <summary>A challenge's briefing: its time limit and the flips it asks for.</summary>
public sealed record BriefingPanel(GameObject Root, Text TimeLimit, Text Flips);
