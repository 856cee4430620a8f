namespace Flipside.Presentation;

/// <summary>Hides (or destroys) its object <see cref="time"/> seconds of game time after each showing. It counts
/// in its Update rather than in a routine, so a showing mid-ride (the info line's "Checkpoint!") makes no garbage.</summary>
public sealed class DisableMe : Behaviour
{
    public bool destroy;
    public float time;
    double due;

    public override void OnEnable() => due = Time.timeAsDouble + time;

    public override void Update()
    {
        if (Time.timeAsDouble < due - 1e-9) return;
        due = double.MaxValue;
        if (destroy) Destroy(gameObject);
        else gameObject.SetActive(false);
    }
}
