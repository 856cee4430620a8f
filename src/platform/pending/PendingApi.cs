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
