namespace QonUtils;

/// <summary>What a <see cref="BhvSine"/> drives.</summary>
public enum Movement
{
    horizontal = 0,
    vertical = 1,
    depth = 2,
    scale = 3,
    scaleX = 4,
    scaleY = 5,
    scaleZ = 6,
    eulerX = 7,
    eulerY = 8,
    eulerZ = 9,
    /// <summary>Only the value is computed; nothing moves.</summary>
    value = 10,
}
