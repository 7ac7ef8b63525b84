using System.Text;
using Inkfall.Platform.Scene;

namespace QonUtils.EasyCSV;

/// <summary>
/// One comma-separated table in memory as rows of text cells, and the CSV dialect of every table of the game:
/// <list type="bullet">
/// <item>a quote opens quoting and adds nothing; the next quote closes it and adds nothing; a further quote in
/// the same cell adds a literal quote and opens quoting again (so <c>"a""b"</c> is a"b);</item>
/// <item>separators and line breaks inside quotes belong to the cell;</item>
/// <item>CR, LF and CR LF all end a row, mixed freely; text ending with a line break adds no empty last row.</item>
/// </list>
/// Reading outside the table gives empty text, never a failure. Row ids (the first cell) and column names
/// (row 0) are looked up in hash maps that change only as documented on each operation, so after a removal
/// an id or a name may still point at its old position.
/// </summary>
public class CsvTable
{
    public const char DEFAULT_SEPARATOR = ',';
    public const char ESCAPE_CHAR = '"';
    public const char CR = '\r';
    public const char LF = '\n';
    public const string CRLF = "\r\n";
    public const int DEFAULT_COLUMN_COUNT = 50;
    public const int DEFAULT_ROW_COUNT = 999;

    public enum LineBreak
    {
        None = 0,
        CRLF = 1,
        LF = 2,
        CR = 3,
    }


    private static readonly Dictionary<LineBreak, string> lineBreakDict = new()
    {
        [LineBreak.CRLF] = CRLF,
        [LineBreak.LF] = "\n",
        [LineBreak.CR] = "\r",
    };

    private readonly string m_Name;
    private readonly List<List<string>> m_RawDataList;
    private LineBreak m_LineBreak = LineBreak.None;
    private readonly bool m_FirstColumnIsID;
    private readonly bool m_ResolveColumnName;
    private readonly Dictionary<string, int> columnNameDict;
    private readonly Dictionary<string, int> rowIdDict;
    private readonly StringBuilder stringBuilder;

    public CsvTable(string name, string? data, bool resolveColumnName, bool firstColumnIsID)
    {
        m_Name = name ?? "";
        m_ResolveColumnName = resolveColumnName;
        m_FirstColumnIsID = firstColumnIsID;
        m_RawDataList = new List<List<string>>(DEFAULT_ROW_COUNT);
        columnNameDict = new Dictionary<string, int>(DEFAULT_COLUMN_COUNT, StringComparer.Ordinal);
        rowIdDict = new Dictionary<string, int>(DEFAULT_ROW_COUNT, StringComparer.Ordinal);
        stringBuilder = new StringBuilder(DEFAULT_ROW_COUNT * DEFAULT_COLUMN_COUNT);
        Append(data);
        ResolveColumnNames();
    }

    /// <summary>Sets the separator of all later parsing in the running engine, for every table.</summary>
    public static void Init(char separator) => EngineServices.Current.GetOrAdd<SeparatorSetting>().value = separator;

    /// <summary>The separator parsing uses now: the running engine's, or the comma outside an engine.</summary>
    public static char Separator => Engine.Current?.Services.Get<SeparatorSetting>()?.value ?? DEFAULT_SEPARATOR;

    /// <summary>The separator an engine's tables are parsed with.</summary>
    private sealed class SeparatorSetting
    {
        public char value = DEFAULT_SEPARATOR;
    }

    /// <summary>The text of a line break; empty text for <see cref="LineBreak.None"/>.</summary>
    public static string GetLinkBreak(LineBreak lineBreak) => lineBreakDict.TryGetValue(lineBreak, out var s) ? s : "";

    public string Name => m_Name;
    public IReadOnlyList<IReadOnlyList<string>> RawDataList => m_RawDataList;
    public int RowCount => m_RawDataList.Count;

    /// <summary>The line break of the first parsed text that had one.</summary>
    public LineBreak DetectedLineBreak => m_LineBreak;

    // ---- adding rows ----
    public void Append(string? data) => InsertData(RowCount, data);

    public void InsertData(int row, string? data)
    {
        if (string.IsNullOrEmpty(data)) return;
        int at = Math.Clamp(row, 0, RowCount);
        var rows = GetDataList(data);
        if (rows == null) return;
        m_RawDataList.InsertRange(at, rows);
        for (int i = 0; i < rows.Count; i++) ResolveRowId(at + i);
    }

    /// <summary>Parses CSV text into rows without touching the table's rows; null for empty text.</summary>
    public List<List<string>>? GetDataList(string? data)
    {
        if (string.IsNullOrEmpty(data)) return null;
        var cell = stringBuilder;
        cell.Clear();
        if (m_LineBreak == LineBreak.None) m_LineBreak = DetectLineBreak(data);

        var result = new List<List<string>>();
        var row = new List<string>(DEFAULT_COLUMN_COUNT);
        int quotes = 0;
        char separator = Separator;
        for (int i = 0; i < data.Length; i++)
        {
            char c = data[i];
            if (c == ESCAPE_CHAR)
            {
                if (quotes > 0 && quotes % 2 == 0) cell.Append(ESCAPE_CHAR);
                quotes++;
            }
            else if (quotes % 2 == 1)
            {
                cell.Append(c);
            }
            else if (c == separator)
            {
                row.Add(cell.ToString());
                cell.Clear();
                quotes = 0;
            }
            else if (c == LF || c == CR)
            {
                if (c == CR && i + 1 < data.Length && data[i + 1] == LF) i++;
                row.Add(cell.ToString());
                result.Add(row);
                row = new List<string>(DEFAULT_COLUMN_COUNT);
                cell.Clear();
                quotes = 0;
            }
            else
            {
                cell.Append(c);
            }
        }
        // The last line needs no line break; a quoted empty cell ("") counts as written.
        if (cell.Length > 0 || row.Count > 0 || quotes > 0)
        {
            row.Add(cell.ToString());
            result.Add(row);
        }
        cell.Clear();
        return result;
    }

    private static LineBreak DetectLineBreak(string data)
    {
        if (data.Contains(CRLF, StringComparison.Ordinal)) return LineBreak.CRLF;
        if (data.Contains(CR)) return LineBreak.CR;
        if (data.Contains(LF)) return LineBreak.LF;
        return LineBreak.None;
    }

    // ---- indexes ----
    private void ResolveColumnNames()
    {
        if (!m_ResolveColumnName || RowCount == 0) return;
        var header = m_RawDataList[0];
        for (int c = 0; c < header.Count; c++)
            if (!string.IsNullOrEmpty(header[c])) columnNameDict[header[c]] = c;
    }

    private void ResolveRowId(int row)
    {
        if (row < 0 || row >= RowCount) return;
        var cells = m_RawDataList[row];
        if (cells.Count > 0 && !string.IsNullOrEmpty(cells[0])) rowIdDict[cells[0]] = row;
    }

    /// <summary>The row of an id when the table reads its first column as ids; else -1.</summary>
    public int GetRowByID(string? id)
    {
        if (!m_FirstColumnIsID || string.IsNullOrEmpty(id)) return -1;
        return rowIdDict.TryGetValue(id, out var row) ? row : -1;
    }

    public int GetColumnByColumnName(string? columnName)
    {
        if (string.IsNullOrEmpty(columnName)) return -1;
        return columnNameDict.TryGetValue(columnName, out var col) ? col : -1;
    }

    // ---- reading ----
    public string Read(int row, int column)
    {
        if (row < 0 || column < 0 || row >= RowCount) return "";
        var cells = m_RawDataList[row];
        return column < cells.Count ? cells[column] ?? "" : "";
    }

    public string Read(int row, string? columnName)
    {
        if (row < 0 || row >= RowCount || string.IsNullOrEmpty(columnName)) return "";
        int column = GetColumnByColumnName(columnName);
        return column >= 0 ? Read(row, column) : "";
    }

    public string Read(string? id, string? columnName) => Read(GetRowByID(id), columnName);

    public string Read(string? id, int column) => Read(GetRowByID(id), column);

    // ---- writing ----
    public void Write(int row, int column, string? value)
    {
        if (row < 0 || column < 0) return;
        if (string.IsNullOrEmpty(value))
        {
            if (row < RowCount && column < m_RawDataList[row].Count) m_RawDataList[row][column] = "";
            ResolveRowId(row);
            return;
        }
        while (RowCount <= row) m_RawDataList.Add(new List<string>(DEFAULT_COLUMN_COUNT));
        var cells = m_RawDataList[row];
        while (cells.Count <= column) cells.Add("");
        cells[column] = value;
        ResolveRowId(row);
    }

    public void Write(int row, string? columnName, string? value)
    {
        int column = GetColumnByColumnName(columnName);
        if (column >= 0) Write(row, column, value);
    }

    public void Write(string? id, string? columnName, string? value) => Write(GetRowByID(id), columnName, value);

    public void Write(string? id, int column, string? value) => Write(GetRowByID(id), column, value);

    // ---- removing ----
    public void RemoveValue(int row, int column)
    {
        if (row < 0 || row >= RowCount || column < 0) return;
        var cells = m_RawDataList[row];
        if (column < cells.Count) cells.RemoveAt(column);
    }

    public void RemoveValue(int row, string? columnName) => RemoveValue(row, GetColumnByColumnName(columnName));

    public void RemoveRow(int row)
    {
        if (row >= 0 && row < RowCount) m_RawDataList.RemoveAt(row);
    }

    public void RemoveColumn(int column)
    {
        if (column < 0) return;
        foreach (var cells in m_RawDataList)
            if (column < cells.Count) cells.RemoveAt(column);
    }

    public void RemoveColumn(string? columnName)
    {
        int column = GetColumnByColumnName(columnName);
        if (column < 0) return;
        RemoveColumn(column);
        columnNameDict.Remove(columnName!);
    }

    // ---- searching ----
    public CsvTableCoords FindValue(string? value) => FindValue(value, new CsvTableCoords(0, 0));

    /// <summary>The first cell equal to <paramref name="value"/> from <paramref name="start"/> on, row by row; (-1, -1) when none.</summary>
    public CsvTableCoords FindValue(string? value, CsvTableCoords start)
    {
        int startRow = Math.Clamp(start.row, 0, RowCount);
        if (startRow >= RowCount) return new CsvTableCoords(-1, -1);
        value ??= "";
        for (int r = startRow; r < RowCount; r++)
        {
            var cells = m_RawDataList[r];
            for (int c = r == startRow ? Math.Max(0, start.column) : 0; c < cells.Count; c++)
                if (string.Equals(cells[c], value, StringComparison.Ordinal)) return new CsvTableCoords(r, c);
        }
        return new CsvTableCoords(-1, -1);
    }

    // ---- writing out ----
    /// <summary>
    /// The whole table as CSV text, rectangular: every row has as many cells as the longest, and every row,
    /// the last included, ends with a line break (the detected one when <paramref name="lineBreak"/> is None,
    /// CR LF when none was detected). A table whose rows are all empty writes one line break per row.
    /// </summary>
    public string GetData(LineBreak lineBreak = LineBreak.None, char separator = DEFAULT_SEPARATOR)
    {
        var sb = stringBuilder;
        sb.Clear();
        if (lineBreak == LineBreak.None) lineBreak = m_LineBreak;
        if (lineBreak == LineBreak.None) lineBreak = LineBreak.CRLF;
        string br = GetLinkBreak(lineBreak);

        int width = 0;
        foreach (var cells in m_RawDataList) width = Math.Max(width, cells.Count);

        foreach (var cells in m_RawDataList)
        {
            for (int c = 0; c < width; c++)
            {
                if (c < cells.Count && !string.IsNullOrEmpty(cells[c])) AppendCell(sb, cells[c], separator);
                sb.Append(separator);
            }
            if (width > 0) sb.Length--; // the separator after the last cell
            sb.Append(br);
        }
        var text = sb.ToString();
        sb.Clear();
        return text;
    }

    private static void AppendCell(StringBuilder sb, string cell, char separator)
    {
        bool quote = cell.AsSpan().IndexOfAny(separator, CR, LF) >= 0 || cell.Contains(ESCAPE_CHAR);
        if (!quote)
        {
            sb.Append(cell);
            return;
        }
        sb.Append(ESCAPE_CHAR);
        foreach (char ch in cell)
        {
            if (ch == ESCAPE_CHAR) sb.Append(ESCAPE_CHAR);
            sb.Append(ch);
        }
        sb.Append(ESCAPE_CHAR);
    }
}
