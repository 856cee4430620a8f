namespace Flipside.Content.Scenery;

/// <summary>Particle effect templates: flip bursts, wheel dust, fire, the exhaust.</summary>
public static class Effects
{
    /// <summary>A blast (the bike, a mine, a barrel, a bridge piece): a white flash, a ball of flame, embers
    /// flying out and falling, dark smoke that rolls up and thins out, and a plume that climbs out of it. The smoke
    /// lasts longest and switches the whole blast off when it has gone, back into the effect store.</summary>
    public static readonly Prefab Fireball = new("Fireball", root =>
    {
        ParticleSystem smoke = Burst(root, 22, Puff, additive: false);
        smoke.startColor = new Color(0.3f, 0.28f, 0.27f, 0.8f);
        smoke.endColor = new Color(0.6f, 0.58f, 0.55f, 0f);
        (smoke.startSize, smoke.endSizeMultiplier, smoke.startSpeed, smoke.startLifetime) = (0.9f, 3.2f, 2.6f, 1.7f);
        (smoke.drag, smoke.gravityModifier) = (1.8f, -0.35f);
        smoke.stopAction = ParticleSystemStopAction.Disable;

        ParticleSystem flash = Burst(Parts.Child(root, "Flash", Vector3.Zero), 1, null, additive: true);
        flash.startColor = new Color(1f, 0.95f, 0.8f, 0.6f);
        flash.endColor = new Color(1f, 0.7f, 0.3f, 0f);
        (flash.startSize, flash.endSizeMultiplier, flash.startSpeed, flash.startLifetime, flash.variation) = (3.5f, 1.6f, 0f, 0.18f, 0f);

        // Deep orange: where the tongues overlap they add up to a yellow core.
        ParticleSystem fire = Burst(Parts.Child(root, "Fire", Vector3.Zero), 32, Flame, additive: true);
        fire.startColor = Color.Hex("#FF8C30B0");
        fire.endColor = Color.Hex("#D0301000");
        (fire.startSize, fire.endSizeMultiplier, fire.startSpeed, fire.startLifetime) = (0.8f, 2.2f, 5.5f, 0.65f);
        (fire.drag, fire.gravityModifier) = (3f, -0.4f);

        ParticleSystem embers = Burst(Parts.Child(root, "Embers", Vector3.Zero), 28, Spark, additive: true);
        embers.startColor = Color.Hex("#FFE8A0");
        embers.endColor = Color.Hex("#FF502000");
        (embers.startSize, embers.endSizeMultiplier, embers.startSpeed, embers.startLifetime, embers.variation) = (0.18f, 0.4f, 10f, 0.9f, 0.5f);
        (embers.drag, embers.gravityModifier, embers.spreadAngle) = (0.6f, 1.2f, 120f);

        // A plume that climbs out of the blast, trailing smoke, for its first two seconds.
        GameObject plume = Parts.Child(root, "Plume", Vector3.Zero);
        plume.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        plume.AddComponent<Flipside.Track.Bullet>();
        var trail = plume.AddComponent<ParticleSystem>();
        trail.texture = Puff;
        trail.emission.rateOverTime = 24f;
        trail.maxParticles = 32; // 24 a second living at most 1.04 s
        trail.startColor = new Color(0.35f, 0.33f, 0.31f, 0.7f);
        trail.endColor = new Color(0.55f, 0.53f, 0.5f, 0f);
        (trail.startSize, trail.endSizeMultiplier, trail.startSpeed, trail.startLifetime, trail.spreadAngle) = (0.8f, 2.2f, 0.4f, 0.8f, 40f);
    });

    /// <summary>One burst of <paramref name="count"/> particles in every direction, on <paramref name="go"/>, with
    /// room for just those.</summary>
    static ParticleSystem Burst(GameObject go, int count, Texture2D? texture, bool additive)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 1f;
        ps.burstCount = count;
        ps.maxParticles = count;
        ps.emission.rateOverTime = 0f;
        ps.spreadAngle = 180f;
        ps.texture = texture;
        ps.additive = additive;
        return ps;
    }

    /// <summary>A bridge plank blown apart: a shower of wood chips with the flash of the charge in it.</summary>
    public static readonly Prefab Splinters = new("Splinters", root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 1.2f;
        ps.burstCount = 36;
        ps.maxParticles = 36;
        ps.emission.rateOverTime = 0f;
        ps.startColor = Palette.Plank;
        ps.endColor = Palette.PlankDark.WithAlpha(0f);
        ps.startSize = 0.22f;
        ps.endSizeMultiplier = 0.6f;
        ps.startSpeed = 6f;
        ps.startLifetime = 1.1f;
        ps.spreadAngle = 70f;
        ps.gravityModifier = 1.2f;
        ps.rotationSpeed = 400f;
        ps.stopAction = ParticleSystemStopAction.Disable;
        EngineObject.Instantiate(Fireball, root.transform);
    });

    public static Prefab FlipBurst(string name, Color color) => new(name, root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 1f;
        ps.burstCount = 40;
        ps.emission.rateOverTime = 0f;
        ps.texture = Spark;
        ps.startColor = Color.Lerp(color, Color.white, 0.4f);
        ps.endColor = color.WithAlpha(0f);
        ps.startSize = 0.4f;
        ps.endSizeMultiplier = 0.5f;
        ps.startSpeed = 6f;
        ps.startLifetime = 1.1f;
        ps.spreadAngle = 180f;
        ps.gravityModifier = 0.6f;
        ps.additive = true;
        ps.stopAction = ParticleSystemStopAction.Destroy;
        root.transform.localPosition = new Vector3(0, 0, 6f); // in front of the camera it is parented to
    });

    /// <summary>A puff of dust kicked up off the ground: paler than the ground it comes from, billowing out and
    /// thinning away.</summary>
    public static Prefab Dust(string name, Color color) => new(name, root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.emission.rateOverTime = 30f;
        ps.emission.enabled = false;
        DustLook(ps, color);
        ps.spreadAngle = 55f;
    });

    /// <summary>The look of dust of a ground's colour: soft lumpy puffs that grow, drift up a little and fade.</summary>
    public static void DustLook(ParticleSystem ps, Color ground)
    {
        ps.texture = Puff;
        ps.startColor = Color.Lerp(ground, Palette.White, 0.3f).WithAlpha(0.72f);
        ps.endColor = Color.Lerp(ground, Palette.White, 0.6f).WithAlpha(0f);
        ps.startSize = 0.32f;
        ps.endSizeMultiplier = 3.6f;
        ps.startSpeed = 1.8f;
        ps.startLifetime = 0.9f;
        ps.variation = 0.4f;
        ps.gravityModifier = -0.04f;
        ps.drag = 2.2f;
        ps.rotationSpeed = 25f;
    }

    /// <summary>Flames that keep burning: a fire zone, or what a burst barrel leaves behind.</summary>
    public static Prefab Flames(string name, float radius) => new(name, root =>
    {
        // Not additive: over a sunlit meadow added light washes out to a pale shimmer.
        var ps = root.AddComponent<ParticleSystem>();
        ps.texture = Flame;
        ps.startColor = Color.Hex("#FFB020");
        ps.endColor = Color.Hex("#D2280800");
        ps.emission.rateOverTime = 55f;
        ps.maxParticles = 64; // 55 a second living at most 0.85 s
        ps.startSize = 1.0f;
        ps.endSizeMultiplier = 0.15f;
        ps.startSpeed = 1.8f;
        ps.startLifetime = 0.65f;
        ps.shapeRadius = radius;
        ps.spreadAngle = 10f;
        ps.gravityModifier = -0.3f;
    });

    /// <summary>Air rising out of a fan: pale streaks going up.</summary>
    public static Prefab Updraft(string name, float radius) => new(name, root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.startColor = new Color(1f, 1f, 1f, 0.45f);
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        ps.emission.rateOverTime = 30f;
        ps.startSize = 0.25f;
        ps.endSizeMultiplier = 2.5f;
        ps.startSpeed = 7f;
        ps.startLifetime = 1.2f;
        ps.shapeRadius = radius;
        ps.spreadAngle = 6f;
        ps.drag = 0.5f;
    });

    // ---- pictures ----

    /// <summary>A soft, lumpy puff (dust, smoke, cloud), lighter on its upper side.</summary>
    public static Texture2D Puff => Parts.Cached("tex:puff", () => Picture("Puff", 64, (x, y) =>
    {
        (float cx, float cy, float r)[] lumps = { (0f, 0.05f, 0.62f), (-0.32f, -0.1f, 0.42f), (0.3f, -0.12f, 0.45f), (0.05f, 0.35f, 0.4f), (-0.2f, 0.28f, 0.3f) };
        float a = 0f;
        foreach (var (cx, cy, r) in lumps)
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
            a = MathF.Max(a, Smooth(1f - d));
        }
        float k = 0.82f + 0.18f * Mathf.Clamp01(0.5f + 0.6f * y - 0.3f * x);
        return new Color(k, k, k, a * (0.8f + 0.2f * Ground.Hash((int)((x + 1f) * 9f) * 17 + (int)((y + 1f) * 9f), 61)));
    }));

    /// <summary>A spark: a hot white point in a faint glow.</summary>
    public static Texture2D Spark => Parts.Cached("tex:spark", () => Picture("Spark", 32, (x, y) =>
    {
        float d2 = x * x + y * y;
        return new Color(1f, 1f, 1f, Mathf.Clamp01(MathF.Exp(-d2 / 0.03f) + 0.35f * MathF.Exp(-d2 / 0.25f)) * Smooth(1f - MathF.Sqrt(d2)));
    }));

    /// <summary>A tongue of flame: a bright core fading out, taller than wide.</summary>
    public static Texture2D Flame => Parts.Cached("tex:flame", () => Picture("Flame", 64, (x, y) =>
    {
        float d = MathF.Sqrt(x * x * 1.6f + (y + 0.15f) * (y + 0.15f) * 0.8f);
        float k = 0.75f + 0.25f * Smooth(1f - d * 1.6f);
        return new Color(1f, k, k * 0.9f, Smooth(1f - d));
    }));

    static float Smooth(float t)
    {
        t = Mathf.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A square picture from a shade function over (-1..1, -1..1), y up.</summary>
    static Texture2D Picture(string name, int size, Func<float, float, Color> shade)
    {
        return new Texture2D(size, size, t =>
        {
            for (int py = 0; py < size; py++)
                for (int px = 0; px < size; px++)
                    t.SetPixel(px, py, shade((px + 0.5f) / size * 2f - 1f, 1f - (py + 0.5f) / size * 2f));
        }) { name = name };
    }
}
