namespace Flipside.Tests;

/// <summary>Where an object sits in its scene, for messages and for lines compared across loads.</summary>
static class Hierarchy
{
    /// <summary>The names from the root down to <paramref name="t"/>, joined by "/".</summary>
    public static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name;
}
