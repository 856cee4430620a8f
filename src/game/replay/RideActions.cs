using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Track;

namespace Flipside.Replay;

/// <summary>The rider's one-off actions, whichever button, key or reward asked for them. While a run is ridden each
/// is recorded for the frame it is taken in; while a recording plays, the recording takes them and the player's
/// hand is ignored, so watching never changes the ride.</summary>
public static class RideActions
{
    /// <summary>The player asks for an action.</summary>
    public static void Player(RideAction action)
    {
        if (ReplaySession.Playback != null) return;
        ReplaySession.Recorder?.Note(action);
        Perform(action);
    }

    /// <summary>Does what the action does on the ride, for the player or a playback alike.</summary>
    internal static void Perform(RideAction action)
    {
        GameManager? gm = GameManager.instance;
        Motorcycle_Controller? bike = gm?.playerBike;
        switch (action)
        {
            case RideAction.Hop: gm?.Hop(1f); break;
            case RideAction.StuntDown: bike?.characterIKSnap?.FlyPose_Active(); break;
            case RideAction.StuntUp:
                if (IK_Snap1.inStunt) bike?.characterIKSnap?.FlyPose_Deactive();
                break;
            case RideAction.BailOut: bike?.PlayerEject(); break;
            case RideAction.Checkpoint: bike?.ResetToCheckpoint(); break;
            case RideAction.Revive: bike?.ReturnToCheckpoint(); break;
            case RideAction.Refill: EngineObject.FindObjectOfType<FuelSystem>()?.SuccessRefill(); break;
            case RideAction.Pause: Time.timeScale = 0f; break;
            case RideAction.Resume: Time.timeScale = 1f; break;
        }
    }
}
