namespace Flipside.Platform;

public enum LightType { Directional, Point }

/// <summary>A switchable light. A directional light shines along its forward direction; the scene's sun is
/// <see cref="RenderSettings.sun"/> or else the first enabled directional light, and up to
/// <see cref="RenderView.MaxLights"/> further lights add to it. Disabling the component or its object turns it off.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    /// <summary>Point lights fade to nothing at this distance.</summary>
    public float range { get; set; } = 10f;

    public override void OnEnable() => RenderSystem.Instance.Lights.Add(this);
    public override void OnDisable() => RenderSystem.Instance.Lights.Remove(this);
}
