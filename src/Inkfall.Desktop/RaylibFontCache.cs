using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using FontFace = Inkfall.Platform.Text.FontFace;
using FontSet = Inkfall.Platform.Text.FontSet;
using GlyphRasterizer = Inkfall.Platform.Text.GlyphRasterizer;
using GlyphUse = Inkfall.Platform.Text.GlyphUse;
using TrueTypeFont = Inkfall.Platform.Text.TrueTypeFont;

namespace Inkfall.Desktop;

/// <summary>
/// The faces of the game's <see cref="FontSet"/> as window textures. Before a frame is drawn, every glyph its draw
/// list shows is made sure of in a <see cref="GlyphSheet"/> of its face at a rasterising size fitting the size it
/// is drawn at (<see cref="Sizes"/>: the smallest that is at least as large, so a title is as sharp as small
/// print); glyphs are rasterised the first time they are drawn at a size, alone, never the whole face again.
/// A face's file is read when its first glyph is needed. A glyph that one size already has is drawn from it while
/// the size it should have is rasterised within <see cref="UpgradeBudgetMs"/> a frame, so text that grows (a window
/// popping in) does not rasterise its letters at every size it passes in one frame. Glyphs known to be drawn soon
/// (<see cref="Preload"/>: what the warm-up of the game scene drew) are rasterised ahead within
/// <see cref="PreloadBudgetMs"/> a frame, so the scene's first frames find them ready.
/// </summary>
public sealed class RaylibFontCache : IDisposable
{
    /// <summary>Rasterising sizes (ascent to descent, in pixels) a glyph can be kept at.</summary>
    public static readonly int[] Sizes = [32, 64, 128, 256];

    /// <summary>Milliseconds a frame may spend rasterising glyphs that are already shown from another size.</summary>
    public const double UpgradeBudgetMs = 2.0;

    private const int UpgradeChunk = 8;

    /// <summary>Milliseconds a frame may spend rasterising glyphs handed over by <see cref="Preload"/>.</summary>
    public const double PreloadBudgetMs = 1.5;

    private readonly Queue<GlyphUse> _preloads = new();
    private readonly object _preloadGate = new();

    private readonly Log _log;
    private readonly Dictionary<(int face, int size), GlyphSheet?> _sheets = new();
    private readonly Dictionary<GlyphSheet, List<int>> _wanted = new();
    private readonly Dictionary<GlyphSheet, List<int>> _upgrades = new();
    private readonly List<int> _chunk = new();
    private readonly GlyphRasterizer _rasterizer = new();
    private readonly HashSet<int> _unreadable = new();
    private FontSet? _set;

    public RaylibFontCache(Log log) => _log = log;

    /// <summary>The rasterising size for a glyph drawn <paramref name="pixels"/> tall (ascent to descent).</summary>
    public static int SizeFor(float pixels)
    {
        foreach (int s in Sizes)
            if (s >= pixels) return s;
        return Sizes[^1];
    }

    /// <summary>Queues glyphs to rasterise ahead of their first drawing, a few each frame. Safe on any thread; a
    /// glyph of a face this set does not have (by index and name) is passed over.</summary>
    public void Preload(IEnumerable<GlyphUse> glyphs)
    {
        lock (_preloadGate)
            foreach (var g in glyphs) _preloads.Enqueue(g);
    }

    /// <summary>Glyphs handed to <see cref="Preload"/> and not rasterised yet.</summary>
    public int PreloadsLeft
    {
        get
        {
            lock (_preloadGate) return _preloads.Count;
        }
    }

    /// <summary>Rasterises what the frame's glyphs need and does not have yet; cheap when nothing is new.</summary>
    public void Sync(FontSet fonts, DrawList list)
    {
        if (!ReferenceEquals(fonts, _set))
        {
            UnloadAll();
            _set = fonts;
        }
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (cmd.Kind != DrawCommandKind.Glyph || cmd.FontFace < 0 || cmd.FontFace >= fonts.Faces.Count) continue;
            var sheet = SheetFor(cmd.FontFace, cmd.Size);
            int glyph = GlyphOf(cmd);
            if (sheet == null || sheet.Has(glyph)) continue;
            var into = OtherSheetWith(cmd.FontFace, sheet, glyph) != null ? _upgrades : _wanted;
            if (!into.TryGetValue(sheet, out var ids)) into[sheet] = ids = new List<int>();
            if (!ids.Contains(glyph)) ids.Add(glyph);
        }
        // Glyphs no size has yet are needed now; the others wait for frames with time to spare.
        foreach (var (sheet, ids) in _wanted)
        {
            if (ids.Count == 0) continue;
            sheet.Add(ids);
            ids.Clear();
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var (sheet, ids) in _upgrades)
        {
            for (int at = 0; at < ids.Count && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds < UpgradeBudgetMs; at += UpgradeChunk)
            {
                _chunk.Clear();
                for (int k = at; k < Math.Min(ids.Count, at + UpgradeChunk); k++) _chunk.Add(ids[k]);
                sheet.Add(_chunk);
            }
            ids.Clear();
        }
        RasterisePreloads(fonts);
    }

    /// <summary>Rasterises queued glyphs for <see cref="PreloadBudgetMs"/> at most, each sheet's sent once.</summary>
    private void RasterisePreloads(FontSet fonts)
    {
        lock (_preloadGate)
        {
            if (_preloads.Count == 0) return;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds < PreloadBudgetMs)
        {
            GlyphUse next;
            lock (_preloadGate)
                if (!_preloads.TryDequeue(out next)) break;
            if (next.Face < 0 || next.Face >= fonts.Faces.Count || fonts.Faces[next.Face].Name != next.FaceName) continue;
            var sheet = SheetFor(next.Face, next.EmSize);
            if (sheet == null || sheet.Has(next.GlyphId)) continue;
            _chunk.Clear();
            _chunk.Add(next.GlyphId);
            sheet.Rasterize(_chunk);
        }
        foreach (var sheet in _sheets.Values) sheet?.SendIfChanged();
    }

    /// <summary>The glyph a command draws: its own number, or the face's glyph for its character.</summary>
    internal int GlyphOf(in DrawCommand cmd) =>
        cmd.GlyphId >= 0 ? cmd.GlyphId : _set!.Faces[_set.Faces[cmd.FontFace].OutlineFace].Font?.GetGlyphId(cmd.Glyph) ?? 0;

    /// <summary>The sheet a glyph of a face at an em size is drawn from (its own size's, or while that one lacks it,
    /// another size's), the glyph's place and the face's metrics; false when the glyph cannot be drawn yet.</summary>
    internal bool TryGetGlyph(int face, float emSize, int glyphId, out GlyphSheet sheet, out GlyphSheet.Entry glyph, out FontFace info)
    {
        sheet = null!;
        glyph = default;
        info = null!;
        if (_set == null || face < 0 || face >= _set.Faces.Count) return false;
        var own = SheetFor(face, emSize);
        if (own == null) return false;
        var from = own.Has(glyphId) ? own : OtherSheetWith(face, own, glyphId);
        if (from == null || from.Texture.Id == 0 || !from.TryGet(glyphId, out glyph)) return false;
        sheet = from;
        info = _set.Faces[face];
        return true;
    }

    /// <summary>Whether the face's file can be drawn from at all (else its text falls back to the built-in font).</summary>
    internal bool CanDraw(int face, float emSize) => _set != null && face >= 0 && face < _set.Faces.Count && SheetFor(face, emSize) != null;

    /// <summary>The largest other size of the face that has the glyph, or null.</summary>
    private GlyphSheet? OtherSheetWith(int faceIndex, GlyphSheet except, int glyphId)
    {
        int outline = _set!.Faces[faceIndex].OutlineFace;
        for (int i = Sizes.Length - 1; i >= 0; i--)
            if (_sheets.TryGetValue((outline, Sizes[i]), out var s) && s != null && s != except && s.Has(glyphId)) return s;
        return null;
    }

    private GlyphSheet? SheetFor(int faceIndex, float emSize)
    {
        var face = _set!.Faces[faceIndex];
        int size = SizeFor(emSize * (face.AscentEm - face.DescentEm));
        // An oblique face is its upright file drawn slanted: both share the upright face's sheets.
        var key = (face.OutlineFace, size);
        if (_sheets.TryGetValue(key, out var sheet)) return sheet;
        var font = FontOf(_set.Faces[face.OutlineFace]);
        sheet = font == null ? null : new GlyphSheet(font, size, _rasterizer);
        _sheets[key] = sheet;
        return sheet;
    }

    private TrueTypeFont? FontOf(FontFace face)
    {
        var font = face.Font;
        if (font is { HasOutlines: true }) return font;
        // Unreadable, or outlines other than TrueType's quadratic contours: the built-in font shows its characters.
        if (_unreadable.Add(face.Index)) _log.Warning($"font face '{face.Name}' has no outlines that can be drawn; its text uses the built-in font");
        return null;
    }

    private void UnloadAll()
    {
        foreach (var sheet in _sheets.Values) sheet?.Dispose();
        _sheets.Clear();
        _wanted.Clear();
        _upgrades.Clear();
    }

    public void Dispose() => UnloadAll();
}
