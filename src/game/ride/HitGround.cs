namespace Flipside.Ride;

/// <summary>What the rear wheel does on one kind of ground: its dust, rolling sound and dust colour.</summary>
public sealed class HitGround
{
    public string tag = "street";
    public bool grounded;
    public Prefab? effect;
    public AudioClip? groundSound;
    public Color brakeColor;
}
