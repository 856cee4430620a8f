using Flipside.Ride;

namespace Flipside.Tests.Ride;

/// <summary>The per-frame rules of the bike controller that need no ride: flips, lean blends, controls, pitch.</summary>
public sealed class ControllerRuleTests : IDisposable
{
    readonly Engine engine = new();
    readonly Motorcycle_Controller bike;

    public ControllerRuleTests()
    {
        Motorcycle_Controller.score = 0;
        var template = new Prefab("bike", root =>
        {
            root.SetActive(false);
            var c = root.AddComponent<Motorcycle_Controller>();
            Rigidbody Body(string n)
            {
                GameObject go = Flipside.Content.Parts.Child(root, n, Vector3.Zero);
                var rb = go.AddComponent<Rigidbody>();
                rb.useGravity = false;
                return rb;
            }
            c.body = Body("body");
            c.frontFork = Body("frontFork");
            c.rearFork = Body("rearFork");
            c.frontWheel = Body("frontWheel");
            c.rearWheel = Body("rearWheel");
            c.hips = c.body.gameObject.AddComponent<ConfigurableJoint>();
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
        bike.forMobile = true;
        engine.Frame(0.02f);
        Assert.False(bike.reverse);
        CrossPlatformInputManager.SetButtonDown("Reverse");
        engine.Frame(0.02f);
        Assert.True(bike.reverse);
        CrossPlatformInputManager.SetButtonUp("Reverse");
    }

    [Fact]
    public void EnginePitchRisesWithThrottleAndFallsTwoPerSecondWithin()
    {
        bike.pitch = 1.5f;
        bike.accelerate = false;
        bike.UpdateEnginePitch(0.1f);
        Assert.Equal(1.3f, bike.pitch, 4);
        for (int i = 0; i < 20; i++) bike.UpdateEnginePitch(0.1f);
        Assert.Equal(0.5f, bike.pitch, 4); // the lower bound
        bike.accelerate = true;
        bike.UpdateEnginePitch(0.1f);
        Assert.Equal(1f, bike.pitch, 4);   // standing wheel: 1 + 0
        bike.brakingAfterFinish = true;
        bike.UpdateEnginePitch(0.1f);
        Assert.False(bike.accelerate);
        Assert.Equal(0.8f, bike.pitch, 4);
    }

    [Theory]
    [InlineData(12.34f, "12.3m")]
    [InlineData(0f, "0.0m")]
    [InlineData(7.96f, "8.0m")]
    public void BailoutDistanceIsShownWithOneDecimal(float d, string text) =>
        Assert.Equal(text, Motorcycle_Controller.FormatMetres(d));
}
