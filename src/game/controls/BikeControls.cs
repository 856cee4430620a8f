namespace Flipside.Controls;

/// <summary>One control of the bike as the player rebinds it: its caption on the controls page, the virtual button it
/// holds, and its default key, second key and gamepad button. A d-pad direction, where it has one, rides along with
/// the stick and is not rebound.</summary>
public sealed record BikeControl(string Id, string Caption, string Button, KeyCode Key, KeyCode AltKey, KeyCode Pad,
    KeyCode DPad = KeyCode.None);

/// <summary>The bike's controls in the order the controls page lists them, and the names keys and buttons go by.</summary>
public static class BikeControls
{
    public static readonly BikeControl[] All =
    {
        new("Throttle", "THROTTLE", "Accelerate", KeyCode.W, KeyCode.UpArrow, KeyCode.JoystickButton11, KeyCode.JoystickButton12),
        new("Brake", "BRAKE", "Brake", KeyCode.S, KeyCode.DownArrow, KeyCode.JoystickButton10, KeyCode.JoystickButton13),
        new("Reverse", "REVERSE", "Reverse", KeyCode.X, KeyCode.None, KeyCode.JoystickButton3),
        new("LeanBack", "LEAN BACK", "Left", KeyCode.A, KeyCode.LeftArrow, KeyCode.JoystickButton4, KeyCode.JoystickButton14),
        new("LeanForward", "LEAN FORWARD", "Right", KeyCode.D, KeyCode.RightArrow, KeyCode.JoystickButton5, KeyCode.JoystickButton15),
        new("Hop", "HOP", "Hop", KeyCode.Space, KeyCode.None, KeyCode.JoystickButton0),
        new("Stunt", "STUNT", "Stunt", KeyCode.F, KeyCode.None, KeyCode.JoystickButton2),
        new("BailOut", "BAIL OUT", "BailOut", KeyCode.E, KeyCode.None, KeyCode.JoystickButton1),
        new("Restart", "RESTART", "ResetLevel", KeyCode.R, KeyCode.None, KeyCode.JoystickButton6),
        new("Checkpoint", "CHECKPOINT", "ResetToCheckpoint", KeyCode.C, KeyCode.None, KeyCode.JoystickButton9),
        new("Pause", "PAUSE", "Pause", KeyCode.P, KeyCode.None, KeyCode.JoystickButton7),
    };

    public static int IndexOf(string id) => Array.FindIndex(All, c => c.Id == id);

    public static bool IsPadButton(KeyCode k) => k is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19;

    /// <summary>Why a key or button cannot be bound, or null when it can.</summary>
    public static string? Reserved(KeyCode k) => k switch
    {
        KeyCode.Escape => "ESC is kept for going back and pausing",
        KeyCode.F11 => "F11 is kept for full screen",
        KeyCode.K => "K is kept for screenshots",
        KeyCode.Backspace => "BACKSPACE clears a key",
        >= KeyCode.JoystickButton12 and <= KeyCode.JoystickButton15 => "the d-pad rides and leans like the stick",
        > KeyCode.JoystickButton15 => $"{Name(k)} cannot be bound",
        >= KeyCode.Mouse0 and <= KeyCode.Mouse2 => "mouse buttons cannot be bound",
        _ => null,
    };

    static readonly string[] PadNames =
        { "A", "B", "X", "Y", "LB", "RB", "BACK", "START", "LS", "RS", "LT", "RT", "D-PAD ↑", "D-PAD ↓", "D-PAD ←", "D-PAD →", "GUIDE" };

    /// <summary>The name a key or pad button shows on the controls page and in the HUD.</summary>
    public static string Name(KeyCode k) => k switch
    {
        KeyCode.None => "—",
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (k - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "NUM " + (k - KeyCode.Keypad0),
        >= KeyCode.F1 and <= KeyCode.F12 => "F" + (k - KeyCode.F1 + 1),
        >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton16 => PadNames[k - KeyCode.JoystickButton0],
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.Space => "SPACE",
        KeyCode.Return => "ENTER",
        KeyCode.KeypadEnter => "NUM ENTER",
        KeyCode.Backspace => "BACKSPACE",
        KeyCode.Delete => "DEL",
        KeyCode.Insert => "INS",
        KeyCode.PageUp => "PG UP",
        KeyCode.PageDown => "PG DN",
        KeyCode.LeftShift => "L-SHIFT",
        KeyCode.RightShift => "R-SHIFT",
        KeyCode.LeftControl => "L-CTRL",
        KeyCode.RightControl => "R-CTRL",
        KeyCode.LeftAlt => "L-ALT",
        KeyCode.RightAlt => "R-ALT",
        _ => k.ToString().ToUpperInvariant(),
    };
}
