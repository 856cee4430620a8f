using Flipside.Content.Bike;
using Flipside.Content.Track;
using Flipside.Ride;

namespace Flipside.Tests.Ride;

/// <summary>A bike from the template on a track of real segment pieces laid end to end from x = 0, driven
/// through its control flags one physics step per frame.</summary>
public sealed class RideScene : IDisposable
{
    public const float Step = 0.02f;
    public readonly Engine Engine = new();
    public readonly Motorcycle_Controller Bike;
    readonly List<(float x0, Profile ground)> laid = new();

    public RideScene(params SegmentDesign[] pieces) : this(2f, pieces) { }

    /// <summary>Lays <paramref name="pieces"/>, puts the bike <paramref name="spawnX"/> along them and lets it settle.</summary>
    public RideScene(float spawnX, params SegmentDesign[] pieces) : this(null, spawnX, pieces) { }

    /// <summary>As above, with <paramref name="setUp"/> building what the scene holds before its track (a camera rig).</summary>
    public RideScene(Action? setUp, float spawnX, params SegmentDesign[] pieces)
    {
        setUp?.Invoke();
        Vector2 at = Vector2.Zero;
        foreach (SegmentDesign d in pieces)
        {
            int id = Array.IndexOf(SegmentLibrary.Middle, d);
            Prefab template = id >= 0 ? SegmentPrefabs.Middle()[id] : Flat(d);
            EngineObject.Instantiate(template).transform.position = new Vector3(at, 0f);
            laid.Add((at.X, d.Ground));
            at += d.EndPoint;
        }
        GameObject bike = EngineObject.Instantiate(PlayerBike.Prefab);
        bike.transform.position = new Vector3(spawnX, GroundAt(spawnX) + 0.02f, 0f);
        Bike = bike.GetComponent<Motorcycle_Controller>()!;
        Engine.Step(60, Step);
    }

    /// <summary>A long flat run as a design of its own, laid like any piece.</summary>
    public static SegmentDesign FlatRun(float length) => new("Flat", new Profile().Flat(length));

    static Prefab Flat(SegmentDesign d) => new(d.Name, root =>
    {
        Mesh mesh = Meshes.TrackStrip(d.Ground.Pieces[0], 5f, 10f, Color.white, Color.gray);
        var ground = new GameObject("Ground") { tag = d.GroundTag };
        ground.transform.SetParent(root.transform, false);
        ground.AddComponent<MeshCollider>().sharedMesh = mesh;
    });

    float GroundAt(float x)
    {
        float y = 0f;
        foreach ((float x0, Profile g) in laid)
            if (x >= x0 && x <= x0 + g.Length) return (g.HeightAt(x - x0) ?? 0f) + Offset(x0);
        return y;
    }

    float Offset(float x0)
    {
        float y = 0f;
        foreach ((float start, Profile g) in laid)
        {
            if (start >= x0) break;
            y += g.End.Y;
        }
        return y;
    }

    /// <summary>Holds the given on-screen controls for <paramref name="steps"/> physics steps, then lets them go.</summary>
    public void Ride(int steps, bool accelerate = false, bool brake = false, bool left = false, bool right = false, bool reverse = false, Action? each = null)
    {
        Hold(accelerate, brake, left, right, reverse);
        for (int i = 0; i < steps; i++)
        {
            Engine.Frame(Step);
            each?.Invoke();
        }
        Hold(false, false, false, false, false);
    }

    static void Hold(bool accelerate, bool brake, bool left, bool right, bool reverse)
    {
        Press("Accelerate", accelerate);
        Press("Brake", brake);
        Press("Left", left);
        Press("Right", right);
        Press("Reverse", reverse);
    }

    static void Press(string control, bool held)
    {
        if (held) CrossPlatformInputManager.SetButtonDown(control);
        else CrossPlatformInputManager.SetButtonUp(control);
    }

    public Vector3 Position => Bike.body.position;
    public float Speed => Bike.body.velocity.Length();

    /// <summary>Nose-up pitch of the frame in degrees, in (−180, 180].</summary>
    public float Pitch
    {
        get
        {
            float z = Bike.body.transform.eulerAngles.Z;
            return z > 180f ? z - 360f : z;
        }
    }

    public bool Upright => Vector3.Transform(Vector3.UnitY, Bike.body.rotation).Y > 0.5f;

    public void Dispose() => Engine.Dispose();
}
