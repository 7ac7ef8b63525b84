using Inkfall.Platform.Logging;
using FontFace = Inkfall.Platform.Text.FontFace;
using FontSet = Inkfall.Platform.Text.FontSet;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// The faces of the game's <see cref="FontSet"/> as window fonts: each face is rasterised from its file (by
/// <see cref="FontAtlas"/>) with
/// exactly the code points text has used so far, at <see cref="BaseSize"/> pixels with mipmaps (so both titles
/// and small print stay smooth), and loaded again when text needs more code points.
/// </summary>
public sealed class RaylibFontCache : IDisposable
{
    /// <summary>Rasterising size: ascent to descent, in pixels.</summary>
    public const int BaseSize = 96;

    private readonly Log _log;
    private readonly List<int> _codePoints = new();
    private Font?[] _fonts = [];
    private int[] _loadedCounts = [];
    private int _seenVersion = -1;
    private FontSet? _set;

    public RaylibFontCache(Log log) => _log = log;

    /// <summary>Brings the loaded faces up to date with what layout has asked for; cheap when nothing changed.</summary>
    public void Sync(FontSet fonts)
    {
        if (ReferenceEquals(fonts, _set) && fonts.Version == _seenVersion) return;
        if (!ReferenceEquals(fonts, _set))
        {
            UnloadAll();
            _set = fonts;
        }
        _seenVersion = fonts.Version;
        var faces = fonts.Faces;
        if (_fonts.Length < faces.Count)
        {
            Array.Resize(ref _fonts, faces.Count);
            Array.Resize(ref _loadedCounts, faces.Count);
        }
        for (int i = 0; i < faces.Count; i++)
        {
            var face = faces[i];
            int wanted = face.CodePointCount;
            if (wanted == _loadedCounts[i] || face.Font == null) continue;
            face.CopyCodePoints(_codePoints);
            var loaded = FontAtlas.Load(face.FilePath, BaseSize, _codePoints);
            if (loaded is not { } font || font.Texture.Id == 0)
            {
                _log.Warning($"font face '{face.Name}' could not be loaded for drawing; its text is not shown");
                _loadedCounts[i] = wanted;
                continue;
            }
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            if (_fonts[i] is { } old) Raylib.UnloadFont(old);
            _fonts[i] = font;
            _loadedCounts[i] = wanted;
        }
    }

    /// <summary>The loaded font of a face and the face's metrics; false when the face has nothing loaded.</summary>
    public bool TryGet(int face, out Font font, out FontFace info)
    {
        font = default;
        info = null!;
        if (_set == null || face < 0 || face >= _set.Faces.Count || face >= _fonts.Length || _fonts[face] is not { } f) return false;
        font = f;
        info = _set.Faces[face];
        return true;
    }

    private void UnloadAll()
    {
        foreach (var f in _fonts)
            if (f is { } font) Raylib.UnloadFont(font);
        _fonts = [];
        _loadedCounts = [];
        _seenVersion = -1;
    }

    public void Dispose() => UnloadAll();
}
