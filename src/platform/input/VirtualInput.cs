namespace Flipside.Platform;

/// <summary>A named control (such as "Accelerate") held by any of its sources: on-screen buttons, its keys and
/// pad buttons, a stick direction, or the input script. Pressed and released are true in the frame the
/// combined state changed.</summary>
public sealed class VirtualButton
{
    public string name { get; }
    KeyCode[] keys;
    readonly int stick;
    readonly float stickSign;
    bool uiHeld, deviceHeld, scriptHeld, held;
    bool? driven;
    int downFrame = -1, upFrame = -1;

    internal VirtualButton(string name, KeyCode[] keys, int stick = -1, float stickSign = 0f)
    {
        this.name = name;
        this.keys = keys;
        this.stick = stick;
        this.stickSign = stickSign;
    }

    /// <summary>The keys and pad buttons that hold it; its stick direction, if it has one, is not among them.</summary>
    public IReadOnlyList<KeyCode> Keys => keys;

    /// <summary>Rebinds the keys and pad buttons; the stick direction stays.</summary>
    public void SetKeys(IEnumerable<KeyCode> bound) => keys = bound.Where(k => (uint)k < DeviceState.KeySlots && k != KeyCode.None).ToArray();

    public bool GetButton => held;
    public bool GetButtonDown => downFrame == Time.frameCount;
    public bool GetButtonUp => upFrame == Time.frameCount;

    /// <summary>An on-screen control went down.</summary>
    public void Pressed() { uiHeld = true; Refresh(); }
    /// <summary>An on-screen control came up.</summary>
    public void Released() { uiHeld = false; Refresh(); }

    /// <summary>Held or released by one owner alone (a playback), every other source ignored; null hands the
    /// button back to its sources.</summary>
    public void Drive(bool? state) { driven = state; Refresh(); }

    internal void Poll(DeviceState devices, bool script, bool[] invertedSticks)
    {
        bool any = false;
        for (int i = 0; i < keys.Length; i++) any |= devices.keys[(int)keys[i]];
        if (stick >= 0) any |= devices.stick[stick] * (invertedSticks[stick] ? -stickSign : stickSign) > InputSystem.StickPressThreshold;
        deviceHeld = any;
        scriptHeld = script;
        Refresh();
    }

    void Refresh()
    {
        bool now = driven ?? (uiHeld || deviceHeld || scriptHeld);
        if (now == held) return;
        held = now;
        if (now) downFrame = Time.frameCount; else upFrame = Time.frameCount;
    }
}

/// <summary>The virtual controls the game reads by name, fed by on-screen controls (<see cref="ButtonHandler"/>),
/// the keyboard, the gamepad and the input script. The same buttons answer <see cref="Input.GetButton"/>.</summary>
public static class CrossPlatformInputManager
{
    static InputSystem Sys => InputSystem.Instance;

    public static bool ButtonExists(string name) => Sys.FindButton(name) != null;
    public static bool GetButton(string name) => Sys.Button(name).GetButton;
    public static bool GetButtonDown(string name) => Sys.Button(name).GetButtonDown;
    public static bool GetButtonUp(string name) => Sys.Button(name).GetButtonUp;
    public static void SetButtonDown(string name) => Sys.Button(name).Pressed();
    public static void SetButtonUp(string name) => Sys.Button(name).Released();
    /// <summary>The keys and pad buttons bound to the button.</summary>
    public static IReadOnlyList<KeyCode> GetButtonKeys(string name) => Sys.Button(name).Keys;
    /// <summary>Binds other keys and pad buttons to the button (a stick direction it follows stays).</summary>
    public static void SetButtonKeys(string name, IEnumerable<KeyCode> keys) => Sys.Button(name).SetKeys(keys);
    /// <summary>The button held (true) or released (false) whatever its other sources say, or handed back (null).</summary>
    public static void Drive(string name, bool? state) => Sys.Button(name).Drive(state);

    /// <summary>The on-screen value of the axis plus the devices' axis of that name, within [-1, 1].</summary>
    public static float GetAxis(string name) => Mathf.Clamp(Sys.VirtualAxisValue(name) + Sys.Axis(name, false), -1f, 1f);
    public static float GetAxisRaw(string name) => Mathf.Clamp(Sys.VirtualAxisValue(name) + Sys.Axis(name, true), -1f, 1f);
    public static void SetAxis(string name, float value) => Sys.SetVirtualAxis(name, value);
    public static void SetAxisPositive(string name) => SetAxis(name, 1f);
    public static void SetAxisNegative(string name) => SetAxis(name, -1f);
    public static void SetAxisZero(string name) => SetAxis(name, 0f);
}
