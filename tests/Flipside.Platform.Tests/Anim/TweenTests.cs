/*
 * Tests tweens started from code through Tween, and the component tweens TweenScale,
 * TweenRotation, TweenFill and OpenCloseTween. The tests run the engine for a set time in 1/60 s
 * frames and compare the value with one worked out by hand at that moment. Time.timeScale decides
 * which tweens advance, so where it is set in a test matters. Checks build on the time already
 * run, so changing one RunFor shifts the numbers after it.
 */
namespace Flipside.Platform.Tests.Anim;

public class TweenTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The run of 1 s is twice the tween's length, so the real-time case must reach 10 and
    /// complete. The other case must stay at 0, with its callback not called.
    /// </summary>
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 0f)]
    public void RealTimeTweensRunWhileTheGameIsFrozenAndGameTimeOnesWait(bool realTime, float expected)
    {
        using var engine = new Engine();
        float value = 0f;
        bool done = false;
        Tween.Float(0f, 10f, 0.5f, v => value = v).SetIgnoreTimeScale(realTime).OnComplete(() => done = true);
        Time.timeScale = 0f;
        engine.RunFor(1f, Dt);
        Assert.Equal(expected, value, 4);
        Assert.Equal(realTime, done);
    }

    [Fact]
    public void DelayEaseAndCompletion()
    {
        using var engine = new Engine();
        var t = new GameObject("t").transform;
        int completions = 0;
        Tween.LocalPosition(t, new Vector3(4, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.InQuad).OnComplete(() => completions++);
        engine.RunFor(0.5f, Dt);
        Assert.Equal(0f, t.localPosition.X, 4);
        // One second has now passed, 0.5 s of it delay. InQuad squares the progress: 4 × 0.5² = 1.
        // One frame more would add about 0.07, so two decimals also pin the frame count.
        engine.RunFor(0.5f, Dt);
        Assert.Equal(1f, t.localPosition.X, 2); // a quarter of the way at half time
        engine.RunFor(1f, Dt);
        Assert.Equal(4f, t.localPosition.X, 4);
        Assert.Equal(1, completions);
        Assert.Equal(0, TweenSystem.Instance.RunningCount);
    }

    [Fact]
    public void PingPongLoopsGoThereAndBackAndCountEachWay()
    {
        using var engine = new Engine();
        float v = -1f;
        // The loop count is in one-way legs of 1 s, so 1.5 s is half way through the second leg
        // and 2.5 s half way through the third.
        Tween.Float(0f, 1f, 1f, x => v = x).SetLoops(3, LoopType.PingPong);
        engine.RunFor(1.5f, Dt);
        Assert.Equal(0.5f, v, 2); // coming back
        engine.RunFor(1f, Dt);
        Assert.Equal(0.5f, v, 2); // going out again
        engine.RunFor(2f, Dt);
        Assert.Equal(1f, v, 4); // three legs end at the far end

        float r = -1f;
        // A count of -1 keeps the tween going past its first pass: 2.25 s is two full passes and a
        // quarter of the third.
        Tween.Float(0f, 1f, 1f, x => r = x).SetLoops(-1, LoopType.Restart);
        engine.RunFor(2.25f, Dt);
        Assert.Equal(0.25f, r, 2);
    }

    [Fact]
    public void ReverseStopRestartAndLinkedObjects()
    {
        using var engine = new Engine();
        var go = new GameObject("panel");
        // Scale goes from 1 to 0 in 1 s. After 0.5 s it is 0.5, and 0.25 s of reverse brings it
        // back to 0.75, the value the stop and the inactive object must both hold.
        Tween tw = Tween.LocalScale(go.transform, Vector3.Zero, 1f);
        engine.RunFor(0.5f, Dt);
        tw.PlayReverse(); // turns back from half way
        engine.RunFor(0.25f, Dt);
        Assert.Equal(0.75f, go.transform.localScale.X, 2);
        tw.Stop();
        engine.RunFor(1f, Dt);
        Assert.Equal(0.75f, go.transform.localScale.X, 2);
        tw.PlayForward();
        go.SetActive(false); // paused with its object
        engine.RunFor(1f, Dt);
        Assert.Equal(0.75f, go.transform.localScale.X, 2);
        go.SetActive(true);
        // Restart must write the start value at once, since no frame runs before the check.
        tw.Restart();
        Assert.Equal(1f, go.transform.localScale.X, 4);
        // The restarted tween is still under way, so a count of zero shows that it goes when its
        // target is destroyed.
        EngineObject.Destroy(go);
        engine.Step(2, Dt);
        Assert.Equal(0, TweenSystem.Instance.RunningCount);
    }

    [Fact]
    public void ComponentStylesAndPlayback()
    {
        using var engine = new Engine();
        var button = new GameObject("button");
        var pulse = button.AddComponent<TweenScale>();
        pulse.from = Vector3.One;
        pulse.to = new Vector3(0.9f, 0.9f, 0.9f);
        pulse.style = UITweener.Style.PingPong;
        Time.timeScale = 0f;
        // No duration is set. The expected 0.95 fits a default of 1 s, with 1.5 s being half way
        // back from 0.9 to 1, and it is reached although game time is frozen.
        engine.RunFor(1.5f, Dt);
        Assert.Equal(0.95f, button.transform.localScale.X, 2);
        pulse.enabled = false;
        engine.RunFor(1f, Dt);
        Assert.Equal(0.95f, button.transform.localScale.X, 2);
        Time.timeScale = 1f;

        var coin = new GameObject("coin");
        var spin = coin.AddComponent<TweenRotation>();
        // Switched off while it is being set up; PlayForward has to enable it again.
        spin.enabled = false;
        spin.to = new Vector3(0, -360, 0);
        spin.duration = 0.8f;
        int finished = 0;
        spin.onFinished = () => finished++;
        spin.PlayForward();
        engine.RunFor(0.4f, Dt);
        // Half of -360 is -180, which reads back as 180 because Euler angles are reported from 0
        // to 360.
        Assert.Equal(180f, coin.transform.localEulerAngles.Y, 0);
        engine.RunFor(0.5f, Dt);
        Assert.Equal(1, finished);
        Assert.False(spin.enabled); // a Once tween switches itself off at the end
        spin.PlayReverse();
        engine.RunFor(0.4f, Dt);
        Assert.Equal(180f, coin.transform.localEulerAngles.Y, 0);
        spin.ResetToBeginning();
        // After PlayReverse the beginning is the far end, so the reset gives a factor of 1 and not
        // 0.
        Assert.Equal(1f, spin.tweenFactor);

        float fill = 0f;
        var bar = new GameObject("bar").AddComponent<TweenFill>();
        bar.setter = f => fill = f;
        // This tween follows game time, so it depends on the time scale having been put back to 1
        // above.
        bar.ignoreTimeScale = false;
        engine.RunFor(0.5f, Dt);
        Assert.Equal(0.5f, fill, 2);
    }

    [Fact]
    public void OpenCloseTweenTogglesAPanelInRealTime()
    {
        using var engine = new Engine();
        var panel = new GameObject("FadePanel");
        var oc = panel.AddComponent<OpenCloseTween>();
        float alpha = -1f;
        oc.setAlpha = a => alpha = a;
        Time.timeScale = 0f;

        Assert.True(oc.isOpen);
        oc.Toggle();
        // Half faded after 0.15 s means closing takes 0.3 s. The panel has to stay active until
        // then, or the fade would not be seen.
        engine.RunFor(0.15f, Dt);
        Assert.True(panel.activeSelf);
        Assert.Equal(0.5f, alpha, 2);
        engine.RunFor(0.3f, Dt);
        Assert.False(panel.activeSelf);
        // Compared without tolerance: the last frame must land on the end value, not just near it.
        Assert.Equal(0f, alpha);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);

        oc.Toggle();
        // Opening activates the panel inside Toggle, before a frame has run.
        Assert.True(panel.activeSelf);
        engine.RunFor(0.5f, Dt);
        Assert.True(oc.isOpen);
        Assert.Equal(1f, alpha);
        Assert.Equal(Vector3.One, panel.transform.localScale);

        // Toggling twice mid-way turns back and ends open.
        oc.Toggle();
        engine.RunFor(0.1f, Dt);
        oc.Toggle();
        engine.RunFor(0.5f, Dt);
        Assert.True(panel.activeSelf);
        Assert.Equal(1f, alpha);

        var hidden = new GameObject("Popup");
        // The object is inactive before the component is added, so isOpen must start as false and
        // the first Toggle must open it.
        hidden.SetActive(false);
        var pop = hidden.AddComponent<OpenCloseTween>();
        Assert.False(pop.isOpen);
        pop.Toggle();
        engine.RunFor(0.5f, Dt);
        Assert.True(hidden.activeSelf);
        Assert.Equal(Vector3.One, hidden.transform.localScale);
    }
}
