/*
 * Holds the fixed colours that the ground, props, banners and effects share, each parsed from its
 * hex string once, when the class is first used. Builders often scale or blend them for shades, as
 * with Rock * 1.12f, so changing one entry shifts the derived tones too. Mesh builders write them
 * into vertex colours.
 */
namespace Flipside.Content.Scenery;

/// <summary>The game's one palette: warm earth, fresh greens, a bright sky.</summary>
public static class Palette
{
    public static readonly Color Grass = Color.Hex("#6DBE45");
    public static readonly Color GrassDark = Color.Hex("#4E9A32");
    public static readonly Color Meadow = Color.Hex("#5E8C4A");
    public static readonly Color Trail = Color.Hex("#D9B26F");
    public static readonly Color Earth = Color.Hex("#8A5A32");
    public static readonly Color EarthDark = Color.Hex("#6B4226");
    public static readonly Color Mud = Color.Hex("#7A4E2D");
    public static readonly Color Plank = Color.Hex("#A8763E");
    public static readonly Color PlankDark = Color.Hex("#7C5226");
    public static readonly Color Rock = Color.Hex("#8E8A84");
    public static readonly Color Bark = Color.Hex("#6E4B2A");
    public static readonly Color Leaf = Color.Hex("#3F8F3A");
    public static readonly Color LeafLight = Color.Hex("#5DB14A");
    /// <summary>
    /// Colours the walls of house variant 0 only; the other two variants take theirs from
    /// WallColors in Props.
    /// </summary>
    public static readonly Color Wall = Color.Hex("#E9D8B8");
    public static readonly Color Roof = Color.Hex("#C2513C");
    public static readonly Color Coin = Color.Hex("#FFC531");
    public static readonly Color Fuel = Color.Hex("#E2402F");
    public static readonly Color Checkpoint = Color.Hex("#2FA8E2");
    public static readonly Color White = Color.Hex("#F5F5F0");
    public static readonly Color Steel = Color.Hex("#5A6470");
    public static readonly Color HillFar = Color.Hex("#7FAF8A");
    public static readonly Color HillNear = Color.Hex("#5F9E5B");
}
