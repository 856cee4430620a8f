using Flipside.Controls;
using Flipside.IngameUi;
using Flipside.Platform.Tests;
using Flipside.Platform.UI;
using Flipside.Tests.EndToEnd;
using static Flipside.Controls.ControlBindings;

namespace Flipside.Tests.Controls;

/// <summary>Rebinding the bike's controls: what a slot takes, what the preferences give back, and what the level
/// does with it.</summary>
public sealed class BindingsTests : IDisposable
{
    readonly TempFolder folder = new();

    static int C(string id) => BikeControls.IndexOf(id);

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Throttle", Key, KeyCode.I, null)]
    [InlineData("Throttle", Key, KeyCode.W, null)] // its own key again: nothing changes
    [InlineData("Throttle", Key, KeyCode.S, "S is already BRAKE: give BRAKE another key first.")]
    [InlineData("Hop", Pad, KeyCode.JoystickButton1, "B is already BAIL OUT: give BAIL OUT another button first.")]
    [InlineData("Throttle", Key, KeyCode.UpArrow, "↑ is already THROTTLE's other key.")]
    [InlineData("Throttle", Pad, KeyCode.W, "W is not a gamepad button.")]
    [InlineData("Throttle", AltKey, KeyCode.JoystickButton0, "A is not a key.")]
    [InlineData("Hop", Key, KeyCode.Escape, "ESC is kept for going back and pausing.")]
    [InlineData("Hop", Key, KeyCode.Backspace, "BACKSPACE clears a key.")]
    [InlineData("Hop", Pad, KeyCode.JoystickButton12, "The d-pad rides and leans like the stick.")]
    [InlineData("Reverse", Key, KeyCode.None, "REVERSE needs at least one key.")]
    public void ASlotTakesAFreeKeyOfItsKindAndRefusesTheRestSayingWhy(string id, int slot, KeyCode key, string? refusal)
    {
        ControlBindings b = Defaults();
        Assert.Equal(refusal, b.Set(C(id), slot, key));
        if (refusal == null) Assert.Equal((C(id), slot), b.Holder(key));
        else Assert.True(b.SameAs(Defaults()), "a refused key changes nothing");
    }

    [Fact]
    public void ClearingTheFirstKeyMovesTheSecondUp()
    {
        ControlBindings b = Defaults();
        Assert.Null(b.Set(C("Throttle"), Key, KeyCode.None));
        Assert.Equal(KeyCode.UpArrow, b[C("Throttle"), Key]);
        Assert.Equal(KeyCode.None, b[C("Throttle"), AltKey]);
        Assert.Equal("THROTTLE needs at least one key.", b.Set(C("Throttle"), Key, KeyCode.None));
        Assert.Null(b.Set(C("Throttle"), Pad, KeyCode.None)); // a control may do without a pad button
    }

    /// <summary>A player's saved bindings with one line damaged: that control is back on its defaults with a notice
    /// naming it, the other controls keep what the player chose, and the damaged line stays stored until the next save.</summary>
    [Theory]
    [InlineData("Space None")]
    [InlineData("Spacebar None JoystickButton0")]
    [InlineData("JoystickButton0 None Space")]
    [InlineData("Escape None JoystickButton0")]
    [InlineData("I None JoystickButton0")] // held by the throttle
    [InlineData("None None JoystickButton0")]
    [InlineData("42 None JoystickButton0")]
    [InlineData("")]
    public void ADamagedStoredLineFallsBackToTheDefaultsAndLosesNothingElse(string hop)
    {
        using var engine = new Engine();
        ControlBindings saved = Defaults();
        Assert.Null(saved.Set(C("Throttle"), Key, KeyCode.I));
        Assert.Null(saved.Set(C("Pause"), Pad, KeyCode.JoystickButton8));
        saved.Store();
        PlayerPrefs.SetString("Controls.Hop", hop);

        LoadAndApply();
        Assert.Equal(KeyCode.I, Current[C("Throttle"), Key]);
        Assert.Equal(KeyCode.JoystickButton8, Current[C("Pause"), Pad]);
        Assert.Equal([KeyCode.Space, KeyCode.None, KeyCode.JoystickButton0], [Current[C("Hop"), Key], Current[C("Hop"), AltKey], Current[C("Hop"), Pad]]);
        Assert.Equal("The stored keys for HOP could not be read: HOP is back on its default keys.", LoadNotice);
        Assert.Equal(hop, PlayerPrefs.GetString("Controls.Hop", "gone"));
        Assert.Contains(KeyCode.Space, CrossPlatformInputManager.GetButtonKeys("Hop"));

        Current.Copy().Use();
        Assert.Null(LoadNotice);
        Assert.Equal("Space None JoystickButton0", PlayerPrefs.GetString("Controls.Hop"));
    }

    [Fact]
    public void NothingStoredIsTheDefaultsWithoutANotice()
    {
        using var engine = new Engine();
        LoadAndApply();
        Assert.True(Current.SameAs(Defaults()));
        Assert.Null(LoadNotice);
        Assert.Equal([KeyCode.W, KeyCode.UpArrow, KeyCode.JoystickButton11, KeyCode.JoystickButton12], CrossPlatformInputManager.GetButtonKeys("Accelerate"));
    }

    /// <summary>The throttle on I: I rides level 1 to the finish, W no longer moves the bike, and the HUD's key line
    /// and first tutorial prompt name I.</summary>
    [Fact]
    public void AReboundThrottleRidesTheLevelAndTheHudNamesIt()
    {
        static void ThrottleOnI()
        {
            ControlBindings b = Defaults();
            Assert.Null(b.Set(C("Throttle"), Key, KeyCode.I));
            b.Store();
        }
        using (LevelRun run = LevelRun.Play(1, "simple", 24, ThrottleOnI, "0 90 key:I"))
        {
            Assert.Equal(0, run.Exceptions);
            Assert.Equal("finished", run.Outcome);
        }
        using (LevelRun run = LevelRun.Play(1, "simple", 8, ThrottleOnI, "0 90 key:W"))
        {
            Assert.Equal("riding", run.Outcome);
            Assert.InRange(run.Progress, 0.95, 1.05); // the bar counts down from the start: still there
        }

        using var f = new IngameUi.LevelUiFixture();
        ThrottleOnI();
        LoadAndApply();
        UIController ui = f.Built();
        Text line = ui.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.transform.parent!.name == "keyHints");
        Assert.StartsWith("I  gas     S  brake     A / D  lean", line.text);
        Assert.Equal("Hold GAS (I) to ride", ui.raceTutorial!.GetComponentInChildren<Text>(includeInactive: true)!.text);

        // A pad button turns the line to the pad's names, a key back.
        var devices = (HeadlessInput)InputSystem.Instance.Backend;
        devices.Press(KeyCode.JoystickButton11);
        f.Engine.Step(2);
        Assert.StartsWith("RT  gas     LT  brake     LB / RB  lean     Y  reverse     A  hop", line.text);
        devices.Release(KeyCode.JoystickButton11);
        devices.Press(KeyCode.I);
        f.Engine.Step(2);
        Assert.StartsWith("I  gas", line.text);
    }

    /// <summary>The pause card lists the keys as bound (the pad's buttons for a player on the pad), and the loading
    /// hints name the key of the control they speak of, also one rebound after the hints were built.</summary>
    [Fact]
    public void ThePauseCardAndTheLoadingHintsNameTheBoundKeys()
    {
        using var f = new IngameUi.LevelUiFixture();
        ControlBindings b = Defaults();
        Assert.Null(b.Set(C("Throttle"), Key, KeyCode.I));
        Assert.Null(b.Set(C("Pause"), Key, KeyCode.O));
        Assert.Null(b.Set(C("Restart"), Key, KeyCode.T));
        Assert.Null(b.Set(C("LeanBack"), Key, KeyCode.Q));
        b.Store();
        LoadAndApply();
        UIController ui = f.Built();
        Text keys = ui.pausePanel!.transform.FindDeep("Keys")!.GetComponent<Text>()!;
        ui.PauseButton();
        Assert.Equal("I  gas     S  brake     Q / D  lean     X  reverse\nSPACE  hop     F  stunt     C  checkpoint     E  bail out\n"
            + "O / ESC  resume     T  restart", keys.text);
        ui.ResumeButton();

        var devices = (HeadlessInput)InputSystem.Instance.Backend;
        devices.Press(KeyCode.JoystickButton11);
        f.Engine.Step(2);
        devices.Release(KeyCode.JoystickButton11);
        ui.PauseButton();
        f.Engine.Step(1);
        Assert.Equal("RT  gas     LT  brake     LB / RB  lean     Y  reverse\nA  hop     X  stunt     RS  checkpoint     B  bail out\n"
            + "START  resume     BACK  restart", keys.text);

        Text hint = ui.LoadingScreen!.Root.transform.FindDeep("HintText")!.GetComponent<Text>()!;
        Assert.Equal("Lean back (Q) in the air to turn a back flip.", hint.text);
        Assert.Null(b.Set(C("LeanBack"), Key, KeyCode.Z));
        b.Use();
        ui.LoadingScreen.StartHints();
        Assert.Equal("Lean back (Z) in the air to turn a back flip.", hint.text);
        // No hint is left with a control's name in braces.
        Assert.All(ui.LoadingScreen.Hints.hints, h => Assert.DoesNotContain("{", Current.Fill(h)));
    }

    /// <summary>The stick held towards the back under the throttle from the start of level 1: the bike rears up and
    /// goes over; with the player's inverted lean the same stick leans forward, the front stays down and the ride goes on.</summary>
    [Theory]
    [InlineData(1, 15.0, 180.0, "the stick leans back: the front comes up")]
    [InlineData(-1, -10.0, 8.0, "inverted: the same stick leans forward, the front stays down")]
    public void TheStickLeansTheBikeTheWayTheSettingSays(int multiplier, double pitchFrom, double pitchTo, string why)
    {
        using LevelRun run = LevelRun.Play(1, "simple", 4.2, () => PlayerPrefs.SetInt("YAxisInvertMultiplier", multiplier),
            "0 90 Accelerate", "0 90 stick:LX=-1");
        Assert.Equal(0, run.Exceptions);
        double pitch = (double)run.Level["bike"]!["pitch"]!;
        Assert.True(pitch >= pitchFrom && pitch <= pitchTo, $"{why}: pitched {pitch}°");
    }

    /// <summary>The pause control pauses the ride from its key and its pad button, and pressed again resumes it.</summary>
    [Theory]
    [InlineData("key:P", 0f)]
    [InlineData("key:JoystickButton7", 0f)]
    [InlineData("key:P\n6 6.1 key:P", 1f)]
    public void ThePauseControlPausesTheRide(string press, float timeScale)
    {
        string[] lines = ("0 90 Accelerate\n5 5.1 " + press).Split('\n');
        using LevelRun run = LevelRun.Play(3, "simple", 7, lines);
        Assert.Equal(timeScale, run.TimeScale);
        Assert.Equal(timeScale == 0f, run.Panels.Contains("pausePanel"));
    }
}
