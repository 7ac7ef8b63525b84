using System.Numerics;

namespace Inkfall.Platform.Text;

/// <summary>One glyph's outline as closed contours of straight and quadratic segments, in font units, y up. Filled
/// by <see cref="TrueTypeFont.ReadOutline"/>; one instance is reused glyph after glyph, so reading allocates nothing
/// once its lists have grown.</summary>
public sealed class GlyphOutline
{
    /// <summary>A segment from <see cref="From"/> to <see cref="To"/>; curved ones bend towards <see cref="Control"/>.</summary>
    public readonly record struct Segment(Vector2 From, Vector2 Control, Vector2 To, bool Curved);

    private readonly List<Segment> _segments = new();
    private byte[] _flags = new byte[64];
    private Vector2[] _points = new Vector2[64];

    public IReadOnlyList<Segment> Segments => _segments;

    public bool IsEmpty => _segments.Count == 0;

    /// <summary>Bounds of every point and control point (the curves lie inside them).</summary>
    public float MinX { get; private set; }
    public float MinY { get; private set; }
    public float MaxX { get; private set; }
    public float MaxY { get; private set; }

    public void Clear()
    {
        _segments.Clear();
        MinX = MinY = float.MaxValue;
        MaxX = MaxY = float.MinValue;
    }

    internal byte[] FlagScratch(int count)
    {
        if (_flags.Length < count) _flags = new byte[Math.Max(count, _flags.Length * 2)];
        return _flags;
    }

    internal Vector2[] PointScratch(int count)
    {
        if (_points.Length < count) _points = new Vector2[Math.Max(count, _points.Length * 2)];
        return _points;
    }

    /// <summary>Adds one closed contour of TrueType points: two points off the curve in a row have an implied point
    /// on the curve halfway between them; a contour with no point on the curve starts halfway between its last
    /// and first points.</summary>
    internal void AddContour(ReadOnlySpan<Vector2> points, ReadOnlySpan<byte> flags, Matrix3x2 transform)
    {
        int n = points.Length;
        if (n < 2) return;
        int first = -1;
        for (int i = 0; i < n && first < 0; i++)
            if ((flags[i] & 1) != 0) first = i;
        Vector2 start = first >= 0 ? points[first] : (points[n - 1] + points[0]) * 0.5f;
        Vector2 pen = start, control = default;
        bool pending = false;
        int from = first >= 0 ? first + 1 : 0, count = first >= 0 ? n - 1 : n;
        for (int k = 0; k < count; k++)
        {
            int i = (from + k) % n;
            var p = points[i];
            if ((flags[i] & 1) != 0)
            {
                Add(pen, control, p, pending, transform);
                pen = p;
                pending = false;
            }
            else if (pending)
            {
                var mid = (control + p) * 0.5f;
                Add(pen, control, mid, true, transform);
                pen = mid;
                control = p;
            }
            else
            {
                control = p;
                pending = true;
            }
        }
        Add(pen, control, start, pending, transform);
    }

    private void Add(Vector2 from, Vector2 control, Vector2 to, bool curved, Matrix3x2 m)
    {
        from = Vector2.Transform(from, m);
        to = Vector2.Transform(to, m);
        control = curved ? Vector2.Transform(control, m) : (from + to) * 0.5f;
        if (from == to && !curved) return;
        _segments.Add(new Segment(from, control, to, curved));
        Include(from);
        Include(control);
        Include(to);
    }

    private void Include(Vector2 p)
    {
        MinX = MathF.Min(MinX, p.X);
        MinY = MathF.Min(MinY, p.Y);
        MaxX = MathF.Max(MaxX, p.X);
        MaxY = MathF.Max(MaxY, p.Y);
    }
}
