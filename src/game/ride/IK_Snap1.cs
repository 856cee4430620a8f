namespace Flipside.Ride;

/// <summary>The animated rider on the bike.</summary>
public sealed partial class IK_Snap1 : Behaviour
{
    public Animator? anim;

    public override void Start() => anim = GetComponent<Animator>();
}
