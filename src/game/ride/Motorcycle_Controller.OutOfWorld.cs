using Flipside.LevelPlay;

namespace Flipside.Ride;

/// <summary>The two ways a ride can leave the world, both ended as an ordinary crash (fail or revive as usual):
/// the bike falling past the lowest ground of the track, and the physics giving up on one of its bodies.</summary>
public sealed partial class Motorcycle_Controller
{
    /// <summary>Metres below the lowest ground of the track at which a falling bike is given up.</summary>
    public const float FallMargin = 5f;

    // Found once, at the first step: the bike is placed on a track that is already built. A scene without ground
    // (a test rig) has no bound.
    float? lowestGround;

    /// <summary>Called from the fixed step: a bike that fell off the track crashes.</summary>
    void CheckFallenOut()
    {
        if (crash || GameManager.instance is { ended: true }) return;
        lowestGround ??= LowestGround();
        if (body.position.Y >= lowestGround - FallMargin) return;
        Debug.Log($"bike fell out of the world at {body.position} (ground ends at y = {lowestGround:0.##})");
        Crash();
    }

    /// <summary>The physics could not go on with one of the bike's bodies and put it back at rest.</summary>
    public void OnPhysicsFault()
    {
        if (crash) return;
        Debug.LogWarning("the bike's physics failed; the ride ends as a crash");
        Crash();
    }

    void Crash()
    {
        if (bodyTrigger != null) bodyTrigger.DeadPlayer();
        else crash = true;
    }

    static float LowestGround()
    {
        float lowest = float.PositiveInfinity;
        foreach (MeshCollider ground in FindObjectsOfType<MeshCollider>())
        {
            if (ground.attachedRigidbody != null || ground.sharedMesh is not Mesh mesh || mesh.vertices.Length == 0) continue;
            var (min, max) = mesh.bounds;
            Transform t = ground.transform;
            // Any corner of the box can be the lowest once the piece is turned.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                lowest = MathF.Min(lowest, t.TransformPoint(corner).Y);
            }
        }
        return float.IsPositiveInfinity(lowest) ? float.NegativeInfinity : lowest;
    }
}
