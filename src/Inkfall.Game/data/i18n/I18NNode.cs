/*
 * Toggles the children by name on each enable and each language change, having subscribed once on
 * the first enable.
 */
using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>Shows only the child named after the current language ("en", "zh", ...; any case).</summary>
public class I18NNode : Component
{
    private bool _initialized;

    protected override void OnEnable()
    {
        if (!_initialized)
        {
            _initialized = true;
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
        var name = language.ToString().ToLowerInvariant();
        // Children whose name matches no language are hidden too. With EN, a child named "En"
        // shows and "zh" hides; the array copy keeps the loop steady if switching changes the
        // child list.
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.SetActive(string.Equals(child.SceneObject.Name.ToLowerInvariant(), name, StringComparison.Ordinal));
    }

    protected override void OnDestroy()
    {
        if (_initialized) I18N.OnLanguageChanged -= _onLanguageChanged;
    }
}
