using Flipside.Platform.UI;

namespace Flipside.Presentation;

/// <summary>Plays a state when shown and runs the scene's calls when the clip's end event arrives.</summary>
public sealed class PlayAnimationScript : Behaviour
{
    public Animator? animator;
    public string stateName = "";
    public UiEvent animationEndEvent { get; } = new();

    public override void OnEnable()
    {
        animator = GetComponent<Animator>() ?? animator;
        if (animator != null && stateName.Length > 0) animator.CrossFade(stateName, 0f);
    }

    public void PlayAnimationEndEvents() => animationEndEvent.Invoke();
}
