using System.Globalization;
using System.Text.RegularExpressions;

namespace QonUtils;

/// <summary>
/// Fixed-decimal display text with halves going to the even neighbour (2.5 → 2, 0.125 → 0.12), the rule for
/// every number the framework rounds for display. The value is taken as the shortest decimal that reads back
/// as the same float, which is what a player would call the number, so 2.675f shows as 2.68 and not as the
/// 2.67 its binary digits would give.
/// </summary>
internal static partial class DisplayRounding
{
    public static string Fixed(float value, int decimals, IFormatProvider culture)
    {
        Span<char> shortest = stackalloc char[32];
        value.TryFormat(shortest, out int n, "R", CultureInfo.InvariantCulture);
        return Fixed(shortest[..n], value, decimals, culture);
    }

    public static string Fixed(double value, int decimals, IFormatProvider culture)
    {
        Span<char> shortest = stackalloc char[32];
        value.TryFormat(shortest, out int n, "R", CultureInfo.InvariantCulture);
        return Fixed(shortest[..n], value, decimals, culture);
    }

    private static string Fixed(ReadOnlySpan<char> shortest, double value, int decimals, IFormatProvider culture)
    {
        Span<char> text = stackalloc char[64];
        return TryFixed(shortest, value, decimals, culture, text, out int n)
            ? new string(text[..n])
            : value.ToString(FixedFormat(decimals), culture);
    }

    /// <summary><see cref="Fixed(float, int, IFormatProvider)"/> written into <paramref name="destination"/>
    /// without making a string; false when it does not fit.</summary>
    public static bool TryFixed(float value, int decimals, IFormatProvider culture, Span<char> destination, out int written)
    {
        Span<char> shortest = stackalloc char[32];
        value.TryFormat(shortest, out int n, "R", CultureInfo.InvariantCulture);
        return TryFixed(shortest[..n], value, decimals, culture, destination, out written);
    }

    /// <summary><see cref="Fixed(double, int, IFormatProvider)"/> written into <paramref name="destination"/>.</summary>
    public static bool TryFixed(double value, int decimals, IFormatProvider culture, Span<char> destination, out int written)
    {
        Span<char> shortest = stackalloc char[32];
        value.TryFormat(shortest, out int n, "R", CultureInfo.InvariantCulture);
        return TryFixed(shortest[..n], value, decimals, culture, destination, out written);
    }

    private static bool TryFixed(ReadOnlySpan<char> shortest, double value, int decimals, IFormatProvider culture,
        Span<char> destination, out int written)
    {
        var format = FixedFormat(decimals);
        if (decimal.TryParse(shortest, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            var rounded = Math.Round(d, decimals, MidpointRounding.ToEven);
            if (rounded == 0m) rounded = 0m; // no "-0.00"
            return rounded.TryFormat(destination, out written, format, culture);
        }
        // Too large for decimal (or not finite): such doubles have no fraction left to round.
        return value.TryFormat(destination, out written, format, culture);
    }

    private static string FixedFormat(int decimals) => decimals switch
    {
        0 => "F0",
        1 => "F1",
        2 => "F2",
        _ => "F" + decimals.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>A whole number, halves to even, without a minus sign on zero.</summary>
    public static float RoundFloat(float value) => MathF.Round(value, MidpointRounding.ToEven) + 0f;

    public static double RoundDouble(double value) => Math.Round(value, MidpointRounding.ToEven) + 0d;

    /// <summary>The value rounded to a 32-bit integer; values beyond its range stop at its ends.</summary>
    public static int RoundToInt(float value)
    {
        float r = RoundFloat(value);
        if (float.IsNaN(r)) return 0;
        if (r >= 2147483647f) return int.MaxValue;
        if (r <= -2147483648f) return int.MinValue;
        return (int)r;
    }

    /// <summary>A number written with a caller's format; the fixed and grouped forms ("F2", "N1") round halves to even.</summary>
    public static string WithFormat(double value, string? format, IFormatProvider culture)
    {
        if (string.IsNullOrEmpty(format)) return value.ToString(culture);
        var m = FixedOrGrouped().Match(format);
        if (!m.Success) return value.ToString(format, culture);
        int decimals = m.Groups[2].Length > 0
            ? int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)
            : NumberFormatInfo.GetInstance(culture).NumberDecimalDigits;
        if (decimals > 28) return value.ToString(format, culture);
        if (!decimal.TryParse(value.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
            return value.ToString(format, culture);
        var rounded = Math.Round(d, decimals, MidpointRounding.ToEven);
        if (rounded == 0m) rounded = 0m;
        return rounded.ToString(format, culture);
    }

    [GeneratedRegex("^([FfNn])([0-9]{0,2})$")]
    private static partial Regex FixedOrGrouped();
}
