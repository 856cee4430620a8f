using Flipside.IngameUi;
using Flipside.Platform.UI;

namespace Flipside.Tests.IngameUi;

public class HudTests
{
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
}
