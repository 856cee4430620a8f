using System.Globalization;

namespace Flipside.IngameUi;

/// <summary>The game's clock text: minutes, seconds and a 2- or 3-digit fraction joined by ":".</summary>
public static class ClockFormat
{
    /// <summary>The longest text <see cref="Write"/> makes.</summary>
    public const int MaxLength = 32;

    public static string Format(float seconds, int fractionDigits)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(seconds, fractionDigits, text)]);
    }

    /// <summary>Writes the text into <paramref name="into"/> (at least <see cref="MaxLength"/> long) and returns its
    /// length; the HUD's clock, which changes every frame, is shown from it without making a string.</summary>
    public static int Write(float seconds, int fractionDigits, Span<char> into)
    {
        decimal scale = fractionDigits == 3 ? 1000m : 100m;
        // Round once, in decimal, so 59.996 becomes 60.00 and carries into the minutes.
        decimal rounded = Math.Round((decimal)MathF.Max(0f, seconds), fractionDigits, MidpointRounding.AwayFromZero);
        long units = (long)(rounded * scale);
        long whole = units / (long)scale;
        long fraction = units % (long)scale;
        long minutes = whole / 60, secs = whole % 60;
        minutes.TryFormat(into, out int n, "00", CultureInfo.InvariantCulture);
        into[n++] = ':';
        n += Digits(secs, 2, into[n..]);
        into[n++] = ':';
        return n + Digits(fraction, fractionDigits == 3 ? 3 : 2, into[n..]);
    }

    static int Digits(long value, int count, Span<char> into)
    {
        for (int i = count - 1; i >= 0; i--, value /= 10) into[i] = (char)('0' + value % 10);
        return count;
    }
}
