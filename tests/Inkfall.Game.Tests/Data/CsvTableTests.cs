/*
 * Checks CsvTable itself: parsing text into rows, writing it back, editing cells, rows and
 * columns, and looking rows up by id or column name. Tests build a table through the Table helper
 * and compare its raw rows through Rows. Rows may differ in length in memory, but GetData pads
 * them to the widest one. The id and name lookups are built only when asked for at construction,
 * and several tests pin down how they behave once the table has been edited.
 */
using Inkfall.Game.Tests.Core;
using QonUtils.EasyCSV;

namespace Inkfall.Game.Tests.Data;

public class CsvTableTests : ServiceTest
{
    private static string[][] Rows(CsvTable t) => t.RawDataList.Select(r => r.ToArray()).ToArray();

    /// <summary>
    /// With both switches off, the table answers no lookups by name or id.
    /// </summary>
    private static CsvTable Table(string text, bool names = false, bool ids = false) => new("t", text, names, ids);

    /// <summary>
    /// Each case gives the text, its rows and the detected line break. A trailing break adds no
    /// row, but a trailing separator adds an empty cell. A quote in mid-cell also opens a quoted
    /// stretch, so ab"c,d"e is the single cell abc,de. A break inside quotes splits no row yet
    /// still counts for detection, and with mixed breaks the first one is reported.
    /// </summary>
    public static TheoryData<string, string[][], CsvTable.LineBreak> Parsing => new()
    {
        { "a,b\r\nc,d\r\n", new[] { new[] { "a", "b" }, new[] { "c", "d" } }, CsvTable.LineBreak.CRLF },
        { "a,b\nc", new[] { new[] { "a", "b" }, new[] { "c" } }, CsvTable.LineBreak.LF },
        { "a,b\nc,", new[] { new[] { "a", "b" }, new[] { "c", "" } }, CsvTable.LineBreak.LF },
        { "a,b\n", new[] { new[] { "a", "b" } }, CsvTable.LineBreak.LF },
        { "a,b,", new[] { new[] { "a", "b", "" } }, CsvTable.LineBreak.None },
        { "x\r\rx", new[] { new[] { "x" }, new[] { "" }, new[] { "x" } }, CsvTable.LineBreak.CR },
        { "\"a\"\"b\"", new[] { new[] { "a\"b" } }, CsvTable.LineBreak.None },
        { "\"\"", new[] { new[] { "" } }, CsvTable.LineBreak.None },
        { "ab\"c,d\"e", new[] { new[] { "abc,de" } }, CsvTable.LineBreak.None },
        { "\"a,b\",\"c\"\"d\"", new[] { new[] { "a,b", "c\"d" } }, CsvTable.LineBreak.None },
        { "\"l1\nl2\",z", new[] { new[] { "l1\nl2", "z" } }, CsvTable.LineBreak.LF },
        { "a\r\nb\nc\rd", new[] { new[] { "a" }, new[] { "b" }, new[] { "c" }, new[] { "d" } }, CsvTable.LineBreak.CRLF },
    };

    [Theory]
    [MemberData(nameof(Parsing))]
    public void TextIsParsedByTheQuoteAndLineBreakRules(string text, string[][] rows, CsvTable.LineBreak lineBreak)
    {
        var t = Table(text);
        Assert.Equal(rows, Rows(t));
        Assert.Equal(lineBreak, t.DetectedLineBreak);
    }

    [Theory]
    [InlineData("a,b\r\nc,d\r\n", "a,b\r\nc,d\r\n")]
    [InlineData("\"a,b\",\"c\"\"d\"", "\"a,b\",\"c\"\"d\"\r\n")]
    [InlineData("a\nb,c", "a,\nb,c\n")]
    [InlineData("\"l1\nl2\",z", "\"l1\nl2\",z\n")]
    public void GetDataWritesRectangularTextThatParsesBack(string text, string written)
    {
        var t = Table(text);
        // Passing None means the break detected while parsing, or CRLF if there was none. The last
        // row gets a break too.
        var data = t.GetData(CsvTable.LineBreak.None, ',');
        Assert.Equal(written, data);
        // Pads each expected row with blanks to the widest row, as the writer does: "a" above
        // "b,c" reads back as two cells.
        Assert.Equal(Rows(t).Select(r => r.Concat(Enumerable.Repeat("", 3)).Take(Rows(t).Max(x => x.Length))), Rows(Table(data)));
    }

    [Fact]
    public void RandomTablesSurviveAWriteAndARead()
    {
        // The fixed seed makes the same tables on each run. The alphabet mixes in the separator,
        // quotes and both break characters.
        var rnd = new Random(5);
        const string alphabet = "ab,\"\r\n ;x中";
        for (int n = 0; n < 300; n++)
        {
            var t = Table("");
            int rows = rnd.Next(1, 6), cols = rnd.Next(1, 5);
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                    t.Write(r, c, new string(Enumerable.Range(0, rnd.Next(1, 5)).Select(_ => alphabet[rnd.Next(alphabet.Length)]).ToArray()));
            var back = Table(t.GetData(CsvTable.LineBreak.CRLF, ','));
            Assert.Equal(Rows(t), Rows(back));
        }
    }

    [Fact]
    public void AnotherSeparatorParsesAndWrites()
    {
        // Init sets the separator for parsing in static state, while GetData takes its own as an
        // argument. The comma is now plain text, so "d,e" is one cell and needs no quotes.
        CsvTable.Init(';');
        var t = Table("a;\"b;c\";d,e");
        Assert.Equal(new[] { new[] { "a", "b;c", "d,e" } }, Rows(t));
        Assert.Equal("a;\"b;c\";d,e\r\n", t.GetData(CsvTable.LineBreak.None, ';'));
    }

    [Fact]
    public void WritingPastTheEndGrowsTheTable()
    {
        var t = Table("");
        // Rows 0 to 2 are added without cells and row 3 gets two blanks before the value. Only the
        // written text is padded to three columns.
        t.Write(3, 2, "v");
        Assert.Equal(new[] { Array.Empty<string>(), Array.Empty<string>(), Array.Empty<string>(), new[] { "", "", "v" } }, Rows(t));
        Assert.Equal(",,\r\n,,\r\n,,\r\n,,v\r\n", t.GetData(CsvTable.LineBreak.None, ','));

        t.Write(9, 9, "");   // an empty value adds nothing
        t.Write(-1, 0, "x"); // negative positions do nothing
        Assert.Equal(4, t.RowCount);
        t.Write(3, 2, null);
        Assert.Equal("", t.Read(3, 2));
    }

    [Fact]
    public void AllEmptyRowsWriteOneLineBreakEach()
    {
        var t = Table("");
        t.Write(1, 0, "x");
        // The rows remain after the removal with nothing left to write, so each gives just its
        // line break.
        t.RemoveValue(1, 0);
        Assert.Equal("\r\n\r\n", t.GetData());
        Assert.Equal("", Table("").GetData());
    }

    [Fact]
    public void ReadsOutsideTheTableAreEmpty()
    {
        var t = Table("id,name\r\n1,a\r\n", names: true, ids: true);
        Assert.Equal("", t.Read(0, ""));
        Assert.Equal("", t.Read(-1, 0));
        Assert.Equal("", t.Read(5, 0));
        Assert.Equal("", t.Read(1, 7));
        Assert.Equal("", t.Read(1, "nope"));
        Assert.Equal("", t.Read("missing", "name"));
        Assert.Equal("a", t.Read(1, "name"));
        // A string row argument is an id, so "1" finds the row whose first cell is 1.
        Assert.Equal("a", t.Read("1", "name"));
        Assert.Equal("a", t.Read("1", 1));
    }

    [Fact]
    public void IdsAnswerOnlyWhenAskedForAndTheLaterRowWins()
    {
        var off = Table("a,1\r\nb,2\r\n");
        Assert.Equal(-1, off.GetRowByID("a"));
        // Rows 0 and 2 share the id "a"; the index keeps the later one.
        var on = Table("a,1\r\nb,2\r\na,3\r\n", ids: true);
        Assert.Equal(2, on.GetRowByID("a"));
        Assert.Equal("3", on.Read("a", 1));
    }

    [Fact]
    public void RemovalsLeaveTheIndexesAsTheyWere()
    {
        var t = Table("a,1\r\nb,2\r\nc,3\r\n", ids: true);
        // Row "c" moves up to row 1, but the id index still says 2. After a removal, an id can
        // therefore point to another row or past the end.
        t.RemoveRow(1);
        Assert.Equal(1, t.GetRowByID("b"));
        Assert.Equal(2, t.GetRowByID("c"));
        Assert.Equal("", t.Read(2, 0));
        Assert.Equal("c", t.Read(1, 0));
        t.RemoveRow(7); // out of range: nothing
        Assert.Equal(2, t.RowCount);

        t.Write("c", 1, "33"); // "c" still names row 2, which is gone: the write grows the table
        Assert.Equal(3, t.RowCount);
    }

    [Fact]
    public void InsertingAndRemovingColumnsByName()
    {
        var t = Table("id,name,tag\r\n1,a,x\r\n", names: true, ids: true);
        // The new row goes in at the top and pushes the row with id 1 down to row 2, although its
        // id still answers 1.
        t.InsertData(0, "0,zero,y\r\n");
        Assert.Equal("zero", t.Read(0, 1));
        Assert.Equal(0, t.GetRowByID("0"));
        Assert.Equal(1, t.GetRowByID("1")); // an insert before a row leaves its id where it was
        Assert.Equal(1, t.GetColumnByColumnName("name")); // names are read once, at construction

        // The removed name is forgotten, while "tag" keeps answering 2 even though its cells now
        // stand in column 1. Writing by the forgotten name does nothing.
        t.RemoveColumn("name");
        Assert.Equal(-1, t.GetColumnByColumnName("name"));
        Assert.Equal(new[] { "1", "x" }, t.RawDataList[2]);
        Assert.Equal(2, t.GetColumnByColumnName("tag")); // still its old position
        t.Write(2, "name", "ignored");
        Assert.Equal(new[] { "1", "x" }, t.RawDataList[2]);
    }

    [Fact]
    public void FindValueSearchesFromTheStartOn()
    {
        var t = Table("a,b\r\nb\r\n");
        // The search goes along each row and then to the next; coordinates are row, then column,
        // and (-1, -1) means not found. A start past the end of row 0 moves on to row 1, and
        // negative starts count as 0.
        Assert.Equal(new CsvTableCoords(0, 1), t.FindValue("b"));
        Assert.Equal(new CsvTableCoords(1, 0), t.FindValue("b", new CsvTableCoords(0, 2)));
        Assert.Equal(new CsvTableCoords(-1, -1), t.FindValue("z"));
        Assert.Equal(new CsvTableCoords(-1, -1), t.FindValue("a", new CsvTableCoords(9, 0)));
        Assert.Equal(new CsvTableCoords(0, 0), t.FindValue("a", new CsvTableCoords(-4, -4)));
        Assert.Equal(new CsvTableCoords(-1, -1), Table("").FindValue(""));
    }

    [Fact]
    public void LineBreakTexts()
    {
        Assert.Equal("\r\n", CsvTable.GetLinkBreak(CsvTable.LineBreak.CRLF));
        Assert.Equal("\n", CsvTable.GetLinkBreak(CsvTable.LineBreak.LF));
        Assert.Equal("\r", CsvTable.GetLinkBreak(CsvTable.LineBreak.CR));
        // None has no text of its own here, whereas GetData reads it as a request for the detected
        // break.
        Assert.Equal("", CsvTable.GetLinkBreak(CsvTable.LineBreak.None));
        var t = Table("a\rb");
        // The appended CRLF splits the rows, but GetData writes the whole table with the CR found
        // first.
        t.Append("c\r\nd");
        Assert.Equal(CsvTable.LineBreak.CR, t.DetectedLineBreak); // the first text with a break decides
        Assert.Equal("a\rb\rc\rd\r", t.GetData());
    }
}
