using Flipside.Content.Scenery;
using Flipside.Track;

namespace Flipside.Content.Track;

/// <summary>The hazards segments carry, each placed at its spot on the ride line. Trigger volumes sit on the
/// level-trigger layer, so touching one is never a crash of its own; loose pieces are bodies held still until
/// the hazard goes off, and clear themselves away afterwards.</summary>
public static class Hazards
{
    /// <summary>
    /// Size across the track, centred on the ride line, so volumes and bridge planks reach 2.3 m to
    /// either side; posts and signs are placed at about that edge or beyond it.
    /// </summary>
    const float TrackDepth = 4.6f;

    /// <summary>
    /// X runs along the segment from its start and groundY is the ground height there. Length
    /// matters only to the bridges and the Zones kinds; mines, barrels, crates and planks have
    /// fixed sizes and ignore it. A kind without a case places nothing and raises no error.
    /// </summary>
    public static void Place(GameObject segment, HazardSpot h, float groundY)
    {
        var at = new Vector3(h.X, groundY, 0f);
        switch (h.Kind)
        {
            case HazardKind.Mine: Mine(segment, at); break;
            case HazardKind.Barrel: Barrel(segment, at); break;
            case HazardKind.Bridge: Bridge(segment, at, h.Length, Explosionbirdge.ExplosionType.bridge); break;
            case HazardKind.DropBridge: Bridge(segment, at, h.Length, Explosionbirdge.ExplosionType.bridgenoExplosion); break;
            case HazardKind.Crates: Crates(segment, at); break;
            case HazardKind.Plank: Plank(segment, at); break;
            case HazardKind.Boost: Zones.Boost(segment, at, h.Length); break;
            case HazardKind.Lift: Zones.Lift(segment, at, h.Length); break;
            case HazardKind.Upright: Zones.Upright(segment, at, h.Length); break;
            case HazardKind.Slow: Zones.Slow(segment, at, h.Length); break;
            case HazardKind.Fire: Zones.Fire(segment, at, h.Length); break;
            case HazardKind.Drawbridge: Zones.Drawbridge(segment, at, h.Length); break;
        }
    }

    internal static Material Painted => Parts.Lit("white", Color.white);
    internal static Material Glow(string name, Color color, Color emission) =>
        Parts.Cached("mat:glow:" + name, () => new Material(color) { name = name, emission = emission, smoothness = 0.3f });
    static AudioClip Bang => Sounds.Crash;
    /// <summary>One template for every barrel, so the effect store keeps one shelf of their fires.</summary>
    static readonly Prefab BarrelFire = Effects.Flames("BarrelFire", 0.35f);

    /// <summary>
    /// The object stays at the hazard's spot and only the box is shifted by centre, so a script
    /// added to it still works from the spot itself. Crates relies on this to reach back towards
    /// the bike without moving the knock's origin.
    /// </summary>
    internal static GameObject Volume(GameObject parent, string name, Vector3 at, Vector3 size, Vector3 centre)
    {
        GameObject go = Parts.Child(parent, name, at);
        go.layer = LayerMask.LevelTriggers;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = centre;
        return go;
    }

    /// <summary>A body that waits, kinematic, until a hazard knocks it free; then it is debris.</summary>
    static Rigidbody Loose(GameObject parent, string name, Vector3 at, float mass, string key, Func<Mesh> look, float lifetime = 6f)
    {
        // No collider is added here: each caller adds one to fit, solid for mines, drums and
        // boards, a trigger for crates. The mesh is cached by key alone, so two looks under one
        // key would share whichever was built first.
        GameObject go = Parts.Child(parent, name, at);
        go.layer = LayerMask.LevelTriggers;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.isKinematic = true;
        var debris = go.AddComponent<Debris>();
        debris.look = Parts.Visual(go, "Look", Parts.Cached("hazard:" + key, look), Painted, Vector3.Zero).transform;
        debris.lifetime = lifetime;
        return body;
    }

    /// <summary>The push on the bike and rider is thirty times <paramref name="power"/> on every part alike, so the
    /// light wheels take the most of it: these powers throw the wreck a few metres, not over the houses.</summary>
    static Explosion Blast(GameObject hazard, float radius, float power)
    {
        // Goes on the same object as the trigger volume. The AudioSource is kept from playing on
        // awake, or the hazard would sound as soon as it was placed.
        var blast = hazard.AddComponent<Explosion>();
        blast.radius = radius;
        blast.power = power;
        blast.explosionParticle = Effects.Fireball;
        blast.explosionSound = Bang;
        hazard.AddComponent<AudioSource>().playOnAwake = false;
        return blast;
    }

    /// <summary>A flat mine with a blinking lamp, and a warning sign behind the track.</summary>
    static void Mine(GameObject segment, Vector3 at)
    {
        GameObject mine = Volume(segment, "Mine", at, new Vector3(1f, 0.7f, TrackDepth), new Vector3(0f, 0.35f, 0f));
        Blast(mine, 4f, 15f);
        Rigidbody casing = Loose(mine, "Casing", new Vector3(0f, 0.07f, 0f), 0.1f, "mine", () =>
        {
            var b = new MeshBuilder { color = Color.Hex("#4B5230") };
            b.Append(Meshes.Cylinder(0.32f, 0.12f, 16), Vector3.Zero, Quaternion.Identity);
            // A yellow band round the rim, so the mine stands out against any ground from a way off.
            b.color = Color.Hex("#FFC531");
            b.Append(Meshes.Cylinder(0.33f, 0.04f, 16), new Vector3(0f, 0.03f, 0f), Quaternion.Identity);
            b.color = Color.Hex("#2E321E");
            b.Append(Meshes.Cylinder(0.14f, 0.16f, 12), new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
            return b.ToMesh("Mine");
        });
        casing.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.12f, 0.6f);
        GameObject lamp = Parts.Visual(casing.gameObject, "Lamp", Parts.Cached("hazard:lamp", () => Meshes.Sphere(0.09f, 10, 8)),
            Glow("lamp", Color.Hex("#FF3020"), new Color(1f, 0.15f, 0.05f)), new Vector3(0f, 0.12f, 0f));
        var blink = lamp.AddComponent<TweenScale>();
        blink.from = Vector3.One;
        blink.to = new Vector3(0.4f, 0.4f, 0.4f);
        blink.duration = 0.5f;
        blink.style = UITweener.Style.PingPong;
        blink.ignoreTimeScale = false;
        WarningSign(segment, at + new Vector3(-1.2f, 0f, -2.6f));
    }

    /// <summary>
    /// The layers step towards the camera on +z, dark border at 0.05, yellow at 0.07, exclamation
    /// mark at 0.1, so that each shows in front of the one before.
    /// </summary>
    static void WarningSign(GameObject segment, Vector3 at) =>
        Parts.Visual(segment, "WarningSign", Parts.Cached("hazard:warning", () =>
        {
            var b = new MeshBuilder { color = Palette.Steel };
            b.Append(Meshes.Box(0.08f, 1.3f, 0.08f), new Vector3(0f, 0.65f, 0f), Quaternion.Identity);
            b.color = Color.Hex("#1E1E1E");
            b.Append(Meshes.Box(0.62f, 0.62f, 0.04f), new Vector3(0f, 1.35f, 0.05f), Rotation.Euler(0, 0, 45));
            b.color = Color.Hex("#FFC531");
            b.Append(Meshes.Box(0.52f, 0.52f, 0.04f), new Vector3(0f, 1.35f, 0.07f), Rotation.Euler(0, 0, 45));
            b.color = Color.Hex("#1E1E1E");
            b.Append(Meshes.Box(0.06f, 0.2f, 0.02f), new Vector3(0f, 1.41f, 0.1f), Quaternion.Identity);
            b.Append(Meshes.Box(0.06f, 0.06f, 0.02f), new Vector3(0f, 1.24f, 0.1f), Quaternion.Identity);
            return b.ToMesh("WarningSign");
        }), Painted, at);

    /// <summary>A red fuel drum that bursts into three pieces and leaves a fire burning.</summary>
    static void Barrel(GameObject segment, Vector3 at)
    {
        GameObject barrel = Volume(segment, "Barrel", at, new Vector3(0.8f, 1.05f, TrackDepth), new Vector3(0f, 0.52f, 0f));
        Explosion blast = Blast(barrel, 4.5f, 20f);
        blast.startFire = true;
        blast.fireParticles = new[] { BarrelFire };
        Mesh Drum(float h, bool band) 
        {
            var b = new MeshBuilder { color = Palette.Fuel };
            b.Append(Meshes.Cylinder(0.3f, h, 16), Vector3.Zero, Quaternion.Identity);
            b.color = band ? Color.Hex("#FFC531") : Palette.Fuel * 0.75f;
            b.Append(Meshes.Cylinder(0.31f, 0.06f, 16), new Vector3(0f, h / 2f - 0.05f, 0f), Quaternion.Identity);
            return b.ToMesh("Drum");
        }
        foreach ((string name, float y, float h, bool band) in new[] { ("Lower", 0.22f, 0.44f, false), ("Upper", 0.62f, 0.36f, true) })
        {
            Rigidbody piece = Loose(barrel, name, new Vector3(0f, y, 0f), 0.06f, "drum:" + name, () => Drum(h, band));
            piece.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.55f, h, 0.55f);
        }
        Rigidbody lid = Loose(barrel, "Lid", new Vector3(0f, 0.83f, 0f), 0.03f, "drum:lid", () => Meshes.Cylinder(0.3f, 0.05f, 16, Palette.Fuel * 0.7f));
        lid.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.05f, 0.5f);
        WarningSign(segment, at + new Vector3(-1.4f, 0f, -2.6f));
    }

    /// <summary>Planks across a gap, each giving way 0.14 s after the bike has left it: blown apart (throwing a slow
    /// bike up) or dropped into the gap. Posts stand at both ends.</summary>
    static void Bridge(GameObject segment, Vector3 at, float width, Explosionbirdge.ExplosionType type)
    {
        GameObject bridge = Parts.Child(segment, type == Explosionbirdge.ExplosionType.bridge ? "Bridge" : "DropBridge", at);
        // Planks are about 1 m wide and stretched to fill the gap exactly: a width of 7.4 gives 7
        // planks of 1.057 m. The minimum of one avoids dividing by zero when a short width rounds
        // down to 0.
        int n = Math.Max(1, (int)MathF.Round(width / 1f));
        float w = width / n;
        bool blows = type == Explosionbirdge.ExplosionType.bridge;
        for (int i = 0; i < n; i++)
        {
            // The bridge's origin is the gap's start, not its middle, so the first plank's edge
            // lies at 0 and its centre at w / 2. Sunk by 0.12, half the deck's 0.24 height, the
            // top comes level with the ground.
            GameObject plank = Parts.Child(bridge, "Plank " + (i + 1), new Vector3((i + 0.5f) * w, -0.12f, 0f));
            plank.tag = "wood";
            var body = plank.AddComponent<Rigidbody>();
            body.mass = 3f;
            body.isKinematic = true;
            var deck = plank.AddComponent<BoxCollider>();
            // The 4 cm taken off leaves a slit between decks, so a falling plank does not start in
            // contact with its neighbours.
            deck.size = new Vector3(w - 0.04f, 0.24f, TrackDepth);
            // The volume is a part of the plank's body on the trigger layer, so the rider's chest passing
            // through it is no crash.
            Collider volume = Volume(plank, "Volume", Vector3.Zero, new Vector3(w, 2.6f, TrackDepth), new Vector3(0f, 1.4f, 0f)).GetComponent<Collider>()!;
            Parts.Visual(plank, "Look", Parts.Cached($"hazard:plank:{w:0.00}:{blows}", () => PlankMesh(w, blows)), Painted, Vector3.Zero);
            var piece = plank.AddComponent<Explosionbirdge>();
            piece.esType = type;
            piece.trigger = volume;
            piece.meshCollider = deck;
            piece.delayCall = 0.3f;
            if (blows)
            {
                piece.explosionParticle = Effects.Splinters;
                piece.explosionSound = Bang;
            }
            var sound = plank.AddComponent<AudioSource>();
            sound.playOnAwake = false;
            sound.volume = blows ? 0.6f : 0.35f;
            // The blown kind gets its sound through piece.explosionSound; the dropping kind
            // carries the clip on the source itself.
            if (!blows) sound.clip = Bang;
        }
        // One mesh serves both ends and all widths, as only the placing depends on the width.
        Mesh posts = Parts.Cached("hazard:bridgePosts", () =>
        {
            var b = new MeshBuilder { color = Palette.PlankDark };
            foreach (float z in new[] { -2.4f, 2.4f })
                b.Append(Meshes.Box(0.22f, 1.4f, 0.22f), new Vector3(0f, 0.45f, z), Quaternion.Identity);
            return b.ToMesh("BridgePosts");
        });
        Parts.Visual(bridge, "PostsNear", posts, Painted, new Vector3(-0.1f, 0f, 0f));
        Parts.Visual(bridge, "PostsFar", posts, Painted, new Vector3(width + 0.1f, 0f, 0f));
    }

    /// <summary>A plank across the track; the blown kind is charred at its ends, where the charges sit.</summary>
    static Mesh PlankMesh(float w, bool blows)
    {
        // The dark battens are 0.24 high against the plank's 0.2, so they stand 2 cm proud above
        // and below and match the collider's height.
        var b = new MeshBuilder { color = Palette.Plank };
        b.Append(Meshes.Box(w - 0.06f, 0.2f, TrackDepth), Vector3.Zero, Quaternion.Identity);
        b.color = Palette.PlankDark;
        foreach (float z in new[] { -1.6f, 1.6f })
            b.Append(Meshes.Box(w - 0.02f, 0.24f, 0.16f), new Vector3(0f, 0f, z), Quaternion.Identity);
        if (blows)
        {
            b.color = Palette.Fuel;
            // One block only, at the camera's end; its top at -0.10 just touches the plank's
            // underside.
            b.Append(Meshes.Box(0.2f, 0.12f, 0.3f), new Vector3(0f, -0.16f, 2.1f), Quaternion.Identity);
        }
        return b.ToMesh("BridgePlank");
    }

    /// <summary>A pyramid of five loose crates that scatter as the bike arrives.</summary>
    static void Crates(GameObject segment, Vector3 at)
    {
        const float s = 0.6f;
        GameObject stack = Parts.Child(segment, "CrateStack", at);
        // Crates are 0.6 wide but spaced 0.62, which leaves 2 cm between them, and the upper two
        // straddle the joints below. With the half-height and 1 cm added in the loop, the rows'
        // centres come to 0.31 and 0.91.
        var spots = new[] { new Vector2(-0.62f, 0f), new Vector2(0f, 0f), new Vector2(0.62f, 0f), new Vector2(-0.31f, s), new Vector2(0.31f, s) };
        for (int i = 0; i < spots.Length; i++)
        {
            Rigidbody crate = Loose(stack, "Crate " + (i + 1), new Vector3(spots[i].X, spots[i].Y + s / 2f + 0.01f, 0f), 0.08f, "crate", CrateMesh);
            crate.gameObject.tag = "wood";
            var box = crate.gameObject.AddComponent<BoxCollider>();
            box.size = new Vector3(s, s, s);
            // As triggers the crates do not block the bike, unlike the solid pieces of the other
            // hazards.
            box.isTrigger = true;
        }
        // The knock comes from the stack's centre, but the volume reaches back so the crates are flying when the bike arrives.
        Volume(stack, "CrateKnock", new Vector3(0f, 0.55f, 0f), new Vector3(3.5f, 2.2f, TrackDepth), new Vector3(-1.2f, 0f, 0f)).AddComponent<boxImpact>();
    }

    static Mesh CrateMesh()
    {
        // Must stay equal to the s in Crates, which sizes the colliders and the stacking; the two
        // constants are separate.
        const float s = 0.6f;
        var b = new MeshBuilder { color = Palette.Plank };
        b.Append(Meshes.Box(s - 0.02f, s - 0.02f, s - 0.02f), Vector3.Zero, Quaternion.Identity);
        b.color = Palette.PlankDark;
        foreach (float a in new[] { -1f, 1f })
            foreach (float c in new[] { -1f, 1f })
            {
                b.Append(Meshes.Box(s, 0.07f, 0.07f), new Vector3(0, a * (s / 2 - 0.035f), c * (s / 2 - 0.035f)), Quaternion.Identity);
                b.Append(Meshes.Box(0.07f, s, 0.07f), new Vector3(a * (s / 2 - 0.035f), 0, c * (s / 2 - 0.035f)), Quaternion.Identity);
            }
        // The diagonal brace is 1 cm deeper than the crate, so it shows on both the front and the
        // back face.
        b.Append(Meshes.Box(s * 1.25f, 0.06f, s + 0.01f), Vector3.Zero, Rotation.Euler(0, 0, 45));
        return b.ToMesh("LooseCrate");
    }

    /// <summary>A board across the track at the rider's chest between two posts; it drops away as the bike
    /// comes up to it.</summary>
    static void Plank(GameObject segment, Vector3 at)
    {
        GameObject gate = Parts.Child(segment, "PlankGate", at);
        Parts.Visual(gate, "Posts", Parts.Cached("hazard:plankPosts", () =>
        {
            var b = new MeshBuilder { color = Palette.PlankDark };
            foreach (float z in new[] { -2.55f, 2.55f })
                b.Append(Meshes.Box(0.18f, 1.7f, 0.18f), new Vector3(0f, 0.85f, z), Quaternion.Identity);
            return b.ToMesh("PlankPosts");
        }), Painted, Vector3.Zero);
        // Held at chest height by being kinematic, with a solid collider, so it has to be released
        // before the bike gets there. It is cleared after 4 s rather than the usual 6.
        Rigidbody board = Loose(gate, "Board", new Vector3(0f, 1.2f, 0f), 4f, "board", () =>
        {
            var b = new MeshBuilder { color = Palette.Plank };
            b.Append(Meshes.Box(0.1f, 0.34f, 5f), Vector3.Zero, Quaternion.Identity);
            b.color = Palette.Fuel;
            foreach (float z in new[] { -1.5f, 0f, 1.5f })
                b.Append(Meshes.Box(0.11f, 0.34f, 0.5f), new Vector3(0f, 0f, z), Quaternion.Identity);
            return b.ToMesh("Board");
        }, lifetime: 4f);
        board.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.34f, 5f);
        // Set 5 m ahead of the gate to give the board time to fall: a plank at 20 has its trigger
        // from 14.5 to 15.5. The 4 m height also catches a bike in the air. It hangs from the
        // segment rather than the gate, so plankDrop is its only link to the board.
        var drop = Volume(segment, "PlankTrigger", at - new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, TrackDepth), new Vector3(0f, 2f, 0f)).AddComponent<woodPlank>();
        drop.plankDrop = board;
    }
}
