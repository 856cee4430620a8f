// TEMPORARY: stand-ins for engine types being built on other branches, so game code compiles meanwhile.
// Deleted when the real types land; never merged into main.
namespace Flipside.Platform;

public sealed class AudioClip { public string name = ""; public float length; }
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip; public float volume = 1f, pitch = 1f; public bool loop, playOnAwake = true, isPlaying;
    public void Play() => isPlaying = true; public void Stop() => isPlaying = false; public void PlayOneShot(AudioClip c, float v = 1f) { }
}
public static class AudioListener { public static float volume = 1f; }
public sealed class Animator : Behaviour { public void SetBool(string n, bool v) { } public void SetFloat(string n, float v) { } public bool GetBool(string n) => false; public void CrossFade(string s, float t) { } }
public sealed class Text : Behaviour { public string text = ""; }
public sealed class Slider : Behaviour { public float value; }
public sealed class CanvasScaler : Behaviour { public float matchWidthOrHeight; }
public sealed class ButtonHandler : Behaviour { public string Name = ""; public bool callButtonUpOnDisable; public void ResetState() { } }
public static class VirtualInput { public static bool GetButton(string n) => false; public static bool GetButtonDown(string n) => false; }
public enum KeyCode { None, R, C, Joystick1Button1, Joystick1Button2, DownArrow, Escape, Return, Space }
public static class Input
{
    public static bool multiTouchEnabled; public static Vector3 acceleration;
    public static float GetAxisRaw(string n) => 0f; public static bool GetKey(KeyCode k) => false; public static bool GetKeyDown(KeyCode k) => false;
    public static bool GetButtonDown(string n) => false;
}
/// <summary>Haptics: the desktop has no vibration motor, so a pulse is only logged.</summary>
public static class Handheld { public static void Vibrate() => Debug.Log("haptic pulse"); }
