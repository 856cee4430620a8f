using Flipside.IngameUi;
using Flipside.Platform.UI;
using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Tests.IngameUi;
using Flipside.Track;

namespace Flipside.Tests.Ride;

/// <summary>A level scene cut down to what the track objects and the crash talk to: a dormant level manager
/// and interface (reachable through their instances, never run), and a bike template with a rider. Frames are
/// 1/64 s so that tick and wait boundaries fall exactly on frames.</summary>
public sealed class DormantLevelFixture : IDisposable
{
    public const float Dt = 1f / 64f;

    public readonly Engine Engine = new();
    public readonly GameManager Gm;
    public readonly UIController Ui;
    public readonly Text Info;
    readonly List<string> problems = new();

    public DormantLevelFixture()
    {
        Debug.Logged += Note;
        Random.InitState(11);
        Checkpoint.lastPoint = null;

        Gm = Dormant<GameManager>("GameManager");
        GameManager.instance = Gm;
        Gm.trackGenerator = Dormant<TrackGenerator>("Generator");
        Gm.playerBikePrefab = BikeTemplate;

        Ui = Dormant<UIController>("UI");
        UIController.instance = Ui;
        Ui.Hud = StandInPanels.Hud();
        Info = Ui.Hud.Info;
    }

    static T Dormant<T>(string name) where T : Behaviour, new() => Inactive(name).AddComponent<T>();

    public static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public void Run(float seconds) => Engine.Step((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>A bike whose set-up has run and which the level knows as its current bike. It stands well away
    /// from the objects the tests touch by hand, so the physics adds no contacts of its own.</summary>
    public Motorcycle_Controller SpawnBike()
    {
        GameObject go = EngineObject.Instantiate(BikeTemplate, new Vector3(-100f, 0f, 0f), Quaternion.Identity);
        Engine.Step(1, Dt);
        return go.GetComponent<Motorcycle_Controller>()!;
    }

    /// <summary>Something to touch a trigger with.</summary>
    public static Collider Toucher(string tag = "Untagged", int layer = LayerMask.Default)
    {
        var go = new GameObject("Toucher") { tag = tag, layer = layer };
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>Body, forks and wheels on layer "Motorcycle"; the rider held by four limb joints and the hips
    /// joint, with the upper-body trigger on its chest.</summary>
    public static readonly Prefab BikeTemplate = new("Bike", root =>
    {
        root.layer = LayerMask.Motorcycle;
        var bike = root.AddComponent<Motorcycle_Controller>();
        PlayerScript player = root.AddComponent<PlayerScript>();
        VehicleSettings_Gameplay model = Child(root, "Model", LayerMask.Motorcycle).AddComponent<VehicleSettings_Gameplay>();
        var rig = new PlayerScript.Character();
        player.fittings = new PlayerScript.Fittings { Models = 1, Riders = 1, Model = _ => model, Rider = (_, _) => rig };
        bike.body = Part(root, "Body");
        bike.frontFork = Part(root, "FrontFork");
        bike.rearFork = Part(root, "RearFork");
        bike.frontWheel = Part(root, "FrontWheel");
        bike.rearWheel = Part(root, "RearWheel");
        foreach (Rigidbody rb in new[] { bike.body, bike.frontFork, bike.rearFork, bike.frontWheel, bike.rearWheel })
            rb.constraints = Motorcycle_Controller.RidingConstraints;

        GameObject rider = Child(root, "Rider", LayerMask.Ragdoll);
        bike.leftHand = Child(rider, "LeftHand", LayerMask.Ragdoll).AddComponent<HingeJoint>();
        bike.rightHand = Child(rider, "RightHand", LayerMask.Ragdoll).AddComponent<HingeJoint>();
        bike.leftFoot = Child(rider, "LeftFoot", LayerMask.Ragdoll).AddComponent<HingeJoint>();
        bike.rightFoot = Child(rider, "RightFoot", LayerMask.Ragdoll).AddComponent<HingeJoint>();
        bike.hips = Child(rider, "Hips", LayerMask.Ragdoll).AddComponent<ConfigurableJoint>();
        GameObject chest = Child(rider, "Chest", LayerMask.Ragdoll);
        chest.AddComponent<BoxCollider>().isTrigger = true;
        BodyTrigger trigger = chest.AddComponent<BodyTrigger>();
        trigger.bonesCrackSound = [Clip("crack1"), Clip("crack2")];
        trigger.hitSound = Clip("hit");
        bike.bodyTrigger = trigger;
    });

    static AudioClip Clip(string name) => AudioClip.Create(name, 44100, 1, 44100);

    static Rigidbody Part(GameObject root, string name)
    {
        GameObject go = Child(root, name, LayerMask.Motorcycle);
        go.AddComponent<BoxCollider>();
        return go.AddComponent<Rigidbody>();
    }

    static GameObject Child(GameObject parent, string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>What the rider IK spawns on a crash: a ragdoll with its hips right under the root and the head
    /// deeper down, carrying a rigid body.</summary>
    public static GameObject Ragdoll(Vector3 at)
    {
        var root = new GameObject("Ragdoll") { layer = LayerMask.Ragdoll };
        root.transform.position = at;
        GameObject hips = Child(root, "mixamorig:Hips", LayerMask.Ragdoll);
        hips.transform.localPosition = new Vector3(0f, 1f, 0f);
        GameObject spine = Child(hips, "mixamorig:Spine", LayerMask.Ragdoll);
        Child(spine, "mixamorig:Head", LayerMask.Ragdoll).AddComponent<Rigidbody>();
        return root;
    }

    void Note(LogType type, string message)
    {
        if (type is LogType.Error or LogType.Exception || Host.LogDefects.IsDefect(message)) problems.Add(message);
    }

    /// <summary>Also fails the test when a behaviour threw or logged an error on the way.</summary>
    public void Dispose()
    {
        Debug.Logged -= Note;
        Engine.Dispose();
        Assert.Empty(problems);
    }
}
