using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Draws a polyline through its positions: in world space (<see cref="UseWorldSpace"/>, the default) or in the
/// object's local space, with widths and colours running from the start values to the end values along the
/// length, round joins (<see cref="NumCornerVertices"/> points per bend) and round caps
/// (<see cref="NumCapVertices"/> points per end). A material with a texture paints the line, stretched once or
/// tiled per unit (<see cref="TextureMode"/>).
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[4];
    private int _count;
    private readonly ShapePath _world = new();

    public bool UseWorldSpace = true;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public float WidthMultiplier = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public int NumCornerVertices;
    public int NumCapVertices;
    public bool Loop;
    public LineTextureMode TextureMode = LineTextureMode.Stretch;

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (int i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            Log.Warning($"line '{Name}': position {index} is outside 0..{_count - 1}");
            return;
        }
        _positions[index] = position;
    }

    /// <summary>Replaces every position (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        PositionCount = positions.Count;
        for (int i = 0; i < positions.Count; i++) _positions[i] = positions[i];
    }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    /// <summary>The positions as template data (<c>"Points": [[x, y], [x, y, z], ...]</c>): hint lines and chain
    /// lines are drawn by level designers. Reading makes a copy.</summary>
    public Vector3[] Points
    {
        get => Positions.ToArray();
        set => SetPositions((ReadOnlySpan<Vector3>)(value ?? Array.Empty<Vector3>()));
    }

    public void SetWidth(float start, float end)
    {
        StartWidth = start;
        EndWidth = end;
    }

    public void SetColors(Color start, Color end)
    {
        StartColor = start;
        EndColor = end;
    }

    private Vector3 WorldPoint(int i) => UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

    public override RectF Bounds
    {
        get
        {
            if (_count == 0) return default;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                var p = WorldPoint(i);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            float half = MathF.Max(StartWidth, EndWidth) * WidthMultiplier * 0.5f;
            return RectF.FromMinMax(min - new Vector2(half), max + new Vector2(half));
        }
    }

    public override void Draw(DrawList list, in DrawContext context)
    {
        if (_count < 2) return;
        _world.Clear();
        for (int i = 0; i < _count; i++)
        {
            var p = WorldPoint(i);
            _world.Add(new Vector2(p.X, p.Y));
        }
        var style = new LineStyle
        {
            StartWidth = StartWidth * WidthMultiplier,
            EndWidth = EndWidth * WidthMultiplier,
            StartColor = StartColor,
            EndColor = EndColor,
            CornerVertices = NumCornerVertices,
            CapVertices = NumCapVertices,
            Loop = Loop,
            Material = Material,
            TextureMode = TextureMode,
        };
        // Lines are laid out in world units; depth comes from the object.
        var toWorld = Matrix4x4.CreateTranslation(0f, 0f, Transform.Position.Z);
        LineTessellator.Build(list, _world.Points, style, new LocalToScreen(context, toWorld));
    }
}
