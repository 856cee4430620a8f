namespace Flipside.Content.Scenery;

/// <summary>Particle effect templates: flip bursts, wheel dust, fire, the exhaust.</summary>
public static class Effects
{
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
}
