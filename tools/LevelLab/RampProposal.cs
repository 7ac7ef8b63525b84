using System.Globalization;
using System.Text;

namespace Inkfall.LevelLab;

/// <summary>
/// Proposes an order of the levels from the lab's figures and the pieces each level uses: the tutorials stay
/// first and the finale last; between them each position takes, among the levels that bring at most one piece not seen yet, the one
/// closest to a difficulty that rises evenly from the easier to the harder levels, a little lower (a rest) after
/// a level that was harder than its place asked. A level that brings a new piece together with pieces beyond the
/// tutorials', and a level far from its present place, cost more, and a level that has fallen
/// <see cref="MaxLag"/> places behind its present one comes next, so each piece comes alone first and the order
/// changes no more than the ramp needs.
/// </summary>
public static class RampProposal
{
    /// <summary>What moving a level across the whole order costs, in difficulty.</summary>
    public const float StayWeight = 2f;

    /// <summary>How many places a level may fall behind its present one before it is taken next whatever it costs.</summary>
    public const int MaxLag = 8;

    /// <summary>What bringing a new piece in company costs, in difficulty.</summary>
    public const float CompanyCost = 0.3f;

    /// <summary>How much harder than its place a level must be for a rest to follow it.</summary>
    public const float HardMargin = 0.1f;

    /// <summary>The proposed order: old level numbers for new positions 1 to N.</summary>
    public static int[] Propose(IReadOnlyDictionary<int, LevelFigures> figures, IReadOnlyDictionary<int, SortedSet<string>> pieces, int tutorials = LevelRules.TutorialLevels)
    {
        var numbers = figures.Keys.OrderBy(n => n).ToArray();
        var order = numbers.Where(n => n <= tutorials).ToList();
        var tutorialPieces = new HashSet<string>(order.SelectMany(n => PiecesOf(pieces, n)));
        var known = new HashSet<string>(tutorialPieces);
        // The finale stays last.
        int finale = numbers[^1];
        var remaining = numbers.Where(n => n > tutorials && n != finale).ToList();
        if (remaining.Count == 0)
        {
            if (finale > tutorials) order.Add(finale);
            return order.ToArray();
        }
        var sorted = remaining.Select(n => figures[n].Difficulty).OrderBy(d => d).ToArray();
        float low = sorted[sorted.Length / 10], high = sorted[sorted.Length * 9 / 10];
        int first = order.Count + 1, last = numbers.Length - 1;
        bool rest = false;
        var introducedBy = LevelPieces.FirstAppearances(new SortedDictionary<int, SortedSet<string>>(pieces.ToDictionary(p => p.Key, p => p.Value)))
            .ToDictionary(p => p.Piece, p => p.Level);
        // Pieces that the present order brings in together, in one level (a lift and the exit it carries to), are one new idea.
        int Ideas(int n)
        {
            var brought = NewPieces(pieces, n, known);
            return brought.Count > 1 && brought.All(x => introducedBy[x] == n) ? 1 : brought.Count;
        }
        for (int p = first; p <= last; p++)
        {
            float goal = low + (high - low) * (p - first) / Math.Max(1, last - first) - (rest ? LevelFigures.RestDrop : 0f);
            int fewestNew = remaining.Min(Ideas);
            var candidates = remaining.Where(n => Ideas(n) <= Math.Max(1, fewestNew)).ToList();
            var overdue = candidates.Where(n => n <= p - MaxLag).ToList();
            if (overdue.Count > 0) candidates = overdue;
            int pick = candidates.OrderBy(n => Cost(n, p, goal, last, figures, pieces, known, tutorialPieces)).ThenBy(n => n).First();
            order.Add(pick);
            remaining.Remove(pick);
            known.UnionWith(PiecesOf(pieces, pick));
            rest = figures[pick].Difficulty > goal + HardMargin;
        }
        if (finale > tutorials) order.Add(finale);
        return order.ToArray();
    }

    private static float Cost(int n, int p, float goal, int last, IReadOnlyDictionary<int, LevelFigures> figures,
        IReadOnlyDictionary<int, SortedSet<string>> pieces, HashSet<string> known, HashSet<string> tutorialPieces)
    {
        float cost = Math.Abs(figures[n].Difficulty - goal) + StayWeight * Math.Abs(n - p) / last;
        var brought = NewPieces(pieces, n, known);
        bool company = brought.Count > 0 && PiecesOf(pieces, n).Any(x => !brought.Contains(x) && !tutorialPieces.Contains(x));
        return company ? cost + CompanyCost : cost;
    }

    private static IReadOnlyCollection<string> PiecesOf(IReadOnlyDictionary<int, SortedSet<string>> pieces, int n) =>
        pieces.TryGetValue(n, out var set) ? set : (IReadOnlyCollection<string>)Array.Empty<string>();

    private static List<string> NewPieces(IReadOnlyDictionary<int, SortedSet<string>> pieces, int n, HashSet<string> known) =>
        PiecesOf(pieces, n).Where(x => !known.Contains(x)).ToList();

    /// <summary>The order as a table: per new position the old level, its difficulty, its pieces (new ones
    /// marked), and whether it is a rest; then the order on one line, for --reorder.</summary>
    public static string Describe(IReadOnlyList<int> order, IReadOnlyDictionary<int, LevelFigures> figures, IReadOnlyDictionary<int, SortedSet<string>> pieces)
    {
        var sb = new StringBuilder("| New | Was | Difficulty | Pieces (new ones in bold) | Rest |\n|---:|---:|---:|---|---|\n");
        var known = new HashSet<string>();
        for (int i = 0; i < order.Count; i++)
        {
            int n = order[i];
            var names = PiecesOf(pieces, n).Select(x => known.Contains(x) ? x : $"**{x}**");
            bool rest = i > 0 && LevelFigures.IsRest(figures[order[i - 1]], figures[n]);
            sb.Append(CultureInfo.InvariantCulture, $"| {i + 1} | {n} | {figures[n].Difficulty:0.00} | {string.Join(", ", names)} | {(rest ? "rest" : "")} |\n");
            known.UnionWith(PiecesOf(pieces, n));
        }
        return sb.Append("\norder: ").Append(string.Join(",", order)).Append('\n').ToString();
    }
}
