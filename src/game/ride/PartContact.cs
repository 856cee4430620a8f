namespace Flipside.Ride;

/// <summary>On a bike part with a collider: how many things it touches now. The controller counts a flip only
/// while no part touches anything, so a bike turned over against an obstacle scores nothing.</summary>
public sealed class PartContact : Behaviour
{
    public int touching;

    public override void OnCollisionEnter(Collision collision) => touching++;

    public override void OnCollisionExit(Collision collision) => touching = Math.Max(0, touching - 1);
}
