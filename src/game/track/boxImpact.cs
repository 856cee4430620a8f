namespace Flipside.Track;

/// <summary>A trigger volume among loose boxes: when the bike arrives, the boxes within reach turn solid and
/// are knocked flying.</summary>
public sealed class boxImpact : Behaviour
{
    public float radius = 5f;
    public float power = 10f;

    const float PushFactor = 30f;
    const float UpwardsModifier = 3f;

    bool spent;

    // The scene's values give way to a short reach and a light knock: only the boxes beside the volume move.
    public override void Start()
    {
        radius = 1f;
        power = 1f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (spent || other.gameObject.layer != LayerMask.Motorcycle) return;
        spent = true;
        Hazard.Fired();
        Vector3 centre = transform.position;
        foreach (Collider c in Physics.OverlapSphere(centre, radius))
        {
            Rigidbody? box = c.GetComponent<Rigidbody>();
            if (box == null || box.gameObject.layer != LayerMask.LevelTriggers) continue;
            c.isTrigger = false;
            box.isKinematic = false;
            box.AddExplosionForce(power * PushFactor, centre, radius, UpwardsModifier);
        }
    }
}
