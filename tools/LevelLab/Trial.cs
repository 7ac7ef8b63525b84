using System.Numerics;

namespace Inkfall.LevelLab;

/// <summary>What a trial does on a fresh copy of the level.</summary>
public enum TrialKind
{
    /// <summary>The level's own hint line, drawn as a person would.</summary>
    Hint,
    /// <summary>Nothing at all: the level is left alone for its countdown plus three seconds.</summary>
    Alone,
    /// <summary>The hint line moved sideways by <see cref="Trial.Offset"/>.</summary>
    OffsetX,
    /// <summary>The hint line moved up or down by <see cref="Trial.Offset"/>.</summary>
    OffsetY,
    /// <summary>One of the simple strokes of the fixed family.</summary>
    Stroke,
    /// <summary>The hint line with the roles wearing outfit number <see cref="Trial.Outfit"/>.</summary>
    HintInOutfit,
}

/// <summary>
/// One play of a level: its kind, the offset of the hint line (offset kinds) or the stroke (stroke kind; one
/// point is a tap). Trials are numbered the same way for every level, so a worker can be told a level and an
/// index.
/// </summary>
public sealed record Trial(TrialKind Kind, float Offset = 0f, Vector2[]? Points = null, string Family = "", int Outfit = -1);
