/*
 * Runs small interface components in a real Engine and checks the text, button, star or angle they
 * leave after a known stretch of time. Each test builds its own Engine, hangs the component on a
 * GameObject and moves time on with Frame, Step or RunFor. Components that act on being shown go
 * on an inactive object first, so their fields are set before SetActive(true) starts them.
 * Time.timeScale is set to 0 where a test must tell real time from game time.
 */
using Flipside.Platform.UI;
using Flipside.Presentation;

namespace Flipside.Tests.Presentation;

public class PresentationTests
{
    [Fact]
    public void TypingRestartsFromTheFirstLetterOnEveryShowing()
    {
        using var engine = new Engine();
        var go = new GameObject("Story");
        go.SetActive(false);
        Text label = go.AddComponent<Text>();
        AutoType type = go.AddComponent<AutoType>();
        type.story = "FLIP";
        go.SetActive(true);
        // Three frames of 1/60 s: long enough for a first letter, too short for all four.
        engine.RunFor(0.05f);
        Assert.True(label.text.Length is > 0 and < 4, label.text);
        go.SetActive(false);
        Assert.Equal("", label.text); // hiding mid-way leaves nothing behind
        go.SetActive(true);
        // A single frame after the second showing gives exactly one letter, so typing began again
        // instead of resuming where it was hidden.
        engine.Frame(1f / 60f);
        Assert.Equal("F", label.text);
        Time.timeScale = 0f; // types in real time
        engine.RunFor(0.5f);
        Assert.Equal("FLIP", label.text);
        // An empty story has no first letter to show, so the label must simply stay empty.
        type.story = "";
        go.SetActive(false);
        go.SetActive(true);
        engine.RunFor(0.2f);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void DelayedButtonWakesAfterItsDelayOfRealTime()
    {
        using var engine = new Engine();
        Time.timeScale = 0f;
        Button no = new GameObject("NotNow").AddComponent<Button>();
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        DelayEnableButton d = panel.AddComponent<DelayEnableButton>();
        d.NotNowButton = no;
        d.delay = 1f;
        panel.SetActive(true);
        // The button goes inert during activation itself, before any frame has run.
        Assert.False(no.interactable);
        engine.RunFor(0.9f);
        Assert.False(no.interactable);
        // 0.9 s and 0.2 s add up to 1.1 s, just past the delay of 1 s. Game time is frozen, so
        // real time alone can have woken the button.
        engine.RunFor(0.2f);
        Assert.True(no.interactable);

        d.delay = 0f; // every showing starts inert again; a delay of 0 wakes it after one frame
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.False(no.interactable);
        engine.Frame(1f / 60f);
        Assert.True(no.interactable);
    }

    /// <summary>One star every 20 frames with a delay of 1; 0 stars lights none and ends at the first expiry.</summary>
    [Theory]
    [InlineData(0, 20, 0)]
    [InlineData(2, 60, 2)]
    [InlineData(3, 80, 3)]
    public void StarBurstLightsItsStarsOneByOne(int ea, int framesToEnd, int lit)
    {
        using var engine = new Engine();
        Time.timeScale = 0f;
        var root = new GameObject("Burst");
        root.SetActive(false);
        starFxController fx = root.AddComponent<starFxController>();
        fx.starFX = Enumerable.Range(0, 3).Select(i => new GameObject("Star" + i)).ToArray();
        fx.delay = 1f;
        fx.ea = ea;
        root.SetActive(true);
        Assert.Same(fx, starFxController.myStarFxController);
        // The end comes one interval after the last star, at (ea + 1) * 20 frames: 2 stars end at
        // frame 60. Stopping one frame short proves it does not come early.
        engine.Step(framesToEnd - 1);
        Assert.False(fx.isEnd);
        engine.Step(1);
        Assert.True(fx.isEnd);
        Assert.Equal(lit, fx.starFX.Count(s => s.activeSelf));
        // Another 100 frames would fit five more intervals, so a burst that kept running would
        // light further stars.
        engine.Step(100);
        Assert.Equal(lit, fx.starFX.Count(s => s.activeSelf));
    }

    [Fact]
    public void FrameRateTextRefreshesFourTimesASecond()
    {
        using var engine = new Engine();
        Text label = new GameObject("Fps").AddComponent<Text>();
        UiDisplayFps fps = label.gameObject.AddComponent<UiDisplayFps>();
        fps.txtFps = label;
        var shown = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            engine.Frame(1f / 60f);
            // Equal neighbouring texts are stored once, so the list counts visible changes. A
            // refresh that gives the same number goes unseen, which is why the lower bound below
            // is just 1.
            if (shown.Count == 0 || shown[^1] != label.text) shown.Add(label.text);
        }
        Assert.Equal("0.0 FPS", shown[0]); // nothing to show in the first quarter second
        Assert.InRange(shown.Count - 1, 1, 8); // at most four refreshes a second
        Assert.All(shown.Skip(1), t => Assert.InRange(Shown(t), 52f, 61f));
        engine.RunFor(2f, 1f / 30f);
        Assert.InRange(Shown(label.text), 25f, 31f);
    }

    /// <summary>
    /// Checks the label's whole format before parsing, and parses with the invariant culture
    /// because the format has a point whatever the machine's language.
    /// </summary>
    static float Shown(string text)
    {
        Assert.Matches(@"^\d+\.\d FPS$", text);
        return float.Parse(text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(1f, 90f, 9f)]    // speed x the 0.02 s step: 90 deg/s for 5 steps
    [InlineData(0.5f, 90f, 4.5f)] // a hundredth of the speed per step, whatever the step
    public void LoadingIconTurnsPerPhysicsStep(float timeScale, float speed, float expectedDegrees)
    {
        using var engine = new Engine();
        Time.timeScale = timeScale;
        RotateLoading spin = new GameObject("Spinner").AddComponent<RotateLoading>();
        spin.speed = speed;
        engine.Step(30);
        // The number of physics steps is read back from the clock instead of being assumed from
        // the 30 frames. The expected angle is given per 5 steps, hence the division below.
        int steps = (int)Math.Round(Time.fixedTime / Time.fixedDeltaTime);
        Assert.True(steps > 0);
        Assert.Equal(expectedDegrees * steps / 5f, spin.transform.localEulerAngles.Z, 2);
    }

    [Fact]
    public void InfoLineHidesItselfInGameTime()
    {
        using var engine = new Engine();
        var info = new GameObject("Info");
        info.SetActive(false);
        info.AddComponent<DisableMe>().time = 2f;
        info.SetActive(true);
        Time.timeScale = 0f;
        // Three seconds exceed the line's 2 s, so a countdown in real time would have hidden it
        // here.
        engine.RunFor(3f);
        Assert.True(info.activeSelf); // game time stands still while frozen
        Time.timeScale = 1f;
        engine.RunFor(2.05f);
        Assert.False(info.activeSelf);
    }
}
