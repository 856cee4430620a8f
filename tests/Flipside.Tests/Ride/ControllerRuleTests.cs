/*
 * Feeds a bare bike hand-picked angles, key flags and wheel speeds, then compares the score, pose,
 * pitch and volume that come out. The constructor wires five rigid bodies and a hips joint,
 * activates the bike and runs one frame; xUnit repeats this for each case, so instance state does
 * not carry over. Apart from the controls test, which runs whole engine frames, the tests call the
 * rule methods directly. The sound tests call EngineSound first to attach a source, then RunEngine
 * to drive it.
 */
using Flipside.Ride;

namespace Flipside.Tests.Ride;

/// <summary>The per-frame rules of the bike controller that need no ride: flips, lean blends, controls, pitch.</summary>
public sealed class ControllerRuleTests : IDisposable
{
    readonly Engine engine = new();
    readonly Motorcycle_Controller bike;

    public ControllerRuleTests()
    {
        // The score is static and outlives the bike, so it must start at zero for the flip cases
        // to compare totals.
        Motorcycle_Controller.score = 0;
        var template = new Prefab("bike", root =>
        {
            // The root stays inactive while it is wired; only the finished copy is activated, once
            // its bodies and joint are in place.
            root.SetActive(false);
            var c = root.AddComponent<Motorcycle_Controller>();
            Rigidbody Body(string n)
            {
                GameObject go = Flipside.Content.Parts.Child(root, n, Vector3.Zero);
                var rb = go.AddComponent<Rigidbody>();
                // Nothing here holds the bike up, so gravity would set the bodies falling during
                // the frames.
                rb.useGravity = false;
                return rb;
            }
            c.body = Body("body");
            c.frontFork = Body("frontFork");
            c.rearFork = Body("rearFork");
            c.frontWheel = Body("frontWheel");
            c.rearWheel = Body("rearWheel");
            c.hips = c.body.gameObject.AddComponent<ConfigurableJoint>();
            // Each pose has its own value, so the resulting X tells which target was used: -1
            // back, -2 back in the air, 1 forward. The hop pose differs in Y.
            c.leanBackwardTargetPosition = new Vector3(-1, 0, 0);
            c.leanBackwardTargetPositionInAir = new Vector3(-2, 0, 0);
            c.leanForwardTargetPosition = new Vector3(1, 0, 0);
            c.bunnyHopTargetPosition = new Vector3(0, 1, 0);
        });
        GameObject go = EngineObject.Instantiate(template);
        bike = go.GetComponent<Motorcycle_Controller>()!;
        go.SetActive(true);
        engine.Frame(0.02f);
    }

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(new float[] { 0, 100, 215, 325 }, 200)]             // past the window, then over 320: back flip
    [InlineData(new float[] { 350, 300, 215, 20 }, 200)]            // the window, then under 30: front flip
    [InlineData(new float[] { 215, 200, 100, 10 }, 200)]            // turned back below 30 without completing: front flip
    [InlineData(new float[] { 0, 90, 180, 200, 300, 359, 10 }, 0)]  // never inside (210, 220): nothing
    [InlineData(new float[] { 210, 220, 330, 5 }, 0)]               // the window's ends are excluded
    [InlineData(new float[] { 215, 330, 212, 10 }, 400)]            // one of each
    [InlineData(new float[] { 215, 325, 325, 10 }, 200)]            // a flip disarms until the window is passed again
    public void FlipsScoreTwoHundredEachWhenTheWindowWasPassed(float[] angles, int score)
    {
        // The bike remembers between calls whether the window was passed. In the fourth case the
        // angle jumps from 200 to 300, over the window, so neither 359 nor 10 scores.
        foreach (float z in angles) bike.ScoreFlips(z);
        Assert.Equal(score, Motorcycle_Controller.score);
    }

    [Theory]
    [InlineData(true, false, false, false, -0.2f)]
    [InlineData(true, false, true, false, -0.4f)]     // in the air the lean-back target is the air pose
    [InlineData(false, true, false, false, 0.2f)]
    [InlineData(true, true, false, false, 0.04f)]     // both held: back first, then forward, in one frame
    [InlineData(false, false, false, false, 0f)]      // released: the pose stays
    public void LeanBlendsTheHipsTarget(bool left, bool right, bool inAir, bool hopped, float expectedX)
    {
        bike.hips!.targetPosition = Vector3.Zero;
        bike.left = left;
        bike.right = right;
        bike.leftORright = left || right;
        bike.inAir = inAir;
        bike.justHopped = hopped;
        // The expected values mean a step of 0.1 s covers a fifth of the way to the target. With
        // both keys held, back gives -0.2, then forward adds 0.2 * (1 + 0.2) = 0.24, ending at
        // 0.04.
        bike.LeanRider(0.1f);
        Assert.Equal(expectedX, bike.hips.targetPosition.X, 4);
    }

    [Fact]
    public void KeyboardModeLeavesReverseAloneAndButtonModeReadsIt()
    {
        bike.forMobile = false;
        bike.reverse = true;
        engine.Frame(0.02f);
        Assert.True(bike.reverse);
        // Reverse is still true from the keyboard half, so finding it false after the next frame
        // shows that button mode overwrites it from the unpressed button.
        bike.forMobile = true;
        engine.Frame(0.02f);
        Assert.False(bike.reverse);
        CrossPlatformInputManager.SetButtonDown("Reverse");
        engine.Frame(0.02f);
        Assert.True(bike.reverse);
        // Button state is set through a static class, so it is released here instead of staying
        // held for later tests.
        CrossPlatformInputManager.SetButtonUp("Reverse");
    }

    AudioSource EngineSound()
    {
        AudioSource a = bike.gameObject.AddComponent<AudioSource>();
        bike.audioSource = a;
        bike.engineVolume = 0.6f;
        return a;
    }

    /// <summary>Holds the rear wheel at <paramref name="wheelSpeed"/> and runs the engine for <paramref name="seconds"/> in frames of <paramref name="dt"/>.</summary>
    void RunEngine(float wheelSpeed, float seconds, float dt)
    {
        // The small slack absorbs rounding in the summed time: 2 s at 1/15 s must be 30 frames,
        // not a 31st because the sum fell just short.
        for (float t = 0f; t < seconds - 1e-4f; t += dt)
        {
            // Set again before each update so the speed stays put. The spin goes in as negative Z,
            // while EnginePitchFor takes the same speed as a positive number.
            bike.rearWheel.angularVelocity = new Vector3(0f, 0f, -wheelSpeed);
            bike.UpdateEngine(dt);
        }
    }

    [Theory]
    [InlineData(30f, true, 0.6f)]   // climbing towards the revs
    [InlineData(30f, true, 2f)]     // settled
    [InlineData(45f, false, 2f)]    // coasting: the revs follow the wheel, lower
    [InlineData(0f, false, 2f)]     // standing idle: the bottom of the range
    public void EnginePitchAndVolumeAreTheSameAtSixtyAndFifteenFramesASecond(float wheelSpeed, bool throttle, float seconds)
    {
        AudioSource sound = EngineSound();
        var heard = new List<(float pitch, float volume)>();
        foreach (float dt in new[] { 1f / 60f, 1f / 15f })
        {
            // Both runs use the same bike, so pitch and volume go back to the same start. The 0.6
            // s case then takes 36 frames against 9, and equal results require smoothing by
            // elapsed time, not by a fixed share per frame.
            bike.pitch = bike.engineAudioPitchMinMax.X;
            sound.volume = 0f;
            bike.accelerate = throttle;
            RunEngine(wheelSpeed, seconds, dt);
            heard.Add((bike.pitch, sound.volume));
        }
        Assert.Equal(heard[0].pitch, heard[1].pitch, 3);
        Assert.Equal(heard[0].volume, heard[1].volume, 3);
        Assert.InRange(bike.pitch, bike.engineAudioPitchMinMax.X, bike.engineAudioPitchMinMax.Y);
        // At 0.6 s the pitch is still climbing, so only the 2 s cases are compared with the
        // settled value.
        if (seconds >= 2f)
        {
            Assert.Equal(bike.EnginePitchFor(wheelSpeed, throttle), bike.pitch, 3);
            // Released, the engine idles audibly rather than going silent.
            Assert.Equal(throttle ? 0.6f : 0.6f * Motorcycle_Controller.IdleLoudness, sound.volume, 3);
        }
    }

    [Fact]
    public void EnginePitchClimbsWithWheelSpeedAndTheThrottle()
    {
        float[] wheel = { 0f, 10f, 25f, 40f, Motorcycle_Controller.RevLimitWheelSpeed, 200f };
        for (int i = 1; i < wheel.Length; i++)
        {
            // Equality is allowed between neighbouring speeds because the pitch stops at the top
            // of its range. The throttle check is strict, so coasting stays below the top even at
            // 200.
            Assert.True(bike.EnginePitchFor(wheel[i], true) >= bike.EnginePitchFor(wheel[i - 1], true));
            Assert.True(bike.EnginePitchFor(wheel[i], true) > bike.EnginePitchFor(wheel[i], false), "the throttle adds revs");
        }
        Assert.Equal(bike.engineAudioPitchMinMax.X, bike.EnginePitchFor(0f, false));
        Assert.Equal(bike.engineAudioPitchMinMax.Y, bike.EnginePitchFor(200f, true));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void TheEngineDiesAwayWithinItsFadeTimeAfterACrash(float dt)
    {
        AudioSource sound = EngineSound();
        bike.accelerate = true;
        RunEngine(40f, 1f, dt);
        Assert.Equal(0.6f, sound.volume, 2);
        // Throttle and wheel speed stay as they were, so the fading sound and falling revs come
        // from this flag alone.
        Motorcycle_Controller.crashed = true;
        RunEngine(40f, Motorcycle_Controller.CrashFadeSeconds / 2f, dt);
        Assert.InRange(sound.volume, 0.01f, 0.5f); // dying away, not cut
        // One extra frame covers a fade time that is not a whole number of frames. The volume must
        // then be exactly zero, not merely close to it.
        RunEngine(40f, Motorcycle_Controller.CrashFadeSeconds / 2f + dt, dt);
        Assert.Equal(0f, sound.volume);
        Assert.InRange(bike.pitch, bike.engineAudioPitchMinMax.X, bike.engineAudioPitchMinMax.X + 0.1f); // and the revs ran down
    }

    /// <summary>
    /// The last case shows rounding, not cutting off: 7.96 becomes 8.0, and the zero decimal is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(12.34f, "12.3m")]
    [InlineData(0f, "0.0m")]
    [InlineData(7.96f, "8.0m")]
    public void BailoutDistanceIsShownWithOneDecimal(float d, string text) =>
        Assert.Equal(text, Motorcycle_Controller.FormatMetres(d));
}
