namespace Inkfall.Bench;

/// <summary>One measured frame of a level: its update, the update with its draw list, the bytes it allocated and,
/// of them, the bytes the physics package allocated inside its steps.</summary>
internal readonly record struct LevelSample(double UpdateMs, double FrameMs, long Bytes, long PackageBytes);
