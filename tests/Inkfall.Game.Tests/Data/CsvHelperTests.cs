/*
 * Checks how CsvHelper turns CSV text into records and back. Most tests register a table with
 * Create and then read one row, a list, a dictionary or a key-value object from it into the small
 * record classes declared here. A table with a type line has its data from row 2 on, which is why
 * 2 is passed as the start row. Cells that cannot be read leave an error in the log rather than
 * throw, so the tests look at both the record and the log.
 */
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Logging;
using QonUtils.EasyCSV;

namespace Inkfall.Game.Tests.Data;

public class CsvHelperTests : ServiceTest
{
    public enum Size { None = 0, Big = 2 }
    /// <summary>
    /// Has no member of value 0, so unknown text has nothing to fall back to and the field stays as
    /// it was.
    /// </summary>
    public enum NoZero { One = 1, Two = 2 }

    public class Row
    {
        public int id;
        /// <summary>
        /// The default of -1 tells a cell that was not read from one that holds 0.
        /// </summary>
        public int count = -1;
        public string[] tags = Array.Empty<string>();
        public bool on;
    }

    /// <summary>
    /// The scalar defaults differ from the values in the test rows, so a field that was skipped
    /// shows up.
    /// </summary>
    public class AllKinds
    {
        public int i = -1;
        public long l = -1;
        public float f = -1;
        public double d = -1;
        public string s = "def";
        public bool b;
        public int[] ia = Array.Empty<int>();
        public long[] la = Array.Empty<long>();
        public float[] fa = Array.Empty<float>();
        public double[] da = Array.Empty<double>();
        public string[] sa = Array.Empty<string>();
        /// <summary>
        /// Starts at Big so that falling back to the member of value 0 can be told from leaving the
        /// field alone.
        /// </summary>
        public Size size = Size.Big;
        public NoZero nz = NoZero.Two;
        public DateTime other = new(2000, 1, 1);
    }

    /// <summary>
    /// The tags cell is quoted because it holds commas itself; its middle item is empty and must
    /// survive as an empty string.
    /// </summary>
    private const string RowTable = "id,count,tags,on\r\nint,int,string[],Boolean\r\n7,3,\"a,,b\",true\r\n";

    [Fact]
    public void ARowFillsItsRecord()
    {
        var list = CsvHelper.ConvertToList<Row>(CsvHelper.Create("rows", RowTable, true, true), 2);
        var r = Assert.Single(list);
        Assert.Equal((7, 3, true), (r.id, r.count, r.on));
        Assert.Equal(new[] { "a", "", "b" }, r.tags);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("1", true)]
    [InlineData("yes", false)]
    public void FlagsAreTrueOnlyForOneOrTrue(string cell, bool expected)
    {
        // The text ",true" occurs once in RowTable, as the last cell, so the replacement touches
        // only the flag.
        var table = CsvHelper.Create("rows", RowTable.Replace(",true", "," + cell), true, true);
        Assert.Equal(expected, CsvHelper.PaddingData<Row>(table, 2).on);
    }

    [Fact]
    public void EveryFieldKindIsReadAndBadCellsAreLoggedWithDefaultsKept()
    {
        // The type line holds "x" throughout and the cells still convert, so the type of the
        // record's field decides the conversion and not that line.
        const string text =
            "i,l,f,d,s,b,ia,la,fa,da,sa,size,nz,other\r\n" +
            "x,x,x,x,x,x,x,x,x,x,x,x,x,x\r\n" +
            " -12 ,9000000000,1.5e3,\"1,234.5\",hi,1,\"1,x,3\",\"5,,6\",\"0.5,bad\",2.25,\"p,q\",big,7,2020-01-01\r\n" +
            "1.5,12x,abc,,,,,,,,,xyz,xyz,\r\n";
        var table = CsvHelper.Create("kinds", text, true, true);
        var good = CsvHelper.PaddingData<AllKinds>(table, 2);
        // Spaces around a number, an exponent and a thousands comma are accepted.
        Assert.Equal((-12, 9000000000L, 1500f, 1234.5, "hi", true), (good.i, good.l, good.f, good.d, good.s, good.b));
        // A bad or empty item inside a numeric array becomes 0 and keeps its place. It is not
        // logged, as the empty log below shows.
        Assert.Equal(new[] { 1, 0, 3 }, good.ia);
        Assert.Equal(new[] { 5L, 0, 6 }, good.la);
        Assert.Equal(new[] { 0.5f, 0f }, good.fa);
        Assert.Equal(new[] { 2.25 }, good.da);
        Assert.Equal(new[] { "p", "q" }, good.sa);
        Assert.Equal(Size.Big, good.size);
        Assert.Equal(NoZero.Two, good.nz);           // 7 names no member and there is no 0: unchanged
        Assert.Equal(new DateTime(2000, 1, 1), good.other); // an unknown kind without a hook keeps its default
        Assert.Empty(LogLines(LogLevel.Error));

        // Only "1.5" for an int, "12x" for a long and "abc" for a float are logged, which makes
        // three errors. The empty cells and the unknown enumeration names add none.
        var bad = CsvHelper.PaddingData<AllKinds>(table, 3);
        Assert.Equal((-1, -1L, -1f), (bad.i, bad.l, bad.f));
        Assert.Equal(Size.None, bad.size); // other text selects the member of value 0
        Assert.Equal(NoZero.Two, bad.nz);
        var errors = LogLines(LogLevel.Error);
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Csv padding data error! ", e));
        Assert.All(errors, e => Assert.EndsWith(" At kinds, row:3", e));
        Assert.Contains(errors, e => e.Contains("'i'") && e.Contains("1.5"));
    }

    [Theory]
    [InlineData("big", Size.Big)]
    [InlineData("BIG", Size.Big)]
    [InlineData("2", Size.Big)]
    [InlineData("0", Size.None)]
    [InlineData("xyz", Size.None)]
    public void EnumerationsByNameNumberOrZero(string cell, Size expected)
    {
        var t = CsvHelper.Create("e", "i,size\r\nint,Size\r\n1," + cell + "\r\n", true, true);
        Assert.Equal(expected, CsvHelper.PaddingData<AllKinds>(t, 2).size);
    }

    [Fact]
    public void RowsWithoutAnIdAreNoRecords()
    {
        const string text = "id,count\r\nint,int\r\n1,5\r\n,6\r\n2,x\r\n1,9\r\n";
        var t = CsvHelper.Create("r", text, true, true);
        Assert.Equal(new[] { 1, 2, 1 }, CsvHelper.ConvertToList<Row>(t, 2).Select(r => r.id));
        Assert.Single(LogLines(LogLevel.Error)); // "x" of row 4; the row without id is not read

        var dict = CsvHelper.ConvertToDictionary<Row>(t, 2);
        Assert.Equal(new[] { "1", "2" }, dict.Keys.OrderBy(k => k));
        // Id 1 stands in rows 2 and 5. The list keeps both, while the dictionary, keyed by the
        // id's text, keeps the later row with 9 instead of 5.
        Assert.Equal(9, dict["1"].count);
    }

    [Fact]
    public void LookupsByNameAndIdAndMissingTables()
    {
        CsvHelper.Create("r", "id,count\r\nint,int\r\n4,40\r\n", true, true);
        Assert.True(CsvHelper.Contains("r"));
        // A string argument is looked up as an id and an int is taken as a row, so "4" and 2 reach
        // the same record here.
        Assert.Equal(40, CsvHelper.PaddingData<Row>("r", "4").count);
        Assert.Equal(40, CsvHelper.PaddingData<Row>("r", 2).count);
        Assert.Equal(-1, CsvHelper.PaddingData<Row>("r", 3).count);  // RowCount itself: empty cells
        Assert.Equal(-1, CsvHelper.PaddingData<Row>("r", -1).count);
        // An unknown id or table gives a record with its defaults, or an empty collection, and
        // neither null nor an exception.
        Assert.Equal(-1, CsvHelper.PaddingData<Row>("r", "nope").count);
        Assert.Equal(-1, CsvHelper.PaddingData<Row>("missing", 2).count);
        Assert.Empty(CsvHelper.ConvertToList<Row>("missing", 2));
        Assert.Empty(CsvHelper.ConvertToDictionary<Row>("missing", 2));
        CsvHelper.Clear();
        Assert.False(CsvHelper.Contains("r"));
    }

    public class Settings
    {
        public int lives = 3;
        public string title = "";
        public float speed = 1;
    }

    [Fact]
    public void KeyValueTablesFillOneRecord()
    {
        // Here each row fills one field: the first cell names it and the second holds its value.
        // There is no type line.
        CsvHelper.Create("kv", "key,value\r\nlives,5\r\ntitle,Ink\r\nspeed,fast\r\n", true, true);
        var s = CsvHelper.ConvertToObject<Settings>("kv");
        Assert.Equal((5, "Ink", 1f), (s.lives, s.title, s.speed));
        var errors = LogLines(LogLevel.Error);
        // One unreadable value gives two log lines, the first naming the field and the text. The
        // speed keeps its default of 1.
        Assert.Equal("Filed Error:speed param:fast", errors[0]);
        Assert.StartsWith("Csv padding data error! ", errors[1]);

        var given = new Settings { lives = 9 };
        // With no such table the passed object itself comes back, its values untouched.
        Assert.Same(given, CsvHelper.ConvertToObject("missing", given));
        Assert.Equal(9, given.lives);
    }

    [Fact]
    public void AHookTakesFieldsOfUnknownKinds()
    {
        // The hook has to set the field itself; it gets the field, the record and the cell's text.
        CsvHelper.onConvertFieldValue = (field, record, text) => field.SetValue(record, DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        var t = CsvHelper.Create("h", "i,other\r\nint,DateTime\r\n1,2020-05-06\r\n", true, true);
        Assert.Equal(new DateTime(2020, 5, 6), CsvHelper.PaddingData<AllKinds>(t, 2).other);
    }

    public class Written
    {
        public int id;
        public string name = "";
        public float[] weights = Array.Empty<float>();
        public long big;
        public bool on;
        /// <summary>
        /// Stays null in both records, and the expected header has no column for it, although only
        /// "big" is excluded by name.
        /// </summary>
        public string? none;
    }

    [Fact]
    public void RecordsAreWrittenWithTwoHeaderRowsAndReadBack()
    {
        var records = new List<Written>
        {
            new() { id = 1, name = "plain", weights = new[] { 0.5f, 2f }, big = 1L << 40, on = true },
            new() { id = 2, name = "say \"hi\", twice\nplease", weights = Array.Empty<float>() },
        };
        var text = CsvHelper.ConvertToCsvString(records, ",", new[] { "big" });
        var lines = text.Split("\r\n");
        Assert.Equal("id,name,weights,on", lines[0]);
        Assert.Equal("int,string,float[],Boolean", lines[1]);
        // The array is joined with commas, so its cell has to be quoted to stay one cell.
        Assert.Equal("1,plain,\"0.5,2\",true", lines[2]);
        Assert.False(text.EndsWith("\r\n", StringComparison.Ordinal));
        Assert.False(CsvHelper.IsCsvStringValid(typeof(Written), text, out var why)); // "big" was left out
        Assert.Equal("缺少字段big", why);

        var back = CsvHelper.ConvertToList<Written>(CsvHelper.Create("w", text, true, true), 2);
        Assert.Equal(new[] { "plain", "say \"hi\", twice\nplease" }, back.Select(r => r.name));
        Assert.Equal(new[] { 0.5f, 2f }, back[0].weights);
        Assert.True(back[0].on);
        // An empty list gives empty text, without the two header rows.
        Assert.Equal("", CsvHelper.ConvertToCsvString(new List<Written>()));
    }

    [Fact]
    public void CsvTextIsCheckedForLinesAndFieldNames()
    {
        // Row also has the field "on", which has no column here, and the text still passes; a
        // missing "count" further down does not.
        Assert.True(CsvHelper.IsCsvStringValid(typeof(Row), "id,count,tags\r\nint,int,string[]\r\n1,2,a", out var reason));
        Assert.Equal("", reason);
        // The field names are the same as above, but two lines are too few: names, types and at
        // least one data row make three.
        Assert.False(CsvHelper.IsCsvStringValid(typeof(Row), "id,count,tags\r\n1,2,a", out reason));
        Assert.Equal("数据数量不够", reason);
        Assert.False(CsvHelper.IsCsvStringValid(typeof(Row), "id,tags\r\nint,string[]\r\n1,a", out reason));
        Assert.Equal("缺少字段count", reason);
    }
}
