namespace QonUtils;

/// <summary>Small text helpers: a capitalised word, and text split on two separators into rows and cells.</summary>
public static class StringExtentions
{
    /// <summary>The first character in upper case, the rest in lower case.</summary>
    public static string ToFirstCharUpper(this string s)
    {
        if (string.IsNullOrEmpty(s)) return s ?? "";
        return char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();
    }

    /// <summary>Rows at every <paramref name="split2"/>, cells at every <paramref name="split1"/>, empty pieces
    /// kept; no rows for empty text.</summary>
    public static string[][] Split2DArray(this string s, char split1, char split2)
    {
        if (string.IsNullOrEmpty(s)) return System.Array.Empty<string[]>();
        var rows = s.Split(split2);
        var result = new string[rows.Length][];
        for (int i = 0; i < rows.Length; i++) result[i] = rows[i].Split(split1);
        return result;
    }

    /// <summary>Rows at every <paramref name="split1"/>, cells at every <paramref name="split2"/>.</summary>
    public static string[][] SplitTwice(this string s, char split1, char split2) => Split2DArray(s, split2, split1);
}
