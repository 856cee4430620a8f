/*
 * Copies the current state of Raylib's devices into a DeviceState, which VirtualButton.Poll can
 * then read by key code and stick index. Two static tables map Raylib's controls to engine codes:
 * one holds explicit pairs, the other relies on array position. Poll clears the target first, then
 * fills keys, mouse, touches and last the pad, so a missing pad can simply end the method. It
 * reports what is held now and keeps nothing between calls; VirtualButton works out presses and
 * releases from changes.
 */
using Raylib_cs;

namespace Flipside.Platform;

/// <summary>Keyboard, mouse, touch screen and the first gamepad of the Raylib window.</summary>
/// <remarks>Gamepad buttons follow the common pad layout: JoystickButton0 A (bottom face), 1 B (right face),
/// 2 X (left face), 3 Y (top face), 4 left bumper, 5 right bumper, 6 back/select, 7 start, 8 left stick click,
/// 9 right stick click, 10 left trigger, 11 right trigger, 12 to 15 the d-pad up, down, left, right, 16 the
/// guide button.</remarks>
public sealed class RaylibInput : IInputBackend
{
    static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeyTable();

    /// <summary>
    /// Position is the mapping: Poll writes entry i to JoystickButton0 + i, so entry 12,
    /// LeftFaceUp, lands on JoystickButton0 + 12. Inserting or reordering entries shifts the codes
    /// of the others.
    /// </summary>
    static readonly GamepadButton[] PadButtons =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.Middle,
    };

    static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
        };
        // These four loops step both enums together, so each run must be consecutive in KeyCode
        // and in KeyboardKey: i = 25 pairs Z with Z, and i = 11 in the last loop pairs F12 with
        // F12.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    public void Poll(DeviceState into)
    {
        into.Clear();
        bool[] keys = into.keys;
        // Assigns rather than ORs, so keys held by ScriptedInput.ApplyKeys survive only if they
        // are set in this array after Poll.
        foreach ((KeyCode code, KeyboardKey key) in Keys) keys[(int)code] = Raylib.IsKeyDown(key);

        into.mousePresent = Raylib.IsWindowFocused() || Raylib.IsCursorOnScreen();
        into.mousePosition = Raylib.GetMousePosition();
        into.scrollDelta = Raylib.GetMouseWheelMoveV();
        keys[(int)KeyCode.Mouse0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        keys[(int)KeyCode.Mouse1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        keys[(int)KeyCode.Mouse2] = Raylib.IsMouseButtonDown(MouseButton.Middle);

        // On the desktop Raylib mirrors the mouse as touch point 0; a point at the cursor is the mouse, not a finger.
        int count = Math.Min(Raylib.GetTouchPointCount(), DeviceState.MaxTouches);
        for (int i = 0; i < count; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i);
            // Needs the mousePosition read above. The test is on the squared distance: an offset
            // of (0.6, 0.6) gives 0.72 and is dropped, (1, 0) gives 1 and is kept. touchCount
            // advances only for kept points, so ids and positions stay paired without gaps.
            if (Vector2.DistanceSquared(p, into.mousePosition) < 1f) continue;
            into.touchIds[into.touchCount] = Raylib.GetTouchPointId(i);
            into.touchPositions[into.touchCount++] = p;
        }

        if (!Raylib.IsGamepadAvailable(0)) return;
        for (int i = 0; i < PadButtons.Length; i++)
            keys[(int)KeyCode.JoystickButton0 + i] = Raylib.IsGamepadButtonDown(0, PadButtons[i]);
        into.stick[0] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        // Raylib reports a stick pushed up as negative Y; the sign flip makes up positive, so -0.8
        // is stored as 0.8.
        into.stick[1] = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        into.stick[2] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX);
        into.stick[3] = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
    }
}
