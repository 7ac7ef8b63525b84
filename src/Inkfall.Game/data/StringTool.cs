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
        var culture = Culture;
        string text = type switch
        {
            VALUE_TYPE.INTEGER => DisplayRounding.RoundFloat(value).ToString(culture),
            VALUE_TYPE.FIXED_2 => DisplayRounding.Fixed(value, 2, culture),
            VALUE_TYPE.FIXED_1 => DisplayRounding.Fixed(value, 1, culture),
            VALUE_TYPE.TIMER => ParseTimer(value, false),
            VALUE_TYPE.TIMER_FULL => ParseTimer(value, true),
            VALUE_TYPE.PERCENTAGE => DisplayRounding.RoundFloat(value * 100f).ToString(culture) + "%",
            VALUE_TYPE.KMBT_FIXED2 => ShortForm(value, culture),
            VALUE_TYPE.THOUSAND_SEPARATOR => DisplayRounding.RoundToInt(value).ToString("N0", culture),
            _ => "",
        };
        if (showSymbol && value >= 0) text = "+" + text;
        return text;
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
        int h = (int)MathF.Floor(timer / 3600f);
        int m = (int)MathF.Floor(timer % 3600f / 60f);
        int s = (int)MathF.Floor(timer % 60f);
        string seconds = s <= 9 ? "0" + s.ToString(CultureInfo.InvariantCulture) : s.ToString(CultureInfo.InvariantCulture);
        if (isFullTimer)
        {
            string minutes = m <= 9 ? "0" + m.ToString(CultureInfo.InvariantCulture) : m.ToString(CultureInfo.InvariantCulture);
            return h.ToString(CultureInfo.InvariantCulture) + ":" + minutes + ":" + seconds;
        }
        int total = h * 60 + m;
        string totalText = total <= 9 ? "0" + total.ToString(CultureInfo.InvariantCulture) : total.ToString(CultureInfo.InvariantCulture);
        return totalText + ":" + seconds;
    }

    public static string GetRankStringSuffix(int rank) => rank switch
    {
        <= 1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    };
}
