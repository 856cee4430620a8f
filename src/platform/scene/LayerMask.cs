/*
 * Maps layer names to numbers 0 to 31 and packs sets of layers into one int, where bit n stands
 * for layer n.
 */
namespace Flipside.Platform;

/// <summary>The 32 named layers and bit masks over them.</summary>
public struct LayerMask
{
    public const int Default = 0, IgnoreRaycast = 2, UI = 5, Motorcycle = 8, Ragdoll = 9, Environment = 10, LevelTriggers = 11;

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        n[8] = "Motorcycle"; n[9] = "Ragdoll"; n[10] = "Environment"; n[11] = "LevelTriggers";
        n[12] = "Background"; n[13] = "Pickups";
        // Slots without a name are filled too, so LayerToName returns a non-null string for every
        // number from 0 to 31.
        for (int i = 0; i < 32; i++) n[i] ??= "";
        return n;
    }

    public int value;
    public LayerMask(int value) { this.value = value; }
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>Every layer but "Ignore Raycast": what a query hits when it is not told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
    public const int AllLayers = ~0;

    /// <summary>
    /// A null or unknown name gives -1: IndexOf finds nothing, and the test stops before
    /// name.Length is read.
    /// </summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            // Unknown names add no bit rather than failing. GetMask("UI", "Ragdoll") sets bits 5
            // and 9, which is 32 + 512 = 544.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
