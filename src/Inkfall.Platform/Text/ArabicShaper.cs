namespace Inkfall.Platform.Text;

/// <summary>
/// Arabic letters change shape with their neighbours: each letter takes its isolated, initial, medial or
/// final form by whether it joins the letter before and after it, and lam followed by alef becomes one
/// ligature. Text is shaped from the fonts' own tables by <see cref="TextShaper"/>; this table is what keeps Arabic
/// joined when the shaping library cannot be loaded: it rewrites letters (in logical order) into the Unicode
/// presentation forms (U+FB50..U+FEFC) that the Arabic face maps, so each form's own glyph draws joined script.
/// Harakat and other marks are transparent: they neither join nor break a join. A form no face has is left
/// as the base letter.
/// </summary>
public static class ArabicShaper
{
    private enum Joining : byte { None, Right, Dual, Causing, Transparent }

    private readonly record struct Forms(int Isolated, int Final, int Initial, int Medial);

    private static readonly Dictionary<int, Forms> Table = BuildTable();

    private static Dictionary<int, Forms> BuildTable()
    {
        var t = new Dictionary<int, Forms>();
        void R(int cp, int iso) => t[cp] = new Forms(iso, iso + 1, 0, 0);
        void D(int cp, int iso) => t[cp] = new Forms(iso, iso + 1, iso + 2, iso + 3);
        t[0x0621] = new Forms(0xFE80, 0, 0, 0);
        R(0x0622, 0xFE81); R(0x0623, 0xFE83); R(0x0624, 0xFE85); R(0x0625, 0xFE87);
        D(0x0626, 0xFE89); R(0x0627, 0xFE8D); D(0x0628, 0xFE8F); R(0x0629, 0xFE93);
        D(0x062A, 0xFE95); D(0x062B, 0xFE99); D(0x062C, 0xFE9D); D(0x062D, 0xFEA1);
        D(0x062E, 0xFEA5); R(0x062F, 0xFEA9); R(0x0630, 0xFEAB); R(0x0631, 0xFEAD);
        R(0x0632, 0xFEAF); D(0x0633, 0xFEB1); D(0x0634, 0xFEB5); D(0x0635, 0xFEB9);
        D(0x0636, 0xFEBD); D(0x0637, 0xFEC1); D(0x0638, 0xFEC5); D(0x0639, 0xFEC9);
        D(0x063A, 0xFECD); D(0x0641, 0xFED1); D(0x0642, 0xFED5); D(0x0643, 0xFED9);
        D(0x0644, 0xFEDD); D(0x0645, 0xFEE1); D(0x0646, 0xFEE5); D(0x0647, 0xFEE9);
        R(0x0648, 0xFEED); D(0x064A, 0xFEF1);
        // Alef maksura joins on both sides; its initial and medial forms live in the A block.
        t[0x0649] = new Forms(0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9);
        // Letters of Persian and Urdu words that appear in names.
        R(0x0671, 0xFB50); D(0x067E, 0xFB56); D(0x0686, 0xFB7A); R(0x0698, 0xFB8A);
        D(0x06A9, 0xFB8E); D(0x06AF, 0xFB92); D(0x06CC, 0xFBFC);
        return t;
    }

    private static Joining JoiningOf(int cp)
    {
        if (IsTransparent(cp)) return Joining.Transparent;
        if (cp == 0x0640 || cp == 0x200D) return Joining.Causing; // tatweel, zero width joiner
        if (!Table.TryGetValue(cp, out var f)) return Joining.None;
        if (f.Initial != 0) return Joining.Dual;
        return f.Final != 0 ? Joining.Right : Joining.None;
    }

    public static bool IsTransparent(int cp) =>
        (cp >= 0x0610 && cp <= 0x061A) || (cp >= 0x064B && cp <= 0x065F) || cp == 0x0670 ||
        (cp >= 0x06D6 && cp <= 0x06DC) || (cp >= 0x06DF && cp <= 0x06E4) || cp == 0x06E7 || cp == 0x06E8 ||
        (cp >= 0x06EA && cp <= 0x06ED);

    private static int LamAlef(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };

    /// <summary>True when the text has a letter this shaper changes (a quick test before shaping).</summary>
    public static bool NeedsShaping(List<int> codePoints)
    {
        for (int i = 0; i < codePoints.Count; i++)
        {
            int cp = codePoints[i];
            if (cp >= 0x0621 && cp <= 0x06FF) return true;
        }
        return false;
    }

    [ThreadStatic] private static List<int>? _source;

    /// <summary>Shapes in place; <paramref name="styles"/> (one entry per code point) is kept in step.
    /// <paramref name="fonts"/> says which presentation forms can be drawn (null: all of them).</summary>
    public static void Shape(List<int> codePoints, List<int> styles, FontSet? fonts)
    {
        var src = _source ??= new List<int>(64);
        src.Clear();
        src.AddRange(codePoints);
        int n = src.Count;
        int write = 0;
        for (int i = 0; i < n; i++)
        {
            int cp = src[i];
            var join = JoiningOf(cp);
            if (join is Joining.None or Joining.Transparent or Joining.Causing || !Table.TryGetValue(cp, out var forms))
            {
                // A letter that never joins (hamza) still takes its isolated form.
                if (join == Joining.None && Table.TryGetValue(cp, out var alone) && (fonts == null || fonts.HasGlyph(alone.Isolated)))
                    cp = alone.Isolated;
                codePoints[write] = cp;
                styles[write] = styles[i];
                write++;
                continue;
            }
            int prevIndex = PrevIndex(src, i);
            var prevJoin = prevIndex >= 0 ? JoiningOf(src[prevIndex]) : Joining.None;
            bool joinsBefore = prevJoin is Joining.Dual or Joining.Causing;
            int nextIndex = NextIndex(src, i, n);

            // Lam + alef: one ligature that joins only to the letter before it.
            if (cp == 0x0644 && nextIndex >= 0)
            {
                int lig = LamAlef(src[nextIndex]);
                if (lig != 0)
                {
                    int form = joinsBefore ? lig + 1 : lig;
                    if (fonts == null || fonts.HasGlyph(form))
                    {
                        codePoints[write] = form;
                        styles[write] = styles[i];
                        write++;
                        // Marks between the lam and the alef stay, in order, after the ligature.
                        for (int k = i + 1; k < nextIndex; k++)
                        {
                            codePoints[write] = src[k];
                            styles[write] = styles[k];
                            write++;
                        }
                        i = nextIndex;
                        continue;
                    }
                }
            }

            var nextJoin = nextIndex >= 0 ? JoiningOf(src[nextIndex]) : Joining.None;
            bool joinsAfter = join == Joining.Dual && nextJoin is Joining.Dual or Joining.Right or Joining.Causing;
            int shaped = (joinsBefore, joinsAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
            if (shaped == 0 || (fonts != null && !fonts.HasGlyph(shaped))) shaped = cp;
            codePoints[write] = shaped;
            styles[write] = styles[i];
            write++;
        }
        if (write < n)
        {
            codePoints.RemoveRange(write, n - write);
            styles.RemoveRange(write, n - write);
        }
    }

    private static int PrevIndex(List<int> cps, int i)
    {
        for (int k = i - 1; k >= 0; k--)
            if (!IsTransparent(cps[k])) return k;
        return -1;
    }

    private static int NextIndex(List<int> cps, int i, int n)
    {
        for (int k = i + 1; k < n; k++)
            if (!IsTransparent(cps[k])) return k;
        return -1;
    }

    /// <summary>Convenience for tests and tools: the shaped text in logical order.</summary>
    public static string Shape(string text)
    {
        var cps = new List<int>();
        var styles = new List<int>();
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            cps.Add(char.ConvertToUtf32(text, i));
            styles.Add(0);
        }
        Shape(cps, styles, null);
        var sb = new System.Text.StringBuilder(cps.Count);
        foreach (var cp in cps) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }
}
