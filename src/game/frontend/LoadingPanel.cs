namespace Flipside.Frontend;

/// <summary>The loading screen with its rotating hint line; the menu and the level scenes show the same one.</summary>
public sealed record LoadingPanel(GameObject Root, hintLoading Hints)
{
    /// <summary>Shows the hint line and starts it rotating.</summary>
    public void StartHints()
    {
        Hints.gameObject.SetActive(true);
        Hints.Refresh();
        Hints.StartCoroutine(nameof(hintLoading.ShowHints));
    }
}
