using System.Globalization;

namespace Inkfall.Platform.Text;

/// <summary>The few character properties layout needs, by code point: script, direction, whether the
/// character is drawn at all, and line-break behaviour.</summary>
public static class UnicodeData
{
    public static TextScript ScriptOf(int cp)
    {
        if (cp < 0x80)
            return (cp >= 'A' && cp <= 'Z') || (cp >= 'a' && cp <= 'z') ? TextScript.Alphabetic : TextScript.Common;
        if ((cp >= 0x0600 && cp <= 0x06FF) || (cp >= 0x0750 && cp <= 0x077F) || (cp >= 0x08A0 && cp <= 0x08FF) ||
            (cp >= 0xFB50 && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFE))
            return TextScript.Arabic;
        if (cp >= 0x0E00 && cp <= 0x0E7F) return TextScript.Thai;
        if ((cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x2E80 && cp <= 0x2FFF) || (cp >= 0x3000 && cp <= 0x303F) ||
            (cp >= 0x3040 && cp <= 0x4DBF) || (cp >= 0x4E00 && cp <= 0x9FFF) || (cp >= 0xA960 && cp <= 0xA97F) ||
            (cp >= 0xAC00 && cp <= 0xD7FF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) ||
            (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF))
            return TextScript.Cjk;
        var cat = Category(cp);
        switch (cat)
        {
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.SpacingCombiningMark:
                return TextScript.Inherited;
            case UnicodeCategory.UppercaseLetter:
            case UnicodeCategory.LowercaseLetter:
            case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter:
            case UnicodeCategory.OtherLetter:
                return TextScript.Alphabetic;
            default:
                return TextScript.Common;
        }
    }

    public static BidiClass BidiOf(int cp)
    {
        if (cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0xA0) return BidiClass.Space;
        if ((cp >= '0' && cp <= '9') || (cp >= 0x0660 && cp <= 0x0669) || (cp >= 0x06F0 && cp <= 0x06F9)) return BidiClass.Number;
        var cat = Category(cp);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.Mark;
        bool rtlRange = (cp >= 0x0590 && cp <= 0x08FF) || (cp >= 0xFB1D && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFE);
        switch (cat)
        {
            case UnicodeCategory.UppercaseLetter:
            case UnicodeCategory.LowercaseLetter:
            case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter:
            case UnicodeCategory.OtherLetter:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.LetterNumber:
                return rtlRange ? BidiClass.R : BidiClass.L;
            default:
                // Arabic punctuation (comma, question mark, semicolon) reads with the Arabic around it.
                return rtlRange && cp != 0x060C ? BidiClass.R : BidiClass.Neutral;
        }
    }

    /// <summary>Characters that take no room and draw nothing: controls, joiners, direction marks,
    /// variation selectors, the byte order mark and the soft hyphen. They are never shown as a box.</summary>
    public static bool IsInvisible(int cp) =>
        (cp < 0x20 && cp != '\t' && cp != '\n') || (cp >= 0x7F && cp < 0xA0) || cp == 0xAD ||
        (cp >= 0x200B && cp <= 0x200F) || (cp >= 0x202A && cp <= 0x202E) || (cp >= 0x2060 && cp <= 0x2064) ||
        (cp >= 0x2066 && cp <= 0x2069) || cp == 0xFEFF || (cp >= 0xFE00 && cp <= 0xFE0F) || (cp >= 0xE0100 && cp <= 0xE01EF);

    public static bool IsSpace(int cp) => cp == ' ' || cp == 0x3000 || cp == 0xA0 || cp == '\t' || (cp >= 0x2000 && cp <= 0x200A);

    /// <summary>Characters a line may not start with (closing brackets and punctuation, in Latin and CJK forms).</summary>
    public static bool NoBreakBefore(int cp) => cp switch
    {
        ')' or ']' or '}' or '!' or '?' or ',' or '.' or ':' or ';' or '%' or 0x00BB or 0x2019 or 0x201D or 0x2026 => true,
        0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0x30FB or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF01 or 0x30FC or 0xFF09 or
        0x300D or 0x300F or 0x3011 or 0x3015 or 0x300B or 0x3009 or 0x3019 or 0x3017 or 0x301B or 0xFF5D or 0xFF3D or
        0x3005 or 0x309D or 0x309E or 0x30FD or 0x30FE => true,
        _ => (cp >= 0x3041 && cp <= 0x3049 && (cp & 1) == 1) || cp == 0x3063 || cp == 0x30C3, // small kana
    };

    /// <summary>Characters a line may not end with (opening brackets and quotes).</summary>
    public static bool NoBreakAfter(int cp) => cp switch
    {
        '(' or '[' or '{' or 0x00AB or 0x2018 or 0x201C => true,
        0xFF08 or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x300A or 0x3008 or 0x3018 or 0x3016 or 0x301A or 0xFF5B or 0xFF3B => true,
        _ => false,
    };

    /// <summary>Thai vowels written before the consonant they follow in speech: a line may not break after them.</summary>
    public static bool IsThaiLeadingVowel(int cp) => cp >= 0x0E40 && cp <= 0x0E44;

    /// <summary>Thai characters that belong to the syllable before them (following vowels, tone marks).</summary>
    public static bool IsThaiFollowing(int cp) => cp == 0x0E30 || cp == 0x0E32 || cp == 0x0E33 || cp == 0x0E45 ||
                                                  (cp >= 0x0E31 && cp <= 0x0E3A) || (cp >= 0x0E47 && cp <= 0x0E4E);

    /// <summary>The mirrored form of a bracket drawn inside right-to-left text.</summary>
    public static int Mirror(int cp) => cp switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        0x00AB => 0x00BB,
        0x00BB => 0x00AB,
        _ => cp,
    };

    private static UnicodeCategory Category(int cp) =>
        cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF) ? CharUnicodeInfo.GetUnicodeCategory(cp) : UnicodeCategory.OtherNotAssigned;
}
