/*
 * Shapes a callback that is handed the new language and returns nothing.
 */
namespace QonUtils.I18n;

public delegate void LanguageChange(LanguageCode newLanguage);
