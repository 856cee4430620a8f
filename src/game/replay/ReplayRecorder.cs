using Flipside.LevelPlay;
using Flipside.Ride;

namespace Flipside.Replay;

/// <summary>Records the run being ridden: the real time of every frame, after every physics step the controls that
/// step used, each one-off action in its frame, and 30 times a second the pose of the frame, the wheels and the rider.
/// Frame times are kept rounded (the rounding carried on, so the clock never drifts) and the frame rides on the
/// rounded time, which its playback gives it again. At the finish the run is kept as the level's last and,
/// when it beats the best (or, without a clock, is the first finish), as its best; a run left unfinished is kept
/// as the last when the scene goes.</summary>
public sealed class ReplayRecorder : Behaviour
{
    const int PoseRate = 30, StepRate = 50;

    Recording recording = null!;
    bool claimed;
    readonly PartPose[] parts = new PartPose[RidePose.Parts];
    GameManager gm = null!;
    Func<float, float>? frameHook;
    double carried;
    bool saved;

    public Recording Recording => recording;

    internal void Begin(GameManager manager, int seed, Recording? spare)
    {
        gm = manager;
        recording = Recording.Reusing(spare);
        recording.FixedPhase = Engine.Current.FixedStepPhase;
        frameHook = TakeFrame;
        Engine.Current.FrameTime = frameHook;
        recording.Build = ReplaySession.Build;
        recording.Level = gm.currentLevel;
        recording.Mode = ReplaySession.ModeName(gm.levelModes);
        recording.Rider = gm.currentCharacter;
        recording.Bike = gm.currentVehicle;
        recording.Seed = seed;
    }

    /// <summary>Within a physics step the buttons hold what the bike reads in it, whoever is called first; the pose
    /// is the one the steps so far left.</summary>
    public override void FixedUpdate()
    {
        if (gm.ended) return;
        int done = recording.Steps;
        if (done * PoseRate / StepRate != (done + 1) * PoseRate / StepRate) SamplePose(done);
        recording.Add(ReadControls());
    }

    float TakeFrame(float real)
    {
        double wanted = carried + real;
        int units = Math.Max(0, (int)Math.Round(wanted * Recording.FrameUnits));
        carried = wanted - units / (double)Recording.FrameUnits;
        recording.Frames.Add(units);
        return units / (float)Recording.FrameUnits;
    }

    /// <summary>A one-off action, in the frame it is taken.</summary>
    internal void Note(RideAction action)
    {
        if (saved || gm.ended) return;
        recording.Actions.Add(new RideEvent(Math.Max(0, recording.Frames.Count - 1), gm.levelStep, action));
    }

    static byte ReadControls()
    {
        byte state = 0;
        for (int i = 0; i < Recording.Controls.Length; i++)
            if (CrossPlatformInputManager.GetButton(Recording.Controls[i])) state |= (byte)(1 << i);
        return state;
    }

    void SamplePose(int step)
    {
        Motorcycle_Controller? bike = gm.playerBike;
        if (bike == null || !IsLive(bike)) return;
        if (!PoseOf(bike, parts)) return;
        recording.Poses.Add(RidePose.Of(step, parts));
    }

    /// <summary>The bike's parts as the ghost shows them; false while a part is missing.</summary>
    internal static bool PoseOf(Motorcycle_Controller bike, PartPose[] into)
    {
        Transform? rider = bike.hips != null && IsLive(bike.hips) && bike.hips.gameObject.activeInHierarchy ? bike.hips.transform : null;
        Transform body = bike.body.transform;
        into[0] = Part(body, into[0]);
        into[1] = Part(bike.frontWheel.transform, into[1]);
        into[2] = Part(bike.rearWheel.transform, into[2]);
        into[3] = Part(rider ?? body, into[3]);
        return true;
    }

    /// <summary>The part's pose, its angle unwrapped against the previous sample so a flip counts whole turns.</summary>
    static PartPose Part(Transform t, PartPose previous)
    {
        float z = t.eulerAngles.Z;
        float turn = previous.Angle + Mathf.DeltaAngle(previous.Angle, z);
        return new PartPose(t.position, turn);
    }

    /// <summary>The finish: the run's claims, then its files.</summary>
    internal void Finish()
    {
        recording.Finished = true;
        recording.FinishStep = gm.levelStep;
        Save();
    }

    void Save()
    {
        if (saved || recording.Steps == 0 || !DataFolders.CanSave) return;
        saved = true;
        StopFrames();
        recording.BonusTrack = gm.bonusTrack;
        recording.LockStep = gm.lockStep;
        recording.ReleaseStep = gm.releaseStep;
        recording.Clock = gm.gameplayTimer;
        recording.Score = Motorcycle_Controller.score;
        try
        {
            ReplayFile.Save(ReplaySession.PathOf(recording.Mode, recording.Slot, best: false), recording);
            if (IsBest())
            {
                ReplayFile.Save(ReplaySession.PathOf(recording.Mode, recording.Slot, best: true), recording);
                ReplaySession.WroteBest();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the run's replay could not be written: {ex.Message}");
        }
    }

    /// <summary>Without a clock there is no time to prove: the first finish is the best run. A timed best run is
    /// only ever the replay of a verified record (<see cref="ClaimRecord"/>).</summary>
    bool IsBest()
    {
        if (!recording.Finished || gm.ClockRuns) return false;
        return ReplaySession.LoadBest(recording.Mode, recording.Slot) is not { Finished: true };
    }

    /// <summary>This finish beats the level's best time: its replay goes to be checked, and the time is booked
    /// only when it verifies.</summary>
    internal void ClaimRecord()
    {
        if (!saved || !recording.Finished) return;
        claimed = true;
        RecordChecks.Current.Claim(recording);
    }

    void StopFrames()
    {
        if (Engine.Current.FrameTime == frameHook) Engine.Current.FrameTime = null;
    }

    public override void OnDestroy()
    {
        Save();
        StopFrames();
        // Written out by now; a claimed run is still read by its check.
        ReplaySession.Forget(this, claimed ? null : recording);
    }
}
