/*
 * Provides enum values for template fields, with a gap before Boss.
 */
namespace Inkfall.Platform.Tests.Templates.Fixtures;

public enum TplKind
{
    Good,
    Bad,
    Boss = 7,
}
