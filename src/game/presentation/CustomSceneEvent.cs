using Flipside.Platform.UI;

namespace Flipside.Presentation;

/// <summary>Runs a list of scene-configured calls, bound to a button or an animation event.</summary>
public sealed class CustomSceneEvent : Behaviour
{
    public UiEvent customEvent { get; } = new();

    public void CallEvent() => customEvent.Invoke();
}
