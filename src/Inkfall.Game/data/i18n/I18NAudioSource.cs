/*
 * Picks a clip for the current language and assigns it to the bound source. The first enable binds
 * the source, saves its clip and subscribes. Every enable applies the language, and later changes
 * arrive through the event, even while the component is disabled, until destruction.
 */
using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>Gives the sound source on the same object the clip of the current language (without playing it).</summary>
public class I18NAudioSource : Component
{
    private bool _initialized;
    private II18nAudio? _audioSource;
    public string? _defaultClip;
    public List<I18NSounds> _clips = new();

    protected override void OnEnable()
    {
        if (!_initialized)
        {
            _initialized = true;
            _audioSource = GetComponent<II18nAudio>() ?? AudioSourceTarget.Find(SceneObject);
            _defaultClip ??= _audioSource?.clip;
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
        if (_audioSource == null || _clips.Count == 0) return;
        var entry = _clips.FirstOrDefault(e => e != null && e.language == language);
        // A matching entry wins even when its clip is null; only a missing entry restores the
        // default.
        _audioSource.clip = entry != null ? entry.clip : _defaultClip;
    }

    protected override void OnDestroy()
    {
        if (_initialized) I18N.OnLanguageChanged -= _onLanguageChanged;
    }
}
