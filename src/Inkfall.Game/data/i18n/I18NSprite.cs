/*
 * Assigns a renderer the picture listed for the current language, on each enable and on each
 * language change until destruction.
 */
using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>Gives the scene sprite on the same object the picture of the current language.</summary>
public class I18NSprite : Component
{
    private bool _initialized;
    private II18nSprite? _spriteRenderer;
    public string? _defaultSprite;
    public List<I18NSprites> _sprites = new();

    protected override void OnEnable()
    {
        // Runs once, so enabling again neither subscribes twice nor records a translated picture
        // as the default.
        if (!_initialized)
        {
            _initialized = true;
            _spriteRenderer = GetComponent<II18nSprite>() ?? SpriteRendererTarget.Find(SceneObject);
            _defaultSprite ??= _spriteRenderer?.sprite;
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
        if (_spriteRenderer == null || _sprites.Count == 0) return;
        // The first entry wins if a language is listed twice. An entry with a null image assigns
        // null; the default returns only when no entry matches.
        var entry = _sprites.FirstOrDefault(e => e != null && e.language == language);
        _spriteRenderer.sprite = entry != null ? entry.image : _defaultSprite;
    }

    protected override void OnDestroy()
    {
        if (_initialized) I18N.OnLanguageChanged -= _onLanguageChanged;
    }
}
