using Flipside.Track;

namespace Flipside.Content.Track;

/// <summary>Camera triggers on the big jumps: entering the stretch sets the rig's far-shot bool, leaving clears it,
/// so the camera pulls back to show the whole flight and returns for the landing.</summary>
internal static class CameraShots
{
    /// <summary>Tall enough that the highest jump stays inside; a rider leaving the top would end the shot mid-air.</summary>
    const float Height = 24f;
    /// <summary>The landings lie lower than the take-off; the volume reaches below them.</summary>
    const float Below = 5f;

    public static void Place(GameObject segment, CameraShot shot, float groundY)
    {
        float length = shot.To - shot.From;
        GameObject zone = Hazards.Volume(segment, "CameraTrigger " + shot.Shot, new Vector3(shot.From, groundY - Below, 0f),
            new Vector3(length, Height, 4.6f), new Vector3(length / 2f, Height / 2f, 0f));
        var play = zone.AddComponent<PlayAnimationByTrigger>();
        foreach ((AnimatorTriggerEvent record, bool on) in new[] { (play.triggerEnterEvent, true), (play.triggerExitEvent, false) })
        {
            // The animator is the rig's, found by its object's name when the piece first runs.
            record.useThisTriggerEvent = true;
            record.activatorTags.Add("Player");
            record.setBool = new[] { new AnimatorTriggerEvent.BoolParameter { name = shot.Shot, value = on } };
        }
    }
}
