using System.Globalization;
using System.Text.RegularExpressions;

namespace QonUtils;

/// <summary>Numbers as display text: whole, fixed decimals, percent, grouped, short K/M/B/T form, clock time.
/// Every rounding goes half to even; decimal point and digit groups follow the current culture.</summary>
public static class StringTool
{
    public enum VALUE_TYPE
    {
        INTEGER = 0,
        FIXED_2 = 1,
        TIMER = 2,
        TIMER_FULL = 3,
        PERCENTAGE = 4,
        KMBT_FIXED2 = 5,
        THOUSAND_SEPARATOR = 6,
        FIXED_1 = 7,
        CUSTOMER = 8,
    }

    /// <summary>"E", then as little as possible up to the first 0: turns 1.2E+015 into 1.2E15.</summary>
    private static readonly Regex _regex_KMBT_FIXED2 = new("E.*?0", RegexOptions.CultureInvariant);

    private static CultureInfo Culture => CultureInfo.CurrentCulture;

    public static string Format(float value, VALUE_TYPE type, bool showSymbol = false)
    {
        Span<char> buffer = stackalloc char[128];
        string text = type == VALUE_TYPE.KMBT_FIXED2 ? ShortForm(value, Culture)
            : TryFormat(value, type, buffer, out int n) ? new string(buffer[..n]) : "";
        if (showSymbol && value >= 0) text = "+" + text;
        return text;
    }

    /// <summary>The text of <see cref="Format"/> (without the plus sign) written into <paramref name="destination"/>,
    /// making no string; false for the short K/M/B/T form and when the text does not fit.</summary>
    public static bool TryFormat(float value, VALUE_TYPE type, Span<char> destination, out int written)
    {
        var culture = Culture;
        var w = new CharWriter(destination);
        switch (type)
        {
            case VALUE_TYPE.INTEGER:
                w.Advance(DisplayRounding.RoundFloat(value).TryFormat(w.Free, out int n, default, culture), n);
                break;
            case VALUE_TYPE.FIXED_2:
            case VALUE_TYPE.FIXED_1:
                w.Advance(DisplayRounding.TryFixed(value, type == VALUE_TYPE.FIXED_2 ? 2 : 1, culture, w.Free, out n), n);
                break;
            case VALUE_TYPE.TIMER:
            case VALUE_TYPE.TIMER_FULL:
                WriteTimer(ref w, value, type == VALUE_TYPE.TIMER_FULL);
                break;
            case VALUE_TYPE.PERCENTAGE:
                w.Advance(DisplayRounding.RoundFloat(value * 100f).TryFormat(w.Free, out n, default, culture), n);
                w.Append('%');
                break;
            case VALUE_TYPE.THOUSAND_SEPARATOR:
                w.Append(DisplayRounding.RoundToInt(value), "N0", culture);
                break;
            default:
                written = 0;
                return false;
        }
        written = w.Length;
        return w.Fits;
    }

    private static string ShortForm(float value, CultureInfo culture)
    {
        if (value >= float.MaxValue) return "MAX";
        if (value >= 1e15f) return ExponentForm(value, culture);
        if (value >= 1e12f) return DisplayRounding.Fixed(value / 1e12, 2, culture) + "T";
        if (value >= 1e9f) return DisplayRounding.Fixed(value / 1e9, 2, culture) + "B";
        if (value >= 1e6f) return DisplayRounding.Fixed(value / 1e6, 2, culture) + "M";
        if (value >= 9999f) return DisplayRounding.Fixed(value / 1e3, 2, culture) + "K";
        return DisplayRounding.RoundToInt(value).ToString(culture);
    }

    /// <summary>The short form of a 64-bit value, with the caller's number format for the K/M/B/T figures.</summary>
    public static string FormatKMBT(double _value, string format = "F2", bool showSymbol = false)
    {
        var culture = Culture;
        double abs = Math.Abs(_value);
        string text;
        if (abs >= double.MaxValue) text = "MAX";
        else if (abs >= 1e15) text = ExponentForm(_value, culture);
        else if (abs >= 1e12) text = DisplayRounding.WithFormat(_value / 1e12, format, culture) + "T";
        else if (abs >= 1e9) text = DisplayRounding.WithFormat(_value / 1e9, format, culture) + "B";
        else if (abs >= 1e6) text = DisplayRounding.WithFormat(_value / 1e6, format, culture) + "M";
        else if (abs >= 9999) text = DisplayRounding.WithFormat(_value / 1e3, format, culture) + "K";
        else text = DisplayRounding.RoundDouble(_value).ToString(culture);
        if (_value > 0 && showSymbol) text = "+" + text;
        return text;
    }

    // 1.2E+015 becomes 1.2E15. The lazy pattern would also eat the first digits of a three-digit exponent
    // (1.5E+205 would read 1.5E5), so those only lose their sign.
    private static string ExponentForm(double value, CultureInfo culture)
    {
        var text = value.ToString("E1", culture);
        int e = text.IndexOf('E');
        bool leadingZero = e >= 0 && e + 2 < text.Length && text[e + 2] == '0';
        return leadingZero ? _regex_KMBT_FIXED2.Replace(text, "E", 1) : text.Replace("E+", "E", StringComparison.Ordinal);
    }

    /// <summary>Seconds as a clock: "m:ss" style minutes (62:05) or, full, "h:mm:ss" (1:02:05).</summary>
    public static string ParseTimer(float timer, bool isFullTimer = false)
    {
        Span<char> buffer = stackalloc char[48];
        var w = new CharWriter(buffer);
        WriteTimer(ref w, timer, isFullTimer);
        return new string(w.Written);
    }

    private static void WriteTimer(ref CharWriter w, float timer, bool isFullTimer)
    {
        int h = (int)MathF.Floor(timer / 3600f);
        int m = (int)MathF.Floor(timer % 3600f / 60f);
        int s = (int)MathF.Floor(timer % 60f);
        if (isFullTimer)
        {
            w.Append(h);
            w.Append(':');
            w.AppendTwoDigits(m);
        }
        else w.AppendTwoDigits(h * 60 + m);
        w.Append(':');
        w.AppendTwoDigits(s);
    }

    public static string GetRankStringSuffix(int rank) => rank switch
    {
        <= 1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    };
}
