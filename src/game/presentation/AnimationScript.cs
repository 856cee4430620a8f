namespace Flipside.Presentation;

/// <summary>Plays a state of the object's animator whenever the object is shown.</summary>
/// <remarks>The engine animates everything through <see cref="Animator"/>; there is no separate clip player,
/// so only the animator is looked for.</remarks>
public sealed class AnimationScript : Behaviour
{
    public Animator? animator;
    public string stateName = "";
    public string selectedstatename = "";

    public override void OnEnable()
    {
        animator = GetComponent<Animator>() ?? animator;
        Play(stateName);
    }

    public void selectanimationplay() => Play(selectedstatename);

    void Play(string state)
    {
        if (animator != null && state.Length > 0) animator.CrossFade(state, 0f);
    }
}
