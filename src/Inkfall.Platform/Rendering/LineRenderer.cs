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
    private LocalMesh? _mesh;
    private LineKey _meshKey;
    private Vector2[] _meshPoints = [];

    /// <summary>What the stroke's triangles are built from besides its points; rebuilt when any of it changes.</summary>
    private readonly record struct LineKey(bool InLocal, float StartWidth, float EndWidth, Color StartColor, Color EndColor,
        int CornerVertices, int CapVertices, bool Loop, LineTextureMode TextureMode, string? Texture, Color MaterialColor,
        Vector2 TextureOffset, Vector2 TextureScale, int PointCount);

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

    /// <summary>
    /// A line in the object's own space on an object that is only moved and turned in the screen's plane (a
    /// falling body) is tessellated in that space: its triangles stay the same while the body moves, so they are
    /// kept (<see cref="LocalMesh"/>) and only mapped each frame. Any other line is tessellated in world units.
    /// </summary>
    public override void Draw(DrawList list, in DrawContext context)
    {
        if (_count < 2) return;
        var m = Transform.LocalToWorldMatrix;
        bool inLocal = !UseWorldSpace && IsRigidInPlane(m);
        _world.Clear();
        // As many points as the positions have room for: a stroke that grows a dot a frame grows nothing here.
        _world.EnsureCapacity(_positions.Length);
        for (int i = 0; i < _count; i++)
        {
            var p = inLocal ? _positions[i] : WorldPoint(i);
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
        // World lines are laid out in world units; depth comes from the object.
        var map = inLocal ? new LocalToScreen(context, m) : new LocalToScreen(context, Matrix4x4.CreateTranslation(0f, 0f, Transform.Position.Z));
        if (!context.UseCaches)
        {
            LineTessellator.Build(list, _world.Points, style, map);
            return;
        }
        var key = new LineKey(inLocal, style.StartWidth, style.EndWidth, StartColor, EndColor, NumCornerVertices, NumCapVertices, Loop,
            TextureMode, Material?.Texture, Material?.Color ?? Color.White, Material?.TextureOffset ?? default, Material?.TextureScale ?? default,
            _count);
        // Room for every position reserved, so a stroke that grows a dot a frame does not grow its mesh as it goes.
        _mesh ??= new LocalMesh(Math.Max(_count, _positions.Length) * (6 + 3 * (Math.Max(0, NumCornerVertices) + 1)) + 6 * (Math.Max(0, NumCapVertices) + 1));
        if (!_mesh.IsBuilt || key != _meshKey || !_world.Points.SequenceEqual(_meshPoints.AsSpan(0, _count)))
        {
            _meshKey = key;
            if (_meshPoints.Length < _count) _meshPoints = new Vector2[Math.Max(_count, _positions.Length)];
            _world.Points.CopyTo(_meshPoints);
            LineTessellator.Build(_mesh.BeginBuild(), _world.Points, style, LocalToScreen.Identity);
        }
        _mesh.Draw(list, map);
    }

    /// <summary>Whether a matrix only turns about the screen's normal and moves (no scale, no tilt), so widths in
    /// local units are widths in world units.</summary>
    private static bool IsRigidInPlane(in Matrix4x4 m)
    {
        const float eps = 1e-4f;
        return MathF.Abs(m.M13) < eps && MathF.Abs(m.M23) < eps && MathF.Abs(m.M31) < eps && MathF.Abs(m.M32) < eps &&
               MathF.Abs(m.M11 * m.M11 + m.M12 * m.M12 - 1f) < eps && MathF.Abs(m.M21 * m.M21 + m.M22 * m.M22 - 1f) < eps &&
               MathF.Abs(m.M11 * m.M21 + m.M12 * m.M22) < eps;
    }
}
