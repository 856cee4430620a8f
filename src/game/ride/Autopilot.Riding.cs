using Flipside.IngameUi;

namespace Flipside.Ride;

/// <summary>How the autopilot rides: throttle on, the pitch held to the ground's slope on the ground and to the
/// landing's slope in the air, the front lifted over things in the way, and a flip thrown when the HUD still
/// asks for one and the jump gives the air time for it.</summary>
public sealed partial class Autopilot
{
    const float Gravity = 9.81f;
    /// <summary>The frame's centre rides this high over the ground between the tyres.</summary>
    const float RideHeight = 0.7f;
    const float HalfWheelbase = 0.72f;
    /// <summary>Seconds of damping in the pitch controller: how far ahead it looks at the spin.</summary>
    const float GroundDamping = 0.3f, AirDamping = 0.35f;
    const float DeadBand = 4f;

    /// <summary>Air time a full flip needs with the lean held from take-off, with some to spare.</summary>
    const float FlipAirTime = 1.25f;

    const int GroundMask = Motorcycle_Controller.GroundMask;

    void Ride(Motorcycle_Controller b)
    {
        Vector3 p = b.body.position, v = b.body.velocity;
        float pitch = Pitch(b);
        unwrapped += Mathf.DeltaAngle(lastPitch, pitch);
        lastPitch = pitch;
        float spin = b.body.angularVelocity.Z * Mathf.Rad2Deg;

        bool airborne = !Touches(b.rearWheel) && !Touches(b.frontWheel);
        float target;
        bool throttle = true;
        if (!airborne)
        {
            if (wasAirborne)
            {
                unwrapped = pitch;
                flipTurns = 0;
            }
            float slope = SlopeAt(p.X, p.Y);
            target = slope + LiftFor(p, v, slope);
            // Past this the bike is looping out: ease off and push the nose down.
            if (pitch - slope > 45f) throttle = false;
            Steer(unwrapped, target, spin, GroundDamping);
        }
        else
        {
            (float airTime, float landingSlope) = Landing(p, v);
            if (!wasAirborne)
            {
                flipTurns = PlanFlip(airTime, p.X);
                if (flipTurns != 0)
                    Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"autopilot: {(flipTurns > 0 ? "back" : "front")} flip off x {p.X:0.0} at {Time.time:0.00} s, {airTime:0.00} s of air ahead"));
            }
            target = landingSlope + 5f + 360f * flipTurns;
            Steer(unwrapped, target, spin, AirDamping);
        }
        wasAirborne = airborne;
        peakSpeed = MathF.Max(peakSpeed, v.X);
        if (!airborne && peakSpeed > TooSlowForGap + 2f && v.X < TooSlowForGap && GapAhead(p, 12f) && !WentBackNear(p.X))
        {
            wentBackAt.Add(p.X);
            GoBack("too slow for the gap ahead");
            return;
        }
        // Slow where it crashed before, but never on the run-up to a gap, which wants all the speed there is.
        if (NearCrash(p.X) && v.X > CautiousSpeed && !GapAhead(p, 30f)) throttle = false;
        Press("Accelerate", throttle);
    }

    /// <summary>Below this speed (m/s) a bike does not clear a gap: a player who has lost the speed (a landing thrown
    /// onto the next kicker's face, say) goes back to the checkpoint rather than ride over the lip.</summary>
    const float TooSlowForGap = 6f;
    /// <summary>The fastest this bike has gone since it was put on the track.</summary>
    float peakSpeed;
    /// <summary>Where it went back for want of speed: a second time there it rides on (the slowing is the track's).</summary>
    readonly List<float> wentBackAt = new();

    bool WentBackNear(float x)
    {
        foreach (float w in wentBackAt)
            if (MathF.Abs(w - x) < 10f) return true;
        return false;
    }

    /// <summary>Whether the ground falls away within the distance ahead: a gap, or its lip over a gorge.</summary>
    static bool GapAhead(Vector3 p, float distance)
    {
        for (float d = 1f; d <= distance; d += 1f)
            if (GroundAt(p.X + d, p.Y) is not float h || h < p.Y - 6f) return true;
        return false;
    }

    /// <summary>Leans towards the target pitch, braking the spin as it gets there.</summary>
    static void Steer(float pitch, float target, float spin, float damping)
    {
        float u = target - pitch - spin * damping;
        Press("Left", u > DeadBand);
        Press("Right", u < -DeadBand);
    }

    /// <summary>Extra nose-up to carry the front over an obstacle or a step just ahead.</summary>
    float LiftFor(Vector3 p, Vector3 v, float slope)
    {
        if (v.X < 2f) return 0f;
        float front = p.X + HalfWheelbase;
        float baseY = GroundAt(front, p.Y) ?? p.Y - RideHeight;
        float look = Mathf.Clamp(v.X * 0.18f, 0.6f, 2.2f);
        float rise = 0f;
        for (float d = 0.3f; d <= look; d += 0.15f)
        {
            float? y = GroundAt(front + d, p.Y);
            if (y is float h) rise = MathF.Max(rise, h - baseY - MathF.Tan(slope * Mathf.Deg2Rad) * d);
        }
        return rise > 0.1f ? 28f : 0f;
    }

    /// <summary>The speed the autopilot keeps to over a stretch where it crashed before.</summary>
    const float CautiousSpeed = 9f;

    bool NearCrash(float x)
    {
        foreach (float c in crashedAt)
            if (c - x > -3f && c - x < 25f) return true;
        return false;
    }

    /// <summary>A back flip first, then a front flip, while the HUD's targets are not met and the jump is long enough.</summary>
    int PlanFlip(float airTime, float x)
    {
        UIController? ui = UIController.instance;
        if (ui == null || airTime < FlipAirTime) return 0;
        foreach (float c in crashedAt)
            if (c > x && c < x + 30f) return 0;
        if (ui.backflipScore < ui.RequiredStuntsBack) return 1;
        if (ui.frontflipScore < ui.RequiredStuntsFront) return -1;
        return 0;
    }

    /// <summary>Whether a wheel stands on something (the bike's own parts and rider aside).</summary>
    static bool Touches(Rigidbody wheel) =>
        Physics.Raycast(wheel.position, -Vector3.UnitY, 0.45f, GroundMask, QueryTriggerInteraction.Ignore);

    /// <summary>The ground's slope in degrees under the bike.</summary>
    float SlopeAt(float x, float y)
    {
        float? a = GroundAt(x - HalfWheelbase, y), c = GroundAt(x + HalfWheelbase, y);
        if (a is not float ya || c is not float yc) return 0f;
        return MathF.Atan2(yc - ya, 2f * HalfWheelbase) * Mathf.Rad2Deg;
    }

    /// <summary>Where the bike comes down on its present arc: the seconds until then and the ground's slope there.</summary>
    (float time, float slope) Landing(Vector3 p, Vector3 v)
    {
        const float dt = 0.05f;
        for (float t = dt; t < 4f; t += dt)
        {
            float x = p.X + v.X * t, y = p.Y + v.Y * t - 0.5f * Gravity * t * t;
            float? g = GroundAt(x, p.Y + 2f);
            if (g is float h && y - RideHeight <= h) return (t, SlopeAt(x, h + RideHeight));
        }
        return (4f, 0f);
    }

    /// <summary>The height of whatever stands at x (ground or obstacle), looked for from above.</summary>
    static float? GroundAt(float x, float nearY)
    {
        var from = new Vector3(x, nearY + 6f, 0f);
        return Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 30f, GroundMask, QueryTriggerInteraction.Ignore)
            ? hit.point.Y : null;
    }
}
