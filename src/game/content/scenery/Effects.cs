namespace Flipside.Content.Scenery;

/// <summary>Particle effect templates: flip bursts, wheel dust, fire, the exhaust.</summary>
public static class Effects
{
    /// <summary>A blast (the bike, a mine, a barrel, a bridge piece): one burst of flame that clears itself away, and
    /// a puff of smoke that rises out of it for two seconds.</summary>
    public static readonly Prefab Fireball = new("Fireball", root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.looping = false;
        // The flame outlives the smoke puff above it, which is its child.
        ps.duration = 1.2f;
        ps.burstCount = 60;
        ps.emission.rateOverTime = 0f;
        ps.startColor = Color.Hex("#FFC04A");
        ps.endColor = Color.Hex("#B4281400");
        ps.startSize = 0.7f;
        ps.endSizeMultiplier = 2.5f;
        ps.startSpeed = 4f;
        ps.startLifetime = 0.9f;
        ps.spreadAngle = 180f;
        ps.drag = 2f;
        ps.gravityModifier = -0.2f;
        ps.additive = true;
        ps.stopAction = ParticleSystemStopAction.Destroy;
        GameObject smoke = Parts.Child(root, "Smoke", Vector3.Zero);
        // Its forward axis points up out of the blast.
        smoke.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        smoke.AddComponent<Flipside.Track.Bullet>();
        var puff = smoke.AddComponent<ParticleSystem>();
        puff.emission.rateOverTime = 24f;
        puff.startColor = Color.Hex("#5A5550B0");
        puff.endColor = Color.Hex("#8A858000");
        puff.startSize = 0.8f;
        puff.endSizeMultiplier = 2.2f;
        puff.startSpeed = 0.4f;
        puff.startLifetime = 0.8f;
        puff.spreadAngle = 40f;
    });

    /// <summary>A bridge plank blown apart: a shower of wood chips with the flash of the charge in it.</summary>
    public static readonly Prefab Splinters = new("Splinters", root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 1.2f;
        ps.burstCount = 36;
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
        ps.stopAction = ParticleSystemStopAction.Destroy;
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
        ps.startColor = color;
        ps.endColor = color.WithAlpha(0f);
        ps.startSize = 0.35f;
        ps.startSpeed = 6f;
        ps.startLifetime = 1.1f;
        ps.spreadAngle = 180f;
        ps.gravityModifier = 0.6f;
        ps.additive = true;
        ps.stopAction = ParticleSystemStopAction.Destroy;
        root.transform.localPosition = new Vector3(0, 0, 6f); // in front of the camera it is parented to
    });

    public static Prefab Dust(string name, Color color) => new(name, root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.emission.rateOverTime = 30f;
        ps.emission.enabled = false;
        ps.startColor = color.WithAlpha(0.7f);
        ps.endColor = color.WithAlpha(0f);
        ps.startSize = 0.3f;
        ps.endSizeMultiplier = 3f;
        ps.startSpeed = 1.5f;
        ps.startLifetime = 0.8f;
        ps.spreadAngle = 40f;
        ps.gravityModifier = -0.05f;
        ps.drag = 1.5f;
    });

    /// <summary>Flames that keep burning: a fire zone, or what a burst barrel leaves behind.</summary>
    public static Prefab Flames(string name, float radius) => new(name, root =>
    {
        // Not additive: over a sunlit meadow added light washes out to a pale shimmer.
        var ps = root.AddComponent<ParticleSystem>();
        ps.startColor = Color.Hex("#FFB020");
        ps.endColor = Color.Hex("#D2280800");
        ps.emission.rateOverTime = 55f;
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
}
