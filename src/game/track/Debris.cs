namespace Flipside.Track;

/// <summary>A loose piece of a hazard (a crate, a barrel stave, a mine's casing). Once knocked free it lies
/// about for a while, then its look shrinks away and the piece goes, so a long ride never gathers bodies.</summary>
public sealed class Debris : Behaviour
{
    public float lifetime = 6f;
    /// <summary>The look, a child of the body: scaling the body itself would rebuild its shapes.</summary>
    public Transform? look;
    const float ShrinkTime = 0.6f;

    Rigidbody? body;
    float age;
    Vector3 size;

    public override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (look != null) size = look.localScale;
    }

    public override void Update()
    {
        if (body == null || body.isKinematic) return;
        age += Time.deltaTime;
        float left = lifetime - age;
        if (left <= 0f) Destroy(gameObject);
        else if (left < ShrinkTime && look != null) look.localScale = size * (left / ShrinkTime);
    }
}
