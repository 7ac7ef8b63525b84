namespace Inkfall.Platform.Text;

/// <summary>How a character behaves when a line mixes right-to-left and left-to-right text.</summary>
public enum BidiClass : byte
{
    /// <summary>Strong left to right (Latin, Thai, Chinese...).</summary>
    L,
    /// <summary>Strong right to left (Arabic, Hebrew).</summary>
    R,
    /// <summary>A digit: runs of digits always read left to right.</summary>
    Number,
    /// <summary>A space.</summary>
    Space,
    /// <summary>Other neutral characters (punctuation, symbols): they take the direction around them.</summary>
    Neutral,
    /// <summary>A combining mark: it goes with the character before it.</summary>
    Mark,
}
