using System.Numerics;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Raylib_cs;
using IColor = Inkfall.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Inkfall.Desktop;

/// <summary>
/// Executes a frame's <see cref="DrawList"/> with rlgl into a render target the size of the picture in the window
/// (drawing the design-pixel list scaled down costs far less to fill and to show than a design-sized target
/// shown smaller): triangles with or without a texture (textures loaded from PNG by resource path and kept),
/// glyphs of the font set's faces, and clip rectangles as scissor. Design pixels have y up and the target has
/// y down: <see cref="TargetY"/> is the one place that flips. A screenshot draws the list once more into a
/// design-sized target, so it is the full design picture whatever the window's size.
/// </summary>
public sealed class RaylibDrawBackend : IDisposable
{
    // GL blend constants: colour blends as usual, alpha accumulates towards opaque so translucent drawing
    // leaves the target opaque (it is shown and saved without anything behind it).
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int VerticesPerBatch = 3000;

    private readonly TextureCatalog _catalog;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<int> _missingFaces = new();
    private bool _disposed;
    private uint _batchTexture = uint.MaxValue;

    public RaylibDrawBackend(int width, int height, TextureCatalog catalog, Log log)
    {
        _catalog = catalog;
        _log = log;
        // The target is made on first use: the window's first fit usually asks for another size at once.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>The design screen the draw list is in (pixels, y up).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The render target, in window pixels; the design size until the first <see cref="Resize"/>.</summary>
    public RenderTexture2D Target
    {
        get
        {
            if (!_hasTarget) Resize(Width, Height, Width, Height);
            return _target;
        }
    }

    private RenderTexture2D _target;
    /// <summary>Target pixels per design pixel.</summary>
    public float Scale { get; private set; } = 1f;

    private bool _hasTarget;

    /// <summary>Sizes the target to <paramref name="targetWidth"/> x <paramref name="targetHeight"/> window pixels for
    /// a design screen of <paramref name="designWidth"/> x <paramref name="designHeight"/>; nothing is remade when
    /// neither changed.</summary>
    public void Resize(int targetWidth, int targetHeight, int designWidth, int designHeight)
    {
        targetWidth = Math.Max(1, targetWidth);
        targetHeight = Math.Max(1, targetHeight);
        Width = Math.Max(1, designWidth);
        Height = Math.Max(1, designHeight);
        Scale = targetWidth / (float)Width;
        if (_hasTarget && _target.Texture.Width == targetWidth && _target.Texture.Height == targetHeight) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(targetWidth, targetHeight);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    /// <summary>The one flip from design y (up, origin bottom) to target y (down, origin top), in design units.</summary>
    private float TargetY(float designY) => Height - designY;

    public void Execute(DrawList list) => Execute(list, Target, Scale);

    private void Execute(DrawList list, RenderTexture2D target, float scale)
    {
        Raylib.BeginTextureMode(target);
        // The list is in design pixels; one scale takes every vertex to target pixels.
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1f);
        _scissorScale = scale;
        _batchTexture = uint.MaxValue;
        Raylib.ClearBackground(RColor.Black);
        Rlgl.DisableBackfaceCulling(); // mirrored sprites and the flip reverse windings
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);

        var vertices = list.Vertices;
        var commands = list.Commands;
        int clipDepth = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            switch (cmd.Kind)
            {
                case DrawCommandKind.Triangles:
                    DrawTriangles(vertices.Slice(cmd.VertexStart, cmd.VertexCount), Rlgl.GetTextureIdDefault());
                    break;
                case DrawCommandKind.TexturedTriangles:
                    {
                        var tex = GetTexture(cmd.Texture);
                        DrawTriangles(vertices.Slice(cmd.VertexStart, cmd.VertexCount), tex?.Id ?? Rlgl.GetTextureIdDefault());
                        break;
                    }
                case DrawCommandKind.Glyph:
                    DrawGlyph(cmd);
                    break;
                case DrawCommandKind.PushClip:
                    clipDepth++;
                    Scissor(cmd.Clip);
                    break;
                case DrawCommandKind.PopClip:
                    if (clipDepth == 0) break;
                    clipDepth--;
                    if (clipDepth == 0) Raylib.EndScissorMode();
                    else Scissor(cmd.Clip);
                    break;
            }
        }
        if (clipDepth > 0) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
    }

    private float _scissorScale = 1f;

    private void Scissor(RectF clip)
    {
        // Scissor takes the top-left corner in target pixels: the matrix does not reach it.
        float s = _scissorScale;
        int x = (int)MathF.Floor(clip.X * s), w = (int)MathF.Ceiling(clip.Width * s);
        int top = (int)MathF.Floor(TargetY(clip.YMax) * s), h = (int)MathF.Ceiling(clip.Height * s);
        Raylib.BeginScissorMode(x, top, Math.Max(0, w), Math.Max(0, h));
    }

    private void DrawTriangles(ReadOnlySpan<DrawVertex> verts, uint textureId)
    {
        for (int start = 0; start < verts.Length; start += VerticesPerBatch)
        {
            int n = Math.Min(VerticesPerBatch, verts.Length - start);
            n -= n % 3;
            BeginTextured(textureId, n);
            for (int k = 0; k < n; k++)
            {
                ref readonly var v = ref verts[start + k];
                var (r, g, b, a) = v.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
                Rlgl.Vertex2f(v.Position.X, TargetY(v.Position.Y));
            }
            Rlgl.End();
        }
    }

    /// <summary>The faces glyph commands name; set by the host (without it every glyph uses the built-in font).</summary>
    public RaylibFontCache? Fonts { get; set; }

    private static readonly float ObliqueSlant = MathF.Tan(12f * MathF.PI / 180f);

    private void DrawGlyph(in DrawCommand cmd)
    {
        if (cmd.FontFace == DrawList.BuiltInFontFace || Fonts == null || !Fonts.CanDraw(cmd.FontFace, cmd.Size))
        {
            DrawBuiltInGlyph(cmd);
            return;
        }
        if (!Fonts.TryGetGlyph(cmd.FontFace, cmd.Size, Fonts.GlyphOf(cmd), out var sheet, out var glyph, out var face)) return;
        var rec = glyph.Rect;
        if (rec.Width <= 0 || rec.Height <= 0) return; // a space

        // The sheet was rasterised with ascent-to-descent = its size; an em of cmd.Size pixels is that much larger.
        float scale = cmd.Size * (face.AscentEm - face.DescentEm) / sheet.PixelSize;
        float pad = GlyphSheet.Padding;
        float baseline = TargetY(cmd.Position.Y);
        float top = TargetY(cmd.Position.Y + face.AscentEm * cmd.Size);
        float x0 = cmd.Position.X + (glyph.OffsetX - pad) * scale;
        float y0 = top + (glyph.OffsetY - pad) * scale;
        float x1 = x0 + (rec.Width + 2 * pad) * scale;
        float y1 = y0 + (rec.Height + 2 * pad) * scale;
        var texture = sheet.Texture;
        float tw = texture.Width, th = texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
        float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        // Italic: the face's upright glyphs leaning right, pivoting on the baseline.
        float slant0 = face.Oblique ? (baseline - y0) * ObliqueSlant : 0f;
        float slant1 = face.Oblique ? (baseline - y1) * ObliqueSlant : 0f;

        BeginTextured(texture.Id, 6);
        var (r, g, b, a) = cmd.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Corner(u0, v0, x0 + slant0, y0);
        Corner(u0, v1, x0 + slant1, y1);
        Corner(u1, v1, x1 + slant1, y1);
        Corner(u0, v0, x0 + slant0, y0);
        Corner(u1, v1, x1 + slant1, y1);
        Corner(u1, v0, x1 + slant0, y0);
        Rlgl.End();
    }

    private static void Corner(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>Starts triangles with a texture. rlgl starts a new draw call with the default texture whenever the
    /// primitive kind changes, and a texture change in the middle of a draw call can leave the new call with a
    /// stale kind; sending the batch before a texture change and naming the texture after Begin avoids both.</summary>
    private void BeginTextured(uint textureId, int vertices)
    {
        if (textureId != _batchTexture)
        {
            Rlgl.DrawRenderBatchActive();
            _batchTexture = textureId;
        }
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }

    private void DrawBuiltInGlyph(in DrawCommand cmd)
    {
        // The built-in font's glyph box top sits about four fifths of the size above the baseline.
        if (cmd.FontFace != DrawList.BuiltInFontFace && _missingFaces.Add(cmd.FontFace))
            _log.Warning($"font face {cmd.FontFace} is not loaded; its glyphs use the built-in font");
        var font = Raylib.GetFontDefault();
        _batchTexture = uint.MaxValue; // text drawing changes the texture and primitive kind behind our back
        var (r, g, b, a) = cmd.Color.ToBytes();
        var topLeft = new Vector2(cmd.Position.X, TargetY(cmd.Position.Y + cmd.Size * 0.8f));
        Raylib.DrawTextCodepoint(font, cmd.Glyph, topLeft, cmd.Size, new RColor(r, g, b, a));
    }

    private Texture2D? GetTexture(string? resourcePath)
    {
        if (resourcePath == null) return null;
        if (_textures.TryGetValue(resourcePath, out var cached)) return cached;
        Texture2D? tex = null;
        var file = _catalog.ResolveFile(resourcePath);
        if (file == null)
        {
            _log.Warning($"texture '{resourcePath}' not found; drawn plain");
        }
        else
        {
            var t = Raylib.LoadTexture(file);
            if (t.Id == 0)
            {
                _log.Warning($"texture '{resourcePath}' could not be loaded; drawn plain");
            }
            else
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(t, TextureWrap.Repeat);
                tex = t;
            }
        }
        _textures[resourcePath] = tex;
        return tex;
    }

    /// <summary>Draws the target into the window inside the letterbox, with black bars around it.</summary>
    public void Present(in Letterbox box)
    {
        Raylib.BeginDrawing();
        // Bars only where the picture leaves some; a fitted picture covers the whole window.
        if (box.X >= 0.5f || box.Y >= 0.5f) Raylib.ClearBackground(RColor.Black);
        // The target is stored bottom row first: a negative source height shows it upright.
        var src = new Rectangle(0, 0, Target.Texture.Width, -Target.Texture.Height);
        var dst = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawTexturePro(Target.Texture, src, dst, Vector2.Zero, 0f, RColor.White);
        Raylib.EndDrawing();
    }

    /// <summary>Draws <paramref name="list"/> into a design-sized target and writes it to a PNG file, upright; false
    /// with the reason (for the console: the game's log may be switched off) when it could not be written.</summary>
    public bool SaveScreenshot(DrawList list, string path, out string problem)
    {
        problem = "";
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the folder of '{path}' could not be made: {ex.Message}";
            _log.Error("screenshot: " + problem);
            return false;
        }
        var design = Raylib.LoadRenderTexture(Width, Height);
        Execute(list, design, 1f);
        var image = Raylib.LoadImageFromTexture(design.Texture);
        Raylib.UnloadRenderTexture(design);
        Raylib.ImageFlipVertical(ref image);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) return true;
        problem = $"'{full}' could not be written (is the folder writable, and does the name end in .png?)";
        _log.Error("screenshot: " + problem);
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var t in _textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _textures.Clear();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
    }

    internal static RColor ToNative(IColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }
}
