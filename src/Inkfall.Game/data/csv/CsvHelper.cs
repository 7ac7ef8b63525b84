using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Inkfall.Platform.Json;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace QonUtils.EasyCSV;

/// <summary>
/// The registry of named CSV tables of the running engine, and the mapper between table rows and records (plain
/// classes with public fields, read in declaration order). Row layout: row 0 names the columns after the
/// fields, row 1 holds kind words the mapper never reads, records start at row 2, and a row whose first cell
/// is empty is no record. Key–value layout: each row's first cell is a field name, the column "value" its text.
/// Numbers are read in one fixed format (full stop as the decimal point) so a table reads the same on every
/// device. A cell that does not fit its field is logged and the field keeps its value; nothing is thrown.
/// </summary>
public static class CsvHelper
{
    /// <summary>Called for a field whose kind the mapper does not know: (field, record, cell text).</summary>
    public static Action<FieldInfo, object, string>? onConvertFieldValue
    {
        get => Registry.onConvertFieldValue;
        set => Registry.onConvertFieldValue = value;
    }

    private static Dictionary<string, CsvTable> tableDict => Registry.tables;

    private static TableRegistry Registry => EngineServices.Current.GetOrAdd<TableRegistry>();

    private static Log CurrentLog => Engine.Current?.Log ?? Log.Default;
    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    // ---- registry ----
    public static void Init(char separator)
    {
        CsvTable.Init(separator);
        Registry.writer.Clear();
    }

    /// <summary>Makes a table from the text and registers it under the name, replacing any table of that name.</summary>
    public static CsvTable Create(string csvName, string? data, bool resolveColumnName, bool firstColumnIsID)
    {
        var table = new CsvTable(csvName, data, resolveColumnName, firstColumnIsID);
        tableDict[csvName] = table;
        return table;
    }

    public static bool Contains(string? csvName) => csvName != null && tableDict.ContainsKey(csvName);

    public static CsvTable? Get(string? csvName) => csvName != null && tableDict.TryGetValue(csvName, out var t) ? t : null;

    public static void Clear() => tableDict.Clear();

    // ---- one record ----
    public static T PaddingData<T>(CsvTable? table, int row) where T : new()
    {
        object record = new T()!;
        if (table == null || row < 0 || row > table.RowCount) return (T)record;
        foreach (var field in RecordFields.Of(typeof(T)))
        {
            var text = table.Read(row, field.Name);
            if (string.IsNullOrEmpty(text)) continue;
            if (!ConvertFieldValue(field, record, text, out var error))
                CurrentLog.Error(string.Format(CultureInfo.InvariantCulture, "Csv padding data error! {0} At ", error) + table.Name + ", row:" + row);
        }
        return (T)record;
    }

    public static T PaddingData<T>(CsvTable? table, string? id) where T : new() =>
        table == null ? new T() : PaddingData<T>(table, table.GetRowByID(id));

    public static T PaddingData<T>(string csvName, int row) where T : new() =>
        Get(csvName) is { } table ? PaddingData<T>(table, row) : new T();

    public static T PaddingData<T>(string csvName, string? id) where T : new() =>
        Get(csvName) is { } table ? PaddingData<T>(csvName, table.GetRowByID(id)) : new T();

    // ---- many records ----
    public static List<T> ConvertToList<T>(CsvTable? table, int startRow) where T : new()
    {
        var list = new List<T>();
        if (table == null) return list;
        for (int row = Math.Max(0, startRow); row < table.RowCount; row++)
        {
            if (string.IsNullOrEmpty(table.Read(row, 0))) continue;
            list.Add(PaddingData<T>(table, row));
        }
        return list;
    }

    public static List<T> ConvertToList<T>(string csvName, int startRow) where T : new() => ConvertToList<T>(Get(csvName), startRow);

    /// <summary>Records by id; of two rows with the same id the later one is kept, as the table's id lookup answers.</summary>
    public static Dictionary<string, T> ConvertToDictionary<T>(CsvTable? table, int startRow) where T : new()
    {
        var dict = new Dictionary<string, T>(StringComparer.Ordinal);
        if (table == null) return dict;
        for (int row = Math.Max(0, startRow); row < table.RowCount; row++)
        {
            var record = PaddingData<T>(table, row);
            var id = table.Read(row, 0);
            if (!string.IsNullOrEmpty(id)) dict[id] = record;
        }
        return dict;
    }

    public static Dictionary<string, T> ConvertToDictionary<T>(string csvName, int startRow) where T : new() =>
        ConvertToDictionary<T>(Get(csvName), startRow);

    /// <summary>Fills one record from a key–value table (the row of each field's name, the column "value").</summary>
    public static T ConvertToObject<T>(CsvTable? table, T? temp = default, int startRow = 0) where T : new()
    {
        object record = temp ?? new T()!;
        if (table == null) return (T)record;
        foreach (var field in RecordFields.Of(typeof(T)))
        {
            var text = table.Read(field.Name, "value");
            if (string.IsNullOrEmpty(text)) continue;
            if (!ConvertFieldValue(field, record, text, out var error))
            {
                CurrentLog.Error("Filed Error:" + field.Name + " param:" + text);
                CurrentLog.Error(string.Format(CultureInfo.InvariantCulture, "Csv padding data error! {0}", error));
            }
        }
        return (T)record;
    }

    public static T ConvertToObject<T>(string csvName, T? temp = default, int startRow = 0) where T : new() =>
        Get(csvName) is { } table ? ConvertToObject(table, temp, startRow) : temp ?? new T();

    // ---- one cell ----
    /// <summary>Converts one cell text into one field of a record; false, with the reason, when it does not fit
    /// (the field then keeps its value). Flags and arrays never fail: a bad array element becomes 0.</summary>
    public static bool ConvertFieldValue(FieldInfo field, object temp, string valueStr, out string error)
    {
        error = "";
        var type = field.FieldType;
        valueStr ??= "";
        if (type.IsEnum)
        {
            ConvertEnum(field, temp, valueStr);
            return true;
        }
        switch (type.Name)
        {
            case "Int32":
                if (int.TryParse(valueStr, NumberStyles.Integer, Numbers, out var i)) { field.SetValue(temp, i); return true; }
                break;
            case "Int64":
                if (long.TryParse(valueStr, NumberStyles.Integer, Numbers, out var l)) { field.SetValue(temp, l); return true; }
                break;
            case "Single":
                if (float.TryParse(valueStr, NumberStyles.Float | NumberStyles.AllowThousands, Numbers, out var f)) { field.SetValue(temp, f); return true; }
                break;
            case "Double":
                if (double.TryParse(valueStr, NumberStyles.Float | NumberStyles.AllowThousands, Numbers, out var d)) { field.SetValue(temp, d); return true; }
                break;
            case "String":
                field.SetValue(temp, valueStr);
                return true;
            case "Boolean":
                field.SetValue(temp, valueStr == "1" || valueStr == "true");
                return true;
            case "Int32[]":
                field.SetValue(temp, valueStr.Split(',').Select(p => int.TryParse(p, NumberStyles.Integer, Numbers, out var v) ? v : 0).ToArray());
                return true;
            case "Int64[]":
                field.SetValue(temp, valueStr.Split(',').Select(p => long.TryParse(p, NumberStyles.Integer, Numbers, out var v) ? v : 0L).ToArray());
                return true;
            case "Single[]":
                field.SetValue(temp, valueStr.Split(',').Select(p => float.TryParse(p, NumberStyles.Float | NumberStyles.AllowThousands, Numbers, out var v) ? v : 0f).ToArray());
                return true;
            case "Double[]":
                field.SetValue(temp, valueStr.Split(',').Select(p => double.TryParse(p, NumberStyles.Float | NumberStyles.AllowThousands, Numbers, out var v) ? v : 0d).ToArray());
                return true;
            case "String[]":
                field.SetValue(temp, valueStr.Split(','));
                return true;
            default:
                onConvertFieldValue?.Invoke(field, temp, valueStr);
                return true;
        }
        error = $"field '{field.Name}' ({type.Name}) cannot take '{valueStr}'.";
        return false;
    }

    // A member name (any case) selects that member, a number the member of that value, other text the member
    // of value 0 when there is one; the members are visited by value and the last match wins.
    private static void ConvertEnum(FieldInfo field, object temp, string valueStr)
    {
        var type = field.FieldType;
        var underlying = Enum.GetUnderlyingType(type);
        var lower = valueStr.ToLowerInvariant();
        long number = int.TryParse(valueStr, NumberStyles.Integer, Numbers, out var n) ? n : 0;
        var members = Enum.GetValues(type).Cast<object>()
            .Select(v => (value: v, raw: Convert.ChangeType(v, underlying, Numbers)))
            .OrderBy(m => UnsignedBits(m.raw));
        foreach (var (value, raw) in members)
        {
            var name = Enum.GetName(type, value) ?? "";
            long memberValue = raw is ulong big ? unchecked((long)big) : Convert.ToInt64(raw, Numbers);
            if (string.Equals(name.ToLowerInvariant(), lower, StringComparison.Ordinal) || number == memberValue) field.SetValue(temp, value);
        }
    }

    private static ulong UnsignedBits(object raw) => raw switch
    {
        sbyte v => unchecked((byte)v),
        short v => unchecked((ushort)v),
        int v => unchecked((uint)v),
        long v => unchecked((ulong)v),
        byte v => v,
        ushort v => v,
        uint v => v,
        ulong v => v,
        _ => 0,
    };

    // ---- writing ----
    /// <summary>Records as CSV text with two header rows (field names, kind words); no line break at the end.</summary>
    public static string ConvertToCsvString<T>(IList<T>? listData, string split = ",", IList<string>? filterString = null)
    {
        if (listData == null || listData.Count == 0) return "";
        var sb = Registry.writer;
        sb.Clear();
        sb.Append(ConvertToCsvStringLineFields(listData[0]!, split, filterString));
        foreach (var item in listData)
        {
            sb.Append(CsvTable.CRLF);
            sb.Append(ConvertToCsvStringLineValue(item!, split, filterString));
        }
        var text = sb.ToString();
        sb.Clear();
        return text;
    }

    /// <summary>The two header lines of one record (field names, then kind words), joined by CR LF.</summary>
    public static string ConvertToCsvStringLineFields(object obj, string split = ",", IList<string>? filterString = null)
    {
        var names = new List<string>();
        var kinds = new List<string>();
        foreach (var field in WrittenFields(obj, filterString))
        {
            names.Add(field.Name);
            kinds.Add(KindWord(field, field.GetValue(obj)!));
        }
        return string.Join(split, names) + CsvTable.CRLF + string.Join(split, kinds);
    }

    /// <summary>One data line of one record. A cell holding the separator, a quote or a line break is quoted,
    /// inner quotes doubled, so that the table reads back as it was written.</summary>
    public static string ConvertToCsvStringLineValue(object obj, string split = ",", IList<string>? filterString = null)
    {
        var cells = new List<string>();
        foreach (var field in WrittenFields(obj, filterString))
        {
            var text = CellText(field.GetValue(obj)!);
            bool quote = (split.Length > 0 && text.Contains(split, StringComparison.Ordinal)) ||
                         text.AsSpan().IndexOfAny('"', '\r', '\n') >= 0;
            cells.Add(quote ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text);
        }
        return string.Join(split, cells);
    }

    private static IEnumerable<FieldInfo> WrittenFields(object obj, IList<string>? filterString)
    {
        foreach (var field in RecordFields.Of(obj.GetType()))
        {
            if (filterString != null && filterString.Contains(field.Name)) continue;
            if (field.GetValue(obj) == null) continue;
            yield return field;
        }
    }

    private static string KindWord(FieldInfo field, object value) => field.FieldType.Name switch
    {
        "Single[]" => "float[]",
        "Int64" => "long",
        "String" => "string",
        "String[]" => "string[]",
        "Int32" => "int",
        "Int32[]" => "int[]",
        "Single" => "float",
        "Int64[]" => "long[]",
        _ => value.GetType().Name,
    };

    // Every kind is written in the form the reader takes back: numbers with a full stop, flags as true/false,
    // enumerations by name.
    private static string CellText(object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString("R", Numbers),
        double d => d.ToString("R", Numbers),
        IFormattable fm when value is not Enum => fm.ToString(null, Numbers),
        Enum e => e.ToString(),
        string[] sa => string.Join(",", sa),
        IEnumerable items => string.Join(",", items.Cast<object?>().Select(x => x == null ? "" : CellText(x))),
        _ => value.ToString() ?? "",
    };

    // ---- checking ----
    private static readonly HashSet<string> CheckedKinds = new(StringComparer.Ordinal)
    {
        "Single[]", "Int64", "String", "String[]", "Int32", "Int32[]", "Single", "Int64[]",
    };

    /// <summary>Whether CSV text has at least three lines and a first line naming every field of the plain
    /// kinds the record needs; the reason when not.</summary>
    public static bool IsCsvStringValid(Type type, string? csvData, out string ErrorReason)
    {
        var pieces = (csvData ?? "").Split('\r');
        if (pieces.Length < 3)
        {
            ErrorReason = "数据数量不够";
            return false;
        }
        foreach (var field in RecordFields.Of(type))
        {
            if (!CheckedKinds.Contains(field.FieldType.Name)) continue;
            if (!pieces[0].Contains(field.Name, StringComparison.Ordinal))
            {
                ErrorReason = "缺少字段" + field.Name;
                return false;
            }
        }
        ErrorReason = "";
        return true;
    }

    /// <summary>The tables, the hook and the writer's buffer of one engine.</summary>
    private sealed class TableRegistry
    {
        public readonly Dictionary<string, CsvTable> tables = new(StringComparer.Ordinal);
        public readonly StringBuilder writer = new();
        public Action<FieldInfo, object, string>? onConvertFieldValue;
    }
}
