using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>
/// What every language-following text has in common: it reads its key when first enabled, rewrites its content on
/// every language change, switches to the language's font override (or the custom font) and gives the text back
/// its own settings when destroyed. Subclasses bind the concrete text and know which of its settings a font
/// override touches.
/// </summary>
public abstract class I18NTextBase : Component
{
    public string _key = "";
    private bool _initialized;

    public string _customKey = "";
    public bool _dontOverwrite;
    public List<string>? _params;
    public List<I18NFonts> _fonts = new();

    public bool Initialized => _initialized;

    /// <summary>Finds the text this component drives and remembers its own settings; false when there is none.</summary>
    protected abstract bool BindTarget();

    /// <summary>Whether a text has been bound.</summary>
    protected abstract bool HasTarget { get; }

    /// <summary>The bound text's content; only used while <see cref="HasTarget"/>.</summary>
    protected abstract string TargetText { get; set; }

    /// <summary>Applies a font override to the bound text.</summary>
    protected abstract void ApplyFont(I18NFonts f);

    /// <summary>Gives the bound text back the settings it had when bound.</summary>
    protected abstract void Restore();

    /// <summary>True when only the font follows the language and the content is left alone.</summary>
    protected virtual bool FontOnly => false;

    /// <summary>The key a non-empty custom key stands for.</summary>
    protected virtual string KeyFromCustomKey(string customKey) => customKey;

    protected override void OnEnable()
    {
        if (!_initialized) _init();
        updateTranslation();
    }

    private void _init()
    {
        if (!BindTarget())
        {
            Log.Warning($"{Name}: Text component was not found!");
            return;
        }
        _key = TargetText ?? "";
        _initialized = true;
        var manager = I18N.Instance;
        _preChangeFont();
        if (manager.useCustomFonts) _changeFont(manager.customFont, false);
        I18N.OnLanguageChanged += _onLanguageChanged;
        I18N.OnFontChanged += _onFontChanged;
        if (FontOnly) return;
        if (!string.IsNullOrEmpty(_customKey)) _key = KeyFromCustomKey(_customKey);
        else if (_key.StartsWith('$')) _key = _key.Replace("$", "", StringComparison.Ordinal);
    }

    public void updateTranslation()
    {
        if (FontOnly || !HasTarget || string.IsNullOrEmpty(_key)) return;
        TargetText = I18N.Instance.GetValue(_key, _params?.Cast<object?>().ToArray(), "");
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
        if (!HasTarget) return;
        if (_dontOverwrite && !forceChange) return;
        if (f == null)
        {
            Restore();
            return;
        }
        ApplyFont(f);
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        I18N.OnLanguageChanged -= _onLanguageChanged;
        I18N.OnFontChanged -= _onFontChanged;
        Restore();
    }
}
