// TEMPORARY: stand-ins for engine types being built on other branches, so game code compiles meanwhile.
// Deleted when the real types land; never merged into main.
#pragma warning disable CS1998
namespace Flipside.Platform;

public sealed class AudioClip { public string name = ""; public float length; }
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip; public float volume = 1f, pitch = 1f; public bool loop, playOnAwake = true, isPlaying;
    public AudioRolloffMode rolloffMode;
    public void Play() => isPlaying = true; public void Stop() => isPlaying = false; public void PlayOneShot(AudioClip c, float v = 1f) { }
}
public enum AudioRolloffMode { Logarithmic, Linear, Custom }
public static class AudioListener { public static float volume = 1f; }
public sealed class Light : Behaviour { public Color color = Color.white; public float intensity = 1f; }
public sealed class ParticleSystem : Behaviour
{
    public bool isPlaying; public Color startColor;
    public void Play() => isPlaying = true; public void Stop() => isPlaying = false;
    public void SetEmission(bool on) { }
}
public sealed class Camera : Behaviour { public static Camera? main; }
public sealed class Animator : Behaviour { public void SetBool(string n, bool v) { } public void SetFloat(string n, float v) { } public bool GetBool(string n) => false; public void CrossFade(string s, float t) { } }
public sealed class StateDrivenCamera : Behaviour { public void SetBool(string n, bool v) { } public bool GetBool(string n) => false; }
public sealed class VirtualCamera : Behaviour { public Transform? Follow, LookAt; }
public sealed class CameraBrain : Behaviour { public VirtualCamera? ActiveVirtualCamera; }
public sealed class CameraFollow2D : Behaviour { public Transform? target; }
public sealed class SmoothFollow : Behaviour { public Transform? target; }
public sealed class Text : Behaviour { public string text = ""; }
public sealed class Slider : Behaviour { public float value, minValue, maxValue = 1f; }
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
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
[Flags] public enum RigidbodyConstraints { None = 0, FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8, FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64, FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126 }
public struct RaycastHit { public Collider? collider; public Vector3 point, normal; public float distance; }
public static class Physics
{
    public static bool Raycast(Vector3 o, Vector3 d, out RaycastHit hit, float max) { hit = default; return false; }
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) { }
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) { }
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.AllLayers) => Array.Empty<Collider>();
}
public abstract class Joint : Behaviour { public Rigidbody? connectedBody; }
public sealed class HingeJoint : Joint { }
public sealed class ConfigurableJoint : Joint { public Vector3 targetPosition; }
public static class PendingRigidbody
{
    extension(Rigidbody rb)
    {
        public bool isKinematic { get => false; set { } }
        public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) { }
    }
}
public sealed class BoxCollider : Collider { public Vector3 center, size = Vector3.One; }
public sealed class Material { public Color color = Color.white; }
public sealed class MeshRenderer : Behaviour { public Material material = new(); }
public abstract class UITweener : Behaviour { public float duration = 1f; public void PlayForward() { } }
public sealed class TweenPosition : UITweener { public Vector3 from, to; }
public sealed class TweenRotation : UITweener { public Vector3 from, to; }
public sealed class TweenScale : UITweener { public Vector3 from, to = Vector3.One; }
