namespace Inkfall.Bench;

/// <summary>One measured frame of a level: its update, the update with its draw list, and the bytes it allocated.</summary>
internal readonly record struct LevelSample(double UpdateMs, double FrameMs, long Bytes);
