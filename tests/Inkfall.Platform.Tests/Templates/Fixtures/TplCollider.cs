/*
 * Supplies a component with a number, a vector and a flag to set.
 */
using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Templates.Fixtures;

public sealed class TplCollider : Component
{
    public float radius = 0.5f;
    public Vector2 offset;
    public bool isTrigger;
}
