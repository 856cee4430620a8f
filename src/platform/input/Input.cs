namespace Flipside.Platform;

/// <summary>Keys, axes, virtual buttons, pointer, touches and device motion as read at the start of this frame.</summary>
public static class Input
{
    static InputSystem Sys => InputSystem.Instance;

    public static bool GetKey(KeyCode key) => Sys.Key(key);
    public static bool GetKeyDown(KeyCode key) => Sys.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => Sys.KeyUp(key);
    public static bool anyKey => Sys.AnyKey;

    /// <summary>The device's back key; on the desktop, Escape.</summary>
    public static KeyCode backKey => KeyCode.Escape;

    /// <summary>"Horizontal" (A/D, arrows, d-pad, left stick) and "Vertical" (W/S, arrows, d-pad, triggers,
    /// left stick); keys ramp in over a third of a second. Other names read 0.</summary>
    public static float GetAxis(string name) => Sys.Axis(name, false);
    /// <summary>Keys give -1, 0 or 1; a stick its value outside a small dead zone.</summary>
    public static float GetAxisRaw(string name) => Sys.Axis(name, true);

    /// <summary>Turns stick axis <paramref name="stick"/> (0 horizontal, 1 vertical) the other way round, for
    /// the axes and the buttons that read it.</summary>
    public static void SetStickInverted(int stick, bool inverted) => Sys.InvertStick(stick, inverted);

    /// <summary>The virtual button of that name (see <see cref="CrossPlatformInputManager"/>).</summary>
    public static bool GetButton(string name) => Sys.Button(name).GetButton;
    public static bool GetButtonDown(string name) => Sys.Button(name).GetButtonDown;
    public static bool GetButtonUp(string name) => Sys.Button(name).GetButtonUp;

    /// <summary>Pixels from the top left of the window.</summary>
    public static Vector3 mousePosition => new(Sys.Devices.mousePosition, 0f);
    public static bool mousePresent => Sys.Devices.mousePresent;
    public static Vector2 mouseScrollDelta => Sys.Devices.scrollDelta;
    public static bool GetMouseButton(int button) => Sys.Key(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => Sys.KeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => Sys.KeyUp(MouseKey(button));
    static KeyCode MouseKey(int button) => button is >= 0 and <= 2 ? KeyCode.Mouse0 + button : KeyCode.None;

    public static bool multiTouchEnabled { get; set; } = true;
    public static bool touchSupported => true;
    /// <summary>Fingers on a touch screen, or the held left mouse button as finger 0; a lifted finger is
    /// reported once more with phase Ended.</summary>
    public static int touchCount => Sys.TouchCount;
    public static Touch GetTouch(int index) => Sys.GetTouch(index);
    public static Touch[] touches
    {
        get
        {
            var all = new Touch[Sys.TouchCount];
            for (int i = 0; i < all.Length; i++) all[i] = Sys.GetTouch(i);
            return all;
        }
    }

    /// <summary>In units of gravity. A desktop reads (0, -1, 0): upright in landscape, not tilted.</summary>
    public static Vector3 acceleration => Sys.Devices.acceleration;
    /// <summary>The desktop window is always landscape.</summary>
    public static DeviceOrientation deviceOrientation => DeviceOrientation.LandscapeLeft;
}
