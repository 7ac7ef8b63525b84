/*
 * Swaps a widget's whole picture list by language. The first enable binds the widget, saves its
 * list and subscribes once. Each enable and each language change then runs Apply, until
 * destruction unsubscribes.
 */
using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>Gives the frame-switch widget on the same object the picture list of the current language.</summary>
public class I18NFrameIndex : Component
{
    private II18nFrames? frameIndex;
    private bool _initialized;
    public List<string>? _defaultSprites;
    public List<I18NFrames> _spritesList = new();

    protected override void OnEnable()
    {
        if (!_initialized)
        {
            _initialized = true;
            frameIndex = GetComponent<II18nFrames>();
            // Copied, so later edits to the widget's own list cannot alter the saved default.
            _defaultSprites ??= frameIndex?.frames != null ? new List<string>(frameIndex.frames) : null;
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
        if (frameIndex == null || _spritesList.Count == 0) return;
        var entry = _spritesList.FirstOrDefault(e => e != null && e.language == language);
        // A missing entry or a null image list falls back to the default; with neither, the widget
        // keeps its frames.
        var frames = entry?.image ?? _defaultSprites;
        if (frames != null) frameIndex.frames = new List<string>(frames);
    }

    protected override void OnDestroy()
    {
        if (_initialized) I18N.OnLanguageChanged -= _onLanguageChanged;
    }
}
