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
        // Composed on the stack: the finished text is the only string made (the HUD shows a new one each frame).
        return fractionDigits == 3
            ? string.Create(CultureInfo.InvariantCulture, stackalloc char[24], $"{minutes:00}:{secs:00}:{fraction:000}")
            : string.Create(CultureInfo.InvariantCulture, stackalloc char[24], $"{minutes:00}:{secs:00}:{fraction:00}");
    }
}
