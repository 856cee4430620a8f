namespace Flipside.Track;

/// <summary>Blows a body apart. Placeholder until the hazards land: both operations do nothing yet.</summary>
public partial class Explosion : Behaviour
{
    public void Explode() { }
    public void ActiveExplosion() { }
}
