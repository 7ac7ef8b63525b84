/*
 * Listeners receive null when no custom font matches the current language.
 */
namespace QonUtils.I18n;

public delegate void FontChange(I18NFonts? newFont);
