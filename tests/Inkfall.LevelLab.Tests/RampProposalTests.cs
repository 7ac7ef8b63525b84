namespace Inkfall.LevelLab.Tests;

/// <summary>The lab's figures read back from its table, and the order it proposes from them.</summary>
public class RampProposalTests
{
    [Fact]
    public void ATableRow_GivesItsFigures()
    {
        var f = LevelFigures.FromRow("| 20 | wins | 3.6 s | wins | -0.30..+0.30 gaps -0.35 +0.35 | -0.50..+0.50 | 3.1% (9/290) | undecided | pass |")!;
        Assert.Equal((20, 3.6f, 1.0f, 0.031f, true), (f.Number, f.Seconds, f.VerticalWidth, f.StrokeShare, f.Passes));
        Assert.Equal(0.6f, f.SidewaysWidth, 3);
        Assert.Null(LevelFigures.FromRow("| Level | Hint line | Time to result |"));
        Assert.False(LevelFigures.FromRow("| 9 | lost | 0.0 s | wins | none | none | 0.0% (0/290) | undecided | FAIL: the hint line does not win |")!.Passes);
    }

    [Fact]
    public void FewerStrokesThatWin_NarrowerBands_AndLongerTimes_AreHarder()
    {
        var easy = new LevelFigures(1, 1f, 1f, 1f, 0.3f, true);
        Assert.True(easy with { StrokeShare = 0.02f } is var fewer && fewer.Difficulty > easy.Difficulty);
        Assert.True((easy with { SidewaysWidth = 0.5f }).Difficulty > easy.Difficulty);
        Assert.True((easy with { Seconds = 9f }).Difficulty > easy.Difficulty);
        Assert.InRange(new LevelFigures(1, 30f, 0f, 0f, 0f, true).Difficulty, 0.99f, 1f);
    }

    private static LevelFigures Level(int n, float share) => new(n, 7f, 1f, 1f, share, true);

    // Forty levels rising evenly from the tutorials (two) to the finale, but with the figures of 20 and 30 swapped:
    // 20 is as hard as 30 should be.
    private static Dictionary<int, LevelFigures> RisingWithAHardOneEarly()
    {
        var figures = Enumerable.Range(1, 40).ToDictionary(n => n, n => Level(n, 0.3f - 0.28f * Math.Clamp(n - 3, 0, 36) / 36f));
        (figures[20], figures[30]) = (figures[30] with { Number = 20 }, figures[20] with { Number = 30 });
        return figures;
    }

    private static Dictionary<int, SortedSet<string>> NoPieces(IEnumerable<int> numbers) => numbers.ToDictionary(n => n, _ => new SortedSet<string>());

    [Fact]
    public void TheProposal_KeepsTheTutorialsFirstAndTheFinaleLast_AndMovesAHardLevelLater()
    {
        var figures = RisingWithAHardOneEarly();
        var order = RampProposal.Propose(figures, NoPieces(figures.Keys), tutorials: 2).ToList();
        Assert.Equal(new[] { 1, 2 }, order.Take(2));
        Assert.Equal(40, order[^1]);
        Assert.Equal(Enumerable.Range(1, 40), order.OrderBy(n => n));
        Assert.True(order.IndexOf(20) > order.IndexOf(25), string.Join(",", order));
        Assert.True(order.IndexOf(20) - 19 <= RampProposal.MaxLag, "a level moved further back than the lag allows: " + string.Join(",", order));
        Assert.Equal(Enumerable.Range(3, 10), order.Skip(2).Take(10)); // what already rises stays where it is
    }

    [Fact]
    public void ANewPiece_ComesAloneBeforeItIsCombined()
    {
        // Level 11 brings the belt with the bomb of level 10 beside it; level 12 brings the belt alone, so it comes first.
        var figures = Enumerable.Range(1, 20).ToDictionary(n => n, n => Level(n, 0.1f));
        var pieces = NoPieces(figures.Keys);
        pieces[10] = new SortedSet<string> { "bomb" };
        pieces[11] = new SortedSet<string> { "bomb", "belt" };
        pieces[12] = new SortedSet<string> { "belt" };
        var order = RampProposal.Propose(figures, pieces, tutorials: 2).ToList();
        Assert.True(order.IndexOf(12) < order.IndexOf(11), string.Join(",", order));
    }
}
