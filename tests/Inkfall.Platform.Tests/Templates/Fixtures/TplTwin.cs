/*
 * Holds side 1 where its namesake holds 2, telling them apart.
 */
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Templates.Fixtures;

public sealed class TplTwin : Component
{
    public int side = 1;
}
