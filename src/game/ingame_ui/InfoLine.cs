namespace Flipside.IngameUi;

/// <summary>The info line ("Checkpoint!", "Tank Refill") gives way to the bail-out box, which stands over the same
/// place: a riderless bike can still roll through a checkpoint or past a fuel can.</summary>
public sealed class InfoLine : Behaviour
{
    public GameObject? bailout;

    public override void OnEnable() => GiveWay();
    public override void Update() => GiveWay();

    void GiveWay()
    {
        if (bailout != null && bailout.activeInHierarchy) gameObject.SetActive(false);
    }
}
