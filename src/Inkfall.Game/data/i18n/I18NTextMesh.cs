using Inkfall.Platform.Text;
using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>The counterpart of <see cref="I18NText"/> for a text placed in the 3D scene: the key is always
/// taken (the custom key as it stands), and a font override's alignment applies directly.</summary>
public class I18NTextMesh : Component
{
    public string _key = "";
    private II18nTextMesh? _text;
    private bool _initialized;
    private string? _defaultFont;
    private float _defaultLineSpacing;
    private int _defaultFontSize;
    private I18nAlignment _defaultAlignment;
    private FontStyle _defaultFontStyle;

    public string _customKey = "";
    public bool _dontOverwrite;
    public List<string>? _params;
    public List<I18NFonts> _fonts = new();

    protected override void OnEnable()
    {
        if (!_initialized) _init();
        updateTranslation();
    }

    private void _init()
    {
        _text = GetComponent<II18nTextMesh>();
        if (_text == null)
        {
            Log.Warning($"{Name}: Text component was not found!");
            return;
        }
        _defaultFont = _text.font;
        _defaultLineSpacing = _text.lineSpacing;
        _defaultFontSize = _text.fontSize;
        _defaultAlignment = _text.alignment;
        _defaultFontStyle = _text.fontStyle;
        _key = _text.text ?? "";
        _initialized = true;
        var manager = I18N.Instance;
        _preChangeFont();
        if (manager.useCustomFonts) _changeFont(manager.customFont, false);
        I18N.OnLanguageChanged += _onLanguageChanged;
        I18N.OnFontChanged += _onFontChanged;
        if (!string.IsNullOrEmpty(_customKey)) _key = _customKey;
        else if (_key.StartsWith('$')) _key = _key.Replace("$", "", StringComparison.Ordinal);
    }

    public void updateTranslation()
    {
        if (_text == null || string.IsNullOrEmpty(_key)) return;
        _text.text = I18N.Instance.GetValue(_key, _params?.Cast<object?>().ToArray(), "");
    }

    private void _onLanguageChanged(LanguageCode newLanguage)
    {
        if (IsDestroyed) return;
        updateTranslation();
        _preChangeFont();
    }

    private void _onFontChanged(I18NFonts? newFont)
    {
        if (IsDestroyed) return;
        _changeFont(newFont, false);
    }

    private void _preChangeFont()
    {
        var lang = I18N.Instance.gameLang;
        foreach (var f in _fonts)
        {
            if (f == null || f.lang != lang) continue;
            _changeFont(f, true);
            return;
        }
    }

    private void _changeFont(I18NFonts? f, bool forceChange)
    {
        if (_text == null) return;
        if (_dontOverwrite && !forceChange) return;
        if (f == null)
        {
            Restore();
            return;
        }
        _text.font = f.font ?? _defaultFont;
        if (f.customLineSpacing) _text.lineSpacing = f.lineSpacing;
        if (f.customFontSizeOffset) _text.fontSize = _defaultFontSize + _defaultFontSize * f.fontSizeOffsetPercent / 100;
        if (f.customAlignment) _text.alignment = f.alignment;
        if (f.customFontStyle) _text.fontStyle = f.fontStyle;
    }

    private void Restore()
    {
        if (_text == null) return;
        _text.font = _defaultFont;
        _text.lineSpacing = _defaultLineSpacing;
        _text.fontSize = _defaultFontSize;
        _text.alignment = _defaultAlignment;
        _text.fontStyle = _defaultFontStyle;
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        I18N.OnLanguageChanged -= _onLanguageChanged;
        I18N.OnFontChanged -= _onFontChanged;
        Restore();
    }
}
