using Flipside.LevelPlay;
using Flipside.Ride;

namespace Flipside.Replay;

/// <summary>The best run of the level, ridden beside the player: a see-through copy of the bike and its rider
/// that follows the recorded poses, eased between samples, with no bodies and no colliders. It keeps the
/// recorded pace from the moment the countdown lets the bike go. The "GhostRun" setting (1, the default, or 0)
/// turns it off.</summary>
public sealed class Ghost : Behaviour
{
    public const string SettingKey = "GhostRun";
    const float Alpha = 0.35f;

    Recording recording = null!;
    GameManager gm = null!;
    readonly Transform[] parts = new Transform[RidePose.Parts];
    bool built;
    int cursor;

    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(SettingKey, 1) != 0;
        set => PlayerPrefs.SetInt(SettingKey, value ? 1 : 0);
    }

    /// <summary>Puts the level's best run on the track beside the player, hidden while the setting is off. The run
    /// is read once the bike stands on its track, when a bonus run knows which track that is.</summary>
    internal static void ShowBest(GameManager gm)
    {
        var ghost = new GameObject("Ghost").AddComponent<Ghost>();
        ghost.gm = gm;
        ghost.gameObject.SetActive(Enabled);
    }

    /// <summary>The recorded pose at a step of the recording, eased between the samples either side.</summary>
    public static RidePose PoseAt(Recording r, float step, ref int cursor)
    {
        List<RidePose> poses = r.Poses;
        if (cursor >= poses.Count || poses[cursor].Step > step) cursor = 0;
        while (cursor + 1 < poses.Count && poses[cursor + 1].Step <= step) cursor++;
        RidePose a = poses[cursor];
        if (cursor + 1 >= poses.Count || step <= a.Step) return a;
        RidePose b = poses[cursor + 1];
        float t = (step - a.Step) / (b.Step - a.Step);
        return new RidePose((int)step, PartPose.Lerp(a.Body, b.Body, t), PartPose.Lerp(a.FrontWheel, b.FrontWheel, t),
            PartPose.Lerp(a.RearWheel, b.RearWheel, t), PartPose.Lerp(a.Rider, b.Rider, t));
    }

    /// <summary>The recording's step that matches the player's: equal distance from each run's start.</summary>
    float RecordedStep()
    {
        bool released = Motorcycle_Controller.isControllable && !gm.awaitingStart;
        int since = released ? gm.levelStep - gm.releaseStep : 0;
        return recording.ReleaseStep + since;
    }

    public override void LateUpdate()
    {
        if (!IsLive(gm)) return;
        if (!built)
        {
            Motorcycle_Controller? bike = gm.playerBike;
            if (bike == null || !IsLive(bike)) return;
            if (ReplaySession.LoadBest(ReplaySession.ModeName(gm.levelModes), ReplaySession.SlotOf(gm)) is not { Poses.Count: >= 2 } best)
            {
                Destroy(gameObject);
                return;
            }
            recording = best;
            Build(bike);
        }
        RidePose p = PoseAt(recording, RecordedStep(), ref cursor);
        for (int i = 0; i < RidePose.Parts; i++) parts[i].SetPositionAndRotation(p[i].Position, p[i].Rotation);
    }

    /// <summary>A see-through copy of every visible mesh of the bike and rider, each carried by the part it rides on.</summary>
    void Build(Motorcycle_Controller bike)
    {
        built = true;
        Transform[] sources = { bike.body.transform, bike.frontWheel.transform, bike.rearWheel.transform, bike.hips?.transform ?? bike.body.transform };
        for (int i = 0; i < RidePose.Parts; i++)
        {
            parts[i] = new GameObject($"GhostPart{i}").transform;
            parts[i].SetParent(transform, false);
            parts[i].SetPositionAndRotation(sources[i].position, sources[i].rotation);
        }
        var materials = new Dictionary<Material, Material>();
        foreach (MeshRenderer source in bike.GetComponentsInChildren<MeshRenderer>())
        {
            Mesh? mesh = source.GetComponent<MeshFilter>()?.mesh;
            if (mesh == null || !source.enabled) continue;
            Transform t = source.transform;
            var copy = new GameObject("GhostMesh");
            copy.AddComponent<MeshFilter>().mesh = mesh;
            copy.AddComponent<MeshRenderer>().sharedMaterial = GhostMaterial(source.sharedMaterial, materials);
            copy.transform.SetPositionAndRotation(t.position, t.rotation);
            copy.transform.localScale = t.lossyScale;
            copy.transform.SetParent(parts[CarrierOf(t, sources)], true);
        }
    }

    /// <summary>The part that carries a mesh: the wheel or rider it sits under, else the frame.</summary>
    static int CarrierOf(Transform t, Transform[] sources)
    {
        for (int i = 1; i < sources.Length; i++)
            if (t == sources[i] || t.IsChildOf(sources[i])) return i;
        return 0;
    }

    static Material GhostMaterial(Material source, Dictionary<Material, Material> made)
    {
        if (made.TryGetValue(source, out Material? m)) return m;
        m = new Material(source) { name = "ghost " + source.name, transparent = true, color = source.color.WithAlpha(Alpha) };
        made[source] = m;
        return m;
    }
}
