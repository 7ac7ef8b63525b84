/*
 * Lets a component field hold a struct of two floats.
 */
namespace Inkfall.Platform.Tests.Templates.Fixtures;

public struct TplRange
{
    public float min;
    public float max;
}
