/*
 * Drives simulated keys, sticks, touches and a mouse through the input system and checks what the
 * game reads back. A test changes the simulated device, runs an engine frame so the input system
 * picks the change up, then reads Keys or CrossPlatformInputManager. Tests without UI create an
 * Engine and then call Devices, while those with on-screen buttons use the engine and input that
 * UiScene owns. Down and up states last one frame, so the number of frames between a change and a
 * check matters.
 */
using Flipside.Platform.Tests.Ui;
using Flipside.Platform.UI;
using Keys = Flipside.Platform.Input;

namespace Flipside.Platform.Tests.Input;

/// <summary>
/// Keys stands for the platform's Input class, because plain Input would mean this namespace here.
/// </summary>
public class InputTests
{
    /// <summary>
    /// Connects a fresh simulated device to the shared InputSystem. Tests call it after creating
    /// their engine and before the first frame.
    /// </summary>
    static HeadlessInput Devices()
    {
        var input = new HeadlessInput();
        InputSystem.Instance.Backend = input;
        return input;
    }

    [Fact]
    public void KeysReportDownAndUpInOneFrameEach()
    {
        using var engine = new Engine();
        HeadlessInput input = Devices();
        var seen = new List<string>();
        // Runs one frame and records held, down and up in that order, so "TrueTrueFalse" is the
        // frame of the press.
        void Frame()
        {
            engine.Frame(1f / 60f);
            seen.Add($"{Keys.GetKey(KeyCode.W)}{Keys.GetKeyDown(KeyCode.W)}{Keys.GetKeyUp(KeyCode.W)}");
        }
        input.Press(KeyCode.W);
        Frame(); Frame();
        input.Release(KeyCode.W);
        Frame(); Frame();
        Assert.Equal(new[] { "TrueTrueFalse", "TrueFalseFalse", "FalseFalseTrue", "FalseFalseFalse" }, seen);
    }

    /// <summary>
    /// Space has two rows because one key may hold several virtual buttons.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, "Accelerate")]
    [InlineData(KeyCode.UpArrow, "Accelerate")]
    [InlineData(KeyCode.S, "Brake")]
    [InlineData(KeyCode.DownArrow, "Brake")]
    [InlineData(KeyCode.X, "Reverse")]
    [InlineData(KeyCode.A, "Left")]
    [InlineData(KeyCode.LeftArrow, "Left")]
    [InlineData(KeyCode.D, "Right")]
    [InlineData(KeyCode.RightArrow, "Right")]
    [InlineData(KeyCode.Space, "Hop")]
    [InlineData(KeyCode.Space, "Fire1")]
    [InlineData(KeyCode.R, "ResetLevel")]
    [InlineData(KeyCode.C, "ResetToCheckpoint")]
    [InlineData(KeyCode.JoystickButton11, "Accelerate")]
    [InlineData(KeyCode.JoystickButton10, "Brake")]
    [InlineData(KeyCode.JoystickButton0, "Hop")]
    public void KeysAndPadButtonsHoldTheirVirtualButtons(KeyCode key, string button)
    {
        using var engine = new Engine();
        HeadlessInput input = Devices();
        input.Press(key);
        engine.Frame(1f / 60f);
        Assert.True(CrossPlatformInputManager.GetButton(button));
        Assert.True(CrossPlatformInputManager.GetButtonDown(button));
        Assert.True(Keys.GetButton(button));
        // The key is still held, but its down state has ended after one frame.
        engine.Frame(1f / 60f);
        Assert.False(CrossPlatformInputManager.GetButtonDown(button));
        input.Release(key);
        engine.Frame(1f / 60f);
        Assert.False(CrossPlatformInputManager.GetButton(button));
        // The up state shows in the same frame in which the hold ends.
        Assert.True(CrossPlatformInputManager.GetButtonUp(button));
    }

    [Fact]
    public void AxesRampWithKeysAndReadSticksDirectly()
    {
        using var engine = new Engine();
        HeadlessInput input = Devices();
        input.Press(KeyCode.D);
        engine.Step(6); // 0.1 s at 3 units per second
        // The raw axis jumps to 1 at once; only GetAxis ramps.
        Assert.Equal(1f, Keys.GetAxisRaw("Horizontal"));
        Assert.Equal(0.3f, Keys.GetAxis("Horizontal"), 3);
        input.Release(KeyCode.D);
        input.Press(KeyCode.A);
        engine.Frame(1f / 60f); // reversing snaps through zero
        // The ramp stood at 0.3. It restarts from zero and moves 3 / 60 the other way, giving
        // -0.05; without the snap it would be 0.25.
        Assert.Equal(-0.05f, Keys.GetAxis("Horizontal"), 3);
        input.Release(KeyCode.A);

        input.SetStick(0, -0.8f);
        input.SetStick(1, 0.1f); // inside the dead zone
        engine.Frame(1f / 60f);
        // A stick's value is used as it is, without a ramp.
        Assert.Equal(-0.8f, Keys.GetAxisRaw("Horizontal"), 4);
        // Inside the dead zone the axis reads exactly 0, not 0.1.
        Assert.Equal(0f, Keys.GetAxisRaw("Vertical"));
        // A deflected stick also holds the matching virtual button, while one in the dead zone
        // holds none.
        Assert.True(CrossPlatformInputManager.GetButton("Left"));
        Assert.False(CrossPlatformInputManager.GetButton("Accelerate"));
        // The player's inverted lean turns the stick, and the lean buttons it presses, round.
        Keys.SetStickInverted(0, true);
        // The stick still stands at -0.8; only the inversion changed, and it takes effect with
        // this frame.
        engine.Frame(1f / 60f);
        Assert.Equal(0.8f, Keys.GetAxisRaw("Horizontal"), 4);
        Assert.True(CrossPlatformInputManager.GetButton("Right"));
        Assert.False(CrossPlatformInputManager.GetButton("Left"));
        Keys.SetStickInverted(0, false);
        input.Press(KeyCode.JoystickButton11);
        engine.Frame(1f / 60f);
        // The pad button gives the full axis value although the stick still rests in its dead
        // zone.
        Assert.Equal(1f, Keys.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void DesktopDefaultsForMotionAndBackKey()
    {
        using var engine = new Engine();
        Devices();
        engine.Frame(1f / 60f);
        // A constant pull straight down with no sideways part, so tilt reads as level.
        Assert.Equal(new Vector3(0, -1, 0), Keys.acceleration);
        Assert.Equal(DeviceOrientation.LandscapeLeft, Keys.deviceOrientation);
        Assert.Equal(KeyCode.Escape, Keys.backKey);
        Assert.Equal(0, Keys.touchCount);
    }

    [Fact]
    public void TouchesCarryPhasesAndTheMouseCountsAsOneFinger()
    {
        using var engine = new Engine();
        HeadlessInput input = Devices();
        // 4 and 7 are finger ids. GetTouch takes a position in the list instead, so finger 4 is
        // first at index 0.
        input.SetTouch(4, new Vector2(100, 100));
        input.SetTouch(7, new Vector2(900, 500));
        engine.Frame(1f / 60f);
        Assert.Equal(2, Keys.touchCount);
        Assert.All(Keys.touches, t => Assert.Equal(TouchPhase.Began, t.phase));
        input.SetTouch(7, new Vector2(910, 500));
        engine.Frame(1f / 60f);
        Assert.Equal(TouchPhase.Stationary, Keys.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Moved, Keys.GetTouch(1).phase);
        // The movement since the previous frame: 910 - 900 = 10.
        Assert.Equal(new Vector2(10, 0), Keys.GetTouch(1).deltaPosition);
        input.LiftTouch(4);
        engine.Frame(1f / 60f);
        // A lifted finger is still listed for one frame, with the phase Ended.
        Assert.Equal(2, Keys.touchCount);
        // The ended touch now follows the live one, so finger 4 went from index 0 to index 1. Code
        // that tracks a finger must go by fingerId, not by index.
        Assert.Equal((4, TouchPhase.Ended), (Keys.GetTouch(1).fingerId, Keys.GetTouch(1).phase));
        input.LiftTouch(7);
        // The first frame reports the end of finger 7, the second drops it.
        engine.Step(2);
        Assert.Equal(0, Keys.touchCount);

        input.MouseDown(new Vector2(50, 60));
        engine.Frame(1f / 60f);
        Assert.Equal(1, Keys.touchCount);
        Assert.Equal(new Vector2(50, 60), Keys.GetTouch(0).position);
        // The press is readable both as a touch and as mouse button 0.
        Assert.True(Keys.GetMouseButtonDown(0));
    }

    [Fact]
    public void OnScreenButtonHoldsItsVirtualButtonAndDisablingReleasesIt()
    {
        using var ui = new UiScene();
        Button throttle = ui.Button("throttle", new Vector2(-500, -300), new Vector2(200, 200));
        ButtonHandler handler = throttle.gameObject.AddComponent<ButtonHandler>();
        handler.Name = "Accelerate";
        Button brake = ui.Button("brake", new Vector2(500, -300), new Vector2(200, 200));
        ButtonHandler keep = brake.gameObject.AddComponent<ButtonHandler>();
        keep.Name = "Brake";
        // Set on the brake only, so the two buttons differ just in what disabling does.
        keep.callButtonUpOnDisable = false;
        ui.Engine.Frame(1f / 60f);

        // Two fingers, one on each control.
        ui.Input.SetTouch(1, UiScene.Centre(throttle));
        ui.Input.SetTouch(2, UiScene.Centre(brake));
        ui.Engine.Frame(1f / 60f);
        Assert.True(CrossPlatformInputManager.GetButtonDown("Accelerate"));
        Assert.True(CrossPlatformInputManager.GetButton("Brake"));
        ui.Engine.Step(5);
        Assert.True(CrossPlatformInputManager.GetButton("Accelerate"));
        Assert.False(CrossPlatformInputManager.GetButtonDown("Accelerate"));

        // No frame runs between here and the checks: disabling the object releases its virtual
        // button at once.
        throttle.gameObject.SetActive(false);
        brake.gameObject.SetActive(false);
        Assert.False(CrossPlatformInputManager.GetButton("Accelerate"));
        Assert.True(CrossPlatformInputManager.GetButtonUp("Accelerate"));
        Assert.True(CrossPlatformInputManager.GetButton("Brake")); // no release on disable asked for
        // With release on disable turned off, the hold lasts until ResetState ends it, again
        // without a frame.
        keep.ResetState();
        Assert.False(CrossPlatformInputManager.GetButton("Brake"));
    }

    [Fact]
    public void OnScreenHoldAndKeyboardHoldAreIndependentSources()
    {
        using var ui = new UiScene();
        Button throttle = ui.Button("throttle", Vector2.Zero, new Vector2(200, 200));
        throttle.gameObject.AddComponent<ButtonHandler>().Name = "Accelerate";
        // Key and mouse press the same virtual button in the same frame.
        ui.Input.Press(KeyCode.W);
        ui.Input.MouseDown(UiScene.Centre(throttle));
        ui.Engine.Frame(1f / 60f);
        ui.Input.Release(KeyCode.W);
        ui.Engine.Frame(1f / 60f);
        // Each source keeps its own hold, and the button is released only when the last one lets
        // go. A single shared flag would have been cleared by the key.
        Assert.True(CrossPlatformInputManager.GetButton("Accelerate")); // the finger still holds it
        ui.Input.MouseUp();
        ui.Engine.Frame(1f / 60f);
        Assert.False(CrossPlatformInputManager.GetButton("Accelerate"));
    }

    [Fact]
    public void NonInteractableOnScreenButtonDoesNotPress()
    {
        using var ui = new UiScene();
        Button left = ui.Button("left", Vector2.Zero, new Vector2(200, 200));
        left.gameObject.AddComponent<ButtonHandler>().Name = "Left";
        left.interactable = false;
        ui.Input.MouseDown(UiScene.Centre(left));
        // Two frames, so that a press arriving one frame late would be noticed too.
        ui.Engine.Step(2);
        Assert.False(CrossPlatformInputManager.GetButton("Left"));
    }
}
