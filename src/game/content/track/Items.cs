using Flipside.Content.Scenery;

namespace Flipside.Content.Track;

/// <summary>The things a segment carries: coins, the checkpoint gate, the fuel can, start and finish gates.
/// Gates are arches across the track with their banner turned to face the camera, so it reads side-on.</summary>
public static class Items
{
    static Material Painted => Parts.Lit("white", Color.white);

    public static GameObject Coin(GameObject parent, Vector3 at)
    {
        GameObject coin = Parts.Child(parent, "Coin", at);
        coin.tag = "Coin";
        coin.layer = LayerMask.LevelTriggers;
        // The disc faces the camera; a child named "coin" carries the look so it can spin on its own.
        Parts.Visual(coin, "coin", Parts.Cached("coin", CoinMesh), Parts.Cached("mat:coin", () => new Material(Color.white)
        {
            name = "coin",
            emission = new Color(0.22f, 0.15f, 0.01f),
            smoothness = 0.7f,
        }), Vector3.Zero);
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.radius = 0.45f;
        trigger.isTrigger = true;
        // The pickup spins, shrinks and rises; the tweens wait switched off until then.
        var spin = coin.AddComponent<TweenRotation>();
        var shrink = coin.AddComponent<TweenScale>();
        shrink.to = Vector3.Zero;
        shrink.duration = 0.7f;
        coin.transform.Find("coin")!.gameObject.AddComponent<TweenPosition>().enabled = false;
        spin.enabled = false;
        shrink.enabled = false;
        coin.AddComponent<Flipside.Track.CoinScript>();
        return coin;
    }

    /// <summary>A gold disc with a raised rim and a raised centre, its axis along z; a ride's coin is a dozen
    /// pixels across, drawn with fewer facets.</summary>
    static Mesh CoinMesh()
    {
        Mesh coin = CoinMesh(20, 6, 14);
        coin.SetCoarse(CoinMesh(14, 4, 10), Facets.CoarseBelow);
        return coin;
    }

    static Mesh CoinMesh(int segments, int rimSides, int centreSegments)
    {
        Quaternion facing = Rotation.Euler(90, 0, 0);
        var b = new MeshBuilder { color = Palette.Coin };
        b.Append(Meshes.Cylinder(0.3f, 0.07f, segments), Vector3.Zero, facing);
        b.color = Color.Hex("#E09A12");
        b.Append(Meshes.Torus(0.3f, 0.05f, segments, rimSides), Vector3.Zero, Quaternion.Identity);
        b.color = Color.Hex("#FFE07A");
        b.Append(Meshes.Cylinder(0.16f, 0.1f, centreSegments), Vector3.Zero, facing);
        b.color = Color.Hex("#E8A81C");
        b.Append(Meshes.Box(0.06f, 0.2f, 0.12f), Vector3.Zero, Quaternion.Identity);
        return b.ToMesh("Coin");
    }

    /// <summary>A short arc of five coins centred on x, floating over the ground.</summary>
    public static void CoinArc(GameObject container, Profile ground, float x)
    {
        for (int i = -2; i <= 2; i++)
        {
            float cx = x + i * 1.1f;
            float y = (ground.HeightAt(cx) ?? ground.HeightAt(x) ?? 0f) + 1.1f + 0.5f * (1f - i * i / 4f);
            Coin(container, new Vector3(cx, y, 0));
        }
    }

    /// <summary>An arch across the track: posts either side, a beam over the top, and a banner facing the camera.</summary>
    static GameObject Arch(GameObject parent, string name, Vector3 at, float height, Color frame, Texture2D banner)
    {
        GameObject gate = Parts.Child(parent, name, at);
        Parts.Visual(gate, "Frame", Parts.Cached($"arch:{height}:{frame}", () =>
        {
            var b = new MeshBuilder { color = frame };
            foreach (float z in new[] { -2.75f, 2.75f })
            {
                b.Append(Meshes.Box(0.2f, height, 0.2f), new Vector3(0, height / 2, z), Quaternion.Identity);
                b.color = Palette.Steel;
                b.Append(Meshes.Box(0.45f, 0.12f, 0.45f), new Vector3(0, 0.06f, z), Quaternion.Identity);
                b.color = frame;
            }
            b.Append(Meshes.Box(0.24f, 0.24f, 5.9f), new Vector3(0, height - 0.12f, 0), Quaternion.Identity);
            return b.ToMesh("Arch");
        }), Painted, Vector3.Zero);
        Parts.Visual(gate, "Banner", Parts.Cached("bannerBoard", () => Board(3.2f, 0.8f)),
            Parts.Cached("mat:banner:" + banner.name, () => new Material(Color.white) { name = "banner " + banner.name, mainTexture = banner, smoothness = 0f }),
            new Vector3(0, height + 0.3f, 2.86f));
        return gate;
    }

    /// <summary>A board facing +z whose picture reads left to right from the level camera.</summary>
    static Mesh Board(float w, float h)
    {
        var b = new MeshBuilder();
        var n = new Vector3(0, 0, 1);
        b.AddVertex(new Vector3(-w / 2, h / 2, 0), n, new Vector2(0, 0));
        b.AddVertex(new Vector3(w / 2, h / 2, 0), n, new Vector2(1, 0));
        b.AddVertex(new Vector3(w / 2, -h / 2, 0), n, new Vector2(1, 1));
        b.AddVertex(new Vector3(-w / 2, -h / 2, 0), n, new Vector2(0, 1));
        b.AddQuad(0, 1, 2, 3);
        return b.ToMesh("Board");
    }

    static void Trigger(GameObject gate, float height, string tag)
    {
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.6f, height, 5f);
        trigger.center = new Vector3(0, height / 2, 0);
        gate.tag = tag;
        gate.layer = LayerMask.LevelTriggers;
    }

    public static GameObject CheckpointGate(GameObject parent, Vector3 at)
    {
        const float height = 3.6f;
        GameObject gate = Arch(parent, "CheckPoint", at, height, Palette.White,
            Parts.Cached("tex:checkpoint", () => Banner.Text("CHECKPOINT", Palette.Checkpoint, Palette.White, stripes: Palette.White)));
        // Pennants on the post tops, flying the way the track runs; they wave once the gate is taken.
        Mesh pennant = Parts.Cached("pennant", () => Pennant(Palette.Checkpoint));
        GameObject flags = Parts.Child(gate, "Flags", Vector3.Zero);
        Parts.Visual(flags, "FlagFront", pennant, Painted, new Vector3(0, height, 2.75f));
        Parts.Visual(flags, "FlagBack", pennant, Painted, new Vector3(0, height, -2.75f));
        Animator wave = flags.AddComponent<Animator>();
        wave.runtimeAnimatorController = Parts.Cached("checkpoint flags", FlagWave);
        wave.enabled = false;
        // A lamp on the crossbar, grey until the gate is taken.
        GameObject lamp = Parts.Visual(gate, "Lamp", Parts.Cached("checkpointLamp", () => Meshes.Box(0.5f, 0.3f, 0.5f)),
            Parts.Lit("checkpoint lamp", Palette.Steel), new Vector3(0, height + 0.15f, 0));
        // A burst of sparks as the bike rides through.
        GameObject sparks = EngineObject.Instantiate(Effects.FlipBurst("CheckpointSparks", Palette.Checkpoint), gate.transform);
        sparks.transform.localPosition = new Vector3(0, height * 0.6f, 0);
        sparks.GetComponent<ParticleSystem>()!.stopAction = ParticleSystemStopAction.None;
        Trigger(gate, height, "Checkpoint");
        AudioSource chime = gate.AddComponent<AudioSource>();
        chime.playOnAwake = false;
        chime.clip = Sounds.Checkpoint;
        chime.volume = Sounds.Mix.Checkpoint;
        var checkpoint = gate.AddComponent<Flipside.Track.Checkpoint>();
        checkpoint.objectToChangeColor = lamp.GetComponent<MeshRenderer>();
        checkpoint.objectToAnimate = wave;
        return gate;
    }

    /// <summary>The pennants swinging on their poles.</summary>
    static AnimatorController FlagWave()
    {
        var c = new AnimatorController("CheckpointFlags");
        var clip = new AnimationClip("wave", loop: true) { interpolation = Interpolation.Smooth };
        foreach (string flag in new[] { "FlagFront", "FlagBack" })
        {
            clip.AddEulerKey(flag, 0f, new Vector3(0f, -25f, 0f));
            clip.AddEulerKey(flag, 0.35f, new Vector3(0f, 25f, 0f));
            clip.AddEulerKey(flag, 0.7f, new Vector3(0f, -25f, 0f));
        }
        c.BaseLayer.AddState("Wave", clip);
        return c;
    }

    public static GameObject FinishGate(GameObject parent, Vector3 at)
    {
        const float height = 4.2f;
        GameObject gate = Arch(parent, "FinishLine", at, height, Color.Hex("#2B2B2B"),
            Parts.Cached("tex:finish", () => Banner.Text("FINISH", Palette.White, Color.Hex("#1E1E1E"), checkered: true)));
        // A checkered line painted across the trail.
        Parts.Visual(gate, "Checks", Parts.Cached("finishLine", () => Meshes.Box(0.8f, 0.02f, 5f)),
            Parts.Cached("mat:checker", () => new Material(Color.white) { name = "checker", mainTexture = Textures.Checker(64, 8, Color.white, Color.Hex("#1E1E1E")) }),
            new Vector3(0, 0.03f, 0));
        Trigger(gate, height, "Finish");
        var finish = gate.AddComponent<Flipside.Track.FinishLineTrigger>();
        finish.applyAutoBrake = true;
        // The crowd cheers as the bike crosses.
        GameObject cheer = Sounds.Speaker(gate, "Cheer", Sounds.Cheers, Sounds.Mix.Cheer, playOnEnable: true).gameObject;
        cheer.SetActive(false);
        finish.objectsToEnable = new[] { cheer };
        return gate;
    }

    public static GameObject StartGate(GameObject parent, Vector3 at)
    {
        const float height = 3.6f;
        GameObject gate = Arch(parent, "StartLine", at, height, Palette.Fuel,
            Parts.Cached("tex:start", () => Banner.Text("START", Palette.Coin, Color.Hex("#3A2A12"), stripes: Palette.Fuel)));
        Trigger(gate, height, "Checkpoint");
        gate.AddComponent<Flipside.Track.Checkpoint>().isStartLineCheckpoint = true;
        return gate;
    }

    /// <summary>A small triangular flag with a kink, as if it were flying.</summary>
    static Mesh Pennant(Color color)
    {
        var b = new MeshBuilder { color = Palette.White };
        b.Append(Meshes.Cylinder(0.04f, 0.9f, 6), new Vector3(0, 0.45f, 0), Quaternion.Identity);
        b.color = color;
        var n = new Vector3(0, 0, 1);
        int i = b.AddVertex(new Vector3(0, 0.88f, 0), n, Vector2.Zero);
        b.AddVertex(new Vector3(0, 0.45f, 0), n, Vector2.Zero);
        b.AddVertex(new Vector3(0.45f, 0.62f, 0.08f), n, Vector2.Zero);
        b.AddVertex(new Vector3(0.9f, 0.68f, 0f), n, Vector2.Zero);
        b.AddTriangle(i, i + 1, i + 2);
        b.AddTriangle(i, i + 2, i + 3);
        b.AddTriangle(i + 2, i + 1, i + 3);
        return b.ToMesh("Pennant");
    }

    public static GameObject FuelCan(GameObject parent, Vector3 at)
    {
        GameObject can = Parts.Child(parent, "Fuel", at);
        Parts.Visual(can, "Can", Parts.Cached("fuelCan", () =>
        {
            var b = new MeshBuilder { color = Palette.Fuel };
            b.Append(Meshes.Box(0.5f, 0.62f, 0.26f), new Vector3(0, 0.55f, 0), Quaternion.Identity);
            // The pressed cross on its side and the handle on top.
            b.color = Palette.Fuel * 0.8f;
            b.Append(Meshes.Box(0.5f, 0.06f, 0.28f), new Vector3(0, 0.55f, 0), Rotation.Euler(0, 0, 45));
            b.Append(Meshes.Box(0.5f, 0.06f, 0.28f), new Vector3(0, 0.55f, 0), Rotation.Euler(0, 0, -45));
            b.color = Color.Hex("#3A3A3A");
            b.Append(Meshes.Box(0.26f, 0.06f, 0.1f), new Vector3(-0.08f, 0.92f, 0), Quaternion.Identity);
            b.Append(Meshes.Box(0.05f, 0.08f, 0.1f), new Vector3(-0.19f, 0.88f, 0), Quaternion.Identity);
            b.Append(Meshes.Box(0.05f, 0.08f, 0.1f), new Vector3(0.03f, 0.88f, 0), Quaternion.Identity);
            b.color = Palette.Coin;
            b.Append(Meshes.Cylinder(0.06f, 0.14f, 10), new Vector3(0.16f, 0.92f, 0), Rotation.Euler(0, 0, -20));
            return b.ToMesh("FuelCan");
        }), Parts.Cached("mat:fuel", () => new Material(Color.white) { name = "fuel", emission = new Color(0.12f, 0.02f, 0f), smoothness = 0.5f }), Vector3.Zero);
        // The pickup sits on a child: taking it switches the whole can off.
        GameObject pickup = Parts.Child(can, "Pickup", Vector3.Zero);
        pickup.tag = "Fuel";
        pickup.layer = LayerMask.LevelTriggers;
        var trigger = pickup.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.8f, 1.2f, 2f);
        trigger.center = new Vector3(0, 0.6f, 0);
        pickup.AddComponent<Flipside.Track.fuelRefill>();
        return can;
    }
}
