using System.Collections;
using Flipside.LevelPlay;

namespace Flipside.Ride;

/// <summary>The fixed-rate half of the bike: drive, reverse, brake, lean, ground test, surface effects,
/// the after-finish braking, and the force operations that track objects call.</summary>
public sealed partial class Motorcycle_Controller
{
    const float GroundRayLength = 0.4f;
    /// <summary>What the ground rays may stop at: never the bike's own parts or its rider, nor a trigger.</summary>
    internal const int GroundMask = LayerMask.DefaultRaycastLayers & ~(1 << LayerMask.Motorcycle) & ~(1 << LayerMask.Ragdoll);
    const float HopCooldown = 1.5f;
    bool awake = true;

    public override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (isControllable)
        {
            // On the step it wakes (after the countdown) the bike rides on the controls it last read.
            if (awake) TakeControls(dt);
            awake = true;
            bool drove = Throttle(dt) | Reverse(dt);
            if (!drove) dirt?.Stop();
            SetWheelLocks(brake);
            bool leaned = Lean(dt);
            TestGround();
            if (!leaned) Steady();
        }
        else
        {
            awake = false;
            dirt?.Stop();
        }
        CheckFallenOut();
        BrakeAfterFinish(dt);
        if (freezrotation) TurnUpright(dt);
    }

    bool Throttle(float dt)
    {
        if (!accelerate || brake) return false;
        if (inReverse)
        {
            if (body.velocity.Length() < 1f) inReverse = false;
            return false;
        }
        var torque = new Vector3(0, 0, -speed * dt);
        rearWheel.AddTorque(torque, ForceMode.Impulse);
        frontWheel.AddTorque(torque, ForceMode.Impulse);
        UpdateDust();
        return true;
    }

    bool Reverse(float dt)
    {
        if (!reverse || brake) return false;
        if (!inReverse)
        {
            if (body.velocity.Length() < 1f) inReverse = true;
            return false;
        }
        var torque = new Vector3(0, 0, speed * dt);
        rearWheel.AddTorque(torque, ForceMode.Impulse);
        frontWheel.AddTorque(torque, ForceMode.Impulse);
        UpdateDust();
        return true;
    }

    static void SetEmission(ParticleSystem? ps, bool on)
    {
        if (ps != null) ps.emission.enabled = on;
    }

    /// <summary>The brake holds both wheels still in the world; the bike can still pitch about the axles.</summary>
    void SetWheelLocks(bool locked)
    {
        LockRotation(rearWheel, locked);
        LockRotation(frontWheel, locked);
    }

    // A wheel held in the plane turns about z only. Freezing that last axis too would leave a wheel at rest with no
    // rotational give at all, and a contact row with nothing to move divides by zero in the solver (the bike went NaN
    // braking at a standstill). So the lock freezes the spin and hands the wheel its x and y turns instead, which the
    // axle hinge holds against the fork anyway; releasing gives the spin back and freezes x and y again.
    const RigidbodyConstraints TiltAxes = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    static void LockRotation(Rigidbody wheel, bool locked)
    {
        RigidbodyConstraints c = wheel.constraints;
        bool planar = (c & RigidbodyConstraints.FreezePositionZ) != 0;
        RigidbodyConstraints wanted = (locked, planar) switch
        {
            (true, true) => (c | RigidbodyConstraints.FreezeRotationZ) & ~TiltAxes,
            (true, false) => c | RigidbodyConstraints.FreezeRotation,
            (false, true) when (c & RigidbodyConstraints.FreezeRotationZ) != 0 => (c & ~RigidbodyConstraints.FreezeRotationZ) | TiltAxes,
            _ => c & ~RigidbodyConstraints.FreezeRotationZ,
        };
        if (wanted != c) wheel.constraints = wanted;
    }

    void UpdateDust()
    {
        if (dirt == null) return;
        if (!onGround)
        {
            dirt.Stop();
            return;
        }
        if (!dirt.isPlaying) dirt.Play();
        if (!inAir) dirt.transform.position = rearWheel.transform.position;
        else if (!inAirFrontWheel) dirt.transform.position = frontWheel.transform.position;
    }

    internal bool LeanBackBlocked => UIController_LeanLock(back: true);
    internal bool LeanForwardBlocked => UIController_LeanLock(back: false);

    static bool UIController_LeanLock(bool back)
    {
        var ui = IngameUi.UIController.instance;
        return ui != null && (back ? ui.leftfalse : ui.rightfalse);
    }

    /// <summary>Leans the bike back or forward as the controls ask; whether it did.</summary>
    bool Lean(float dt)
    {
        if (left && !LeanBackBlocked)
        {
            float f = inAir ? inAirRotationSpeedBack : groundedWeightFactor;
            body.AddTorque(new Vector3(0, 0, 100f * dt * f), ForceMode.Force);
            Lift(frontWheel);
            return true;
        }
        if (right && !LeanForwardBlocked)
        {
            float f = inAirFrontWheel ? inAirRotationSpeed : groundedWeightFactorFrontWheel;
            body.AddTorque(new Vector3(0, 0, -100f * dt * f), ForceMode.Force);
            Lift(rearWheel);
            return true;
        }
        return false;
    }

    // How hard a rider who leans neither way damps the frame's pitching (per second, on the ground and in the air).
    const float SteadyOnGround = 60f, SteadyInAir = 40f;

    /// <summary>A rider leaning neither way keeps their weight over the bike and so damps its pitching: the kick of a
    /// landing or a bump dies away instead of turning the bike over on the throttle alone, while a held lean still
    /// turns it freely (a wheelie, a flip).</summary>
    void Steady()
    {
        float k = onGround ? SteadyOnGround : SteadyInAir;
        body.AddTorque(new Vector3(0f, 0f, -k * body.angularVelocity.Z), ForceMode.Acceleration);
    }

    /// <summary>Lifts the body at the given wheel, growing with the square of the speed.</summary>
    void Lift(Rigidbody wheel)
    {
        Vector3 v = body.velocity;
        Vector3 force = body.transform.up * wheelieStrength * v.LengthSquared() / 100f;
        Vector3 w = wheel.transform.position;
        body.AddForceAtPosition(force, new Vector3(w.X, w.Y - 0.5f, body.transform.position.Z), ForceMode.Force);
    }

    void TestGround()
    {
        if (Physics.Raycast(rearWheel.transform.position, -Vector3.UnitY, out hit, GroundRayLength, GroundMask, QueryTriggerInteraction.Ignore))
        {
            inAir = false;
            inAirMeter = 0;
            GroundParticle();
            cloudActive(0);
        }
        else
        {
            inAir = true;
            inAirMeter++;
            cloudActive(inAirMeter >= 20 ? 1 : 0);
            if (Particle != null)
            {
                SetEmission(Particle.GetComponent<ParticleSystem>(), false);
                AudioSource? a = Particle.GetComponent<AudioSource>();
                if (a != null && a.isPlaying) a.Stop();
            }
        }
        bool frontHit = Physics.Raycast(frontWheel.transform.position, -Vector3.UnitY, out hit, GroundRayLength, GroundMask, QueryTriggerInteraction.Ignore);
        inAirFrontWheel = !frontHit;
        onGround = !inAir || frontHit;
        inFreeFlight = !onGround && !Touching();
        GameManager.instance?.bikeVirtualCamAnimator?.SetBool("InAir", !onGround);
        characterIKSnap?.anim?.SetBool("InAir", !onGround);
    }

    /// <summary>Whether a wheel, a fork or the frame is in contact with anything.</summary>
    bool Touching()
    {
        foreach (PartContact c in partContacts)
            if (c.touching > 0) return true;
        return false;
    }

    /// <summary>Dust and rolling sound for the surface under the rear wheel.</summary>
    public void GroundParticle()
    {
        float s = body.velocity.Length();
        foreach (HitGround g in hitGround)
        {
            if (hit.collider == null || !hit.collider.CompareTag(g.tag))
            {
                g.grounded = false;
                continue;
            }
            g.grounded = true;
            if (Particle == null)
            {
                if (g.effect == null) continue;
                Vector3 w = rearWheel.transform.position;
                Particle = Instantiate(g.effect, new Vector3(w.X, w.Y - 0.15f, w.Z), Quaternion.Identity);
                Particle.name = "WheelParticle";
                Particle.transform.SetParent(body.transform, true);
                AudioSource src = Particle.AddComponent<AudioSource>();
                src.playOnAwake = false;
            }
            ParticleSystem? ps = Particle.GetComponent<ParticleSystem>();
            if (ps != null) ps.startColor = g.brakeColor;
            AudioSource? audio = Particle.GetComponent<AudioSource>();
            if (audio != null && g.groundSound != null && audio.clip != g.groundSound && !audio.isPlaying) audio.clip = g.groundSound;
            bool rolling = s > 0.5f && !crash && onGround && !inAir;
            SetEmission(ps, rolling);
            if (audio == null) continue;
            if (rolling && !audio.isPlaying) audio.Play();
            else if (!rolling && audio.isPlaying) audio.Stop();
        }
    }

    public void cloudActive(int i)
    {
        if (cloudParticle == null) return;
        if (i == 1) { if (!cloudParticle.isPlaying) cloudParticle.Play(); }
        else if (cloudParticle.isPlaying) cloudParticle.Stop();
    }

    void BrakeAfterFinish(float dt)
    {
        if (brakingAfterFinish && onGround && !brakingAfterFinishDone) BrakeStep(dt);
    }

    /// <summary>One step of braking towards standstill; below 0.2 units/s after the finish the bike counts as
    /// stopped for good. A tutorial brakes a standing bike too, which must not end the braking still to come.</summary>
    void BrakeStep(float dt)
    {
        rearWheel.angularDrag = 10f;
        frontWheel.angularDrag = 10f;
        body.velocity = Vector3.Lerp(body.velocity, Vector3.Zero, Mathf.Clamp01(3f * dt));
        if (body.velocity.Length() < 0.2f)
        {
            if (brakingAfterFinish) brakingAfterFinishDone = true;
            rearWheel.angularDrag = 2f;
            frontWheel.angularDrag = 2f;
        }
    }

    void TurnUpright(float dt) =>
        body.rotation = Quaternion.Normalize(Quaternion.Lerp(body.rotation, Quaternion.Identity, Mathf.Clamp01(dt)));

    public void Hop(float direction)
    {
        if (jumpdelay) return;
        if (inAir && inAirFrontWheel) return;
        if (body.velocity.Length() >= 5f) return;
        jumpdelay = true;
        body.AddForce(new Vector3(hopHorizontalMultiplier * direction, hopVerticalMultiplier, 0), ForceMode.Impulse);
        StartCoroutine(JustHoppedBool());
        StartCoroutine(jumpfalse());
    }

    IEnumerator JustHoppedBool()
    {
        justHopped = true;
        yield return new WaitForSeconds(HopCooldown);
        justHopped = false;
    }

    IEnumerator jumpfalse()
    {
        yield return new WaitForSeconds(HopCooldown);
        jumpdelay = false;
    }

    public void BridgeHop(float direction)
    {
        if (inAir && inAirFrontWheel) return;
        if (body.velocity.Length() < 10f) body.AddForce(new Vector3(direction * 10f, 15f, 0), ForceMode.Impulse);
    }

    public void SpeedBoost(float boost)
    {
        Vector3 f = characterIKSnap != null ? characterIKSnap.transform.forward : body.transform.right;
        body.AddForce(f * boost * Time.fixedDeltaTime, ForceMode.Impulse);
    }

    public void ForceupandForward(float force, Vector3 pos) => body.AddForce(pos * force * Time.fixedDeltaTime, ForceMode.Impulse);

    public void SpeedDecerese() => BrakeStep(Time.fixedDeltaTime);

    public void rotationFreez(bool freez)
    {
        freezrotation = freez;
        if (freez) body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        else body.constraints = RidingConstraints;
    }

    public const RigidbodyConstraints RidingConstraints =
        RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
}
