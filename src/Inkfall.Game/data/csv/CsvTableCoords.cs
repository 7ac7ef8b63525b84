namespace QonUtils.EasyCSV;

/// <summary>A cell position: the start point and the result of <see cref="CsvTable.FindValue(string, CsvTableCoords)"/>.</summary>
public struct CsvTableCoords
{
    public int row;
    public int column;

    public CsvTableCoords(int row, int column)
    {
        this.row = row;
        this.column = column;
    }

    public void Set(int row, int column)
    {
        this.row = row;
        this.column = column;
    }

    public override readonly string ToString() => $"({row}, {column})";
}
