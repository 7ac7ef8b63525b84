namespace QonUtils;

/// <summary>A level decided during a play: its number (1-based) and whether it was won.</summary>
public readonly record struct LevelResult(int Level, bool Won);
