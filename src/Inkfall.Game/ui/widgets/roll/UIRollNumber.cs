using System.Globalization;
using System.Text.RegularExpressions;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Writes a rolling value (see <see cref="RollValueBase"/>) into a text label in one of the display forms,
/// put into <see cref="formatTemplate"/> at "{{0}}".
/// </summary>
public class UIRollNumber : RollValueBase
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

    public const string REPLACE_STRING = "{{0}}";

    /// <summary>Greedy, up to the last 0 after the E: 1.2E+015 becomes 1.2E15 and 1.0E+020 becomes 1.0E.</summary>
    private static readonly Regex s_exponentTail = new("E.*0", RegexOptions.CultureInvariant);

    public Text? textLabel;
    public bool showPlusSymbol;
    public string formatTemplate = REPLACE_STRING;
    public VALUE_TYPE valueType = VALUE_TYPE.INTEGER;

    // What the label last showed, as a number, so that a roll writes the text only when the shown text changes.
    private long mShownKey = long.MinValue;
    private string? mShownTemplate;
    private bool mShownPlus;

    protected override bool MarksPendingStart => true;

    protected override void Awake() => textLabel ??= GetComponent<Text>();

    public void ForceSetValue(float v)
    {
        Stop();
        value = _targetValue = v;
        Scroll();
        ShowValue();
    }

    protected override void ShowValue()
    {
        if (textLabel == null || valueType == VALUE_TYPE.CUSTOMER) return;
        if (IsAlreadyShown()) return;
        // The text is written into the label as characters: a roll through values never shown makes no string.
        Span<char> buffer = stackalloc char[256];
        if (TryCompose(buffer, out int n))
        {
            textLabel.SetText(buffer[..n]);
            return;
        }
        string t = Compose();
        if (t != textLabel.Value) textLabel.Value = t;
    }

    private string Compose()
    {
        string t = Format(value, valueType);
        if (formatTemplate != REPLACE_STRING && formatTemplate.Contains(REPLACE_STRING, StringComparison.Ordinal))
            t = formatTemplate.Replace(REPLACE_STRING, t, StringComparison.Ordinal);
        if (value >= 0 && showPlusSymbol) t = "+" + t;
        return t;
    }

    /// <summary>The text <see cref="Compose"/> makes, written into <paramref name="destination"/>; false for the forms
    /// only a string can show (the exponent form, "MAX") and when it does not fit.</summary>
    private bool TryCompose(Span<char> destination, out int written)
    {
        written = 0;
        Span<char> number = stackalloc char[128];
        if (!TryFormat(value, valueType, number, out int n)) return false;
        var shown = number[..n];
        var w = new CharWriter(destination);
        if (value >= 0 && showPlusSymbol) w.Append('+');
        if (formatTemplate == REPLACE_STRING) w.Append(shown);
        else
        {
            var rest = formatTemplate.AsSpan();
            for (int at = rest.IndexOf(REPLACE_STRING, StringComparison.Ordinal); at >= 0; at = rest.IndexOf(REPLACE_STRING, StringComparison.Ordinal))
            {
                w.Append(rest[..at]);
                w.Append(shown);
                rest = rest[(at + REPLACE_STRING.Length)..];
            }
            w.Append(rest);
        }
        written = w.Length;
        return w.Fits;
    }

    private bool IsAlreadyShown()
    {
        long key = DisplayKey(value, valueType);
        bool plus = showPlusSymbol && value >= 0;
        bool same = key != long.MinValue && key == mShownKey && ReferenceEquals(mShownTemplate, formatTemplate)
            && mShownPlus == plus && textLabel!.TextLength > 0;
        mShownKey = key;
        mShownTemplate = formatTemplate;
        mShownPlus = plus;
        return same;
    }

    /// <summary>A number that changes whenever the shown text of the form changes (and, for the forms that read
    /// the culture, with nothing else); long.MinValue when the form has none.</summary>
    private static long DisplayKey(float value, VALUE_TYPE type)
    {
        if (float.IsNaN(value) || MathF.Abs(value) >= 1e15f) return long.MinValue;
        switch (type)
        {
            case VALUE_TYPE.INTEGER:
            case VALUE_TYPE.THOUSAND_SEPARATOR:
                return (long)DisplayRounding.RoundDouble(value);
            case VALUE_TYPE.KMBT_FIXED2:
                if (value < 9999f) return (long)DisplayRounding.RoundDouble(value);
                double unit = value >= 1e12f ? 1e12 : value >= 1e9f ? 1e9 : value >= 1e6f ? 1e6 : 1e3;
                // Tenths of the unit, with the unit's own digit so that 1.0M and 1000.0K differ.
                return (long)Math.Round(value / unit * 10.0, MidpointRounding.ToEven) * 16 + (long)Math.Log10(unit);
            default:
                return long.MinValue;
        }
    }

    /// <summary>The display text of a value, without a plus sign. The short K/M/B/T form keeps one decimal.</summary>
    public static string Format(float value, VALUE_TYPE type) => type switch
    {
        VALUE_TYPE.KMBT_FIXED2 => ShortForm(value, CultureInfo.CurrentCulture),
        VALUE_TYPE.CUSTOMER => "",
        _ when Enum.IsDefined(type) => StringTool.Format(value, (StringTool.VALUE_TYPE)type),
        _ => "",
    };

    /// <summary>The text of <see cref="Format"/> written into <paramref name="destination"/> without making a string;
    /// false for the forms only a string shows (the exponent form, "MAX", the custom form) and when it does not fit.</summary>
    public static bool TryFormat(float value, VALUE_TYPE type, Span<char> destination, out int written)
    {
        written = 0;
        if (type == VALUE_TYPE.KMBT_FIXED2) return TryShortForm(value, CultureInfo.CurrentCulture, destination, out written);
        if (type == VALUE_TYPE.CUSTOMER || !Enum.IsDefined(type)) return false;
        return StringTool.TryFormat(value, (StringTool.VALUE_TYPE)type, destination, out written);
    }

    public static string ParseTimer(float timer, bool isFullTimer) => StringTool.ParseTimer(timer, isFullTimer);

    private static string ShortForm(float value, CultureInfo culture)
    {
        if (value >= float.MaxValue) return "MAX";
        if (value >= 1e15f) return s_exponentTail.Replace(((double)value).ToString("0.0E+000", culture), "E");
        Span<char> buffer = stackalloc char[128];
        return TryShortForm(value, culture, buffer, out int n) ? new string(buffer[..n]) : "";
    }

    private static bool TryShortForm(float value, CultureInfo culture, Span<char> destination, out int written)
    {
        written = 0;
        if (value >= 1e15f) return false;
        var w = new CharWriter(destination);
        if (!(value >= 9999f)) w.Append(DisplayRounding.RoundToInt(value), default, culture); // NaN too
        else
        {
            (double unit, char suffix) = value >= 1e12f ? (1e12, 'T') : value >= 1e9f ? (1e9, 'B') : value >= 1e6f ? (1e6, 'M') : (1e3, 'K');
            w.Advance(DisplayRounding.TryFixed(value / unit, 1, culture, w.Free, out int n), n);
            w.Append(suffix);
        }
        written = w.Length;
        return w.Fits;
    }
}
