namespace Inkfall.Platform.Tests.Templates.Fixtures;

/// <summary>A plain record held by a component field.</summary>
public sealed class TplStats
{
    public int power;
    public List<int> combo = new();
}
