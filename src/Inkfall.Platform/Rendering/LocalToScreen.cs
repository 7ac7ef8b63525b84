using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Maps points in a renderer's local space to design-screen pixels: one matrix for orthographic cameras and
/// screen space, a per-point projection for perspective cameras.
/// </summary>
public readonly struct LocalToScreen
{
    // A flat mapping keeps only the two columns of (local to world) * (world to screen) that give a screen point's
    // x and y: every drawable makes one each frame, so half the product is left out, and it is worked out in
    // plain float arithmetic (compiled ahead of time, the library's matrix operator is a call that makes a further
    // call per term, several times slower).
    private readonly float _m11, _m12, _m21, _m22, _m31, _m32, _m41, _m42;
    private readonly Matrix4x4 _localToWorld;
    private readonly Camera? _perspective;

    public LocalToScreen(in DrawContext context, in Matrix4x4 localToWorld)
    {
        if (context.Camera != null && !context.Camera.Orthographic)
        {
            _perspective = context.Camera;
            _localToWorld = localToWorld;
            _m11 = _m22 = 1f;
            return;
        }
        _perspective = null;
        var b = context.WorldToScreen;
        ref readonly var a = ref localToWorld;
        _m11 = a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41;
        _m12 = a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42;
        _m21 = a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41;
        _m22 = a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42;
        _m31 = a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41;
        _m32 = a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42;
        _m41 = a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41;
        _m42 = a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42;
    }

    /// <summary>A mapping that leaves points as they are (already in screen pixels).</summary>
    public static LocalToScreen Identity => new(new DrawContext(null, Matrix4x4.Identity, 0f), Matrix4x4.Identity);

    /// <summary>A point of the drawing's plane (z = 0): with a flat mapping only the matrix's 2D part is used, as
    /// shapes map every corner every frame.</summary>
    public Vector2 Map(Vector2 local)
    {
        if (_perspective != null) return Map(new Vector3(local, 0f));
        return new Vector2(local.X * _m11 + local.Y * _m21 + _m41, local.X * _m12 + local.Y * _m22 + _m42);
    }

    /// <summary>Maps every corner of <paramref name="from"/> into <paramref name="to"/> (the same length), each
    /// taking <paramref name="color"/> when given; the same as mapping them one by one with <see cref="Map(Vector2)"/>.
    /// A flat mapping reads its matrix once, as this runs for every corner of every cached shape each frame.</summary>
    public void MapAll(ReadOnlySpan<DrawVertex> from, Span<DrawVertex> to, Color? color)
    {
        if (_perspective != null)
        {
            for (int i = 0; i < from.Length; i++)
                to[i] = new DrawVertex(Map(new Vector3(from[i].Position, 0f)), color ?? from[i].Color, from[i].UV);
            return;
        }
        // Plain float arithmetic, in the order of Map(Vector2) so both give the same bits: it compiles to the same
        // tight loop ahead of time (ReadyToRun) as at run time, where vector operators become calls.
        float m11 = _m11, m12 = _m12, m21 = _m21, m22 = _m22, m41 = _m41, m42 = _m42;
        to = to[..from.Length];
        bool recolour = color.HasValue;
        var one = color.GetValueOrDefault();
        for (int i = 0; i < from.Length; i++)
        {
            ref readonly var v = ref from[i];
            ref var w = ref to[i];
            float x = v.Position.X, y = v.Position.Y;
            w.Position.X = x * m11 + y * m21 + m41;
            w.Position.Y = x * m12 + y * m22 + m42;
            w.Color = recolour ? one : v.Color;
            w.UV = v.UV;
        }
    }

    public Vector2 Map(Vector3 local)
    {
        if (_perspective == null)
            return new Vector2(local.X * _m11 + local.Y * _m21 + local.Z * _m31 + _m41, local.X * _m12 + local.Y * _m22 + local.Z * _m32 + _m42);
        var p = _perspective.WorldToScreenPoint(Vector3.Transform(local, _localToWorld));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screen pixels per local unit, the longer of the local axes on the screen (for choosing how finely to
    /// cut curves). A flat mapping reads the matrix's axes, which are what mapping (0,0), (1,0) and (0,1) and
    /// measuring the gaps would give, without a library call per step.</summary>
    public float PixelsPerUnit
    {
        get
        {
            if (_perspective != null)
            {
                var a = Map(Vector2.Zero);
                var b = Map(Vector2.UnitX);
                var c = Map(Vector2.UnitY);
                return MathF.Max(Vector2.Distance(a, b), Vector2.Distance(a, c));
            }
            return MathF.Sqrt(MathF.Max(_m11 * _m11 + _m12 * _m12, _m21 * _m21 + _m22 * _m22));
        }
    }
}
