using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Ride;

namespace Flipside.Track;

/// <summary>A checkpoint gate; the last one passed is where a fresh bike is placed.</summary>
public sealed partial class Checkpoint : Behaviour
{
    /// <summary>Passing the start line does not count as reaching a checkpoint.</summary>
    public bool isStartLineCheckpoint;
    public List<string> layersToCheck = new() { "Motorcycle", "Ragdoll" };
    public Color activatedColor = new(0f, 1f, 0f, 1f);
    public MeshRenderer? objectToChangeColor;
    public Animator? objectToAnimate;
    AudioSource? audioSource;
    Material? gateMaterial;

    /// <summary>The level's last gate passed and the bike a fresh one is built from, held by the engine.</summary>
    sealed class Session : EngineSystem
    {
        public Transform? last;
        public Prefab? bikeTemplate;
    }

    static Session Shared => EngineLocal<Session>.Value;
    static Prefab? bikeTemplate { get => Shared.bikeTemplate; set => Shared.bikeTemplate = value; }

    /// <summary>The gate passed last; absent at the start of a level and once its scene is gone.</summary>
    public static Transform? lastPoint
    {
        get => IsLive(Shared.last) ? Shared.last : null;
        set => Shared.last = value;
    }

    public override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        // The gate's own copy of its material is made with the scene, not mid-ride when the gate lights up.
        gateMaterial = objectToChangeColor?.material;
        if (GameManager.instance != null) bikeTemplate = GameManager.instance.playerBikePrefab;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (lastPoint == transform) return;
        int layer = other.gameObject.layer;
        if (!layersToCheck.Contains(LayerMask.LayerToName(layer))) return;
        if (layer == LayerMask.Ragdoll)
        {
            // A thrown rider takes the gate; one merely fallen off does not.
            if (GameManager.instance?.playerBike is not { hasEjected: true }) return;
        }
        else if (layer == LayerMask.Motorcycle && Motorcycle_Controller.crashed) return; // nor does a wreck

        lastPoint = transform;
        if (gateMaterial != null) gateMaterial.color = activatedColor;
        if (objectToAnimate != null) objectToAnimate.enabled = true;
        // The start line is no checkpoint to the player (a crash past it offers no revive): calling it one misled.
        if (!isStartLineCheckpoint) UIController.instance?.EnableInfo("Checkpoint!");
        audioSource?.Play();
        GetComponentInChildren<ParticleSystem>()?.Play();
        Motorcycle_Controller.hasEnteredCheckpoint = !isStartLineCheckpoint;
    }

    /// <summary>Places a fresh bike at the last checkpoint, upright whatever the slope there. False when there is
    /// no checkpoint or no bike template; the caller then keeps the bike it has.</summary>
    public static bool Reset()
    {
        Transform? gate = lastPoint;
        if (gate == null) return false;
        if (bikeTemplate == null)
        {
            Debug.LogError("no bike template recorded by the checkpoints; the bike stays where it is");
            return false;
        }
        Instantiate(bikeTemplate, gate.position, Quaternion.Identity);
        return true;
    }
}
