/*
 * Builds the chart as one string of SVG, from top to bottom. Svg works out the heights, writes the
 * names of new pieces in a strip at the top, then goes through the panels, giving each drawing
 * method the same builder and Scale along with the panel's own top and height. SVG y grows
 * downwards, so a value is drawn at top + h less its share of h. The levels must be in ascending
 * order of number, since Scale takes its range from the first and last. Numbers are formatted
 * through Inv, whatever the machine's culture.
 */
using System.Globalization;
using System.Text;

namespace Inkfall.LevelLab;

/// <summary>
/// A picture of the difficulty across the levels, as SVG: per level the share of simple strokes that win, the
/// widths of the two bands of winning offsets, the time to the result and the difficulty made of them (see
/// <see cref="LevelFigures.Difficulty"/>), with the rests marked and a line where each piece first appears.
/// Written beside the table each time the lab writes it.
/// </summary>
public static class DifficultyChart
{
    public const string FileName = "levels-difficulty.svg";

    /// <summary>
    /// Left keeps room for the axis labels. The plot itself is 1400 - 70 - 20 = 1310 wide.
    /// </summary>
    private const float Width = 1400f, Left = 70f, Right = 20f, PiecesTop = 30f, PiecesHeight = 150f, Gap = 34f;

    /// <summary>
    /// The order is tied to the switch in Svg, which picks the drawing method by index. The ranges
    /// named in the titles repeat limits set in those methods, such as 0.4 in StrokeShares and 10
    /// seconds in Times, so change them together.
    /// </summary>
    private static readonly (string Title, float Height)[] Panels =
    {
        ("Simple strokes that win (0-40%; the rule allows 25% past level 5)", 150f),
        ("Band of winning offsets (0-1 unit): sideways, vertical", 120f),
        ("Time from the hint line to the result (0-10 s)", 100f),
        ("Difficulty (0-1; rests marked)", 150f),
    };

    /// <summary>The chart's SVG text for these levels and the pieces each uses.</summary>
    public static string Svg(IReadOnlyList<LevelFigures> levels, SortedDictionary<int, SortedSet<string>> pieces)
    {
        // With the heights above: 30 + 150 for the strip, 520 for the panels, 4 x 34 for the gaps
        // and 30 for the level numbers, 866 in all.
        float height = PiecesTop + PiecesHeight + Panels.Sum(p => p.Height + Gap) + 30f;
        var svg = new StringBuilder();
        svg.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"11\">\n"));
        svg.Append(Inv($"<rect width=\"{Width}\" height=\"{height}\" fill=\"#ffffff\"/>\n"));
        svg.Append(Inv($"<text x=\"{Left}\" y=\"18\" font-size=\"14\" font-weight=\"bold\">Difficulty across levels {First(levels)} to {Last(levels)}</text>\n"));
        // Must come before the Scale is made, as that reads the first and last level. An empty
        // list gives a valid picture with only the heading, "0 to 0".
        if (levels.Count == 0) return svg.Append("</svg>\n").ToString();
        var x = new Scale(levels);
        float top = PiecesTop + PiecesHeight;
        // The lower edge of the last panel: each panel adds a gap after itself, so the final one
        // is taken off again.
        float bottom = top + Panels.Sum(p => p.Height + Gap) - Gap;
        FirstAppearances(svg, x, pieces, top);
        for (int i = 0; i < Panels.Length; i++)
        {
            var (title, h) = Panels[i];
            // SVG paints in the order of the text: the frame's filled box comes first, then the
            // dotted lines, then the data over both.
            PanelFrame(svg, title, top, h);
            FirstAppearanceLines(svg, x, pieces, top, h);
            Action<StringBuilder, Scale, IReadOnlyList<LevelFigures>, float, float> draw = i switch
            {
                0 => StrokeShares,
                1 => Bands,
                2 => Times,
                _ => Difficulties,
            };
            draw(svg, x, levels, top, h);
            top += h + Gap;
        }
        LevelTicks(svg, x, levels, bottom);
        return svg.Append("</svg>\n").ToString();
    }

    /// <summary>
    /// Replaces an existing file. The folder must already be there.
    /// </summary>
    public static void Write(string path, IReadOnlyList<LevelFigures> levels, SortedDictionary<int, SortedSet<string>> pieces) =>
        File.WriteAllText(path, Svg(levels, pieces));

    /// <summary>Where each level sits across the chart.</summary>
    private sealed class Scale(IReadOnlyList<LevelFigures> levels)
    {
        private readonly int mFirst = levels[0].Number;
        /// <summary>
        /// The width is shared out over the range of numbers, not the count of levels, so a missing
        /// number leaves an empty column. For levels 1 to 50 a step is 1310 / 50 = 26.2, and level
        /// 1 is centred at 70 + 13.1 = 83.1.
        /// </summary>
        private readonly float mStep = (Width - Left - Right) / Math.Max(1, levels[^1].Number - levels[0].Number + 1);

        public float Step => mStep;

        /// <summary>The middle of a level's column.</summary>
        public float Of(int number) => Left + (number - mFirst + 0.5f) * mStep;
    }

    /// <summary>
    /// The title stands 6 above the box, inside the gap left after the panel before.
    /// </summary>
    private static void PanelFrame(StringBuilder svg, string title, float top, float h)
    {
        svg.Append(Inv($"<text x=\"{Left}\" y=\"{top - 6}\" font-weight=\"bold\">{title}</text>\n"));
        svg.Append(Inv($"<rect x=\"{Left}\" y=\"{top}\" width=\"{Width - Left - Right}\" height=\"{h}\" fill=\"#f6f6f6\" stroke=\"#bbbbbb\"/>\n"));
    }

    private static void StrokeShares(StringBuilder svg, Scale x, IReadOnlyList<LevelFigures> levels, float top, float h)
    {
        const float max = 0.4f;
        foreach (var l in levels)
        {
            // A share of 0.1 fills a quarter of the panel, 37.5 of 150. Anything over 0.4 stops at
            // the top edge, while the tooltip still gives the real share.
            float bar = Math.Min(l.StrokeShare, max) / max * h;
            string fill = l.Passes ? "#4a7fc1" : "#d0413e";
            // The bar takes 80% of the column, 0.4 of a step to each side of its middle, so
            // neighbours do not touch.
            svg.Append(Inv($"<rect x=\"{x.Of(l.Number) - x.Step * 0.4f}\" y=\"{top + h - bar}\" width=\"{x.Step * 0.8f}\" height=\"{bar}\" fill=\"{fill}\"><title>level {l.Number}: {LevelRules.Percent(l.StrokeShare)}</title></rect>\n"));
        }
        // The line follows LevelRules.MaxStrokeShare, but its label "25%" is plain text and has to
        // be changed along with the constant.
        float rule = top + h - LevelRules.MaxStrokeShare / max * h;
        svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{rule}\" x2=\"{Width - Right}\" y2=\"{rule}\" stroke=\"#d0413e\" stroke-dasharray=\"6 4\"/>\n"));
        AxisLabel(svg, top, "40%");
        AxisLabel(svg, rule, "25%");
        AxisLabel(svg, top + h, "0");
    }

    private static void Bands(StringBuilder svg, Scale x, IReadOnlyList<LevelFigures> levels, float top, float h)
    {
        // Maps a width of 0 to the panel's bottom and 1 to its top, and holds values outside that
        // range at the edge. In a panel 120 high, 0.5 is 60 above the bottom.
        float Y(float width) => top + h - Math.Clamp(width, 0f, 1f) * h;
        Polyline(svg, levels.Select(l => (x.Of(l.Number), Y(l.SidewaysWidth))), "#4a7fc1");
        Polyline(svg, levels.Select(l => (x.Of(l.Number), Y(l.VerticalWidth))), "#e08a2c");
        // As with the stroke rule, the line moves with the constant, while its label "0.5" is
        // fixed text.
        float rule = Y(LevelRules.MinBandWidth);
        svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{rule}\" x2=\"{Width - Right}\" y2=\"{rule}\" stroke=\"#d0413e\" stroke-dasharray=\"6 4\"/>\n"));
        Legend(svg, top - 6, ("sideways", "#4a7fc1"), ("vertical", "#e08a2c"));
        AxisLabel(svg, top, "1.0");
        AxisLabel(svg, rule, "0.5");
        AxisLabel(svg, top + h, "0");
    }

    private static void Times(StringBuilder svg, Scale x, IReadOnlyList<LevelFigures> levels, float top, float h)
    {
        foreach (var l in levels)
        {
            // Ten seconds fill the panel, so 2.5 s gives a quarter of its height. Longer times
            // stop at the top, and the tooltip keeps the actual figure.
            float bar = Math.Clamp(l.Seconds / 10f, 0f, 1f) * h;
            svg.Append(Inv($"<rect x=\"{x.Of(l.Number) - x.Step * 0.4f}\" y=\"{top + h - bar}\" width=\"{x.Step * 0.8f}\" height=\"{bar}\" fill=\"#8a6bbf\"><title>level {l.Number}: {l.Seconds:0.0} s</title></rect>\n"));
        }
        AxisLabel(svg, top, "10 s");
        AxisLabel(svg, top + h, "0");
    }

    private static void Difficulties(StringBuilder svg, Scale x, IReadOnlyList<LevelFigures> levels, float top, float h)
    {
        float Y(float d) => top + h - Math.Clamp(d, 0f, 1f) * h;
        // The line is drawn before the dots, so that they lie on top of it.
        Polyline(svg, levels.Select(l => (x.Of(l.Number), Y(l.Difficulty))), "#333333");
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            // A rest is judged against the entry just before it in the list, so the first level
            // can never be one.
            bool rest = i > 0 && LevelFigures.IsRest(levels[i - 1], l);
            string dot = rest ? "#2e9e4f" : "#333333";
            float r = rest ? 4.5f : 2.5f;
            svg.Append(Inv($"<circle cx=\"{x.Of(l.Number)}\" cy=\"{Y(l.Difficulty)}\" r=\"{r}\" fill=\"{dot}\"><title>level {l.Number}: {l.Difficulty:0.00}{(rest ? ", a rest" : "")}</title></circle>\n"));
        }
        Legend(svg, top - 6, ("difficulty", "#333333"), ("a rest: clearly easier than the level before", "#2e9e4f"));
        AxisLabel(svg, top, "1");
        AxisLabel(svg, top + h, "0");
    }

    // The pieces named at the top, over the column of the level where they first appear.
    private static void FirstAppearances(StringBuilder svg, Scale x, SortedDictionary<int, SortedSet<string>> pieces, float top)
    {
        svg.Append(Inv($"<text x=\"{Left}\" y=\"{PiecesTop + 10}\" font-weight=\"bold\">Where each piece first appears</text>\n"));
        // The label is turned to read upwards from a point 22 above the first panel, which clears
        // that panel's title. Scale does not limit its input, so a piece first seen at a level
        // outside the charted range would land outside the plot.
        foreach (var (level, names) in PiecesByFirstLevel(pieces))
            svg.Append(Inv($"<text transform=\"translate({x.Of(level) + 4},{top - 22}) rotate(-90)\" fill=\"#555555\">{level}: {names}</text>\n"));
    }

    // A dotted line down a panel at each level where a piece first appears.
    private static void FirstAppearanceLines(StringBuilder svg, Scale x, SortedDictionary<int, SortedSet<string>> pieces, float top, float h)
    {
        // Drawn again in each panel at the same x, so the dotted pieces read as one line down the
        // chart.
        foreach (var (level, _) in PiecesByFirstLevel(pieces))
            svg.Append(Inv($"<line x1=\"{x.Of(level)}\" y1=\"{top}\" x2=\"{x.Of(level)}\" y2=\"{top + h}\" stroke=\"#999999\" stroke-dasharray=\"2 3\"/>\n"));
    }

    /// <summary>
    /// Joins pieces that start at the same level, so each level gets one label: two pieces first
    /// seen at level 3 become "3: a, b" and do not print over each other.
    /// </summary>
    private static IEnumerable<(int Level, string Names)> PiecesByFirstLevel(SortedDictionary<int, SortedSet<string>> pieces) =>
        LevelPieces.FirstAppearances(pieces).GroupBy(p => p.Level).Select(g => (g.Key, string.Join(", ", g.Select(p => p.Piece))));

    private static void LevelTicks(StringBuilder svg, Scale x, IReadOnlyList<LevelFigures> levels, float bottom)
    {
        // Numbers only the first level and the multiples of 5, to keep them from crowding: levels
        // 1 to 12 show 1, 5 and 10.
        foreach (var l in levels.Where(l => l.Number == levels[0].Number || l.Number % 5 == 0))
            svg.Append(Inv($"<text x=\"{x.Of(l.Number)}\" y=\"{bottom + 16}\" text-anchor=\"middle\">{l.Number}</text>\n"));
    }

    /// <summary>
    /// Joins the points in the order given. A comma separates x from y, so a culture with decimal
    /// commas would spoil the list; Inv prevents that, and one decimal keeps the text short.
    /// </summary>
    private static void Polyline(StringBuilder svg, IEnumerable<(float X, float Y)> points, string colour) =>
        svg.Append("<polyline fill=\"none\" stroke=\"").Append(colour).Append("\" stroke-width=\"1.5\" points=\"")
            .Append(string.Join(" ", points.Select(p => Inv($"{p.X:0.#},{p.Y:0.#}")))).Append("\"/>\n");

    /// <summary>
    /// Works from right to left, hence the reversed loop, so that the entries read in the order
    /// given. Text cannot be measured here, so each character is taken as 6.2 wide: "vertical" ends
    /// at 1370, and "sideways" at 1370 - 12 - 8 x 6.2 = 1308.4.
    /// </summary>
    private static void Legend(StringBuilder svg, float y, params (string Label, string Colour)[] entries)
    {
        float at = Width - Right - 10f;
        foreach (var (label, colour) in entries.Reverse())
        {
            svg.Append(Inv($"<text x=\"{at}\" y=\"{y}\" text-anchor=\"end\" fill=\"{colour}\">{label}</text>\n"));
            at -= 12f + label.Length * 6.2f;
        }
    }

    /// <summary>
    /// Ends 6 to the left of the plot. The 4 added to y lowers the baseline, so the text sits about
    /// level with the line it names.
    /// </summary>
    private static void AxisLabel(StringBuilder svg, float y, string text) =>
        svg.Append(Inv($"<text x=\"{Left - 6}\" y=\"{y + 4}\" text-anchor=\"end\" fill=\"#555555\">{text}</text>\n"));

    /// <summary>
    /// First and Last give 0 for no levels, because Svg writes the heading before it checks for an
    /// empty list.
    /// </summary>
    private static int First(IReadOnlyList<LevelFigures> levels) => levels.Count == 0 ? 0 : levels[0].Number;

    private static int Last(IReadOnlyList<LevelFigures> levels) => levels.Count == 0 ? 0 : levels[^1].Number;

    /// <summary>
    /// Taking a FormattableString leaves the numbers unformatted until this call. With a plain
    /// string, the current culture would already have been applied.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
