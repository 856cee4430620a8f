namespace Flipside.Presentation;

/// <summary>Toggles the open/close tween on its own object (a fade panel, for instance).</summary>
public sealed class PlayUIAnim : Behaviour
{
    public float delay;

    /// <summary>The tween is reached by its operation's name, so any open/close tween on the object serves.</summary>
    public void PlayAnim() => SendMessage("Toggle");
}
