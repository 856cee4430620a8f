namespace Flipside.Platform;

/// <summary>Reads the devices at the start of every frame and keeps this frame's and the last frame's state,
/// so keys and buttons report held, pressed and released; then applies the input script and updates the
/// virtual controls. The back end is Raylib in a window and <see cref="HeadlessInput"/> otherwise.</summary>
public sealed class InputSystem : EngineSystem
{
    internal const float StickPressThreshold = 0.5f;
    const float StickDeadZone = 0.19f;
    const float KeyAxisSpeed = 3f;

    IInputBackend? backend;
    DeviceState current = new(), previous = new();
    readonly Dictionary<string, VirtualButton> buttons = new();
    readonly List<VirtualButton> buttonList = new();
    readonly Dictionary<string, float> virtualAxes = new();
    readonly Touch[] touches = new Touch[DeviceState.MaxTouches + 1];
    readonly Touch[] lastTouches = new Touch[DeviceState.MaxTouches + 1];
    int touchCount, lastTouchCount;
    float horizontal, vertical;
    ScriptedInput? script;

    public override int Order => -200;
    public static InputSystem Instance => Engine.Current.GetSystem<InputSystem>();

    public InputSystem()
    {
        current.Clear();
        previous.Clear();
        AddButton("Accelerate", [KeyCode.W, KeyCode.UpArrow, KeyCode.JoystickButton11, KeyCode.JoystickButton2, KeyCode.JoystickButton12], 1, 1f);
        AddButton("Brake", [KeyCode.S, KeyCode.DownArrow, KeyCode.JoystickButton10, KeyCode.JoystickButton1, KeyCode.JoystickButton13], 1, -1f);
        AddButton("Reverse", [KeyCode.X, KeyCode.JoystickButton3]);
        AddButton("Left", [KeyCode.A, KeyCode.LeftArrow, KeyCode.JoystickButton4, KeyCode.JoystickButton14], 0, -1f);
        AddButton("Right", [KeyCode.D, KeyCode.RightArrow, KeyCode.JoystickButton5, KeyCode.JoystickButton15], 0, 1f);
        AddButton("Hop", [KeyCode.Space, KeyCode.JoystickButton0]);
        AddButton("Fire1", [KeyCode.Space, KeyCode.LeftControl, KeyCode.JoystickButton0]);
        AddButton("ResetLevel", [KeyCode.R, KeyCode.JoystickButton6]);
        AddButton("ResetToCheckpoint", [KeyCode.C, KeyCode.JoystickButton9]);
    }

    /// <summary>The device back end; chosen from the renderer on first use unless set.</summary>
    public IInputBackend Backend
    {
        get => backend ??= RenderSystem.Instance.Renderer.IsHeadless ? new HeadlessInput() : new RaylibInput();
        set => backend = value;
    }

    /// <summary>The script loaded by <see cref="LoadScript"/>, if any.</summary>
    public ScriptedInput? Script => script;

    /// <summary>Plays an input script from its file (see <see cref="ScriptedInput"/>). Bad lines are logged
    /// and skipped; a missing or unreadable file is logged and leaves input as it was.</summary>
    public bool LoadScript(string path)
    {
        ScriptedInput? loaded = ScriptedInput.Load(path);
        if (loaded == null) return false;
        UseScript(loaded);
        return true;
    }

    public void UseScript(ScriptedInput s)
    {
        script = s;
        s.Bind(this);
    }

    void AddButton(string name, KeyCode[] keys, int stick = -1, float sign = 0f)
    {
        var b = new VirtualButton(name, keys, stick, sign);
        buttons[name] = b;
        buttonList.Add(b);
    }

    internal VirtualButton? FindButton(string name) => buttons.GetValueOrDefault(name);

    /// <summary>The virtual button of that name; a name nobody bound yet gets a button without device keys.</summary>
    internal VirtualButton Button(string name)
    {
        if (buttons.TryGetValue(name, out VirtualButton? b)) return b;
        AddButton(name, []);
        return buttons[name];
    }

    internal IReadOnlyCollection<string> ButtonNames => buttons.Keys;

    internal float VirtualAxisValue(string name) => virtualAxes.GetValueOrDefault(name);
    internal void SetVirtualAxis(string name, float value) => virtualAxes[name] = Mathf.Clamp(value, -1f, 1f);

    public override void PollInput()
    {
        (previous, current) = (current, previous);
        Backend.Poll(current);
        float t = Time.realtimeSinceStartup;
        script?.ApplyDevices(t, current);
        UpdateTouches();
        UpdateAxes();
        for (int i = 0; i < buttonList.Count; i++)
        {
            VirtualButton b = buttonList[i];
            b.Poll(current, script != null && script.Holds(b, t), invertedSticks);
        }
        script?.RunClicks(t);
    }

    public override void OnSceneUnloaded()
    {
        // On-screen controls of the old scene are gone; none of them may stay held.
        foreach (VirtualButton b in buttonList) b.Released();
        virtualAxes.Clear();
    }

    // Keys.
    internal bool Key(KeyCode k) => (uint)k < DeviceState.KeySlots && current.keys[(int)k];
    internal bool KeyDown(KeyCode k) => (uint)k < DeviceState.KeySlots && current.keys[(int)k] && !previous.keys[(int)k];
    internal bool KeyUp(KeyCode k) => (uint)k < DeviceState.KeySlots && !current.keys[(int)k] && previous.keys[(int)k];

    /// <summary>Reads a key press and keeps it from everyone who asks after this in the frame (an overlay that
    /// owns the keyboard while it is up).</summary>
    internal bool TakeKeyDown(KeyCode k)
    {
        if (!KeyDown(k)) return false;
        previous.keys[(int)k] = true;
        return true;
    }

    internal bool AnyKey
    {
        get
        {
            bool[] keys = current.keys;
            for (int i = 0; i < keys.Length; i++) if (keys[i]) return true;
            return false;
        }
    }

    internal DeviceState Devices => current;

    // Axes.
    internal float Axis(string name, bool raw) => name switch
    {
        "Horizontal" => raw ? RawAxis(KeyCode.A, KeyCode.LeftArrow, KeyCode.JoystickButton14, KeyCode.D, KeyCode.RightArrow, KeyCode.JoystickButton15, 0) : horizontal,
        "Vertical" => raw ? RawAxis(KeyCode.S, KeyCode.DownArrow, KeyCode.JoystickButton13, KeyCode.W, KeyCode.UpArrow, KeyCode.JoystickButton12, 1) : vertical,
        _ => 0f,
    };

    float KeyPart(KeyCode n1, KeyCode n2, KeyCode n3, KeyCode p1, KeyCode p2, KeyCode p3)
    {
        float v = 0f;
        if (Key(n1) || Key(n2) || Key(n3)) v -= 1f;
        if (Key(p1) || Key(p2) || Key(p3)) v += 1f;
        return v;
    }

    readonly bool[] invertedSticks = new bool[4];

    internal void InvertStick(int stick, bool on) => invertedSticks[stick] = on;

    float StickPart(int stick)
    {
        float s = invertedSticks[stick] ? -current.stick[stick] : current.stick[stick];
        return MathF.Abs(s) < StickDeadZone ? 0f : Mathf.Clamp(s, -1f, 1f);
    }

    float RawAxis(KeyCode n1, KeyCode n2, KeyCode n3, KeyCode p1, KeyCode p2, KeyCode p3, int stick)
    {
        float keys = KeyPart(n1, n2, n3, p1, p2, p3);
        if (stick == 1) keys += (Key(KeyCode.JoystickButton11) ? 1f : 0f) - (Key(KeyCode.JoystickButton10) ? 1f : 0f);
        keys = Mathf.Clamp(keys, -1f, 1f);
        return keys != 0f ? keys : StickPart(stick);
    }

    void UpdateAxes()
    {
        float dt = Time.unscaledDeltaTime;
        horizontal = Smooth(horizontal, Axis("Horizontal", true), StickPart(0), dt);
        vertical = Smooth(vertical, Axis("Vertical", true), StickPart(1), dt);
    }

    /// <summary>Keys ramp the axis at a fixed speed and snap back through zero on reversal; a stick is read as it is.</summary>
    static float Smooth(float value, float raw, float stick, float dt)
    {
        if (raw == stick) return raw;
        if (raw != 0f && MathF.Sign(raw) != MathF.Sign(value)) value = 0f;
        return Mathf.MoveTowards(value, raw, KeyAxisSpeed * dt);
    }

    // Touches: real fingers when the device reports any, otherwise the held left mouse button as finger 0.
    internal int TouchCount => touchCount;
    internal Touch GetTouch(int i) => (uint)i < (uint)touchCount ? touches[i] : throw new ArgumentOutOfRangeException(nameof(i), $"there are {touchCount} touches");

    void UpdateTouches()
    {
        Array.Copy(touches, lastTouches, touchCount);
        lastTouchCount = touchCount;
        touchCount = 0;
        if (current.touchCount > 0)
            for (int i = 0; i < current.touchCount; i++) AddContact(current.touchIds[i], current.touchPositions[i]);
        else if (current.keys[(int)KeyCode.Mouse0]) AddContact(0, current.mousePosition);
        // Fingers lifted since the last frame are reported once more, as ended.
        for (int i = 0; i < lastTouchCount; i++)
        {
            Touch old = lastTouches[i];
            if (old.phase is TouchPhase.Ended or TouchPhase.Canceled || IndexOf(old.fingerId) >= 0) continue;
            if (touchCount == touches.Length) break;
            old.phase = TouchPhase.Ended;
            old.deltaPosition = Vector2.Zero;
            touches[touchCount++] = old;
        }
    }

    void AddContact(int id, Vector2 position)
    {
        var t = new Touch { fingerId = id, position = position, phase = TouchPhase.Began };
        for (int i = 0; i < lastTouchCount; i++)
        {
            if (lastTouches[i].fingerId != id || lastTouches[i].phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            t.deltaPosition = position - lastTouches[i].position;
            t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        touches[touchCount++] = t;
    }

    int IndexOf(int fingerId)
    {
        for (int i = 0; i < touchCount; i++) if (touches[i].fingerId == fingerId) return i;
        return -1;
    }
}
