namespace Inkfall.Platform.Device;

/// <summary>The language of the system the game runs on, as the locale names it.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    ChineseSimplified,
    ChineseTraditional,
    French,
    German,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Spanish,
    Indonesian,
    Thai,
    Arabic,
    Italian,
    Malay,
    Filipino,
    Vietnamese,
    Turkish,
    Dutch,
    Polish,
}
