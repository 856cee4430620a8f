namespace Flipside.IngameUi;

/// <summary>The panels shown around the ride.</summary>
public sealed partial class UIController
{
    public GameObject? goToCheckpoint_RewardedVideoPanel;
    public GameObject? inGameUI_RestartLevelButton;
    public GameObject? rewardedVideoNotAvailablePanel;
}
