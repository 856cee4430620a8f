using Flipside.IngameUi;

namespace Flipside.Content.Level;

/// <summary>The level scene's interface root.</summary>
public static class UiRoot
{
    public static UIController Build() => new GameObject("UIController").AddComponent<UIController>();
}
