namespace Flipside.Content.Scenery;

/// <summary>The look of one stretch of levels: light, sky and fog, a tint over the shared grass, hill and
/// mountain materials, the foliage colours props are built with, and the background pieces of its row.
/// Tints multiply the vertex colours in the shader and may exceed 1, so green grass can turn to snow.</summary>
public sealed record Theme(
    string Name,
    Color SunColor, float SunIntensity, Vector3 SunAngles,
    Color Ambient, Color AmbientGround,
    Color SkyTop, Color SkyHorizon, Color SkyGround,
    Color Fog, float FogStart, float FogEnd,
    Color GrassTint, Color HillTint, Color MountainTint,
    Color Leaf, Color LeafLight, Color Pine,
    string[] Backdrop, bool Stormy = false)
{
    /// <summary>Over the trail and dirt surfaces: packed snow in the snow, red dust in the canyon.</summary>
    public Color TrailTint { get; init; } = Color.white;
    /// <summary>The stream at the bottom of a gorge.</summary>
    public Color Water { get; init; } = Color.Hex("#3E8FB8");
}

/// <summary>The themes on their curve: spring meadow, autumn wood, a red canyon at dusk, snow under the moon;
/// the stormy scene keeps its dusk storm and the bonus runs their own golden evening.</summary>
public static class Themes
{
    static readonly Color White = new(1f, 1f, 1f);

    public static readonly Theme Spring = new("spring",
        Color.Hex("#FFF0D6"), 1.05f, new Vector3(48, 160, 0), Color.Hex("#A3BCD9"), Color.Hex("#6E6450"),
        Color.Hex("#3A7FD5"), Color.Hex("#CBE6F6"), Palette.HillFar, Color.Hex("#CBE6F6"), 40f, 200f,
        White, White, White, Palette.Leaf, Palette.LeafLight, Color.Hex("#2F6B3A"),
        new[] { "Hills", "Wood", "Town" });

    public static readonly Theme Autumn = new("autumn",
        Color.Hex("#FFD9A8"), 1.0f, new Vector3(34, 165, 0), Color.Hex("#B8A58F"), Color.Hex("#6E5440"),
        Color.Hex("#5C86C2"), Color.Hex("#F2D7B0"), Color.Hex("#A98A5A"), Color.Hex("#EBCFA6"), 35f, 180f,
        new Color(1.55f, 0.95f, 0.7f), new Color(1.75f, 0.9f, 0.62f), new Color(1.15f, 0.98f, 0.9f),
        Color.Hex("#C8642A"), Color.Hex("#E0A23A"), Color.Hex("#3E5F34"),
        new[] { "Wood", "Hills", "Wood" }) { Water = Color.Hex("#3C7480") };

    public static readonly Theme Canyon = new("canyon",
        Color.Hex("#FFB27A"), 1.0f, new Vector3(22, 200, 0), Color.Hex("#A98C8C"), Color.Hex("#6A4434"),
        Color.Hex("#4B4E8C"), Color.Hex("#F0A06A"), Color.Hex("#9A5A3E"), Color.Hex("#D98F68"), 30f, 170f,
        new Color(1.85f, 0.78f, 1.05f), new Color(2.05f, 0.72f, 0.95f), new Color(1.45f, 0.85f, 0.8f),
        Color.Hex("#7E8A3C"), Color.Hex("#A4A24A"), Color.Hex("#4E5A30"),
        new[] { "Mesa", "Hills", "Mesa" }) { Water = Color.Hex("#2E7C84"), TrailTint = new Color(1.08f, 0.86f, 0.8f) };

    // The grass tint is strong enough to take the dark verge green to white as well as the meadow's: a weaker one
    // leaves a mint band along the trail.
    public static readonly Theme Snow = new("snow",
        Color.Hex("#BFD4FF"), 0.8f, new Vector3(40, 150, 0), Color.Hex("#7F93BE"), Color.Hex("#4A5470"),
        Color.Hex("#0F1A3A"), Color.Hex("#3E527E"), Color.Hex("#2A3654"), Color.Hex("#34456C"), 30f, 160f,
        new Color(3f, 1.75f, 5f), new Color(2.5f, 1.65f, 3.1f), new Color(1.05f, 1.1f, 1.35f),
        Color.Hex("#2C5A46"), Color.Hex("#DDE8F0"), Color.Hex("#244A3C"),
        new[] { "Hills", "Wood", "Town" }) { Water = Color.Hex("#A8C8E0"), TrailTint = new Color(1.03f, 1.25f, 1.95f) };

    public static readonly Theme Storm = Spring with
    {
        Name = "storm", SunColor = Color.Hex("#E2B98F"), SunIntensity = 0.55f, SunAngles = new Vector3(28, 200, 0),
        Ambient = Color.Hex("#6F7D92"), AmbientGround = Color.Hex("#4E4A44"),
        SkyTop = Color.Hex("#323C4C"), SkyHorizon = Color.Hex("#8C8A90"), SkyGround = Color.Hex("#5E6B66"),
        Fog = Color.Hex("#7F8088"), FogStart = 18f, FogEnd = 120f,
        GrassTint = new Color(0.8f, 0.88f, 0.85f), HillTint = new Color(0.8f, 0.86f, 0.85f), Stormy = true,
        Water = Color.Hex("#4C6A70"),
    };

    public static readonly Theme Golden = Spring with
    {
        Name = "golden", SunColor = Color.Hex("#FFC98A"), SunIntensity = 1.1f, SunAngles = new Vector3(18, 170, 0),
        Ambient = Color.Hex("#C0A6B8"), AmbientGround = Color.Hex("#6E5A44"),
        SkyTop = Color.Hex("#6A5FB8"), SkyHorizon = Color.Hex("#FFC48A"), SkyGround = Color.Hex("#B08A5A"),
        Fog = Color.Hex("#F2B68A"), FogStart = 35f, FogEnd = 190f,
        GrassTint = new Color(1.3f, 1.02f, 0.7f), HillTint = new Color(1.4f, 0.95f, 0.75f), MountainTint = new Color(1.25f, 0.9f, 0.95f),
        Leaf = Color.Hex("#6E9A30"), LeafLight = Color.Hex("#B8B83E"), Water = Color.Hex("#D8946A"),
    };

    /// <summary>The engine's theme, spring until a level applies its own.</summary>
    sealed class Session : EngineSystem
    {
        public Theme current = Spring;
    }

    /// <summary>The theme of the level being built; props and background pieces read it as they are made.</summary>
    public static Theme Current { get => EngineLocal<Session>.Value.current; private set => EngineLocal<Session>.Value.current = value; }

    /// <summary>What <paramref name="make"/> makes with <paramref name="theme"/> current, whichever theme is current
    /// when it runs: a mesh built when first drawn looks as the level it was made for.</summary>
    public static Func<T> Keeping<T>(Func<T> make)
    {
        Theme theme = Current;
        return () =>
        {
            Theme was = Current;
            Current = theme;
            try { return make(); }
            finally { Current = was; }
        };
    }

    /// <summary>Levels 1-7 spring, 8-15 autumn, 16-23 canyon, 24-30 snow; the stormy scene and bonus runs have their own.</summary>
    public static Theme For(int level, bool stormy, bool bonus) =>
        stormy ? Storm : bonus ? Golden : level switch { <= 7 => Spring, <= 15 => Autumn, <= 23 => Canyon, _ => Snow };

    /// <summary>Makes <paramref name="theme"/> current: the sun, sky and fog, and the tints of the shared materials.</summary>
    public static void Apply(Theme theme)
    {
        Current = theme;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Rotation.Euler(theme.SunAngles.X, theme.SunAngles.Y, theme.SunAngles.Z);
        sun.color = theme.SunColor;
        sun.intensity = theme.SunIntensity;
        RenderSettings.sun = sun;
        RenderSettings.ambientLight = theme.Ambient;
        RenderSettings.ambientGroundColor = theme.AmbientGround;
        RenderSettings.skyTopColor = theme.SkyTop;
        RenderSettings.skyHorizonColor = theme.SkyHorizon;
        RenderSettings.skyGroundColor = theme.SkyGround;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = theme.Fog;
        RenderSettings.fogStartDistance = theme.FogStart;
        RenderSettings.fogEndDistance = theme.FogEnd;
        Grass.color = theme.GrassTint;
        MeadowSkirt.Material.color = theme.GrassTint;
        Hills.color = theme.HillTint;
        Ground.SurfaceMaterial("street").color = theme.TrailTint;
        Ground.SurfaceMaterial("dirt").color = theme.TrailTint;
        Mountains.color = theme.MountainTint;
    }

    /// <summary>The verges and tufts along the trail.</summary>
    public static Material Grass => Parts.Lit("grass", Color.white);
    /// <summary>The near and far green ridges of the background row, and the open land behind them.</summary>
    public static Material Hills => Parts.Lit("hills", Color.white);
    public static Material Mountains => Parts.Lit("mountains", Color.white);
}
