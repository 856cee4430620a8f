using Flipside.Platform.UI;
using System.Globalization;

namespace Flipside.Progress;

/// <summary>Text forms of the values kept in the save file. Numbers are always written with "." so a save never
/// depends on the desktop's language; reading also accepts the device's own separator and ",", which older files
/// written under another language may hold.</summary>
internal static class SaveText
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Of(int v) => v.ToString(Invariant);
    public static string Of(bool v) => v ? "True" : "False";
    public static string Of(float v) => v.ToString("G7", Invariant);

    public static int Int(string s) => int.Parse(s, NumberStyles.Integer, Invariant);
    public static bool Bool(string s) => bool.Parse(s);

    public static float Float(string s)
    {
        if (float.TryParse(s, NumberStyles.Float, Invariant, out float v)
            || float.TryParse(s, NumberStyles.Float, CultureInfo.CurrentCulture, out v)
            || float.TryParse(s.Replace(',', '.'), NumberStyles.Float, Invariant, out v))
            return v;
        throw new FormatException($"'{s}' is not a number");
    }
}
