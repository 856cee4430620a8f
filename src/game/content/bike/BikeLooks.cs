using static Flipside.Content.Bike.BikeLayout;

namespace Flipside.Content.Bike;

/// <summary>How the bike and rider look: one vertex-coloured mesh per moving part, drawn in the root's space
/// at rest and hung under its body so it moves with it. Looks carry no colliders.</summary>
internal static class BikeLooks
{
    static readonly Color Paint = Color.Hex("#E8502A"), PaintDark = Color.Hex("#B93A1C"), Plastic = Color.Hex("#F3F2EC"),
        Black = Color.Hex("#1D1E22"), Rubber = Color.Hex("#2A2A2D"), Alloy = Color.Hex("#B7BDC4"), Steel = Color.Hex("#8C939B"),
        Engine = Color.Hex("#5E636B"), Gold = Color.Hex("#D8A640"), Pipe = Color.Hex("#C9B79C"), Spring = Color.Hex("#F2C230");
    static readonly Color Jersey = Color.Hex("#1F6FD1"), JerseyLight = Color.Hex("#5FA8F0"), Accent = Color.Hex("#FFD23F"),
        Pants = Color.Hex("#27324A"), Boot = Color.Hex("#ECECEA"), Glove = Color.Hex("#23252B"), Helmet = Color.Hex("#FFFFFF"), Visor = Color.Hex("#2B3440");

    static Vector3 Z(Vector3 p, float z) => p with { Z = z };

    public static void Frame(GameObject body, Material m) => Hang(body, "frameLook", m, () =>
    {
        var s = new Sketch();
        // Frame spars, down tube and cradle, subframe.
        s.Bar(Alloy, SteeringHead + new Vector3(0f, -0.03f, 0f), new Vector3(-0.1f, 0.86f, 0f), 0.065f, 0.16f)
         .Bar(Alloy, new Vector3(-0.1f, 0.9f, 0f), SwingarmPivot + new Vector3(0f, -0.02f, 0f), 0.075f, 0.16f)
         .Bar(Alloy, SteeringHead + new Vector3(-0.02f, -0.06f, 0f), new Vector3(0.17f, 0.44f, 0f), 0.05f, 0.1f)
         .Bar(Alloy, new Vector3(0.17f, 0.44f, 0f), new Vector3(-0.12f, 0.42f, 0f), 0.045f, 0.12f)
         .Bar(Steel, new Vector3(-0.12f, 0.84f, 0f), new Vector3(-0.66f, 0.96f, 0f), 0.035f, 0.16f);
        // Engine: crankcase, clutch cover, cylinder with fins.
        s.Block(Engine, new Vector3(0f, 0.56f, 0f), new Vector3(0.36f, 0.24f, 0.24f))
         .Disc(Steel, new Vector3(-0.03f, 0.55f, 0.125f), 0.1f, 0.02f)
         .Disc(Engine, new Vector3(-0.03f, 0.55f, 0.137f), 0.06f, 0.01f)
         .Block(Engine, new Vector3(0.07f, 0.75f, 0f), new Vector3(0.17f, 0.2f, 0.19f), -12f)
         .Block(Black, new Vector3(0.09f, 0.85f, 0f), new Vector3(0.15f, 0.04f, 0.17f), -12f);
        for (int i = 0; i < 3; i++) s.Block(Steel, new Vector3(0.066f + 0.008f * i, 0.69f + 0.045f * i, 0f), new Vector3(0.21f, 0.012f, 0.21f), -12f);
        // Exhaust: header round the front of the engine, then back along the right to the silencer.
        Vector3[] header = { new(0.13f, 0.78f, 0.07f), new(0.24f, 0.7f, 0.11f), new(0.23f, 0.56f, 0.15f), new(0.08f, 0.6f, 0.17f), new(-0.28f, 0.8f, 0.17f) };
        for (int i = 1; i < header.Length; i++) s.Pill(Pipe, header[i - 1], header[i], 0.026f);
        s.Pill(Steel, new Vector3(-0.3f, 0.84f, 0.17f), new Vector3(-0.74f, 0.99f, 0.17f), 0.052f)
         .Rod(Black, new Vector3(-0.74f, 0.99f, 0.17f), new Vector3(-0.8f, 1.01f, 0.17f), 0.03f);
        // Shock absorber behind the engine.
        s.Rod(Spring, new Vector3(-0.13f, 0.92f, 0f), new Vector3(-0.22f, 0.62f, 0f), 0.032f)
         .Rod(Steel, new Vector3(-0.13f, 0.96f, 0f), new Vector3(-0.23f, 0.58f, 0f), 0.016f);
        // Bodywork: tank, radiator shrouds, seat, side panel, fenders, number plate.
        s.Ball(Paint, new Vector3(0.13f, 0.99f, 0f), 0.17f, new Vector3(1.5f, 0.62f, 0.95f), -8f)
         .Bar(Paint, new Vector3(0.36f, 1.0f, 0f), new Vector3(0.1f, 0.74f, 0f), 0.15f, 0.34f)
         .Bar(Plastic, new Vector3(0.33f, 0.96f, 0.175f), new Vector3(0.14f, 0.77f, 0.175f), 0.06f, 0.01f)
         .Bar(Black, new Vector3(0.08f, 1.0f, 0f), new Vector3(-0.68f, 1.02f, 0f), 0.08f, 0.22f)
         .Bar(Plastic, new Vector3(-0.2f, 0.86f, 0f), new Vector3(-0.62f, 0.94f, 0f), 0.16f, 0.24f)
         .Disc(Paint, new Vector3(-0.42f, 0.9f, 0.125f), 0.055f, 0.01f)
         .Bar(Plastic, new Vector3(-0.5f, 0.97f, 0f), new Vector3(-1.04f, 1.08f, 0f), 0.035f, 0.2f)
         .Bar(PaintDark, new Vector3(-0.86f, 1.04f, 0f), new Vector3(-1.04f, 1.08f, 0f), 0.038f, 0.205f)
         .Bar(Plastic, new Vector3(0.56f, 0.83f, 0f), new Vector3(0.8f, 0.82f, 0f), 0.03f, 0.17f)
         .Bar(Plastic, new Vector3(0.8f, 0.82f, 0f), new Vector3(1.0f, 0.76f, 0f), 0.03f, 0.17f)
         .Block(Plastic, SteeringHead + new Vector3(0.08f, 0.01f, 0f), new Vector3(0.05f, 0.24f, 0.2f), Rake)
         .Disc(Black, SteeringHead + new Vector3(0.115f, 0.01f, 0f), 0.05f, 0.01f);
        // Fork tubes in the clamps, bars and grips.
        foreach (float z in new[] { -0.08f, 0.08f })
            s.Rod(Gold, Z(AlongFork(0.8f), z), Z(AlongFork(0.36f), z), 0.027f);
        s.Block(Alloy, Z(AlongFork(0.8f), 0f), new Vector3(0.08f, 0.045f, 0.24f), Rake)
         .Block(Alloy, Z(AlongFork(0.62f), 0f), new Vector3(0.08f, 0.045f, 0.24f), Rake)
         .Rod(Alloy, Z(AlongFork(0.82f), 0f), Z(Grip, 0f) + new Vector3(0f, -0.02f, 0f), 0.02f)
         .Rod(Steel, Z(Grip, -0.3f), Z(Grip, 0.3f), 0.014f)
         .Block(Black, Z(Grip, 0f), new Vector3(0.05f, 0.04f, 0.16f))
         .Rod(Black, Z(Grip, -0.31f), Z(Grip, -0.2f), 0.02f)
         .Rod(Black, Z(Grip, 0.2f), Z(Grip, 0.31f), 0.02f);
        foreach (float z in new[] { -1f, 1f }) s.Rod(Black, Z(Peg, 0.12f * z), Z(Peg, 0.25f * z), 0.018f);
        return s.ToMesh("bike frame");
    });

    public static void ForkLegs(GameObject fork, Material m) => Hang(fork, "forkLook", m, () =>
    {
        var s = new Sketch();
        foreach (float z in new[] { -0.08f, 0.08f })
            s.Pill(Black, Z(AlongFork(0.02f), z), Z(AlongFork(0.44f), z), 0.036f);
        s.Bar(Plastic, Z(AlongFork(0.1f), 0.12f), Z(AlongFork(0.4f), 0.12f), 0.06f, 0.01f)
         .Block(Alloy, Z(FrontAxle, 0.1f), new Vector3(0.06f, 0.06f, 0.04f));
        return s.ToMesh("fork legs");
    });

    public static void Swingarm(GameObject arm, Material m) => Hang(arm, "swingarmLook", m, () =>
    {
        var s = new Sketch();
        s.Bar(Alloy, SwingarmPivot, RearAxle, 0.07f, 0.24f)
         .Bar(Black, SwingarmPivot + new Vector3(-0.06f, 0.04f, 0f), Vector3.Lerp(SwingarmPivot, RearAxle, 0.55f) + new Vector3(0f, 0.04f, 0f), 0.03f, 0.26f)
         .Disc(Steel, Z(SwingarmPivot, 0.125f), 0.03f, 0.01f)
         .Block(Alloy, Z(RearAxle, 0.12f), new Vector3(0.07f, 0.05f, 0.02f));
        return s.ToMesh("swingarm");
    });

    public static void Wheel(GameObject wheel, Material m, bool front) => Hang(wheel, front ? "frontWheelLook" : "rearWheelLook", m, () =>
    {
        var s = new Sketch();
        Vector3 at = front ? FrontAxle : RearAxle;
        s.Mesh(Meshes.Wheel(WheelRadius - 0.012f, TyreWidth, Rubber, Black), at);
        // Knobs round the tread, spokes laced to both sides of the hub, the rim band and the brake disc.
        const int knobs = 30;
        for (int i = 0; i < knobs; i++)
        {
            float a = i * MathF.Tau / knobs;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            float wide = i % 2 == 0 ? 0.11f : 0.075f;
            s.Block(Rubber, at + dir * (WheelRadius - 0.018f), new Vector3(0.03f, 0.04f, wide), a * Mathf.Rad2Deg);
        }
        s.Disc(Alloy, Z(at, 0.024f), WheelRadius - 0.085f, 0.006f).Disc(Black, Z(at, 0.026f), WheelRadius - 0.1f, 0.006f);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f, z = i % 2 == 0 ? 0.03f : -0.03f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var tangent = new Vector3(-dir.Y, dir.X, 0f) * 0.035f;
            s.Rod(Steel, Z(at + dir * 0.045f + tangent, z), Z(at + dir * (WheelRadius - 0.1f), z * 0.6f), 0.004f);
        }
        s.Disc(Alloy, Z(at, 0f), 0.05f, 0.1f);
        if (!front) s.Disc(Steel, Z(at, 0.05f), 0.11f, 0.006f).Disc(Engine, Z(at, 0.054f), 0.06f, 0.004f);
        return s.ToMesh(front ? "front wheel" : "rear wheel");
    });

    public static void Torso(GameObject torso, Material m) => Hang(torso, "riderLook", m, () =>
    {
        var s = new Sketch();
        Vector3 neck = Z(Shoulder, 0f);
        Vector3 chestMid = Vector3.Lerp(Hips, neck, 0.55f);
        s.Ball(Pants, Hips + new Vector3(-0.02f, 0f, 0f), 0.15f, new Vector3(1.15f, 0.9f, 1.35f))
         .Pill(Jersey, Hips + new Vector3(0f, 0.06f, 0f), neck, 0.15f)
         .Ball(Jersey, chestMid, 0.17f, new Vector3(1f, 1.05f, 1.15f), -25f)
         .Pill(JerseyLight, Vector3.Lerp(Hips, neck, 0.3f) + new Vector3(0.02f, 0f, 0.17f), Vector3.Lerp(Hips, neck, 0.8f) + new Vector3(0.02f, 0f, 0.17f), 0.03f)
         .Ball(JerseyLight, Z(Shoulder, 0f) + new Vector3(-0.05f, 0f, 0f), 0.075f, new Vector3(1.1f, 0.8f, 4.6f))
         .Rod(Black, neck, Vector3.Lerp(neck, HeadCentre, 0.6f), 0.06f);
        // Helmet with chin guard, peak and goggles.
        s.Ball(Helmet, HeadCentre, 0.145f)
         .Ball(Jersey, HeadCentre + new Vector3(-0.01f, 0.02f, 0f), 0.147f, new Vector3(0.55f, 1f, 1.02f), 20f)
         .Ball(Helmet, HeadCentre + new Vector3(0.1f, -0.07f, 0f), 0.085f, new Vector3(1.5f, 0.8f, 1.3f), 20f)
         .Bar(Accent, HeadCentre + new Vector3(0.04f, 0.125f, 0f), HeadCentre + new Vector3(0.22f, 0.08f, 0f), 0.025f, 0.2f)
         .Block(Visor, HeadCentre + new Vector3(0.12f, 0.02f, 0f), new Vector3(0.07f, 0.06f, 0.22f), 10f)
         .Block(Black, HeadCentre + new Vector3(0.02f, 0.03f, 0f), new Vector3(0.2f, 0.03f, 0.3f), 5f);
        return s.ToMesh("rider");
    });

    public static void Arm(GameObject upper, GameObject fore, Material m, Vector3 shoulder, Vector3 elbow, Vector3 grip)
    {
        string side = grip.Z < 0f ? "left" : "right";
        Hang(upper, "upperArmLook", m, () => new Sketch().Pill(Jersey, shoulder, elbow, 0.058f).ToMesh("upper arm " + side));
        Hang(fore, "forearmLook", m, () => new Sketch().Pill(Jersey, elbow, Vector3.Lerp(elbow, grip, 0.8f), 0.05f)
            .Ball(Glove, grip, 0.055f, new Vector3(1.2f, 0.9f, 1f)).ToMesh("forearm " + side));
    }

    public static void Leg(GameObject thigh, GameObject shin, Material m, Vector3 hip, Vector3 knee, Vector3 peg)
    {
        string side = peg.Z < 0f ? "left" : "right";
        Hang(thigh, "thighLook", m, () => new Sketch().Pill(Pants, hip, knee, 0.085f).ToMesh("thigh " + side));
        Hang(shin, "shinLook", m, () =>
        {
            Vector3 ankle = peg + new Vector3(-0.02f, 0.05f, 0f);
            return new Sketch().Ball(Plastic, knee, 0.075f)
                .Pill(Boot, Vector3.Lerp(knee, ankle, 0.2f), ankle, 0.07f)
                .Pill(Black, Vector3.Lerp(knee, ankle, 0.55f), Vector3.Lerp(knee, ankle, 0.62f), 0.073f)
                .Block(Boot, peg + new Vector3(0.05f, 0.01f, 0f), new Vector3(0.26f, 0.08f, 0.11f), 4f)
                .Block(Black, peg + new Vector3(0.05f, -0.035f, 0f), new Vector3(0.27f, 0.025f, 0.115f), 4f)
                .ToMesh("shin " + side);
        });
    }

    /// <summary>Hangs the cached mesh under <paramref name="body"/>, undoing the body's placement in the root so
    /// the mesh can be drawn in root space.</summary>
    static void Hang(GameObject body, string name, Material m, Func<Mesh> make)
    {
        Mesh mesh = Parts.Cached("bike:" + body.name + ":" + name, make);
        Transform root = body.transform.root;
        Quaternion q = Quaternion.Conjugate(root.rotation) * body.transform.rotation;
        Vector3 p = root.InverseTransformPoint(body.transform.position);
        Quaternion back = Quaternion.Conjugate(q);
        Parts.Visual(body, name, mesh, m, -Vector3.Transform(p, back), back);
    }
}
