namespace Flipside.Content.Bike;

/// <summary>Where the bike's parts and the rider's joints sit with the bike at rest, in the template root's
/// space: x forward, y up, the root on the ground between the tyres, +z the side that faces the camera.
/// Both the physics and the looks are laid out from these points.</summary>
internal static class BikeLayout
{
    public const float WheelRadius = 0.35f;
    public const float TyreWidth = 0.13f;

    public static readonly Vector3 RearAxle = new(-0.72f, WheelRadius, 0f);
    public static readonly Vector3 FrontAxle = new(0.73f, WheelRadius, 0f);

    /// <summary>The fork leans back by this many degrees; its tubes run along <see cref="ForkAxis"/>.</summary>
    public const float Rake = 25f;
    public static readonly Vector3 ForkAxis = new(-MathF.Sin(Rake * Mathf.Deg2Rad), MathF.Cos(Rake * Mathf.Deg2Rad), 0f);
    public static Vector3 AlongFork(float d) => FrontAxle + ForkAxis * d;
    public static readonly Vector3 SteeringHead = AlongFork(0.76f);

    public static readonly Vector3 SwingarmPivot = new(-0.12f, 0.52f, 0f);
    public static readonly Vector3 FrameCentre = new(-0.02f, 0.70f, 0f);

    public static readonly Vector3 Grip = new(0.34f, 1.2f, 0.3f);
    public static readonly Vector3 Peg = new(-0.14f, 0.46f, 0.2f);

    // The rider, seated in the attack position.
    public static readonly Vector3 Hips = new(-0.26f, 1.05f, 0f);
    public static readonly Vector3 Shoulder = Hips + new Vector3(0.22f, 0.46f, 0.18f);
    public static readonly Vector3 HeadCentre = Hips + new Vector3(0.31f, 0.72f, 0f);
    public static readonly Vector3 HipJoint = Hips + new Vector3(0.02f, -0.02f, 0.11f);
    public const float UpperArm = 0.31f, Forearm = 0.31f, Thigh = 0.45f, Shin = 0.45f;

    /// <summary>Elbow: bent down and back, the way a rider's arms hang off the bars.</summary>
    public static Vector3 Elbow(float side) => Bend(Side(Shoulder, side), Side(Grip, side), UpperArm, Forearm, up: false, z: 0.27f * side);

    /// <summary>Knee: forward of the line from hip to peg.</summary>
    public static Vector3 Knee(float side) => Bend(Side(HipJoint, side), Side(Peg, side), Thigh, Shin, up: true, z: 0.19f * side);

    /// <summary>The point mirrored to the rider's left (side −1, away from the camera) or kept (+1).</summary>
    public static Vector3 Side(Vector3 p, float side) => new(p.X, p.Y, p.Z * side);

    /// <summary>The middle joint of a two-bone limb from <paramref name="a"/> to <paramref name="c"/>, in the side view:
    /// on the left of a→c when <paramref name="up"/> (counter-clockwise), else on its right.</summary>
    static Vector3 Bend(Vector3 a, Vector3 c, float first, float second, bool up, float z)
    {
        Vector2 a2 = new(a.X, a.Y), c2 = new(c.X, c.Y);
        Vector2 d = c2 - a2;
        float dist = Math.Clamp(d.Length(), MathF.Abs(first - second) + 1e-3f, first + second - 1e-3f);
        Vector2 dir = Vector2.Normalize(d);
        float along = (first * first - second * second + dist * dist) / (2f * dist);
        float across = MathF.Sqrt(MathF.Max(0f, first * first - along * along));
        Vector2 normal = up ? new Vector2(-dir.Y, dir.X) : new Vector2(dir.Y, -dir.X);
        Vector2 b = a2 + dir * along + normal * across;
        return new Vector3(b, z);
    }
}
