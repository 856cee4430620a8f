namespace Flipside.Platform;

public enum FogMode { Off, Linear, Exponential, ExponentialSquared }

/// <summary>The scene's environment: ambient light, fog, sky and sun. Each scene starts from the defaults
/// (a soft daylight with the fog matching the sky's horizon).</summary>
public static class RenderSettings
{
    static Environment E => RenderSystem.Instance.Environment;

    /// <summary>Ambient light from above.</summary>
    public static Color ambientLight { get => E.AmbientSky; set => E.AmbientSky = value; }
    /// <summary>Ambient light from below; surfaces blend between the two by how much they face up.</summary>
    public static Color ambientGroundColor { get => E.AmbientGround; set => E.AmbientGround = value; }
    public static bool fog { get => E.Fog; set => E.Fog = value; }
    public static FogMode fogMode { get => E.FogMode; set => E.FogMode = value; }
    public static Color fogColor { get => E.FogColor; set => E.FogColor = value; }
    public static float fogDensity { get => E.FogDensity; set => E.FogDensity = value; }
    public static float fogStartDistance { get => E.FogStart; set => E.FogStart = value; }
    public static float fogEndDistance { get => E.FogEnd; set => E.FogEnd = value; }
    public static Color skyTopColor { get => E.SkyTop; set => E.SkyTop = value; }
    public static Color skyHorizonColor { get => E.SkyHorizon; set => E.SkyHorizon = value; }
    public static Color skyGroundColor { get => E.SkyGround; set => E.SkyGround = value; }
    /// <summary>Share of their particles that systems emit, by rate and by burst, 0 to 1 (a graphics setting's cut).</summary>
    public static float particleDensity { get => E.ParticleDensity; set => E.ParticleDensity = Math.Clamp(value, 0f, 1f); }
    /// <summary>The light used as the sun; null picks the first enabled directional light.</summary>
    public static Light? sun { get => E.Sun; set => E.Sun = value; }

    public static void ResetToDefaults() => E.Reset();

    internal sealed class Environment
    {
        public Color AmbientSky, AmbientGround, FogColor, SkyTop, SkyHorizon, SkyGround;
        public bool Fog;
        public FogMode FogMode;
        public float FogDensity, FogStart, FogEnd, ParticleDensity;
        public Light? Sun;

        public Environment() => Reset();

        public void Reset()
        {
            SkyTop = Color.Hex("#4F8FD6");
            SkyHorizon = Color.Hex("#CFE3EE");
            SkyGround = Color.Hex("#9DB3A8");
            AmbientSky = Color.Hex("#7088A8");
            AmbientGround = Color.Hex("#5A5242");
            Fog = true;
            FogMode = FogMode.Linear;
            FogColor = SkyHorizon;
            FogDensity = 0.01f;
            FogStart = 40f;
            FogEnd = 220f;
            ParticleDensity = 1f;
            Sun = null;
        }
    }
}
