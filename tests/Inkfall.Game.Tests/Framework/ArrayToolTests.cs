/*
 * Checks the grid and array helpers on small jagged arrays, mostly by turning the result into a
 * short string and comparing it with a literal. Quarter and half turns build new arrays, while
 * flips, mirrors and swaps change the array they are given, so many tests also compare references.
 * Where bad input is refused, TestHost.Make runs first to capture the logged error.
 */
using Inkfall.Platform.Logging;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class ArrayToolTests
{
    // 2 rows x 3 columns:
    //   1 2 3
    //   4 5 6
    private static int[][] Grid() => new[] { new[] { 1, 2, 3 }, new[] { 4, 5, 6 } };

    /// <summary>
    /// Rows are joined by a slash and cells by nothing, so {4,1},{5,2},{6,3} reads "41/52/63". This
    /// stays unambiguous only for one-digit cells.
    /// </summary>
    private static string Show(int[][] g) => string.Join("/", g.Select(r => string.Concat(r)));

    /// <summary>
    /// Positive angles turn clockwise: at 90 the first column, read from the bottom, becomes the
    /// first row, 4 then 1. Angles wrap, so -270 and 450 both equal 90.
    /// </summary>
    [Theory]
    [InlineData(90, "41/52/63")]
    [InlineData(-270, "41/52/63")]
    [InlineData(450, "41/52/63")]
    [InlineData(180, "654/321")]
    [InlineData(-180, "654/321")]
    [InlineData(270, "36/25/14")]
    [InlineData(-90, "36/25/14")]
    public void Rotate2D_TurnsANonSquareGrid(int deg, string expected)
    {
        var g = Grid();
        var turned = ArrayTool.Rotate2D(g, deg);
        Assert.Equal(expected, Show(turned));
        Assert.NotSame(g, turned);
        Assert.Equal("123/456", Show(g));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(360)]
    [InlineData(-720)]
    public void Rotate2D_ByWholeTurns_ReturnsTheGridItself(int deg)
    {
        var g = Grid();
        // No copy is made here, so writing into the result also changes the input, unlike after a
        // real turn.
        Assert.Same(g, ArrayTool.Rotate2D(g, deg));
    }

    [Fact]
    public void Rotate2D_ByAnOddAngle_LogsAndReturnsTheGridItself()
    {
        TestHost.Make(out var log);
        var g = Grid();
        Assert.Same(g, ArrayTool.Rotate2D(g, 45));
        Assert.Equal(new[] { "Invalid input; degrees must be a multiple of 90" }, log.Lines(LogLevel.Error));
    }

    [Fact]
    public void TurnsOfATinyGrid_AreNewGridsWithTheSameCells()
    {
        // A single cell looks the same however it is turned, so only references can show that the
        // rows are new and the cell is shared.
        var cell = new object();
        var g = new[] { new[] { cell } };
        var half = ArrayTool.Turn180d(g);
        Assert.NotSame(g, half);
        Assert.NotSame(g[0], half[0]);
        Assert.Same(cell, half[0][0]);
        Assert.Empty(ArrayTool.Turn90d(Array.Empty<int[]>()));
    }

    [Fact]
    public void FourQuarterTurnsComeBackToTheStart()
    {
        // Three rows by four columns change shape with each quarter turn, which a square grid
        // would not test.
        var g = new[] { new[] { 1, 2, 3, 4 }, new[] { 5, 6, 7, 8 }, new[] { 9, 10, 11, 12 } };
        var t = ArrayTool.Turn90d(ArrayTool.Turn90d(ArrayTool.Turn90d(ArrayTool.Turn90d(g))));
        Assert.Equal(g, t);
        Assert.Equal(ArrayTool.Turn180d(g), ArrayTool.Turn90d(ArrayTool.Turn90d(g)));
        Assert.Equal(ArrayTool.Turn270d(g), ArrayTool.Turn180d(ArrayTool.Turn90d(g)));
    }

    [Fact]
    public void FlipAndMirror_WorkInPlace()
    {
        var g = Grid();
        // Keeps the row references: Flip2D reorders the rows themselves, and Mirror2D then
        // reverses the cells inside them, so g[0] stays the same row object.
        var rows = g.ToArray();
        ArrayTool.Flip2D(g);
        Assert.Equal("456/123", Show(g));
        Assert.Same(rows[1], g[0]);
        ArrayTool.Mirror2D(g);
        Assert.Equal("654/321", Show(g));
        Assert.Same(rows[1], g[0]);
    }

    [Fact]
    public void RaggedRows_ReadMissingCellsAsDefault_AndDropCellsBeyondRowZero()
    {
        // Row zero sets the width to 2, so the grid is read as 12/30/45: the short row gains a 0
        // and the 6 is dropped.
        var g = new[] { new[] { 1, 2 }, new[] { 3 }, new[] { 4, 5, 6 } };
        Assert.Equal("431/502", Show(ArrayTool.Turn90d(g)));
    }

    [Fact]
    public void DeepCopy_MakesNewRowsWithSharedCells()
    {
        var cells = Enumerable.Range(0, 10).Select(_ => new object()).ToArray();
        var g = new[] { cells[..5], cells[5..] };
        var copy = ArrayTool.DeepCopyArray2D(g);
        Assert.Equal(2, copy.Length);
        Assert.All(copy, r => Assert.Equal(5, r.Length));
        Assert.NotSame(g[0], copy[0]);
        Assert.NotSame(g[1], copy[1]);
        // The second row starts at cell 5, so cell 7 is its third element.
        Assert.Same(cells[7], copy[1][2]);
        copy[0][0] = new object();
        Assert.Same(cells[0], g[0][0]);
    }

    [Fact]
    public void LogArray2D_WritesARuleAndOneLinePerRow()
    {
        TestHost.Make(out var log);
        ArrayTool.LogArray2D(Grid());
        // The rule and the rows form one log entry with line breaks, not an entry per row.
        Assert.Equal(new[] { "__________________\n1,2,3\n4,5,6\n" }, log.Lines(LogLevel.Info));
    }

    [Fact]
    public void Exchange_SwapsTwoElements_AndRefusesPositionsOutside()
    {
        TestHost.Make(out var log);
        var a = new[] { "a", "b", "c" };
        ArrayTool.Exchange(a, 0, 2);
        Assert.Equal(new[] { "c", "b", "a" }, a);
        // Position 3 is one past the end of three elements; the array stays as it was and one
        // error is logged.
        ArrayTool.Exchange(a, 1, 3);
        Assert.Equal(new[] { "c", "b", "a" }, a);
        Assert.Single(log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Seven in threes gives two full chunks and a rest of one. A size above the length gives a
    /// single short chunk, without padding.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "012/345/6")]
    [InlineData(6, 3, "012/345")]
    [InlineData(0, 3, "")]
    [InlineData(2, 5, "01")]
    [InlineData(3, 1, "0/1/2")]
    public void DivideArray_CutsChunksWithARemainderLast(int length, int size, string expected)
    {
        var chunks = ArrayTool.DivideArray(Enumerable.Range(0, length).ToArray(), size);
        Assert.Equal(expected, Show(chunks));
    }

    [Fact]
    public void DivideArray_WithAChunkSizeBelowOne_LogsAndGivesNoChunks()
    {
        TestHost.Make(out var log);
        Assert.Empty(ArrayTool.DivideArray(new[] { 1, 2 }, 0));
        Assert.Single(log.Lines(LogLevel.Error));
    }
}
