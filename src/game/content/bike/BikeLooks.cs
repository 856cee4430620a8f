/*
 * Draws the bike's frame, fork legs, swingarm and wheels as meshes and hangs each under the body
 * that moves it. Each part method passes Hang a function that sketches the part from BikeLayout's
 * points in root space. Hang runs that function only when the mesh is not yet in the shared cache,
 * then places the result so that it lands where it was drawn. The bodies must therefore already be
 * parented and in their rest pose when these methods are called.
 */
using static Flipside.Content.Bike.BikeLayout;

namespace Flipside.Content.Bike;

/// <summary>How the bike looks: one vertex-coloured mesh per moving part, drawn in the root's space at rest and
/// hung under its body so it moves with it. Frame and fork guard wear each model's paint. Looks carry no colliders.</summary>
internal static class BikeLooks
{
    static readonly Color Black = Color.Hex("#1D1E22"), Rubber = Color.Hex("#2A2A2D"), Alloy = Color.Hex("#B7BDC4"), Steel = Color.Hex("#8C939B"),
        Engine = Color.Hex("#5E636B"), Gold = Color.Hex("#D8A640"), Pipe = Color.Hex("#C9B79C"), Spring = Color.Hex("#F2C230");

    /// <summary>
    /// Keeps x and y and replaces the depth, so one layout point can serve both sides of the bike.
    /// A point's own z, such as Grip's 0.3, is dropped.
    /// </summary>
    static Vector3 Z(Vector3 p, float z) => p with { Z = z };

    /// <summary>
    /// The mesh bakes in the model's colours, tank scale and fender tip, so the model's name is
    /// part of the cache name. Two models with the same name would share whichever mesh was made
    /// first.
    /// </summary>
    public static GameObject Frame(GameObject body, Material m, BikeModels.Model model) => Hang(body, "frameLook " + model.Name, m, () =>
    {
        Color paint = model.Paint, paintDark = model.PaintDark, plastic = model.Plastic;
        // A tank scale of 1.3 stretches length and height by the full 1.3 but width only from 0.95
        // to 1.04, and lifts the centre by 0.015. The rear fender rises 0.2 per unit of length: a
        // tip of 1.04 ends at y = 0.97 + 0.2 * 0.54 = 1.078. The dark end piece covers the last
        // 0.18 on the same slope, slightly thicker and wider so that it shows over the plastic.
        float tank = model.TankScale, tip = model.FenderTip;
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
        // The fins climb from y 0.69 to 0.78 and shift forward 0.008 each, following the
        // cylinder's lean. At 0.21 square they stand out past its 0.17 by 0.19 section.
        for (int i = 0; i < 3; i++) s.Block(Steel, new Vector3(0.066f + 0.008f * i, 0.69f + 0.045f * i, 0f), new Vector3(0.21f, 0.012f, 0.21f), -12f);
        // Exhaust: header round the front of the engine, then back along the right to the silencer.
        Vector3[] header = { new(0.13f, 0.78f, 0.07f), new(0.24f, 0.7f, 0.11f), new(0.23f, 0.56f, 0.15f), new(0.08f, 0.6f, 0.17f), new(-0.28f, 0.8f, 0.17f) };
        // Five points give four pipes, each starting where the last one ended, so the header has
        // no gaps.
        for (int i = 1; i < header.Length; i++) s.Pill(Pipe, header[i - 1], header[i], 0.026f);
        // The black end of the silencer at (-0.8, 1.01, 0.17) is also where BikeEffects puts the
        // exhaust flame and smoke.
        s.Pill(Steel, new Vector3(-0.3f, 0.84f, 0.17f), new Vector3(-0.74f, 0.99f, 0.17f), 0.052f)
         .Rod(Black, new Vector3(-0.74f, 0.99f, 0.17f), new Vector3(-0.8f, 1.01f, 0.17f), 0.03f);
        // Shock absorber behind the engine.
        s.Rod(Spring, new Vector3(-0.13f, 0.92f, 0f), new Vector3(-0.22f, 0.62f, 0f), 0.032f)
         .Rod(Steel, new Vector3(-0.13f, 0.96f, 0f), new Vector3(-0.23f, 0.58f, 0f), 0.016f);
        // Bodywork: tank, radiator shrouds, seat, side panel, fenders, number plate.
        s.Ball(paint, new Vector3(0.13f, 0.99f + 0.05f * (tank - 1f), 0f), 0.17f, new Vector3(1.5f * tank, 0.62f * tank, 0.95f + 0.3f * (tank - 1f)), -8f)
         .Bar(paint, new Vector3(0.36f, 1.0f, 0f), new Vector3(0.1f, 0.74f, 0f), 0.15f, 0.34f)
         .Bar(plastic, new Vector3(0.33f, 0.96f, 0.175f), new Vector3(0.14f, 0.77f, 0.175f), 0.06f, 0.01f)
         .Bar(model.Seat, new Vector3(0.08f, 1.0f, 0f), new Vector3(-0.68f, 1.02f, 0f), 0.08f, 0.22f)
         .Bar(plastic, new Vector3(-0.2f, 0.86f, 0f), new Vector3(-0.62f, 0.94f, 0f), 0.16f, 0.24f)
         .Disc(paint, new Vector3(-0.42f, 0.9f, 0.125f), 0.055f, 0.01f)
         .Bar(plastic, new Vector3(-0.5f, 0.97f, 0f), new Vector3(-tip, 0.97f + 0.2f * (tip - 0.5f), 0f), 0.035f, 0.2f)
         .Bar(paintDark, new Vector3(0.18f - tip, 0.97f + 0.2f * (tip - 0.68f), 0f), new Vector3(-tip, 0.97f + 0.2f * (tip - 0.5f), 0f), 0.038f, 0.205f)
         .Bar(plastic, new Vector3(0.56f, 0.83f, 0f), new Vector3(0.8f, 0.82f, 0f), 0.03f, 0.17f)
         .Bar(plastic, new Vector3(0.8f, 0.82f, 0f), new Vector3(1.0f, 0.76f, 0f), 0.03f, 0.17f)
         .Block(plastic, SteeringHead + new Vector3(0.08f, 0.01f, 0f), new Vector3(0.05f, 0.24f, 0.2f), Rake)
         .Disc(Black, SteeringHead + new Vector3(0.115f, 0.01f, 0f), 0.05f, 0.01f);
        // Fork tubes in the clamps, bars and grips.
        foreach (float z in new[] { -0.08f, 0.08f })
            s.Rod(Gold, Z(AlongFork(0.8f), z), Z(AlongFork(0.36f), z), 0.027f);
        // Both clamps are turned by Rake to sit square on the leaning tubes, at 0.8 and 0.62 along
        // the fork.
        s.Block(Alloy, Z(AlongFork(0.8f), 0f), new Vector3(0.08f, 0.045f, 0.24f), Rake)
         .Block(Alloy, Z(AlongFork(0.62f), 0f), new Vector3(0.08f, 0.045f, 0.24f), Rake)
         .Rod(Alloy, Z(AlongFork(0.82f), 0f), Z(Grip, 0f) + new Vector3(0f, -0.02f, 0f), 0.02f)
         .Rod(Steel, Z(Grip, -0.3f), Z(Grip, 0.3f), 0.014f)
         .Block(Black, Z(Grip, 0f), new Vector3(0.05f, 0.04f, 0.16f))
         .Rod(Black, Z(Grip, -0.31f), Z(Grip, -0.2f), 0.02f)
         .Rod(Black, Z(Grip, 0.2f), Z(Grip, 0.31f), 0.02f);
        // The sign mirrors the peg across the centre plane: each runs from 0.12 to 0.25 out,
        // around Peg's own depth of 0.2.
        foreach (float z in new[] { -1f, 1f }) s.Rod(Black, Z(Peg, 0.12f * z), Z(Peg, 0.25f * z), 0.018f);
        return s.ToMesh("bike frame");
    });

    /// <summary>
    /// The legs run from 0.02 to 0.44 along the fork, while the frame's gold tubes reach down to
    /// 0.36. That overlap of 0.08 and the legs' larger radius (0.036 against 0.027) let the legs
    /// slide over the tubes without a gap at rest.
    /// </summary>
    public static GameObject ForkLegs(GameObject fork, Material m, BikeModels.Model model) => Hang(fork, "forkLook " + model.Name, m, () =>
    {
        Color plastic = model.Plastic;
        var s = new Sketch();
        foreach (float z in new[] { -0.08f, 0.08f })
            s.Pill(Black, Z(AlongFork(0.02f), z), Z(AlongFork(0.44f), z), 0.036f);
        // The guard is drawn on the +z side only, the one that faces the camera.
        s.Bar(plastic, Z(AlongFork(0.1f), 0.12f), Z(AlongFork(0.4f), 0.12f), 0.06f, 0.01f)
         .Block(Alloy, Z(FrontAxle, 0.1f), new Vector3(0.06f, 0.06f, 0.04f));
        return s.ToMesh("fork legs");
    });

    /// <summary>
    /// Nothing here depends on the model, so one cached mesh serves all the bikes. A colour taken
    /// from the model would need its name in the cache name, as in Frame.
    /// </summary>
    public static GameObject Swingarm(GameObject arm, Material m) => Hang(arm, "swingarmLook", m, () =>
    {
        var s = new Sketch();
        // The black strip lies 0.04 above the arm, covers the first 55% of the way to the axle and
        // is 0.26 wide against 0.24, so its edges show.
        s.Bar(Alloy, SwingarmPivot, RearAxle, 0.07f, 0.24f)
         .Bar(Black, SwingarmPivot + new Vector3(-0.06f, 0.04f, 0f), Vector3.Lerp(SwingarmPivot, RearAxle, 0.55f) + new Vector3(0f, 0.04f, 0f), 0.03f, 0.26f)
         .Disc(Steel, Z(SwingarmPivot, 0.125f), 0.03f, 0.01f)
         .Block(Alloy, Z(RearAxle, 0.12f), new Vector3(0.07f, 0.05f, 0.02f));
        return s.ToMesh("swingarm");
    });

    /// <summary>
    /// Front and rear differ in position and in the rear's extra discs, hence the two cache names.
    /// </summary>
    public static GameObject Wheel(GameObject wheel, Material m, bool front) => Hang(wheel, front ? "frontWheelLook" : "rearWheelLook", m, () =>
    {
        var s = new Sketch();
        Vector3 at = front ? FrontAxle : RearAxle;
        s.Mesh(new(Meshes.Wheel(WheelRadius - 0.012f, TyreWidth, Rubber, Black), Meshes.Wheel(WheelRadius - 0.012f, TyreWidth, Rubber, Black, 24)), at);
        // Knobs round the tread, spokes laced to both sides of the hub, the rim band and the brake disc.
        const int knobs = 30;
        for (int i = 0; i < knobs; i++)
        {
            // Knobs sit 12 degrees apart. An even count keeps wide and narrow ones alternating
            // where the ring closes.
            float a = i * MathF.Tau / knobs;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            float wide = i % 2 == 0 ? 0.11f : 0.075f;
            // Turning the block by the same angle points its 0.03 side outwards. It reaches 0.332
            // + 0.015 = 0.347, past the tyre's 0.338 but inside WheelRadius.
            s.Block(Rubber, at + dir * (WheelRadius - 0.018f), new Vector3(0.03f, 0.04f, wide), a * Mathf.Rad2Deg);
        }
        // The black disc is 0.015 smaller and slightly nearer the camera, so only a thin ring of
        // alloy shows as the rim.
        s.Disc(Alloy, Z(at, 0.024f), WheelRadius - 0.085f, 0.006f).Disc(Black, Z(at, 0.026f), WheelRadius - 0.1f, 0.006f);
        for (int i = 0; i < 16; i++)
        {
            // Even spokes start on the near side of the hub and odd ones on the far side; both
            // draw in to 0.6 of that depth at the rim.
            float a = i * MathF.Tau / 16f, z = i % 2 == 0 ? 0.03f : -0.03f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // Shifting only the hub end sideways by 0.035 makes the spoke run at a slant instead
            // of straight out from the centre.
            var tangent = new Vector3(-dir.Y, dir.X, 0f) * 0.035f;
            s.Rod(Steel, Z(at + dir * 0.045f + tangent, z), Z(at + dir * (WheelRadius - 0.1f), z * 0.6f), 0.004f);
        }
        s.Disc(Alloy, Z(at, 0f), 0.05f, 0.1f);
        if (!front) s.Disc(Steel, Z(at, 0.05f), 0.11f, 0.006f).Disc(Engine, Z(at, 0.054f), 0.06f, 0.004f);
        return s.ToMesh(front ? "front wheel" : "rear wheel");
    });

    /// <summary>Hangs the cached mesh under <paramref name="body"/>, undoing the body's placement in the root so
    /// the mesh can be drawn in root space.</summary>
    static GameObject Hang(GameObject body, string name, Material m, Func<Mesh> make)
    {
        // The key joins the body's name and the look's name, and make is skipped when it is
        // already known. Whatever changes the mesh must therefore show in one of the two names.
        Mesh mesh = Parts.Cached("bike:" + body.name + ":" + name, make);
        Transform root = body.transform.root;
        // q and p are the body's rotation and position as seen from the root. The conjugate equals
        // the inverse for unit quaternions.
        Quaternion q = Quaternion.Conjugate(root.rotation) * body.transform.rotation;
        Vector3 p = root.InverseTransformPoint(body.transform.position);
        Quaternion back = Quaternion.Conjugate(q);
        // A mesh point x ends up at q * (back * x - back * p) + p = x, its place in root space.
        // For an unturned body at RearAxle the offset is (0.72, -0.35, 0). This holds for bodies
        // without scaling.
        return Parts.Visual(body, name, mesh, m, -Vector3.Transform(p, back), back);
    }
}
