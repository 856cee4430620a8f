using Flipside.Content.Track;
using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Tests.Ride;
using Flipside.Track;

namespace Flipside.Tests.Track;

/// <summary>The real bike on a run-up, one hazard piece and a run-out, with a dormant level manager that knows
/// the bike (the hazards act on the current bike) and a generator that counts the hazards set off. Every step
/// checks that no body in the world is moving faster than <see cref="SpeedBound"/> or has left finite space.</summary>
public sealed class HazardRide : IDisposable
{
    public const float SpeedBound = 60f;
    public const float RunUp = 20f;
    public readonly RideScene Scene;
    public readonly TrackGenerator Track;
    public readonly SegmentDesign[] Pieces;
    readonly float runUp;
    public float FastestBody { get; private set; }

    public HazardRide(SegmentDesign piece, float runUp = RunUp) : this(new[] { piece }, runUp) { }

    /// <summary>The bike starts <paramref name="spawnX"/> along the run-up and the pieces.</summary>
    public HazardRide(SegmentDesign[] pieces, float runUp = RunUp, Action? setUp = null, float spawnX = 2f)
    {
        Pieces = pieces;
        this.runUp = runUp;
        Scene = new RideScene(setUp, spawnX, [RideScene.FlatRun(runUp), .. pieces, RideScene.FlatRun(60)]);
        var gm = Inactive("GameManager").AddComponent<GameManager>();
        GameManager.instance = gm;
        Track = Inactive("Generator").AddComponent<TrackGenerator>();
        gm.trackGenerator = Track;
        gm.playerBike = Scene.Bike;
    }

    /// <summary>A 40 m flat piece with one hazard placed on it <paramref name="at"/> metres in.</summary>
    public static HazardRide Single(HazardKind kind, float at = 15f, float length = 4f)
    {
        var ride = new HazardRide(RideScene.FlatRun(40f));
        var holder = new GameObject("Hazard");
        holder.transform.position = new Vector3(RunUp, 0f, 0f);
        Hazards.Place(holder, new HazardSpot(kind, at, length), 0f);
        return ride;
    }

    public static SegmentDesign Named(string name) => SegmentLibrary.Middle.Concat(SegmentLibrary.Bonus).First(d => d.Name == name);

    static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public Motorcycle_Controller Bike => Scene.Bike;
    public float X => Scene.Position.X;
    /// <summary>Where the last hazard piece ends.</summary>
    public float PieceEnd => runUp + Pieces.Sum(p => p.Length);

    /// <summary>Rides for up to <paramref name="seconds"/>, stopping once the bike is <paramref name="past"/> metres
    /// beyond the piece. Returns whether it got there.</summary>
    public bool Ride(float seconds, bool throttle = true, float past = 4f, bool brake = false)
    {
        int steps = (int)(seconds / RideScene.Step);
        for (int i = 0; i < steps; i++)
        {
            Scene.Ride(1, accelerate: throttle, brake: brake);
            Check();
            if (X > PieceEnd + past) return true;
        }
        return false;
    }

    /// <summary>As <see cref="Ride"/>, with the autopilot on the player's controls: it leans to the ground and to the
    /// landing as a player does. <paramref name="each"/> runs after every step.</summary>
    public bool RideWithAutopilot(float seconds, float past = 4f, Action? each = null)
    {
        Motorcycle_Controller.isControllable = true;
        new GameObject("Autopilot").AddComponent<Autopilot>();
        int steps = (int)(seconds / RideScene.Step);
        for (int i = 0; i < steps; i++)
        {
            Scene.Engine.Frame(RideScene.Step);
            Check();
            each?.Invoke();
            if (X > PieceEnd + past) return true;
        }
        return false;
    }

    /// <summary>Neither wheel stands on anything within 0.45 m below it.</summary>
    public bool Airborne => !OnGround(Bike.rearWheel) && !OnGround(Bike.frontWheel);

    static bool OnGround(Rigidbody wheel) =>
        Physics.Raycast(wheel.position, -Vector3.UnitY, 0.45f, Motorcycle_Controller.GroundMask, QueryTriggerInteraction.Ignore);

    public void Check()
    {
        foreach (Rigidbody rb in EngineObject.FindObjectsOfType<Rigidbody>())
        {
            Vector3 p = rb.position, v = rb.velocity;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{rb.name} left finite space: {p}");
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{rb.name} has velocity {v}");
            float speed = v.Length();
            FastestBody = MathF.Max(FastestBody, speed);
            Assert.True(speed <= SpeedBound, $"{rb.name} moves at {speed:0.0} units/s");
        }
    }

    public void Dispose()
    {
        Scene.Dispose();
    }
}
