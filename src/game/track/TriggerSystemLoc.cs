using System.Collections;
using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.Track;

/// <summary>A scripted moment on a track piece: fires the scene's lists of calls when a matching object enters,
/// stays in or leaves its volume (or touches it solidly), and can message a row of objects one after another.</summary>
public sealed class TriggerSystemLoc : Behaviour
{
    public string? _InteractTag;
    public int _InteractLayer;
    public UiEvent _triggerEnetrEvt = new(), _triggerExitEvt = new(), _triggerStayEvt = new();
    public UiEvent _colliderEnterEvt = new(), _colliderExitEvt = new(), _colliderStayEvt = new();
    public GameObject?[] aikSathKam = Array.Empty<GameObject?>();
    public string methodCall = "";
    public float delaycall = 0.4f;

    public override void OnTriggerEnter(Collider other) => Fire(other.gameObject, _triggerEnetrEvt);
    public override void OnTriggerStay(Collider other) => Fire(other.gameObject, _triggerStayEvt);
    public override void OnTriggerExit(Collider other) => Fire(other.gameObject, _triggerExitEvt);
    public override void OnCollisionEnter(Collision collision) => Fire(collision.gameObject, _colliderEnterEvt);
    public override void OnCollisionStay(Collision collision) => Fire(collision.gameObject, _colliderStayEvt);
    public override void OnCollisionExit(Collision collision) => Fire(collision.gameObject, _colliderExitEvt);

    // Tag and layer are tested separately, so an object matching both fires the event twice.
    void Fire(GameObject other, UiEvent evt)
    {
        if (_InteractTag != null && other.tag == _InteractTag) evt.Invoke();
        if (other.layer == _InteractLayer) evt.Invoke();
    }

    public void AictivateAikSathKam()
    {
        if (aikSathKam.Length > 0) StartCoroutine(act());
    }

    IEnumerator act()
    {
        // Each target is due delaycall after the one before, on the game clock from the first call; a slow frame
        // sends every target that fell due in it, so the row keeps its pace at any frame rate.
        float start = Time.time, due = 0f;
        foreach (GameObject? target in aikSathKam)
        {
            due += delaycall;
            while (Time.time - start < due) yield return null;
            // SendMessage reports a target without the operation in the developer log.
            if (target is { IsAlive: true }) target.SendMessage(methodCall);
        }
    }

    /// <summary>Slows the current bike, as a brake zone does.</summary>
    public void SpeedDec() => GameManager.instance?.playerBike?.SpeedDecerese();
}
