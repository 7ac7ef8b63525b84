using System.Numerics;

namespace QonUtils;

/// <summary>A child's rest state, recorded by <see cref="UIGroupAnimate"/>; a child without one reads as all zeros.</summary>
public readonly record struct CacheState(Vector3 localPosition, Vector3 localAngles, Vector3 localScale);
