namespace Flipside.Track;

/// <summary>A trigger volume before a plank: the first touch of the player lets the plank drop away from the
/// ride line (or starts its animator instead).</summary>
public sealed class woodPlank : Behaviour
{
    public string targetTag = "Player";
    public Rigidbody? plankDrop;
    public float dropForce = 50f;
    public bool useAnimatorInstead;
    public Animator? animator;
    public bool triggered;

    public override void OnTriggerEnter(Collider other)
    {
        if (triggered || !other.CompareTag(targetTag)) return;
        triggered = true;
        Hazard.Fired();
        if (useAnimatorInstead)
        {
            if (animator != null) animator.enabled = true;
            return;
        }
        if (plankDrop == null) return;
        plankDrop.isKinematic = false;
        plankDrop.useGravity = true;
        plankDrop.AddForce(new Vector3(0f, 0f, -dropForce), ForceMode.Impulse);
    }
}
