using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Maps points in a renderer's local space to design-screen pixels: one matrix for orthographic cameras and
/// screen space, a per-point projection for perspective cameras.
/// </summary>
public readonly struct LocalToScreen
{
    private readonly Matrix4x4 _combined;
    private readonly Matrix4x4 _localToWorld;
    private readonly Camera? _perspective;

    public LocalToScreen(in DrawContext context, in Matrix4x4 localToWorld)
    {
        _localToWorld = localToWorld;
        if (context.Camera != null && !context.Camera.Orthographic)
        {
            _perspective = context.Camera;
            _combined = Matrix4x4.Identity;
        }
        else
        {
            _perspective = null;
            _combined = localToWorld * context.WorldToScreen;
        }
    }

    /// <summary>A mapping that leaves points as they are (already in screen pixels).</summary>
    public static LocalToScreen Identity => new(new DrawContext(null, Matrix4x4.Identity, 0f), Matrix4x4.Identity);

    /// <summary>A point of the drawing's plane (z = 0): with a flat mapping only the matrix's 2D part is used, as
    /// shapes map every corner every frame.</summary>
    public Vector2 Map(Vector2 local)
    {
        if (_perspective != null) return Map(new Vector3(local, 0f));
        ref readonly var m = ref _combined;
        return new Vector2(local.X * m.M11 + local.Y * m.M21 + m.M41, local.X * m.M12 + local.Y * m.M22 + m.M42);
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
        // Rows of the matrix's flat part as pairs: a corner is x * row1 + y * row2 + origin, in the same order of
        // operations as Map(Vector2), so both give the same bits.
        var row1 = new Vector2(_combined.M11, _combined.M12);
        var row2 = new Vector2(_combined.M21, _combined.M22);
        var origin = new Vector2(_combined.M41, _combined.M42);
        to = to[..from.Length];
        if (color is { } one)
        {
            for (int i = 0; i < from.Length; i++)
            {
                ref readonly var v = ref from[i];
                to[i] = new DrawVertex(row1 * v.Position.X + row2 * v.Position.Y + origin, one, v.UV);
            }
            return;
        }
        for (int i = 0; i < from.Length; i++)
        {
            ref readonly var v = ref from[i];
            to[i] = new DrawVertex(row1 * v.Position.X + row2 * v.Position.Y + origin, v.Color, v.UV);
        }
    }

    public Vector2 Map(Vector3 local)
    {
        if (_perspective == null)
        {
            var v = Vector3.Transform(local, _combined);
            return new Vector2(v.X, v.Y);
        }
        var p = _perspective.WorldToScreenPoint(Vector3.Transform(local, _localToWorld));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screen pixels per local unit along x (for choosing how finely to cut curves).</summary>
    public float PixelsPerUnit
    {
        get
        {
            var a = Map(Vector2.Zero);
            var b = Map(Vector2.UnitX);
            var c = Map(Vector2.UnitY);
            return MathF.Max(Vector2.Distance(a, b), Vector2.Distance(a, c));
        }
    }
}
