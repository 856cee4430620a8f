namespace Flipside.Replay;

/// <summary>One level run: what was ridden (build, level, mode, bonus track, rider, bike, the seed of the random
/// source), the frames it was ridden in, the state of the bike's controls at every physics step as runs of equal
/// states, the one-off actions (hop, stunt, bail-out, the ways back to a checkpoint, pause), the pose track the ghost
/// follows, and what the run claims: the steps the countdown held the bike and let it go, whether and at which step it
/// finished, its clock and its score.</summary>
public sealed class Recording
{
    /// <summary>The controls a recording holds, one bit each in this order.</summary>
    public static readonly string[] Controls = { "Accelerate", "Brake", "Reverse", "Left", "Right" };

    public string Build = "";
    public int Level = 1;
    public string Mode = "simple";
    public int Rider, Bike, Seed;
    /// <summary>The bonus track ridden (1 to 5); 0 outside a bonus run.</summary>
    public int BonusTrack;
    /// <summary>Game time already gathered towards the first fixed step when the level began.</summary>
    public double FixedPhase;
    public int LockStep, ReleaseStep;
    public bool Finished;
    public int FinishStep;
    public float Clock;
    public int Score;

    // Room for a long ride, so that recording allocates nothing while riding.
    readonly List<(byte state, int steps)> runs;
    int steps;
    int cursorRun, cursorStart;

    public readonly List<RidePose> Poses;
    /// <summary>Each frame's real time in <see cref="FrameUnits"/> per second, from the level's first frame.</summary>
    public readonly List<int> Frames;
    public readonly List<RideEvent> Actions = new();

    public Recording() : this(new(4096), new(30 * 180), new(60 * 180)) { }

    Recording(List<(byte, int)> runs, List<RidePose> poses, List<int> frames)
    {
        this.runs = runs;
        Poses = poses;
        Frames = frames;
    }

    /// <summary>A new recording that takes over the room of one nobody reads any more (null: fresh room), so that
    /// a restart does not allocate room for a long ride again. The old one is left empty.</summary>
    internal static Recording Reusing(Recording? done)
    {
        if (done == null) return new Recording();
        done.runs.Clear();
        done.Poses.Clear();
        done.Frames.Clear();
        return new Recording(done.runs, done.Poses, done.Frames);
    }

    /// <summary>Frame times are kept in whole 1/6000 s: exact for 60, 50, 30 and 120 frames per second, and finer than any display.</summary>
    public const int FrameUnits = 6000;

    /// <summary>The number the files of this run are kept under: the bonus track in a bonus run, else the level.</summary>
    public int Slot => Mode == "bonus" ? BonusTrack : Level;

    public int Steps => steps;
    public IReadOnlyList<(byte state, int steps)> Runs => runs;

    /// <summary>The control state of the next step.</summary>
    public void Add(byte state)
    {
        if (runs.Count > 0 && runs[^1].state == state) runs[^1] = (state, runs[^1].steps + 1);
        else runs.Add((state, 1));
        steps++;
    }

    internal void AddRun(byte state, int length)
    {
        runs.Add((state, length));
        steps += length;
    }

    /// <summary>The control state of step <paramref name="step"/> (0 is the level's first); all released past the end.
    /// Reads forward cheaply, as playback does.</summary>
    public byte StateAt(int step)
    {
        if (step < 0 || step >= steps) return 0;
        if (step < cursorStart) cursorRun = cursorStart = 0;
        while (step >= cursorStart + runs[cursorRun].steps)
        {
            cursorStart += runs[cursorRun].steps;
            cursorRun++;
        }
        return runs[cursorRun].state;
    }

    /// <summary>The same run with the control state of one step changed: a forged recording, for proving the check.</summary>
    public Recording WithStep(int step, byte state)
    {
        var fresh = new Recording
        {
            Build = Build, Level = Level, Mode = Mode, Rider = Rider, Bike = Bike, Seed = Seed, BonusTrack = BonusTrack, FixedPhase = FixedPhase,
            LockStep = LockStep, ReleaseStep = ReleaseStep, Finished = Finished, FinishStep = FinishStep, Clock = Clock, Score = Score,
        };
        for (int i = 0; i < steps; i++) fresh.Add(i == step ? state : StateAt(i));
        fresh.Poses.AddRange(Poses);
        fresh.Frames.AddRange(Frames);
        fresh.Actions.AddRange(Actions);
        return fresh;
    }
}

/// <summary>The one-off things a rider does besides the held controls.</summary>
public enum RideAction : byte { Hop, StuntDown, StuntUp, BailOut, Checkpoint, Revive, Refill, Pause, Resume }

/// <summary>An action in the frame it was taken, with the physics steps done by then: one taken before the frame's
/// steps (a click) is played before them again, one taken after them (a key read in an update) after them.</summary>
public record struct RideEvent(int Frame, int Step, RideAction Action);

/// <summary>Where one part of the bike was at a step: its position and its turn about the track's axis, in degrees
/// and unwrapped (a back flip adds 360).</summary>
public record struct PartPose(Vector3 Position, float Angle)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * Mathf.Deg2Rad);

    public static PartPose Lerp(PartPose a, PartPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), a.Angle + (b.Angle - a.Angle) * t);
}

/// <summary>The ghost's sample at a step: the frame, both wheels and the rider.</summary>
public record struct RidePose(int Step, PartPose Body, PartPose FrontWheel, PartPose RearWheel, PartPose Rider)
{
    public const int Parts = 4;

    public PartPose this[int part] => part switch { 0 => Body, 1 => FrontWheel, 2 => RearWheel, _ => Rider };

    public static RidePose Of(int step, PartPose[] parts) => new(step, parts[0], parts[1], parts[2], parts[3]);
}
