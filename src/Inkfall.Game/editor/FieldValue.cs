/*
 * Converts field values between the inspector's text and the JSON a level stores. Format makes the
 * text shown in a row; TryParse takes submitted text, picks a branch by the field's type and gives
 * back either a JSON node or a message for the status line. Both use the invariant culture, so the
 * decimal mark is a point on any device and a comma can separate vector parts.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Inkfall.Platform;

namespace QonUtils;

/// <summary>
/// A field value as the inspector shows it and as the person types it, turned into the value a template file
/// writes: whole numbers, fractions, yes/no, an enum's name, a colour "#RRGGBB(AA)", a vector "x, y".
/// </summary>
public static class FieldValue
{
    /// <summary>
    /// With empty entries removed, "1,2", "1 2" and "1, 2" split alike.
    /// </summary>
    private static readonly char[] ListSeparators = [',', ' '];

    /// <summary>Whether the inspector can edit fields of this type.</summary>
    public static bool CanEdit(Type type)
    {
        // A nullable field is treated as the type it wraps.
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) || type == typeof(bool)
            || type == typeof(string) || type.IsEnum || type == typeof(Color) || type == typeof(Vector2) || type == typeof(Vector3);
    }

    /// <summary>
    /// Fractions are rounded to three places, so 1.23456 shows as 1.235, and submitting that text
    /// stores the rounded number. The specific cases must stand before IFormattable, which would
    /// also catch floats and vectors; whole numbers and enums are left to it.
    /// </summary>
    public static string Format(object? value) => value switch
    {
        null => "",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        bool b => b ? "yes" : "no",
        Color c => Hex(c),
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.###}, {v.Y:0.###}"),
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}"),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Reads typed text for a field of <paramref name="type"/>; false with the reason when it does not fit.</summary>
    public static bool TryParse(Type type, string text, out JsonNode? node, out string? error)
    {
        // After the branches exactly one of node and error is set, and the result follows from
        // error.
        node = null;
        error = null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        text = text.Trim();
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(int) || type == typeof(long))
        {
            // A leading sign is the one extra allowed, so "1.0" and "1,000" are refused.
            // 3000000000 fits a long but is refused for an int, with the same message.
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, inv, out long n) && (type == typeof(long) || n is >= int.MinValue and <= int.MaxValue))
                node = type == typeof(int) ? JsonValue.Create((int)n) : JsonValue.Create(n);
            else error = $"'{text}' is not a whole number";
        }
        else if (type == typeof(float) || type == typeof(double))
        {
            // Exponents such as "1e3" are accepted; NaN and infinities are not, and a float field
            // is also limited to 1e9 either way.
            if (double.TryParse(text, NumberStyles.Float, inv, out double d) && double.IsFinite(d) && (type == typeof(double) || Math.Abs(d) <= 1e9))
                node = JsonValue.Create(d);
            else error = $"'{text}' is not a number";
        }
        else if (type == typeof(bool))
        {
            bool? b = text.ToLowerInvariant() switch { "yes" or "true" or "on" or "1" => true, "no" or "false" or "off" or "0" => false, _ => null };
            if (b != null) node = JsonValue.Create(b.Value);
            else error = $"'{text}' is not yes or no";
        }
        else if (type == typeof(string)) node = JsonValue.Create(text);
        else if (type.IsEnum) ParseEnum(type, text, ref node, ref error);
        else if (type == typeof(Color)) ParseColour(text, ref node, ref error);
        else if (type == typeof(Vector2) || type == typeof(Vector3)) ParseVector(text, type == typeof(Vector2) ? 2 : 3, ref node, ref error);
        else error = $"fields of type {type.Name} are not edited here";
        return error == null;
    }

    /// <summary>
    /// Matches names without regard to case but writes the declared spelling: "bomb" becomes "Bomb"
    /// for E_SignAwardType. A number is not a name and is refused.
    /// </summary>
    private static void ParseEnum(Type type, string text, ref JsonNode? node, ref string? error)
    {
        var name = Enum.GetNames(type).FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
        if (name != null) node = JsonValue.Create(name);
        else error = $"'{text}' is not one of {string.Join(", ", Enum.GetNames(type))}";
    }

    /// <summary>
    /// The leading # is optional and the result is upper case: "ff8000" becomes "#FF8000".
    /// Three-digit colours are refused.
    /// </summary>
    private static void ParseColour(string text, ref JsonNode? node, ref string? error)
    {
        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length == 6 || hex.Length == 8) && hex.All(Uri.IsHexDigit)) node = JsonValue.Create("#" + hex.ToUpperInvariant());
        else error = $"'{text}' is not a colour like #RRGGBB or #RRGGBBAA";
    }

    private static void ParseVector(string text, int count, ref JsonNode? node, ref string? error)
    {
        var parts = text.Trim('[', ']', '(', ')').Split(ListSeparators, StringSplitOptions.RemoveEmptyEntries);
        var values = new List<double>();
        foreach (var p in parts)
        {
            // The first bad or too large part ends the reading, leaving fewer values than parts.
            if (!double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d) || Math.Abs(d) > 1e6) break;
            values.Add(d);
        }
        // Both counts are needed: "1, 2, x" for a two-part vector reads two good values, and just
        // the three parts show that it is wrong.
        if (values.Count == count && parts.Length == count) node = new JsonArray(values.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());
        else error = $"'{text}' is not {count} numbers";
    }

    /// <summary>
    /// Channels are clamped to 0 to 1 and rounded to a byte, so 0.5 gives 128, written 80. Alpha is
    /// left out when it rounds to 255: (1, 0.5, 0, 1) becomes "#FF8000".
    /// </summary>
    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        var rgb = $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}";
        return B(c.A) == 255 ? rgb : rgb + $"{B(c.A):X2}";
    }
}
