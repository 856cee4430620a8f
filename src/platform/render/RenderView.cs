namespace Flipside.Platform;

/// <summary>Everything a back end needs to draw one camera's pass: matrices, clearing, sky, sun, ambient
/// light, fog and the extra lights. Filled by <see cref="Camera"/> each frame (one instance per camera, reused).</summary>
public sealed class RenderView
{
    public const int MaxLights = 4;

    public Matrix4x4 View, Projection, ViewProjection;
    public Vector3 Position, Forward, Right, Up;
    public float Near, Far;
    public bool Orthographic;
    public CameraClearFlags ClearFlags;
    public Color Background;

    public Color SkyTop, SkyHorizon, SkyGround;
    public Color AmbientSky, AmbientGround;
    public bool HasSun;
    /// <summary>The direction sunlight travels (from the sun into the scene), normalised.</summary>
    public Vector3 SunDirection;
    /// <summary>Sun colour times intensity.</summary>
    public Color SunColor;

    public FogMode Fog;
    public Color FogColor;
    public float FogDensity, FogStart, FogEnd;

    public readonly LightData[] Lights = new LightData[MaxLights];
    public int LightCount;

    /// <summary>How much of a point at this distance is hidden by fog, in [0, 1]; the shader uses the same formula.</summary>
    public float FogAmount(float distance) => Fog switch
    {
        FogMode.Linear => Mathf.Clamp01((distance - FogStart) / MathF.Max(1e-3f, FogEnd - FogStart)),
        FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
        FogMode.ExponentialSquared => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        _ => 0f,
    };
}

/// <summary>A light other than the sun, as handed to the shader (colour already times intensity).</summary>
public struct LightData
{
    public LightType Type;
    public Vector3 Position;
    /// <summary>For directional lights: the direction the light travels.</summary>
    public Vector3 Direction;
    public Color Color;
    public float Range;
}

/// <summary>One camera-facing particle quad.</summary>
public struct Billboard
{
    public Vector3 Position;
    public float Size;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public Color Color;
}

/// <summary>Counts of what a frame drew, kept alike by both back ends so tests can compare them.</summary>
public struct RenderStats
{
    public int Passes, Meshes, Triangles, Billboards, Skies, Rects, Textures, Texts;
    public override readonly string ToString() =>
        $"passes {Passes}, meshes {Meshes}, triangles {Triangles}, billboards {Billboards}, skies {Skies}, rects {Rects}, textures {Textures}, texts {Texts}";
}
