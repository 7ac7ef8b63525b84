using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QonUtils;

/// <summary>
/// The one written form of a level file, so that saving an unchanged level gives the same bytes and a diff
/// shows only what was edited: an indent of one space, one value per line, keys in the order they stand,
/// numbers exactly as they were read (a new number in its shortest form that reads back to the same value,
/// a fraction or ".0" when it is not a whole-number field), and text with only the escapes JSON needs.
/// </summary>
public static class LevelJson
{
    public static string Write(JsonNode? node)
    {
        var sb = new StringBuilder(4096);
        Append(sb, node, 0);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, JsonNode? node, int depth)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject obj:
                AppendObject(sb, obj, depth);
                break;
            case JsonArray array:
                AppendArray(sb, array, depth);
                break;
            case JsonValue value:
                AppendValue(sb, value);
                break;
        }
    }

    private static void AppendObject(StringBuilder sb, JsonObject obj, int depth)
    {
        if (obj.Count == 0)
        {
            sb.Append("{}");
            return;
        }
        sb.Append("{\n");
        int i = 0;
        foreach (var (key, value) in obj)
        {
            sb.Append(' ', depth + 1);
            AppendString(sb, key);
            sb.Append(": ");
            Append(sb, value, depth + 1);
            sb.Append(++i < obj.Count ? ",\n" : "\n");
        }
        sb.Append(' ', depth).Append('}');
    }

    private static void AppendArray(StringBuilder sb, JsonArray array, int depth)
    {
        if (array.Count == 0)
        {
            sb.Append("[]");
            return;
        }
        sb.Append("[\n");
        for (int i = 0; i < array.Count; i++)
        {
            sb.Append(' ', depth + 1);
            Append(sb, array[i], depth + 1);
            sb.Append(i + 1 < array.Count ? ",\n" : "\n");
        }
        sb.Append(' ', depth).Append(']');
    }

    private static void AppendValue(StringBuilder sb, JsonValue value)
    {
        if (value.TryGetValue(out JsonElement element))
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String: AppendString(sb, element.GetString()!); return;
                case JsonValueKind.Number: sb.Append(element.GetRawText()); return; // exactly as it was read
                case JsonValueKind.True: sb.Append("true"); return;
                case JsonValueKind.False: sb.Append("false"); return;
                default: sb.Append("null"); return;
            }
        }
        if (value.TryGetValue(out string? text)) AppendString(sb, text!);
        else if (value.TryGetValue(out bool b)) sb.Append(b ? "true" : "false");
        else if (value.TryGetValue(out int n)) sb.Append(n.ToString(CultureInfo.InvariantCulture));
        else if (value.TryGetValue(out long l)) sb.Append(l.ToString(CultureInfo.InvariantCulture));
        else if (value.TryGetValue(out float f)) sb.Append(Fraction(f));
        else if (value.TryGetValue(out double d)) sb.Append(Fraction(d));
        else sb.Append(value.ToJsonString());
    }

    /// <summary>A fractional number as the level files write it: "2.0", "0.35", "1e-05".</summary>
    public static string Fraction(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a level file holds finite numbers only");
        var text = value.ToString("R", CultureInfo.InvariantCulture).Replace('E', 'e');
        if (text.Contains('e'))
        {
            // two exponent digits at least: 1e-05, 1e+16
            int e = text.IndexOf('e');
            var mantissa = text[..e];
            var exponent = text[(e + 1)..];
            char sign = exponent[0] == '-' ? '-' : '+';
            var digits = exponent.TrimStart('+', '-').PadLeft(2, '0');
            return mantissa + "e" + sign + digits;
        }
        return text.Contains('.') ? text : text + ".0";
    }

    /// <summary>A single-precision value written as the shortest text that reads back to the same float.</summary>
    public static string Fraction(float value) => Fraction(double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));

    private static void AppendString(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
