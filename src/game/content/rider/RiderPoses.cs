namespace Flipside.Content.Rider;

/// <summary>A key pose of the rig: the hips' place and every bone's turn from rest (Euler degrees, bone space).
/// Positive x leans the spine forward and swings a leg back; arms reach forward with negative y on the left.</summary>
internal sealed class RigPose
{
    public Vector3 Hips = new(0f, 0.98f, 0f);
    readonly Dictionary<string, Vector3> turns = new();

    public RigPose Place(float up, float forward)
    {
        Hips = new Vector3(0f, 0.98f + up, forward);
        return this;
    }

    public RigPose Set(string bone, float x, float y = 0f, float z = 0f)
    {
        turns[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Both sides at once, the right one mirrored.</summary>
    public RigPose Both(string part, float x, float y = 0f, float z = 0f)
    {
        turns["Left" + part] = new Vector3(x, y, z);
        turns["Right" + part] = new Vector3(x, -y, -z);
        return this;
    }

    public RigPose Spine(float hips, float low, float mid, float chest, float neck, float head) =>
        Set("Hips", hips).Set("Spine", low).Set("Spine1", mid).Set("Spine2", chest).Set("Neck", neck).Set("Head", head);

    public Vector3 Turn(string bone) => turns.GetValueOrDefault(bone);

    public RigPose Copy()
    {
        var p = new RigPose { Hips = Hips };
        foreach (var kv in turns) p.turns[kv.Key] = kv.Value;
        return p;
    }
}

/// <summary>The rider's key poses.</summary>
internal static class RiderPoses
{
    static float Pick(float lean, float back, float centre, float forward) => lean < 0f ? back : lean > 0f ? forward : centre;

    /// <summary>Seated and crouched over the bars; <paramref name="lean"/> −1 is back over the rear wheel, +1 over the front.</summary>
    public static RigPose Seated(float lean, float bob = 0f) => new RigPose()
        .Place(Pick(lean, -0.01f, 0f, 0.02f) - bob, Pick(lean, -0.13f, 0f, 0.11f))
        .Spine(Pick(lean, 4f, 18f, 28f), Pick(lean, 3f, 8f, 12f) + bob * 80f, Pick(lean, 3f, 8f, 12f), Pick(lean, 3f, 6f, 10f),
            Pick(lean, -4f, -12f, -24f), Pick(lean, -8f, -18f, -28f))
        .Both("Shoulder", 0f, Pick(lean, 4f, -4f, -10f), 0f)
        .Both("Arm", 0f, Pick(lean, -72f, -62f, -52f), Pick(lean, -30f, -42f, -50f))
        .Both("ForeArm", 0f, Pick(lean, -12f, -35f, -62f), 0f)
        .Both("UpLeg", Pick(lean, -84f, -95f, -102f), 0f, 7f)
        .Both("Leg", Pick(lean, 95f, 105f, 118f))
        .Both("Foot", -12f);

    /// <summary>Up on the pegs with the knees soft, as over a jump.</summary>
    public static RigPose Airborne(float lean) => new RigPose()
        .Place(0.06f, Pick(lean, -0.12f, -0.02f, 0.08f))
        .Spine(Pick(lean, 10f, 22f, 32f), 8f, 8f, 6f, -14f, -18f)
        .Both("Arm", 0f, -60f, -38f)
        .Both("ForeArm", 0f, -45f, 0f)
        .Both("UpLeg", -70f, 0f, 8f)
        .Both("Leg", 86f)
        .Both("Foot", -15f);

    /// <summary>Stretched out flat behind the bars, legs streaming back.</summary>
    public static RigPose Flying(float flutter) => new RigPose()
        .Place(0.1f, -0.08f)
        .Spine(58f, 8f, 6f, 4f, -32f, -36f)
        .Both("Arm", 0f, -82f, -12f)
        .Both("ForeArm", 0f, -8f, 0f)
        .Set("LeftUpLeg", 32f + flutter, 0f, 12f).Set("RightUpLeg", 32f - flutter, 0f, -12f)
        .Both("Leg", 12f)
        .Both("Foot", 45f);

    /// <summary>Arms thrown about on a burning bike.</summary>
    public static RigPose Burning(float phase) => new RigPose()
        .Spine(6f, 2f + phase * 6f, 2f, 2f, -10f + phase * 20f, phase * 15f)
        .Set("LeftArm", 0f, -30f + phase * 40f, 40f + phase * 45f).Set("LeftForeArm", 0f, -70f, 0f)
        .Set("RightArm", 0f, 30f + phase * 40f, -85f + phase * 45f).Set("RightForeArm", 0f, 70f, 0f)
        .Both("UpLeg", -95f, 0f, 7f)
        .Both("Leg", 105f)
        .Both("Foot", -12f);

    /// <summary>One fist punched at the sky.</summary>
    public static RigPose FistPump(float up) => new RigPose()
        .Spine(8f, 2f, 2f, 0f, -12f, -14f + up * 8f)
        .Set("LeftArm", 0f, -62f, -42f).Set("LeftForeArm", 0f, -35f, 0f)
        .Set("RightShoulder", 0f, 0f, -15f)
        .Set("RightArm", 0f, 10f, -75f - up * 15f).Set("RightForeArm", 0f, 0f, -55f + up * 45f)
        .Both("UpLeg", -95f, 0f, 7f)
        .Both("Leg", 105f)
        .Both("Foot", -12f);

    /// <summary>Both arms up, waving.</summary>
    public static RigPose ArmsUp(float wave) => new RigPose()
        .Spine(4f, 0f, -2f, -3f, -16f, -12f)
        .Both("Shoulder", 0f, 0f, 12f)
        .Both("Arm", 0f, -8f, 70f + wave * 22f)
        .Both("ForeArm", 0f, 0f, 20f - wave * 18f)
        .Both("UpLeg", -95f, 0f, 7f)
        .Both("Leg", 105f)
        .Both("Foot", -12f);
}
