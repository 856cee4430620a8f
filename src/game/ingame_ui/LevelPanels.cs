using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>The pause card: the ride's time and coins when it was paused.</summary>
public sealed record PausePanel(GameObject Root, Text Time, Text Coins);

/// <summary>The crash card with no way back: <paramref name="Reward"/> (hidden until then) tells a failed bonus run
/// the coins it still pays.</summary>
public sealed record FailPanel(GameObject Root, Text Reward);

/// <summary>The offer to ride on from the last checkpoint: its countdown ring and the button that declines it.</summary>
public sealed record RevivePanel(GameObject Root, Image Timer, Button NoThanks);
