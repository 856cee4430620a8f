using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>The pause card: the ride's time and coins when it was paused.</summary>
public sealed record PausePanel(GameObject Root, Text Time, Text Coins);
