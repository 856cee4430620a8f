namespace Flipside.Ride;

/// <summary>Feeds a bike-side animator (chain, pedals, suspension) with the bike's speed and lean. None of the six
/// bike models has moving parts of its own yet; a model that gets a chain or pedals to animate puts this behaviour
/// on the bike with that animator.</summary>
public sealed class Pedals : Behaviour
{
    public Animator? anim;
    public float currentvelocity;
    public float paddlesspeed = 1f;

    Motorcycle_Controller? bike;

    public override void Start() => bike = GetComponent<Motorcycle_Controller>();

    public override void FixedUpdate()
    {
        if (IK_Snap1.inStunt || bike == null) return;
        currentvelocity = bike.body.velocity.Length();
        if (anim == null) return;
        if (!bike.inAir) anim.SetFloat("moveforw", currentvelocity > 1f ? 1f : 0f);
        anim.SetFloat("mylean", bike.left ? -1f : bike.right ? 1f : 0f);
    }
}
