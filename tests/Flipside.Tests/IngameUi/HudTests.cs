using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.Tests.IngameUi;

public class HudTests
{
    /// <summary>
    /// The width is the number of fraction digits, and rounding carries upwards: 59.996 at two
    /// digits becomes 60.00 and reads 01:00:00. Minutes grow to three digits rather than turn into
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(75.456f, 2, "01:15:46")]
    [InlineData(75.456f, 3, "01:15:456")]
    [InlineData(0f, 2, "00:00:00")]
    [InlineData(0f, 3, "00:00:000")]
    [InlineData(59.996f, 2, "01:00:00")]
    [InlineData(3599.5f, 2, "59:59:50")]
    [InlineData(6000f, 2, "100:00:00")]
    [InlineData(6000f, 3, "100:00:000")]
    public void ClockText(float seconds, int width, string expected) => Assert.Equal(expected, ClockFormat.Format(seconds, width));

    [Theory]
    [InlineData(0, 25, "10,20,25")]
    [InlineData(7, 7, "7")]
    [InlineData(30, 10, "10")]
    public void CountUpShowsStepsOfTenEndingOnTheTarget(int start, int end, string expected)
    {
        using var f = new LevelUiFixture();
        UIController ui = f.Bare();
        Text label = new GameObject("Label").AddComponent<Text>();
        Time.timeScale = 0f; // counts in real time, so a frozen game still counts
        ui.LerpScoreText(start, end, 3f, label, "", "", false);
        var shown = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            f.Engine.Frame(1f / 60f);
            // Frames that repeat the last text are dropped, so the list holds the steps shown, not
            // the frame count.
            if (label.text.Length > 0 && (shown.Count == 0 || shown[^1] != label.text)) shown.Add(label.text);
        }
        Assert.Equal(expected, string.Join(",", shown));
    }

    /// <summary>A tap returns to the checkpoint (and lets go of the held controls); a one-second hold of real time
    /// restarts the level instead, and its release does nothing.</summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void CheckpointButtonTapAndHold(float heldSeconds, bool releasesControls)
    {
        using var f = new LevelUiFixture();
        UIController ui = f.Bare();
        ButtonHandler gas = new GameObject("throttle").AddComponent<ButtonHandler>();
        gas.Name = "Accelerate";
        GameObject Control(string name) => new(name);
        ui.Pad = new TouchPad(gas.gameObject, Control("brake"), Control("reverse"), Control("left"), Control("right"), [gas]);
        f.Engine.Frame(1f / 60f);
        gas.SetDownState();
        Time.timeScale = 0f;
        ui.CheckpointButtonDown();
        f.Engine.RunFor(heldSeconds);
        ui.CheckpointButtonUp();
        f.Engine.Frame(1f / 60f);
        Assert.Equal(!releasesControls, CrossPlatformInputManager.GetButton("Accelerate"));
    }

    [Fact]
    public void FuelCanFillsTheGaugeAndShowsTheInfoLine()
    {
        using var f = new LevelUiFixture();
        new GameObject("EconomyManager").AddComponent<Flipside.Progress.EconomyManager>();
        UIController ui = f.Built();
        f.Engine.Frame(1f / 60f);
        Slider gauge = ui.fuelSlider!.GetComponent<Slider>()!;
        Assert.True(gauge.maxValue > 1f);
        gauge.value = 1f;
        ui.FuelFill();
        Assert.Equal(gauge.maxValue, gauge.value);
        Assert.True(ui.infoText!.gameObject.activeInHierarchy);
        Assert.Equal("Tank Refill", ui.infoText.text);
        f.Engine.RunFor(2.1f); // the info line hides itself after 2 s of game time
        Assert.False(ui.infoText.gameObject.activeSelf);
    }

    /// <summary>The crash shot looks at the thrown rider, so he is in the middle of the screen: the bail-out box
    /// keeps to the ground under him at every window shape (it stood over him, his feet showing under it).</summary>
    [Fact]
    public void TheBailOutBoxLeavesTheMiddleOfTheScreenToTheRider()
    {
        using var f = new LevelUiFixture();
        UIController ui = f.Built();
        GameObject box = ui.Hud!.Bailout.Root;
        box.SetActive(true);
        foreach ((int w, int h) in WindowShapes.Common)
        {
            Screen.SetResolution(w, h, false);
            f.Engine.Frame(1f / 60f);
            Rect r = box.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.yMin >= 0.6f * h, $"at {w}x{h} the box {r} reaches into the middle of the screen");
        }
    }

    /// <summary>The key line and the pause card name the checkpoint key only where there is a checkpoint to go
    /// back to: every level but a bonus run (key C does nothing there).</summary>
    [Theory]
    [InlineData(GameManager.LevelType.Simple, true)]
    [InlineData(GameManager.LevelType.Challange, true)]
    [InlineData(GameManager.LevelType.BonusLevel, false)]
    public void TheKeysNameTheCheckpointOnlyWhereThereIsOne(GameManager.LevelType mode, bool named)
    {
        using var f = new LevelUiFixture(mode: mode);
        UIController ui = f.Built();
        f.Engine.Frame(1f / 60f);
        Text strip = ui.Hud!.Root.transform.Find("keyHints/Text")!.GetComponent<Text>()!;
        string line = strip.text;
        ui.PauseWhileAway();
        f.Engine.Frame(1f / 60f);
        foreach (string text in new[] { line, EngineObject.FindObjectOfType<PauseKeys>()!.GetComponent<Text>()!.text })
        {
            Assert.Contains("bail out", text);
            Assert.Equal(named, text.Contains("C  checkpoint", StringComparison.Ordinal));
        }
    }

    public enum HudState { OnTheKeys, OnThePad, AfterABailOut }

    /// <summary>What the riding display shows together in a state, by path under the HUD.</summary>
    static readonly string[] Top = { "pauseButton_InGame", "LevelBox", "FuelBox", "playerProgressSlider", "playerProgressSlider/FinishFlag", "CoinsBox", "StuntsBox" };
    static readonly string[] Pad = { "left", "right", "throttle", "brake", "reverse", "hop", "bailout", "stunt" };

    static string[] Shown(HudState state) => state switch
    {
        HudState.OnTheKeys => [.. Top, "infoText", "keyHints", "raceTutorial"],
        HudState.OnThePad => [.. Top, "infoText", .. Pad.Select(b => "mobile buttons/" + b), "raceTutorial"],
        _ => [.. Top, "playerBailoutDistanceObject", "playerBailoutDistanceObject/bailoutDistanceNewRecordObject", "checkpointButton", "keyHints"],
    };

    /// <summary>At 16:9, 16:10 and 4:3, small and large, no two things the riding display shows together overlap,
    /// and each lies whole in the window (a box and the tag on its edge are one thing).</summary>
    [Theory]
    [InlineData(HudState.OnTheKeys)]
    [InlineData(HudState.OnThePad)]
    [InlineData(HudState.AfterABailOut)]
    public void NothingTheRidingDisplayShowsTogetherOverlaps(HudState state)
    {
        using var f = new LevelUiFixture();
        UIController ui = f.Built();
        f.Engine.Frame(1f / 60f);
        Transform hud = ui.Hud!.Root.transform;
        string[] shown = Shown(state);
        if (state == HudState.OnThePad) hud.Find("mobile buttons")!.GetComponent<TouchControls>()!.Show(true);
        foreach (string path in shown) hud.Find(path)!.gameObject.SetActive(true);
        if (state == HudState.AfterABailOut)
        {
            // A riderless bike rolling through a checkpoint: the line gives way to the box in its place.
            ui.EnableInfo("Checkpoint!");
            f.Engine.Frame(1f / 60f);
            Assert.False(ui.infoText!.gameObject.activeSelf);
        }
        foreach ((int w, int h) in WindowShapes.Common)
        {
            Screen.SetResolution(w, h, false);
            f.Engine.Frame(1f / 60f);
            var rects = shown.Where(p => hud.Find(p)!.gameObject.activeInHierarchy)
                .Select(p => (p, r: hud.Find(p)!.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
            Assert.Equal(shown.Length, rects.Count);
            foreach (var (p, r) in rects)
                Assert.True(r.xMin >= 0f && r.xMax <= w && r.yMin >= 0f && r.yMax <= h, $"{state} at {w}x{h}: {p} {r} leaves the window");
            // A prompt stands over the control it names on the pad, in the middle above the hints on the keys.
            if (state != HudState.AfterABailOut)
            {
                Rect prompt = rects.Single(r => r.p == "raceTutorial").r;
                Rect named = hud.Find(state == HudState.OnThePad ? "mobile buttons/throttle" : "keyHints")!.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(prompt.yMax <= named.yMin && MathF.Abs(prompt.center.X - named.center.X) < prompt.width / 2f, $"{state} at {w}x{h}: the prompt {prompt} is not over {named}");
            }
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (a, ra) = rects[i];
                    var (b, rb) = rects[j];
                    if (a.StartsWith(b + "/") || b.StartsWith(a + "/")) continue;
                    Assert.False(ra.Overlaps(rb), $"{state} at {w}x{h}: {a} {ra} overlaps {b} {rb}");
                }
        }
    }
}
