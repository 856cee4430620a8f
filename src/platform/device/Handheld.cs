namespace Flipside.Platform;

/// <summary>Haptic feedback. The desktop has no vibration motor, so a pulse only goes to the developer log.</summary>
public static class Handheld
{
    public static void Vibrate() => Debug.Log("haptic pulse");
}
