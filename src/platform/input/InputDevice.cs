namespace Flipside.Platform;

/// <summary>What the devices report in one frame: keys, mouse and joystick buttons (indexed by
/// <see cref="KeyCode"/>), pointer, touches, the first gamepad's sticks and the accelerometer.</summary>
public sealed class DeviceState
{
    public const int KeySlots = (int)KeyCode.JoystickButton19 + 1;
    public const int MaxTouches = 10;

    public readonly bool[] keys = new bool[KeySlots];
    public Vector2 mousePosition;
    public Vector2 scrollDelta;
    public bool mousePresent;
    public int touchCount;
    public readonly int[] touchIds = new int[MaxTouches];
    public readonly Vector2[] touchPositions = new Vector2[MaxTouches];
    /// <summary>Left stick x, left stick y, right stick x, right stick y; y is positive upwards.</summary>
    public readonly float[] stick = new float[4];
    public Vector3 acceleration;

    /// <summary>A desktop held upright in landscape: gravity straight down the screen, nothing tilting.</summary>
    public static readonly Vector3 NeutralAcceleration = new(0f, -1f, 0f);

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(stick);
        scrollDelta = Vector2.Zero;
        touchCount = 0;
        mousePresent = false;
        acceleration = NeutralAcceleration;
    }

    public void CopyTo(DeviceState other)
    {
        Array.Copy(keys, other.keys, KeySlots);
        Array.Copy(stick, other.stick, stick.Length);
        Array.Copy(touchIds, other.touchIds, MaxTouches);
        Array.Copy(touchPositions, other.touchPositions, MaxTouches);
        other.mousePosition = mousePosition;
        other.scrollDelta = scrollDelta;
        other.mousePresent = mousePresent;
        other.touchCount = touchCount;
        other.acceleration = acceleration;
    }
}

/// <summary>A source of device input, read once per frame.</summary>
public interface IInputBackend
{
    void Poll(DeviceState into);
}

/// <summary>No devices attached: nothing is pressed unless code presses it. Tests and headless runs use it
/// to press keys, move the pointer and put fingers on the screen.</summary>
public sealed class HeadlessInput : IInputBackend
{
    readonly DeviceState state = new();

    public HeadlessInput() { state.Clear(); }

    public void Press(KeyCode key) => state.keys[(int)key] = true;
    public void Release(KeyCode key) => state.keys[(int)key] = false;
    public Vector3 Acceleration { get => state.acceleration; set => state.acceleration = value; }
    public void SetStick(int index, float value) => state.stick[index] = value;

    /// <summary>Puts the mouse on the screen at a position (pixels from the top left).</summary>
    public void MoveMouse(Vector2 position)
    {
        state.mousePresent = true;
        state.mousePosition = position;
    }

    public void MouseDown(Vector2 position) { MoveMouse(position); Press(KeyCode.Mouse0); }
    public void MouseUp() => Release(KeyCode.Mouse0);
    public void Scroll(Vector2 delta) => state.scrollDelta = delta;

    public void SetTouch(int id, Vector2 position)
    {
        for (int i = 0; i < state.touchCount; i++)
            if (state.touchIds[i] == id) { state.touchPositions[i] = position; return; }
        if (state.touchCount == DeviceState.MaxTouches) return;
        state.touchIds[state.touchCount] = id;
        state.touchPositions[state.touchCount++] = position;
    }

    public void LiftTouch(int id)
    {
        for (int i = 0; i < state.touchCount; i++)
        {
            if (state.touchIds[i] != id) continue;
            state.touchCount--;
            state.touchIds[i] = state.touchIds[state.touchCount];
            state.touchPositions[i] = state.touchPositions[state.touchCount];
            return;
        }
    }

    public void Poll(DeviceState into)
    {
        state.CopyTo(into);
        state.scrollDelta = Vector2.Zero; // a wheel step is an event, not a held state
    }
}
