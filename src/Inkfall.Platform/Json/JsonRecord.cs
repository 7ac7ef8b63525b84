using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Inkfall.Platform.Json;

/// <summary>
/// JSON text of plain records: one object per record, no white space, the public fields in declaration
/// order (<see cref="RecordFields"/>). Supported field types: flags, integers, floats, texts, enumerations
/// (written as their number, read from a number or a name), lists and arrays of supported types, and nested
/// records (classes or structs made with their parameterless constructor). Fields of other types (maps,
/// delegates, interfaces, <c>object</c>) are left out on writing and ignored on reading; a map travels as two
/// lists through <see cref="IJsonSerializationCallbacks"/>.
///
/// Reading is strict about the shape of what it reads: text that is not JSON, a root that is not an object,
/// or a member whose value does not fit its field makes the whole read fail with a reason, so a caller can
/// keep its own record instead of half of a damaged one. Members without a field are ignored; fields without
/// a member keep the value the record's constructor gave them.
/// </summary>
public static class JsonRecord
{
    /// <summary>Records nested deeper than this are refused (a cycle, or hostile text).</summary>
    public const int MaxDepth = 64;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Keep letters of every language readable in the store; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = MaxDepth * 2 + 2,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>The JSON text of a record; empty text for none.</summary>
    public static string ToJson(object? record)
    {
        if (record == null) return "";
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            WriteRecord(writer, record, 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a record of type <typeparamref name="T"/>; false with a reason when the text does not hold one.</summary>
    public static bool TryFromJson<T>(string? text, out T? record, out string error)
    {
        bool ok = TryFromJson(typeof(T), text, out var value, out error);
        record = ok ? (T?)value : default;
        return ok;
    }

    public static bool TryFromJson(Type type, string? text, out object? record, out string error)
    {
        record = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        if (Classify(type) != Kind.Record)
        {
            error = $"{type.Name} is not a record type";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the text holds a {doc.RootElement.ValueKind}, not an object";
                return false;
            }
            record = ReadRecord(doc.RootElement, type, "$", 0);
            error = "";
            return true;
        }
        catch (JsonException ex)
        {
            error = "not valid JSON: " + ex.Message;
            return false;
        }
        catch (JsonRecordMismatch ex)
        {
            error = ex.Message;
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // A text or a member name whose escapes are no valid UTF-16 (a lone surrogate such as \uD800).
            error = "not valid JSON text: " + ex.Message;
            return false;
        }
        catch (Exception ex) when (ex is TargetInvocationException or MissingMethodException or ArgumentException)
        {
            // A record whose constructor fails, or a field that cannot take the value.
            error = $"{type.Name} could not be filled: {ex.InnerException?.Message ?? ex.Message}";
            return false;
        }
    }

    /// <summary>A record read from the text, or null when it holds none.</summary>
    public static T? FromJson<T>(string? text) where T : class =>
        TryFromJson<T>(text, out var r, out _) ? r : null;

    // ---- kinds ----
    private enum Kind { Unsupported, Bool, Integer, Float, Text, Char, Enum, List, Array, Record }

    private static Kind Classify(Type t)
    {
        if (t == typeof(bool)) return Kind.Bool;
        if (t == typeof(string)) return Kind.Text;
        if (t == typeof(char)) return Kind.Char;
        if (t.IsEnum) return Kind.Enum;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(sbyte) ||
            t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(byte)) return Kind.Integer;
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return Kind.Float;
        if (t.IsArray) return t.GetArrayRank() == 1 && Classify(t.GetElementType()!) != Kind.Unsupported ? Kind.Array : Kind.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return Classify(t.GetGenericArguments()[0]) != Kind.Unsupported ? Kind.List : Kind.Unsupported;
        if (t.IsPrimitive || t.IsPointer || t.IsByRef || t.IsInterface || t.IsAbstract || t == typeof(object) ||
            typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t) || t.ContainsGenericParameters)
            return Kind.Unsupported;
        if (t.IsValueType) return Kind.Record;
        return t.GetConstructor(Type.EmptyTypes) != null ? Kind.Record : Kind.Unsupported;
    }

    // ---- writing ----
    private static void WriteRecord(Utf8JsonWriter w, object record, int depth)
    {
        if (depth > MaxDepth) throw new InvalidOperationException($"records nested deeper than {MaxDepth} (a cycle?) at {record.GetType().Name}");
        if (record is IJsonSerializationCallbacks cb) cb.OnBeforeSerialize();
        w.WriteStartObject();
        foreach (var f in RecordFields.Of(record.GetType()))
        {
            var kind = Classify(f.FieldType);
            if (kind == Kind.Unsupported) continue;
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(record), f.FieldType, kind, depth);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, Type type, Kind kind, int depth)
    {
        switch (kind)
        {
            case Kind.Bool:
                w.WriteBooleanValue((bool)value!);
                break;
            case Kind.Text:
                w.WriteStringValue((string?)value ?? "");
                break;
            case Kind.Char:
                w.WriteStringValue(value is char c && c != '\0' ? c.ToString() : "");
                break;
            case Kind.Enum:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case Kind.Integer:
                if (value is ulong ul) w.WriteNumberValue(ul);
                else w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case Kind.Float:
                WriteFloat(w, value!);
                break;
            case Kind.List:
            case Kind.Array:
                var elemType = kind == Kind.Array ? type.GetElementType()! : type.GetGenericArguments()[0];
                var elemKind = Classify(elemType);
                w.WriteStartArray();
                if (value is IEnumerable items)
                    foreach (var item in items) WriteValue(w, item, elemType, elemKind, depth + 1);
                w.WriteEndArray();
                break;
            case Kind.Record:
                WriteRecord(w, value ?? Activator.CreateInstance(type)!, depth + 1);
                break;
        }
    }

    private static void WriteFloat(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case float f when float.IsFinite(f):
                w.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                w.WriteNumberValue(d);
                break;
            case decimal m:
                w.WriteNumberValue(m);
                break;
            default:
                // JSON has no number for these; the reader takes the names back.
                double v = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                w.WriteStringValue(double.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
                break;
        }
    }

    // ---- reading ----
    private sealed class JsonRecordMismatch(string message) : Exception(message);

    private static object ReadRecord(JsonElement e, Type type, string path, int depth)
    {
        if (depth > MaxDepth) throw new JsonRecordMismatch($"{path}: records nested deeper than {MaxDepth}");
        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, type, e);
        var record = Activator.CreateInstance(type)!;
        foreach (var f in RecordFields.Of(type))
        {
            var kind = Classify(f.FieldType);
            if (kind == Kind.Unsupported) continue;
            if (!e.TryGetProperty(f.Name, out var member)) continue;
            if (member.ValueKind == JsonValueKind.Null) continue;
            f.SetValue(record, ReadValue(member, f.FieldType, kind, path + "." + f.Name, depth));
        }
        if (record is IJsonSerializationCallbacks cb) cb.OnAfterDeserialize();
        return record;
    }

    private static object? ReadValue(JsonElement e, Type type, Kind kind, string path, int depth)
    {
        switch (kind)
        {
            case Kind.Bool:
                if (e.ValueKind == JsonValueKind.True) return true;
                if (e.ValueKind == JsonValueKind.False) return false;
                throw Mismatch(path, type, e);
            case Kind.Text:
                if (e.ValueKind == JsonValueKind.String) return e.GetString();
                throw Mismatch(path, type, e);
            case Kind.Char:
                if (e.ValueKind == JsonValueKind.String)
                {
                    var s = e.GetString() ?? "";
                    return s.Length == 0 ? '\0' : s[0];
                }
                if (e.ValueKind == JsonValueKind.Number && e.TryGetUInt16(out var code)) return (char)code;
                throw Mismatch(path, type, e);
            case Kind.Enum:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n))
                    return Enum.ToObject(type, n);
                if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), true, out var named))
                    return named;
                throw Mismatch(path, type, e);
            case Kind.Integer:
                return ReadInteger(e, type, path);
            case Kind.Float:
                return ReadFloat(e, type, path);
            case Kind.List:
            case Kind.Array:
                {
                    if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, type, e);
                    var elemType = kind == Kind.Array ? type.GetElementType()! : type.GetGenericArguments()[0];
                    var elemKind = Classify(elemType);
                    var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elemType))!;
                    int i = 0;
                    foreach (var item in e.EnumerateArray())
                    {
                        list.Add(item.ValueKind == JsonValueKind.Null ? DefaultOf(elemType) : ReadValue(item, elemType, elemKind, $"{path}[{i}]", depth + 1));
                        i++;
                    }
                    if (kind == Kind.List) return list;
                    var array = Array.CreateInstance(elemType, list.Count);
                    list.CopyTo(array, 0);
                    return array;
                }
            case Kind.Record:
                return ReadRecord(e, type, path, depth + 1);
            default:
                return null;
        }
    }

    private static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : t == typeof(string) ? "" : null;

    private static object ReadInteger(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, type, e);
        if (type == typeof(ulong))
        {
            if (e.TryGetUInt64(out var u)) return u;
            throw Mismatch(path, type, e);
        }
        long v;
        if (!e.TryGetInt64(out v))
        {
            // 3.0 is a whole number too; 3.5 is not.
            if (!e.TryGetDouble(out var d) || d != Math.Floor(d) || d < long.MinValue || d >= 9.2233720368547758E18)
                throw Mismatch(path, type, e);
            v = (long)d;
        }
        try
        {
            return Convert.ChangeType(v, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Mismatch(path, type, e);
        }
    }

    private static object ReadFloat(JsonElement e, Type type, string path)
    {
        double d;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (type == typeof(decimal))
            {
                if (e.TryGetDecimal(out var m)) return m;
                throw Mismatch(path, type, e);
            }
            if (!e.TryGetDouble(out d)) throw Mismatch(path, type, e);
        }
        else if (e.ValueKind == JsonValueKind.String && type != typeof(decimal))
        {
            d = e.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw Mismatch(path, type, e),
            };
        }
        else throw Mismatch(path, type, e);
        return type == typeof(float) ? (object)(float)d : d;
    }

    private static JsonRecordMismatch Mismatch(string path, Type type, JsonElement e)
    {
        var raw = e.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "...";
        return new JsonRecordMismatch($"{path}: {raw} does not fit a {type.Name}");
    }
}
