using System.Globalization;

namespace Flipside.IngameUi;

/// <summary>The game's clock text: minutes, seconds and a 2- or 3-digit fraction joined by ":".</summary>
public static class ClockFormat
{
    public static string Format(float seconds, int fractionDigits)
    {
        decimal scale = fractionDigits == 3 ? 1000m : 100m;
        // Round once, in decimal, so 59.996 becomes 60.00 and carries into the minutes.
        decimal rounded = Math.Round((decimal)MathF.Max(0f, seconds), fractionDigits, MidpointRounding.AwayFromZero);
        long units = (long)(rounded * scale);
        long whole = units / (long)scale;
        long fraction = units % (long)scale;
        long minutes = whole / 60, secs = whole % 60;
        string f = fraction.ToString(fractionDigits == 3 ? "000" : "00", CultureInfo.InvariantCulture);
        return $"{minutes.ToString("00", CultureInfo.InvariantCulture)}:{secs.ToString("00", CultureInfo.InvariantCulture)}:{f}";
    }
}
