using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>A reusable list of points (a shape's outline or a line's centre line) that grows but never shrinks,
/// so tessellating every frame makes no garbage.</summary>
public sealed class ShapePath
{
    private Vector2[] _points;

    public ShapePath(int capacity = 64) => _points = new Vector2[Math.Max(4, capacity)];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    public Vector2 this[int index] => _points[index];

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="capacity"/> points at once, so that a path known to grow (a stroke
    /// drawn a dot at a time) grows when it starts rather than on some later frame.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > _points.Length) Array.Resize(ref _points, capacity);
    }

    public void Add(Vector2 p)
    {
        if (Count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[Count++] = p;
    }

    public void RemoveLast()
    {
        if (Count > 0) Count--;
    }

    public void Reverse() => Array.Reverse(_points, 0, Count);
}
