using Flipside.LevelPlay;
using Flipside.Ride;

namespace Flipside.Track;

/// <summary>A coin on the track: taken by the bike, or by the rider's ragdoll after a bail-out; it spins, rises
/// and goes.</summary>
public sealed class CoinScript : Behaviour
{
    TweenRotation? rotationTween;
    TweenScale? scaleTween;
    Collider? coinCollider;
    bool taken;

    public override void Start()
    {
        rotationTween = GetComponent<TweenRotation>();
        scaleTween = GetComponent<TweenScale>();
        coinCollider = GetComponent<Collider>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        // Contacts of one physics step all arrive, even after the collider went off in the first.
        if (taken) return;
        Motorcycle_Controller? bike = GameManager.instance?.playerBike;
        int layer = other.gameObject.layer;
        if (layer != LayerMask.Motorcycle && !(layer == LayerMask.Ragdoll && bike is { hasEjected: true })) return;
        if (bike == null || (Motorcycle_Controller.crashed && !bike.hasEjected)) return;

        taken = true;
        if (coinCollider != null) coinCollider.enabled = false;
        if (scaleTween != null)
        {
            scaleTween.enabled = true;
            scaleTween.PlayForward();
        }
        if (rotationTween != null)
        {
            Vector3 e = transform.localEulerAngles;
            rotationTween.from = e;
            rotationTween.to = e + new Vector3(0f, -360f, 0f);
            rotationTween.duration = 0.75f;
            rotationTween.PlayForward();
        }
        Transform? coin = transform.Find("coin");
        TweenPosition? rise = coin?.GetComponent<TweenPosition>();
        if (rise != null)
        {
            // Three units along the child's own up, in the space the tween moves it in.
            Vector3 p = rise.worldSpace ? coin!.position : coin!.localPosition;
            Vector3 up = rise.worldSpace ? coin.up : Vector3.Transform(Vector3.UnitY, coin.localRotation);
            rise.from = p;
            rise.to = p + up * 3f;
            rise.duration = 0.7f;
            rise.PlayForward();
        }
        GameManager.instance!.gameplayCoinsCollected++;
        bike.bodyTrigger?.PlayCoinSound();
        Destroy(gameObject, 1f);
    }
}
