/*
 * Sets the picture for the current language, then resizes the image according to sizeMode. The
 * first enable binds the image, remembers its picture and subscribes; later enables and language
 * changes only rerun Apply. With no image bound or no entries listed, neither picture nor size is
 * touched.
 */
using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>Gives the interface image on the same object the picture of the current language, then sizes it.</summary>
public class I18NImage : Component
{
    public enum SIZE_MODE
    {
        NONE = 0,
        NATIVE_SIZE = 1,
        KEEP_HEIGHT = 2,
        KEEP_WIDTH = 3,
    }

    private bool _initialized;
    private II18nImage? _img;
    public string? _defaultImage;
    public List<I18NSprites> _images = new();
    public SIZE_MODE sizeMode = SIZE_MODE.NONE;

    protected override void OnEnable()
    {
        if (!_initialized)
        {
            _initialized = true;
            _img = GetComponent<II18nImage>() ?? UIImageTarget.Find(SceneObject);
            _defaultImage ??= _img?.sprite;
            I18N.OnLanguageChanged += _onLanguageChanged;
        }
        Apply(I18N.Instance.gameLang);
    }

    private void _onLanguageChanged(LanguageCode newLanguage)
    {
        if (!IsDestroyed) Apply(newLanguage);
    }

    private void Apply(LanguageCode language)
    {
        if (_img == null || _images.Count == 0) return;
        var entry = _images.FirstOrDefault(e => e != null && e.language == language);
        _img.sprite = entry != null ? entry.image : _defaultImage;
        switch (sizeMode)
        {
            case SIZE_MODE.NATIVE_SIZE:
                _img.SetNativeSize();
                break;
            case SIZE_MODE.KEEP_HEIGHT:
                {
                    // Read before SetNativeSize overwrites it. Height 50 with a native 200 by 100
                    // gives 50 / 100 * 200, so 100 by 50; a native height of zero skips the
                    // division and leaves the size SetNativeSize gave.
                    float h = _img.size.Y;
                    _img.SetNativeSize();
                    var native = _img.size;
                    if (native.Y > 0f) _img.size = new Vector2(h / native.Y * native.X, h);
                    break;
                }
            case SIZE_MODE.KEEP_WIDTH:
                {
                    float w = _img.size.X;
                    _img.SetNativeSize();
                    var native = _img.size;
                    // Width 60 with a native 200 by 100 gives 60 / 200 * 100, so 60 by 30.
                    if (native.X > 0f) _img.size = new Vector2(w, w / native.X * native.Y);
                    break;
                }
        }
    }

    protected override void OnDestroy()
    {
        if (_initialized) I18N.OnLanguageChanged -= _onLanguageChanged;
    }
}
