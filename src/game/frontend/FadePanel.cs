namespace Flipside.Frontend;

/// <summary>The full-screen fade: each toggle covers or uncovers the screens behind it.</summary>
public sealed record FadePanel(GameObject Root, OpenCloseTween Tween)
{
    public void Toggle() => Tween.Toggle();
    public bool Covers => Tween.isOpen;
}
