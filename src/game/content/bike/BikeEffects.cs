/*
 * Builds a bike's particle systems and audio sources under its template root and hands them to the
 * controller through its fields. Build makes each particle system through Effect, which hangs a
 * child object, turns it to the spray direction and then runs the caller's settings. The
 * controller's body and hips must be set before Build runs, because several effects are parented
 * to them. Nothing here calls Play: the sources and systems are left waiting.
 */
using Flipside.Content.Scenery;
using Flipside.Ride;
using Flipside.Track;
using static Flipside.Content.Bike.BikeLayout;

namespace Flipside.Content.Bike;

/// <summary>The bike's effects and sound: wheel dust, the rider's fire, the air-time cloud, the exhaust and the
/// engine, and what the rear wheel throws up on each kind of ground.</summary>
internal static class BikeEffects
{
    /// <summary>
    /// These three prefabs are made once, when the class is first used, and shared by the bikes
    /// built after. Each takes the same palette colour as its ground's brakeColor in Build, so a
    /// new shade has to go in both places.
    /// </summary>
    static readonly Prefab StreetDust = Effects.Dust("StreetDust", Palette.Trail);
    static readonly Prefab DirtDust = Effects.Dust("DirtDust", Palette.Mud);
    static readonly Prefab WoodDust = Effects.Dust("WoodDust", Palette.Plank);

    public static void Build(GameObject root, Motorcycle_Controller bike)
    {
        // The controller moves the dust to whichever wheel is on the ground; it sprays up and back.
        bike.dirt = Effect(root, "dirt", RearAxle, 50f, ps =>
        {
            // DustLook runs first so that the values set after it win. At full density 40
            // particles a second living 0.8 s keep about 32 in the air, each swelling from 0.28 to
            // 0.28 * 4 = 1.12.
            Effects.DustLook(ps, Palette.Trail);
            ps.emission.rateOverTime = 40f;
            ps.startSize = 0.28f;
            ps.endSizeMultiplier = 4f;
            ps.startSpeed = 2.4f;
            ps.startLifetime = 0.8f;
            ps.spreadAngle = 30f;
            ps.drag = 2.4f;
        });

        Transform torso = bike.hips!.transform;
        bike.fireParticles = Effect(torso.gameObject, "fireParticles", new Vector3(0.05f, 0.3f, 0f), 0f, ps =>
        {
            // Hung on the hips, the fire follows the rider's torso and not the frame. The negative
            // gravity below makes the flames rise.
            ps.texture = Effects.Flame;
            ps.startColor = Color.Hex("#FFB03A");
            ps.endColor = Color.Hex("#C8281000");
            ps.emission.rateOverTime = 60f;
            ps.startSize = 0.4f;
            ps.endSizeMultiplier = 0.3f;
            ps.startSpeed = 1.5f;
            ps.startLifetime = 0.7f;
            ps.shapeRadius = 0.25f;
            ps.spreadAngle = 15f;
            ps.gravityModifier = -0.15f;
            ps.additive = true;
        });
        // The object is switched off too, so lighting the rider takes activating it as well as
        // playing the system.
        bike.fireParticles.gameObject.SetActive(false);

        // A puff of cloud trailing the bike on long jumps.
        bike.cloudParticle = Effect(bike.body.gameObject, "cloudParticle", new Vector3(-0.6f, 0.1f, 0f), 90f, ps =>
        {
            // The 90 degree turn points the emitter's up along -x, straight behind the bike. The
            // alpha falls to 0 as the puff grows, so it thins out instead of popping away.
            ps.texture = Effects.Puff;
            ps.startColor = new Color(1f, 1f, 1f, 0.55f);
            ps.endColor = new Color(1f, 1f, 1f, 0f);
            ps.emission.rateOverTime = 25f;
            ps.startSize = 0.35f;
            ps.endSizeMultiplier = 3f;
            ps.startSpeed = 1.5f;
            ps.startLifetime = 0.9f;
            ps.shapeRadius = 0.2f;
            ps.spreadAngle = 20f;
            ps.drag = 1.5f;
        });

        Vector3 silencerEnd = new(-0.8f, 1.01f, 0.17f);
        // Subtracting FrameCentre turns the root-space point into an offset from the frame's
        // centre, (-0.78, 0.31, 0.17), which fits a body whose origin lies there. The point is the
        // tip of the silencer drawn in BikeLooks.Frame; move both together.
        GameObject exhaust = Parts.Child(bike.body.gameObject, "exhaust", silencerEnd - FrameCentre);
        // Up turned by 80 degrees is about (-0.98, 0.17): backwards and slightly upwards. Flame
        // and smoke have no turn of their own and inherit this one.
        exhaust.transform.localRotation = Rotation.Euler(0f, 0f, 80f);
        bike.exhaust = exhaust;
        // A short flame and a breath of smoke out of the silencer while the throttle is open.
        ParticleSystem flame = Effect(exhaust, "afterBurner", Vector3.Zero, 0f, ps =>
        {
            // Speed 2.5 for 0.15 s carries a particle at most 0.375, which keeps the flame short.
            ps.texture = Effects.Flame;
            ps.startColor = Color.Hex("#FFD26A");
            ps.endColor = Color.Hex("#E0401000");
            ps.emission.rateOverTime = 50f;
            ps.startSize = 0.16f;
            ps.endSizeMultiplier = 0.4f;
            ps.startSpeed = 2.5f;
            ps.startLifetime = 0.15f;
            ps.spreadAngle = 10f;
            ps.additive = true;
        });
        flame.gameObject.AddComponent<afterBurner>();
        ParticleSystem smoke = Effect(exhaust, "exhaustSmoke", Vector3.Zero, 0f, ps =>
        {
            ps.texture = Effects.Puff;
            ps.startColor = new Color(0.78f, 0.8f, 0.84f, 0.35f);
            ps.endColor = new Color(0.9f, 0.9f, 0.92f, 0f);
            ps.emission.rateOverTime = 22f;
            ps.startSize = 0.12f;
            ps.endSizeMultiplier = 4f;
            ps.startSpeed = 1.2f;
            ps.startLifetime = 0.7f;
            ps.spreadAngle = 20f;
            ps.drag = 1.5f;
            ps.gravityModifier = -0.1f;
        });
        smoke.gameObject.AddComponent<afterBurner>();

        // Some crashes end with the frame blowing up.
        var blast = bike.body.gameObject.AddComponent<Explosion>();
        blast.explosionParticle = Effects.Fireball;
        blast.explosionSound = Sounds.Crash;
        // The body has its own source, apart from the engine's on the root, so the engine's loop
        // and volume settings don't touch it.
        bike.body.gameObject.AddComponent<AudioSource>().playOnAwake = false;

        var engine = root.AddComponent<AudioSource>();
        engine.loop = true;
        engine.playOnAwake = false;
        // The engine starts silent and without a clip; engineVolume below passes on the
        // full-throttle level.
        engine.volume = 0f;
        bike.audioSource = engine;
        bike.engineVolume = Sounds.Mix.Engine;

        bike.hitGround = new[]
        {
            new HitGround { tag = "street", effect = StreetDust, brakeColor = Palette.Trail.WithAlpha(0.7f) },
            new HitGround { tag = "dirt", effect = DirtDust, brakeColor = Palette.Mud.WithAlpha(0.8f) },
            new HitGround { tag = "wood", effect = WoodDust, brakeColor = Palette.Plank.WithAlpha(0.6f) },
        };
    }

    /// <summary>A particle effect that waits to be started, emitting along its object's up turned by <paramref name="angle"/>.</summary>
    static ParticleSystem Effect(GameObject parent, string name, Vector3 local, float angle, Action<ParticleSystem> setup)
    {
        GameObject go = Parts.Child(parent, name, local);
        go.transform.localRotation = Rotation.Euler(0f, 0f, angle);
        var ps = go.AddComponent<ParticleSystem>();
        // Set before setup runs, so a setup that assigned playOnAwake would override it.
        ps.playOnAwake = false;
        setup(ps);
        return ps;
    }
}
