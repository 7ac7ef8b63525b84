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

    // What the label last showed, as a number, so that a roll formats (and allocates) only when the shown text changes.
    private long mShownKey = long.MinValue;
    private string? mShownTemplate;
    private bool mShownPlus;

    // Texts shown before, by display key and plus sign, for the form, template and culture they were made in.
    private readonly ShownTextCache mTexts = new();
    private VALUE_TYPE mCacheType;
    private string? mCacheTemplate;
    private CultureInfo? mCacheCulture;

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
        string t = ShownText();
        if (t != textLabel.Value) textLabel.Value = t;
    }

    /// <summary>The label's text for the value: from the texts shown before when it has been shown, so that a roll
    /// through values seen before makes no new string.</summary>
    private string ShownText()
    {
        if (mShownKey == long.MinValue) return Compose();
        var culture = CultureInfo.CurrentCulture;
        if (mCacheType != valueType || !ReferenceEquals(mCacheTemplate, formatTemplate) || !ReferenceEquals(mCacheCulture, culture))
        {
            mTexts.Clear();
            mCacheType = valueType;
            mCacheTemplate = formatTemplate;
            mCacheCulture = culture;
        }
        long key = mShownKey * 2 + (mShownPlus ? 1 : 0);
        return mTexts.TryGet(key, out var known) ? known : mTexts.Add(key, Compose());
    }

    private string Compose()
    {
        string t = Format(value, valueType);
        if (formatTemplate != REPLACE_STRING && formatTemplate.Contains(REPLACE_STRING, StringComparison.Ordinal))
            t = formatTemplate.Replace(REPLACE_STRING, t, StringComparison.Ordinal);
        if (value >= 0 && showPlusSymbol) t = "+" + t;
        return t;
    }

    private bool IsAlreadyShown()
    {
        long key = DisplayKey(value, valueType);
        bool plus = showPlusSymbol && value >= 0;
        bool same = key != long.MinValue && key == mShownKey && ReferenceEquals(mShownTemplate, formatTemplate)
            && mShownPlus == plus && textLabel!.Value.Length > 0;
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

    public static string ParseTimer(float timer, bool isFullTimer) => StringTool.ParseTimer(timer, isFullTimer);

    private static string ShortForm(float value, CultureInfo culture)
    {
        if (value >= float.MaxValue) return "MAX";
        if (value >= 1e15f) return s_exponentTail.Replace(((double)value).ToString("0.0E+000", culture), "E");
        if (value >= 1e12f) return DisplayRounding.Fixed(value / 1e12, 1, culture) + "T";
        if (value >= 1e9f) return DisplayRounding.Fixed(value / 1e9, 1, culture) + "B";
        if (value >= 1e6f) return DisplayRounding.Fixed(value / 1e6, 1, culture) + "M";
        if (value >= 9999f) return DisplayRounding.Fixed(value / 1e3, 1, culture) + "K";
        return DisplayRounding.RoundToInt(value).ToString(culture);
    }
}
