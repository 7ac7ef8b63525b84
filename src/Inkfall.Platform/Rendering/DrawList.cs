using System.Numerics;
using System.Runtime.InteropServices;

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

    private DrawVertex[] _vertices;
    private int _vertexCount;
    private readonly List<DrawCommand> _commands;
    private readonly List<DrawnText> _texts;
    private char[] _textChars = new char[256];
    private int _textCharCount;
    private readonly List<RectF> _clipStack = new(8);

    public DrawList() : this(4096, 1024)
    {
    }

    /// <summary>A list sized for a small drawing (a <see cref="LocalMesh"/> holds one shape).</summary>
    public DrawList(int vertexCapacity, int commandCapacity)
    {
        _vertices = new DrawVertex[Math.Max(3, vertexCapacity)];
        _commands = new List<DrawCommand>(Math.Max(1, commandCapacity));
        _texts = new List<DrawnText>(commandCapacity >= 64 ? 64 : 0);
    }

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
        _textCharCount = 0;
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
            // Grown in place: a command is 80 bytes, and most triangles only extend the one before them.
            ref var last = ref CollectionsMarshal.AsSpan(_commands)[^1];
            if (last.Kind == kind && ReferenceEquals(last.Texture, texture) && last.VertexStart + last.VertexCount == start)
            {
                last.VertexCount += count;
                return;
            }
        }
        _commands.Add(new DrawCommand { Kind = kind, Texture = texture, VertexStart = start, VertexCount = count });
    }

    /// <summary>
    /// Appends the triangles of a drawing kept in local space (<paramref name="local"/>, filled through
    /// <see cref="LocalToScreen.Identity"/>), each corner mapped by <paramref name="map"/>; with
    /// <paramref name="color"/> every corner takes that colour instead of its own. The result is the same as
    /// drawing the shape straight through <paramref name="map"/>.
    /// </summary>
    public void AppendMapped(DrawList local, in LocalToScreen map, Color? color = null)
    {
        var commands = CollectionsMarshal.AsSpan(local._commands);
        for (int c = 0; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            if (cmd.Kind is not (DrawCommandKind.Triangles or DrawCommandKind.TexturedTriangles))
            {
                _commands.Add(cmd);
                continue;
            }
            int s = Reserve(cmd.VertexCount);
            map.MapAll(local._vertices.AsSpan(cmd.VertexStart, cmd.VertexCount), _vertices.AsSpan(s, cmd.VertexCount), color);
            AppendVertices(cmd.Kind, cmd.Texture, s, cmd.VertexCount);
        }
    }

    /// <summary>Appends whole triangles of a mesh, each corner moved by <paramref name="offset"/>, transformed by
    /// <paramref name="m"/> and tinted: the same as adding them one by one, without a call per triangle. Corners
    /// past the last whole triangle are left out.</summary>
    public void AddTransformed(ReadOnlySpan<DrawVertex> mesh, in Matrix4x4 m, Color tint, Vector2 offset, string? texture)
    {
        var to = AppendTriangles(texture, mesh.Length / 3);
        // The matrix's flat part applied by hand, as LocalToScreen maps kept shapes: no call per corner, and the
        // same tight loop whether compiled ahead of time or at run time.
        float m11 = m.M11, m12 = m.M12, m21 = m.M21, m22 = m.M22, m41 = m.M41, m42 = m.M42;
        for (int i = 0; i < to.Length; i++)
        {
            ref readonly var v = ref mesh[i];
            ref var w = ref to[i];
            float x = v.Position.X + offset.X, y = v.Position.Y + offset.Y;
            w.Position.X = x * m11 + y * m21 + m41;
            w.Position.Y = x * m12 + y * m22 + m42;
            w.Color = new Color(v.Color.R * tint.R, v.Color.G * tint.G, v.Color.B * tint.B, v.Color.A * tint.A);
            w.UV = v.UV;
        }
    }

    /// <summary>Room for <paramref name="triangles"/> triangles at the end of the list, plain or of
    /// <paramref name="texture"/>, for the caller to fill: the same list as adding them one by one.</summary>
    public Span<DrawVertex> AppendTriangles(string? texture, int triangles)
    {
        int count = triangles * 3;
        if (count <= 0) return Span<DrawVertex>.Empty;
        int s = Reserve(count);
        AppendVertices(texture != null ? DrawCommandKind.TexturedTriangles : DrawCommandKind.Triangles, texture, s, count);
        return _vertices.AsSpan(s, count);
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

    /// <summary>A glyph known by its character only: the backend draws the face's glyph for it.</summary>
    public void AddGlyph(int fontFace, int codePoint, Vector2 baselineOrigin, float pixelSize, Color color) =>
        AddGlyph(fontFace, -1, codePoint, baselineOrigin, pixelSize, color);

    /// <summary>A glyph of a face by its number in the font file, with the character it shows.</summary>
    public void AddGlyph(int fontFace, int glyphId, int codePoint, Vector2 baselineOrigin, float pixelSize, Color color) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Glyph,
            FontFace = fontFace,
            GlyphId = glyphId,
            Glyph = codePoint,
            Position = baselineOrigin,
            Size = pixelSize,
            Color = color,
        });

    public void RecordText(string text, RectF bounds, Scene.SceneObject owner) => _texts.Add(new DrawnText(text, bounds, owner));

    /// <summary>Records a text given as characters: they are copied into the list's own buffer, and no string is made.</summary>
    public void RecordText(ReadOnlySpan<char> text, RectF bounds, Scene.SceneObject owner)
    {
        // A full buffer is replaced, not resized: texts recorded before keep the old one, which still holds theirs.
        if (_textCharCount + text.Length > _textChars.Length)
        {
            _textChars = new char[Math.Max(_textChars.Length * 2, text.Length)];
            _textCharCount = 0;
        }
        text.CopyTo(_textChars.AsSpan(_textCharCount));
        _texts.Add(new DrawnText(_textChars, _textCharCount, text.Length, bounds, owner));
        _textCharCount += text.Length;
    }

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
