using Flipside.Platform.UI;

namespace Flipside.Frontend;

/// <summary>Keeps the model on the podium in the gap between the buttons either side of it (the garage's arrows, the
/// main menu's two columns). The buttons keep their size against the window's height, so a window narrower than
/// 16:9 leaves a narrower gap: the camera steps back until the model fits it and aside until it stands in it.</summary>
public sealed class PodiumFraming : Behaviour
{
    /// <summary>Per screen: its root and the buttons left and right of the model.</summary>
    public (GameObject screen, RectTransform left, RectTransform right)[] gaps = Array.Empty<(GameObject, RectTransform, RectTransform)>();
    public Vector3 position, lookAt;
    /// <summary>Half the model's width across the screen as it turns (m), and the room kept to each side of it
    /// (units of a 1080-high screen).</summary>
    public float halfWidth = 1.15f, margin = 20f;
    float back = 1f, side;
    bool placed;

    Camera? camera;

    public override void OnEnable() => placed = false;

    public override void Update()
    {
        camera ??= gameObject.GetComponent<Camera>();
        if (camera == null || Screen.height <= 0) return;
        (float k, float x) = Target(camera);
        float blend = placed ? Mathf.Clamp01(Time.deltaTime * 6f) : 1f;
        back += (k - back) * blend;
        side += (x - side) * blend;
        placed = true;
        var shift = new Vector3(side - lookAt.X, 0f, 0f);
        transform.position = lookAt + shift + (position - lookAt) * back;
        transform.LookAt(lookAt + shift);
    }

    /// <summary>How far back (times the set distance) and where across the camera stands for the screen showing.</summary>
    (float back, float x) Target(Camera camera)
    {
        float distance = (position - lookAt).Length();
        float focal = Screen.height * 0.5f / MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        foreach ((GameObject screen, RectTransform left, RectTransform right) in gaps)
        {
            if (!screen.activeInHierarchy) continue;
            float room = margin * Screen.height / 1080f, middle = Screen.width * 0.5f;
            float l = left.GetScreenRect().xMax - middle + room, r = right.GetScreenRect().xMin - middle - room;
            float k = MathF.Max(1f, 2f * halfWidth * focal / distance / MathF.Max(1f, r - l));
            float half = halfWidth * focal / (distance * k);
            // The model stands at the world's origin; the camera's own offset puts it right of centre.
            float at = Math.Clamp(-lookAt.X * focal / (distance * k), l + half, MathF.Max(l + half, r - half));
            return (k, -at * distance * k / focal);
        }
        return (1f, lookAt.X);
    }
}
