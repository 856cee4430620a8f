using Flipside.Content.Scenery;
using Flipside.Track;

namespace Flipside.Content.Track;

/// <summary>The zones along the track that act on the bike while it is in them (a push pad, an updraft over a
/// gap, a gyro stretch that holds the bike upright, a mud pool, a fire), and the drawbridge whose planks rise
/// into place one after another as the bike comes.</summary>
internal static class Zones
{
    const float TrackDepth = 4.6f;
    /// <summary>A layer no bike part is on: the zones answer to the player's tag alone.</summary>
    const int NoLayer = -1;

    /// <summary>Per contact of a bike part and physics step; the wheels both push on the pad.</summary>
    const float BoostPerStep = 70f;
    /// <summary>Per physics step in the updraft: most of the bike's weight, so the jump flattens out and carries on.</summary>
    const float LiftPerStep = 90f;

    static TriggerSystemLoc Zone(GameObject segment, string name, Vector3 at, float length, float height)
    {
        GameObject go = Hazards.Volume(segment, name, at, new Vector3(length, height, TrackDepth), new Vector3(length / 2f, height / 2f, 0f));
        var loc = go.AddComponent<TriggerSystemLoc>();
        loc._InteractTag = "Player";
        loc._InteractLayer = NoLayer;
        return loc;
    }

    /// <summary>Every part of the bike inside a zone reports each step; the zone acts once a step all the same.</summary>
    static Action OncePerStep(Action act)
    {
        float last = -1f;
        return () =>
        {
            if (Time.fixedTime == last) return;
            last = Time.fixedTime;
            act();
        };
    }

    /// <summary>The bike operations for a zone's events; on a trigger volume a push zone has no contact of its own.</summary>
    static AddForceBike Driven(GameObject zone)
    {
        var ops = zone.AddComponent<AddForceBike>();
        ops.todo = AddForceBike.TriggerType.Force;
        return ops;
    }

    /// <summary>A pad set into the ground with glowing chevrons: it drives the bike on while the wheels roll on it.</summary>
    public static void Boost(GameObject segment, Vector3 at, float length)
    {
        GameObject pad = Parts.Visual(segment, "BoostPad", Parts.Cached($"hazard:boost:{length}", () =>
        {
            var b = new MeshBuilder { color = Color.Hex("#2B2F36") };
            b.Append(Meshes.Box(length, 0.04f, 3.2f), new Vector3(length / 2f, 0f, 0f), Quaternion.Identity);
            b.color = Color.Hex("#FFD23A");
            for (float x = 0.8f; x < length - 0.4f; x += 1.2f)
                foreach (float side in new[] { -1f, 1f })
                    b.Append(Meshes.Box(0.7f, 0.02f, 0.16f), new Vector3(x, 0.03f, side * 0.22f), Rotation.Euler(0, side * 35f, 0));
            return b.ToMesh("BoostPad");
        }), Hazards.Glow("boost", Color.white, new Color(0.35f, 0.28f, 0.05f)), at);
        var top = pad.AddComponent<BoxCollider>();
        top.size = new Vector3(length, 0.2f, 3.2f);
        top.center = new Vector3(length / 2f, -0.09f, 0f);
        var push = pad.AddComponent<AddForceBike>();
        push.todo = AddForceBike.TriggerType.Force;
        push.boostspeed = BoostPerStep;
    }

    /// <summary>A fan in the gap below and the air it blows up, lifting the bike as it flies over.</summary>
    public static void Lift(GameObject segment, Vector3 at, float width)
    {
        TriggerSystemLoc loc = Zone(segment, "Updraft", at + new Vector3(0f, -1.5f, 0f), width, 5f);
        AddForceBike lift = Driven(loc.gameObject);
        loc._triggerStayEvt.AddListener(OncePerStep(() => lift.ForceUP(LiftPerStep)));
        // The rush of air is heard while the bike is in it.
        AudioSource rush = loc.gameObject.AddComponent<AudioSource>();
        rush.playOnAwake = false;
        rush.clip = Sounds.Gust;
        rush.loop = true;
        rush.volume = Sounds.Mix.Gust;
        loc._triggerEnetrEvt.AddListener(lift.PlayAudio);
        loc._triggerExitEvt.AddListener(lift.StopAudio);
        GameObject fan = Parts.Child(segment, "Fan", at + new Vector3(width / 2f, -2.2f, 0f));
        Parts.Visual(fan, "Housing", Parts.Cached("hazard:fanHousing", () =>
        {
            var b = new MeshBuilder { color = Palette.Steel };
            b.Append(Meshes.Torus(1.5f, 0.12f, 28, 8), Vector3.Zero, Quaternion.Identity);
            b.Append(Meshes.Cylinder(0.2f, 0.3f, 12), Vector3.Zero, Quaternion.Identity);
            b.color = Palette.Steel * 0.8f;
            b.Append(Meshes.Box(3f, 0.06f, 0.08f), Vector3.Zero, Quaternion.Identity);
            b.Append(Meshes.Box(0.08f, 0.06f, 3f), Vector3.Zero, Quaternion.Identity);
            return b.ToMesh("FanHousing");
        }), Hazards.Painted, Vector3.Zero);
        // Two girders across the gap, their ends set into its walls, carry the fan.
        Parts.Visual(fan, "Girders", Parts.Cached($"hazard:fanGirders:{width}", () =>
        {
            var b = new MeshBuilder { color = Palette.Steel * 0.7f };
            foreach (float z in new[] { -1.55f, 1.55f })
                b.Append(Meshes.Box(width + 0.8f, 0.18f, 0.16f), new Vector3(0f, -0.12f, z), Quaternion.Identity);
            return b.ToMesh("FanGirders");
        }), Hazards.Painted, Vector3.Zero);
        GameObject blades = Parts.Visual(fan, "Blades", Parts.Cached("hazard:fanBlades", () =>
        {
            var b = new MeshBuilder { color = Color.Hex("#D8DCE0") };
            for (int i = 0; i < 4; i++)
                b.Append(Meshes.Box(1.3f, 0.03f, 0.32f), Vector3.Transform(new Vector3(0.72f, 0.05f, 0f), Rotation.Euler(0, i * 90f, 0)), Rotation.Euler(12f, i * 90f, 0));
            return b.ToMesh("FanBlades");
        }), Hazards.Painted, Vector3.Zero);
        var spin = blades.AddComponent<TweenRotation>();
        spin.to = new Vector3(0f, -360f, 0f);
        spin.duration = 0.6f;
        spin.style = UITweener.Style.Loop;
        EngineObject.Instantiate(Effects.Updraft("Wind", 1.3f), fan.transform);
    }

    /// <summary>Blue gates at both ends of a stretch that holds the bike's pitch while it is inside.</summary>
    public static void Upright(GameObject segment, Vector3 at, float length)
    {
        TriggerSystemLoc loc = Zone(segment, "Gyro", at, length, 4f);
        AddForceBike gyro = Driven(loc.gameObject);
        loc._triggerEnetrEvt.AddListener(() => gyro.Freezrotation(true));
        loc._triggerExitEvt.AddListener(() => gyro.Freezrotation(false));
        Mesh arch = Parts.Cached("hazard:gyroArch", () =>
        {
            var b = new MeshBuilder { color = Color.Hex("#3FB4F0") };
            foreach (float z in new[] { -2.5f, 2.5f })
                b.Append(Meshes.Box(0.22f, 2.8f, 0.22f), new Vector3(0f, 1.4f, z), Quaternion.Identity);
            b.Append(Meshes.Box(0.22f, 0.22f, 5.2f), new Vector3(0f, 2.8f, 0f), Quaternion.Identity);
            b.color = Color.Hex("#DFF6FF");
            foreach (float z in new[] { -1.2f, 0f, 1.2f })
                b.Append(Meshes.Torus(0.22f, 0.05f, 14, 6), new Vector3(0f, 2.45f, z), Rotation.Euler(0, 0, 90));
            return b.ToMesh("GyroArch");
        });
        Material glow = Hazards.Glow("gyro", Color.white, new Color(0.02f, 0.2f, 0.4f));
        Parts.Visual(loc.gameObject, "ArchIn", arch, glow, Vector3.Zero);
        Parts.Visual(loc.gameObject, "ArchOut", arch, glow, new Vector3(length, 0f, 0f));
    }

    /// <summary>A pool of mud that drags the bike back while it rolls through.</summary>
    public static void Slow(GameObject segment, Vector3 at, float length)
    {
        TriggerSystemLoc loc = Zone(segment, "Mud", at, length, 2.5f);
        AddForceBike mud = Driven(loc.gameObject);
        loc._triggerStayEvt.AddListener(OncePerStep(mud.Speeddec));
        Parts.Visual(loc.gameObject, "Pool", Parts.Cached($"hazard:mud:{length}", () =>
        {
            var b = new MeshBuilder { color = Color.Hex("#3A2415") };
            b.Append(Meshes.Box(length, 0.04f, 4.2f), new Vector3(length / 2f, 0.02f, 0f), Quaternion.Identity);
            // Standing water on the mud catches the light; churned clods ring the pool's edges.
            b.color = Color.Hex("#6E5A44");
            for (float x = 0.6f; x < length - 0.4f; x += 1.1f)
                b.Append(Meshes.Cylinder(0.3f + (x * 0.37f % 0.25f), 0.02f, 12), new Vector3(x, 0.045f, (x * 1.7f % 2.6f) - 1.3f), Quaternion.Identity);
            b.color = Color.Hex("#4D301B");
            for (float x = 0.2f; x < length; x += 0.55f)
                foreach (float z in new[] { -2.05f, 2.05f })
                    b.Append(Meshes.Box(0.34f, 0.1f + (x * 0.53f % 0.08f), 0.28f), new Vector3(x, 0.05f, z + (x * 0.71f % 0.16f)), Rotation.Euler(0, x * 47f, 0));
            return b.ToMesh("Mud");
        }), Parts.Cached("mat:mud", () => new Material(Color.white) { name = "mud", smoothness = 0.8f }), Vector3.Zero);
    }

    /// <summary>Glowing coals with flames over them: riding through sets the rider alight.</summary>
    public static void Fire(GameObject segment, Vector3 at, float length)
    {
        GameObject zone = Hazards.Volume(segment, "FireZone", at, new Vector3(length, 2.2f, TrackDepth), new Vector3(length / 2f, 1.1f, 0f));
        zone.AddComponent<AddForceBike>().todo = AddForceBike.TriggerType.fireActive;
        Parts.Visual(zone, "Pit", Parts.Cached($"hazard:pit:{length}", () =>
        {
            var b = new MeshBuilder { color = Color.Hex("#2A1D16") };
            b.Append(Meshes.Box(length, 0.03f, 3.8f), new Vector3(length / 2f, 0.015f, 0f), Quaternion.Identity);
            b.color = Palette.Rock;
            for (float x = 0.3f; x < length; x += 0.7f)
                foreach (float z in new[] { -2.05f, 2.05f })
                    b.Append(Meshes.Box(0.45f, 0.18f, 0.3f), new Vector3(x, 0.09f, z), Rotation.Euler(0, x * 35f, 0));
            return b.ToMesh("FirePit");
        }), Hazards.Painted, Vector3.Zero);
        Parts.Visual(zone, "Embers", Parts.Cached($"hazard:embers:{length}", () =>
        {
            var b = new MeshBuilder { color = Color.Hex("#FF5A14") };
            for (float x = 0.25f; x < length; x += 0.45f)
                for (float z = -1.5f; z <= 1.5f; z += 0.75f)
                    b.Append(Meshes.Box(0.22f, 0.07f, 0.22f), new Vector3(x + (z * 0.37f % 0.2f), 0.04f, z + (x * 0.61f % 0.3f)), Rotation.Euler(0, (x + z) * 50f, 0));
            return b.ToMesh("Embers");
        }), Hazards.Glow("embers", Color.white, new Color(0.55f, 0.12f, 0.02f)), Vector3.Zero);
        for (float x = 0.5f; x < length; x += 1f)
            EngineObject.Instantiate(Effects.Flames("Flames", 0.5f), zone.transform).transform.localPosition = new Vector3(x, 0.05f, 0f);
    }

    /// <summary>Planks hanging below a gap, raised into place one after another when the bike passes a trigger
    /// far enough ahead for the last to be in before it arrives.</summary>
    public static void Drawbridge(GameObject segment, Vector3 at, float width)
    {
        const float Lead = 28f, Drop = 3f;
        int n = Math.Max(1, (int)MathF.Round(width / 1f));
        float w = width / n;
        var pieces = new GameObject?[n];
        for (int i = 0; i < n; i++)
        {
            var end = new Vector3(at.X + (i + 0.5f) * w, at.Y - 0.12f, 0f);
            GameObject plank = Parts.Child(segment, "DrawPlank " + (i + 1), end);
            plank.tag = "wood";
            plank.AddComponent<Rigidbody>().isKinematic = true;
            plank.AddComponent<BoxCollider>().size = new Vector3(w - 0.04f, 0.24f, TrackDepth);
            Parts.Visual(plank, "Look", Parts.Cached($"hazard:drawPlank:{w:0.00}", () =>
            {
                var b = new MeshBuilder { color = Palette.Plank };
                b.Append(Meshes.Box(w - 0.06f, 0.2f, TrackDepth), Vector3.Zero, Quaternion.Identity);
                b.color = Palette.Steel;
                foreach (float z in new[] { -2f, 2f })
                    b.Append(Meshes.Box(w - 0.02f, 0.26f, 0.12f), new Vector3(0f, 0f, z), Quaternion.Identity);
                return b.ToMesh("DrawPlank");
            }), Hazards.Painted, Vector3.Zero);
            AudioSource knock = plank.AddComponent<AudioSource>();
            knock.playOnAwake = false;
            knock.clip = Sounds.Clunk;
            knock.volume = Sounds.Mix.Clunk;
            var move = plank.AddComponent<TracksAnimations>();
            move.AnimationTime = 0.35f;
            move.GetEndValues();
            plank.transform.localPosition = end - new Vector3(0f, Drop + 0.3f * i, 0f);
            plank.transform.localRotation = Rotation.Euler(0f, 0f, i % 2 == 0 ? 50f : -50f);
            move.GetStartingValues();
            pieces[i] = plank;
        }
        TriggerSystemLoc loc = Zone(segment, "DrawbridgeTrigger", at - new Vector3(Lead, 0f, 0f), 1f, 5f);
        loc.aikSathKam = pieces;
        loc.methodCall = nameof(TracksAnimations.MoveOrAnimate);
        loc.delaycall = 0.05f;
        // Every part of the bike enters; the planks rise once.
        bool raised = false;
        loc._triggerEnetrEvt.AddListener(() =>
        {
            if (raised) return;
            raised = true;
            loc.AictivateAikSathKam();
        });
        Barrier(segment, at - new Vector3(2f, 0f, 0f), at.X - Lead, at.X + width + 2f);
    }

    /// <summary>A striped arm across the track before the bridge, on the far side's post: it swings up while the
    /// player's bike is between the drawbridge trigger and the far end of the bridge, and down again behind it.
    /// It is a look only, with no collider.</summary>
    static void Barrier(GameObject segment, Vector3 at, float from, float to)
    {
        GameObject barrier = Parts.Child(segment, "Barrier", at + new Vector3(0f, 0f, -2.5f));
        Parts.Visual(barrier, "Post", Parts.Cached("hazard:barrierPost", () =>
        {
            var b = new MeshBuilder { color = Palette.Steel };
            b.Append(Meshes.Box(0.2f, 1.6f, 0.2f), new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
            b.Append(Meshes.Box(0.36f, 0.3f, 0.36f), new Vector3(0f, 1.45f, 0f), Quaternion.Identity);
            return b.ToMesh("BarrierPost");
        }), Hazards.Painted, Vector3.Zero);
        GameObject arm = Parts.Child(barrier, "Arm", new Vector3(0f, 1.45f, 0f));
        Parts.Visual(arm, "Stripes", Parts.Cached("hazard:barrierArm", () =>
        {
            var b = new MeshBuilder();
            for (int i = 0; i < 10; i++)
            {
                b.color = i % 2 == 0 ? Palette.Fuel : Palette.White;
                b.Append(Meshes.Box(0.1f, 0.12f, 0.5f), new Vector3(0f, 0f, 0.25f + i * 0.5f), Quaternion.Identity);
            }
            return b.ToMesh("BarrierArm");
        }), Hazards.Painted, Vector3.Zero);
        var animator = barrier.AddComponent<Animator>();
        animator.runtimeAnimatorController = Parts.Cached("anim:barrier", BarrierController);

        GameObject zone = Hazards.Volume(segment, "BarrierZone", new Vector3(from, at.Y, 0f), new Vector3(to - from, 5f, TrackDepth), new Vector3((to - from) / 2f, 2.5f, 0f));
        var play = zone.AddComponent<PlayAnimationByTrigger>();
        foreach ((AnimatorTriggerEvent record, bool open) in new[] { (play.triggerEnterEvent, true), (play.triggerExitEvent, false) })
        {
            record.useThisTriggerEvent = true;
            record.getAnimatorByGOName = false;
            record.animator = animator;
            record.activatorTags.Add("Player");
            record.setBool = new[] { new AnimatorTriggerEvent.BoolParameter { name = "Open", value = open } };
        }
    }

    static AnimatorController BarrierController()
    {
        var c = new AnimatorController("Barrier").AddBool("Open");
        AnimatorState closed = c.BaseLayer.AddState("Closed", new AnimationClip("Closed").AddEulerKey("Arm", 0f, Vector3.Zero));
        AnimatorState opened = c.BaseLayer.AddState("Opened", new AnimationClip("Opened").AddEulerKey("Arm", 0f, Vector3.Zero).AddEulerKey("Arm", 0.6f, new Vector3(-80f, 0f, 0f)));
        c.BaseLayer.defaultState = closed;
        closed.AddTransition(opened).If("Open").Over(0.05f, fixedSeconds: true);
        opened.AddTransition(closed).IfNot("Open").Over(0.5f, fixedSeconds: true);
        return c;
    }
}
