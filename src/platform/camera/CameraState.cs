namespace Flipside.Platform;

/// <summary>Where a camera is, where it looks and its lens: what virtual cameras produce and the brain shows.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}

public enum CameraBlendStyle { Cut, Linear, EaseInOut }

/// <summary>How one camera hands over to another.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Time)
{
    public static CameraBlend Default => new(CameraBlendStyle.EaseInOut, 0.7f);

    public float Curve(float t)
    {
        t = Mathf.Clamp01(t);
        return Style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }
}

/// <summary>Blends from the camera that was live (still moving) or from a frozen mid-blend picture to the new one.</summary>
internal sealed class CameraBlender
{
    VirtualCameraBase? fromCamera;
    CameraState fromState;
    float elapsed, duration;
    CameraBlend style;

    public bool IsBlending => elapsed < duration;

    public void Start(VirtualCameraBase? previous, in CameraState current, CameraBlend blend)
    {
        // Interrupting a blend starts the new one from what is on screen now.
        fromCamera = IsBlending ? null : previous;
        fromState = current;
        style = blend;
        elapsed = 0f;
        duration = blend.Style == CameraBlendStyle.Cut ? 0f : MathF.Max(0f, blend.Time);
    }

    public void Cut() => elapsed = duration = 0f;

    public CameraState Evaluate(in CameraState to, float dt)
    {
        if (!IsBlending) return to;
        elapsed += dt;
        CameraState from = fromCamera != null && fromCamera.isActiveAndEnabled ? fromCamera.State : fromState;
        return CameraState.Lerp(from, to, style.Curve(elapsed / duration));
    }
}
