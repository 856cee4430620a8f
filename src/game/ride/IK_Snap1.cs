namespace Flipside.Ride;

/// <summary>The animated rider on the bike.</summary>
public sealed partial class IK_Snap1 : Behaviour
{
    public Animator? anim;

    public override void Start() => anim = GetComponent<Animator>();

    /// <summary>Placeholder until the rider IK lands: the burning animation.</summary>
    public void ActiveFireAnimation() { }
}
