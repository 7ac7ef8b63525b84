using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Templates.Fixtures.Ambiguous;

/// <summary>Shares its simple name with <see cref="Fixtures.TplTwin"/>: templates must use the full name.</summary>
public sealed class TplTwin : Component
{
    public int side = 2;
}
