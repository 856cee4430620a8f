using System.Collections;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Track;

namespace Flipside.Ride;

/// <summary>The crash half of the bike: handing the crash over, bailing out, the fire effect, and the two
/// ways back into the ride (restart the level, return to the checkpoint).</summary>
public sealed partial class Motorcycle_Controller
{
    /// <summary>Added to the ragdoll's head per unit of bike velocity when the rider bails out.</summary>
    const float EjectionKick = 10f;

    /// <summary>The first frame after the body trigger marked a crash: the rider is cut loose and the wreck
    /// goes its own way.</summary>
    void CrashHandOver()
    {
        Destroy(leftHand);
        Destroy(rightHand);
        Destroy(leftFoot);
        Destroy(rightFoot);
        Destroy(hips);
        // Bike, rider and ground collide again; bike parts among themselves stay apart.
        Physics.IgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Ragdoll, false);
        Physics.IgnoreLayerCollision(LayerMask.Motorcycle, LayerMask.Environment, false);
        Physics.IgnoreLayerCollision(LayerMask.Ragdoll, LayerMask.Environment, false);
        wreck = new[] { body, frontFork, frontWheel, rearFork, rearWheel };
        wreckFloor = body.position.Y - WreckDrop;
        if (!is2D)
        {
            foreach (Rigidbody? part in wreck)
                if (part != null) part.constraints = WreckConstraints;
        }
        isControllable = false;
        crashed = true;
        playerScript?.OnCrashed();
    }

    /// <summary>A wreck tumbles freely but stays over the track: off its side there is nothing to land on.</summary>
    public const RigidbodyConstraints WreckConstraints = RigidbodyConstraints.FreezePositionZ;

    /// <summary>How far below the crash a part of the wreck or of the thrown rider may fall (through a gap, off a
    /// cliff) before it is put away: nobody sees it there, and it would otherwise fall for ever.</summary>
    const float WreckDrop = 30f;

    Rigidbody?[] wreck = Array.Empty<Rigidbody?>();
    Rigidbody[] ragdollParts = Array.Empty<Rigidbody>();
    float wreckFloor = float.NegativeInfinity;

    /// <summary>Parts fallen far below the crash stop and are hidden.</summary>
    void PutAwayFallenParts()
    {
        foreach (Rigidbody? part in wreck) PutAwayIfFallen(part);
        foreach (Rigidbody part in ragdollParts) PutAwayIfFallen(part);
    }

    void PutAwayIfFallen(Rigidbody? part)
    {
        if (part == null || !IsLive(part) || !part.gameObject.activeSelf || part.position.Y >= wreckFloor) return;
        part.isKinematic = true;
        part.gameObject.SetActive(false);
    }

    /// <summary>The rider reached the finish: the rear wheel stops turning.</summary>
    internal void LockRearWheel() => LockRotation(rearWheel, true);

    /// <summary>The bail-out button: only while riding.</summary>
    public void PlayerEject()
    {
        if (!isControllable) return;
        bailingOut = true;
        bodyTrigger?.DeadPlayer();
        StartCoroutine(PlayerEjectCoroutine());
    }

    /// <summary>The camera rig's crash shot. It follows the bike, as the rig's other shots do, unless a bail-out
    /// hands it the rider; each new bike takes it back.</summary>
    internal static VirtualCamera? CrashShot() =>
        GameManager.instance?.bikeVirtualCamAnimator?.transform.Find("CM Crash")?.GetComponent<VirtualCamera>();

    /// <summary>Throws the ragdoll once the rider IK has swapped it in, and starts the distance measure.</summary>
    IEnumerator PlayerEjectCoroutine()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        // The rider swaps the ragdoll in at its next physics step, which two short frames may not have had yet.
        for (int step = 0; step < 5 && !IsLive(onDestroyedRagdoll); step++) yield return new WaitForFixedUpdate();
        if (!IsLive(onDestroyedRagdoll)) yield break;
        Transform ragdoll = onDestroyedRagdoll!.transform;

        Vector3 v = (playerScript?.motorcycleController ?? this).body.velocity;
        Rigidbody? head = ragdoll.FindDeep("mixamorig:Head")?.GetComponent<Rigidbody>();
        // Forward with the bike and always upward. A velocity change ignores mass, so it adds straight on.
        if (head != null) head.velocity += new Vector3(v.X, MathF.Abs(v.Y), v.Z) * EjectionKick;
        else Debug.LogWarning($"{ragdoll.name} has no rigid body on mixamorig:Head; the rider is not thrown");

        hasEjected = true;
        onDestroyedRagdollHips = ragdoll.Find("mixamorig:Hips");
        // A bail-out is the rider's flight: the crash shot follows him rather than the bike left behind.
        if (CrashShot() is { } shot) shot.Follow = shot.LookAt = onDestroyedRagdollHips ?? ragdoll;
        ejectionPosition = (onDestroyedRagdollHips ?? ragdoll).position;
        UIController.instance?.playerBailoutDistanceObject?.SetActive(true);
    }

    /// <summary>The rider IK hands over the free ragdoll it spawned.</summary>
    public void SetOnDestroyRagdoll(GameObject g)
    {
        onDestroyedRagdoll = g;
        ragdollParts = g.GetComponentsInChildren<Rigidbody>();
    }

    public void ResetLevel()
    {
        if (GameManager.instance is { ended: true }) return;
        score = 0;
        GameManager.Reload();
    }

    /// <summary>The player's own way back (the checkpoint button, key C): while riding or after a bail-out. A plain
    /// crash leads to the fail flow, whose revive offer is the way back from there; a bonus run has none.</summary>
    public void ResetToCheckpoint()
    {
        GameManager? gm = GameManager.instance;
        if (gm == null || gm.levelModes == GameManager.LevelType.BonusLevel || Time.timeScale == 0f) return;
        if (crash && !hasEjected && !bailingOut) return;
        ReturnToCheckpoint();
    }

    /// <summary>A fresh bike at the last checkpoint, in the same state whichever way the player came back: the
    /// panels of the crash closed, the clock running, the controls live. The stunt score and the checkpoint flag
    /// carry over. False when there is nothing to return to.</summary>
    public bool ReturnToCheckpoint()
    {
        GameManager? gm = GameManager.instance;
        if (gm == null || gm.ended || Checkpoint.lastPoint == null) return false;
        // Without a fresh bike the old one stays, wreck or not.
        if (!Checkpoint.Reset()) return false;
        UIController.instance?.CloseCrashPanels();
        if (gm.AmbianceAudioSource != null) gm.AmbianceAudioSource.enabled = true; // the cut scene silenced it
        gm.trackGenerator?.ResetGeneratedTrackSegments();
        gm.timerEnabled = gm.ClockRuns;
        Destroy(gameObject);
        return true;
    }

    /// <summary>A fire zone sets the rider alight.</summary>
    public void ActiveFireParticles()
    {
        fireParticles?.gameObject.SetActive(true);
        characterIKSnap?.ActiveFireAnimation();
        bodyTrigger?.PlayFireSound();
        if (fireParticles != null && !fireParticles.isPlaying) fireParticles.Play();
    }
}
