namespace Inkfall.Platform.Text;

/// <summary>The writing systems the font set tells apart when it picks a face for a character.</summary>
public enum TextScript
{
    /// <summary>Digits, punctuation, spaces and symbols: they take the script of the text around them.</summary>
    Common,
    /// <summary>Combining marks outside the scripts below: they follow their base letter.</summary>
    Inherited,
    /// <summary>Latin, Greek and Cyrillic letters.</summary>
    Alphabetic,
    Arabic,
    Thai,
    /// <summary>Chinese, Japanese and Korean characters and their punctuation.</summary>
    Cjk,
}
