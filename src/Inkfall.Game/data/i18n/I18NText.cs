using Inkfall.Platform.Text;
using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>
/// A text label whose content comes from a language key: the custom key when set, else the label's own text
/// (a leading "$" marks it as a key and is dropped). It rewrites itself on every language change and applies
/// the language's font override; when destroyed it gives the label back its own settings.
/// </summary>
public class I18NText : Component
{
    public string _key = "";
    private II18nLabel? _text;
    private bool _initialized;
    private string? _defaultFont;
    private float _defaultLineSpacing;
    private int _defaultFontSize;
    private int _defaultMaxFontSize;
    private TextAnchor _defaultAlignment;
    private FontStyle _defaultFontStyle;

    public string _customKey = "";
    public bool _dontOverwrite;
    public bool _onlyChangeFont;
    public List<string>? _params;
    public List<I18NFonts> _fonts = new();

    public bool Initialized => _initialized;

    protected override void OnEnable()
    {
        if (!_initialized) _init();
        updateTranslation();
    }

    private void _init()
    {
        _text = GetComponent<II18nLabel>() ?? UITextTarget.Find(SceneObject);
        if (_text == null)
        {
            Log.Warning($"{Name}: Text component was not found!");
            return;
        }
        _defaultFont = _text.font;
        _defaultLineSpacing = _text.lineSpacing;
        _defaultFontSize = _text.fontSize;
        _defaultMaxFontSize = _text.resizeTextMaxSize;
        _defaultAlignment = _text.alignment;
        _defaultFontStyle = _text.fontStyle;
        _key = _text.text ?? "";
        _initialized = true;
        var manager = I18N.Instance;
        _preChangeFont();
        if (manager.useCustomFonts) _changeFont(manager.customFont, false);
        I18N.OnLanguageChanged += _onLanguageChanged;
        I18N.OnFontChanged += _onFontChanged;
        if (_onlyChangeFont) return;
        if (!string.IsNullOrEmpty(_customKey)) _key = _customKey.Trim();
        else if (_key.StartsWith('$')) _key = _key.Replace("$", "", StringComparison.Ordinal);
    }

    public void updateTranslation()
    {
        if (_onlyChangeFont || _text == null || string.IsNullOrEmpty(_key)) return;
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
        if (f.customFontSizeOffset)
        {
            _text.fontSize = _defaultFontSize + _defaultFontSize * f.fontSizeOffsetPercent / 100;
            if (f.fontMaxSizeOffset) _text.resizeTextMaxSize = _defaultMaxFontSize + _defaultMaxFontSize * f.fontSizeOffsetPercent / 100;
        }
        if (f.customAlignment) _text.alignment = _getAnchorFromAlignment(f.alignment);
        if (f.customFontStyle) _text.fontStyle = f.fontStyle;
    }

    private void Restore()
    {
        if (_text == null) return;
        _text.font = _defaultFont;
        _text.lineSpacing = _defaultLineSpacing;
        _text.fontSize = _defaultFontSize;
        _text.resizeTextMaxSize = _defaultMaxFontSize;
        _text.alignment = _defaultAlignment;
        _text.fontStyle = _defaultFontStyle;
    }

    /// <summary>The anchor for an alignment in the saved anchor's row; centred anchors and Center keep the saved one.</summary>
    internal TextAnchor _getAnchorFromAlignment(I18nAlignment alignment) => AnchorFor(_defaultAlignment, alignment);

    internal static TextAnchor AnchorFor(TextAnchor saved, I18nAlignment alignment)
    {
        if (saved is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter) return saved;
        if (alignment == I18nAlignment.Center) return saved;
        int row = (int)saved / 3;
        return (TextAnchor)(row * 3 + (alignment == I18nAlignment.Left ? 0 : 2));
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        I18N.OnLanguageChanged -= _onLanguageChanged;
        I18N.OnFontChanged -= _onFontChanged;
        Restore();
    }
}
