using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// What one frame draws, in painter's order, in design-screen pixels (1080 x 1920, origin bottom-left,
/// y up). Scene renderers and the interface fill it; a backend (the desktop window) executes it and flips y
/// in that one place. Headless runs keep it for inspection. Buffers are reused: no garbage per frame.
/// </summary>
public sealed class DrawList
{
    /// <summary>The font face of glyphs drawn with the backend's own small font (their glyph id is the Unicode
    /// code point): for texts drawn before any font set is loaded.</summary>
    public const int BuiltInFontFace = -1;

    private DrawVertex[] _vertices = new DrawVertex[4096];
    private int _vertexCount;
    private readonly List<DrawCommand> _commands = new(1024);
    private readonly List<DrawnText> _texts = new(64);
    private readonly List<RectF> _clipStack = new(8);

    public int VertexCount => _vertexCount;
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public List<DrawCommand> Commands => _commands;

    /// <summary>Texts drawn this frame with their screen bounds (for tests and accessibility).</summary>
    public IReadOnlyList<DrawnText> Texts => _texts;

    public void Clear()
    {
        _vertexCount = 0;
        _commands.Clear();
        _texts.Clear();
        _clipStack.Clear();
    }

    private int Reserve(int n)
    {
        if (_vertexCount + n > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + n));
        int start = _vertexCount;
        _vertexCount += n;
        return start;
    }

    /// <summary>Appends triangles to the last command when it is compatible, so shapes batch.</summary>
    private void AppendVertices(DrawCommandKind kind, string? texture, int start, int count)
    {
        if (_commands.Count > 0)
        {
            var last = _commands[^1];
            if (last.Kind == kind && ReferenceEquals(last.Texture, texture) && last.VertexStart + last.VertexCount == start)
            {
                last.VertexCount += count;
                _commands[^1] = last;
                return;
            }
        }
        _commands.Add(new DrawCommand { Kind = kind, Texture = texture, VertexStart = start, VertexCount = count });
    }

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        AddTriangle(new DrawVertex(a, color), new DrawVertex(b, color), new DrawVertex(c, color));

    public void AddTriangle(in DrawVertex a, in DrawVertex b, in DrawVertex c)
    {
        int s = Reserve(3);
        _vertices[s] = a;
        _vertices[s + 1] = b;
        _vertices[s + 2] = c;
        AppendVertices(DrawCommandKind.Triangles, null, s, 3);
    }

    /// <summary>A filled convex quad given counter-clockwise (any winding is drawn).</summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        AddTriangle(p0, p1, p2, color);
        AddTriangle(p0, p2, p3, color);
    }

    /// <summary>A textured quad: corners bottom-left, bottom-right, top-right, top-left with their texture
    /// coordinates (0,0 is the texture's top-left).</summary>
    public void AddTexturedQuad(string texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint)
    {
        int s = Reserve(6);
        _vertices[s] = new DrawVertex(p0, tint, uv0);
        _vertices[s + 1] = new DrawVertex(p1, tint, uv1);
        _vertices[s + 2] = new DrawVertex(p2, tint, uv2);
        _vertices[s + 3] = new DrawVertex(p0, tint, uv0);
        _vertices[s + 4] = new DrawVertex(p2, tint, uv2);
        _vertices[s + 5] = new DrawVertex(p3, tint, uv3);
        AppendVertices(DrawCommandKind.TexturedTriangles, texture, s, 6);
    }

    public void AddTexturedTriangle(string texture, in DrawVertex a, in DrawVertex b, in DrawVertex c)
    {
        int s = Reserve(3);
        _vertices[s] = a;
        _vertices[s + 1] = b;
        _vertices[s + 2] = c;
        AppendVertices(DrawCommandKind.TexturedTriangles, texture, s, 3);
    }

    public void AddGlyph(int fontFace, int glyph, Vector2 baselineOrigin, float pixelSize, Color color) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Glyph,
            FontFace = fontFace,
            Glyph = glyph,
            Position = baselineOrigin,
            Size = pixelSize,
            Color = color,
        });

    public void RecordText(string text, RectF bounds, Scene.SceneObject owner) => _texts.Add(new DrawnText(text, bounds, owner));

    public RectF CurrentClip => _clipStack.Count > 0 ? _clipStack[^1] : new RectF(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    public void PushClip(RectF rect)
    {
        var clip = _clipStack.Count > 0 ? _clipStack[^1].Intersect(rect) : rect;
        _clipStack.Add(clip);
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = clip });
    }

    public void PopClip()
    {
        if (_clipStack.Count == 0) return;
        _clipStack.RemoveAt(_clipStack.Count - 1);
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, Clip = CurrentClip });
    }
}
